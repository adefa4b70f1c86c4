using System.Buffers.Binary;
using Whirl.Engine;
using Whirl.Game.Localisation;

namespace Whirl.Content.Localisation;

/// <summary>
/// The pre-rendered interface images this project carries: 20 per language, in key order, and each language's own
/// name for the language choice. A picture is read once per process and decoded only when something draws it.
/// </summary>
public static class LocalisedImages
{
    /// <summary>The image folder of each language index; index 4 shows German.</summary>
    public static readonly IReadOnlyList<string> Folders =
        ["English", "Arabic", "Chinese", "French", "German", "Italian", "Japanese", "Spanish"];

    public const int KeyCount = 20;

    [KeepAcrossHosts] static readonly Dictionary<string, Texture> cache = new();

    /// <summary>The image of a key in a language.</summary>
    public static Texture Get(int language, LocalizationManager.Image_keys key) => Get(language, (int)key);

    /// <summary>The image at a holder position (0 to 19) in a language.</summary>
    public static Texture Get(int language, int key) =>
        Load($"Whirl.Content.Localisation.{Folders[language]}.{key:00}_{KeyName(key)}.png");

    /// <summary>The language's name written in that language ("Deutsch", "日本語"), for its button.</summary>
    public static Texture Name(int language) =>
        Load($"Whirl.Content.Localisation.LanguageNames.{language}_{Folders[language]}.png");

    /// <summary>The name a holder position's image file carries: the key's, or "reserved_N" for the free slots.</summary>
    public static string KeyName(int key) =>
        Enum.IsDefined(typeof(LocalizationManager.Image_keys), key) ? ((LocalizationManager.Image_keys)key).ToString() : $"reserved_{key}";

    static Texture Load(string resource)
    {
        lock (cache)
        {
            if (cache.TryGetValue(resource, out var kept)) return kept;
            using var stream = typeof(LocalisedImages).Assembly.GetManifestResourceStream(resource)
                ?? throw new InvalidOperationException($"No localised image {resource} in the content.");
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            byte[] png = copy.ToArray();
            // The size is in the header; the pixels wait for the first draw.
            var (width, height) = PngSize(png, resource);
            string name = resource["Whirl.Content.Localisation.".Length..^".png".Length];
            var texture = new Texture(width, height, t => t.SetPixels(ImageData.Decode(png).Pixels), name) { Repeat = false };
            return cache[resource] = texture;
        }
    }

    static (int Width, int Height) PngSize(byte[] png, string resource)
    {
        // Signature (8 bytes), then the IHDR chunk: length, type, width, height.
        if (png.Length < 24 || png[12] != (byte)'I' || png[13] != (byte)'H' || png[14] != (byte)'D' || png[15] != (byte)'R')
            throw new InvalidDataException($"{resource} is not a PNG.");
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
