using Whirl.Content;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Tests.LevelMap;

namespace Whirl.Game.Tests.Characters;

/// <summary>A character unlocked during a race: the banner at the top slides in with its model, stays, and goes back.</summary>
public class InGameBannerTests
{
    [Fact]
    public void A_character_unlocked_in_a_race_slides_in_on_its_banner_stays_and_goes_back_freeing_the_next_notice()
    {
        using var host = new HeadlessHost(new WhirlGame());
        host.Start("FirstScene");
        Assert.True(host.RunUntil(() => Scenes.Active.Name == "Level1", MapTiming.Leaves + 1f));
        host.RunSeconds(1f);
        var notices = LaunchNotification.instance!;
        var banner = notices.notificationRectTransform!;
        var camera = notices.notificationCamera!;
        Assert.Equal("MainScreen", Layers.LayerToName(camera.Object.Layer));
        Assert.Same(camera, notices.canvas!.Camera);
        Assert.False(banner.Object.ActiveInHierarchy);

        // Rex, the second character, unlocks by a mission.
        NotificationHandler.instance!.isNotificationInProgress = 1;
        NotificationHandler.instance.UnlockNewPlayer(1);
        host.Frame();
        Assert.True(banner.Object.ActiveInHierarchy);
        Assert.True(banner.LocalPosition.Y > notices.acutalPos.Y, "the banner starts above its place");
        Assert.NotNull(Component.Live(notices.plr));
        Assert.Equal("Notification", Layers.LayerToName(notices.plr!.Layer));

        host.RunSeconds(notices.alertLauchDur + 0.1f);
        Assert.Equal(notices.acutalPos, banner.LocalPosition);
        // It says what unlocked the rider, with no day count standing empty beside it.
        var shown = banner.Object.GetComponentsInChildren<Graphic>().Where(g => g.Object.ActiveInHierarchy && g.Enabled).ToList();
        Assert.Contains(shown, g => g is Text { Value: "MISSION COMPLETE" });
        Assert.DoesNotContain(shown, g => g is Text { Value: "DAY STREAK" });
        Assert.DoesNotContain(shown, g => g.Object.Name.Contains("Day", StringComparison.Ordinal));
        Assert.True(camera.Enabled);
        host.RunSeconds(notices.stayDuration - 0.5f);
        Assert.True(banner.Object.ActiveInHierarchy, "gone before its stay was over");

        host.RunSeconds(0.5f + notices.alertLauchDur + 0.2f);
        Assert.False(banner.Object.ActiveInHierarchy);
        Assert.Null(Component.Live(notices.plr));
        Assert.True(camera.Enabled, "the race's notice camera stays on");
        // The tracker may announce the next unlock a second after the banner has gone.
        host.RunSeconds(1.1f);
        Assert.Equal(0, NotificationHandler.instance.isNotificationInProgress);
    }
}
