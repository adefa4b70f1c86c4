using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Content.Templates.Vehicle;

/// <summary>
/// Shows its object's children only while a race runs: the spinning top's energy bar has nothing to say in the home
/// view, where the demo top rides behind the menu and its bar would show between the menu's cards.
/// </summary>
public sealed class RaceOnlyParts : Behaviour
{
    bool? shown;

    protected override void OnLateFrame()
    {
        bool racing = GlobalValues.gameStarted;
        if (shown == racing) return;
        shown = racing;
        foreach (var child in Transform.Children) child.Object.SetActive(racing);
    }
}
