using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Legacy;

namespace Whirl.Game.Tests.Legacy;

/// <summary>The older 2D map on the showcase: its map is created when its tab first opens, so a test can set it up before.</summary>
public class LevelsMapTests
{
    /// <summary>The showcase with its map set up, then opened.</summary>
    static (Showcase Show, LevelsMap Map) Open(Action<LevelsMap>? setUp = null, Action? beforeStart = null, bool developer = false)
    {
        var s = new Showcase(beforeStart, developer);
        var map = Showcase.One<LevelsMap>();
        setUp?.Invoke(map);
        s.Host.Click("MapTab");
        return (s, map);
    }

    static bool Done(LevelsMap m, int i) => m.levels[i].Texture == m.completedLevel;

    [Fact]
    public void A_new_level_plays_the_unlock_then_walks_the_marker_to_it_and_zooms_without_loading_while_testing()
    {
        var (s, map) = Open();
        using var _ = s;
        Assert.Equal(4, map.level);
        Assert.True(map.levelChanged);
        Assert.False(map.leftDoor!.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(["1", "2", "3", "30"], new[] { 0, 1, 2, 29 }.Select(i => map.numbers[i].Value));
        Assert.True(Done(map, 0) && Done(map, 2));
        Assert.Equal(map.normalTexture, map.levels[3].Texture);
        Assert.Equal([true, true, true, false], map._stars.Take(4).Select(x => x.Object.ActiveSelf));
        Assert.True(map._stars[2].Transform.LocalScale.X > 5f, "the previous level's star springs in");
        Assert.Equal(1, Prefs.GetInt(SavedKeys.firstTime));

        s.Host.RunSeconds(0.8f);
        Assert.True(map.unlockEffect!.ActiveSelf);
        Assert.False(map.effect!.ActiveSelf);
        s.Host.RunSeconds(1.1f);
        var below = map.levels[3].Transform.Position - new Vector3(0f, LevelsMap.BelowButton, 0f);
        Assert.True(Vector3.Distance(below, map.target!.Position) < 1f, $"marker at {map.target.Position}, button at {below}");
        Assert.True(Done(map, 3));
        Assert.True(map.effect.ActiveSelf);

        // The strip only scrolled up and down so far; the zoom moves it 80 across (the level is below 5).
        s.Host.RunSeconds(1.3f);
        Assert.Equal(80f, map._rectTransform!.LocalPosition.X, 1);
        Assert.Equal(-150f, map._rectTransform.LocalPosition.Z, 1);
        Assert.Equal(1, Prefs.GetInt(SavedKeys.home));
        Assert.Equal("LegacyShowcase", Scenes.Active.Name);
    }

    [Fact]
    public void Outside_testing_it_shows_the_saved_playing_level_and_loads_the_level_scene()
    {
        var (s, map) = Open(m => { m.testing = false; m.levelToPlay = 3; }, () => Prefs.SetInt(SavedKeys.playingLevel, 12));
        using var _ = s;
        Assert.Equal(12, map.selectedLevel);
        Assert.Equal(12, map.indexSelectedLevel);
        Assert.Equal(25, map.targetShift);
        Assert.True(Enumerable.Range(0, 12).All(i => Done(map, i) || i == 11));
        Assert.True(s.Host.RunUntil(() => Scenes.Active.Name == "Level3", 5f));
    }

    [Theory]
    [InlineData(31, 31, 25, 1)]
    [InlineData(45, 15, 25, 2)]
    [InlineData(47, 17, 25, 3)]
    [InlineData(60, 30, 55, 1)]
    [InlineData(66, 6, 55, 2)]
    public void Later_loops_wrap_the_button_and_slide_the_pages_past_the_shift(int level, int index, int shift, int pages)
    {
        var (s, map) = Open(m => m.selectedLevel = level);
        using var _ = s;
        s.Host.Frame();
        Assert.Equal(index, map.indexSelectedLevel);
        Assert.Equal(shift, map.targetShift);
        Assert.Equal(-LevelsMap.PageWidth * pages, map.bgs[0].LocalPosition.X, 1);
        Assert.Equal(1 + 10 * pages, int.Parse(map.numbers[0].Value));
    }

    [Fact]
    public void The_star_counts_run_ten_in_a_row_from_eleven_before_the_selected_button()
    {
        var (s, map) = Open(m => m.selectedLevel = 17, () =>
        {
            for (int k = 1; k <= 10; k++) Prefs.SetInt(SavedKeys.GotStars(k), k * 10);
        });
        using var _ = s;
        string Count(int i) => map._stars[i].Transform.GetChild(0).Object.GetComponent<Text>()!.Value;
        // Holders 6 to 15 show the keys of k mod 10 + 1; the others keep their scene text.
        Assert.Equal("70", Count(6));
        Assert.Equal("100", Count(9));
        Assert.Equal("10", Count(10));
        Assert.Equal("60", Count(15));
        Assert.Equal("0", Count(5));
        Assert.Equal("0", Count(16));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Its_developer_reset_wipes_the_saves_only_in_developer_mode(bool developer)
    {
        var (s, _) = Open(m => m.deletePres = true, () => Prefs.SetInt(SavedKeys.money, 70), developer);
        using var _s = s;
        Assert.Equal(developer ? 0 : 70, Prefs.GetInt(SavedKeys.money));
    }

    [Fact]
    public void The_first_level_drops_the_marker_in_under_the_first_button()
    {
        var (s, map) = Open(m => m.selectedLevel = 1);
        using var _ = s;
        Assert.True(map.target!.Transform.LocalScale.X > 5f);
        s.Host.RunSeconds(0.7f);
        Assert.Equal(1f, map.target.Transform.LocalScale.X, 2);
        Assert.False(map.unlockEffect!.ActiveSelf);
        s.Host.RunSeconds(0.4f);
        Assert.True(Done(map, 0));
        Assert.True(map.effect!.ActiveSelf);
    }
}
