/*
 * Paints the four switch icons as layered shapes. Each public method hands the painter cache a
 * name and a recipe; the recipe starts a new painter in Back, then passes it through the glyph
 * and, last, the waves or the strike, so later shapes lie over earlier ones. Coordinates are
 * fractions of the icon's side, with y growing upward.
 */
using System.Numerics;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Level;

/// <summary>The pause panel's music and sound buttons: a note and a speaker on a round button, green when on, grey and struck through when off.</summary>
public static class SwitchIcons
{
    static readonly Color OnColor = Color.FromHex("#3fcf6a");
    static readonly Color OffColor = Color.FromHex("#8e8aa0");
    static readonly Color Glyph = Color.White;
    static readonly Color Strike = Color.FromHex("#ff4f8a");

    /// <summary>
    /// The name is the cache key, shared with icons painted by other classes, so it must stay
    /// unique.
    /// </summary>
    public static Sprite MusicOn() => IconPainter.Cached("MusicOn", () => Note(Back(OnColor)));
    public static Sprite MusicOff() => IconPainter.Cached("MusicOff", () => Struck(Note(Back(OffColor))));
    public static Sprite SoundOn() => IconPainter.Cached("SoundOn", () => Waves(Speaker(Back(OnColor))));
    public static Sprite SoundOff() => IconPainter.Cached("SoundOff", () => Struck(Speaker(Back(OffColor))));

    /// <summary>
    /// The coloured disc covers all but the outer 0.04 of the white one, which leaves a white rim.
    /// </summary>
    static IconPainter Back(Color c) => new IconPainter()
        .Disc(new Vector2(0.5f, 0.5f), 0.48f, Color.White)
        .Disc(new Vector2(0.5f, 0.5f), 0.44f, c);

    // Two beamed quavers.
    static IconPainter Note(IconPainter p) => p
        .Disc(new Vector2(0.36f, 0.32f), 0.085f, Glyph)
        .Disc(new Vector2(0.63f, 0.36f), 0.085f, Glyph)
        .Box(new Vector2(0.41f, 0.32f), new Vector2(0.45f, 0.72f), Glyph)
        .Box(new Vector2(0.68f, 0.36f), new Vector2(0.72f, 0.76f), Glyph)
        .Polygon(Glyph, new Vector2(0.41f, 0.66f), new Vector2(0.72f, 0.70f), new Vector2(0.72f, 0.78f), new Vector2(0.41f, 0.74f));

    /// <summary>
    /// The cone starts at x 0.34, inside the box that ends at 0.36, so no seam shows between them.
    /// </summary>
    static IconPainter Speaker(IconPainter p) => p
        .Box(new Vector2(0.24f, 0.40f), new Vector2(0.36f, 0.60f), Glyph)
        .Polygon(Glyph, new Vector2(0.34f, 0.40f), new Vector2(0.52f, 0.26f), new Vector2(0.52f, 0.74f), new Vector2(0.34f, 0.60f));

    static IconPainter Waves(IconPainter p) => p
        .Arc(new Vector2(0.52f, 0.5f), 0.11f, 0.045f, 50f, Glyph)
        .Arc(new Vector2(0.52f, 0.5f), 0.21f, 0.045f, 50f, Glyph);

    /// <summary>
    /// Applied last to cross the glyph; its ends lie about 0.375 from the centre, inside the 0.44
    /// disc.
    /// </summary>
    static IconPainter Struck(IconPainter p) => p.Line(new Vector2(0.25f, 0.22f), new Vector2(0.75f, 0.78f), 0.07f, Strike);
}
