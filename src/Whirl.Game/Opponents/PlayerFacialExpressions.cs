using Whirl.Engine;

namespace Whirl.Game.Opponents;

/// <summary>The player's floating name and position labels; the position shows when the race scene starts.</summary>
// After the race positions' set-up, whose start position it shows.
[RunOrder(CheckPositionManager.Order + 1)]
public class PlayerFacialExpressions : Behaviour
{
    public static PlayerFacialExpressions? instance;

    public TextMesh? playerPosText;
    public TextMesh? playerNameText;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        int position = Live(CheckPositionManager.instance)?.playerPosNo ?? 0;
        if (playerPosText != null) playerPosText.Text = position + "th.";
    }
}
