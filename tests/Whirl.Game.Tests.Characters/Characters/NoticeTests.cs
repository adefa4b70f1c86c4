using Whirl.Game.Common;
using Whirl.Content;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Tests.Characters;

public class NoticeTests
{
    static readonly CharacterDefinition Top = CharacterCatalogue.All[0];

    static CharacterDefinition Days(string name, int days) => StagedGame.Character(name, PlayerData.UnlockType.Unlock_with_X_consecutive_days, days);

    static HeadlessHost Open(IReadOnlyList<CharacterDefinition> characters, Action? before = null)
    {
        var host = new HeadlessHost(new StagedGame(characters), StagedGame.Options(new DateTime(2024, 1, 30, 10, 0, 0)));
        before?.Invoke();
        host.Start("FirstScene");
        return host;
    }

    static void ReturnToMap(HeadlessHost host)
    {
        Scenes.Load("Level1");
        host.Frame();
        Scenes.Load("FirstScene");
        host.Frame();
    }

    [Fact]
    public void On_a_first_launch_a_one_day_character_unlocks_and_its_alert_slides_in_a_second_later()
    {
        using var host = Open([Top, Days("Sunny", 1)]);
        Assert.Equal(1, Prefs.GetInt("PlayerStats_2"));
        Assert.Equal(1, PlayerPresfManager.playersStatsValue[2]);
        host.RunSeconds(0.5f);
        Assert.Null(host.VisibleText("UnlockAlertName"));
        host.RunSeconds(0.8f);
        Assert.Equal("Sunny", host.VisibleText("UnlockAlertName"));
        Assert.Equal("Play 1 Consecutive days", host.VisibleText("UnlockAlertMission"));
        var notices = LaunchNotification.instance!;
        Assert.Same(PlayerList.instance!.players[1].characterTexture, notices.alertRefImg!.Texture);
        Assert.True(Component.Live(notices.plrUnlockAlert) != null);
        Assert.Equal(notices.unlockAlertActualPos, notices.unlockAlert!.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void Alerts_show_one_at_a_time_each_after_the_last_has_slid_away()
    {
        using var host = Open([Top, Days("Sunny", 1), Days("Breezy", 1)]);
        host.RunSeconds(1.3f);
        Assert.Equal("Sunny", host.VisibleText("UnlockAlertName"));
        // Another call while one is on screen changes nothing.
        LaunchNotification.instance!.LaunchUnlockAlert();
        host.Frame();
        Assert.Equal("Sunny", host.VisibleText("UnlockAlertName"));

        host.Click("UnlockAlertButton");
        host.RunSeconds(0.1f);
        Assert.Equal("Sunny", host.VisibleText("UnlockAlertName"));
        host.RunSeconds(0.3f);
        Assert.Equal("Breezy", host.VisibleText("UnlockAlertName"));

        host.Click("UnlockAlertButton");
        host.RunSeconds(0.4f);
        Assert.Null(host.VisibleText("UnlockAlertName"));
        var notices = LaunchNotification.instance!;
        Assert.Empty(notices.unlockPlayerIndex);
        Assert.Equal(0, LaunchNotification.displayCount);
        Assert.Null(Component.Live(notices.plrUnlockAlert));
    }

    [Fact]
    public void An_alert_carried_into_a_scene_without_notice_cameras_hides_its_model_until_the_map_returns()
    {
        var game = new StagedGame([Top, Days("Sunny", 1)], new SceneDefinition("Race", _ =>
        {
            StagedGame.PlainCamera("RaceCamera");
            StagedGame.PlainCamera("MenuModelCamera").CullingMask = 1 << WhirlGame.NotificationLayer;
        }));
        using var host = new HeadlessHost(game, StagedGame.Options(new DateTime(2024, 1, 30, 10, 0, 0)));
        host.Start("FirstScene");
        host.RunSeconds(1.3f);
        var model = LaunchNotification.instance!.plrUnlockAlert!;
        Assert.True(model.ActiveInHierarchy);

        Scenes.Load("Race");
        host.Frame();
        Assert.Null(host.VisibleText("UnlockAlertName"));
        Assert.False(model.ActiveInHierarchy);

        Scenes.Load("FirstScene");
        host.Frame();
        Assert.True(model.ActiveInHierarchy);
        Assert.Equal("Sunny", host.VisibleText("UnlockAlertName"));
    }

    [Fact]
    public void A_character_the_streak_has_not_reached_stays_locked_and_unannounced()
    {
        using var host = Open([Top, Days("Later", 3)], () =>
        {
            Prefs.SetInt("consecutiveDay", 2);
            Prefs.SetString("PreviousDateTime", new DateTime(2024, 1, 29, 9, 0, 0).ToString(Device.Culture));
        });
        host.RunSeconds(1.5f);
        Assert.Equal(-1, Prefs.GetInt("PlayerStats_2", -1));
        Assert.Empty(LaunchNotification.instance!.unlockPlayerIndex);
        Assert.Null(host.VisibleText("UnlockAlertName"));
    }

    [Fact]
    public void An_unlocked_character_not_yet_selected_is_queued_again_at_every_return_and_holds_back_the_reward_offer()
    {
        int offers = 0;
        using var host = Open([Top, Days("Sunny", 9)], () => Prefs.SetInt("PlayerStats_2", 1));
        LaunchNotification.LaunchRewardAlert += () => offers++;
        Assert.Equal([1], LaunchNotification.instance!.unlockPlayerIndex);
        ReturnToMap(host);
        ReturnToMap(host);
        Assert.Equal([1], LaunchNotification.instance!.unlockPlayerIndex);
        Assert.Equal(3, LaunchNotification.countMainScreenEntry);
        Assert.Equal(0, offers);
    }

    [Fact]
    public void The_reward_is_offered_from_the_second_entry_on_and_the_count_starts_again_when_the_panel_closes()
    {
        int offers = 0;
        using var host = Open([Top]);
        LaunchNotification.LaunchRewardAlert += () => offers++;
        host.RunSeconds(1.2f);
        Assert.Equal(0, offers);
        ReturnToMap(host);
        Assert.Equal(1, offers);
        host.RunSeconds(0.6f);
        host.Click("RewardClaimButton");
        host.RunSeconds(2.2f);
        Assert.Equal(0, LaunchNotification.countMainScreenEntry);
        ReturnToMap(host);
        Assert.Equal(1, offers);
        ReturnToMap(host);
        Assert.Equal(2, offers);
    }

    [Fact]
    public void The_notice_canvas_takes_each_scenes_notice_camera_and_a_notification_camera_is_switched_off()
    {
        Camera? notification = null, main = null, only = null;
        var game = new StagedGame(null,
            new SceneDefinition("TwoNoticeCameras", _ =>
            {
                notification = StagedGame.PlainCamera("NotificationCamera", WhirlGame.NotificationLayer);
                main = StagedGame.PlainCamera("MainScreenCamera", WhirlGame.MainScreenLayer);
                StagedGame.PlainCamera("WorldCamera");
            }),
            new SceneDefinition("OneCamera", _ => only = StagedGame.PlainCamera("OnlyCamera")));
        using var host = new HeadlessHost(game, StagedGame.Options());
        host.Start("FirstScene");
        var canvas = LaunchNotification.instance!.canvas!;
        Assert.Equal("NoticeCamera", canvas.Camera!.Name);
        Assert.True(canvas.IsShown);

        Scenes.Load("TwoNoticeCameras");
        host.Frame();
        Assert.False(notification!.Enabled);
        Assert.True(main!.Enabled);
        Assert.NotNull(canvas.Camera);
        Assert.Contains(canvas.Camera, new[] { notification, main });
        Assert.Same(canvas.Camera, LaunchNotification.instance.notificationCamera);

        Scenes.Load("OneCamera");
        host.Frame();
        Assert.Same(only, canvas.Camera);
        Assert.True(only!.Enabled);
    }

    [Fact]
    public void A_reached_mission_unlocks_its_character_once_and_waits_while_a_day_notice_is_showing()
    {
        var jumper = StagedGame.Character("Hopper", PlayerData.UnlockType.Jump_X_times, 5);
        var seen = new List<string>();
        using var host = Open([Top, Days("Sunny", 1), jumper], () => Prefs.SetInt("Jump_X_times", 4));
        NotificationHandler.ShowGamePlayNotification += (p, i) => seen.Add(p.playerName + " " + i);
        new SceneObject("Counters").AddComponent<GameStatistics>();
        host.RunSeconds(1.3f);
        // The streak's alert is on screen: the day notice holds the tracker, and then the mission is reached.
        Assert.Equal("Sunny", host.VisibleText("UnlockAlertName"));
        GameStatistics.Jump_X_times = 5;
        Assert.Equal(-1, NotificationHandler.instance!.isNotificationInProgress);
        host.RunSeconds(2f);
        Assert.Empty(seen);
        Assert.Equal(-1, Prefs.GetInt("PlayerStats_3", -1));

        // When its alerts are done the hold ends, and the reached mission unlocks its character.
        host.Click("UnlockAlertButton");
        host.RunSeconds(1.5f);
        Assert.Equal(["Hopper 2"], seen);
        Assert.Equal(1, Prefs.GetInt("PlayerStats_3"));
        Assert.Equal(1, NotificationHandler.instance.isNotificationInProgress);
        host.RunSeconds(3f);
        Assert.Single(seen);
    }

    [Fact]
    public void A_mission_short_of_its_target_unlocks_nothing()
    {
        var jumper = StagedGame.Character("Hopper", PlayerData.UnlockType.Jump_X_times, 5);
        using var host = Open([Top, jumper], () => Prefs.SetInt("Jump_X_times", 4));
        new SceneObject("Counters").AddComponent<GameStatistics>();
        host.RunSeconds(3f);
        Assert.Equal(4, NotificationHandler.instance!.current_X_Value);
        Assert.Equal(0, NotificationHandler.instance.isNotificationInProgress);
        Assert.Equal(-1, Prefs.GetInt("PlayerStats_2", -1));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_developer_reset_wipes_the_saved_game_only_in_a_developer_build(bool developer, bool kept)
    {
        var game = new StagedGame(null, new SceneDefinition("Reset", _ =>
            new SceneObject("Notices").AddComponent<LaunchNotification>().deletePrefs = true));
        using var host = new HeadlessHost(game, StagedGame.Options());
        Prefs.SetInt("money", 70);
        DeveloperMode.enabled = developer;
        host.Start("Reset");
        Assert.Equal(kept, Prefs.HasKey("money"));
        Assert.Equal(developer, Log.Lines.Contains("Deleted Prefs"));
    }
}
