using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The live interface: canvases in drawing order, layout, hit testing and keyboard focus.
/// The pointer dispatcher and the window host's drawing both read it.
/// </summary>
public static class UiSystem
{
    static readonly List<Canvas> canvases = new();
    static readonly List<GridLayout> grids = new();
    static readonly List<Canvas> hitCanvases = new();
    static InputField? focused;

    /// <summary>How far (window pixels) a press must move before it becomes a drag.</summary>
    public static float DragThreshold { get; set; } = 5f;

    /// <summary>The input field that typing goes into, or null.</summary>
    public static InputField? Focused => focused is { IsAlive: true } ? focused : null;

    /// <summary>Shown root canvases drawn on the screen, bottom first: camera-bound ones, then overlays, each by sort order.</summary>
    public static IReadOnlyList<Canvas> ScreenCanvases()
    {
        var list = new List<Canvas>();
        FillScreenCanvases(list);
        return list;
    }

    static void FillScreenCanvases(List<Canvas> list)
    {
        list.Clear();
        foreach (var c in canvases)
            if (c.IsAlive && c.RenderMode != CanvasRenderMode.WorldSpace && c.IsRootCanvas && c.IsShown) list.Add(c);
        list.Sort(static (a, b) =>
        {
            int ma = a.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0, mb = b.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0;
            if (ma != mb) return ma.CompareTo(mb);
            if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
            return a.CreationIndex.CompareTo(b.CreationIndex);
        });
    }

    /// <summary>Shown world-space root canvases, for the window host to draw in the 3D pass.</summary>
    public static IReadOnlyList<Canvas> WorldCanvases() =>
        canvases.Where(c => c.IsAlive && c.RenderMode == CanvasRenderMode.WorldSpace && c.IsRootCanvas && c.IsShown)
            .OrderBy(c => c.SortOrder).ThenBy(c => c.CreationIndex).ToArray();

    /// <summary>Places the canvases for the current window and runs the grid layouts.</summary>
    public static void Refresh()
    {
        // Placing and laying out run no game code, so nothing joins or leaves these lists meanwhile.
        foreach (var c in canvases)
            if (c.IsAlive) c.Place();
        foreach (var g in grids)
            if (g.IsActiveAndEnabled) g.LayoutNow();
    }

    /// <summary>The graphics of a canvas in drawing order (parents before children, siblings in order).</summary>
    public static List<UiElement> Elements(Canvas canvas)
    {
        var list = new List<UiElement>();
        Collect(canvas, canvas.Object, Matrix4x4.Identity, 1f, true, list, root: true);
        return list;
    }

    static void Collect(Canvas canvas, SceneObject o, Matrix4x4 toCanvas, float alpha, bool blocks, List<UiElement> into, bool root)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        rt?.Sync();
        if (!root)
        {
            var t = o.Transform;
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            toCanvas = local * toCanvas;
        }
        foreach (var c in o.Components)
        {
            if (c is CanvasGroup { Enabled: true } g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
        }
        foreach (var c in o.Components)
            if (c is Graphic { Enabled: true } gr && !c.Destroyed) into.Add(new UiElement(gr, canvas, toCanvas, alpha, blocks));
        foreach (var child in o.Transform.Children)
            Collect(canvas, child.Object, toCanvas, alpha, blocks, into, false);
    }

    /// <summary>The topmost element under a window pixel that takes the pointer, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => RaycastElement(screenPoint)?.Graphic;

    /// <summary>The topmost element under a window pixel that takes the pointer; runs every frame the pointer moves, without garbage.</summary>
    internal static UiElement? RaycastElement(Vector2 screenPoint) => ElementsUnder(screenPoint, null);

    /// <summary>Every element under a window pixel that takes the pointer, topmost first.</summary>
    public static IReadOnlyList<Graphic> RaycastAll(Vector2 screenPoint)
    {
        var all = new List<UiElement>();
        ElementsUnder(screenPoint, all);
        return all.Select(e => e.Graphic).ToList();
    }

    /// <summary>The topmost element under the pixel; with a list, every one of them is added to it, topmost first.</summary>
    static UiElement? ElementsUnder(Vector2 screenPoint, List<UiElement>? all)
    {
        FillScreenCanvases(hitCanvases);
        try
        {
            for (int ci = hitCanvases.Count - 1; ci >= 0; ci--)
            {
                var canvas = hitCanvases[ci];
                var hit = (canvas.HitList ??= new CanvasHitList(canvas)).Under(canvas.ScreenToLocal(screenPoint), all);
                if (hit != null) return hit;
            }
            return null;
        }
        finally
        {
            hitCanvases.Clear();
        }
    }

    /// <summary>Whether the pointer is over an element that takes it.</summary>
    public static bool IsPointerOverElement => Raycast(Input.PointerPosition) != null;

    /// <summary>The texts a player can read now (shown, not fully transparent, not empty), in drawing order.</summary>
    public static IReadOnlyList<Text> VisibleTexts()
    {
        var list = new List<Text>();
        foreach (var canvas in ScreenCanvases())
            foreach (var e in Elements(canvas))
                if (e.Graphic is Text t && t.Value.Length > 0 && e.Alpha > 0.001f) list.Add(t);
        return list;
    }

    /// <summary>The outermost canvas on or above an object, or null.</summary>
    public static Canvas? RootCanvasOf(SceneObject o)
    {
        Canvas? found = null;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The corners of a rectangle in its canvas's local space: bottom-left, top-left, top-right, bottom-right.</summary>
    internal static Vector2[] CanvasQuad(RectTransform rt, Canvas canvas)
    {
        var m = Matrix4x4.Identity;
        for (var t = rt.Transform; t != null && t != canvas.Transform; t = t.Parent)
        {
            t.Object.GetComponent<RectTransform>()?.Sync();
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            m *= local;
        }
        var r = rt.Rect;
        Vector2 P(float x, float y)
        {
            var v = Vector3.Transform(new Vector3(x, y, 0f), m);
            return new Vector2(v.X, v.Y);
        }
        return [P(r.X, r.Y), P(r.X, r.YMax), P(r.XMax, r.YMax), P(r.XMax, r.Y)];
    }

    /// <summary>Whether the canvas groups above an object let it be operated.</summary>
    public static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = t.Object.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    internal static void Focus(InputField? field)
    {
        var old = Focused;
        if (old == field) return;
        focused = field;
        old?.EndEdit();
    }

    internal static void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => canvases.Remove(c);

    internal static void Register(GridLayout g)
    {
        if (!grids.Contains(g)) grids.Add(g);
    }

    internal static void Unregister(GridLayout g) => grids.Remove(g);

    internal static void Reset()
    {
        canvases.Clear();
        grids.Clear();
        hitCanvases.Clear();
        focused = null;
        DragThreshold = 5f;
    }
}
