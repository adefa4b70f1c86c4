using Whirl.Content;
using Whirl.Engine;

namespace Whirl.Game.Tests.Content;

/// <summary>A mark that reads as "close" is only ever drawn on a button that closes something: an emblem is never one.</summary>
public class CloseMarkTests
{
    static readonly string[] CloseMarks = ["\u2716", "\u2715", "\u2717", "\u2718", "\u00d7", "X", "x"];

    [Theory]
    [InlineData("FirstScene")]
    [InlineData("PlayerSelection")]
    [InlineData("ChooseLanguage")]
    [InlineData("Level1")]
    public void A_close_mark_is_drawn_only_on_a_button(string scene)
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start(scene);
        host.Frame();
        var loose = SceneObject.FindObjectsOfType<Text>(includeInactive: true)
            .Where(t => CloseMarks.Contains(t.Value.Trim()) && t.Object.GetComponentInParent<Button>() == null)
            .Select(t => $"{t.Object.Name} \"{t.Value}\"")
            .ToList();
        Assert.Empty(loose);
    }
}
