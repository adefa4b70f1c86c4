namespace Whirl.Engine;

/// <summary>The immediate-mode interface's default styles.</summary>
public static class GuiSkin
{
    static GuiStyle? box;

    /// <summary>The plain box: a 6-pixel border on a translucent dark grey.</summary>
    public static GuiStyle Box => box ??= new GuiStyle
    {
        Border = new GuiBorder(6, 6, 6, 6),
        NormalBackground = Texture.FromColor(new Color(0.1f, 0.1f, 0.1f, 0.6f), "GuiBox"),
    };

    internal static void Reset() => box = null;
}
