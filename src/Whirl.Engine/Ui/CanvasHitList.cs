using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// A canvas's objects, canvas groups and graphics in drawing order, kept between pointer tests and rebuilt only when
/// the hierarchy changes. Each test reads the current poses, rectangles, group alphas and enabled flags, since tweens
/// move elements every frame; nothing is allocated once the arrays have grown to the canvas's size.
/// </summary>
internal sealed class CanvasHitList
{
    struct Node
    {
        public SceneObject Object;
        public RectTransform? Rect;
        public int Parent;                      // index of the parent's node, -1 for the canvas's own object
        public int GroupStart, GroupEnd;        // its canvas groups, in component order
        public int GraphicStart, GraphicEnd;    // its graphics, in component order
        // Filled by each test:
        public bool Shown;
        public Matrix4x4 ToCanvas;
        public float Alpha;
        public bool Blocks;
    }

    readonly Canvas canvas;
    Node[] nodes = new Node[16];
    CanvasGroup[] groups = new CanvasGroup[4];
    Graphic[] graphics = new Graphic[16];
    int[] graphicNode = new int[16];
    int nodeCount, groupCount, graphicCount;
    int builtAt = -1;

    internal CanvasHitList(Canvas canvas) => this.canvas = canvas;

    /// <summary>The topmost element under a point of canvas space that takes the pointer; adds every such element, topmost first, when given a list.</summary>
    internal UiElement? Under(Vector2 canvasPoint, List<UiElement>? all)
    {
        if (builtAt != HierarchyVersion.Current) Build();
        Evaluate();
        for (int i = graphicCount - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.Enabled || g.Destroyed || !g.RaycastTarget) continue;
            ref var n = ref nodes[graphicNode[i]];
            if (!n.Shown || !n.Blocks) continue;
            var e = new UiElement(g, canvas, n.ToCanvas, n.Alpha, n.Blocks);
            if (!e.Contains(canvasPoint)) continue;
            if (all == null) return e;
            all.Add(e);
        }
        return null;
    }

    void Build()
    {
        nodeCount = groupCount = graphicCount = 0;
        Add(canvas.Object, -1);
        builtAt = HierarchyVersion.Current;
        // Let go of what the arrays held beyond their use, so removed objects are not kept alive.
        Array.Clear(nodes, nodeCount, nodes.Length - nodeCount);
        Array.Clear(groups, groupCount, groups.Length - groupCount);
        Array.Clear(graphics, graphicCount, graphics.Length - graphicCount);
    }

    void Add(SceneObject o, int parent)
    {
        int index = nodeCount;
        if (index == nodes.Length) Array.Resize(ref nodes, index * 2);
        nodeCount++;
        ref var n = ref nodes[index];
        n.Object = o;
        n.Rect = o.GetComponent<RectTransform>();
        n.Parent = parent;
        n.GroupStart = groupCount;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g) continue;
            if (groupCount == groups.Length) Array.Resize(ref groups, groupCount * 2);
            groups[groupCount++] = g;
        }
        n.GroupEnd = groupCount;
        n.GraphicStart = graphicCount;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g) continue;
            if (graphicCount == graphics.Length)
            {
                Array.Resize(ref graphics, graphicCount * 2);
                Array.Resize(ref graphicNode, graphicCount * 2);
            }
            graphicNode[graphicCount] = index;
            graphics[graphicCount++] = g;
        }
        n.GraphicEnd = graphicCount;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Add(children[i].Object, index);
    }

    /// <summary>Where each object is in canvas space now and what its groups make of it, parents before children.</summary>
    void Evaluate()
    {
        for (int i = 0; i < nodeCount; i++)
        {
            ref var n = ref nodes[i];
            var o = n.Object;
            n.Shown = o.IsAlive && o.ActiveInHierarchy && (n.Parent < 0 || nodes[n.Parent].Shown);
            if (!n.Shown) continue;
            n.Rect?.Sync();
            float alpha = 1f;
            bool blocks = true;
            if (n.Parent < 0) n.ToCanvas = Matrix4x4.Identity;
            else
            {
                ref var p = ref nodes[n.Parent];
                var t = o.Transform;
                var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
                n.ToCanvas = local * p.ToCanvas;
                alpha = p.Alpha;
                blocks = p.Blocks;
            }
            for (int g = n.GroupStart; g < n.GroupEnd; g++)
            {
                var group = groups[g];
                if (!group.Enabled) continue;
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
            }
            n.Alpha = alpha;
            n.Blocks = blocks;
        }
    }
}
