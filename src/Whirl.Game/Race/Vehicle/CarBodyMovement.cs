using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.Vehicle;

/// <summary>The car's front tyres steer toward the side the car moves to and straighten when it runs straight.</summary>
public class CarBodyMovement : BodyLean
{
    public SceneObject? FLTyre, FRTyre;
    public Vector3 right, left, stablePoint, tyreRight, tyreLeft, tyreStablePoint;

    protected override void OnFirstFrame()
    {
        float t = tiltAmount;
        right = new Vector3(-t, -90f, 0f);
        left = new Vector3(t, -90f, 0f);
        stablePoint = new Vector3(0f, -90f, 0f);
        tyreRight = new Vector3(0f, -t, 0f);
        tyreLeft = new Vector3(0f, t, 0f);
        tyreStablePoint = Vector3.Zero;
    }

    protected override void OnFrame() => Lean();

    protected override void TurnLeft() => Tyres(tyreLeft, LeanTime);
    protected override void TurnRight() => Tyres(tyreRight, LeanTime);
    protected override void Level() => Tyres(tyreStablePoint, LevelTime);

    void Tyres(Vector3 euler, float time)
    {
        TurnTo(FLTyre, euler, time);
        TurnTo(FRTyre, euler, time);
    }
}
