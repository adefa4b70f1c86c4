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

    static AdSlot interstitial = NewInterstitial(), rewarded = NewRewardedVideo();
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

    public static event Action? InterstitialLoaded { add => interstitial.Loaded += value; remove => interstitial.Loaded -= value; }
    public static event Action<int>? InterstitialFailedToLoad { add => interstitial.FailedToLoad += value; remove => interstitial.FailedToLoad -= value; }
    public static event Action? InterstitialClosed { add => interstitial.Closed += value; remove => interstitial.Closed -= value; }
    public static event Action? RewardedVideoLoaded { add => rewarded.Loaded += value; remove => rewarded.Loaded -= value; }
    public static event Action<int>? RewardedVideoFailedToLoad { add => rewarded.FailedToLoad += value; remove => rewarded.FailedToLoad -= value; }
    public static event Action? RewardedVideoOpened { add => rewarded.Opened += value; remove => rewarded.Opened -= value; }
    public static event Action? RewardedVideoStarted { add => rewarded.Started += value; remove => rewarded.Started -= value; }

    /// <summary>The video was watched to the end: reward type and amount.</summary>
    public static event Action<string, double>? Rewarded { add => rewarded.Rewarded += value; remove => rewarded.Rewarded -= value; }
    public static event Action? RewardedVideoClosed { add => rewarded.Closed += value; remove => rewarded.Closed -= value; }

    static AdSlot NewInterstitial() => new(AdKind.Interstitial, "interstitial", rewards: false);
    static AdSlot NewRewardedVideo() => new(AdKind.RewardedVideo, "rewarded video", rewards: true);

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

    /// <summary>Loaded and showable: nothing is ready to show while another advert covers the screen.</summary>
    public static bool IsInterstitialReady => interstitial.IsReady && !Covered;

    public static void LoadInterstitial() => interstitial.Load(Outcome, LoadSeconds);

    /// <summary>Shows the loaded interstitial as an overlay; nothing when none is ready or another advert is up.</summary>
    public static void ShowInterstitial() => Show(interstitial, earlyClose: false);

    /// <summary>Loaded and showable, as for the interstitial.</summary>
    public static bool IsRewardedVideoReady => rewarded.IsReady && !Covered;

    static bool Covered => Overlay != null || overlayPending;

    public static void LoadRewardedVideo() => rewarded.Load(Outcome, LoadSeconds);

    /// <summary>Shows the loaded rewarded video as an overlay: opened and started, then rewarded (if watched) and closed.</summary>
    public static void ShowRewardedVideo() => Show(rewarded, Outcome == AdOutcome.EarlyClose);

    static void Show(AdSlot slot, bool earlyClose)
    {
        if (!slot.IsReady || Overlay != null || overlayPending)
        {
            Log.Info($"Ads: no {slot.What} to show");
            return;
        }
        slot.BeginShow();
        overlayPending = true;
        MainThread.Post(() =>
        {
            Open(slot.Kind, earlyClose, slot.Close);
            slot.RaiseOpened();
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
        interstitial = NewInterstitial();
        rewarded = NewRewardedVideo();
        overlayPending = false;
        banners.Clear();
        Overlay = null;
        Outcome = AdOutcome.Fill;
        LoadSeconds = 0.5f;
        ShowSeconds = 4f;
        IsInitialized = false;
        AdBanner.ResetIds();
    }
}
