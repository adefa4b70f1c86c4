using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>
/// The vehicle's blob shadow: on the ground it is opaque and shifts and stretches with the body's pitch; in the air
/// it fades and narrows; after the finish or a death it is gone.
/// </summary>
public class ShadowScript : Behaviour
{
    /// <summary>The pitch band (degrees, as the engine reports them) in which the shadow shifts and stretches.</summary>
    public const float PitchFrom = 2f, PitchTo = 26f;

    // ---- set by the scene builder ----
    public Transform? newBike;
    public SceneObject? shadowPlane;

    // ---- state ----
    public Material? shadowMat;
    public float newX;
    public float xScale;
    public float curAlpha;

    protected override void OnFirstFrame()
    {
        shadowMat = shadowPlane?.GetComponent<MeshRenderer>()?.Material;
        newX = -0.3f;
        curAlpha = 1f;
        if (shadowMat != null) shadowMat.Color = shadowMat.Color.WithAlpha(1f);
    }

    protected override void OnLateFrame()
    {
        var vehicle = Live(MovementController.instance);
        if (vehicle == null) return;
        if (vehicle.isLevelComplete || vehicle.isDead)
        {
            if (shadowPlane != null && shadowPlane.ActiveSelf) shadowPlane.SetActive(false);
            return;
        }

        float dt = Time.Delta;
        float scaleTarget;
        if (vehicle.isGrounded)
        {
            curAlpha = Mathx.Lerp(curAlpha, 1f, dt * 3f);
            xScale = Mathx.Lerp(xScale, 1f, dt * 3f);
            float p = newBike != null ? newBike.LocalEulerAngles.X : 0f;
            if (p > PitchFrom && p < PitchTo)
            {
                newX = p / 25f * 0.03f;
                scaleTarget = 1.5f;
            }
            else
            {
                newX = -0.3f;
                scaleTarget = 1f;
            }
        }
        else
        {
            curAlpha = Mathx.Lerp(curAlpha, 0f, dt * 1.5f);
            scaleTarget = 0.5f;
        }
        xScale = Mathx.Lerp(xScale, scaleTarget, dt * 3f);

        if (shadowMat != null) shadowMat.Color = Color.Lerp(shadowMat.Color, shadowMat.Color.WithAlpha(curAlpha), dt * 5f);
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = Vec.Lerp(lp, new Vector3(newX, lp.Y, lp.Z), dt * 1.5f);
        var ls = Transform.LocalScale;
        Transform.LocalScale = Vec.Lerp(ls, new Vector3(xScale, ls.Y, ls.Z), dt * 5f);
    }
}
