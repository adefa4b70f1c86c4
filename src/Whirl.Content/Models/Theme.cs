/*
 * Holds the colour palettes of the levels as immutable records, built once when the type is first
 * used and shared by every caller. A level's name goes through a lookup that hands back one of
 * these instances, and a list exposes the same instances for enumeration.
 */
using Whirl.Engine;

namespace Whirl.Content.Models;

/// <summary>A level's look: sky, fog, verges, road paint and the kind of scenery at the sides.</summary>
public sealed record Theme(
    string Name,
    Color Sky,
    Color SkyTop,
    Color Ambient,
    Color Verge,
    Color VergeDark,
    Color Road,
    Color Line,
    Color KerbA,
    Color KerbB,
    Color Water,
    Color Accent)
{
    /// <summary>
    /// Matching is exact and case-sensitive: "snow" gives Snow, but "Snow", null or an unknown name
    /// falls through to Meadow, so a misspelt theme shows up as the meadow look, not an error.
    /// </summary>
    public static Theme For(string name) => name switch
    {
        "beach" => Beach,
        "desert" => Desert,
        "canyon" => Canyon,
        "snow" => Snow,
        "sunset" => Sunset,
        _ => Meadow,
    };

    static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Arguments are positional and all colours share one type, so a swapped pair still compiles;
    /// the second row starts at Verge.
    /// </summary>
    public static readonly Theme Meadow = new("meadow", H("#9fd8ff"), H("#3f8fe0"), H("#8a93a8"),
        H("#6cc04a"), H("#4e9a38"), H("#4a4e5a"), H("#ffffff"), H("#e8413c"), H("#ffffff"), H("#3fa9e8"), H("#ffd23f"));
    public static readonly Theme Beach = new("beach", H("#aee6ff"), H("#2f9de0"), H("#95a0b0"),
        H("#f3dc9b"), H("#e2c27a"), H("#5a5e6a"), H("#ffffff"), H("#ff7a3d"), H("#ffffff"), H("#22c3d6"), H("#ff5fa2"));
    public static readonly Theme Desert = new("desert", H("#ffe2a8"), H("#f0a45a"), H("#a89a88"),
        H("#e8b56a"), H("#d49a4e"), H("#6b5a4e"), H("#fff3c4"), H("#c2412d"), H("#fff3c4"), H("#3fb6c8"), H("#4caf50"));
    public static readonly Theme Canyon = new("canyon", H("#ffc8a0"), H("#d2644a"), H("#a08070"),
        H("#c8643c"), H("#a54a2c"), H("#5b4a48"), H("#ffe9c8"), H("#2f6fdd"), H("#ffffff"), H("#2aa7c4"), H("#ffcf3f"));
    public static readonly Theme Snow = new("snow", H("#dff3ff"), H("#7fb8e8"), H("#9aa8bc"),
        H("#f4f8ff"), H("#d3e2f2"), H("#4c5566"), H("#8fd3ff"), H("#2b6fd6"), H("#ffffff"), H("#9ad8f0"), H("#ff4f6a"));
    public static readonly Theme Sunset = new("sunset", H("#ffb38a"), H("#7a4fc8"), H("#a08aa0"),
        H("#8a5cc8"), H("#6a44a0"), H("#3e3a52"), H("#ffd27a"), H("#ff4f8a"), H("#ffd27a"), H("#5f7fe8"), H("#ffd23f"));

    /// <summary>
    /// Must stay below the themes: static fields initialise in textual order, so placed higher it
    /// would capture nulls.
    /// </summary>
    public static readonly IReadOnlyList<Theme> All = [Meadow, Beach, Desert, Canyon, Snow, Sunset];
}
