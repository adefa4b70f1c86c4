using Whirl.Engine;

namespace Whirl.Engine.Tests.Services;

public class AdPluginTests
{
    /// <summary>Records every plug-in event with the frame it came in.</summary>
    sealed class Events
    {
        public readonly List<string> Seen = new();

        public Events()
        {
            AdPlugin.InterstitialLoaded += () => Add("interstitial loaded");
            AdPlugin.InterstitialFailedToLoad += code => Add($"interstitial failed {code}");
            AdPlugin.InterstitialClosed += () => Add("interstitial closed");
            AdPlugin.RewardedVideoLoaded += () => Add("video loaded");
            AdPlugin.RewardedVideoFailedToLoad += code => Add($"video failed {code}");
            AdPlugin.RewardedVideoOpened += () => Add("video opened");
            AdPlugin.RewardedVideoStarted += () => Add("video started");
            AdPlugin.Rewarded += (type, amount) => Add($"rewarded {type} {amount}");
            AdPlugin.RewardedVideoClosed += () => Add("video closed");
        }

        void Add(string what) => Seen.Add(what);
    }

    static (HeadlessHost, Events) Host(AdOutcome outcome)
    {
        var host = new HeadlessHost(null, new HeadlessOptions { Ads = outcome });
        host.Frame();
        AdPlugin.Initialize();
        return (host, new Events());
    }

    [Theory]
    [InlineData(AdOutcome.Fill, "interstitial loaded", "video loaded")]
    [InlineData(AdOutcome.EarlyClose, "interstitial loaded", "video loaded")]
    [InlineData(AdOutcome.Fail, "interstitial failed 3", "video failed 3")]
    public void Loads_answer_in_a_later_frame_as_scripted(AdOutcome outcome, string interstitial, string video)
    {
        var (host, events) = Host(outcome);
        using var _ = host;
        AdPlugin.LoadInterstitial();
        AdPlugin.LoadRewardedVideo();
        host.Frame();
        Assert.Empty(events.Seen);
        Assert.True(host.RunUntil(() => events.Seen.Count == 2, 2f));
        Assert.Equal([interstitial, video], events.Seen);
        Assert.Equal(outcome != AdOutcome.Fail, AdPlugin.IsInterstitialReady);
        Assert.Equal(outcome != AdOutcome.Fail, AdPlugin.IsRewardedVideoReady);
    }

    [Theory]
    [InlineData(AdOutcome.Fill, new[] { "video opened", "video started", "rewarded coins 1", "video closed" })]
    [InlineData(AdOutcome.EarlyClose, new[] { "video opened", "video started", "video closed" })]
    public void A_rewarded_video_shows_as_an_overlay_and_reports_in_later_frames(AdOutcome outcome, string[] expected)
    {
        var (host, events) = Host(outcome);
        using var _ = host;
        AdPlugin.LoadRewardedVideo();
        host.RunUntil(() => AdPlugin.IsRewardedVideoReady, 2f);
        events.Seen.Clear();

        AdPlugin.ShowRewardedVideo();
        Assert.Empty(events.Seen);
        Assert.Null(AdPlugin.Overlay);
        host.Frame();
        Assert.Equal(["video opened", "video started"], events.Seen);
        Assert.Equal(AdKind.RewardedVideo, AdPlugin.Overlay!.Kind);
        Assert.True(AdPlugin.Overlay.SecondsLeft > 0);

        Assert.True(host.RunUntil(() => AdPlugin.Overlay == null, 2f));
        Assert.Equal(expected, events.Seen);
        Assert.False(AdPlugin.IsRewardedVideoReady);
    }

    [Fact]
    public void Closing_a_video_by_hand_pays_nothing_and_the_close_comes_next_frame()
    {
        var (host, events) = Host(AdOutcome.Fill);
        using var _ = host;
        AdPlugin.LoadRewardedVideo();
        host.RunUntil(() => AdPlugin.IsRewardedVideoReady, 2f);
        AdPlugin.ShowRewardedVideo();
        host.Frame();
        events.Seen.Clear();

        AdPlugin.Overlay!.Close();
        Assert.Empty(events.Seen);
        host.Frame();
        Assert.Equal(["video closed"], events.Seen);
        Assert.Null(AdPlugin.Overlay);
        host.RunSeconds(2f);
        Assert.Equal(["video closed"], events.Seen);
    }

    [Fact]
    public void An_interstitial_closes_after_about_a_second_headless()
    {
        var (host, events) = Host(AdOutcome.Fill);
        using var _ = host;
        AdPlugin.ShowInterstitial();
        host.Frame();
        Assert.Null(AdPlugin.Overlay);

        AdPlugin.LoadInterstitial();
        host.RunUntil(() => AdPlugin.IsInterstitialReady, 2f);
        AdPlugin.ShowInterstitial();
        AdPlugin.ShowInterstitial();
        host.Frame();
        Assert.Equal(AdKind.Interstitial, AdPlugin.Overlay!.Kind);
        float shownAt = Time.RealtimeSinceStart;
        Assert.True(host.RunUntil(() => events.Seen.Contains("interstitial closed"), 3f));
        Assert.InRange(Time.RealtimeSinceStart - shownAt, 0.9f, 1.2f);
        Assert.Equal(["interstitial loaded", "interstitial closed"], events.Seen);
    }

    [Fact]
    public void One_advert_is_up_at_a_time_and_each_unit_keeps_its_own_state()
    {
        var (host, events) = Host(AdOutcome.Fill);
        using var _ = host;
        AdPlugin.LoadInterstitial();
        AdPlugin.LoadRewardedVideo();
        host.RunUntil(() => AdPlugin.IsInterstitialReady && AdPlugin.IsRewardedVideoReady, 2f);

        AdPlugin.ShowInterstitial();
        AdPlugin.ShowRewardedVideo();
        host.Frame();
        Assert.Equal(AdKind.Interstitial, AdPlugin.Overlay!.Kind);
        Assert.False(AdPlugin.IsInterstitialReady);
        // Still loaded, but nothing is showable while an advert covers the screen.
        Assert.False(AdPlugin.IsRewardedVideoReady);

        Assert.True(host.RunUntil(() => AdPlugin.Overlay == null, 3f));
        Assert.True(AdPlugin.IsRewardedVideoReady);
        AdPlugin.ShowRewardedVideo();
        Assert.True(host.RunUntil(() => events.Seen.Contains("video closed"), 3f));
        Assert.Equal(["interstitial loaded", "video loaded", "interstitial closed", "video opened", "video started", "rewarded coins 1", "video closed"], events.Seen);
        Assert.False(AdPlugin.IsRewardedVideoReady);
    }

    [Fact]
    public void Banners_show_hide_and_go()
    {
        using var host = new HeadlessHost();
        var b = AdPlugin.CreateBanner(AdPosition.Bottom);
        Assert.True(b.IsVisible);
        Assert.Equal([b], AdPlugin.Banners);
        Assert.Contains("Bottom", b.ToString());
        b.Hide();
        Assert.False(b.IsVisible);
        b.Show();
        Assert.True(b.IsVisible);
        b.Destroy();
        b.Show();
        Assert.False(b.IsVisible);
        Assert.Empty(AdPlugin.Banners);
    }
}
