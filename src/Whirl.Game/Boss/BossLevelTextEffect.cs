using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Boss;

/// <summary>
/// The boss level's two instruction texts: invisible until the race starts, then faded in one after the other and
/// out again, once per scene (7.25 s in all).
/// </summary>
public class BossLevelTextEffect : Behaviour
{
    public List<Text> instructionText = new();
    public bool isLevelStart;

    protected override void OnFirstFrame()
    {
        isLevelStart = false;
        foreach (var t in instructionText)
            if (t != null) t.Color = Color.White.WithAlpha(0f);
    }

    protected override void OnFrame()
    {
        if (!GlobalValues.gameStarted || isLevelStart) return;
        isLevelStart = true;
        if (instructionText.Count < 2 || instructionText[0] == null || instructionText[1] == null)
        {
            Log.Warning("BossLevelTextEffect: needs two instruction texts; none shown.");
            return;
        }
        StartSequence(Chain());
    }

    IEnumerator Chain()
    {
        var first = instructionText[0];
        var second = instructionText[1];
        yield return Fade(first, 0.75f, 1.75f, 1f, 2.8f, null);
        yield return Fade(second, 0f, 2f, 1f, 3f, new Vector3(0.8f));
        yield return Fade(first, 0.2f, 1.75f, 0f, 2.8f, null);
        yield return Fade(second, 0.1f, 1.75f, 0f, 2.8f, new Vector3(0.5f));
    }

    /// <summary>After a wait, until the step's end (from its start) the text's alpha, and perhaps its scale, ease toward a target.</summary>
    static IEnumerator Fade(Text text, float wait, float until, float alpha, float rate, Vector3? scale)
    {
        float start = Time.GameTime;
        if (wait > 0f) yield return Wait.Seconds(wait);
        while (Time.GameTime < start + until)
        {
            if (text.IsAlive)
            {
                var c = text.Color;
                text.Color = Color.Lerp(c, c.WithAlpha(alpha), rate * Time.Delta);
                if (scale is Vector3 s) text.Transform.LocalScale = Vec.Lerp(text.Transform.LocalScale, s, 3f * Time.Delta);
            }
            yield return Wait.Frame;
        }
    }
}
