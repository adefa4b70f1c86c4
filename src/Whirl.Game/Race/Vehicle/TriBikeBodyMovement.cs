using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>The tri-bike turns its front wheel and handlebar toward the side it moves to; its body only levels.</summary>
public class TriBikeBodyMovement : BodyLean
{
    public SceneObject? frontTyre, frontHandle;
    public Vector3 handle, frontWheel, stablePoint, handleStablePoint;

    protected override void OnFirstFrame()
    {
        float t = tiltAmount;
        handle = new Vector3(0f, t, 0f);
        frontWheel = new Vector3(0f, t, 0f);
        stablePoint = new Vector3(0f, -90f, 0f);
        handleStablePoint = Vector3.Zero;
    }

    protected override void OnFrame() => Lean();

    protected override void TurnLeft()
    {
        TurnFront(frontTyre, frontWheel, frontHandle, handle, LeanTime);
    }

    protected override void TurnRight()
    {
        TurnFront(frontTyre, -frontWheel, frontHandle, -handle, LeanTime);
    }

    protected override void Level()
    {
        TurnTo(Object, stablePoint, LevelTime);
        TurnFront(frontTyre, handleStablePoint, frontHandle, handleStablePoint, LevelTime);
    }
}
