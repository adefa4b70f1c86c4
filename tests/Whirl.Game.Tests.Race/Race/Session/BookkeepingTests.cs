using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Session;

public class BookkeepingTests
{
    static SessionWorld Open(int levels, int level, int loopCount)
    {
        var w = new SessionWorld(new SessionWorld.Setup { Levels = levels });
        Prefs.SetInt(SavedKeys.loopCount, loopCount);
        w.Start("Level" + level);
        w.Frame();
        return w;
    }

    [Theory]
    // levels, scene level, loop count -> playing level; then after the win: currentLevel, playingLevel, loopCount
    [InlineData(20, 20, 0, 20, 1, 21, 1)]
    [InlineData(20, 1, 0, 1, 2, 2, 0)]
    [InlineData(20, 5, 2, 45, 6, 46, 2)]
    [InlineData(20, 20, 3, 80, 1, 81, 4)]
    [InlineData(3, 3, 0, 3, 1, 4, 1)]
    public void A_win_moves_both_level_numbers_on_and_the_last_level_wraps_the_loop(
        int levels, int level, int loop, int playing, int nextCurrent, int nextPlaying, int nextLoop)
    {
        using var w = Open(levels, level, loop);
        Assert.Equal(playing, LevelManager.instance.playingLevelNum);
        Assert.Equal(playing, Prefs.GetInt(SavedKeys.playingLevel));

        Driver.LevelComplete();
        w.RunSeconds(2.8f);

        Assert.Equal(nextCurrent, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(nextPlaying, Prefs.GetInt(SavedKeys.playingLevel));
        Assert.Equal(nextLoop, Prefs.GetInt(SavedKeys.loopCount));
        Assert.Equal(nextLoop != loop, Prefs.HasKey(SavedKeys.Newlevel));
    }

    [Fact]
    public void Winning_the_last_level_of_a_loop_of_20_opens_level_1_as_playing_level_21()
    {
        using var w = Open(20, 20, 0);
        Driver.LevelComplete();

        Assert.True(w.RunUntil(() => ActiveScene == "Level1", 7f));
        Assert.Equal(["Level20", "FirstScene", "Level1"], w.Loads);
        Assert.Equal(21, LevelManager.instance.playingLevelNum);
        Assert.Equal(1, LevelManager.instance.loopCount);
        Assert.Equal(1, Prefs.GetInt(SavedKeys.Newlevel));
    }

    [Fact]
    public void A_loss_leaves_the_progression_keys_as_they_were()
    {
        using var w = Open(20, 3, 1);
        Prefs.SetInt(SavedKeys.currentLevel, 3);
        Driver.GameOver();
        w.RunSeconds(1f);

        Assert.Equal("FirstScene", ActiveScene);
        Assert.Equal(3, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(23, Prefs.GetInt(SavedKeys.playingLevel));
        Assert.Equal(1, Prefs.GetInt(SavedKeys.loopCount));
        Assert.False(Prefs.HasKey(SavedKeys.isLevelComplete));
        Assert.False(Prefs.HasKey(SavedKeys.levelCompleteBonus));
    }

    [Fact]
    public void A_second_booking_or_advance_in_one_scene_changes_nothing()
    {
        using var w = Open(3, 3, 0);
        var levels = LevelManager.instance;
        levels.levelComplete();
        levels.levelComplete();
        Assert.Equal(1, Prefs.GetInt(SavedKeys.currentLevel));
        Assert.Equal(4, levels.CurrentLevel);

        // The panel's continue and the booking's own step both advancing: the loop still counts once.
        levels.advanceToNextLevel();
        levels.advanceToNextLevel();
        w.RunSeconds(0.5f);
        Assert.Equal(1, Prefs.GetInt(SavedKeys.loopCount));
        Assert.Equal(4, Prefs.GetInt(SavedKeys.playingLevel));
        Assert.Equal(["Level3", "FirstScene"], w.Loads);
    }

    [Theory]
    // Seconds from the race's end to the window closing, and whether the race was won. The win is booked 2.5 s
    // after the finish and the next level 0.2 s later; the map takes over after that.
    [InlineData(1.0f, true)]
    [InlineData(2.6f, true)]
    [InlineData(4.0f, true)]
    [InlineData(0.2f, false)]
    public void Closing_the_game_after_the_finish_keeps_the_win_booked_once_and_a_loss_books_nothing(float closeAfter, bool won)
    {
        var folder = Directory.CreateTempSubdirectory("whirl-close-").FullName;
        try
        {
            int score;
            using (var w = new SessionWorld(new SessionWorld.Setup { Levels = 3 }, new HeadlessOptions { DataFolder = folder }))
            {
                w.Start("Level3");
                w.Frame();
                score = EarnScore(12);
                if (won) Driver.LevelComplete();
                else Driver.GameOver();
                w.RunSeconds(closeAfter);
            }

            // What the next launch reads.
            using var next = new SessionWorld(new SessionWorld.Setup { Levels = 3 }, new HeadlessOptions { DataFolder = folder });
            string[] keys = [SavedKeys.currentLevel, SavedKeys.playingLevel, SavedKeys.loopCount, SavedKeys.isLevelComplete, SavedKeys.levelCompleteBonus];
            int[] saved = keys.Select(k => Prefs.GetInt(k, -1)).ToArray();
            Assert.Equal(won ? [1, 4, 1, 1, score] : new[] { -1, 3, -1, -1, -1 }, saved);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_bar_labels_are_padded_when_the_scene_opens_and_plain_once_the_race_starts()
    {
        using var w = Open(3, 3, 2);
        Assert.Equal(9, LevelManager.instance.playingLevelNum);
        Assert.Equal("09", Bar.currentLevelNum.Value);
        Assert.Equal("10", Bar.nexttLevelNum.Value);

        SceneViewManager.instance.switchToGameplay();
        Assert.Equal("9", Bar.currentLevelNum.Value);
        Assert.Equal("10", Bar.nexttLevelNum.Value);
    }

    [Theory]
    [InlineData(2000, 500, 0.25f)]
    [InlineData(2000, 0, 0f)]
    [InlineData(2000, 2600, 1f)]
    [InlineData(0, 500, 0f)]
    [InlineData(-100, 500, 0f)]
    public void The_bar_fills_with_the_covered_share_of_the_distance_and_the_tracker_follows(int distance, int covered, float fill)
    {
        using var w = new SessionWorld(new SessionWorld.Setup { LevelDistance = distance });
        w.Start("Level1");
        w.Frame();

        Bar.sliderUpdate(covered);

        Assert.Equal(fill, Bar.slider.FillAmount, 4);
        Assert.Equal(fill * Bar.slider.RectTransform.Width, Bar.movingTracker.AnchoredPosition.X, 2);
        Assert.Equal(90f, Bar.movingTracker.AnchoredPosition.Y);
        Assert.Equal(distance <= 0, Log.Contains("is not positive; the progress bar stays empty"));
    }

    [Fact]
    public void The_hand_over_pays_the_final_score_once_and_then_zeroes_it()
    {
        using var w = Open(3, 1, 0);
        int score = EarnScore(12);
        var scores = Score;
        Driver.GameOver();
        Assert.Equal(score, scores.finalScore);
        w.RunSeconds(0.85f);
        Assert.Equal(0, scores.finalScore);
        Assert.Equal(score, Prefs.GetInt(SavedKeys.levelFailedBonus));
    }
}
