using Whirl.Engine;
using Whirl.Game.Race.Hud;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The level-complete panel's crown binding: when the panel first shows, one crown check runs, and on a crown
/// level the crown of the step just reported shows on the panel.
/// </summary>
public sealed class CrownCheck : Behaviour
{
    bool done;

    protected override void OnEnabled()
    {
        var ui = Live(UIManager.instance);
        if (done || ui == null) return;
        done = true;
        ui.CheckCrownStats();
        if (ui.DragonImgObj is { ActiveSelf: true }) ui.GetCrownName(ui.achievementCount);
    }
}
