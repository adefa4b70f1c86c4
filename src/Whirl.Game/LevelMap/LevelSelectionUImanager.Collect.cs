using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Session;
using Whirl.Game.Rewards;
using Whirl.Game.Services.Ads;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.LevelMap;

// The pop-ups' collect and double-collect buttons, the advert answers they wait for, and the coin burst.
public partial class LevelSelectionUImanager
{
    /// <summary>The single collect waiting for its interstitial.</summary>
    public enum CollectButtonClicked
    {
        none = 0,
        LC_collect_clicked = 1,
        LF_collect_clicked = 2,
        FT_collect_clicked = 3,
        OE_collect_clicked = 4,
    }

    /// <summary>No double button of this map has asked for the video that closes next.</summary>
    public const int NoVideoRequest = -1;

    /// <summary>Which pop-up's double button asked for the pending video: 0 first time, 1 complete, 2 failed, 3 offline.</summary>
    public int rewardedVideoCallerID = NoVideoRequest;

    public CollectButtonClicked collectButtonClicked;

    static readonly Vector3 BurstPosition = new(132f, 206f, 1285f);
    static readonly Vector3 BurstScale = new(126f, 126f, 126f);
    static readonly Vector3 BurstEuler = new(-40f, 0f, 0f);

    // ---- single collect ----

    public void LC_collect_clicked() => Collect(CollectButtonClicked.LC_collect_clicked);
    public void LF_collect_clicked() => Collect(CollectButtonClicked.LF_collect_clicked);
    public void OE_collect_clicked() => Collect(CollectButtonClicked.OE_collect_clicked);
    public void FT_collect_clicked() => Collect(CollectButtonClicked.FT_collect_clicked);

    /// <summary>A marker tap: collects the first pop-up showing, offline earnings first, then failed, then complete.</summary>
    public void collectAvailableBonus()
    {
        if (Showing(firstTimeUI)) return;
        if (Showing(offlineEarningsUI)) OE_collect_clicked();
        else if (Showing(levelFailedUI)) LF_collect_clicked();
        else if (Showing(levelCompleteUI)) LC_collect_clicked();
    }

    void Collect(CollectButtonClicked button)
    {
        Live(AppPromoCanvas.instance)?.HideAd();
        if (button is CollectButtonClicked.LC_collect_clicked or CollectButtonClicked.LF_collect_clicked)
        {
            Log.Info("C : " + collectButtonClicked);
            if (NeedsConnectionAndHasNone()) return;
        }
        if (collectButtonClicked == CollectButtonClicked.none && AdPlugin.IsInterstitialReady)
        {
            // Recorded first: an interstitial that cannot be served is answered inside this call.
            collectButtonClicked = button;
            JCBridge.LaunchAdInterstitial();
            return;
        }
        Pay(button);
    }

    /// <summary>Every interstitial close, and the immediate answer to one that could not be served.</summary>
    public void OnInterstitialClosed()
    {
        var pending = collectButtonClicked;
        if (pending != CollectButtonClicked.none) Collect(pending);
        collectButtonClicked = CollectButtonClicked.none;
    }

    // A pop-up pays only while it shows, so a second press or a marker tap during the interstitial pays nothing more.
    void Pay(CollectButtonClicked button)
    {
        switch (button)
        {
            case CollectButtonClicked.LC_collect_clicked:
                if (!PaysNow(levelCompleteUI, "level complete")) return;
                Credit(levelCompleteBonus);
                ClearLevelComplete();
                break;
            case CollectButtonClicked.LF_collect_clicked:
                if (!PaysNow(levelFailedUI, "level failed")) return;
                Credit(levelFailedBonus);
                ClearLevelFailed();
                break;
            case CollectButtonClicked.OE_collect_clicked:
                if (!PaysNow(offlineEarningsUI, "offline earnings")) return;
                Credit(earnedAmt);
                ClearOfflineEarnings();
                break;
            case CollectButtonClicked.FT_collect_clicked:
                if (!PaysNow(firstTimeUI, "first time")) return;
                Credit(firstTimeBonus);
                firstTimeUI?.SetActive(false);
                break;
            default:
                return;
        }
        Collected();
    }

    static bool PaysNow(SceneObject? popUp, string what)
    {
        if (Showing(popUp)) return true;
        Log.Info($"The {what} pop-up is not showing; nothing paid.");
        return false;
    }

    void ClearLevelComplete()
    {
        levelCompleteUI?.SetActive(false);
        Prefs.SetInt(SavedKeys.isLevelComplete, 0);
        Prefs.SetInt(SavedKeys.levelCompleteBonus, 0);
    }

    void ClearLevelFailed()
    {
        levelFailedUI?.SetActive(false);
        Prefs.SetInt(SavedKeys.isLevelFailed, 0);
        Prefs.SetInt(SavedKeys.levelFailedBonus, 0);
    }

    void ClearOfflineEarnings()
    {
        earnedAmt = 0;
        var offline = Live(OffTimeCalculator.instance);
        if (offline != null) offline.offlineMinutes = 0;
        offlineEarningsUI?.SetActive(false);
    }

    // The coin burst, then on to the next level once nothing is left to collect.
    void Collected()
    {
        CoinBurst();
        if (!AnyPopUpShowing) LeaveMap();
    }

    static void Credit(int amount)
    {
        var wallet = Live(ScoreManager.instance);
        if (wallet == null) Log.Warning($"No score manager to pay {amount} into.");
        else wallet.creditEarnings(amount);
    }

    // ---- connectivity ----

    // From the fourth playing level on, outside the first map visit, a race result needs a connection.
    bool NeedsConnectionAndHasNone()
    {
        if (isPlayingFirstTime || levelNum < targetLevel || Connection.HasConnection()) return false;
        var alert = Live(InternetConnection.instance);
        if (alert != null) alert.NoConnectionAlert();
        else Log.Warning("No connection, and no alert in the scene to say so.");
        return true;
    }

    // ---- double collect ----

    public void LC_collect2x_clicked() => CollectDouble(1, needsConnection: true);
    public void Lf_collect2x_clicked() => CollectDouble(2, needsConnection: true);
    public void OE_collect2x_clicked() => CollectDouble(3, needsConnection: false);
    public void FT_collect2x_clicked() => CollectDouble(0, needsConnection: false);

    void CollectDouble(int caller, bool needsConnection)
    {
        Live(AppPromoCanvas.instance)?.HideAd();
        if (needsConnection && NeedsConnectionAndHasNone()) return;
        if (!AdPlugin.IsRewardedVideoReady) return;
        rewardedVideoCallerID = caller;
        JCBridge.LaunchRewardVideoAd();
    }

    /// <summary>
    /// A rewarded video closed (after the ad manager set the status). Acts only on a video this map's double buttons
    /// asked for while the map is there: this manager lives on into level scenes, whose own videos close here too.
    /// </summary>
    public void OnRewarded()
    {
        int caller = rewardedVideoCallerID;
        rewardedVideoCallerID = NoVideoRequest;
        if (caller == NoVideoRequest) return;
        if (Live(LevelProgressionManager.instance) == null)
        {
            Log.Info("A map video closed away from the map; nothing paid.");
            return;
        }
        if (JCBridge.rewardVideoStatus != JCBridge.RewardVideoStatus.giveReward)
        {
            if (caller == 3) rejectOfflineEarnings();
            return;
        }
        switch (caller)
        {
            case 1 when PaysNow(levelCompleteUI, "level complete"):
                Live(AppPromoCanvas.instance)?.HideAd();
                Credit(SafeInt.Multiply(2, levelCompleteBonus));
                ClearLevelComplete();
                break;
            case 2 when PaysNow(levelFailedUI, "level failed"):
                Live(AppPromoCanvas.instance)?.HideAd();
                Credit(SafeInt.Multiply(2, levelFailedBonus));
                ClearLevelFailed();
                break;
            case 3 when PaysNow(offlineEarningsUI, "offline earnings"):
                Live(AppPromoCanvas.instance)?.HideAd();
                Credit(SafeInt.Multiply(2, earnedAmt));
                ClearOfflineEarnings();
                break;
            default:
                return;
        }
        Collected();
    }

    /// <summary>Drops the offline earnings (a video closed early); the map then moves on if nothing else shows.</summary>
    public void rejectOfflineEarnings()
    {
        bool wasShowing = Showing(offlineEarningsUI);
        ClearOfflineEarnings();
        if (wasShowing && !AnyPopUpShowing) LeaveMap();
    }

    void LeaveAdvertEvents()
    {
        LocalAdManager.OnInterstialAdClosed -= OnInterstitialClosed;
        AdPlugin.RewardedVideoClosed -= OnRewarded;
    }

    // ---- coin burst ----

    void CoinBurst()
    {
        var cam = Live(LevelProgressionManager.instance)?.mainCam;
        if (collectEffectPrefab != null && cam != null && cam.IsAlive)
        {
            var burst = Instantiate(collectEffectPrefab, cam.Transform);
            burst.Transform.LocalPosition = BurstPosition;
            burst.Transform.LocalScale = BurstScale;
            burst.Transform.LocalEulerAngles = BurstEuler;
            Destroy(burst, 3f);
        }
        var sound = Live(SoundManager.instance);
        if (sound != null && sound.soundFx.IsPlaying) SoundManager.PlayBgAudioOneShot(SoundNames.OnCashCollect);
        else SoundManager.PlaySfx(SoundNames.OnCashCollect);
    }
}
