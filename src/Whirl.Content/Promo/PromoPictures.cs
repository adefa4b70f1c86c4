namespace Whirl.Content.Promo;

/// <summary>The picture files the promotion server serves, by file name (the embedded pictures unless a test gives its own).</summary>
public sealed class PromoPictures
{
    const string ResourcePrefix = "Whirl.Content.Promo.Pictures.";

    static readonly Lazy<PromoPictures> embedded = new(LoadEmbedded);

    readonly Dictionary<string, byte[]> files;

    public PromoPictures(IReadOnlyDictionary<string, byte[]> files)
    {
        this.files = new Dictionary<string, byte[]>(files, StringComparer.Ordinal);
    }

    /// <summary>The pictures committed with the game, read once.</summary>
    public static PromoPictures Embedded => embedded.Value;

    public IReadOnlyCollection<string> Names => files.Keys;

    public byte[]? Find(string fileName) => files.GetValueOrDefault(fileName);

    /// <summary>The content type a picture is served with.</summary>
    public static string ContentTypeOf(string fileName) =>
        fileName.EndsWith(".gif", StringComparison.Ordinal) ? "image/gif"
        : fileName.EndsWith(".png", StringComparison.Ordinal) ? "image/png"
        : "application/octet-stream";

    static PromoPictures LoadEmbedded()
    {
        var assembly = typeof(PromoPictures).Assembly;
        var found = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            found[name[ResourcePrefix.Length..]] = copy.ToArray();
        }
        return new PromoPictures(found);
    }
}
