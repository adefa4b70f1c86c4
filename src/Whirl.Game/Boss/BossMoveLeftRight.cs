using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Boss;

/// <summary>
/// Keeps an object of the boss level on the road while the boss still stands, and dodges it once to a set side when
/// asked.
/// </summary>
public class BossMoveLeftRight : Behaviour
{
    public static BossMoveLeftRight? instance;

    public float restrictedX = 12.5f;
    public bool isTurnColliderEnabled;
    public bool GoLeft, GoRight;
    public float moveX, moveZ;
    public float oppMoveToRot = -25f;
    public float EndTimeXPos = 2f;
    public Transform? bossChild;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        if (GoLeft) oppMoveToRot = -oppMoveToRot;
    }

    protected override void OnFrame()
    {
        if (isTurnColliderEnabled)
        {
            isTurnColliderEnabled = false;
            if (GoLeft != GoRight)
            {
                float side = GoRight ? 1f : -1f;
                StartSequence(BossDodge.Run(Time.GameTime, Transform, bossChild, () => new Vector3(side * moveX, 0f, moveZ), EndTimeXPos, GoRight, oppMoveToRot));
            }
        }

        var p = Transform.Position;
        if ((p.X < -restrictedX || p.X > restrictedX) && (Live(BossFight.instance)?.count_Die ?? 0) > 0)
            Transform.Position = new Vector3(Mathx.Clamp(p.X, -restrictedX, restrictedX), p.Y, p.Z);
    }
}
