using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Whirl.Engine;

/// <summary>What the game asks of the device: culture, system language, an identifier, vibration, opening links.</summary>
public static class Device
{
    const string IdFileName = "device-id";
    // An id is one short line; anything longer is damage.
    const long MaxIdFileBytes = 1024;
    static string? id;
    // The id's file while its write waits to be tried again (a full disk); null once it is on disk.
    static RetriedSave? unsaved;
    // The id file stands but could not be read: the id made instead is this run's only, and never written over it.
    static bool runOnly;
    static readonly List<string> openedUrls = new();

    // The languages a phone reports by name; works without culture data (invariant globalisation).
    [KeepAcrossHosts] static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["hi"] = "Hindi",
    };

    /// <summary>The culture numbers and dates are formatted in; the system's unless injected.</summary>
    public static CultureInfo Culture { get; set; } = CultureInfo.CurrentCulture;

    /// <summary>The system language in English ("English", "French", "German", ...); "Unknown" when it cannot be told.</summary>
    public static string SystemLanguage { get; set; } = LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>False: this is a desktop game. A headless run may report a phone, so phone-only paths can be tested.</summary>
    public static bool IsPhone { get; internal set; }

    /// <summary>A random identifier made on first use and kept in the data folder, so it is stable across runs.</summary>
    public static string Id => id ??= LoadOrCreateId();

    /// <summary>
    /// Whether <see cref="Id"/> is kept as the preferences are, so the next run has it too: false while a new id's
    /// write waits to be tried again (a full disk), and for an id made for one run beside an id file that cannot be read.
    /// </summary>
    public static bool IsIdKept
    {
        get
        {
            _ = Id;
            return unsaved == null && !runOnly;
        }
    }

    /// <summary>How often the device was asked to vibrate.</summary>
    public static int Vibrations { get; private set; }

    /// <summary>The links handed on to the system (or, headless, only recorded), in order.</summary>
    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Vibrates once (the desktop has nothing to shake: logged and counted).</summary>
    public static void Vibrate()
    {
        Vibrations++;
        Log.Info("Device: vibrate");
    }

    /// <summary>
    /// Hands an http or https link to the running host (the window host opens it in the user's browser, the headless
    /// host writes it to the log); anything else is refused. False when refused or failed.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Device: refused to open '{LogText.Outside(url)}': only http and https links are opened.");
            return false;
        }
        var link = uri.AbsoluteUri;
        openedUrls.Add(link);
        return GameHost.Current is { } host ? host.OpenExternally(link) : OpenWithSystem(link);
    }

    /// <summary>Opens a checked link in the user's browser, without a shell.</summary>
    internal static bool OpenWithSystem(string link)
    {
        try
        {
            // The link is one argument of xdg-open; no shell ever sees it.
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(link);
            using var p = Process.Start(start);
            Log.Info($"Device: opened {LogText.Outside(link)}");
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Device: could not open {LogText.Outside(link)}: {e.Message}");
            return false;
        }
    }

    /// <summary>The English name of a culture's language ("French" for fr-CA), as the system language reports it.</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        var two = culture.TwoLetterISOLanguageName;
        if (Names.TryGetValue(two, out var name)) return name;
        if (two == "iv" || string.IsNullOrEmpty(two)) return "English";
        try
        {
            var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
            var english = neutral.EnglishName;
            int paren = english.IndexOf('(');
            return (paren > 0 ? english[..paren] : english).Trim();
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }

    static string LoadOrCreateId()
    {
        var path = UserData.PathOf(IdFileName);
        if (path != null)
        {
            try
            {
                var bytes = DataFile.Read(path, MaxIdFileBytes);
                if (bytes != null)
                {
                    var kept = System.Text.Encoding.UTF8.GetString(bytes).Trim();
                    if (kept.Length is >= 8 and <= 64 && kept.All(char.IsAsciiLetterOrDigit)) return kept;
                    Log.Warning($"Device: id file {path} is damaged; making a new id.");
                }
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"Device: id file {path} is damaged ({e.Message}); making a new id.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Device: id file {path} could not be read ({e.Message}); using a new id for this run.");
                runOnly = true;
                return NewId();
            }
        }
        var fresh = NewId();
        if (path != null)
        {
            unsaved = new RetriedSave(path, "Device id file", UserData.SyncToDisk);
            SaveId(fresh, now: true);
        }
        return fresh;
    }

    /// <summary>
    /// Tries a new id's write again once its wait is over (each frame's end), or at once at quit; false while it is
    /// still not on disk.
    /// </summary>
    internal static bool Flush(bool atQuit = false)
    {
        if (unsaved != null && id != null) SaveId(id, atQuit);
        return unsaved == null;
    }

    static void SaveId(string value, bool now)
    {
        if (unsaved!.Save(System.Text.Encoding.UTF8.GetBytes(value + "\n"), now)) unsaved = null;
    }

    static string NewId() => Guid.NewGuid().ToString("N");

    internal static void Reset()
    {
        id = null;
        unsaved = null;
        runOnly = false;
        openedUrls.Clear();
        Vibrations = 0;
        Culture = CultureInfo.CurrentCulture;
        SystemLanguage = LanguageOf(CultureInfo.CurrentUICulture);
        IsPhone = false;
    }
}
