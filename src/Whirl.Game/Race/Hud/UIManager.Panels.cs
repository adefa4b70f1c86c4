using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Hud;

// The canvas switch, the result panels' texts and the tutorial prompts.
public partial class UIManager
{
    /// <summary>Opens the game-over panel with the final score, its double and the wallet.</summary>
    public void GameOverUI()
    {
        gameplayUI?.SetActive(false);
        gameOverScreen?.SetActive(true);
        var score = Live(ScoreManager.instance);
        SetText(finalScore, NumberFormat.Money(score?.finalScore ?? 0));
        SetText(finalScoreDouble, NumberFormat.Money(score?.doubleScore ?? 0));
        SetText(totalMoney, NumberFormat.Money(score?.TotalEarnings ?? 0));
    }

    /// <summary>Opens the level-complete panel with the final score, the wallet and the doubled score.</summary>
    public void LevelCompleteUI()
    {
        gameplayUI?.SetActive(false);
        levelCompleteScreen?.SetActive(true);
        var score = Live(ScoreManager.instance);
        SetText(runningScore, NumberFormat.Money(score?.finalScore ?? 0));
        SetText(lcTotalMoney, NumberFormat.Money(score?.TotalEarnings ?? 0));
        SetText(lcEarnedMoney, NumberFormat.Money(score?.finalScore ?? 0));
        SetText(lcEarnedMoney2, NumberFormat.Money(score?.doubleScore ?? 0));
    }

    static void SetText(Text? text, string value)
    {
        if (text != null && text.IsAlive) text.Value = value;
    }

    /// <summary>Main-menu canvas on, race canvas off, the level map's fade cover hidden.</summary>
    public void mainScreenUI()
    {
        gamePlayCanvas?.SetActive(false);
        mainScreenCanvas?.SetActive(true);
        var map = Live(LevelSelectionUImanager.instance);
        if (map == null) Log.Info("No level map interface: no fade cover to hide.");
        else if (map.fadeCover != null && map.fadeCover.IsAlive) map.fadeCover.Object.SetActive(false);
    }

    /// <summary>Race canvas on, main-menu canvas off.</summary>
    public void gameScreenUI()
    {
        mainScreenCanvas?.SetActive(false);
        gamePlayCanvas?.SetActive(true);
    }

    public void OnTutorialUI() => TutorialUI?.SetActive(true);
    public void OffTutorialUI() => TutorialUI?.SetActive(false);
    public void OnLeftHelpAnim() => LeftHelpButton?.SetActive(true);
    public void OffLeftHelpAnim() => LeftHelpButton?.SetActive(false);
    public void OnRightHelpAnim() => RightHelpButton?.SetActive(true);
    public void OffRightHelpAnim() => RightHelpButton?.SetActive(false);

    /// <summary>Called by the vehicle with its air time; shows nothing.</summary>
    public void showAirTime(bool enable)
    {
    }

    /// <summary>Slides the tutorial caption in from the left edge.</summary>
    public void HelpTutorialTextAnim()
    {
        if (helpTutorialText == null) return;
        var t = helpTutorialText.Transform;
        t.Position = new Vector3(0f, t.Position.Y, t.Position.Z);
        Tween.MoveTo(helpTutorialText, new TweenArgs
        {
            Position = new Vector3(Screen.Width / 2f, t.Position.Y, 0f),
            Time = 3.5f * Time.UnscaledDelta,
            Ease = Ease.EaseOutElastic,
        });
    }

    public void FinishTransition() => Live(MovementController.instance)?.PlayerFinishTransition();
}
