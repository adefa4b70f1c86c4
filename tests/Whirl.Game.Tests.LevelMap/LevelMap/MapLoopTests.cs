using Whirl.Engine;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Tests.Content;
using static Whirl.Game.Tests.LevelMap.MapWorld;

namespace Whirl.Game.Tests.LevelMap;

/// <summary>The loop a player lives in: map, level 1 raced and won, the panel, back to the map, collect, level 2.</summary>
public class MapLoopTests
{
    [Fact]
    public void A_won_race_is_paid_by_its_panel_and_again_by_the_map_which_then_opens_the_next_level()
    {
        using var w = new MapWorld();
        w.Start();
        Assert.True(w.RunUntil(() => Active == "Level1", MapTiming.Leaves + 1f));
        var d = new RaceDriver(w.Host);
        d.Play();
        // Points as a ring would give them.
        ScoreManager.instance!.grantPoints(7f);
        Assert.True(d.SteerTo(-9f, () => d.Vehicle.isLevelComplete || d.Vehicle.isDead, 40f));
        Assert.False(d.Vehicle.isDead);
        Assert.True(w.RunUntil(() => UIManager.instance!.levelCompleteScreen!.ActiveInHierarchy, 10f));
        int score = ScoreManager.instance!.finalScore;
        Assert.True(score > 0);

        // The panel's continue pays the score; the hand-over keys stay, so the map pays the bonus too.
        w.Click("CollectAndContinueButton");
        Assert.Equal(score, Money);
        Assert.True(w.RunUntil(() => Active == "FirstScene", 1f));
        Assert.True(Map.isFaded);
        Assert.True(w.RunUntil(() => w.Host.VisibleText("LevelCompleteUICollectText") != null, 3f));
        Assert.Equal("$" + score, w.Host.VisibleText("LevelCompleteUICollectText"));
        w.RunSeconds(2f);
        Assert.Equal(["FirstScene", "Level1", "FirstScene"], w.Loads);

        w.Click("LevelCompleteUICollectButton");
        Assert.Equal(2 * score, Money);
        Assert.Equal(0, Prefs.GetInt("isLevelComplete"));
        Assert.True(w.RunUntil(() => Active == "Level2", MapTiming.LeavesAfterWin));
        Assert.Equal(2, Prefs.GetInt("playingLevel"));
    }
}
