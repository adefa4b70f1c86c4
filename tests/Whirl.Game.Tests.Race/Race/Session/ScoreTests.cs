using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using static Whirl.Game.Tests.Race.Session.SessionWorld;

namespace Whirl.Game.Tests.Race.Session;

public class ScoreTests
{
    /// <summary>Opens level 1 from the given saved keys and starts the race.</summary>
    static SessionWorld Race(SessionWorld.Setup? setup = null, Action? keys = null)
    {
        var w = new SessionWorld(setup);
        keys?.Invoke();
        w.Start("Level1");
        w.Frame();
        SceneViewManager.instance.switchToGameplay();
        return w;
    }

    [Theory]
    // playing level, ring points, multiplier -> award
    [InlineData(12, 1f, 3, 36)]
    [InlineData(1, 1.9f, 1, 1)]
    [InlineData(4, 2.5f, 7, 56)]
    [InlineData(3, -1.5f, 2, -6)]
    [InlineData(1000, 1000f, 7, 7000000)]
    [InlineData(100000, 100000f, 7, int.MaxValue)]
    public void A_ring_awards_level_times_points_times_multiplier_and_shows_it(int level, float points, int multiplier, int award)
    {
        using var w = Race();
        LevelManager.instance.playingLevelNum = level;
        Score.multiplier = multiplier;

        Score.grantPoints(points);

        Assert.Equal(award, Score.totalScore);
        var label = Assert.Single(Ui.gameplayUI.Transform.Children, c => c.Object.Name == "BonusLabel");
        Assert.Equal("$" + award, label.Object.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Boss_points_take_no_level_factor_or_multiplier_and_bonus_points_leave_the_score()
    {
        using var w = Race();
        LevelManager.instance.playingLevelNum = 9;
        Score.multiplier = 5;
        Score.grantBossPoints(2.7f);
        Score.grantBonus(40);
        Assert.Equal(2, Score.totalScore);
        Assert.Equal(40f, Score.totalBonus);
        Assert.Equal(2, ScoreManager.getScore);
    }

    [Fact]
    public void The_bonus_label_goes_after_1_8_s()
    {
        using var w = Race();
        Score.grantPoints(1f);
        w.RunSeconds(1.7f);
        Assert.Contains(Ui.gameplayUI.Transform.Children, c => c.Object.Name == "BonusLabel");
        w.RunSeconds(0.2f);
        Assert.DoesNotContain(Ui.gameplayUI.Transform.Children, c => c.Object.Name == "BonusLabel");
    }

    [Fact]
    public void Every_second_ring_in_the_window_steps_the_multiplier_up_to_7()
    {
        using var w = Race();
        var seen = new List<int>();
        for (int ring = 1; ring <= 16; ring++)
        {
            Driver.collected();
            seen.Add(Score.multiplier);
            w.RunSeconds(0.5f);
        }
        Assert.Equal([1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 7, 7, 7], seen);
        Assert.True(Driver.energyReset);
    }

    [Theory]
    [InlineData(4.8f, 2)]
    [InlineData(5.0f, 1)]
    public void A_gap_of_about_five_seconds_drops_the_multiplier_back_to_1(float gap, int after)
    {
        using var w = Race();
        Driver.collected();
        Driver.collected();
        Assert.Equal(2, Score.multiplier);

        w.RunSeconds(gap);
        Assert.Equal(after, Score.multiplier);
        if (after == 1)
        {
            Assert.False(Driver.timerStart);
            Assert.Equal(0.1f, Ui.multiplierFillBar.FillAmount);
        }
    }

    [Fact]
    public void The_window_stands_still_while_the_game_is_paused()
    {
        using var w = Race();
        Driver.collected();
        Driver.collected();
        Time.Scale = 0f;
        w.RunSeconds(10f);
        Time.Scale = 1f;
        Assert.Equal(2, Score.multiplier);
        w.RunSeconds(5f);
        Assert.Equal(1, Score.multiplier);
    }

    [Fact]
    public void The_multiplier_bar_rests_at_0_1_fills_per_ring_and_rests_again_a_second_after_the_step()
    {
        using var w = Race();
        var bar = Ui.multiplierFillBar;
        Assert.Equal(0.1f, bar.FillAmount, 4);
        Driver.collected();
        Assert.Equal(0.6f, bar.FillAmount, 4);
        Driver.collected();
        Assert.Equal(1f, bar.FillAmount, 4);
        // No step effect under a camera in this scene: said once, and the bar still resets.
        Assert.True(Log.Contains("Multiplier step effect missing"));
        w.RunSeconds(0.9f);
        Assert.Equal(1f, bar.FillAmount, 4);
        w.RunSeconds(0.2f);
        Assert.Equal(0.1f, bar.FillAmount, 4);
    }

    [Fact]
    public void The_multiplier_stays_at_7()
    {
        using var w = Race();
        var steps = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            Score.multiplierIncrement();
            steps.Add(Score.multiplier);
        }
        Assert.Equal([2, 3, 4, 5, 6, 7, 7, 7], steps);
        Score.resetScore();
        Assert.Equal(1, Score.multiplier);
    }

    [Theory]
    // wallet, counter, credit -> wallet, counter
    [InlineData(100, 7, 50, 150, 157)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(int.MaxValue - 10, 0, 100, int.MaxValue, int.MaxValue)]
    [InlineData(10, int.MaxValue - 5, 20, 30, int.MaxValue)]
    public void A_credit_saves_the_wallet_at_once_and_the_money_counter_adds_the_new_total(
        int wallet, int counter, int credit, int newWallet, int newCounter)
    {
        using var w = Race(keys: () =>
        {
            Prefs.SetInt(SavedKeys.money, wallet);
            Prefs.SetInt(SavedKeys.Earn_Money_X_Times, counter);
        });

        Score.creditEarnings(credit);

        Assert.Equal(newWallet, Prefs.GetInt(SavedKeys.money));
        Assert.Equal(newWallet, Score.TotalEarnings);
        Assert.Equal(newCounter, GameStatistics.Earn_Money_X_Times);
        Score.creditEarnings(credit);
        Assert.True(Prefs.GetInt(SavedKeys.money) >= newWallet);
        Assert.True(GameStatistics.Earn_Money_X_Times >= newCounter);
    }

    [Theory]
    [InlineData(30, 50, -20)]
    [InlineData(int.MinValue + 5, 10, int.MinValue)]
    public void A_debit_is_not_checked_here_but_never_wraps(int wallet, int debit, int after)
    {
        using var w = Race(keys: () => Prefs.SetInt(SavedKeys.money, wallet));
        Score.debitEarnings(debit);
        Assert.Equal(after, Prefs.GetInt(SavedKeys.money));
    }

    [Theory]
    // saved best, race score -> saved best afterwards (null: never written)
    [InlineData(null, 0, null)]
    [InlineData(30, 30, 30)]
    [InlineData(30, 31, 31)]
    [InlineData(50, 20, 50)]
    public void Only_a_higher_final_score_becomes_the_best(int? best, int score, int? after)
    {
        using var w = Race(keys: () => { if (best != null) Prefs.SetInt(SavedKeys.bestScore, best.Value); });
        Score.totalScore = score;
        Score.finalizeScore();
        Assert.Equal(score, Score.finalScore);
        Assert.Equal(2 * score, Score.doubleScore);
        Assert.Equal(after, Prefs.HasKey(SavedKeys.bestScore) ? Prefs.GetInt(SavedKeys.bestScore) : null);
    }

    [Fact]
    public void The_counters_load_once_per_run_survive_loads_and_are_saved_by_every_copy_clamped_at_0()
    {
        using var w = new SessionWorld();
        Prefs.SetInt(SavedKeys.Perfect_Levels_X_Times, 4);
        Prefs.SetInt(SavedKeys.Jump_X_times, 2);
        w.Start("Level1");
        w.Frame();
        var first = GameStatistics.instance;
        Assert.Equal(4, GameStatistics.Perfect_Levels_X_Times);

        // Loaded once: a later change to the key does not reach the counters.
        Prefs.SetInt(SavedKeys.Perfect_Levels_X_Times, 99);
        GameStatistics.Perfect_Levels_X_Times = 5;
        GameStatistics.Die_X_Times = -3;

        Scenes.Load("Level2");
        w.Frame();
        w.Frame();
        Assert.Same(first, GameStatistics.instance);
        Assert.True(first.IsAlive);
        // The second copy destroyed itself, and saved what the run holds on its way out.
        Assert.Single(SceneObject.FindObjectsOfType<GameStatistics>());
        Assert.Equal(5, Prefs.GetInt(SavedKeys.Perfect_Levels_X_Times));
        Assert.Equal(0, Prefs.GetInt(SavedKeys.Die_X_Times, -1));
        Assert.Equal(2, Prefs.GetInt(SavedKeys.Jump_X_times));
    }

    [Theory]
    [InlineData(1, 6, -1)]
    [InlineData(2, 6, 0)]
    [InlineData(5, 6, 3)]
    [InlineData(7, 6, 5)]
    [InlineData(7, 3, -1)]
    public void One_effect_shows_per_multiplier_from_2(int multiplier, int effects, int shown)
    {
        var list = new List<SceneObject>();
        using var w = Race(new SessionWorld.Setup
        {
            Extra = _ =>
            {
                var c = new SceneObject("Effects").AddComponent<MultiplierEffectsController>();
                for (int i = 0; i < effects; i++) c.effects.Add(new SceneObject("Effect" + i));
                list.AddRange(c.effects);
            },
        });
        Score.multiplier = multiplier;
        w.Frame();
        Assert.Equal(Enumerable.Range(0, effects).Select(i => i == shown), list.Select(e => e.ActiveSelf));
    }
}
