using StbImageSharp;
using Whirl.Content.Promo;
using Whirl.PromoArt;

// Draws the promoted titles' banner pictures and writes them where the promotion responder embeds them:
//   dotnet run --project tools/Whirl.PromoArt -- [output folder] [--frames folder]
// (--frames also writes every frame as a PNG, colours as the GIF holds them, to look at while changing the art.)
// Each title of the standard catalogue gets the picture its address names: an animated GIF or a still PNG.
// A landscape picture fills the slot's full width and two thirds of its height, a portrait one two thirds of its
// width and its full height; for a 2:1 slot those are 3:1 and 4:3, hence the two sizes. The output is committed.

const int Frames = 16;
const int DelayCs = 8;
string root = FindRepoRoot();
int framesAt = Array.IndexOf(args, "--frames");
string? framesDir = framesAt >= 0 && framesAt + 1 < args.Length ? args[framesAt + 1] : null;
var rest = args.Where((_, i) => framesAt < 0 || (i != framesAt && i != framesAt + 1)).ToArray();
string outDir = rest.Length > 0 ? rest[0] : Path.Combine(root, "src", "Whirl.Content", "Promo", "Pictures");
string fonts = Path.Combine(root, "src", "Whirl.Engine.Raylib", "Assets", "Fonts");
var font = new GlyphFont(Path.Combine(fonts, "ui-bold.png"), Path.Combine(fonts, "ui-bold.json"));
Directory.CreateDirectory(outDir);

foreach (var title in PromoCatalogue.Standard.Titles)
{
    var banner = Banners.All.Single(b => b.Picture == title.Picture);
    var (w, h) = title.Orientation == PromoOrientation.Landscape ? (480, 160) : (320, 240);
    var background = new Canvas(w, h);
    banner.Background(background);
    int count = title.Animated ? Frames : 1;
    var frames = new List<Canvas>();
    for (int f = 0; f < count; f++)
    {
        var frame = background.Copy();
        banner.Foreground(frame, (float)f / count);
        Overlay(frame, font, title, banner);
        frames.Add(frame);
    }

    string path = Path.Combine(outDir, title.PictureFile);
    byte[] bytes;
    var shown = frames.Select(f => f.Pixels().ToList()).ToList();
    if (title.Animated)
    {
        var (palette, indexOf) = MedianCut.Build(frames.SelectMany(f => f.Pixels()), 255);
        var indexed = frames.Select(f => f.Pixels().Select(p => indexOf[p.Packed]).ToArray()).ToList();
        bytes = GifWriter.Write(w, h, palette, indexed, DelayCs);
        CheckGif(bytes, w, h, palette, indexed);
        shown = indexed.Select(f => f.Select(i => palette[i]).ToList()).ToList();
    }
    else
    {
        bytes = PngWriter.Write(w, h, shown[0]);
        CheckPng(bytes, w, h, shown[0]);
    }
    File.WriteAllBytes(path, bytes);
    if (framesDir != null)
    {
        Directory.CreateDirectory(framesDir);
        for (int f = 0; f < frames.Count; f++)
            File.WriteAllBytes(Path.Combine(framesDir, $"{title.Picture}-{f:00}.png"), PngWriter.Write(w, h, shown[f]));
    }
    Console.WriteLine($"{title.PictureFile}: {w} x {h}, {count} frame(s), {bytes.Length / 1024.0:0.0} KiB");
}
return 0;

// The title, its tagline and a play button, over everything else.
static void Overlay(Canvas c, GlyphFont font, PromoTitle title, Banner banner)
{
    bool wide = title.Orientation == PromoOrientation.Landscape;
    float margin = wide ? 22 : 18;
    float room = wide ? c.Width * 0.62f : c.Width - 2 * margin;
    float size = MathF.Min(wide ? 44 : 34, room / font.Measure(title.Name, 1));
    float baseline = wide ? 64 : 46;
    c.Title(font, title.Name, margin, baseline, size, banner.TitleFill, banner.TitleRim);
    float tagSize = wide ? 17 : 15;
    c.Title(font, banner.Tagline, margin + 1, baseline + (wide ? 28 : 22), tagSize, Colour.White, banner.TitleRim);

    float pw = wide ? 94 : 84, ph = wide ? 30 : 28;
    float px = wide ? c.Width - pw - 18 : margin, py = wide ? 16 : 82;
    c.RoundRect(px - 2, py - 2, pw + 4, ph + 4, (ph + 4) / 2, banner.TitleRim, 0.8f);
    c.RoundRect(px, py, pw, ph, ph / 2, Colour.Hex(0xffd23f));
    c.RoundRect(px + 4, py + 2, pw - 8, ph / 2 - 2, ph / 4, Colour.White, 0.25f);
    float label = ph * 0.6f;
    c.Text(font, "PLAY", px + (pw - font.Measure("PLAY", label)) / 2, py + ph * 0.72f, label, Colour.Hex(0x3a2400));
}

// Decodes what was written and compares it with what was meant, so a fault in the encoder never reaches the game.
static void CheckGif(byte[] gif, int w, int h, List<Rgb24> palette, List<byte[]> frames)
{
    using var stream = new MemoryStream(gif);
    var decoded = ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha)
        .Select(f => f.Data.ToArray()).ToList();
    if (decoded.Count != frames.Count) throw new InvalidDataException($"Decoded {decoded.Count} frames of {frames.Count}.");
    for (int f = 0; f < frames.Count; f++)
        for (int i = 0; i < w * h; i++)
        {
            var want = palette[frames[f][i]];
            if (decoded[f][i * 4] != want.R || decoded[f][i * 4 + 1] != want.G || decoded[f][i * 4 + 2] != want.B || decoded[f][i * 4 + 3] != 255)
                throw new InvalidDataException($"Frame {f} differs at pixel {i}.");
        }
}

static void CheckPng(byte[] png, int w, int h, List<Rgb24> pixels)
{
    var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
    if (image.Width != w || image.Height != h) throw new InvalidDataException("The still picture decodes to the wrong size.");
    for (int i = 0; i < pixels.Count; i++)
        if (image.Data[i * 3] != pixels[i].R || image.Data[i * 3 + 1] != pixels[i].G || image.Data[i * 3 + 2] != pixels[i].B)
            throw new InvalidDataException($"The still picture differs at pixel {i}.");
}

static string FindRepoRoot()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Whirl.sln"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}
