using System.Globalization;
using System.Reflection;
using Whirl.Content;
using Whirl.Content.Scenes.Level;
using Whirl.Engine;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;
using Whirl.Game.Services.GameServices;
using Platform = Whirl.Engine.GameServices;

namespace Whirl.Game.Tests.Services.GameServices;

public class GameServicesGlueTests
{
    const string NotSignedIn = "Failed: User not authenticated!";

    /// <summary>A scene holding only the glue, opened on a phone or a desktop.</summary>
    sealed class GlueScene(Action build) : IGameDefinition
    {
        readonly WhirlGame game = new();
        public IReadOnlyList<SceneDefinition> Scenes { get; } = [new("Glue", _ => build()), new("Again", _ => build())];
        public IReadOnlyList<Assembly> GameAssemblies => game.GameAssemblies;
        public void Prepare() => game.Prepare();
    }

    static HeadlessHost Open(Action build, bool phone, bool signIn = true)
    {
        var host = new HeadlessHost(new GlueScene(build), new HeadlessOptions { Phone = phone });
        Platform.SignInSucceeds = signIn;
        host.Start();
        host.RunFrames(3);
        return host;
    }

    static void Both(params string[] ids)
    {
        var o = new SceneObject("GameServices");
        o.AddComponent<LocalGCManager>().leaderBoardId = "board";
        o.AddComponent<Achievement>().acheivementsID = ids;
    }

    [Fact]
    public void On_the_desktop_nothing_signs_in_and_every_report_logs_its_failure_line()
    {
        using var log = new LogLines();
        using var host = Open(() => Both("a", "b", "c", "d", "e"), phone: false);
        Assert.Equal("board", LocalGCManager.LEADERBOARD_ID);
        LocalGCManager.instance!.ReportScore(120, LocalGCManager.LEADERBOARD_ID);
        Achievement.instance!.ReportProgress("a", 100);
        host.Frame();
        Assert.Empty(Platform.Calls);
        Assert.Equal(2, log.Count(NotSignedIn));
        Assert.Equal(0, log.Count("Reported score"));
    }

    [Fact]
    public void On_a_phone_each_class_signs_in_once_and_logs_the_scores_and_one_listing_per_achievement()
    {
        using var log = new LogLines();
        using var host = Open(() => Both("a", "b", "c"), phone: true);
        Assert.True(LocalGCManager.IsAuthenticated);
        Assert.True(Achievement.IsAuthenticated);
        Assert.Equal(
            ["Authenticate", "Authenticate", "CreateLeaderboard board", "LoadScores board",
             "CreateAchievement a", "LoadAchievements", "CreateAchievement b", "LoadAchievements", "CreateAchievement c", "LoadAchievements"],
            Platform.Calls);
        Assert.Single(log.Lines, l => l == "Authentication successful");
        Assert.Equal(1, log.Count("Achievement Authentication successful"));
        Assert.Equal(2, log.Count("Username: Player\nUser ID: local-"));
        Assert.Equal(1, log.Count("Received 0 scores"));
        Assert.Equal(3, log.Count("No achievements returned"));

        LocalGCManager.instance!.ReportScore(120, "board");
        Achievement.instance!.ReportProgress("b", 100);
        host.Frame();
        Assert.Equal(["ReportScore 120 board", "ReportProgress b 100"], Platform.Calls.Skip(10));
        Assert.Equal(1, log.Count("Reporting score 120 on leaderboard board"));
        Assert.Equal(2, log.Count("Reported score successfully"));

        // A later scene's copies skip the sign-in.
        Scenes.Load("Again");
        host.RunFrames(3);
        Assert.Equal(12, Platform.Calls.Count);
    }

    [Fact]
    public void The_leaderboards_sign_in_does_not_sign_achievements_in()
    {
        using var log = new LogLines();
        using var host = Open(() => new SceneObject("Board").AddComponent<LocalGCManager>(), phone: true);
        Assert.True(LocalGCManager.IsAuthenticated);
        Assert.False(Achievement.IsAuthenticated);
        var achievement = new SceneObject("Late").AddComponent<Achievement>();
        achievement.ReportProgress("a", 100);
        Assert.Equal(1, log.Count(NotSignedIn));
        Assert.Equal("id", LocalGCManager.LEADERBOARD_ID);
    }

    [Fact]
    public void A_failed_sign_in_is_logged_drops_reports_and_is_tried_again_by_the_next_copy()
    {
        using var log = new LogLines();
        using var host = Open(() => Both("a"), phone: true, signIn: false);
        Assert.Equal(2, log.Count("Authentication failed"));
        Achievement.instance!.ReportProgress("a", 100);
        Assert.Equal(1, log.Count(NotSignedIn));
        Platform.SignInSucceeds = true;
        Scenes.Load("Again");
        host.RunFrames(3);
        Assert.Equal(4, Platform.Calls.Count(c => c == "Authenticate"));
        Assert.True(LocalGCManager.IsAuthenticated && Achievement.IsAuthenticated);
    }

    static HeadlessHost OpenLevel(bool phone)
    {
        var host = new HeadlessHost(new WhirlGame(), new HeadlessOptions { Phone = phone, Culture = CultureInfo.InvariantCulture });
        host.Start("Level1");
        host.RunFrames(3);
        return host;
    }

    [Theory]
    // on a phone -> the call that reaches the services, the log line of the report
    [InlineData(false, null, NotSignedIn)]
    [InlineData(true, "ReportProgress whirl.achievement.gold_crown 100", "Reported score successfully")]
    public void A_crown_on_every_fourth_level_reaches_its_achievement(bool phone, string? call, string line)
    {
        using var log = new LogLines();
        using var host = OpenLevel(phone);
        Assert.Equal(GameServicesGlue.AchievementIds, Achievement.instance!.acheivementsID);
        Prefs.SetInt("AchievementCount", 2);
        UIManager.instance!.achievementCount = 2;
        LevelManager.instance!.playingLevelNum = 8;
        UIManager.instance.CheckCrownStats();
        host.Frame();
        Assert.Equal(call == null ? [] : [call], Platform.Calls.Where(c => c.StartsWith("ReportProgress", StringComparison.Ordinal)));
        Assert.Equal(1, log.Count(line));
        Assert.Equal(3, Prefs.GetInt("AchievementCount"));
    }

    [Fact]
    public void A_crown_step_beyond_a_short_identifier_list_is_skipped_with_a_log_line()
    {
        using var log = new LogLines();
        using var host = OpenLevel(phone: true);
        Achievement.instance!.acheivementsID = ["only", "two"];
        UIManager.instance!.achievementCount = 3;
        LevelManager.instance!.playingLevelNum = 4;
        UIManager.instance.CheckCrownStats();
        host.Frame();
        Assert.Equal(1, log.Count("No achievement to report the crown to."));
        Assert.DoesNotContain(Platform.Calls, c => c.StartsWith("ReportProgress", StringComparison.Ordinal));
        Assert.Equal(100, Prefs.GetInt("MilesCount"));
    }

    [Fact]
    public void A_new_best_score_goes_to_the_levels_leaderboard()
    {
        using var log = new LogLines();
        using var host = OpenLevel(phone: true);
        Assert.Equal(GameServicesGlue.LeaderboardId, LocalGCManager.LEADERBOARD_ID);
        ScoreManager.instance!.setBestScore(450);
        host.Frame();
        Assert.Contains($"ReportScore 450 {GameServicesGlue.LeaderboardId}", Platform.Calls);
        Assert.Equal(1, log.Count("Reported score successfully"));
    }

    [Fact]
    public void The_leaderboard_button_only_logs()
    {
        using var log = new LogLines();
        using var host = Open(() =>
        {
            var canvas = Whirl.Content.Scenes.Shared.UiKit.Canvas("Canvas", 0).Object;
            var button = Whirl.Content.Scenes.Shared.UiKit.Button(canvas, "LeaderboardButton", "", new(0.5f, 0.5f), default, new(300f, 120f), Color.White, () => { });
            button.Object.AddComponent<ShowLeaderBoard>();
        }, phone: false);
        host.Click("LeaderboardButton");
        host.Frame();
        Assert.Equal(1, log.Count("Show"));
    }
}
