using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Legacy;

/// <summary>
/// An early side-view glider under an orthographic camera: held down ("Fire1") it dives, the air thins the higher
/// it climbs, it noses down in stages on the way up, and a hard landing at a steep angle ends the run.
/// </summary>
public class PlayerMovement : Behaviour
{
    /// <summary>The depth the glider is held at.</summary>
    public const float PinnedZ = 2f;

    public Camera? playerCamera;
    public float speed = 12f;
    public float jumpSpeed = 8f;
    public float gravity = 20f;
    public Vector3 moveDirection;
    public Body? rigidBody;
    public float screenWidth;
    public bool gameOver;
    public Quaternion targetRotaion = Quaternion.Identity;
    public int heightFlag;
    public float angle, degrees;
    public bool isTouched;

    protected override void OnCreated()
    {
        Time.TargetFrameRate = 60;
        Time.Scale = 1f;
        heightFlag = -1;
        Physics.Gravity = new Vector3(0f, -9.8f, 0f);
    }

    protected override void OnFirstFrame()
    {
        playerCamera ??= Camera.Main;
        if (playerCamera != null) playerCamera.OrthographicTransparencySort = true;
        rigidBody = GetComponent<Body>();
        screenWidth = Screen.Width;
        targetRotaion = Quaternion.Identity;
    }

    protected override void OnFrame()
    {
        if (Input.GetButtonDown("Fire1")) isTouched = true;
        if (Input.GetButtonUp("Fire1")) isTouched = false;
        Transform.Position = Transform.Position.WithZ(PinnedZ);
        if (gameOver) return;

        float y = Transform.Position.Y;
        if (y > 0f) Physics.Gravity = new Vector3(0f, -0.65f * y - 9.8f, 0f);
        if (isTouched) rigidBody?.AddForce(0f, -1000f, 0f);
        UpdateHeightStage(y);
        UpdateFlightAngle();
        CameraStep();
    }

    void UpdateHeightStage(float y)
    {
        if (heightFlag == 0 && y > 80f) heightFlag = 1;
        if (heightFlag == 1 && y > 400f) heightFlag = 2;
        if (heightFlag == 2 && y > 500f) heightFlag = 3;
        if (heightFlag <= 9 && y > 700f) heightFlag = 10;
        else if (heightFlag <= 0)
        {
            Transform.Rotation = Rot.Slerp(Transform.Rotation, targetRotaion, Time.SmoothDelta * 10f);
            return;
        }

        // Higher stages nose down: gently while gliding high, harder otherwise until level.
        var e = Transform.EulerAngles;
        if (!isTouched && y > 80f) e.Z -= 5f;
        else if (e.Z > 10f && e.Z < 350f) e.Z -= 10f;
        Transform.EulerAngles = e;
    }

    void UpdateFlightAngle()
    {
        var v = rigidBody?.Velocity ?? Vector3.Zero;
        angle = MathF.Atan(v.Y / v.X);
        degrees = angle * Mathx.Rad2Deg;
        if (degrees < 0f) degrees += 360f;
    }

    /// <summary>The camera widens with height and keeps the glider to its left.</summary>
    void CameraStep()
    {
        if (playerCamera == null || !playerCamera.IsAlive) return;
        var p = Transform.Position;
        float size = OrthographicSizeFor(p.Y);
        playerCamera.OrthographicSize = size;
        playerCamera.Transform.Position = new Vector3(p.X + size, p.Y * 0.5f + 50f, playerCamera.Transform.Position.Z);
    }

    /// <summary>The camera's half height at a height: 100 low down, growing half as fast as the climb past 30, at most 420.</summary>
    public static float OrthographicSizeFor(float y) => Mathx.Clamp((y - 30f) * 0.5f + 100f, 100f, 420f);

    /// <summary>Whether a landing kills: a hard one (impulse over 300) at a steep angle below 60 degrees; the harder, the shallower.</summary>
    public static bool IsDeadlyLanding(float impulse, float zAngle)
    {
        float steep = impulse > 1000f ? 15f : impulse > 800f ? 20f : 25f;
        return impulse > 300f && zAngle > steep && zAngle < 60f;
    }

    protected override void OnContactEnter(Contact contact)
    {
        TurnToContact(contact);
        if (heightFlag == 0) return;
        float impulse = contact.Impulse.Length();
        float z = Rot.ToEuler(targetRotaion).Z;
        if (IsDeadlyLanding(impulse, z))
        {
            Log.Info("dying: " + impulse + " " + z);
            EndGame();
        }
        Log.Info(impulse + " " + z);
        heightFlag = 0;
    }

    protected override void OnContactStay(Contact contact) => TurnToContact(contact);

    void TurnToContact(Contact contact)
    {
        if (contact.ContactCount == 0) return;
        targetRotaion = Rot.FromToRotation(Vector3.UnitY, contact.GetContact(0).Normal);
    }

    void EndGame()
    {
        gameOver = true;
        if (rigidBody != null) rigidBody.Velocity = Vector3.Zero;
        Physics.Gravity = new Vector3(0f, -150f, 0f);
        if (playerCamera != null) playerCamera.Transform.Position -= new Vector3(0f, 20f, 0f);
    }

    /// <summary>The walking form: on the ground, forward along its own x and "Vertical", jumping on "Jump" or a touch.</summary>
    public void manageCharacterController()
    {
        var controller = GetComponent<CharacterController>();
        if (controller == null) return;
        if (controller.IsGrounded)
        {
            moveDirection = Transform.TransformDirection(new Vector3(1f, 0f, Input.GetAxis("Vertical"))) * speed;
            if (Input.GetButton("Jump") || Input.PointerHeld) moveDirection.Y = jumpSpeed;
        }
        moveDirection.Y -= gravity * Time.SmoothDelta;
        controller.Move(moveDirection * Time.SmoothDelta);
    }
}
