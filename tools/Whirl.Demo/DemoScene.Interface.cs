/*
 * Builds the demo's three pieces of interface, each on a canvas of a different kind: a title and
 * score overlay, a rider card bound to the race camera, and a banner standing in the world.
 * BuildInterface runs them in turn, and only the card needs the camera. AddText and AddImage both
 * go through Element, which makes the UI object, parents it and places its rectangle, so nested
 * elements are laid out relative to the element passed as parent. The pictures are textures
 * computed pixel by pixel here, mostly white shapes that the image colour tints.
 */
using System.Numerics;
using Whirl.Content.Models;
using Whirl.Engine;

namespace Whirl.Demo;

public static partial class DemoScene
{
    /// <summary>The layer of the rider card's model, which only the menu camera draws.</summary>
    public const string MenuModelLayer = "MainScreen";
    const int MenuModelLayerIndex = 8;

    /// <summary>How far in front of the race camera the rider card's canvas stands.</summary>
    public const float MenuPlaneDistance = 1.5f;

    static readonly Color Ink = Hex(0x1B1F3B);

    /// <summary>
    /// Expects a race camera whose field of view and depth are already final: BuildRiderCard copies
    /// values worked out from them into the menu camera once, and later changes to the race camera
    /// would not carry over.
    /// </summary>
    static void BuildInterface(Camera raceCamera)
    {
        BuildHud();
        BuildRiderCard(raceCamera);
        BuildGantry();
    }

    // Title and score over everything.
    static void BuildHud()
    {
        var hud = new SceneObject("Hud").AddComponent<Canvas>();
        hud.SortOrder = 10;

        var title = AddText("Title", hud, "WHIRL", 190, FontStyle.Bold, Color.White, TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f), position: new Vector2(0f, -40f), size: new Vector2(820f, 220f));
        var outline = title.Object.AddComponent<Outline>();
        outline.EffectColor = Ink;
        outline.EffectDistance = new Vector2(5f, -5f);
        var shadow = title.Object.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0.1f, 0.35f);
        shadow.EffectDistance = new Vector2(0f, -16f);

        // The texture is half the size of the element (220 x 58 drawn at 440 x 116), so a corner
        // radius of 22 pixels shows as 44 canvas units. The panel's top edge is 272 below the
        // canvas top, 12 under the title's box, which ends at 40 + 220 = 260.
        var panel = AddImage("ScorePanel", hud, Sprite(RoundedPanel(220, 58, 22, "ScorePanel")), Ink.WithAlpha(0.78f),
            anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f), position: new Vector2(0f, -272f), size: new Vector2(440f, 116f));
        AddImage("Coin", panel, Sprite(Coin(48)), Color.White,
            anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f), position: new Vector2(24f, 0f), size: new Vector2(78f, 78f));
        AddText("ScoreLabel", panel, "SCORE", 32, FontStyle.Bold, Hex(0xA9B4D9), TextAnchor.UpperLeft,
            anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f), position: new Vector2(122f, -14f), size: new Vector2(300f, 40f));
        // This box reaches from 8 to 74 above the panel's bottom and the label's box from 62 to
        // 102, so they overlap by 12. The lower and upper alignments pull the two lines apart;
        // changing either alignment can make them collide.
        AddText("ScoreValue", panel, "12,480", 58, FontStyle.Bold, Hex(0xFFD23F), TextAnchor.LowerLeft,
            anchor: new Vector2(0f, 0f), pivot: new Vector2(0f, 0f), position: new Vector2(120f, 8f), size: new Vector2(300f, 66f));
    }

    // A card on a canvas the race camera draws; a second camera, drawing after it, puts the rider's model over the card.
    static void BuildRiderCard(Camera raceCamera)
    {
        // A negative result means that the name has no layer yet, and only then is index 8
        // claimed. A layer already defined under this name keeps its index, so the code below must
        // use the local variable and not the constant.
        int layer = Layers.NameToLayer(MenuModelLayer);
        if (layer < 0)
        {
            Layers.Define(MenuModelLayerIndex, MenuModelLayer);
            layer = MenuModelLayerIndex;
        }
        // Clears just this layer's bit, for example 1 << 8 = 256, and leaves the rest of the mask
        // alone. Without it the race camera would draw the model as well, in perspective, behind
        // the menu camera's picture.
        raceCamera.CullingMask &= ~(1 << layer);

        var menuCam = new SceneObject("MenuCamera") { Layer = layer };
        menuCam.Transform.SetParent(raceCamera.Transform, false);
        var menuCamera = menuCam.AddComponent<Camera>();
        // A higher depth makes this camera draw second. Clearing only depth keeps the finished
        // race picture and card, while nothing in the race view can hide the model.
        menuCamera.Depth = raceCamera.Depth + 1f;
        menuCamera.ClearMode = CameraClearMode.DepthOnly;
        menuCamera.CullingMask = 1 << layer;
        // Orthographic, sized so a point on the canvas plane lands where the race camera puts it: the model keeps
        // its shape wherever the card sits, even at the edge of a wide window.
        menuCamera.Orthographic = true;
        // Half the height the race camera sees at the canvas plane: with a field of view of 62
        // degrees, 1.5 * tan(31°) is about 0.90. It has to use the same distance as the canvas
        // below, or the model would drift off the card.
        menuCamera.OrthographicSize = MenuPlaneDistance * MathF.Tan(raceCamera.FieldOfView * 0.5f * MathF.PI / 180f);
        menuCamera.NearClip = 0.05f;
        menuCamera.FarClip = 10f;

        var canvas = new SceneObject("MenuCanvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.CameraBound;
        canvas.Camera = raceCamera;
        canvas.PlaneDistance = MenuPlaneDistance;

        var card = AddImage("RiderCard", canvas, Sprite(RoundedPanel(170, 200, 26, "RiderCard")), Hex(0x2B2D42),
            anchor: Vector2.Zero, pivot: Vector2.Zero, position: new Vector2(36f, 48f), size: new Vector2(340f, 400f));
        AddImage("Spotlight", card, Sprite(Disc(64, Color.White)), Hex(0x3D405B),
            anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f), position: new Vector2(0f, -36f), size: new Vector2(270f, 270f));
        AddText("RiderName", card, "NEXT RIDER", 40, FontStyle.Bold, Color.White, TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f), position: new Vector2(0f, 22f), size: new Vector2(320f, 56f));

        // The model stands in the card's space (canvas units), on the canvas plane, tilted to show its top.
        var stand = new SceneObject("MenuTopStand") { Layer = layer };
        stand.Transform.SetParent(card.Transform, false);
        // In card units from its bottom-left pivot: 170 is half the width of 340, and 250 lies a
        // little above the spotlight's centre at 400 - 36 - 135 = 229.
        stand.Transform.LocalPosition = new Vector3(170f, 250f, 0f);
        stand.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        stand.Transform.LocalScale = new Vector3(72f);
        var model = new SceneObject("MenuTop") { Layer = layer };
        model.Transform.SetParent(stand.Transform, false);
        // Lowers the mesh so that the point 1.2 above its foot sits on the stand's origin. The
        // stand's tilt then pivots about the body of the top and not its tip. Tilt and scale stay
        // on the parent, apart from the object that carries Spinner.
        model.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        // Fog and world bend are set for the whole scene in Build; switching both off here keeps
        // the model's colours and its place on the card.
        model.AddComponent<MeshRenderer>().Set(SpinningTopMesh(Hex(0xFF4D6D), Hex(0xFFD23F)), new Material("MenuTop") { ReceivesFog = false, Bends = false });
        model.AddComponent<Spinner>().degreesPerSecond = 120f;
    }

    // A banner across the road on two posts: a world-space canvas, drawn in the 3D view and hidden by what is nearer.
    static void BuildGantry()
    {
        // The posts are 6.2 + 0.9 = 7.1 tall and centred at 3.55, so they stand on the ground at y
        // = 0. At 5.6 to each side they are within the road's half width of 7.
        const float z = 68f, height = 6.2f;
        var post = new Material(Hex(0xE0E0E0));
        foreach (float side in new[] { -1f, 1f })
            Add("GantryPost", Primitives.Cube(0.35f, height + 0.9f, 0.35f), post, new Vector3(side * 5.6f, (height + 0.9f) * 0.5f, z));

        var banner = new SceneObject("Gantry");
        banner.Transform.Position = new Vector3(0f, height, z);
        // Turns canvas units into world units: 880 x 150 becomes 11 x 1.875, wide enough to reach
        // the posts, whose centres are 11.2 apart. Scale and SizeDelta must change together.
        banner.Transform.LocalScale = new Vector3(0.0125f);
        var canvas = banner.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        banner.AddComponent<RectTransform>().SizeDelta = new Vector2(880f, 150f);
        var board = AddImage("GantryBoard", canvas, Sprite(RoundedPanel(176, 30, 10, "GantryBoard")), Ink.WithAlpha(0.9f),
            anchor: new Vector2(0.5f, 0.5f), pivot: new Vector2(0.5f, 0.5f), position: Vector2.Zero, size: new Vector2(880f, 150f));
        AddText("GantryText", board, "BOOST ZONE", 96, FontStyle.Bold, Hex(0xFFD23F), TextAnchor.MiddleCenter,
            anchor: new Vector2(0.5f, 0.5f), pivot: new Vector2(0.5f, 0.5f), position: Vector2.Zero, size: new Vector2(860f, 140f));
    }

    static Text AddText(string name, Component parent, string value, int fontSize, FontStyle style, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = Element(name, parent, anchor, pivot, position, size);
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Style = style;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    static Image AddImage(string name, Component parent, Sprite sprite, Color color, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var image = Element(name, parent, anchor, pivot, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Both anchors get the same point, so the rectangle does not stretch with its parent and
    /// SizeDelta is its actual size. The position runs from that anchor point to the pivot, with y
    /// upward, which is why elements hung from a top edge have negative y.
    /// </summary>
    static SceneObject Element(string name, Component parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name) { Layer = Layers.UI };
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    static Sprite Sprite(Texture texture) => new(texture);

    /// <summary>A white rounded rectangle with soft edges, tinted by the image colour.</summary>
    static Texture RoundedPanel(int width, int height, int radius, string name)
    {
        var t = new Texture(width, height, name) { Repeat = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Distance outside the rounded shape, in pixels (negative inside).
                float px = x + 0.5f, py = y + 0.5f;
                // Measures from the inner rectangle left after taking the radius off each side;
                // within it both values are 0 and d is -radius. For 220 x 58 with radius 22, the
                // corner pixel gives 21.5 twice, so d is about 8.4 and it is transparent. The
                // radius must not exceed half the shorter side.
                float qx = MathF.Max(MathF.Abs(px - width * 0.5f) - (width * 0.5f - radius), 0f);
                float qy = MathF.Max(MathF.Abs(py - height * 0.5f) - (height * 0.5f - radius), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                // Alpha falls from 1 at d = -0.5 to 0 at d = 0.5, a soft edge one pixel wide.
                t.SetPixel(x, y, Color.White.WithAlpha(Mathx.Clamp01(0.5f - d)));
            }
        return t;
    }

    static Texture Disc(int size, Color color)
    {
        var t = new Texture(size, size, "Disc") { Repeat = false };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The radius is one pixel less than half the size, so the soft edge ends inside
                // the texture. At size 64 the outermost pixels on the axes are about 31.5 from the
                // centre, d is about 0.5, and they come out clear.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r)) - (r - 1f);
                t.SetPixel(x, y, color.WithAlpha(Mathx.Clamp01(0.5f - d)));
            }
        return t;
    }

    /// <summary>A gold coin: a darker rim, a bright face and a raised centre.</summary>
    static Texture Coin(int size)
    {
        var t = new Texture(size, size, "Coin") { Repeat = false };
        float r = size * 0.5f;
        var rim = Hex(0xE09F1F);
        var face = Hex(0xFFD23F);
        var centre = Hex(0xFFE98A);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dist = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r));
                // The tests run from the outside inward, so their order matters. At size 48 the
                // rim lies beyond 19.2 pixels, the face beyond 10.08, and the centre fills the
                // rest; alpha then fades from 1 at 22.5 to 0 at 23.5.
                var c = dist > r * 0.8f ? rim : dist > r * 0.42f ? face : centre;
                t.SetPixel(x, y, c.WithAlpha(Mathx.Clamp01(r - 0.5f - dist)));
            }
        return t;
    }
}
