using Whirl.Engine;

namespace Whirl.Game.DevAids;

/// <summary>Flat tinted box styles for developers' immediate-mode panels; every read makes a new style and texture.</summary>
public static class GUIStylesScript
{
    /// <summary>The skin's box with no borders over a 1 x 1 texture of the colour.</summary>
    public static GuiStyle Style(Color colour) => new(GuiSkin.Box)
    {
        Border = new GuiBorder(-1, -1, -1, -1),
        NormalBackground = Texture.FromColor(colour, "GuiFlat"),
    };

    public static GuiStyle StyleGray => Style(new Color(0.5f, 0.5f, 0.5f, 0.3f));
    public static GuiStyle StyleBlue => Style(new Color(0f, 0.5f, 1f, 0.3f));
    public static GuiStyle StyleGreen => Style(new Color(0f, 1f, 0.5f, 0.3f));
    public static GuiStyle FlatBox => Style(new Color(0.35f, 0.35f, 0.35f, 0.1f));
}
