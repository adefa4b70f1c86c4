namespace Whirl.Engine;

/// <summary>The window's size in pixels, kept by the host.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    internal static void Reset()
    {
        Width = 540;
        Height = 960;
    }
}
