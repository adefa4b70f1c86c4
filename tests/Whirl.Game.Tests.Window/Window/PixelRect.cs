namespace Whirl.Game.Tests.Window;

/// <summary>A box of screenshot pixels, from (X0, Y0) up to but not including (X1, Y1), y down.</summary>
readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public double CentreX => (X0 + X1) * 0.5;
    public double CentreY => (Y0 + Y1) * 0.5;

    /// <summary>The whole pixels a rectangle in window pixels covers.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1) =>
        new((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1), (int)MathF.Ceiling(y1));

    /// <summary>The box around both.</summary>
    public PixelRect Union(PixelRect o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public override string ToString() => $"[{X0}..{X1} x {Y0}..{Y1}]";
}
