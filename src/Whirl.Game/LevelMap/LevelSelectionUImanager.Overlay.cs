using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;

namespace Whirl.Game.LevelMap;

// The launch splash, and the race-to-map overlay with the race's percentage and earnings.
public partial class LevelSelectionUImanager
{
    const string OverlayFadeName = "LevelSelectionOverlayFade";
    static readonly Vector3 HolderBelow = new(0f, -650f, 0f);

    void StartSplashFade()
    {
        Tween.ValueTo(splashScreen?.Object, new TweenArgs
        {
            From = 1f,
            To = 0f,
            Time = 2f,
            Ease = Ease.Linear,
            OnUpdateValue = a =>
            {
                if (splashScreen != null) splashScreen.Alpha = a;
                if (splashScreenTitle != null) splashScreenTitle.Alpha = a;
            },
        });
        StartSequence(EndSplash());
    }

    IEnumerator EndSplash()
    {
        yield return Wait.Seconds(2f);
        splashScreen?.Object.SetActive(false);
        lsUIHolder?.SetActive(true);
        OpeningEnded();
    }

    /// <summary>Shows the race's result over the race (slid-in holder, faded-in overlay), then loads the first scene.</summary>
    public IEnumerator transitionToFirstScene(int earnedAmt, float percentage, bool isBoosLevel)
    {
        Log.Info("Time BC " + Time.RealtimeSinceStart);
        var cam = Live(CamController.instance);
        if (cam != null) cam.Enabled = false;
        Time.Scale = 1f;

        levelCompleteUI?.SetActive(false);
        offlineEarningsUI?.SetActive(false);
        firstTimeUI?.SetActive(false);
        levelFailedUI?.SetActive(false);
        lsUIHolder?.SetActive(true);
        fadeCover?.Object.SetActive(true);
        if (lsUIHolder != null)
            Tween.MoveFrom(lsUIHolder, new TweenArgs { Position = HolderBelow, Time = 0.5f, Ease = Ease.EaseOutElastic, IsLocal = true });

        percentageText?.Transform.Parent?.Object.SetActive(!isBoosLevel);
        LcStrip?.Object.SetActive(!isBoosLevel || percentage >= 100f);
        if (percentageText != null) percentageText.Value = NumberFormat.Percentage(percentage);

        if (earnedAmountText != null) earnedAmountText.Value = NumberFormat.Money(earnedAmt);
        earnedAmountText?.Object.SetActive(true);
        youEarnedText?.Object.SetActive(true);
        youEarnedBg?.Object.SetActive(true);

        FadeOverlay(0f, 1f, 0.5f);
        yield return Wait.Seconds(0.5f);

        Tween.StopByName(OverlayFadeName);
        SetOverlayAlpha(1f);
        isFaded = true;
        if (lsUIHolder != null)
        {
            lsUIHolder.Transform.LocalPosition = lsUIHolderOrgPos;
            Tween.Stop(lsUIHolder);
            lsUIHolderOrgPos = lsUIHolder.Transform.LocalPosition;
        }
        Log.Info("you earned bg");
        Scenes.Load(0);
    }

    const float ArrivalFadeSeconds = 1f;

    void StartArrivalFade() => FadeOverlay(1f, 0f, ArrivalFadeSeconds);

    void FadeOverlay(float from, float to, float seconds)
    {
        Tween.StopByName(OverlayFadeName);
        Tween.ValueTo(Object, new TweenArgs
        {
            From = from,
            To = to,
            Time = seconds,
            Ease = Ease.Linear,
            Name = OverlayFadeName,
            OnUpdateValue = SetOverlayAlpha,
        });
    }

    // The seven graphics of the overlay always share one alpha, each keeping its colour.
    void SetOverlayAlpha(float a)
    {
        Graphic?[] overlay = [fadeCover, fadeCoverPercentage, youEarnedBg, percentageText, LcStrip, earnedAmountText, youEarnedText];
        foreach (var g in overlay)
            if (g != null && g.IsAlive) g.Alpha = a;
    }

    /// <summary>After a race: waits 1 s, then shows the result pop-ups.</summary>
    public void fadeOut() => StartSequence(FadeOutThenPopUps());

    IEnumerator FadeOutThenPopUps()
    {
        yield return Wait.Seconds(1f);
        yield return StartSequence(setPOPUI());
    }
}
