using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Race.Hud;

namespace Whirl.Game.Race.Vehicle;

public partial class MovementController
{
    /// <summary>Gravity at the last landing height; it grows by 0.05 per unit above it.</summary>
    public const float BaseGravity = -9.8f;
    public const float GravityPerHeight = -0.05f;

    /// <summary>Seconds between a thrust sequence's start and the speed check that decides its push.</summary>
    public const float ThrustDelay = 0.1f;

    // A grounded vehicle starts a push every physics step: they all share one wait.
    static readonly Wait ThrustWait = Wait.Seconds(ThrustDelay);

    protected override void OnPhysicsStep()
    {
        if (offVehicleFlag) return;
        manageRigidBody();
    }

    void manageRigidBody()
    {
        float dt = Time.Delta;
        float y = Transform.Position.Y;

        if (gameOver == 0)
        {
            if (y > groundY)
            {
                Physics.Gravity = new Vector3(0f, (y - groundY) * GravityPerHeight + BaseGravity, 0f);
                bloomLerpFlag = false;
            }

            var v = playerRig.Velocity;
            if (isGrounded)
            {
                airTime = 0f;
                Live(UIManager.instance)?.showAirTime(false);
                if (v.Z < topSpeed && playerRig != null && !triggerFlag) StartSequence(moveForward());
            }
            else
            {
                if (v.Y > -100f) v = EaseToward(v, new Vector3(v.X, -50f, v.Z), 2f * dt);
                if (v.Z > topSpeed / 2) v = EaseToward(v, new Vector3(v.X, v.Y, -20f), 4f * dt);
                playerRig.Velocity = v;
                airTimePoints = 0;
                airTime += dt;
                if (airTime > 0.5f) Live(UIManager.instance)?.showAirTime(true);
            }
        }

        UpdateHeightState(y);
    }

    /// <summary>
    /// The body turns back to the last contact normal only until it has climbed above 80 since its last collision
    /// (above 700 before any); a collision re-arms it.
    /// </summary>
    void UpdateHeightState(float y)
    {
        if (heightFlag == 0 && y > 80f) heightFlag = 1;
        if (heightFlag == 1 && y > 400f) heightFlag = 2;
        if (heightFlag == 2 && y > 500f) heightFlag = 3;
        if (heightFlag <= 9 && y > 700f) heightFlag = 10;
        else if (heightFlag < 1 && y <= 700f)
            TurnAboutModel(Rot.Slerp(Transform.Rotation, targetRotaion, 10f * Time.SmoothDelta));
    }

    /// <summary>
    /// Turns the vehicle about its model, which stands below and ahead of the root (for the camera): the model keeps
    /// its place, as if the root were the model. About the root, an opponent's contact normal tipped the hull up off
    /// the road on that arm, the root fell, and the turn back swung the hull down through the road.
    /// </summary>
    void TurnAboutModel(Quaternion rotation)
    {
        var model = bike?.Transform;
        if (model == null || model.Parent != Transform)
        {
            Transform.Rotation = rotation;
            return;
        }
        var before = model.Position;
        Transform.Rotation = rotation;
        var shift = before - model.Position;
        if (shift != Vector3.Zero) Transform.Position += shift;
    }

    /// <summary>One push of the thrust: checks the forward speed a moment after it starts and pushes once by its band.</summary>
    IEnumerator moveForward()
    {
        float speed = accelleration;
        yield return ThrustWait;
        if (playerRig == null || !playerRig.IsAlive || !startEngineFlag) yield break;
        int k = ThrustFactor(playerRig.Velocity.Z, topSpeed);
        if (k > 0) playerRig.AddForce(new Vector3(0f, 0f, speed * k), ForceMode.Acceleration);
    }

    /// <summary>
    /// The thrust band for a forward speed: 4 below T/4, 3 between T/4 and T/3, 2 between T/3 and T/2, 1 above T/1.8,
    /// and none exactly at T/4 or T/3 or from T/2 to T/1.8 (T/4, T/3 and T/2 in whole numbers, as tuned).
    /// </summary>
    public static int ThrustFactor(float vz, int topSpeed)
    {
        int quarter = topSpeed / 4, third = topSpeed / 3, half = topSpeed / 2;
        if (vz < quarter) return 4;
        if (vz > quarter && vz < third) return 3;
        if (vz > third && vz < half) return 2;
        if (vz > topSpeed / 1.8f) return 1;
        return 0;
    }
}
