using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>
/// Adapts a layout made for one screen size to the window, once: the children's places and scales follow the
/// matched axis, and the outermost children keep the share of the half screen they had of the half reference.
/// </summary>
public class VrCanvasScaler : Behaviour
{
    public enum UiScaleMode
    {
        MatchWidth = 0,
        MatchHeight = 1,
        Stretch = 2,
    }

    public UiScaleMode UI_SCALE_MODE;
    public Vector2 referenceResolution = Canvas.ReferenceResolution;

    public float wmult, hmult, usedmult;
    public float oldHighest, oldLowest, newHighest, newLowest;
    public float highGapPercent, lowGapPercent, topVar, bottomVar;

    protected override void OnCreated()
    {
        wmult = Screen.Width / referenceResolution.X;
        hmult = Screen.Height / referenceResolution.Y;
        if (UI_SCALE_MODE == UiScaleMode.MatchWidth) hmult = usedmult = wmult;
        else if (UI_SCALE_MODE == UiScaleMode.MatchHeight) wmult = usedmult = hmult;

        bool alongY = UI_SCALE_MODE == UiScaleMode.MatchWidth;
        bool matched = UI_SCALE_MODE != UiScaleMode.Stretch;
        var children = Children();
        foreach (var rt in children)
        {
            var scale = rt.Transform.LocalScale;
            float d = rt.SizeDelta.X * scale.X, e = rt.SizeDelta.Y * scale.Y;
            float half = (alongY ? e : d) * 0.5f;
            bool active = rt.Object.ActiveSelf;
            if (active && matched)
            {
                float at = alongY ? rt.AnchoredPosition.Y : rt.AnchoredPosition.X;
                oldHighest = MathF.Max(oldHighest, at + half);
                oldLowest = MathF.Min(oldLowest, at - half);
            }
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X * wmult, rt.AnchoredPosition.Y * hmult);
            rt.Transform.LocalScale = new Vector3(scale.X * wmult, scale.Y * hmult, scale.Z);
            if (active && matched)
            {
                float at = alongY ? rt.AnchoredPosition.Y : rt.AnchoredPosition.X;
                float newHalf = half * usedmult;
                newHighest = MathF.Max(newHighest, at + newHalf);
                newLowest = MathF.Min(newLowest, at - newHalf);
            }
        }
        if (!matched) return;

        float reference = alongY ? referenceResolution.Y : referenceResolution.X;
        float screen = alongY ? Screen.Height : Screen.Width;
        highGapPercent = oldHighest / (reference * 0.5f);
        lowGapPercent = -oldLowest / (reference * 0.5f);
        topVar = screen * highGapPercent * 0.5f - newHighest;
        bottomVar = screen * lowGapPercent * -0.5f - newLowest;

        foreach (var rt in children)
        {
            var p = rt.AnchoredPosition;
            if (alongY)
            {
                if (p.Y > 0f) p.Y += topVar;
                if (p.Y < 0f) p.Y += bottomVar;
            }
            else
                p.X += topVar + bottomVar;
            rt.AnchoredPosition = p;
        }
    }

    List<RectTransform> Children()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
            if (child.Object.GetComponent<RectTransform>() is { } rt) list.Add(rt);
        return list;
    }
}
