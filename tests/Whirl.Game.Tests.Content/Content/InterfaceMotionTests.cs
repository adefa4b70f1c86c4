using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Tests.LevelMap;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.Content;

/// <summary>The movement the map's pop-ups and the race's pause keep while the player taps them.</summary>
public class InterfaceMotionTests
{
    // The narrowest and widest an element shows on screen, over its width at rest, for a stretch of time.
    static (float Min, float Max) ScaleRange(HeadlessHost host, string name, float seconds)
    {
        var rt = SceneObject.Find(name)!.GetComponent<RectTransform>()!;
        float rest = rt.SizeDelta.X * Screen.Height / 1920f;
        float min = float.MaxValue, max = float.MinValue;
        int frames = (int)(seconds * host.Options.FramesPerSecond);
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            float s = rt.ScreenRect.Width / rest;
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
        }
        return (min, max);
    }

    [Fact]
    public void The_double_collect_button_goes_on_pulsing_after_a_tap_that_started_no_video()
    {
        // No video to be had: the tap leaves the pop-up where it was.
        using var w = new MapWorld(new HeadlessOptions { Ads = Whirl.Engine.AdOutcome.Fail }, () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: true, bonus: 250);
        });
        w.StartAndSettle();
        const string button = "LevelCompleteUICollect2xButton";
        var before = ScaleRange(w.Host, button, 1.2f);
        Assert.True(before.Max - before.Min > 0.03f, $"The button does not pulse ({before}).");

        w.Click(button);
        Assert.True(Map.levelCompleteUI!.ActiveSelf);
        var after = ScaleRange(w.Host, button, 1.2f);
        Assert.True(after.Max - after.Min > 0.03f, $"The pulse stopped with the tap ({after}).");
        Assert.True(after.Min > 0.97f && after.Max < 1.08f, $"The button's size wanders off its pulse ({after}).");
    }

    [Fact]
    public void A_pause_button_sinks_under_the_finger_while_the_game_stands_still()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        new RaceDriver(host).Play();
        host.Click("PauseButton");
        Assert.Equal(0f, Time.Scale);
        var button = SceneObject.Find("ContinueButton")!;

        host.Press(host.ScreenPointOf("ContinueButton"));
        host.RunSeconds(0.15f);
        Assert.True(button.Transform.LocalScale.X < 0.95f, $"Held, the button is at scale {button.Transform.LocalScale.X}.");
        host.Release();
        // The release was the click; the next pause shows the button at its size.
        Assert.Equal(1f, Time.Scale);
        host.RunSeconds(0.5f);
        host.Click("PauseButton");
        host.RunSeconds(0.15f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}
