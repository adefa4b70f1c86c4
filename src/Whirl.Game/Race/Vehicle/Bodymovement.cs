using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>A slow body tilt after the frame's moves: any sideways speed at all tilts it, over 2 s, and it levels over 1.5 s.</summary>
public class Bodymovement : BodyLean
{
    public Vector3 right, left, stablePoint;
    /// <summary>Declared with the targets; nothing reads them.</summary>
    public bool goLeftFlag, goRightFlag;

    protected override float Threshold => 0.001f;
    protected override float LeanTime => 2f;
    protected override float LevelTime => 1.5f;
    protected override bool StopsWithoutPlayer => false;

    protected override void OnFirstFrame()
    {
        float t = tiltAmount;
        right = new Vector3(-t, -90f, 0f);
        left = new Vector3(t, -90f, 0f);
        stablePoint = new Vector3(0f, -90f, 0f);
    }

    protected override void OnLateFrame() => Lean();

    protected override void TurnLeft() => TurnTo(Object, left, LeanTime);
    protected override void TurnRight() => TurnTo(Object, right, LeanTime);
    protected override void Level() => TurnTo(Object, stablePoint, LevelTime);
}
