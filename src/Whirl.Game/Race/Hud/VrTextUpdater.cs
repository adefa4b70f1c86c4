using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Hud;

/// <summary>
/// A text that mirrors the score monitor: <see cref="number"/> 1 shows its score, 2 its best score, 2000 its score
/// with a small pop at each change, 1000 the words "Select it".
/// </summary>
public class VrTextUpdater : Behaviour
{
    public const int ShowScore = 1, ShowBest = 2, ShowSelect = 1000, ShowScorePopping = 2000;
    public const string SelectIt = "Select it";

    public int number;
    public Text? textComponent;
    public Vector3 ActualScale;

    // The score last shown by the popping text; the first showing is no change.
    int? shownScore;

    protected override void OnFirstFrame()
    {
        textComponent = GetComponent<Text>();
        ActualScale = Transform.LocalScale;
        if (number == ShowSelect && textComponent != null) textComponent.Value = SelectIt;
    }

    protected override void OnFrame()
    {
        if (textComponent == null) return;
        switch (number)
        {
            case ShowScore:
                Show(Monitor.score);
                break;
            case ShowBest:
                Show(Monitor.bestScore);
                break;
            case ShowScorePopping:
                int score = Monitor.score;
                bool changed = shownScore.HasValue && shownScore != score;
                shownScore = score;
                Show(score);
                if (changed)
                    Tween.ScaleTo(Object, new TweenArgs { Scale = ActualScale * 0.95f, Time = 0.1f, Ease = Ease.EaseInSine, OnComplete = scaleActual });
                break;
        }
    }

    /// <summary>Writes the value when the text shows something else.</summary>
    void Show(int value)
    {
        string s = NumberFormat.Count(value);
        if (textComponent!.Value != s) textComponent.Value = s;
    }

    /// <summary>The pop's second half: back to the text's own size.</summary>
    public void scaleActual()
    {
        Tween.Stop(Object);
        Tween.ScaleTo(Object, new TweenArgs { Scale = ActualScale, Time = 0.1f, Ease = Ease.EaseOutBack });
    }

    /// <summary>Six digits with leading zeros ("000005", "012345"); a negative number gets its zeros before the sign.</summary>
    public string stringIn00xxxFormat(int n) => Padded(n, 6);

    /// <summary>Four digits with leading zeros ("0042"); a negative number gets its zeros before the sign.</summary>
    public string stringIn00xFormat(int n) => Padded(n, 4);

    /// <summary>Zeros by the number's size band, not its digits: -9..9 gets digits - 1 of them, -99..99 one fewer, and so on.</summary>
    static string Padded(int n, int digits)
    {
        int zeros = 0;
        long limit = 9;
        for (int z = digits - 1; z > 0; z--, limit = limit * 10 + 9)
            if (n >= -limit && n <= limit)
            {
                zeros = z;
                break;
            }
        return new string('0', zeros) + NumberFormat.Count(n);
    }
}
