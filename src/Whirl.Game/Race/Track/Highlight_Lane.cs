using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Track;

/// <summary>
/// A lane's volume that lights up while the vehicle's lane collider is inside it. One flag serves every lane for the
/// whole run, so at most one lane is lit: a lane entered while another is lit stays dark until a lane is left.
/// </summary>
public class Highlight_Lane : Behaviour
{
    /// <summary>No lane is lit. Set once at start-up, never reset by a scene load.</summary>
    public static bool only_Once_Time = true;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag != Tags.PlayerCube || !only_Once_Time) return;
        only_Once_Time = false;
        SetLit(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag != Tags.PlayerCube || only_Once_Time) return;
        only_Once_Time = true;
        SetLit(false);
    }

    void SetLit(bool lit)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = lit;
    }
}
