using System.Globalization;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.LevelMap;
using Whirl.Game.Menus;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>The race-to-map overlay, the arrival on the map and the shutters.</summary>
public class MapHandOverTests
{
    static MapWorld Waiting()
    {
        // A pending result keeps the map from leaving by itself.
        var w = new MapWorld(keys: () =>
        {
            NotTheFirstLaunch();
            RaceResult(won: false, bonus: 5);
        });
        w.StartAndSettle();
        return w;
    }

    [Theory]
    // percentage, boss level -> text, percentage group shown, strip shown
    [InlineData(95f, false, "95 ", true, true)]
    [InlineData(95.5f, false, "95.5 ", true, true)]
    [InlineData(99.99f, false, "100.0 ", true, true)]
    [InlineData(100f, false, "100 ", true, true)]
    [InlineData(7.2f, false, "07 ", true, true)]
    [InlineData(100f, true, "100 ", false, true)]
    [InlineData(40f, true, "40 ", false, false)]
    public void The_overlay_shows_the_race_percentage_and_earnings_over_the_race(float p, bool boss, string text, bool group, bool strip)
    {
        using var w = Waiting();
        Map.StartSequence(Map.transitionToFirstScene(0, p, boss));
        w.Frame();
        Assert.Equal(text, Map.percentageText!.Value);
        Assert.Equal(group, Map.percentageText.Transform.Parent!.Object.ActiveSelf);
        Assert.Equal(strip, Map.LcStrip!.Object.ActiveSelf);
        Assert.Equal("$0", Map.earnedAmountText!.Value);
        Assert.False(Map.levelFailedUI!.ActiveSelf);
        Assert.InRange(Map.fadeCover!.Alpha, 0.01f, 0.2f);

        Assert.True(w.RunUntil(() => Map.isFaded, 0.55f));
        Assert.Equal(1f, Map.youEarnedText!.Alpha);
    }

    [Fact]
    public void The_percentage_follows_the_current_culture()
    {
        Device.Culture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("95,5 ", Whirl.Game.Common.NumberFormat.Percentage(95.5f));
        Assert.Equal("100,0 ", Whirl.Game.Common.NumberFormat.Percentage(99.99f));
        Device.Culture = CultureInfo.InvariantCulture;
    }

    [Fact]
    public void Arriving_from_a_race_the_new_copy_fades_the_overlay_out_and_goes_and_the_result_slides_in()
    {
        using var w = Waiting();
        var survivor = Map;
        Prefs.SetInt("playingLevel", 7);
        Map.StartSequence(Map.transitionToFirstScene(120, 64f, false));
        Assert.True(w.RunUntil(() => w.Loads.Count == 2, 0.6f));
        Assert.Same(survivor, Map);
        Assert.Single(SceneObject.FindObjectsOfType<LevelSelectionUImanager>(includeInactive: true));
        Assert.Equal(7, LevelSelectionUImanager.levelNum);
        Assert.False(LevelSelectionUImanager.isPlayingFirstTime);
        Assert.Equal("$120", Map.earnedAmountText!.Value);

        w.RunSeconds(0.5f);
        Assert.InRange(Map.fadeCover!.Alpha, 0.35f, 0.65f);
        // The map world starts the pop-ups 1 s after its first frame; they slide in from the left.
        w.RunSeconds(0.7f);
        Assert.Equal(0f, Map.fadeCover.Alpha);
        Assert.True(Map.levelFailedUI!.ActiveSelf);
        w.RunSeconds(2.2f);
        Assert.False(Map.earnedAmountText.Object.ActiveSelf);
        Assert.Equal(0f, Map.levelFailedUI.Transform.LocalPosition.X, 3);
        Assert.Equal("$5", w.Host.VisibleText("LevelFailedUICollectText"));
    }

    [Fact]
    public void The_shutters_bounce_closed_and_rest_where_they_were_recorded()
    {
        using var w = Waiting();
        var top = Map.top_Cover!.Transform;
        var closed = Map.orgTopShutterPos;
        Map.shutterDown();
        w.Frame();
        Assert.True(top.Object.ActiveSelf && Map.bottom_Cover!.Object.ActiveSelf);
        Assert.True(top.LocalPosition.Y > closed.Y + 100f);
        w.RunSeconds(0.3f);
        Assert.InRange(top.LocalPosition.Y, closed.Y - 60f, closed.Y + 120f);
        w.RunSeconds(1f);
        Assert.Equal(closed, top.LocalPosition);
        Assert.Equal(Map.orgBottomShutterPos, Map.bottom_Cover!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Opening_the_shutters_after_a_restart_plays_no_loading_sound(bool restarted, bool sound)
    {
        using var w = Waiting();
        Map.shutterDown();
        w.RunSeconds(3f);
        Assert.False(SoundManager.instance!.soundFx.IsPlaying);
        FirstScreenManager.restartFlag = restarted;
        Map.StartSequence(Map.shutterUp());
        Assert.Equal(sound, SoundManager.instance.soundFx.IsPlaying);
        Assert.False(Map.lsUIHolder!.ActiveSelf);
        w.RunSeconds(1.8f);
        Assert.False(Map.top_Cover!.Object.ActiveSelf);
        Assert.Equal(Map.orgTopShutterPos, Map.top_Cover.Transform.LocalPosition);
    }
}

/// <summary>The shutters opening over a level's home view, with the race started before they are done.</summary>
public class ShutterOpeningTests
{
    [Fact]
    public void Play_pressed_while_the_covers_slide_away_keeps_the_main_screen_banner_off_the_race()
    {
        using var w = new MapWorld();
        w.Start();
        Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.Leaves + 1f));
        // The covers have left the screen but are not put away yet.
        w.RunSeconds(1f);
        Assert.True(Map.top_Cover!.Object.ActiveSelf);
        w.Click("PlayButton");
        w.RunSeconds(1.5f);
        Assert.False(Map.top_Cover.Object.ActiveSelf);
        var centre = new System.Numerics.Vector2(270f, 480f);
        Assert.Equal("Touchpad", UiSystem.Raycast(centre)?.Name);
    }
}
