using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Whirl.Engine;

/// <summary>
/// The preference file on disk: {"ints":{...},"floats":{...},"strings":{...}}.
/// Written to a temp file in the same folder and renamed over the old one, so a crash leaves either file whole.
/// </summary>
internal sealed class PrefsFile
{
    bool readOnly;
    bool failing;

    internal PrefsFile(string path)
    {
        Path = path;
    }

    internal string Path { get; }

    /// <summary>Writes this many times (tests read it to see that unchanged stores are not written).</summary>
    internal int Writes { get; private set; }

    /// <summary>Reads the file; a missing file is an empty store, a damaged one is moved aside and logged.</summary>
    internal Dictionary<string, object> Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return new();
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // We could not read it, so we must not overwrite it either.
            readOnly = true;
            Log.Error($"Preference file {Path} could not be read ({e.Message}); running on defaults and not saving.");
            return new();
        }
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            MoveAside(e.Message);
            return new();
        }
    }

    static Dictionary<string, object> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("ints" or "floats" or "strings")) throw new InvalidDataException($"unknown section '{section.Name}'");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{section.Name}' is not an object");
            foreach (var entry in section.Value.EnumerateObject())
                result[entry.Name] = section.Name switch
                {
                    "ints" => ReadInt(entry.Value),
                    "floats" => ReadFloat(entry.Value),
                    "strings" => entry.Value.ValueKind == JsonValueKind.String
                        ? entry.Value.GetString()!
                        : throw new InvalidDataException($"string '{entry.Name}' is not a string"),
                    _ => throw new InvalidDataException($"unknown section '{section.Name}'"),
                };
        }
        return result;
    }

    static object ReadInt(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw new InvalidDataException($"bad int {e}");

    static object ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f)) return f;
        if (e.ValueKind == JsonValueKind.String)
            switch (e.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        throw new InvalidDataException($"bad float {e}");
    }

    void MoveAside(string reason)
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(Path);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = System.IO.Path.Combine(folder, $"{stem}.damaged-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++)
            aside = System.IO.Path.Combine(folder, $"{stem}.damaged-{stamp}-{n}.json");
        try
        {
            File.Move(Path, aside);
            Log.Warning($"Preference file {Path} is damaged ({reason}); kept as {aside}. Starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readOnly = true;
            Log.Error($"Preference file {Path} is damaged ({reason}) and could not be moved aside ({e.Message}); running on defaults and not saving.");
        }
    }

    /// <summary>Writes the store; false when it could not (the caller keeps it marked as changed and tries again).</summary>
    internal bool Save(IReadOnlyDictionary<string, object> values)
    {
        if (readOnly) return true;
        try
        {
            AtomicFile.WriteAllBytes(Path, Serialise(values));
            Writes++;
            if (failing) Log.Info($"Preference file {Path} written again.");
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried every frame; said once, not every frame.
            if (!failing) Log.Error($"Preference file {Path} could not be written: {e.Message}");
            failing = true;
            return false;
        }
    }

    internal static byte[] Serialise(IReadOnlyDictionary<string, object> values)
    {
        var ordered = values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var kv in ordered)
                if (kv.Value is int i) w.WriteNumber(kv.Key, i);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in ordered)
                if (kv.Value is float f)
                {
                    if (float.IsFinite(f)) w.WriteNumber(kv.Key, f);
                    else w.WriteString(kv.Key, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in ordered)
                if (kv.Value is string s) w.WriteString(kv.Key, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
