using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Shared;

/// <summary>Small builders for interface elements in canvas units (1080 x 1920 reference, y up, origin at the centre).</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2a2440");
    public static readonly Color Cream = Color.FromHex("#fff8e8");
    public static readonly Color Gold = Color.FromHex("#ffd23f");
    public static readonly Color Pink = Color.FromHex("#ff4f8a");
    public static readonly Color Green = Color.FromHex("#3fcf6a");
    public static readonly Color Blue = Color.FromHex("#2f9de0");
    public static readonly Color Panel = new(0.12f, 0.1f, 0.22f, 0.78f);

    public static Canvas Canvas(string name, int sortOrder)
    {
        var o = new SceneObject(name) { Layer = Layers.UI };
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An element anchored at a point of its parent (fractions), placed by an offset from that point.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>An element covering its parent.</summary>
    public static RectTransform Stretch(SceneObject parent, string name)
    {
        var o = new SceneObject(name) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.StretchToParent();
        return rt;
    }

    /// <summary>An image of one colour; a radius rounds its corners (half its height or more makes a pill or a disc).</summary>
    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, bool takesPointer = false,
        float radius = 0f)
    {
        var img = Rect(parent, name, anchor, offset, size).Object.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = takesPointer;
        if (radius > 0f) img.Sprite = UiSprites.Rounded(size, radius);
        return img;
    }

    /// <summary>A round image.</summary>
    public static Image Disc(SceneObject parent, string name, Vector2 anchor, Vector2 offset, float diameter, Color color)
    {
        var img = Image(parent, name, anchor, offset, V(diameter, diameter), color);
        img.Sprite = UiSprites.Disc();
        return img;
    }

    /// <summary>Corner radius of buttons and plates, for their size.</summary>
    public static float Corner(Vector2 size) => MathF.Min(MathF.Min(size.X, size.Y) * 0.3f, 60f);

    public static Text Text(SceneObject parent, string name, string value, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize,
        Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var t = Rect(parent, name, anchor, offset, size).Object.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        t.Style = FontStyle.Bold;
        t.RaycastTarget = false;
        if (outline)
        {
            var o = t.Object.AddComponent<Outline>();
            o.EffectColor = new Color(0f, 0f, 0f, 0.55f);
            o.EffectDistance = new Vector2(3f, -3f);
        }
        return t;
    }

    /// <summary>
    /// Keeps an amount or a price on one line: rather than break it, the font shrinks below its size until the
    /// amount fits the label's rectangle. The size is read when the label is laid out, so one set later counts.
    /// </summary>
    public static Text OneLine(this Text t)
    {
        t.Wrap = false;
        t.BestFit = false;
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>A coloured button with a caption; the handler runs on click.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, Action onClick, int fontSize = 56)
    {
        var img = Image(parent, name, anchor, offset, size, color, takesPointer: true, radius: Corner(size));
        var shadow = img.Object.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -10f);
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddPersistentListener(onClick);
        if (caption.Length > 0)
            Text(img.Object, name + "Label", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Color.White);
        return b;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
