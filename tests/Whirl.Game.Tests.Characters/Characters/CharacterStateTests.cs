using System.Reflection;
using System.Text.Json;
using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Sim;

namespace Whirl.Game.Tests.Characters;

public class CharacterStateTests
{
    [Fact]
    public void Fresh_install_caches_the_default_statuses_and_streak()
    {
        using var host = new HeadlessHost(new WhirlGame());
        PlayerPresfManager.Init(5);
        Assert.Equal([0, 2, -1, -1, -1, -1], PlayerPresfManager.playersStatsValue);
        Assert.Equal(1, PlayerPresfManager.selectedPlayerNum);
        Assert.Equal(1, PlayerPresfManager.consecutiveDay);
        Assert.Equal(0, PlayerPresfManager.receivedRewardDayNum);
    }

    [Fact]
    public void Init_reads_saved_state_and_accessors_leave_the_cache_alone()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Prefs.SetInt("selectedPlayer", 3);
        Prefs.SetInt("PlayerStats_1", 3);
        Prefs.SetInt("PlayerStats_4", 1);
        Prefs.SetInt("consecutiveDay", 4);
        PlayerPresfManager.Init(4);
        Assert.Equal([0, 3, -1, -1, 1], PlayerPresfManager.playersStatsValue);
        Assert.Equal(3, PlayerPresfManager.selectedPlayerNum);

        PlayerPresfManager.Prefs_Selected_Player_Num = 2;
        PlayerPresfManager.Prefs_ConsecutiveDay = 6;
        Assert.Equal(2, Prefs.GetInt("selectedPlayer"));
        Assert.Equal(3, PlayerPresfManager.selectedPlayerNum);
        Assert.Equal(4, PlayerPresfManager.consecutiveDay);
    }

    [Fact]
    public void Setting_a_status_saves_it_refreshes_the_cache_and_logs()
    {
        using var host = new HeadlessHost(new WhirlGame());
        PlayerPresfManager.Init(5);
        PlayerPresfManager.Prefs_SetPlayerStats(3, 1);
        Assert.Equal(1, Prefs.GetInt("PlayerStats_3"));
        Assert.Equal(1, PlayerPresfManager.playersStatsValue[3]);
        Assert.Contains("set 3 = 1", Log.Lines);
    }

    [Theory]
    [InlineData(0, true, 7, "Jump 7 times ")]
    [InlineData(1, true, 7, "Die 7 times ")]
    [InlineData(2, true, 7, "Pass 7 Levels ")]
    [InlineData(3, true, 7, "Hit 7 Obstacles ")]
    [InlineData(4, true, 7, "Hit 7 Opponents ")]
    [InlineData(5, true, 4, "Do 4 Perfect Runs  ")]
    [InlineData(5, false, 4, "Do 4 Perfect Runs ")]
    [InlineData(6, false, 2, "Reach X3 Speed 2 Times")]
    [InlineData(7, false, 2, "Reach X5 Speed 2 Times")]
    [InlineData(8, false, 2, "Reach X7 Speed 2 Times")]
    [InlineData(9, false, 500, "Earn 500 Coins")]
    [InlineData(10, true, 3, "Play 3 Consecutive days")]
    public void Unlock_texts_by_type(int type, bool locked, int n, string expected)
    {
        Assert.Equal(expected, UnlockDiscription.GetUnlockDis(locked, type, n));
        Assert.Equal(expected, UnlockDiscription.targetStr);
    }

    [Fact]
    public void An_unknown_type_returns_the_previous_text_and_empty_before_any()
    {
        using var host = new HeadlessHost(new WhirlGame());
        Assert.Equal("", UnlockDiscription.GetUnlockDis(true, 11, 3));
        UnlockDiscription.GetUnlockDis(true, 1, 9);
        Assert.Equal("Die 9 times ", UnlockDiscription.GetUnlockDis(false, -1, 3));
    }

    [Fact]
    public void A_list_left_by_an_unloaded_scene_hands_over_to_the_next()
    {
        using var host = new HeadlessHost(new TwoLists());
        host.Start("A");
        var first = PlayerList.instance;
        Assert.Equal("A", first!.Object.Scene.Name);
        Scenes.Load("B");
        host.Frame();
        Assert.NotSame(first, PlayerList.instance);
        Assert.Equal("B", PlayerList.instance!.Object.Scene.Name);
    }

    [Fact]
    public void A_second_live_list_stays_idle()
    {
        using var host = new HeadlessHost(new TwoLists());
        host.Start("A");
        var first = PlayerList.instance;
        Scenes.LoadAdditive("B");
        host.Frame();
        Assert.Same(first, PlayerList.instance);
    }

    [Fact]
    public void The_catalogue_starts_with_an_owned_top_and_covers_coins_counters_and_streak()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("Level1");
        var list = PlayerList.instance!;
        Assert.Equal(8, list.Count);
        Assert.Equal("Whirly", list.players[0].playerName);
        PlayerPresfManager.Init(list.Count);
        Assert.Equal(2, PlayerPresfManager.playersStatsValue[1]);
        var types = list.players.Skip(1).Select(p => p._unlockType).ToList();
        Assert.Contains(PlayerData.UnlockType.Earn_Money_X_Times, types);
        Assert.Contains(PlayerData.UnlockType.Unlock_with_X_consecutive_days, types);
        Assert.Contains(types, t => t is >= PlayerData.UnlockType.Jump_X_times and <= PlayerData.UnlockType.Reach_X7_Speed_X_Times);
        Assert.All(list.players.Skip(1), p => Assert.True(p.valueToUnlock > 0));
        Assert.All(list.players, p => Assert.NotNull(p.characterTexture));
        // The streak riders' values are their days.
        Assert.Equal([3, 7], list.players.Where(p => p._unlockType == PlayerData.UnlockType.Unlock_with_X_consecutive_days).Select(p => p.valueToUnlock));
    }

    [Fact]
    public void No_rider_bought_with_coins_costs_as_little_as_a_new_players_first_three_wins_pay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "whirl-rider-prices-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            // Three levels raced and collected on the map, the fourth not yet begun.
            int code = SimRunner.Run(["--seconds", "120", "--prefs", dir, "--driver", "lookahead", "--clock", "2024-03-02T10:00:00"], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());
            using var doc = JsonDocument.Parse(stdout.ToString());
            var won = doc.RootElement.GetProperty("races").EnumerateArray()
                .Where(r => r.GetProperty("outcome").GetString() == "won").Select(r => r.GetProperty("levelCompleteBonus").GetInt32()).ToList();
            Assert.True(won.Count >= 3, string.Join(", ", won));
            int paid = won.Take(3).Sum();
            Assert.True(paid > 0);

            var priced = CharacterCatalogue.All.Skip(1).Where(c => c.Unlock != PlayerData.UnlockType.Unlock_with_X_consecutive_days).ToList();
            Assert.Equal(5, priced.Count);
            Assert.All(priced, c => Assert.True(c.Value > paid, $"{c.Name} costs {c.Value}; the first three wins pay {paid}"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    sealed class TwoLists : IGameDefinition
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } =
        [
            new("A", _ => new SceneObject("ListA").AddComponent<PlayerList>()),
            new("B", _ => new SceneObject("ListB").AddComponent<PlayerList>()),
        ];
        public IReadOnlyList<Assembly> GameAssemblies { get; } = [typeof(PlayerList).Assembly];
        public void Prepare() { }
    }
}
