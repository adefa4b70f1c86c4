using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// Scrolls a shared material's texture by a fixed step every frame, and puts back the offset it found when it is
/// switched off or goes, since the material outlives the scene.
/// </summary>
public class MatOffsetManipulator : Behaviour
{
    /// <summary>Offset moved per frame for a speed of 1.</summary>
    public const float StepPerFrame = 0.001f;

    // ---- set by the scene builder ----
    public Material? targetMat;
    public float speedX, speedY;

    // ---- state ----
    Vector2 orignalOffset;
    bool found;

    protected override void OnFirstFrame()
    {
        if (targetMat == null) return;
        orignalOffset = targetMat.TextureOffset;
        found = true;
    }

    protected override void OnLateFrame()
    {
        if (targetMat != null) targetMat.TextureOffset += new Vector2(speedX * StepPerFrame, speedY * StepPerFrame);
    }

    protected override void OnDisabled() => PutBack();

    protected override void OnDestroyed() => PutBack();

    // Only an offset that was found can be put back.
    void PutBack()
    {
        if (found && targetMat != null) targetMat.TextureOffset = orignalOffset;
    }
}
