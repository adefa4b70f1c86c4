using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Boss;

/// <summary>
/// The boss's answer to a turn volume: a dodge to its set side 0.15 s after the volume fires, and a stop 1.5 s after.
/// </summary>
public class BossTurnMovement : Behaviour
{
    /// <summary>Delay of the dodge, and of the stop, after the turn volume fires.</summary>
    public const float DodgeDelay = 0.15f, StopDelay = 1.5f;

    public static BossTurnMovement? instance;

    // ---- set by the scene builder ----
    public Transform? bossGameObject;
    public Transform? bossChildObj;
    public float moveSpeed = 1.2f;
    public bool GoLeft, GoRight;
    public float bossMoveToRot = -25f;
    public float EndTimeXPos = 1f;

    // ---- state ----
    public bool OffTimeFlag;
    public float speed;
    public float minVelocity;
    public float actualCurrSpeed;
    /// <summary>This frame's dodge step.</summary>
    public float currSpeed;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        if (GoLeft) bossMoveToRot = -bossMoveToRot;
        OffTimeFlag = false;
        speed = moveSpeed * 0.5625f;
        minVelocity = 0.1f;
    }

    protected override void OnFrame()
    {
        actualCurrSpeed = speed + minVelocity;
        currSpeed = actualCurrSpeed * Time.Delta * 100f / 1.66f;

        if (OffTimeFlag)
        {
            OffTimeFlag = false;
            StartSequence(StopBoss());
        }

        var turn = Live(TurnIfTriggered.instance);
        if (turn == null || !turn.isTurnColliderFlag) return;
        turn.isTurnColliderFlag = false;
        if (GoLeft == GoRight || bossGameObject == null) return;
        StartSequence(Dodge(GoRight));
    }

    IEnumerator StopBoss()
    {
        yield return Wait.Seconds(StopDelay);
        var boss = Live(BossMovement.instance);
        if (boss != null) boss.isStartMovement = false;
        Log.Info("Off1");
    }

    IEnumerator Dodge(bool right)
    {
        float start = Time.GameTime;
        yield return Wait.Seconds(DodgeDelay);
        float side = right ? 1f : -1f;
        yield return BossDodge.Run(start, bossGameObject!, bossChildObj, () => new Vector3(side * currSpeed / 1.2f, 0f, currSpeed / 10f),
            EndTimeXPos, right, bossMoveToRot, RestoreSpeedMultiplier);
    }

    static void RestoreSpeedMultiplier()
    {
        var boss = Live(BossMovement.instance);
        var turn = Live(TurnIfTriggered.instance);
        if (boss != null && turn != null) boss.speedMultiplier = turn.oldSpeedMultiplier;
    }
}
