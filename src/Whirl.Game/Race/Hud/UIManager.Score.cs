using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Hud;

// The race HUD: score, multiplier label and bar, floating bonus labels.
public partial class UIManager
{
    /// <summary>Shows the current score.</summary>
    public void UpdateScoreText()
    {
        if (scoreText != null) scoreText.Value = NumberFormat.Count(ScoreManager.getScore);
    }

    /// <summary>Shows the multiplier as "x" and its value.</summary>
    public void UpdateFlightTime()
    {
        int m = Live(ScoreManager.instance)?.multiplier ?? 1;
        if (FlyingTimeText != null) FlyingTimeText.Value = NumberFormat.Multiplier(m);
    }

    protected override void OnLateFrame()
    {
        if (!GlobalValues.gameStarted) return;
        var score = Live(ScoreManager.instance);
        if (score == null) return;
        StyleMultiplierLabel(score.multiplier);
    }

    void StyleMultiplierLabel(int multiplier)
    {
        var (colour, share, outline) = LabelStyle(multiplier);
        SetLabelColour(colour, share, outline);
        SetLabelAnimator(multiplier >= 2);
        if (multiplier == 3) CountFirstReach(ref x3Flag, ref GameStatistics.Reach_X3_Speed_X_Times);
        else if (multiplier == 5) CountFirstReach(ref x5Flag, ref GameStatistics.Reach_X5_Speed_X_Times);
        else if (multiplier > 6) CountFirstReach(ref x7Flag, ref GameStatistics.Reach_X7_Speed_X_Times);
    }

    // The label's look at each multiplier: its colour, the share of the remaining difference it eases by per frame
    // (1: set at once) and its outline.
    static (Color Colour, float Share, Color Outline) LabelStyle(int multiplier) => multiplier switch
    {
        <= 2 => (LabelYellow, 1f, PurpleOutline),
        3 => (Color.FromBytes(255, 235, 4, 255), 0.05f, PurpleOutline),
        4 => (Color.FromBytes(0, 255, 235, 255), 0.1f, DarkOutline),
        5 or 6 => (Color.FromBytes(0, 255, 255, 255), 0.05f, DarkOutline),
        _ => (Color.FromBytes(255, 0, 0, 255), 0.05f, Color.FromBytes(255, 255, 255, 255)),
    };

    // Multipliers 3, 5 and 7 raise their play counter the first time a race reaches them.
    static void CountFirstReach(ref bool reached, ref int counter)
    {
        if (reached) return;
        GameStatistics.Raise(ref counter);
        reached = true;
    }

    // Sets the label's colour at once, or eases it toward the target by a share of the remaining difference each frame.
    void SetLabelColour(Color target, float share, Color outline)
    {
        if (FlyingTimeText == null) return;
        FlyingTimeText.Color = share >= 1f ? target : Color.Lerp(FlyingTimeText.Color, target, share);
        var edge = FlyingTimeText.GetComponent<Outline>();
        if (edge != null) edge.EffectColor = outline;
    }

    void SetLabelAnimator(bool on)
    {
        var animator = FlyingTimeText?.GetComponent<Animator>();
        if (animator != null) animator.Enabled = on;
    }

    static readonly Color LabelYellow = Color.FromBytes(239, 255, 0, 255);
    static readonly Color PurpleOutline = Color.FromBytes(93, 43, 81, 255);
    static readonly Color DarkOutline = Color.FromBytes(0, 0, 0, 180);

    /// <summary>One ring's share of the bar toward the next multiplier step.</summary>
    public void fillMultiplierBar()
    {
        if (multiplierFillBar != null) multiplierFillBar.FillAmount += 1f / hitsToIncrementMul;
    }

    /// <summary>The multiplier step: shows the step effect, and a second later the bar is back at rest.</summary>
    public void resetFillBar()
    {
        if (mulIncrementBlast != null && mulIncrementBlast.IsAlive) mulIncrementBlast.SetActive(true);
        else Log.Error("Multiplier step effect missing: add it as the race camera's first child.");
        StartSequence(ResetFillBarAfter(1f));
    }

    IEnumerator ResetFillBarAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (multiplierFillBar != null) multiplierFillBar.FillAmount = 0.1f;
        if (mulIncrementBlast != null && mulIncrementBlast.IsAlive) mulIncrementBlast.SetActive(false);
    }

    /// <summary>A floating "$" label for an award, gone after 1.8 s.</summary>
    public void showBonus(int points)
    {
        if (bonusPrefab == null) return;
        var label = Instantiate(bonusPrefab, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, gameplayUI?.Transform);
        var text = label.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = NumberFormat.Money(points);
        StartSequence(RemoveBonus(label, 1.8f));
    }

    IEnumerator RemoveBonus(SceneObject label, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(label);
        var vehicle = Live(MovementController.instance);
        if (vehicle != null) vehicle.pointsGiven = false;
    }
}
