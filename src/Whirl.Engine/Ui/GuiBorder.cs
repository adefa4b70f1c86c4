namespace Whirl.Engine;

/// <summary>The four edge widths of an immediate-mode style, in pixels; -1 leaves an edge to the drawer.</summary>
public sealed class GuiBorder
{
    public int Left, Right, Top, Bottom;

    public GuiBorder() { }

    public GuiBorder(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public GuiBorder Clone() => new(Left, Right, Top, Bottom);
}
