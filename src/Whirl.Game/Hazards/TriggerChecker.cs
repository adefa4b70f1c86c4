using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Hazards;

/// <summary>A "HorrorTree" volume: the player's first entry makes every listed tree rise.</summary>
public class TriggerChecker : Behaviour
{
    public List<Transform?> horrorTrees = new();

    bool horrorTreeFlag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || Tag != Tags.HorrorTree || horrorTreeFlag) return;
        horrorTreeFlag = true;
        foreach (var tree in horrorTrees)
        {
            var rise = tree?.Object.GetComponent<HorrorTreeEffect>();
            if (rise != null) rise.Enabled = true;
        }
    }
}
