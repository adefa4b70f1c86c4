using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Places the active child rectangles in a grid of equal cells, row by row from the top-left, inside the padding.
/// Children get top-left anchors and the cell size; the layout runs each frame before pointer events and drawing,
/// or at once through <see cref="LayoutNow"/>.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The column count (fixed columns) or row count (fixed rows).</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Columns and rows the current children take.</summary>
    public (int Columns, int Rows) GridSize()
    {
        int n = ActiveChildren().Count;
        return Shape(n);
    }

    /// <summary>The size the grid needs for its children, padding included.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var (cols, rows) = GridSize();
            return new Vector2(
                PaddingLeft + PaddingRight + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    /// <summary>Places the children now.</summary>
    public void LayoutNow()
    {
        var rt = Object.GetComponent<RectTransform>();
        if (rt == null) return;
        var children = ActiveChildren();
        if (children.Count == 0) return;
        var (cols, rows) = Shape(children.Count);
        var rect = rt.Rect;
        var block = new Vector2(
            cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        var inner = new Vector2(rect.Width - PaddingLeft - PaddingRight, rect.Height - PaddingTop - PaddingBottom);
        int a = (int)ChildAlignment;
        float fx = (a % 3) * 0.5f, fy = (a / 3) * 0.5f;
        // Offsets from the rectangle's top-left corner (x right, y down).
        float startX = PaddingLeft + (inner.X - block.X) * fx;
        float startY = PaddingTop + (inner.Y - block.Y) * fy;
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var c = children[i];
            c.AnchorMin = new Vector2(0f, 1f);
            c.AnchorMax = new Vector2(0f, 1f);
            c.SizeDelta = CellSize;
            float x = startX + col * (CellSize.X + Spacing.X) + c.Pivot.X * CellSize.X;
            float y = startY + row * (CellSize.Y + Spacing.Y) + (1f - c.Pivot.Y) * CellSize.Y;
            c.AnchoredPosition = new Vector2(x, -y);
        }
    }

    (int Columns, int Rows) Shape(int n)
    {
        if (n == 0) return (0, 0);
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                int rowsWanted = Math.Max(1, ConstraintCount);
                cols = (n + rowsWanted - 1) / rowsWanted;
                break;
            default:
                var rt = Object.GetComponent<RectTransform>();
                float width = (rt?.Rect.Width ?? 0f) - PaddingLeft - PaddingRight;
                cols = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / Math.Max(1e-3f, CellSize.X + Spacing.X)));
                break;
        }
        cols = Math.Min(cols, n);
        return (cols, (n + cols - 1) / cols);
    }

    List<RectTransform> ActiveChildren()
    {
        var list = new List<RectTransform>();
        foreach (var t in Transform.Children)
        {
            if (!t.Object.ActiveSelf) continue;
            var rt = t.Object.GetComponent<RectTransform>();
            if (rt != null) list.Add(rt);
        }
        return list;
    }

    protected internal override void OnEnabled() => UiSystem.Register(this);
    protected internal override void OnDisabled() => UiSystem.Unregister(this);
    protected internal override void OnDestroyed() => UiSystem.Unregister(this);
}
