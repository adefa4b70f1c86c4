using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;
using Whirl.Game.Rewards;
using Whirl.Game.Services.Ads;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.LevelMap;

// What the map asks of the player before the next race: the race's result, offline earnings, and the map's
// own automatic start when there is nothing to collect.
public partial class LevelSelectionUImanager
{
    public int levelCompleteBonus;
    public int levelFailedBonus;
    public int firstTimeBonus = 100;
    /// <summary>Offline earnings on offer.</summary>
    public int earnedAmt;

    // The survivor's one first frame: the map's start-up.
    void SetUpMap()
    {
        LocalAdManager.OnInterstialAdClosed += OnInterstitialClosed;
        AdPlugin.RewardedVideoClosed += OnRewarded;
        joined = true;

        earnedAmt = 0;
        rewardedVideoCallerID = NoVideoRequest;
        if (lsUIHolder != null) lsUIHolderOrgPos = lsUIHolder.Transform.LocalPosition;

        int calledByPs = Prefs.GetInt(SavedKeys.calledByPs, 0);
        if (Prefs.GetInt(SavedKeys.firstTimeCompleted, 0) != 0)
        {
            firstTimeUI?.SetActive(false);
            if (calledByPs != 1) OfferOfflineEarnings();
        }
        else
        {
            Prefs.SetInt(SavedKeys.firstTimeCompleted, 1);
            SetText(ft_collect_text, NumberFormat.Money(firstTimeBonus));
            SetText(ft_collect2x_text, NumberFormat.Money(SafeInt.Multiply(2, firstTimeBonus)));
            // The first-time pop-up is filled but never shown.
            firstTimeUI?.SetActive(false);
            Prefs.SetInt(SavedKeys.MusicPreference, 1);
            Prefs.SetInt(SavedKeys.SoundPreference, 1);
        }

        if (Prefs.GetInt(SavedKeys.isLevelComplete, 0) == 1) setLevelCompleteUI();
        else levelCompleteUI?.SetActive(false);
        if (Prefs.GetInt(SavedKeys.isLevelFailed, 0) == 1) setLevelFailUI();
        else levelFailedUI?.SetActive(false);

        if (top_Cover != null) orgTopShutterPos = top_Cover.Transform.LocalPosition;
        if (bottom_Cover != null) orgBottomShutterPos = bottom_Cover.Transform.LocalPosition;
        top_Cover?.Object.SetActive(false);
        bottom_Cover?.Object.SetActive(false);

        OpeningBegins();
        bool splashShowing = splashScreen != null && splashScreen.Object.ActiveSelf;
        StartSequence(pop_up(splashShowing ? 1f : 0f));

        if (!AnyPopUpShowing) StartAutomaticLoad();

        if (calledByPs == 1)
        {
            Prefs.SetInt(SavedKeys.calledByPs, 0);
            splashScreen?.Object.SetActive(false);
        }
    }

    void OfferOfflineEarnings()
    {
        var offline = Live(OffTimeCalculator.instance);
        if (offline == null)
        {
            Log.Warning("No offline-time calculator in the first scene; no offline earnings offered.");
            return;
        }
        if (offline.isTimeCorrect != 1 || offline.offlineMinutes <= 2) return;
        earnedAmt = SafeInt.Multiply(offline.offlineMinutes, 10);
        SetText(oe_collect_text, NumberFormat.Money(earnedAmt));
        SetText(oe_collect2x_text, NumberFormat.Money(SafeInt.Multiply(2, earnedAmt)));
        offlineEarningsUI?.SetActive(true);
    }

    /// <summary>Fills and shows the level-complete pop-up from the saved bonus.</summary>
    public void setLevelCompleteUI()
    {
        levelCompleteBonus = SavedScore.Read(SavedKeys.levelCompleteBonus);
        SetText(lc_collect_text, NumberFormat.Money(levelCompleteBonus));
        SetText(lc_collect2x_text, NumberFormat.Money(SafeInt.Multiply(2, levelCompleteBonus)));
        levelCompleteUI?.SetActive(true);
        earnedAmountText?.Object.SetActive(false);
        youEarnedText?.Object.SetActive(false);
        youEarnedBg?.Object.SetActive(false);
        var promo = Live(AppPromoCanvas.instance);
        promo?.ShowAd(promo.gameWonTransform);
    }

    /// <summary>Fills and shows the level-failed pop-up from the saved bonus.</summary>
    public void setLevelFailUI()
    {
        levelFailedBonus = SavedScore.Read(SavedKeys.levelFailedBonus);
        SetText(lf_collect_text, NumberFormat.Money(levelFailedBonus));
        SetText(lf_collect2x_text, NumberFormat.Money(SafeInt.Multiply(2, levelFailedBonus)));
        levelFailedUI?.SetActive(true);
        var promo = Live(AppPromoCanvas.instance);
        promo?.ShowAd(promo.gameLostTransform);
    }

    /// <summary>Slides the interface holder in from below after a delay.</summary>
    public IEnumerator pop_up(float time)
    {
        Log.Info("Delay POP_UP");
        yield return Wait.Seconds(time);
        yield return Wait.Seconds(0.5f);
        if (lsUIHolder == null) yield break;
        Tween.Stop(lsUIHolder);
        lsUIHolder.SetActive(true);
        Tween.MoveFrom(lsUIHolder, new TweenArgs { Position = HolderBelow, Time = 2f, Ease = Ease.EaseOutElastic, IsLocal = true });
        yield return Wait.Seconds(2f);
        lsUIHolder.Transform.LocalPosition = lsUIHolderOrgPos;
    }

    /// <summary>
    /// After a race: slides in the result pop-up the race left. The opening ends as soon as a result is up, so a
    /// waiting rider is announced beside it before the player can collect.
    /// </summary>
    public IEnumerator setPOPUI()
    {
        bool ended = false;
        if (Prefs.GetInt(SavedKeys.isLevelComplete, 0) == 1)
        {
            setLevelCompleteUI();
            EndOpeningOnce(ref ended);
            yield return StartSequence(SlideIn(levelCompleteUI));
        }
        if (Prefs.GetInt(SavedKeys.isLevelFailed, 0) == 1)
        {
            setLevelFailUI();
            EndOpeningOnce(ref ended);
            yield return StartSequence(SlideIn(levelFailedUI));
        }
        earnedAmountText?.Object.SetActive(false);
        youEarnedText?.Object.SetActive(false);
        youEarnedBg?.Object.SetActive(false);
        EndOpeningOnce(ref ended);
        // With no result left to collect the map would wait for ever.
        if (!AnyPopUpShowing) StartAutomaticLoad();
    }

    // Once an entry: a second end, after the riders' alerts have emptied the queue, would offer the reward too.
    static void EndOpeningOnce(ref bool ended)
    {
        if (ended) return;
        ended = true;
        OpeningEnded();
    }

    static IEnumerator SlideIn(SceneObject? popUp)
    {
        if (popUp == null) yield break;
        var at = popUp.Transform.LocalPosition;
        Tween.MoveFrom(popUp, new TweenArgs { Position = new Vector3(at.X - 950f, at.Y, at.Z), Time = 1.5f, Ease = Ease.EaseOutElastic, IsLocal = true });
        yield return Wait.Seconds(2f);
        var p = popUp.Transform.LocalPosition;
        popUp.Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
    }

    void StartAutomaticLoad() => StartSequence(AutomaticLoad());

    IEnumerator AutomaticLoad()
    {
        yield return Wait.Seconds(3f);
        // A new rider's alert is the player's to close and the daily reward the player's to claim: leaving would
        // sweep them away, so the map waits.
        var world = Live(LevelProgressionManager.instance);
        var reward = SceneObject.FindObjectOfType<DailyRewardHandler>();
        bool Held() => AnnouncementsPending || Live(reward)?.IsOpen == true;
        if (world != null && Held())
        {
            yield return Wait.Until(() => !Held() || Live(world) == null);
            // The map this wait began on has gone; the next entry's own start-up decides when that one leaves.
            if (Live(world) == null) yield break;
        }
        if (!AnyPopUpShowing) LeaveMap();
    }

    static bool AnnouncementsPending => Live(LaunchNotification.instance)?.AnnouncementsPending == true;

    // The map's opening has begun: a rider's alert waits for its end.
    static void OpeningBegins() => Live(LaunchNotification.instance)?.HoldAlertsForOpening();

    /// <summary>
    /// The map's opening is over (the splash, the arrival fade, the race's result up): the riders unlocked and not
    /// yet chosen are announced, one alert at a time. A map already leaving keeps them for the next entry.
    /// </summary>
    static void OpeningEnded()
    {
        var world = Live(LevelProgressionManager.instance);
        var notices = Live(LaunchNotification.instance);
        if (world == null || world.levelAdvancing || notices == null) return;
        notices.OnBgAnimationCompleted();
    }

    IEnumerator OpeningEndsAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        OpeningEnded();
    }

    /// <summary>
    /// The map world takes the player on to the next level: at once, or, while a rider of this entry is still to be
    /// announced or its alert is up, once the last alert has been closed.
    /// </summary>
    void LeaveMap()
    {
        var world = Live(LevelProgressionManager.instance);
        if (world == null)
        {
            Log.Info("No level map world to leave from; the next level is not loaded.");
            return;
        }
        if (AnnouncementsPending) StartSequence(LeaveOnceAnnounced(world));
        else world.advanceToNextLevel();
    }

    IEnumerator LeaveOnceAnnounced(LevelProgressionManager world)
    {
        yield return Wait.Until(() => !AnnouncementsPending || Live(world) == null);
        if (Live(world) != null) world.advanceToNextLevel();
    }

    static void SetText(Text? text, string value)
    {
        if (text != null && text.IsAlive) text.Value = value;
    }
}
