using Whirl.Engine;
using Whirl.Game.Services.Ads;
using static Whirl.Game.Tests.Services.Ads.AdWorld;

namespace Whirl.Game.Tests.Services.Ads;

public class LocalAdManagerTests
{
    [Theory]
    // spacing, game seconds since the last interstitial -> shown (else answered at once)
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 10.02f, true)]
    [InlineData(-3f, 0.02f, true)]
    [InlineData(-3f, 0f, false)]
    public void An_interstitial_shows_only_past_the_spacing_and_is_otherwise_answered_inside_the_request(float spacing, float since, bool shown)
    {
        using var w = new AdWorld(m => m.dur_btw_ads = spacing);
        w.Host.Start();
        w.Host.RunSeconds(0.6f);
        Assert.True(AdPlugin.IsInterstitialReady);
        Assert.Equal(spacing <= 0f ? 0f : spacing, Manager.dur_btw_ads);
        LocalAdManager._adsTime = since;

        using var closes = new Closes();
        JCBridge.LaunchAdInterstitial();
        Assert.Equal(shown ? 0 : 1, closes.Count);
        w.Host.Frame();
        Assert.Equal(shown, AdPlugin.Overlay != null);
        if (!shown) return;
        Assert.InRange(LocalAdManager._adsTime, 0f, 0.015f);
        w.Host.RunSeconds(HeadlessHost.AdShowSeconds + 0.1f);
        Assert.Equal(1, closes.Count);
    }

    [Fact]
    public void Both_timers_count_game_time_and_the_reload_tick_fires_only_past_15_s()
    {
        using var w = new AdWorld(m => m.bannerPos = LocalAdManager.BannerPos.none, new HeadlessOptions { Ads = AdOutcome.Fail });
        w.Host.Start();
        w.Host.RunSeconds(0.6f);
        // Loads fail here: the video waits for the next tick to be asked for again.
        Assert.Equal(0, Manager.isVideoActived);

        Manager._time = 15f;
        LocalAdManager._adsTime = 3f;
        Time.Scale = 0f;
        w.Host.RunSeconds(2f);
        Assert.Equal(15f, Manager._time);
        Assert.Equal(3f, LocalAdManager._adsTime);
        Assert.Equal(0, Manager.isVideoActived);

        Time.Scale = 1f;
        w.Host.Frame();
        Assert.Equal(0f, Manager._time);
        Assert.Equal(1, Manager.isVideoActived);
        Assert.Empty(AdPlugin.Banners);
    }

    [Theory]
    // phone, outcome -> status after the close
    [InlineData(false, AdOutcome.Fill, JCBridge.RewardVideoStatus.giveReward)]
    [InlineData(false, AdOutcome.EarlyClose, JCBridge.RewardVideoStatus.giveReward)]
    [InlineData(true, AdOutcome.Fill, JCBridge.RewardVideoStatus.giveReward)]
    [InlineData(true, AdOutcome.EarlyClose, JCBridge.RewardVideoStatus.dontGiveReward)]
    public void A_closed_video_gives_the_reward_when_watched_and_always_off_a_phone(bool phone, AdOutcome outcome, JCBridge.RewardVideoStatus status)
    {
        using var w = new AdWorld(options: new HeadlessOptions { Phone = phone, Ads = outcome });
        w.Host.Start();
        w.Host.RunSeconds(0.6f);
        JCBridge.LaunchRewardVideoAd();
        w.Host.RunSeconds(HeadlessHost.AdShowSeconds + 0.1f);
        Assert.Equal(status, JCBridge.rewardVideoStatus);
        // The next video is asked for at once.
        Assert.Equal(1, Manager.isVideoActived);
    }

    [Fact]
    public void Two_videos_watched_then_closed_early_on_a_phone_end_in_give_then_dont_give()
    {
        using var w = new AdWorld(options: new HeadlessOptions { Phone = true });
        w.Host.Start();
        w.Host.RunSeconds(0.6f);
        JCBridge.LaunchRewardVideoAd();
        w.Host.RunSeconds(HeadlessHost.AdShowSeconds + 0.6f);
        Assert.Equal(JCBridge.RewardVideoStatus.giveReward, JCBridge.rewardVideoStatus);
        AdPlugin.Outcome = AdOutcome.EarlyClose;
        JCBridge.LaunchRewardVideoAd();
        w.Host.Frame();
        AdPlugin.Overlay!.Close();
        w.Host.RunSeconds(0.1f);
        Assert.Equal(JCBridge.RewardVideoStatus.dontGiveReward, JCBridge.rewardVideoStatus);
    }

    [Fact]
    public void A_video_asked_for_before_one_is_ready_is_only_loaded()
    {
        using var w = new AdWorld();
        w.Host.Start();
        w.Host.Frame();
        JCBridge.LaunchRewardVideoAd();
        w.Host.RunSeconds(2f);
        Assert.Null(AdPlugin.Overlay);
        Assert.True(AdPlugin.IsRewardedVideoReady);
    }

    [Fact]
    public void A_second_manager_in_a_reloaded_scene_joins_nothing_so_one_request_gets_one_answer()
    {
        using var w = new AdWorld();
        w.Host.Start();
        w.Host.Frame();
        var first = Manager;
        Scenes.Load("Second");
        w.Host.Frame();
        Assert.Same(first, Manager);
        Assert.Single(SceneObject.FindObjectsOfType<LocalAdManager>());
        Assert.Single(AdPlugin.Banners);

        using var closes = new Closes();
        JCBridge.LaunchAdInterstitial();
        Assert.Equal(1, closes.Count);
    }

    [Fact]
    public void With_no_ad_manager_a_request_does_nothing()
    {
        using var host = new HeadlessHost();
        using var closes = new Closes();
        JCBridge.LaunchAdInterstitial();
        JCBridge.LaunchRewardVideoAd();
        host.RunSeconds(2f);
        Assert.Equal(0, closes.Count);
        Assert.Null(AdPlugin.Overlay);
        Assert.Equal(JCBridge.RewardVideoStatus.none, JCBridge.rewardVideoStatus);
    }

    [Fact]
    public void Every_hide_keeps_the_banner_hidden_until_the_next_show()
    {
        using var w = new AdWorld(m => m.bannerPos = LocalAdManager.BannerPos.UpperLeft);
        w.Host.Start();
        w.Host.Frame();
        var banner = LocalAdManager.banner1!;
        Assert.Equal(AdPosition.TopLeft, banner.Position);
        JCBridge.HideBannerAd();
        JCBridge.HideBannerAd();
        w.Host.Frame();
        banner.Show();
        w.Host.Frame();
        Assert.False(banner.IsVisible);
        JCBridge.ShowBannerAd();
        Assert.True(banner.IsVisible);
        w.Host.RunFrames(3);
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void The_developer_reset_wipes_the_saved_keys_when_set()
    {
        using var w = new AdWorld(m => m.deletePrefs = true);
        Prefs.SetInt("money", 5);
        w.Host.Start();
        Assert.False(Prefs.HasKey("money"));
    }
}
