using System.Text.Json;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>
/// One face of the interface font: an atlas texture (mipmapped, filtered) and its glyph table, both made at a
/// large base size by tools/Whirl.FontAtlas and scaled down when drawn. Sizes here are atlas pixels.
/// </summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Where a glyph is in the atlas and how it sits on the line, in atlas pixels.</summary>
    public readonly record struct Glyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

    readonly Dictionary<int, Glyph> glyphs = new();
    Texture2D texture;
    readonly bool ownsTexture;

    UiFont(Texture2D texture, float size, float ascent, bool ownsTexture)
    {
        this.texture = texture;
        Size = size;
        Ascent = ascent;
        this.ownsTexture = ownsTexture;
    }

    /// <summary>The line box height the atlas was made at.</summary>
    public float Size { get; }

    /// <summary>From the top of the line box down to the baseline.</summary>
    public float Ascent { get; }

    public uint TextureId => texture.Id;
    public int AtlasWidth => texture.Width;
    public int AtlasHeight => texture.Height;

    /// <summary>The glyph for a character; unknown ones draw as the replacement mark (or '?').</summary>
    public Glyph Get(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g)) return g;
        if (glyphs.TryGetValue(0xFFFD, out g)) return g;
        return glyphs.TryGetValue('?', out g) ? g : default;
    }

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>Where the font atlases are looked for: Assets/Fonts beside the program.</summary>
    public static string AtlasFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>The glyph table of a style's atlas (its picture is the PNG beside it).</summary>
    public static string AtlasFile(FontStyle style) =>
        Path.Combine(AtlasFolder, style == FontStyle.Bold ? "ui-bold.json" : "ui-regular.json");

    /// <summary>Loads an atlas made by the font tool (a PNG and the JSON beside it); null when the files are missing.</summary>
    public static UiFont? Load(string jsonPath)
    {
        string png = Path.ChangeExtension(jsonPath, ".png");
        if (!File.Exists(jsonPath) || !File.Exists(png)) return null;
        var tex = RL.LoadTexture(png);
        if (tex.Id == 0) return null;
        // Mipmaps keep small text smooth; the atlas padding keeps neighbours from bleeding in.
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return Read(jsonPath, tex, true);
    }

    /// <summary>
    /// The glyph table of an atlas without its texture, to lay text out as the window does without opening one
    /// (nothing can be drawn with it); null when the file is missing.
    /// </summary>
    public static UiFont? LoadGlyphs(string jsonPath) => File.Exists(jsonPath) ? Read(jsonPath, default, false) : null;

    static UiFont Read(string jsonPath, Texture2D texture, bool ownsTexture)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(jsonPath));
        var root = doc.RootElement;
        var font = new UiFont(texture, root.GetProperty("size").GetSingle(), root.GetProperty("ascent").GetSingle(), ownsTexture);
        foreach (var g in root.GetProperty("glyphs").EnumerateArray())
        {
            font.glyphs[g.GetProperty("c").GetInt32()] = new Glyph(
                g.GetProperty("x").GetInt32(), g.GetProperty("y").GetInt32(),
                g.GetProperty("w").GetInt32(), g.GetProperty("h").GetInt32(),
                g.GetProperty("ox").GetInt32(), g.GetProperty("oy").GetInt32(),
                g.GetProperty("adv").GetInt32());
        }
        return font;
    }

    /// <summary>Raylib's built-in bitmap font, for when the atlas files are missing.</summary>
    public static unsafe UiFont FromDefault()
    {
        var f = RL.GetFontDefault();
        var font = new UiFont(f.Texture, f.BaseSize, f.BaseSize * 0.8f, false);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var gi = f.Glyphs[i];
            var r = f.Recs[i];
            font.glyphs[gi.Value] = new Glyph((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, gi.OffsetX, gi.OffsetY,
                gi.AdvanceX > 0 ? gi.AdvanceX : (int)r.Width + 1);
        }
        return font;
    }

    public void Dispose()
    {
        if (ownsTexture && texture.Id != 0) RL.UnloadTexture(texture);
        texture = default;
    }
}
