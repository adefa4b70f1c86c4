using Whirl.Engine;

namespace Whirl.Engine.Tests.Services;

public class GameServicesTests
{
    [Fact]
    public void Reports_before_sign_in_fail_and_after_it_are_kept_across_runs()
    {
        using var dir = new TempFolder();
        using (var host = dir.Host())
        {
            bool? early = null;
            GameServices.ReportScore(50, "board", ok => early = ok);
            Assert.Null(early);
            host.Frame();
            Assert.False(early);

            bool? signedIn = null;
            GameServices.Authenticate(ok => signedIn = ok);
            host.Frame();
            Assert.True(signedIn);
            Assert.True(GameServices.LocalUser.IsAuthenticated);

            var results = new List<bool>();
            GameServices.ReportScore(120, "board", results.Add);
            GameServices.ReportScore(80, "board", results.Add);
            GameServices.ReportProgress("crown_1", 100, results.Add);
            GameServices.ReportProgress("crown_2", 40, results.Add);
            GameServices.ReportProgress("crown_2", 10, results.Add);
            host.Frame();
            Assert.Equal([true, true, true, true, true], results);
        }
        using (var host = dir.Host())
        {
            GameServices.Authenticate(_ => { });
            host.Frame();
            var board = GameServices.CreateLeaderboard("board");
            bool? loaded = null;
            board.LoadScores(ok => loaded = ok);
            IReadOnlyList<AchievementProgress>? achievements = null;
            GameServices.LoadAchievements(list => achievements = list);
            host.Frame();
            Assert.True(loaded);
            Assert.Equal([120L], board.Scores.Select(s => s.Value));
            Assert.Equal([("crown_1", 100.0, true), ("crown_2", 40.0, false)],
                achievements!.Select(a => (a.Id, a.PercentCompleted, a.Completed)));
            Assert.Equal(40.0, GameServices.CreateAchievement("crown_2").PercentCompleted);
        }
    }

    [Fact]
    public void Every_call_is_recorded_in_order_signed_in_or_not_and_a_new_host_starts_empty()
    {
        using (var host = new HeadlessHost())
        {
            GameServices.ReportProgress("crown_1", 100, _ => { });
            GameServices.Authenticate(_ => { });
            GameServices.CreateLeaderboard("board").LoadScores(_ => { });
            GameServices.CreateAchievement("crown_1");
            GameServices.LoadAchievements(_ => { });
            GameServices.ReportScore(7, "board", _ => { });
            host.Frame();
            Assert.Equal(
                ["ReportProgress crown_1 100", "Authenticate", "CreateLeaderboard board", "LoadScores board", "CreateAchievement crown_1",
                 "LoadAchievements", "ReportScore 7 board"],
                GameServices.Calls);
        }
        using (new HeadlessHost()) Assert.Empty(GameServices.Calls);
    }

    [Fact]
    public void A_failed_sign_in_leaves_the_player_signed_out()
    {
        using var host = new HeadlessHost();
        GameServices.SignInSucceeds = false;
        bool? result = null;
        GameServices.Authenticate(ok => result = ok);
        host.Frame();
        Assert.False(result);
        Assert.False(GameServices.LocalUser.IsAuthenticated);
    }
}
