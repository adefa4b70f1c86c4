using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Track;

/// <summary>A volume that raises a cloud of dust for 2 s each time the player drives into it.</summary>
public class CheckParticle : Behaviour
{
    public SceneObject? dustParticle;

    protected override void OnFirstFrame() => SetDust(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player) return;
        SetDust(true);
        StartSequence(SettleDust());
    }

    IEnumerator SettleDust()
    {
        yield return Wait.Seconds(2f);
        SetDust(false);
    }

    void SetDust(bool shown) => Live(dustParticle)?.SetActive(shown);
}
