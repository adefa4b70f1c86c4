using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Hud;

/// <summary>
/// A score monitor for a screen that shows a running score: it adds points, pops a "+n" label for each and pops a
/// reward label. The race keeps its own score; nothing in the race feeds this one.
/// </summary>
public class Monitor : Behaviour
{
    public static int score;
    public static int bestScore;
    /// <summary>The live monitor.</summary>
    public static Monitor? agent;

    // ---- set by the scene builder ----
    /// <summary>A text template for the "+n" labels.</summary>
    public Template? scoreLabelPrefab;
    public Text? rewardLabel;

    protected override void OnCreated()
    {
        agent = this;
        bestScore = Prefs.GetInt(SavedKeys.BestScore, 0);
    }

    public void addScore(int s)
    {
        score = SafeInt.Add(score, s);
        popUpScoreLabel(s);
        if (score > bestScore) bestScore = score;
    }

    /// <summary>A "+n" label left of the screen's middle, sized to the screen.</summary>
    public void popUpScoreLabel(int score)
    {
        if (scoreLabelPrefab == null) return;
        var label = Instantiate(scoreLabelPrefab);
        label.Transform.Position = new Vector3(0.3f * Screen.Width, 0.5f * Screen.Height, 0f);
        label.Transform.SetParent(Transform, true);
        var text = label.GetComponentInChildren<Text>(true);
        if (text == null) return;
        text.FontSize = (int)(Screen.Height * 0.06f);
        text.Value = "+" + NumberFormat.Count(score);
    }

    /// <summary>The reward label right of the middle: it springs up, stays a moment and shrinks away.</summary>
    public void popUpRewardLabel(string text)
    {
        if (rewardLabel == null) return;
        var o = rewardLabel.Object;
        Tween.Stop(o);
        o.Transform.Position = new Vector3(0.75f * Screen.Width, 0.4f * Screen.Height, 0f);
        rewardLabel.FontSize = (int)(Screen.Height * 0.065f);
        rewardLabel.Value = text;
        // One scale tween runs per object, so the shrink waits for the spring to end: 1 s after the call, as ever.
        Tween.ScaleTo(o, new TweenArgs
        {
            Scale = Vector3.One,
            Time = 0.5f,
            Ease = Ease.EaseOutBack,
            OnComplete = () => Tween.ScaleTo(o, new TweenArgs { Scale = Vector3.Zero, Delay = 0.5f, Time = 0.25f, Ease = Ease.EaseInSine }),
        });
    }
}
