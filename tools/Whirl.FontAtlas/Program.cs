using System.Buffers.Binary;
using System.Text.Json;
using Raylib_cs;

// Rasterises the interface font into glyph atlases (PNG, white with alpha) and a glyph table (JSON) that the
// window host loads. Run it once when the character set changes; its output is committed, so neither the build
// nor the game needs the font files:
//   apt-get install fonts-dejavu-core
//   dotnet run --project tools/Whirl.FontAtlas -- [font folder] [output folder]
// Only Raylib's CPU-side font functions are used: no window is opened.

string fontDir = args.Length > 0 ? args[0] : "/usr/share/fonts/truetype/dejavu";
string outDir = args.Length > 1 ? args[1] : Path.Combine(FindRepoRoot(), "src", "Whirl.Engine.Raylib", "Assets", "Fonts");
const int BaseSize = 64;
const int Padding = 6; // room for mipmaps and bilinear filtering without neighbours bleeding in

Directory.CreateDirectory(outDir);
var codepoints = CharacterSet();
foreach (var (face, file) in new[] { ("regular", "DejaVuSans.ttf"), ("bold", "DejaVuSans-Bold.ttf") })
{
    string path = Path.Combine(fontDir, file);
    if (!File.Exists(path))
    {
        Console.Error.WriteLine($"Missing {path}: install the Debian package fonts-dejavu-core.");
        return 1;
    }
    Bake(path, face, codepoints, outDir);
}
string licence = "/usr/share/doc/fonts-dejavu-core/copyright";
if (File.Exists(licence)) File.Copy(licence, Path.Combine(outDir, "LICENSE-DejaVu.txt"), true);
Console.WriteLine($"Wrote {codepoints.Length} glyphs per face to {outDir}");
return 0;

unsafe void Bake(string path, string face, int[] cps, string dir)
{
    byte[] data = File.ReadAllBytes(path);
    var (ascender, descender, lineGap) = VerticalMetrics(data);
    float pxPerUnit = (float)BaseSize / (ascender - descender);

    GlyphInfo* glyphs;
    fixed (byte* d = data)
    fixed (int* c = cps)
        glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
    if (glyphs == null) throw new InvalidOperationException($"Could not rasterise {path}");

    Rectangle* recs = null;
    // Pack method 1: skyline packing, which wastes less of the atlas.
    Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 1);
    string png = Path.Combine(dir, $"ui-{face}.png");
    Raylib.ExportImage(atlas, png);

    var list = new List<object>();
    for (int i = 0; i < cps.Length; i++)
    {
        var g = glyphs[i];
        var r = recs[i];
        if (g.Value == 0) continue;
        list.Add(new
        {
            c = g.Value,
            x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height,
            ox = g.OffsetX, oy = g.OffsetY, adv = g.AdvanceX,
        });
    }
    var table = new
    {
        face,
        source = Path.GetFileName(path),
        size = BaseSize,
        padding = Padding,
        atlasWidth = atlas.Width,
        atlasHeight = atlas.Height,
        // Pixels at the base size: the line box is ascent + descent = size; the baseline is ascent below its top.
        ascent = ascender * pxPerUnit,
        descent = -descender * pxPerUnit,
        lineGap = lineGap * pxPerUnit,
        glyphs = list,
    };
    File.WriteAllText(Path.Combine(dir, $"ui-{face}.json"), JsonSerializer.Serialize(table));
    Console.WriteLine($"{face}: atlas {atlas.Width} x {atlas.Height}, {list.Count} glyphs");
    Raylib.UnloadImage(atlas);
    Raylib.UnloadFontData(glyphs, cps.Length);
    Raylib.MemFree(recs);
}

// The horizontal header's ascender, descender and line gap, in font units (the same values the rasteriser scales by).
static (int Ascender, int Descender, int LineGap) VerticalMetrics(byte[] ttf)
{
    int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
    for (int i = 0; i < tables; i++)
    {
        int rec = 12 + 16 * i;
        if (ttf[rec] == 'h' && ttf[rec + 1] == 'h' && ttf[rec + 2] == 'e' && ttf[rec + 3] == 'a')
        {
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 8));
            return (BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(off + 4)),
                    BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(off + 6)),
                    BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(off + 8)));
        }
    }
    throw new InvalidDataException("The font has no hhea table.");
}

// Printable ASCII, Latin-1 and Latin Extended-A (the European languages), and the few symbols labels use.
static int[] CharacterSet()
{
    var set = new List<int>();
    for (int c = 32; c <= 126; c++) set.Add(c);
    for (int c = 160; c <= 383; c++) set.Add(c);
    set.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2716, 0xFFFD]);
    return set.ToArray();
}

static string FindRepoRoot()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Whirl.sln"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}
