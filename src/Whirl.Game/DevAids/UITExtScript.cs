using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.DevAids;

/// <summary>A counting text: half a point more every frame.</summary>
public class UITExtScript : Behaviour
{
    public Text? textField;
    public float score;

    protected override void OnFirstFrame() => score = 0f;

    protected override void OnFrame()
    {
        score += 0.5f;
        if (textField != null) textField.Value = NumberFormat.Value(score);
    }
}
