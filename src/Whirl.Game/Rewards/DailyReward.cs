using Whirl.Engine;

namespace Whirl.Game.Rewards;

/// <summary>One day's cell of the daily-reward panel.</summary>
public class DailyReward : Behaviour
{
    public Text? text_day;
    public Text? text_reward;
    public SceneObject? star;
    /// <summary>The tick; its first child holds a label text.</summary>
    public Image? done;
    /// <summary>The claim button.</summary>
    public Button? claim;

    /// <summary>The tick's label ("Today", "Tomorrow" or nothing).</summary>
    public Text? DoneLabel => done != null && done.Transform.ChildCount > 0 ? done.Transform.GetChild(0).Object.GetComponent<Text>() : null;

    public void SetDoneLabel(string value)
    {
        var label = DoneLabel;
        if (label != null) label.Value = value;
    }
}
