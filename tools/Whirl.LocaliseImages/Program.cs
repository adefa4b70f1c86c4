using SkiaSharp;
using Whirl.LocaliseImages;

// Renders the interface's localised images (one folder of 20 PNGs per language) from phrases.json, with Debian's
// Noto fonts, into the content project, and copies the fonts' licence beside them. The output is committed, so
// neither the build nor the game needs the fonts:
//   apt-get install -y fonts-noto-core fonts-noto-cjk
//   dotnet run --project tools/Whirl.LocaliseImages -- [--out DIR] [--fonts DIR] [--sheet PNG]
// --sheet also writes a contact sheet of every image, to look the render over.

string outDir = Path.Combine(FindRepoRoot(), "src", "Whirl.Content", "Localisation");
string fontRoot = "/usr/share/fonts";
string? sheet = null;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    switch (args[i])
    {
        case "--out": outDir = Next(); break;
        case "--fonts": fontRoot = Next(); break;
        case "--sheet": sheet = Next(); break;
        default:
            Console.Error.WriteLine($"Unknown argument {args[i]}. Usage: [--out DIR] [--fonts DIR] [--sheet PNG]");
            return 2;
    }
}

string phrasesPath = Path.Combine(outDir, "phrases.json");
if (!File.Exists(phrasesPath))
{
    Console.Error.WriteLine($"No phrase manifest at {phrasesPath}.");
    return 2;
}
var table = PhraseTable.Load(phrasesPath);
var found = FontLibrary.Find(fontRoot, out string problem);
if (found == null)
{
    Console.Error.WriteLine(problem);
    return 3;
}
using var fonts = found;

long total = 0;
foreach (var lang in table.Languages)
{
    string dir = Path.Combine(outDir, lang.Folder);
    Directory.CreateDirectory(dir);
    // Start the folder afresh so a renamed key leaves no stale image behind.
    foreach (var old in Directory.EnumerateFiles(dir, "*.png")) File.Delete(old);
    foreach (var key in table.Keys)
    {
        var style = ImageStyle.ForKey(key.Key);
        string phrase = key.Reserved ? "" : key.Phrases[lang.Folder];
        var face = style.Kind == ImageKind.Logo ? fonts.Logo : fonts.For(lang.Script);
        using var bmp = PhraseRenderer.Render(phrase, face, style);
        total += WritePng(bmp, Path.Combine(dir, key.FileName));
    }
}
// Each language's own name, for its button in the language choice.
string namesDir = Path.Combine(outDir, "LanguageNames");
Directory.CreateDirectory(namesDir);
foreach (var old in Directory.EnumerateFiles(namesDir, "*.png")) File.Delete(old);
foreach (var lang in table.Languages)
{
    using var bmp = PhraseRenderer.Render(lang.Name, fonts.For(lang.Script), ImageStyle.LanguageName);
    total += WritePng(bmp, Path.Combine(namesDir, lang.NameFileName));
}
WriteLicence(Path.Combine(outDir, "FONTS-LICENSE.txt"), fonts.FilesUsed);
Console.WriteLine($"Wrote {table.Languages.Count} × {table.Keys.Count} images and {table.Languages.Count} language names ({total / 1024} KiB) to {outDir}");
Console.WriteLine("Fonts: " + string.Join(", ", fonts.FilesUsed));

if (sheet != null)
{
    ContactSheet.Write(outDir, table, sheet, fonts.For("latin"));
    Console.WriteLine($"Contact sheet: {sheet}");
}
return 0;

static long WritePng(SKBitmap bmp, string path)
{
    using var pixels = bmp.PeekPixels();
    using var png = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
        ?? throw new InvalidOperationException($"Could not encode {path}.");
    File.WriteAllBytes(path, png.ToArray());
    return png.Size;
}

static void WriteLicence(string path, IReadOnlyList<string> fontFiles)
{
    var parts = new List<string>
    {
        "The localised images in these folders are drawn with the following fonts of the Noto family, from",
        "Debian's packages fonts-noto-core and fonts-noto-cjk, licensed under the SIL Open Font License 1.1:",
        "",
    };
    parts.AddRange(fontFiles.Select(f => "  " + Path.GetFileName(f)));
    foreach (var package in new[] { "fonts-noto-core", "fonts-noto-cjk" })
    {
        string copyright = $"/usr/share/doc/{package}/copyright";
        if (!File.Exists(copyright))
        {
            Console.Error.WriteLine($"Warning: {copyright} is missing; {path} is left as it was.");
            return;
        }
        parts.Add("");
        parts.Add(new string('=', 78));
        parts.Add($"{package}: {copyright}");
        parts.Add(new string('=', 78));
        parts.Add(File.ReadAllText(copyright).TrimEnd());
    }
    File.WriteAllText(path, string.Join('\n', parts) + "\n");
}

static string FindRepoRoot()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Whirl.sln"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}
