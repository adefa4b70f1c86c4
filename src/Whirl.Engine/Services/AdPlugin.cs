namespace Whirl.Engine;

/// <summary>
/// The advertising plug-in stand-in: a banner, interstitials and rewarded videos with the events a real plug-in raises.
/// Every result arrives on the main thread in a later frame, never inside the call that asked for it.
/// What happens is a setting (<see cref="Outcome"/>); a shown advert is the in-game <see cref="Overlay"/>.
/// </summary>
public static class AdPlugin
{
    /// <summary>Error code of a failed load: nothing to show.</summary>
    public const int NoFillError = 3;

    /// <summary>What a watched rewarded video pays, as the plug-in reports it (the game ignores it).</summary>
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    enum State { None, Loading, Ready, Showing }

    static State interstitial, rewarded;
    static bool overlayPending;
    static readonly List<AdBanner> banners = new();

    /// <summary>How loads and rewarded videos turn out.</summary>
    public static AdOutcome Outcome { get; set; } = AdOutcome.Fill;

    /// <summary>Real seconds a load takes.</summary>
    public static float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds a shown advert stays up when watched to the end.</summary>
    public static float ShowSeconds { get; set; } = 4f;

    public static bool IsInitialized { get; private set; }

    /// <summary>The full-screen advert on screen, if any.</summary>
    public static AdOverlay? Overlay { get; private set; }

    /// <summary>Banners made and not destroyed, in creation order.</summary>
    public static IReadOnlyList<AdBanner> Banners => banners;

    public static event Action? InterstitialLoaded;
    public static event Action<int>? InterstitialFailedToLoad;
    public static event Action? InterstitialClosed;
    public static event Action? RewardedVideoLoaded;
    public static event Action<int>? RewardedVideoFailedToLoad;
    public static event Action? RewardedVideoOpened;
    public static event Action? RewardedVideoStarted;

    /// <summary>The video was watched to the end: reward type and amount.</summary>
    public static event Action<string, double>? Rewarded;
    public static event Action? RewardedVideoClosed;

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info($"Ads: initialised (outcome {Outcome})");
    }

    /// <summary>Makes a banner at a screen anchor; it shows at once.</summary>
    public static AdBanner CreateBanner(AdPosition position, AdSize size = AdSize.SmartBanner)
    {
        var b = new AdBanner(position, size);
        banners.Add(b);
        Log.Info($"Ads: {b} created");
        return b;
    }

    internal static void Forget(AdBanner b) => banners.Remove(b);

    public static bool IsInterstitialReady => interstitial == State.Ready;

    public static void LoadInterstitial()
    {
        if (interstitial != State.None) return;
        interstitial = State.Loading;
        var outcome = Outcome;
        MainThread.PostAfter(LoadSeconds, () =>
        {
            if (interstitial != State.Loading) return;
            if (outcome == AdOutcome.Fail)
            {
                interstitial = State.None;
                Log.Info("Ads: interstitial failed to load");
                InterstitialFailedToLoad?.Invoke(NoFillError);
            }
            else
            {
                interstitial = State.Ready;
                Log.Info("Ads: interstitial loaded");
                InterstitialLoaded?.Invoke();
            }
        });
    }

    /// <summary>Shows the loaded interstitial as an overlay; nothing when none is ready or another advert is up.</summary>
    public static void ShowInterstitial()
    {
        if (interstitial != State.Ready || Overlay != null || overlayPending)
        {
            Log.Info("Ads: no interstitial to show");
            return;
        }
        interstitial = State.Showing;
        overlayPending = true;
        MainThread.Post(() => Open(AdKind.Interstitial, false, _ =>
        {
            interstitial = State.None;
            Log.Info("Ads: interstitial closed");
            InterstitialClosed?.Invoke();
        }));
    }

    public static bool IsRewardedVideoReady => rewarded == State.Ready;

    public static void LoadRewardedVideo()
    {
        if (rewarded != State.None) return;
        rewarded = State.Loading;
        var outcome = Outcome;
        MainThread.PostAfter(LoadSeconds, () =>
        {
            if (rewarded != State.Loading) return;
            if (outcome == AdOutcome.Fail)
            {
                rewarded = State.None;
                Log.Info("Ads: rewarded video failed to load");
                RewardedVideoFailedToLoad?.Invoke(NoFillError);
            }
            else
            {
                rewarded = State.Ready;
                Log.Info("Ads: rewarded video loaded");
                RewardedVideoLoaded?.Invoke();
            }
        });
    }

    /// <summary>Shows the loaded rewarded video as an overlay: opened and started, then rewarded (if watched) and closed.</summary>
    public static void ShowRewardedVideo()
    {
        if (rewarded != State.Ready || Overlay != null || overlayPending)
        {
            Log.Info("Ads: no rewarded video to show");
            return;
        }
        rewarded = State.Showing;
        overlayPending = true;
        bool early = Outcome == AdOutcome.EarlyClose;
        MainThread.Post(() =>
        {
            Open(AdKind.RewardedVideo, early, watched =>
            {
                rewarded = State.None;
                if (watched)
                {
                    Log.Info("Ads: rewarded");
                    Rewarded?.Invoke(RewardType, RewardAmount);
                }
                Log.Info("Ads: rewarded video closed");
                RewardedVideoClosed?.Invoke();
            });
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        });
    }

    static void Open(AdKind kind, bool earlyClose, Action<bool> closed)
    {
        overlayPending = false;
        Log.Info($"Ads: showing {kind}");
        AdOverlay? self = null;
        self = new AdOverlay(kind, ShowSeconds, earlyClose, watched =>
        {
            if (Overlay == self) Overlay = null;
            closed(watched);
        });
        Overlay = self;
    }

    internal static void Reset()
    {
        interstitial = rewarded = State.None;
        overlayPending = false;
        banners.Clear();
        Overlay = null;
        Outcome = AdOutcome.Fill;
        LoadSeconds = 0.5f;
        ShowSeconds = 4f;
        IsInitialized = false;
        InterstitialLoaded = null;
        InterstitialFailedToLoad = null;
        InterstitialClosed = null;
        RewardedVideoLoaded = null;
        RewardedVideoFailedToLoad = null;
        RewardedVideoOpened = null;
        RewardedVideoStarted = null;
        Rewarded = null;
        RewardedVideoClosed = null;
    }
}
