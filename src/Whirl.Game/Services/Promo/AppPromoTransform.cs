using System.Collections;
using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

/// <summary>
/// A placement anchor of the promotion banner: a rectangle in a screen where the banner may appear. It holds the
/// promotion settings, creates the banner's canvas 0.3 s after its first frame, and rotates the banner's frames at
/// its own rectangle in game time.
/// </summary>
public class AppPromoTransform : Behaviour
{
    public Template? appPromoCanvasGameObject;
    public bool isAndroid;
    public int changeAdAfterSeconds;
    public string AppID = "";
    public int delayBetweenAdSeconds;
    public bool DeletePrefs;

    /// <summary>This anchor has shown a frame, or fetched a picture again from a report; never cleared.</summary>
    public bool showingAds;

    public static AppPromoTransform? instance;
    public static bool isAppAndroid;
    public static int changeAdAfterSecondsStatic;
    public static int delayBetweenAdSecondsStatic;
    public static string AppIDStatic = "";
    public static bool DeletePrefsStatic;

    /// <summary>The frame whose turn it is; the first anchor's first frame makes it 0.</summary>
    public static int ShowAdNumber = 2;

    /// <summary>The frames of the first canvas created in the process.</summary>
    public static AppPromoFrame[]? appPromoFramesStatic;

    public static AppPromoCanvas? appPromoCanvas;
    public static RectTransform? framePosition;
    public static float width, height;

    /// <summary>True: the anchors rotate the banner (game time); false: the canvas does, at a screen anchor (real time).</summary>
    public static bool isAdActive = true;

    public static bool isAdReadyStatic;
    public static bool hideAfterAdReady;

    protected override void OnCreated()
    {
        instance = this;
        isAppAndroid = isAndroid;
        delayBetweenAdSecondsStatic = delayBetweenAdSeconds;
        changeAdAfterSecondsStatic = changeAdAfterSeconds;
        AppIDStatic = AppID;
        DeletePrefsStatic = DeletePrefs;
    }

    protected override void OnEnabled() => AppPromoButton.adReadyEvent += adReady;

    protected override void OnDisabled() => AppPromoButton.adReadyEvent -= adReady;

    protected override void OnDestroyed() => AppPromoButton.adReadyEvent -= adReady;

    protected override void OnFirstFrame()
    {
        ShowAdNumber = (ShowAdNumber + 1) % 3;
        StartSequence(setFrame());
    }

    IEnumerator setFrame()
    {
        yield return Wait.Seconds(0.3f);
        if (appPromoCanvasGameObject == null)
        {
            Log.Warning($"Promotion: anchor '{Name}' has no canvas to create.");
            yield break;
        }
        var created = Instantiate(appPromoCanvasGameObject);
        appPromoCanvas = created.GetComponent<AppPromoCanvas>();
        created.SetActive(true);
        TakeFramePosition();

        if (appPromoFramesStatic == null)
        {
            appPromoFramesStatic = appPromoCanvas?.appPromoFrames;
            PromoRotation.ParkSlots();
        }
        else if (PromoRotation.SlotOf(ShowAdNumber) is { } shown && PromoRotation.HasPicture(shown))
        {
            foreach (var slot in created.GetComponentsInChildren<AppPromoButton>(includeInactive: true)) slot.Transform.Position = Vector3.Zero;
            adReady(ShowAdNumber);
        }
    }

    /// <summary>A slot is ready: show it here if it is its turn, else fetch its picture again and start rotating.</summary>
    public void adReady(int index)
    {
        if (!IsAlive) return;
        if (!hideAfterAdReady) Live(AppPromoCanvas.instance)?.HideAd();
        var canvas = Live(AppPromoCanvas.instance);
        if (canvas == null || !canvas.Object.ActiveInHierarchy)
        {
            StartChain(changeAdAfterSeconds);
            return;
        }
        var slot = PromoRotation.SlotOf(index);
        if (index == ShowAdNumber && isAdActive && !showingAds && slot != null && PromoRotation.HasAnimation(slot))
        {
            showingAds = true;
            if (framePosition != null) PromoRotation.Layout(PromoRotation.FrameOf(index)!, framePosition.Transform);
            slot.IncreaseImpressionCount();
            StartChain(changeAdAfterSeconds);
            isAdReadyStatic = true;
        }
        else if (showingAds)
        {
        }
        else
        {
            showingAds = true;
            slot?.GetTexture(slot.imageURL, slot.PromoAppDetailsIndex1);
            StartChain(0);
        }
    }

    void StartChain(int seconds)
    {
        if (Object.ActiveInHierarchy) StartSequence(changeAD(ShowAdNumber, seconds));
    }

    /// <summary>The anchors' rotation: after each wait (game time), the next frame is shown at this anchor.</summary>
    IEnumerator changeAD(int adNumber, int seconds)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds);
            if (!hideAfterAdReady) Live(AppPromoCanvas.instance)?.HideAd();
            // A screen anchor has taken the banner over.
            if (!isAdActive) yield break;
            var canvas = Live(AppPromoCanvas.instance);
            if (canvas != null && canvas.Object.ActiveInHierarchy) TakeFramePosition();
            seconds = (int)PromoRotation.Step(Transform, changeAdAfterSeconds, changeAdAfterSeconds);
        }
    }

    void TakeFramePosition()
    {
        framePosition = GetComponent<RectTransform>();
        if (framePosition == null) return;
        width = framePosition.Width;
        height = framePosition.Height;
    }

    /// <summary>Hands the rotation back to the anchors; bindable by a scene.</summary>
    public void showAd() => isAdActive = true;

    /// <summary>Stops the anchors' rotation and parks the tap areas, pictures and slot of every frame; bindable by a scene.</summary>
    public void HideAd()
    {
        isAdActive = false;
        var frames = appPromoFramesStatic;
        if (frames == null) return;
        foreach (var f in frames)
        {
            var slot = Live(f)?.Slot;
            if (slot == null) continue;
            foreach (var part in new Component?[] { slot.RimagePortrait, slot.RimageLandScape, slot })
                if (part != null) part.Transform.LocalPosition = AppPromoButton.ParkedPosition;
            foreach (var tap in new[] { slot.portraitButton, slot.LandScapeButton })
                if (tap != null) tap.Transform.LocalPosition = AppPromoButton.ParkedPosition;
        }
    }

    public static void HideAdStatic() => Live(instance)?.HideAd();

    /// <summary>Stops every timed sequence of this anchor; bindable by a scene.</summary>
    public void StopMyCoroutine() => StopAllSequences();
}
