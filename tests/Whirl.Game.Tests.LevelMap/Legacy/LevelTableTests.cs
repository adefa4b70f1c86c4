using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Legacy;

namespace Whirl.Game.Tests.Legacy;

/// <summary>The older 30-mission table: loaded by the play counters, its writers, its saved form and its buttons.</summary>
public class LevelTableTests
{
    static string Fresh(params int[] first)
    {
        var all = new int[30];
        first.CopyTo(all, 0);
        return string.Concat(all.Select(v => v + ":"));
    }

    static int[] Table => LevelStatusManager.levelUnlockStatus;

    [Fact]
    public void With_nothing_saved_the_first_mission_is_open_and_nothing_is_written()
    {
        using var s = new Showcase();
        s.Host.RunSeconds(1f);
        Assert.Equal([1, .. new int[29]], Table);
        Assert.False(Prefs.HasKey(SavedKeys.levelUnlockStatus));
        Assert.Equal(Fresh(1), LevelStatusManager.getLevelStatusString());
        Assert.Equal(60, LevelStatusManager.getLevelStatusString().Length);
    }

    [Theory]
    [InlineData(0, new[] { 1, 3 })]
    [InlineData(3, new[] { 4, 6 })]
    [InlineData(26, new[] { 27 })]
    [InlineData(27, new[] { 28 })]
    [InlineData(29, new int[0])]
    public void Completing_a_mission_opens_the_next_and_after_every_third_one_more(int mission, int[] opened)
    {
        using var s = new Showcase();
        LevelStatusManager.selectedLevelIndex = mission;
        LevelStatusManager.increment_completedMission_Count();

        var expected = new int[30];
        expected[0] = 1;
        foreach (int i in opened) expected[i] = 1;
        expected[mission] = 2;
        Assert.Equal(expected, Table);
        Assert.Equal(LevelStatusManager.getLevelStatusString(), Prefs.GetString(SavedKeys.levelUnlockStatus));
    }

    [Fact]
    public void Completing_mission_0_of_a_fresh_table_saves_2_1_0_1_and_26_zeros()
    {
        using var s = new Showcase();
        LevelStatusManager.selectedLevelIndex = 0;
        LevelStatusManager.increment_completedMission_Count();
        Assert.Equal("2:1:0:1:" + string.Concat(Enumerable.Repeat("0:", 26)), Prefs.GetString(SavedKeys.levelUnlockStatus));
    }

    [Fact]
    public void Only_an_open_mission_can_fail_and_a_completed_one_is_not_completed_again()
    {
        using var s = new Showcase(() => Prefs.SetString(SavedKeys.levelUnlockStatus, Fresh(2, 1, 0, 3)));
        LevelStatusManager.selectedLevelIndex = 1;
        LevelStatusManager.updateMissionStatus_Fail();
        Assert.Equal(Fresh(2, 3, 0, 3), Prefs.GetString(SavedKeys.levelUnlockStatus));

        Prefs.DeleteKey(SavedKeys.levelUnlockStatus);
        foreach (int mission in new[] { 0, 2, 3 })
        {
            LevelStatusManager.selectedLevelIndex = mission;
            LevelStatusManager.updateMissionStatus_Fail();
        }
        LevelStatusManager.selectedLevelIndex = 0;
        LevelStatusManager.increment_completedMission_Count();
        Assert.False(Prefs.HasKey(SavedKeys.levelUnlockStatus));
        Assert.Equal([2, 3, 0, 3], Table.Take(4));
    }

    [Theory]
    [InlineData("2:1", new[] { 2, 1 })]
    [InlineData("2:1:", new[] { 2, 1 })]
    [InlineData("x:2::3.5:-1:", new[] { 0, 2, 0, 0, -1 })]
    [InlineData("1", new[] { 1 })]
    [InlineData(":::::", new int[0])]
    public void A_short_or_damaged_saved_table_reads_its_missing_and_bad_parts_as_locked(string saved, int[] first)
    {
        using var s = new Showcase(() => Prefs.SetString(SavedKeys.levelUnlockStatus, saved));
        var expected = new int[30];
        first.CopyTo(expected, 0);
        Assert.Equal(expected, Table);
        Assert.True(Log.Contains("levelUnlockStatus holds"));
    }

    [Fact]
    public void A_saved_table_reads_back_as_written_and_a_longer_one_keeps_its_first_thirty()
    {
        string written = Fresh(2, 2, 3, 1, 0, 1);
        using (var s = new Showcase(() => Prefs.SetString(SavedKeys.levelUnlockStatus, written)))
            Assert.Equal(written, LevelStatusManager.getLevelStatusString());

        using var t = new Showcase(() => Prefs.SetString(SavedKeys.levelUnlockStatus, string.Concat(Enumerable.Repeat("3:", 40))));
        Assert.All(Table, v => Assert.Equal(3, v));
        Assert.False(Log.Contains("levelUnlockStatus holds"));
    }

    [Fact]
    public void The_mission_buttons_show_each_status_and_only_an_unlocked_one_asks_for_its_scene()
    {
        using var s = new Showcase(() => Prefs.SetString(SavedKeys.levelUnlockStatus, Fresh(2, 3, 1)));
        s.Host.Click("MissionsTab");
        s.Host.Frame();
        var table = Showcase.One<LevelStatusManager>();
        var art = new[] { table.CompletedButton, table.PlaneButton, table.NewButton, table.LockedButton };
        Assert.Equal(art, table.levelButtons.Take(4).Select(b => b.Texture));

        s.Host.Click("Mission4");
        Assert.False(Log.Contains("Drift_Mission_4"));
        s.Host.Click("Mission2");
        Assert.Equal(1, LevelStatusManager.selectedLevelIndex);
        Assert.True(Log.Contains("Scene 'Drift_Mission_2' is not in the build list."));
        s.Host.Click("MainScreenButton");
        Assert.True(Log.Contains("Scene 'MainScreen' is not in the build list."));
        Assert.Equal("LegacyShowcase", Scenes.Active.Name);
    }
}
