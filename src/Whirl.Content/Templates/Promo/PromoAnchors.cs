using System.Numerics;
using Whirl.Content.Promo;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Services.Promo;

namespace Whirl.Content.Templates.Promo;

/// <summary>Placement anchors of the promotion banner: a rectangle in a screen where the banner rotates.</summary>
public static class PromoAnchors
{
    /// <summary>Seconds a frame stays before the next one.</summary>
    public const int ChangeAdAfterSeconds = 5;

    /// <summary>
    /// Adds an anchor under <paramref name="parent"/> (an element of a screen canvas), anchored at
    /// <paramref name="anchor"/> of the parent and placed by <paramref name="anchoredPosition"/>, of this size (the
    /// banner's landscape picture is the full width and two thirds of the height).
    /// </summary>
    public static AppPromoTransform Place(SceneObject parent, string name, Vector2 anchoredPosition, Vector2? size = null, Vector2? anchor = null)
    {
        var rect = UiKit.Rect(parent, name, anchor ?? new Vector2(0.5f, 0.5f), anchoredPosition, size ?? PromoTemplates.FrameSize);
        var t = rect.Object.AddComponent<AppPromoTransform>();
        t.appPromoCanvasGameObject = PromoTemplates.Canvas;
        t.isAndroid = true;
        t.changeAdAfterSeconds = ChangeAdAfterSeconds;
        t.AppID = PromoCatalogue.WhirlAppId;
        t.delayBetweenAdSeconds = ChangeAdAfterSeconds;
        t.DeletePrefs = false;
        return t;
    }
}
