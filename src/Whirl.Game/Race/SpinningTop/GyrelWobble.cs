using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Race.SpinningTop;

/// <summary>
/// The spinning top's wobble: cycles of four short turns that spin the model and tilt it left and right, the tilt
/// changing by a degree each cycle until an end test stops it. The death wobble and the flicker differ only in
/// their amplitudes, their direction of change and their end.
/// </summary>
public abstract class GyrelWobble : Behaviour
{
    /// <summary>Seconds of game time per turn.</summary>
    public float endTime = 0.1f;
    public float RightRotateAngle;
    public float LeftRotateAngle;
    public float StartRotation;
    /// <summary>Completed wobble cycles.</summary>
    public int gyrelVelocity;
    /// <summary>The wobble has reached its end.</summary>
    public bool speedAchieved;
    public float rotationMultiplier = 90f;

    /// <summary>Starts the wobble cycles.</summary>
    public void startWobble() => StartSequence(wobble());

    /// <summary>Changes the tilt by one degree at the start of a cycle after the first.</summary>
    protected abstract void StepAmplitudes();

    /// <summary>Whether the tilt has reached its end; if so the subclass finishes the wobble.</summary>
    protected abstract bool ReachedEnd();

    protected abstract void Finish();

    /// <summary>The orientation (Euler degrees) at the end of turn i of a cycle; turn 0 starts from the rest pose.</summary>
    Vector3 TurnEnd(int i)
    {
        float m = rotationMultiplier;
        return i switch
        {
            0 => new Vector3(0f, -22.5f * m, LeftRotateAngle),
            1 => new Vector3(0f, -45f * m, StartRotation),
            2 => new Vector3(0f, -67.5f * m, RightRotateAngle),
            _ => new Vector3(0f, -90f * m, StartRotation),
        };
    }

    IEnumerator wobble()
    {
        while (true)
        {
            for (int i = 0; i < 4; i++)
            {
                if (i == 0 && gyrelVelocity > 0)
                {
                    StepAmplitudes();
                    if (ReachedEnd())
                    {
                        Finish();
                        yield break;
                    }
                }
                var from = i == 0 ? new Vector3(0f, 0f, StartRotation) : TurnEnd(i - 1);
                var to = TurnEnd(i);
                var turn = Turn(Transform, Rot.Euler(from), Rot.Euler(to), Vector3.Zero);
                while (turn.MoveNext()) yield return turn.Current;
            }
            if (!speedAchieved) gyrelVelocity++;
        }
    }

    /// <summary>
    /// One turn of <see cref="endTime"/>: every frame the local rotation is the lerp between the two orientations by
    /// the fraction of the time gone, and exactly the end orientation when the time is up; the object also moves by
    /// <paramref name="stepPerFrame"/> every frame.
    /// </summary>
    protected IEnumerator Turn(Transform target, Quaternion from, Quaternion to, Vector3 stepPerFrame)
    {
        float start = Time.GameTime;
        while (true)
        {
            float elapsed = Time.GameTime - start;
            if (stepPerFrame != Vector3.Zero) target.LocalPosition += stepPerFrame;
            if (elapsed >= endTime)
            {
                target.LocalRotation = to;
                yield break;
            }
            target.LocalRotation = Rot.Lerp(from, to, elapsed / endTime);
            yield return null;
        }
    }
}
