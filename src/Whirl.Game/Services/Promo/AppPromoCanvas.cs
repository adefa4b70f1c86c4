using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

/// <summary>
/// The promotion banner's canvas with its three frames. The first one created survives scene loads; the other
/// screens hide the banner through it or show it at one of its four screen anchors, where it rotates in real time
/// (so it runs on while the game is paused).
/// </summary>
public class AppPromoCanvas : Behaviour
{
    public Transform? gameLostTransform, gameWonTransform, gamePauseTransform, gameMainScreenTransform;

    /// <summary>The canvas's frames, in slot order.</summary>
    public AppPromoFrame[] appPromoFrames = [];

    /// <summary>The first canvas, kept across scene loads.</summary>
    public static AppPromoCanvas? instance;

    protected override void OnFirstFrame()
    {
        var anchor = Live(AppPromoTransform.instance);
        if (anchor != null)
            foreach (var t in new[] { gameLostTransform, gameWonTransform, gamePauseTransform, gameMainScreenTransform })
                if (t != null) t.Position = anchor.Transform.Position;

        if (Live(instance) == null)
        {
            instance = this;
            Object.KeepAcrossLoads();
        }
        else if (AppPromoTransform.isAdReadyStatic)
        {
            Destroy(Object);
        }
    }

    public static void HideAdStatic() => Live(instance)?.HideAd();

    public static void ShowAdStatic() => Live(instance)?.ShowAd();

    public static void ShowAdStatic(Transform? screenAnchor) => Live(instance)?.ShowAd(screenAnchor);

    public static Transform? getPauseScreenAdTransform() => Live(instance)?.gamePauseTransform;
    public static Transform? getWinScreenAdTransform() => Live(instance)?.gameWonTransform;
    public static Transform? getLostScreenAdTransform() => Live(instance)?.gameLostTransform;
    public static Transform? getGameMainScreenTransform() => Live(instance)?.gameMainScreenTransform;

    /// <summary>Parks every frame; once a frame has been shown in this run, also hides the canvas. Stops the real-time rotation.</summary>
    public void HideAd()
    {
        var frames = AppPromoTransform.appPromoFramesStatic;
        Log.Info($"Promotion: hide ({frames?.Length ?? 0} frames)");
        if (frames != null)
            foreach (var f in frames)
                if (Live(f) is { } frame) frame.Transform.LocalPosition = AppPromoButton.ParkedPosition;
        if (AppPromoTransform.isAdReadyStatic) Object.SetActive(false);
        else AppPromoTransform.hideAfterAdReady = true;
        StopAllSequences();
    }

    /// <summary>Hands the rotation back to the placement anchors (game time).</summary>
    public void ShowAd()
    {
        HideAd();
        AppPromoTransform.isAdActive = true;
        Object.SetActive(true);
        var frames = AppPromoTransform.appPromoFramesStatic;
        if (frames != null)
            foreach (var f in frames)
                if (Live(f)?.Slot is { } slot) slot.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        StopAllSequences();
    }

    /// <summary>Shows the banner at a screen anchor, rotating in real time; with no anchor, hands it back to the placement anchors.</summary>
    public void ShowAd(Transform? screenAnchor)
    {
        if (screenAnchor == null)
        {
            ShowAd();
            return;
        }
        HideAd();
        AppPromoTransform.isAdActive = false;
        Object.SetActive(true);
        StartSequence(changeAD(AppPromoTransform.ShowAdNumber, 0f, screenAnchor));
    }

    /// <summary>The canvas's rotation at a screen anchor: after each wait (real time), the next frame is shown there.</summary>
    IEnumerator changeAD(int adNumber, float seconds, Transform target)
    {
        while (true)
        {
            if (seconds > 0f) yield return StaticCoroutine.WaitForRealTime(seconds);
            // The placement anchors have taken the banner back.
            if (AppPromoTransform.isAdActive) yield break;
            seconds = PromoRotation.Step(target, AppPromoTransform.changeAdAfterSecondsStatic, 1f);
            // A period of 0 still waits for the next frame.
            if (seconds <= 0f) yield return null;
        }
    }
}
