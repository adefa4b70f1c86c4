using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Whirl.Engine;

/// <summary>
/// The preference file on disk: {"ints":{...},"floats":{...},"strings":{...}}.
/// Written to a temp file in the same folder and renamed over the old one, so a crash leaves either file whole.
/// </summary>
internal sealed class PrefsFile
{
    /// <summary>Larger files are treated as damaged: the store holds a few hundred short keys.</summary>
    internal const long MaxBytes = 4 * 1024 * 1024;

    readonly RetriedSave save;
    bool readOnly;

    internal PrefsFile(string path, bool sync) => save = new RetriedSave(path, "Preference file", sync);

    internal string Path => save.Path;

    /// <summary>Writes this many times (tests read it to see that unchanged stores are not written).</summary>
    internal int Writes => save.Writes;

    /// <summary>Writes tried, failed ones included.</summary>
    internal int Attempts => save.Attempts;

    /// <summary>
    /// Reads the file; a missing file is an empty store. A file that cannot be read or understood is moved aside
    /// and logged; a key whose value is out of range or of the wrong type is dropped and logged, the others kept.
    /// </summary>
    internal Dictionary<string, object> Load()
    {
        try
        {
            var bytes = BoundedFile.ReadRegular(Path, MaxBytes, followLinks: false);
            if (bytes == null) return new();
            if (bytes.Length == 0) throw new InvalidDataException("it is empty");
            return Parse(bytes);
        }
        catch (NotRegularFileException e)
        {
            // A pipe, device, folder or link where the file should be: never read, kept aside like a damaged file.
            MoveAside($"it is {e.What}, not a regular file");
            return new();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
            return new();
        }
    }

    Dictionary<string, object> Parse(ReadOnlySpan<byte> bytes)
    {
        // Editors that save UTF-8 may put a byte-order mark first.
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        if (!Utf8.IsValid(bytes)) throw new InvalidDataException("it is not valid UTF-8 text");
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var dropped = new List<string>();
        using var doc = JsonDocument.Parse(bytes.ToArray());
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            string sectionName = Text(section);
            if (sectionName is not ("ints" or "floats" or "strings")) throw new InvalidDataException($"unknown section '{sectionName}'");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{sectionName}' is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                string key = Text(entry);
                object? value = sectionName switch
                {
                    "ints" => ReadInt(entry.Value),
                    "floats" => ReadFloat(entry.Value),
                    _ => entry.Value.ValueKind == JsonValueKind.String ? Text(entry.Value) : null,
                };
                if (value != null) result[key] = value;
                else dropped.Add($"Preference file {Path}: dropped '{LogText.Outside(key, 80)}' in \"{sectionName}\", whose value {Shorten(entry.Value.GetRawText())} is not {Expected(sectionName)}; the other keys are kept.");
            }
        }
        // Only once the whole file is known to be usable: a damaged one is reported by one line of its own.
        foreach (var line in dropped) Log.Warning(line);
        return result;
    }

    static string Expected(string section) => section switch
    {
        "ints" => "a whole number from -2147483648 to 2147483647",
        "floats" => "a finite number in float range, \"NaN\", \"Infinity\" or \"-Infinity\"",
        _ => "a string",
    };

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    // Valid UTF-8 can still hold an escaped lone surrogate, which has no text.
    static string Text(JsonProperty p) => Decoded(() => p.Name);
    static string Text(JsonElement e) => Decoded(() => e.GetString()!);

    static string Decoded(Func<string> read)
    {
        try { return read(); }
        catch (InvalidOperationException e) { throw new InvalidDataException("it holds text that is not valid Unicode: " + e.Message, e); }
    }

    static object? ReadInt(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null;

    static object? ReadFloat(JsonElement e)
    {
        // A number past float range reads as infinity; that is damage, not a value someone saved.
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        if (e.ValueKind == JsonValueKind.String)
            switch (Text(e))
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        return null;
    }

    void MoveAside(string reason)
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var stem = System.IO.Path.GetFileNameWithoutExtension(Path);
        try
        {
            // Every kind of entry counts as taken: a folder at an aside name must not stop the move.
            string aside = DataFile.FreeName(System.IO.Path.Combine(folder, stem), ".damaged-", ".json");
            DataFile.Rename(Path, aside);
            Log.Warning($"Preference file {Path} is damaged ({reason}); kept as {aside}. Starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // We could neither use it nor keep it aside, so we must not overwrite it either.
            readOnly = true;
            Log.Error($"Preference file {Path} is damaged ({reason}) and could not be moved aside ({e.Message}); running on defaults and not saving.");
        }
    }

    /// <summary>
    /// Writes the store; false when it could not or is waiting to try again (the caller keeps it marked as changed).
    /// After a failure the next try waits out a <see cref="RetryWait"/> unless <paramref name="now"/> is set (at quit).
    /// </summary>
    internal bool Save(IReadOnlyDictionary<string, object> values, bool now = false)
    {
        if (readOnly) return true;
        // Not even made up while the wait lasts: a store of a few hundred keys each frame would be waste.
        return save.Due(now) && save.Save(Serialise(values), now);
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
