using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>A body that rolls about the track's axis toward the side it moves to.</summary>
public class bodyController2 : BodyLean
{
    public Vector3 right, left, stablePoint;

    protected override void OnFirstFrame()
    {
        float t = tiltAmount;
        right = new Vector3(0f, 0f, t);
        left = new Vector3(0f, 0f, -t);
        stablePoint = Vector3.Zero;
    }

    protected override void OnFrame() => Lean();

    protected override void TurnLeft() => TurnTo(Object, left, LeanTime);
    protected override void TurnRight() => TurnTo(Object, right, LeanTime);
    protected override void Level() => TurnTo(Object, stablePoint, LevelTime);
}
