using System.Numerics;
using Whirl.Content.Promo;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Menus.Effects;
using Whirl.Game.Services.Promo;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Templates.Promo;

/// <summary>
/// The cross-promotion banner: a canvas over every screen with its four screen anchors (won, lost, pause, main
/// screen) and three frames, each holding one promotion slot with its picture areas and tap areas, each tap area
/// carrying its orientation's background.
/// </summary>
public static class PromoTemplates
{
    /// <summary>
    /// Above the menus, the race interface and its panels, but under the daily-reward panel and the unlock notices
    /// that open over the map with it, so their rows and buttons are never behind the banner.
    /// </summary>
    public const int SortOrder = 20;

    /// <summary>A frame's size until an anchor lays it out: a landscape picture of 3 : 1 and its portrait form.</summary>
    public static readonly Vector2 FrameSize = new(600f, 300f);

    static readonly Color Backdrop = new(0.1f, 0.08f, 0.2f, 0.92f);
    static readonly Color Halo = new(1f, 0.82f, 0.25f, 0.2f);

    /// <summary>Made once per game definition and shared by every anchor, as one asset would be.</summary>
    public static Template Canvas { get; } = new("AppPromoCanvas", BuildCanvas);

    static void BuildCanvas(SceneObject root)
    {
        root.Layer = Layers.UI;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var promo = root.AddComponent<AppPromoCanvas>();
        root.AddComponent<ReadMe>();
        var c = new Vector2(0.5f, 0.5f);

        // Where the won, lost, pause and main screens would like the banner (its first frame moves them all to the anchor).
        promo.gameWonTransform = Rect(root, "GameWonAdAnchor", c, V(0f, -260f), FrameSize).Transform;
        promo.gameLostTransform = Rect(root, "GameLostAdAnchor", c, V(0f, -260f), FrameSize).Transform;
        promo.gamePauseTransform = Rect(root, "GamePauseAdAnchor", c, V(0f, -420f), FrameSize).Transform;
        promo.gameMainScreenTransform = Rect(root, "GameMainScreenAdAnchor", new Vector2(0.5f, 0f), V(0f, 960f), FrameSize).Transform;

        var frames = new AppPromoFrame[3];
        for (int i = 0; i < 3; i++) frames[i] = Frame(root, i);
        promo.appPromoFrames = frames;
    }

    static AppPromoFrame Frame(SceneObject canvas, int n)
    {
        var c = new Vector2(0.5f, 0.5f);
        var frameRect = Rect(canvas, "AppPromoFrame" + n, c, Vector2.Zero, FrameSize);
        var frame = frameRect.Object.AddComponent<AppPromoFrame>();
        frameRect.Transform.LocalPosition = AppPromoButton.ParkedPosition;

        var slotObject = Rect(frameRect.Object, "AppPromoSlot" + n, c, Vector2.Zero, FrameSize).Object;
        var slot = slotObject.AddComponent<AppPromoButton>();
        slot.adNumber = n;
        // Held still until the slot has its picture.
        slotObject.AddComponent<Animator>().Frozen = true;

        float w = FrameSize.X, h = FrameSize.Y, w2 = w - w / 3f, h2 = h - h / 3f;
        // Each background sits under its orientation's tap area, so the slot showing one orientation (and hiding the
        // other's tap area) draws only the shown picture's background. The tap areas come before the pictures so the
        // pictures draw over the backgrounds; the pictures take no pointer, so a tap still reaches the area under them.
        slot.portraitButton = TapArea(slotObject, "PortraitButton", V(w2, h), slot);
        slot.LandScapeButton = TapArea(slotObject, "LandScapeButton", V(w, h2), slot);
        slot.RimageLandScapeBackground = Background(slot.LandScapeButton, "LandScapeBackground", V(w * 1.1f, h2 * 1.35f), Backdrop, 40f);
        slot.RimageLandScapeBackground.Object.AddComponent<RectangleUI>();
        slot.RimagePortraitBackground = Background(slot.portraitButton, "PortraitBackground", V(w2 * 1.2f, h * 1.23f), Halo, 60f);
        slot.RimagePortrait = Picture(slotObject, "PortraitPicture", V(w2, h));
        slot.RimagePortrait.Object.AddComponent<PortraitRawImage>();
        slot.RimageLandScape = Picture(slotObject, "LandScapePicture", V(w, h2));
        slot.RimageLandScape.Object.AddComponent<LandscapeRawImage>();
        return frame;
    }

    static RawImage Background(SceneObject parent, string name, Vector2 size, Color color, float radius)
    {
        var raw = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size).Object.AddComponent<RawImage>();
        raw.Texture = UiSprites.Rounded(size, radius).Texture;
        raw.Color = color;
        raw.RaycastTarget = false;
        return raw;
    }

    static RawImage Picture(SceneObject slot, string name, Vector2 size)
    {
        var o = Rect(slot, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size).Object;
        var raw = o.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        o.AddComponent<GifImage>();
        return raw;
    }

    static SceneObject TapArea(SceneObject slot, string name, Vector2 size, AppPromoButton target)
    {
        var img = Rect(slot, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size).Object.AddComponent<Image>();
        img.Color = Color.Clear;
        var button = img.Object.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClick.AddPersistentListener(target.OpenURL);
        return img.Object;
    }
}
