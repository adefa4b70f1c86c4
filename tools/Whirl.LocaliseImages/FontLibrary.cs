/*
 * Locates the font files under a root folder, loads them through SkiaSharp and hands out a
 * typeface by script name. Find is the way in, since the constructor is private: it resolves the
 * paths first, picks the two regional faces from the collection, then fills byScript. For lends
 * out those faces, and Logo holds the one kept outside the map. The library owns them, so callers
 * must not dispose them or use them after Dispose.
 */
using SkiaSharp;

namespace Whirl.LocaliseImages;

/// <summary>The Noto faces the images are drawn with, found under the system font folder. Chinese and Japanese
/// share one collection file; each takes its own regional face from it so the Han glyphs have the local shapes.</summary>
public sealed class FontLibrary : IDisposable
{
    public const string LatinFile = "NotoSans-Bold.ttf";
    public const string LogoFile = "NotoSans-BoldItalic.ttf";
    public const string ArabicFile = "NotoSansArabic-Bold.ttf";
    public const string CjkFile = "NotoSansCJK-Bold.ttc";

    readonly Dictionary<string, SKTypeface> byScript = new();

    public SKTypeface Logo { get; }
    public IReadOnlyList<string> FilesUsed { get; }

    FontLibrary(SKTypeface logo, IReadOnlyList<string> files)
    {
        Logo = logo;
        FilesUsed = files;
    }

    /// <summary>
    /// The lookup is exact and case-sensitive, and its keys are the ones Find sets: latin, arabic,
    /// chinese and japanese. A new script in the manifest needs an entry there as well.
    /// </summary>
    public SKTypeface For(string script) =>
        byScript.TryGetValue(script, out var face) ? face : throw new ArgumentException($"No font for script '{script}'.");

    /// <summary>Finds the faces, or returns null with the reason (missing files, a collection without the face).</summary>
    public static FontLibrary? Find(string fontRoot, out string problem)
    {
        var paths = new Dictionary<string, string>();
        var missing = new List<string>();
        foreach (var file in new[] { LatinFile, LogoFile, ArabicFile, CjkFile })
        {
            string? found = Directory.Exists(fontRoot)
                ? Directory.EnumerateFiles(fontRoot, file, SearchOption.AllDirectories).FirstOrDefault()
                : null;
            // Missing names are gathered instead of stopping at the first, so one message lists
            // them all.
            if (found == null) missing.Add(file);
            else paths[file] = found;
        }
        if (missing.Count > 0)
        {
            problem = $"Fonts not found under {fontRoot}: {string.Join(", ", missing)}. " +
                      "Install them with: apt-get install -y fonts-noto-core fonts-noto-cjk";
            return null;
        }

        var chinese = CollectionFace(paths[CjkFile], "Noto Sans CJK SC");
        var japanese = CollectionFace(paths[CjkFile], "Noto Sans CJK JP");
        if (chinese == null || japanese == null)
        {
            problem = $"{paths[CjkFile]} has no Simplified Chinese or Japanese face.";
            return null;
        }
        var lib = new FontLibrary(SKTypeface.FromFile(paths[LogoFile]), paths.Values.Order().ToList());
        lib.byScript["latin"] = SKTypeface.FromFile(paths[LatinFile]);
        lib.byScript["arabic"] = SKTypeface.FromFile(paths[ArabicFile]);
        lib.byScript["chinese"] = chinese;
        lib.byScript["japanese"] = japanese;
        problem = "";
        return lib;
    }

    static SKTypeface? CollectionFace(string path, string family)
    {
        // Tries face indexes from 0 until the family name matches exactly. A null face ends the
        // search early and 16 bounds it. Faces passed over are disposed here; the match passes to
        // the caller.
        for (int i = 0; i < 16; i++)
        {
            var face = SKTypeface.FromFile(path, i);
            if (face == null) return null;
            if (face.FamilyName == family) return face;
            face.Dispose();
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var face in byScript.Values) face.Dispose();
        Logo.Dispose();
    }
}
