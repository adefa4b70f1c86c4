using System.Text.Json;

namespace Whirl.LocaliseImages;

/// <summary>One interface language: its index, the folder its images go to, the script that picks its font and its
/// name in its own words (for the language choice).</summary>
public sealed record Language(int Index, string Folder, string Script, string Name)
{
    public string NameFileName => $"{Index}_{Folder}.png";
}

/// <summary>One image key: its position in a language's holder, its name, and its phrase per language folder
/// (empty for a reserved slot).</summary>
public sealed record PhraseKey(int Index, string Key, bool Reserved, IReadOnlyDictionary<string, string> Phrases)
{
    public string FileName => $"{Index:00}_{Key}.png";
}

/// <summary>The committed phrase manifest (phrases.json beside the images), read and checked for gaps.</summary>
public sealed class PhraseTable
{
    public const int KeyCount = 20;

    public required IReadOnlyList<Language> Languages { get; init; }
    public required IReadOnlyList<PhraseKey> Keys { get; init; }

    public static PhraseTable Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        var languages = root.GetProperty("languages").EnumerateArray()
            .Select(l => new Language(l.GetProperty("index").GetInt32(), l.GetProperty("folder").GetString()!,
                l.GetProperty("script").GetString()!, l.TryGetProperty("name", out var n) ? n.GetString() ?? "" : ""))
            .ToList();
        var keys = new List<PhraseKey>();
        foreach (var k in root.GetProperty("keys").EnumerateArray())
        {
            bool reserved = k.TryGetProperty("reserved", out var r) && r.GetBoolean();
            var phrases = new Dictionary<string, string>();
            foreach (var lang in languages)
                if (k.TryGetProperty(lang.Folder, out var p)) phrases[lang.Folder] = p.GetString() ?? "";
            keys.Add(new PhraseKey(k.GetProperty("index").GetInt32(), k.GetProperty("key").GetString()!, reserved, phrases));
        }

        var problems = new List<string>();
        for (int i = 0; i < languages.Count; i++)
        {
            if (languages[i].Index != i) problems.Add($"language {languages[i].Folder} is listed at {i} with index {languages[i].Index}");
            if (string.IsNullOrWhiteSpace(languages[i].Name)) problems.Add($"language {languages[i].Folder} has no name");
        }
        if (keys.Count != KeyCount) problems.Add($"{keys.Count} keys instead of {KeyCount}");
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Index != i) problems.Add($"key {keys[i].Key} is listed at {i} with index {keys[i].Index}");
            if (keys[i].Reserved) continue;
            foreach (var lang in languages)
                if (!keys[i].Phrases.TryGetValue(lang.Folder, out var p) || string.IsNullOrWhiteSpace(p))
                    problems.Add($"key {keys[i].Key} has no {lang.Folder} phrase");
        }
        if (problems.Count > 0)
            throw new InvalidDataException($"{path}: " + string.Join("; ", problems));
        return new PhraseTable { Languages = languages, Keys = keys };
    }
}
