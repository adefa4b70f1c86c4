using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Legacy;

/// <summary>An older loader whose load was taken out: its sequence waits no time and ends.</summary>
public class LoadLevel1 : Behaviour
{
    protected override void OnFirstFrame() => StartSequence(Idle());

    static IEnumerator Idle()
    {
        yield return Wait.Seconds(0f);
    }
}
