using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Services.Promo;

/// <summary>
/// One promotion slot of the banner: on its first frame it registers with the promotion server (once per install),
/// asks whether promotion is on and for which category, draws an application from the server's list, fetches its
/// picture and orientation, and reports itself ready. A tap opens the application's store page and reports it.
/// </summary>
public partial class AppPromoButton : Behaviour
{
    /// <summary>A slot's picture is ready; the argument is the slot's <see cref="adNumber"/>.</summary>
    public delegate void adReady(int adNumber);

    public static event adReady? adReadyEvent;

    /// <summary>The applications still to be drawn in this process, shared by every slot; null until the first list reply.</summary>
    public static List<string>? splittedAppIDsArray;

    /// <summary>Where slots and frames wait while they are not shown.</summary>
    public static readonly Vector3 ParkedPosition = new(3453f, 3453f, 3455f);

    public const string WireDot = "_DOT_";

    // Steps whose failure has been logged in this run: a server that is down is one line, not one per slot.
    static readonly HashSet<string> failuresLogged = new();

    public int adNumber;
    public RawImage? RimagePortrait, RimageLandScape;
    public RawImage? RimageLandScapeBackground, RimagePortraitBackground;
    public SceneObject? portraitButton, LandScapeButton;

    public string AppID = "";
    public string BaseUrl = "";
    public string BaseUrlForApp = "";
    public string defaultAppID = "";
    public string ClickedAppID = "";
    public string resultString = "";
    public bool isPortrait;
    public bool isAdEnabled;
    public string imageURL = "";
    public int PromoAppDetailsIndex1;
    public bool didOpenURL;
    public string savedURLPlayerPref = SavedKeys.PromoLastStoreLink;

    /// <summary>This device's identifier as the server gets it: letters and digits only, worked out for every request.</summary>
    public static string DeviceID => DeviceIDFrom(Device.Id);

    public static string DeviceIDFrom(string raw) => NotLettersOrDigits().Replace(raw, "");

    protected override void OnFirstFrame()
    {
        if (AppPromoTransform.DeletePrefsStatic) DeveloperReset("the promotion anchor's reset switch");
        bool android = AppPromoTransform.isAppAndroid;
        BaseUrl = PromoSettings.BaseUrlFor(android);
        BaseUrlForApp = PromoSettings.StorePrefixFor(android);
        defaultAppID = PromoSettings.DefaultAppIDFor(android);
        AppID = ToWire(AppPromoTransform.AppIDStatic);

        var (w, h) = ParentSize();
        SetSize(RimagePortrait, TwoThirds(w), h);
        SetSize(portraitButton, TwoThirds(w), h);
        SetSize(RimageLandScape, w, TwoThirds(h));
        SetSize(RimageLandScapeBackground, w, TwoThirds(h));
        SetSize(RimagePortraitBackground, w, TwoThirds(h));
        SetSize(LandScapeButton, w, TwoThirds(h));
        Transform.Position = ParkedPosition;

        if (Prefs.GetInt(SavedKeys.IsNewAppIDRegistered, 0) == 0) StartSequence(RegisterNewAppID());
        else if (Prefs.GetInt(SavedKeys.IsDeviceRegistered, 0) != 0) StartSequence(GetIsAdEnabled());
        else StartSequence(RegisterDeviceID_AppID());
    }

    // ---- the request chain ----

    IEnumerator RegisterNewAppID()
    {
        var r = Get("registernewappid?AppID=" + Q(AppID));
        yield return r;
        if (!Answered(r, nameof(RegisterNewAppID))) yield break;
        Log.Info(LogText.Outside(Unquote(r.Text)));
        // The whole raw reply: "1" in quotes or with a line break is not a yes.
        if (r.Text != "1") yield break;
        Prefs.SetInt(SavedKeys.IsNewAppIDRegistered, 1);
        if (Prefs.GetInt(SavedKeys.IsDeviceRegistered, 0) == 0)
        {
            StartSequence(RegisterDeviceID_AppID());
            Prefs.SetString(SavedKeys.AppIDPlayerPrefs, AppID);
        }
    }

    IEnumerator RegisterDeviceID_AppID()
    {
        var r = Get("registerappiddeviceid?AppID=" + Q(AppID) + "&DeviceID=" + Q(DeviceID));
        yield return r;
        if (!Answered(r, nameof(RegisterDeviceID_AppID))) yield break;
        // An id not yet on disk (a full disk) may not be the next run's: that run registers the id it uses.
        if (Device.IsIdKept) Prefs.SetInt(SavedKeys.IsDeviceRegistered, 1);
        StartSequence(GetIsAdEnabled());
    }

    IEnumerator GetIsAdEnabled()
    {
        var r = Get("getisadenabledfromappid?AppID=" + Q(AppID));
        yield return r;
        if (!Answered(r, nameof(GetIsAdEnabled))) yield break;
        Log.Info(LogText.Outside(Unquote(r.Text)));
        if (r.Text == "1")
        {
            isAdEnabled = true;
            StartSequence(GetCategoryIDFromAppID());
        }
        else
        {
            isAdEnabled = false;
            portraitButton?.SetActive(false);
            LandScapeButton?.SetActive(false);
        }
    }

    IEnumerator GetCategoryIDFromAppID()
    {
        var r = Get("getcategoryidfromourappid?AppID=" + Q(AppID));
        yield return r;
        if (!Answered(r, nameof(GetCategoryIDFromAppID))) yield break;
        string category = Unquote(r.Text);
        Log.Info(LogText.Outside(category));
        StartSequence(GetAllAppIDsFromDeviceID(category));
    }

    IEnumerator GetAllAppIDsFromDeviceID(string category)
    {
        var r = Get("getallappidsfromdeviceid?DeviceID=" + Q(DeviceID) + "&CategoryID=" + Q(Unquote(category)));
        yield return r;
        if (!Answered(r, nameof(GetAllAppIDsFromDeviceID)))
        {
            UseFallbackLink();
            yield break;
        }
        DrawFromList(r.Text);
    }

    /// <summary>Fills the shared list from the first reply in the process, then draws this slot's application.</summary>
    void DrawFromList(string reply)
    {
        if (splittedAppIDsArray == null)
        {
            var entries = reply.Replace("\"", "").Replace("[", "").Replace("]", "").Split(',');
            LogEntries(entries);
            splittedAppIDsArray = entries.Where(e => e != "\n").ToList();
        }
        var list = splittedAppIDsArray;
        if (list.Count == 0) return;
        // From 0 to count - 2: the last entry is drawn only once it is the only one left.
        int index = Rng.Range(0, list.Count - 1);
        ClickedAppID = list[index];
        if (list.Count > 1) list.RemoveAt(index);

        string wire = ToWire(ClickedAppID);
        StartSequence(GetImageURL(wire));
        StartSequence(GetOrientation(wire));
        resultString = PromoLinks.StoreLink(BaseUrlForApp, FromWire(ClickedAppID));
        Prefs.SetString(savedURLPlayerPref, resultString);
    }

    void UseFallbackLink()
    {
        string link = Prefs.GetString(savedURLPlayerPref, "");
        if (link.Length == 0) link = PromoLinks.StoreLink(BaseUrlForApp, FromWire(defaultAppID));
        resultString = link.Replace("\"", "").Replace("[", "");
    }

    IEnumerator GetImageURL(string promoAppId)
    {
        if (promoAppId == "0" || promoAppId.Length == 0) yield break;
        var r = Get("getimagefromappid?PromoAppID=" + Q(promoAppId));
        yield return r;
        if (!Answered(r, nameof(GetImageURL))) yield break;
        GetTexture(Unquote(r.Text), adNumber);
    }

    IEnumerator GetOrientation(string promoAppId)
    {
        var r = Get("getorientationfromappid?PromoAppID=" + Q(promoAppId));
        yield return r;
        if (!Answered(r, nameof(GetOrientation))) yield break;
        isPortrait = Unquote(r.Text) == "Portrait";
        portraitButton?.SetActive(isPortrait);
        LandScapeButton?.SetActive(!isPortrait);
    }

    // ---- reports ----

    /// <summary>Tells the server this slot's application was shown.</summary>
    public void IncreaseImpressionCount() => Report("appidimpressioncount", null);

    void IncreaseClickCount() => Report("appidclickcount", () => didOpenURL = false);

    void SetAppID_DeviceIDForConversionCount() => Report("appiddeviceidconversioncount", null);

    void Report(string path, Action? completed)
    {
        var r = Get(path + "?AppID=" + Q(AppID) + "&PromoAppID=" + Q(ClickedAppID) + "&DeviceID=" + Q(DeviceID));
        // On the request, not a sequence: hiding the banner must not leave a tap waiting for ever.
        r.Completed += done =>
        {
            Answered(done, path);
            completed?.Invoke();
        };
    }

    /// <summary>Opens the drawn application's store page and reports the tap; further taps wait for the report.</summary>
    public void OpenURL()
    {
        if (didOpenURL) return;
        didOpenURL = true;
        IncreaseClickCount();
        SetAppID_DeviceIDForConversionCount();
        if (PromoLinks.IsStoreLink(resultString, BaseUrlForApp)) Device.OpenUrl(resultString);
        else Log.Warning($"Promotion: not opened, not a store page under {BaseUrlForApp}: '{Shorten(resultString)}'.");
    }

    /// <summary>Wipes every saved key (developer builds only); bindable by a scene.</summary>
    public void deletePrefs() => DeveloperReset("the promotion slot's reset");

    // ---- helpers ----

    HttpRequest Get(string pathAndQuery) => Http.GetText(BaseUrl + pathAndQuery, PromoSettings.Replies);

    /// <summary>True for a reply with a success status; a failure is logged once per step in the run.</summary>
    bool Answered(HttpRequest r, string step)
    {
        if (r.IsSuccess) return true;
        if (failuresLogged.Add(step))
            Log.Warning($"Promotion: {step} got no answer from {BaseUrl} ({LogText.Outside(r.Error)}); the banner stays hidden until it does.");
        return false;
    }

    static void LogEntries(string[] entries)
    {
        const int shown = 50;
        for (int i = 0; i < entries.Length && i < shown; i++) Log.Info(Shorten(entries[i]));
        if (entries.Length > shown) Log.Info($"... and {entries.Length - shown} more entries");
    }

    internal static void DeveloperReset(string what) => DeveloperMode.WipeSaves(what);

    static string Q(string value) => Uri.EscapeDataString(value);

    static string Unquote(string text) => text.Replace("\"", "");

    public static string ToWire(string id) => id.Replace(".", WireDot);

    public static string FromWire(string id) => id.Replace(WireDot, ".");

    // Replies, names and addresses come from the server: escaped and cut before they reach the log.
    static string Shorten(string text) => LogText.Outside(text);

    /// <summary>Two thirds of a length, as the layout computes it.</summary>
    internal static float TwoThirds(float v) => v - v / 3f;

    (float W, float H) ParentSize()
    {
        var rt = Transform.Parent?.Object.GetComponent<RectTransform>();
        return rt == null ? (0f, 0f) : (rt.Width, rt.Height);
    }

    internal static void SetSize(Component? c, float w, float h) => SetSize(c?.Object, w, h);

    internal static void SetSize(SceneObject? o, float w, float h) => o?.GetComponent<RectTransform>()?.SetSize(new Vector2(w, h));

    [GeneratedRegex("[^0-9a-zA-Z]+")]
    private static partial Regex NotLettersOrDigits();
}
