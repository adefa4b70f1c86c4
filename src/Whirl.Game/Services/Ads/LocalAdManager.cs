using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Services.Ads;

/// <summary>
/// The one subscriber of the ad hub: keeps a banner up, shows interstitials no more often than a spacing of game
/// time, preloads on a 15-s tick and turns the plug-in's rewarded-video callbacks into the hub's status. Created
/// with the first scene; the first copy survives scene loads and later copies remove themselves.
/// </summary>
public class LocalAdManager : Behaviour
{
    public enum BannerPos
    {
        LowerCenter = 0,
        LowerLeft = 1,
        LowerRight = 2,
        UpperCenter = 3,
        UpperLeft = 4,
        UpperRight = 5,
        none = 6,
    }

    // ---- set by the scene builder ----
    public BannerPos bannerPos = BannerPos.LowerCenter;
    /// <summary>Least game time between two interstitials, in seconds.</summary>
    public float dur_btw_ads = 10f;
    /// <summary>Developer reset: wipes every saved key on creation. Off in every shipped scene.</summary>
    public bool deletePrefs;

    // ---- state ----
    public int INVOKE_REWARD_AD_TIME;
    public float _time;
    /// <summary>1 while a rewarded video is loading, loaded or playing.</summary>
    public int isVideoActived;

    public static LocalAdManager? instance;
    public static AdBanner? banner1;
    /// <summary>Game time since the last interstitial was shown or closed.</summary>
    public static float _adsTime;
    public static bool bannerAdHideInProgress;

    /// <summary>An interstitial closed, or a request could not be served (then inside the request itself).</summary>
    public static event Action OnInterstialAdClosed = delegate { };

    protected override void OnCreated()
    {
        if (deletePrefs) Prefs.DeleteAll();
        if (!AdPlugin.IsInitialized) AdPlugin.Initialize();
        if (Live(instance) != null)
        {
            Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossLoads();
        INVOKE_REWARD_AD_TIME = 15;
        CreateBannerAd();
        if (!AdPlugin.IsInterstitialReady) AdPlugin.LoadInterstitial();

        AdPlugin.InterstitialLoaded += OnInterstitialLoaded;
        AdPlugin.InterstitialFailedToLoad += OnInterstitialFailedToLoad;
        AdPlugin.InterstitialClosed += OnInterstitialClosed;
        JCBridge.OnLaunchAdInterstitial += LaunchInterstitial;
        JCBridge.OnHideBannerAd += HideBanerAd;
        JCBridge.OnShowBannerAd += ShowBanerAd;

        AdPlugin.RewardedVideoLoaded += OnRewardedVideoLoaded;
        AdPlugin.Rewarded += OnRewarded;
        AdPlugin.RewardedVideoClosed += OnRewardedVideoAdClosed;
        AdPlugin.RewardedVideoFailedToLoad += OnRewardedVideoAdFailedToLoad;
        AdPlugin.RewardedVideoStarted += OnRewardedVideoStarted;
        AdPlugin.RewardedVideoOpened += OnRewardedVideoOpened;
        JCBridge.OnLaunchRewardVideoAd += LaunchRewardVideo;

        LoadRewardVideoAd();
        if (dur_btw_ads <= 0f) dur_btw_ads = 0f;
    }

    protected override void OnDestroyed()
    {
        if (instance != this) return;
        Log.Info("ON DESTROY CALLED : Destroy LocaladManager..............");
        AdPlugin.InterstitialLoaded -= OnInterstitialLoaded;
        AdPlugin.InterstitialFailedToLoad -= OnInterstitialFailedToLoad;
        AdPlugin.InterstitialClosed -= OnInterstitialClosed;
        JCBridge.OnLaunchAdInterstitial -= LaunchInterstitial;
        JCBridge.OnHideBannerAd -= HideBanerAd;
        JCBridge.OnShowBannerAd -= ShowBanerAd;
        AdPlugin.RewardedVideoLoaded -= OnRewardedVideoLoaded;
        AdPlugin.Rewarded -= OnRewarded;
        AdPlugin.RewardedVideoClosed -= OnRewardedVideoAdClosed;
        AdPlugin.RewardedVideoFailedToLoad -= OnRewardedVideoAdFailedToLoad;
        AdPlugin.RewardedVideoStarted -= OnRewardedVideoStarted;
        AdPlugin.RewardedVideoOpened -= OnRewardedVideoOpened;
        JCBridge.OnLaunchRewardVideoAd -= LaunchRewardVideo;
    }

    // Game time: both counters stand still while the game is paused.
    protected override void OnFrame()
    {
        if (instance != this) return;
        _time += Time.Delta;
        _adsTime += Time.Delta;
        if (_time > INVOKE_REWARD_AD_TIME)
        {
            _time = 0f;
            LoadRewardVideoAd();
            if (!AdPlugin.IsInterstitialReady) AdPlugin.LoadInterstitial();
            CreateBannerAd();
        }
    }

    // ---- banner ----

    void CreateBannerAd()
    {
        if (banner1 != null || bannerPos == BannerPos.none) return;
        banner1 = AdPlugin.CreateBanner(AnchorOf(bannerPos), AdSize.SmartBanner);
        Log.Info("....banner1" + banner1);
    }

    static AdPosition AnchorOf(BannerPos pos) => pos switch
    {
        BannerPos.LowerCenter => AdPosition.Bottom,
        BannerPos.LowerLeft => AdPosition.BottomLeft,
        BannerPos.LowerRight => AdPosition.BottomRight,
        BannerPos.UpperLeft => AdPosition.TopLeft,
        BannerPos.UpperRight => AdPosition.TopRight,
        _ => AdPosition.Top,
    };

    public void HideBanerAd()
    {
        bannerAdHideInProgress = true;
        StartSequence(HideBannerAdIfAvailable());
    }

    public void ShowBanerAd()
    {
        bannerAdHideInProgress = false;
        banner1?.Show();
    }

    IEnumerator HideBannerAdIfAvailable()
    {
        while (bannerAdHideInProgress)
        {
            banner1?.Hide();
            yield return Wait.Frame;
        }
    }

    // ---- interstitial ----

    void LaunchInterstitial()
    {
        if (AdPlugin.IsInterstitialReady && _adsTime > dur_btw_ads)
        {
            _adsTime = 0f;
            AdPlugin.ShowInterstitial();
            return;
        }
        // Not served: the requester is answered at once, inside its own call.
        OnInterstialAdClosed();
        if (!AdPlugin.IsInterstitialReady) AdPlugin.LoadInterstitial();
    }

    void OnInterstitialLoaded() { }

    void OnInterstitialFailedToLoad(int error) { }

    void OnInterstitialClosed()
    {
        _adsTime = 0f;
        if (!AdPlugin.IsInterstitialReady) AdPlugin.LoadInterstitial();
        OnInterstialAdClosed();
    }

    // ---- rewarded video ----

    void LoadRewardVideoAd()
    {
        if (isVideoActived == 1 || AdPlugin.IsRewardedVideoReady) return;
        isVideoActived = 1;
        AdPlugin.LoadRewardedVideo();
    }

    void LaunchRewardVideo()
    {
        if (AdPlugin.IsRewardedVideoReady)
        {
            Log.Info("........RewardedVideoReadyToShow");
            AdPlugin.ShowRewardedVideo();
        }
        else
        {
            Log.Info("........LoadRewardAdAndShow");
            AdPlugin.LoadRewardedVideo();
        }
    }

    void OnRewardedVideoLoaded()
    {
        isVideoActived = 1;
        Log.Info("*********OnRewardedVideoLoaded");
    }

    void OnRewardedVideoAdFailedToLoad(int error)
    {
        isVideoActived = 0;
        Log.Info("*********OnRewardedVideoAdFailedToLoad");
    }

    void OnRewardedVideoOpened() => isVideoActived = 1;

    void OnRewardedVideoStarted() => isVideoActived = 1;

    void OnRewarded(string type, double amount)
    {
        Log.Info("*********OnRewarded");
        JCBridge.rewardVideoStatus = JCBridge.RewardVideoStatus.completeWatched;
    }

    void OnRewardedVideoAdClosed()
    {
        Log.Info("*********OnRewardedVideoAdClosed");
        // Off a phone there is no real video to sit through: every video counts as watched.
        if (!Device.IsPhone) JCBridge.rewardVideoStatus = JCBridge.RewardVideoStatus.completeWatched;
        JCBridge.rewardVideoStatus = JCBridge.rewardVideoStatus == JCBridge.RewardVideoStatus.completeWatched
            ? JCBridge.RewardVideoStatus.giveReward
            : JCBridge.RewardVideoStatus.dontGiveReward;
        isVideoActived = 0;
        _time = 0f;
        LoadRewardVideoAd();
    }
}
