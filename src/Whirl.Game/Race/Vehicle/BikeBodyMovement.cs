using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>The bike's body tilts and its front wheel and handlebar turn toward the side it moves to.</summary>
public class BikeBodyMovement : BodyLean
{
    public SceneObject? frontTyre, frontHandle;
    public Vector3 right, left, stablePoint, handle, frontWheel, handleStablePoint;

    protected override void OnFirstFrame()
    {
        float t = tiltAmount;
        right = new Vector3(-t, -90f, 0f);
        left = new Vector3(t, -90f, 0f);
        stablePoint = new Vector3(0f, -90f, 0f);
        handle = new Vector3(0f, t, 0f);
        frontWheel = new Vector3(0f, t, 0f);
        handleStablePoint = Vector3.Zero;
    }

    protected override void OnFrame() => Lean();

    protected override void TurnLeft()
    {
        TurnTo(Object, left, LeanTime);
        TurnFront(frontTyre, frontWheel, frontHandle, handle, LeanTime);
    }

    protected override void TurnRight()
    {
        TurnTo(Object, right, LeanTime);
        TurnFront(frontTyre, -frontWheel, frontHandle, -handle, LeanTime);
    }

    protected override void Level()
    {
        TurnTo(Object, stablePoint, LevelTime);
        TurnFront(frontTyre, handleStablePoint, frontHandle, handleStablePoint, LevelTime);
    }
}
