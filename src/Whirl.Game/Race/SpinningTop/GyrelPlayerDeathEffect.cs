using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.SpinningTop;

/// <summary>
/// The run-out death of the spinning top, switched on by its energy bar: the wobble widens from 12° to 24°, then the
/// model's parent topples over and stays down.
/// </summary>
public class GyrelPlayerDeathEffect : GyrelWobble
{
    /// <summary>The widest tilt; reaching it ends the wobble.</summary>
    public const float MaxTilt = 25f;

    protected override void OnFirstFrame()
    {
        RightRotateAngle = 12f;
        LeftRotateAngle = -12f;
        startWobble();
    }

    protected override void StepAmplitudes()
    {
        LeftRotateAngle -= 1f;
        RightRotateAngle += 1f;
    }

    protected override bool ReachedEnd() => LeftRotateAngle <= -MaxTilt || RightRotateAngle >= MaxTilt;

    protected override void Finish()
    {
        LeftRotateAngle = -MaxTilt;
        RightRotateAngle = MaxTilt;
        StopAllSequences();
        speedAchieved = true;
        StartSequence(fall());
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The topple, on the model's parent: tip over, rock right and back, and settle.</summary>
    IEnumerator fall()
    {
        var parent = Transform.Parent;
        if (parent == null) yield break;
        var steps = new (Vector3 From, Vector3 To, Vector3 Move)[]
        {
            (new(0f, 0f, 0f), new(30f, 0f, 30f), Vector3.Zero),
            (new(30f, 0f, 30f), new(30f, 0f, 0f), new(0.3f, 0f, 0.5f)),
            (new(30f, 0f, 0f), new(30f, 0f, -30f), new(-0.3f, 0f, -0.5f)),
            (new(30f, 0f, -30f), new(25f, 0f, -15f), Vector3.Zero),
        };
        foreach (var (from, to, move) in steps)
        {
            var turn = Turn(parent, Rot.Euler(from), Rot.Euler(to), move);
            while (turn.MoveNext()) yield return turn.Current;
        }
    }
}
