using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using Whirl.Game.Race.Session;
using static Whirl.Game.Tests.LevelMap.MapHost;

namespace Whirl.Game.Tests.LevelMap;

public class MapProgressionTests
{
    [Fact]
    public void A_first_launch_breaks_the_first_lock_then_zooms_in_and_opens_level_1_in_its_home_view()
    {
        using var m = Open();
        var first = Marker(1);
        Assert.True(first.isLocked);
        Assert.True(first.lockedPointer!.Object.ActiveInHierarchy);
        Assert.Equal("L" + new string('L', 23), States());
        Assert.True(Map.Theme_1n2!.ActiveSelf && Map.Theme_3n4!.ActiveSelf && Map.Theme_5n6!.ActiveSelf);

        m.Host.RunSeconds(1.35f);
        Assert.True(first.isLocked);
        m.Host.RunSeconds(0.5f);
        Assert.False(first.isLocked);
        Assert.False(first.lockedPointer.Object.ActiveInHierarchy);
        Assert.True(first.levelNumText!.Object.ActiveInHierarchy);
        Assert.Equal("1", first.levelNumText.Text);

        // The followed marker has come to rest just past depth 100.
        Assert.InRange(first.Transform.Position.Z, 100f, 103f);

        m.Host.RunSeconds(3f - 1.85f + 1f);
        Assert.True(Map.zoomInOnPoint);
        Assert.True(m.Host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves));
        Assert.Equal(["FirstScene", "Level1"], m.Loads);
        m.Host.RunSeconds(0.5f);
        Assert.NotNull(m.Host.VisibleText("PlayButton"));
    }

    [Fact]
    public void The_map_leaves_3_s_after_it_opens_plus_2_s_of_zoom_and_1_5_s_of_shutters()
    {
        using var m = Open(playingLevel: 6, currentLevel: 6);
        m.Host.RunSeconds(MapTiming.Leaves - 0.2f);
        Assert.Equal("FirstScene", Scenes.Active.Name);
        Assert.True(m.Host.RunUntil(() => Scenes.Active.Name == "Level6", 0.4f));
    }

    [Theory]
    // playing level, loop count -> groups 1n2, 3n4, 5n6 and the marker of the level to play (1-based)
    [InlineData(1, 0, true, true, true, 1)]
    [InlineData(2, 0, true, true, false, 2)]
    [InlineData(9, 0, true, true, false, 9)]
    [InlineData(10, 0, false, true, true, 10)]
    [InlineData(17, 0, false, true, true, 17)]
    [InlineData(18, 0, true, false, true, 18)]
    [InlineData(24, 0, true, false, true, 24)]
    [InlineData(30, 1, true, true, false, 6)]
    // Outside the table: the nearest end, said once.
    [InlineData(25, 0, true, false, true, 24)]
    [InlineData(0, 0, true, true, true, 1)]
    [InlineData(3, 2, true, true, true, 1)]
    public void The_level_to_play_picks_its_marker_and_the_scenery_groups_that_show(int playing, int loop, bool g1, bool g2, bool g3, int marker)
    {
        using var m = Open(playingLevel: playing, loopCount: loop, hold: true);
        Assert.Equal((g1, g2, g3), (Map.Theme_1n2!.ActiveSelf, Map.Theme_3n4!.ActiveSelf, Map.Theme_5n6!.ActiveSelf));
        Assert.Equal(marker - 1, Map.currentLevelPointerIndex);
        Assert.Same(Map.pointers[marker - 1], Map.currentLevelPointer);
        Assert.Equal(marker == 1 ? 23 : marker - 2, Map.previousPointerIndex);

        int pointerNum = playing - loop * 24;
        bool outside = pointerNum < 1 || pointerNum > 24;
        Assert.Equal(outside ? 1 : 0, Log.Lines.Count(l => l.Contains("is outside the map's 24 markers")));
        if (playing > 1) Assert.Equal(playing.ToString(), Marker(marker).levelNumText!.Text);
    }

    [Theory]
    // playing level, won -> marker states, level 1 first (C completed, U unlocked, L locked)
    [InlineData(5, false, "CCCCULLLLLLLLLLLLLLLLLLL")]
    // Half the table: no marker is marked, so levels 9 to 12 keep the locked look they were created with.
    [InlineData(13, false, "LLLLLLLLLLLLULLLLLLLLLLL")]
    // Past the half: from the half on; the hidden group of levels 9 to 16 is left alone.
    [InlineData(20, false, "LLLLLLLLLLLLLLLLCCCULLLL")]
    // After a win the beaten marker is the open one; the next waits for the win animation to break its lock.
    [InlineData(4, true, "CCULLLLLLLLLLLLLLLLLLLLL")]
    [InlineData(14, true, "LLLLLLLLLLLLULLLLLLLLLLL")]
    public void Earlier_markers_are_completed_by_the_half_table_rule(int playing, bool won, string states)
    {
        using var m = Open(playingLevel: playing, won: won, hold: true);
        Assert.Equal(states, States());
    }

    [Fact]
    public void A_win_flies_the_star_onto_the_beaten_marker_then_breaks_the_next_lock_and_the_map_leaves_for_that_level()
    {
        using var m = Open(playingLevel: 3, currentLevel: 3, won: true);
        var beaten = Marker(2);
        var next = Marker(3);
        var restingStar = beaten.star!.Transform.LocalPosition;
        Assert.Equal("2", beaten.levelNumText!.Text);
        Assert.True(next.isLocked);

        Assert.True(m.Host.RunUntil(() => Map.levelTransitioning, 2f));
        float start = Time.GameTime;
        Assert.True(m.Host.RunUntil(() => beaten.star.ActiveSelf, 2f));
        m.Host.RunSeconds(0.5f);
        // In flight from the camera's anchor, still high above its place.
        Assert.True(beaten.star.Transform.LocalPosition.Y > restingStar.Y + 150f);

        Assert.True(m.Host.RunUntil(() => Haptics.Impacts.Contains(HapticStyle.Medium), 2f));
        Assert.True(m.Host.RunUntil(() => Object(beaten, "MapWinEffect") != null, 1f));
        Assert.Equal("3", next.levelNumText!.Text);

        // Leaving is asked for while the animation runs (a collect would do it): the animation is hurried on.
        Map.advanceToNextLevel();
        bool faster = false;
        Assert.True(m.Host.RunUntil(() => { faster |= Time.Scale > 1.2f; return !Map.levelTransitioning; }, 10f));
        Assert.True(faster);
        Assert.InRange(Time.GameTime - start, 10.7f, 10.9f);
        Assert.True(beaten.isCompleted);
        Assert.True(beaten.star.ActiveSelf);
        Assert.True(Vector3.Distance(restingStar, beaten.star.Transform.LocalPosition) < 0.01f);
        Assert.False(next.isLocked || next.isCompleted);
        Assert.True(Vector3.Distance(LevelSelectionScrollController.instance!.orgWorldPos, Map.Transform.Position) < 0.5f);

        m.Host.Frame();
        Assert.Equal(1f, Time.Scale);
        Assert.True(Map.zoomInOnPoint);
        Assert.True(m.Host.RunUntil(() => Scenes.Active.Name == "Level3", 3.6f));
        Assert.Null(Object(null, "MapWinEffect"));
    }

    static SceneObject? Object(GpsPointerScript? under, string prefix) =>
        SceneObject.FindObjectsOfType<ParticleSystem>().Select(p => p.Object)
            .FirstOrDefault(o => o.Name.StartsWith(prefix) && (under == null || o.Transform.IsChildOf(under.Transform)));

    [Fact]
    public void Winning_the_last_level_wraps_through_the_map_to_level_1_of_the_next_loop()
    {
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame());
        var loads = new List<string>();
        Scenes.Loaded += s => { if (s.Name != "GameplayEssentials") loads.Add(s.Name); };
        Prefs.SetInt(SavedKeys.currentLevel, 24);
        Prefs.SetInt(SavedKeys.playingLevel, 24);
        host.Start("Level24");
        host.RunSeconds(1f);
        host.Click("PlayButton");
        host.RunSeconds(2f);
        GameManager.instance.LevelComplete();

        Assert.True(host.RunUntil(() => Scenes.Active.Name == "FirstScene", 10f));
        host.Frame();
        Assert.Equal(1, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(1, Prefs.GetInt(SavedKeys.loopCount));
        Assert.Equal(25, Prefs.GetInt(SavedKeys.playingLevel));
        Assert.Equal(1, Map.pointerNum);
        Assert.True(Map.levelChanged);
        Assert.Equal(23, Map.previousPointerIndex);
        Assert.Equal("24", Marker(24).levelNumText!.Text);
        Assert.Equal("LLLLLLLLLLLLCCCCCCCCCCCU", States());

        // The first group has jumped a cycle ahead, so the next loop's first marker lies beyond the last one.
        host.RunSeconds(0.5f);
        Assert.True(Marker(1).Transform.Position.Z > Marker(24).Transform.Position.Z + 500f,
            $"first {Marker(1).Transform.Position.Z}, last {Marker(24).Transform.Position.Z}, world {Map.Transform.Position.Z}");

        host.RunSeconds(2.5f);
        Map.advanceToNextLevel();
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.LeavesAfterWin));
        host.Frame();
        Assert.Equal(["Level24", "FirstScene", "Level1"], loads);
        Assert.Equal(25, LevelManager.instance.playingLevelNum);
        Assert.Equal(1, Prefs.GetInt(SavedKeys.loopCount));
    }

    [Theory]
    // saved level, the scene builder's level to play -> scene loaded, loop count, saved level afterwards
    [InlineData(25, 0, "Level1", 1, 1)]
    [InlineData(25, 5, "Level5", 1, 1)]
    [InlineData(7, 0, "Level7", 0, 7)]
    [InlineData(0, 0, "Level1", 0, 0)]
    public void Leaving_wraps_a_saved_level_past_the_last_and_honours_the_level_to_play(int saved, int toPlay, string scene, int loops, int savedAfter)
    {
        using var m = Open(playingLevel: 24, currentLevel: saved, beforeFirstFrame: () => Map.levelToPlay = toPlay);
        Assert.True(m.Host.RunUntil(() => Scenes.Active.Name == scene, MapTiming.Leaves + 0.5f));
        Assert.Equal(loops, Prefs.GetInt(SavedKeys.loopCount));
        Assert.Equal(savedAfter, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(2, m.Loads.Count);
    }

    [Fact]
    public void Leaving_twice_loads_once_and_each_call_dismisses_a_showing_unlock_alert()
    {
        using var m = Open(playingLevel: 2, currentLevel: 2, hold: true);
        Map.levelAdvancing = false;
        // The scene's own notice manager, with a bare alert standing in for its panel.
        var notices = LaunchNotification.instance!;
        notices.unlockAlert = new SceneObject("UnlockAlert");

        Map.advanceToNextLevel();
        Assert.False(notices.unlockAlert.ActiveSelf);
        notices.unlockAlert.SetActive(true);
        m.Host.RunSeconds(1f);
        Map.advanceToNextLevel();
        Assert.False(notices.unlockAlert.ActiveSelf);

        Assert.True(m.Host.RunUntil(() => Scenes.Active.Name == "Level2", 3f));
        m.Host.RunSeconds(1f);
        Assert.Equal(["FirstScene", "Level2"], m.Loads);
    }

    [Fact]
    public void The_first_frame_places_the_world_even_with_a_frame_time_of_0()
    {
        using var host = new HeadlessHost(new Whirl.Content.WhirlGame());
        host.Start("Level1");
        Prefs.SetInt(SavedKeys.playingLevel, 10);
        Time.Scale = 0f;
        Scenes.Load("FirstScene");
        host.Frame();
        host.Frame();
        float depth = Marker(10).Transform.Position.Z;
        // Steps of the floor share of 250: it arrives within one of them.
        Assert.InRange(depth, 600f - 250f * LevelProgressionManager.MinPlacementFactor, 600f);
    }

    [Fact]
    public void A_placement_that_cannot_arrive_stops_at_its_cap_and_says_so()
    {
        using var m = Open(playingLevel: 2, hold: true, beforeFirstFrame: () =>
            Map.pointers[1].Parent!.LocalPosition += new Vector3(0f, 0f, 1e8f));
        Assert.Single(Log.Lines, l => l.Contains($"stopped after {LevelProgressionManager.MaxPlacementSteps} placement steps"));
        Assert.Equal("FirstScene", Scenes.Active.Name);
    }
}
