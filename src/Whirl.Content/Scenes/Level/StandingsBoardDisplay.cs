using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// Shows the standings board once gameplay has started, where the race HUD left its component enabled; elsewhere
/// the board stays hidden, since its rows would never update.
/// </summary>
public sealed class StandingsBoardDisplay : Behaviour
{
    public SceneObject? board;
    bool shown;

    protected override void OnFrame()
    {
        if (shown || !GlobalValues.gameStarted || board == null || !board.IsAlive) return;
        var manager = board.GetComponent<RankPalletsManager>();
        if (manager == null || !manager.Enabled) return;
        shown = true;
        board.SetActive(true);
    }
}
