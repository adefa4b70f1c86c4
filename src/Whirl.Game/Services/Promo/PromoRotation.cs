using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Services.Promo;

/// <summary>What the anchors' and the canvas's rotation chains share: the step, the frame layout and the parking.</summary>
internal static class PromoRotation
{
    /// <summary>
    /// One rotation step at <paramref name="target"/>: the next frame is shown there if it has an animation, else its
    /// picture is fetched again. Returns the wait before the next step.
    /// </summary>
    internal static float Step(Transform target, float shownWait, float inactiveWait)
    {
        var canvas = Component.Live(AppPromoCanvas.instance);
        if (canvas == null || !canvas.Object.ActiveInHierarchy) return inactiveWait;
        AppPromoTransform.ShowAdNumber = (AppPromoTransform.ShowAdNumber + 1) % 3;
        ParkSlots();
        var slot = SlotOf(AppPromoTransform.ShowAdNumber);
        if (slot == null) return 1f;
        if (HasAnimation(slot))
        {
            foreach (var raw in RawImages(slot)) raw?.Object.SetActive(true);
            Layout(FrameOf(AppPromoTransform.ShowAdNumber)!, target);
            slot.IncreaseImpressionCount();
            return shownWait;
        }
        slot.GetTexture(slot.imageURL, slot.PromoAppDetailsIndex1);
        return 1f;
    }

    internal static AppPromoFrame? FrameOf(int index)
    {
        var frames = AppPromoTransform.appPromoFramesStatic;
        return frames != null && index >= 0 && index < frames.Length ? Component.Live(frames[index]) : null;
    }

    internal static AppPromoButton? SlotOf(int index) => FrameOf(index)?.Slot;

    /// <summary>A frame has an animation when the GIF player of its portrait or landscape picture holds a texture.</summary>
    internal static bool HasAnimation(AppPromoButton slot) =>
        Gif(slot.RimagePortrait)?.HasTexture == true || Gif(slot.RimageLandScape)?.HasTexture == true;

    /// <summary>Whether the slot's portrait or landscape picture shows a texture, still or animated.</summary>
    internal static bool HasPicture(AppPromoButton slot) =>
        HasAnimation(slot) || slot.RimagePortrait?.Texture != null || slot.RimageLandScape?.Texture != null;

    static GifImage? Gif(RawImage? raw) => raw == null || !raw.IsAlive ? null : raw.GetComponent<GifImage>();

    internal static RawImage?[] RawImages(AppPromoButton slot) =>
        [slot.RimagePortrait, slot.RimageLandScape, slot.RimageLandScapeBackground, slot.RimagePortraitBackground];

    /// <summary>Moves the slot of every frame far off-screen.</summary>
    internal static void ParkSlots()
    {
        var frames = AppPromoTransform.appPromoFramesStatic;
        if (frames == null) return;
        foreach (var f in frames)
        {
            var slot = Component.Live(f)?.Slot;
            if (slot != null) slot.Transform.Position = AppPromoButton.ParkedPosition;
        }
    }

    /// <summary>Lays a frame out at the target's world position with the anchor size (width x height) and refreshes it.</summary>
    internal static void Layout(AppPromoFrame frame, Transform target)
    {
        float w = AppPromoTransform.width, h = AppPromoTransform.height;
        float w2 = AppPromoButton.TwoThirds(w), h2 = AppPromoButton.TwoThirds(h);
        var slot = frame.Slot;
        AppPromoButton.SetSize(frame, w, h);
        frame.Transform.Position = target.Position;
        if (slot != null)
        {
            Place(slot, w, h, Vector3.Zero);
            Place(slot.portraitButton, w2, h, Vector3.Zero);
            Place(slot.RimagePortrait, w2, h, Vector3.Zero);
            Place(slot.LandScapeButton, w, h2, Vector3.Zero);
            Place(slot.RimageLandScape, w, h2, Vector3.Zero);
            Place(slot.RimageLandScapeBackground, 1.1f * w, 1.35f * h2, new Vector3(0f, -(h2 * 1.08f - h2) * 0.25f, 0f));
            Place(slot.RimagePortraitBackground, 1.2f * w2, 1.23f * h, new Vector3(0f, -(h2 * 1.12f - h2) * 0.25f, 0f));
        }
        frame.Object.SetActive(false);
        frame.Object.SetActive(true);
    }

    static void Place(Component? c, float w, float h, Vector3 local) => Place(c?.Object, w, h, local);

    static void Place(SceneObject? o, float w, float h, Vector3 local)
    {
        if (o == null) return;
        AppPromoButton.SetSize(o, w, h);
        var rt = o.GetComponent<RectTransform>();
        if (rt != null) rt.LocalPosition = local;
        else o.Transform.LocalPosition = local;
    }
}
