using System.Globalization;
using System.Text;
using Whirl.Engine;

namespace Whirl.Sim;

/// <summary>Reads an input file: 'T click NAME', 'T press X Y', 'T drag DX DY SECONDS', 'T release', 'T key NAME'.</summary>
public static class SimScript
{
    /// <summary>Longest input file read: a script is a few lines a second of play.</summary>
    public const long MaxBytes = 1024 * 1024;

    public static List<SimInputEvent> Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(path, MaxBytes) ?? throw new FileNotFoundException("there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            throw new SimUsageException($"input file '{path}' could not be read: {e.Message}");
        }
        var lines = new List<string>();
        using (var reader = new StringReader(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF')))
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine()) lines.Add(line);
        return Parse(lines);
    }

    public static List<SimInputEvent> Parse(IReadOnlyList<string> lines)
    {
        var events = new List<SimInputEvent>();
        for (int i = 0; i < lines.Count; i++)
        {
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            int lineNo = i + 1;
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            SimUsageException Bad(string why) => new($"input line {lineNo}: {why}: '{text}'");
            if (parts.Length < 2) throw Bad("expected a time and an action");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0)
                throw Bad("the time must be a number of seconds, 0 or more");
            float Num(int k)
            {
                if (k >= parts.Length || !float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw Bad("expected a number");
                return v;
            }
            string action = parts[1].ToLowerInvariant();
            switch (action)
            {
                case "click":
                    // The name is the rest of the line; names may hold blanks.
                    int at = text.IndexOf(parts[1], parts[0].Length, StringComparison.Ordinal) + parts[1].Length;
                    string name = text[at..].Trim();
                    if (name.Length == 0) throw Bad("click needs an element name");
                    events.Add(new SimInputEvent(t, action, name, 0, 0, 0, lineNo));
                    break;
                case "press":
                    if (parts.Length != 4) throw Bad("press needs X and Y");
                    events.Add(new SimInputEvent(t, action, "", Num(2), Num(3), 0, lineNo));
                    break;
                case "drag":
                    if (parts.Length != 5) throw Bad("drag needs DX, DY and SECONDS");
                    float secs = Num(4);
                    if (secs < 0) throw Bad("drag seconds must be 0 or more");
                    events.Add(new SimInputEvent(t, action, "", Num(2), Num(3), secs, lineNo));
                    break;
                case "release":
                    if (parts.Length != 2) throw Bad("release takes nothing more");
                    events.Add(new SimInputEvent(t, action, "", 0, 0, 0, lineNo));
                    break;
                case "key":
                    if (parts.Length != 3 || parts[2].All(char.IsAsciiDigit) || !Enum.TryParse<Key>(parts[2], true, out var key) || key == Key.None || !Enum.IsDefined(key))
                        throw Bad("key needs a key name such as Space, Escape, Left or A");
                    events.Add(new SimInputEvent(t, action, key.ToString(), 0, 0, 0, lineNo));
                    break;
                default:
                    throw Bad($"unknown action '{parts[1]}'");
            }
        }
        // Stable: lines with the same time keep their order.
        return events.OrderBy(e => e.Time).ToList();
    }
}
