using Whirl.Engine;

namespace Whirl.Game.Legacy;

/// <summary>An early keyboard spinning top: "Horizontal" tilts it, "Vertical" up rolls it forward.</summary>
public class RotationaGyrelKeyboard : Behaviour
{
    /// <summary>The tilt at full "Horizontal", in degrees.</summary>
    public const float FullTilt = 22.5f;

    public float rotationAngle;

    protected override void OnFrame()
    {
        rotationAngle = Input.GetAxis("Horizontal");
        if (Input.GetAxis("Vertical") > 0f) Transform.Translate(new System.Numerics.Vector3(0f, 0f, Time.Delta));
        Transform.Rotation = Rot.Euler(0f, 0f, -FullTilt * rotationAngle);
    }
}
