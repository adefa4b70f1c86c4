using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.DevAids;

/// <summary>A timing test: moves forward at 5 units a second for <see cref="endTime"/> seconds of game time.</summary>
public class TestTime : Behaviour
{
    public float endTime = 1.5f;

    protected override void OnFirstFrame() => StartSequence(Move());

    IEnumerator Move()
    {
        float start = Time.GameTime;
        while (Time.GameTime - start < endTime)
        {
            Transform.Translate(new Vector3(0f, 0f, Time.Delta * 5f));
            yield return Wait.Frame;
        }
    }
}
