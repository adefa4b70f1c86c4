using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Boss;

/// <summary>
/// The boss model's turn-around as the level opens: for 6 s it eases toward a set yaw, and once the game clock has
/// passed 3 s it also eases back to facing ahead for 2.5 s, ending there; the first turn goes on afterwards.
/// </summary>
public class BossRotateCoroutine : Behaviour
{
    public float rotateY = 130f;
    public bool SecondFlag;

    protected override void OnFirstFrame()
    {
        SecondFlag = false;
        StartSequence(TurnAway());
    }

    IEnumerator TurnAway()
    {
        float start = Time.GameTime;
        var away = Rot.Euler(0f, rotateY, 0f);
        bool first = true;
        while (Time.GameTime < start + 6f)
        {
            Transform.LocalRotation = Rot.Slerp(Transform.LocalRotation, away, 1.1f * Time.Delta);
            // The game clock counts from the program's start, not from this turn's.
            if (!first && !SecondFlag && Time.GameTime > 3f)
            {
                SecondFlag = true;
                StartSequence(TurnBack());
            }
            first = false;
            yield return Wait.Frame;
        }
    }

    IEnumerator TurnBack()
    {
        float start = Time.GameTime;
        while (Time.GameTime < start + 2.5f)
        {
            Transform.LocalRotation = Rot.Slerp(Transform.LocalRotation, System.Numerics.Quaternion.Identity, 3f * Time.Delta);
            yield return Wait.Frame;
        }
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
