using Whirl.Game.Common;
using System.Diagnostics;
using System.Numerics;
using Whirl.Content;
using Whirl.Content.Scenes.Shared;
using Whirl.Content.Templates.Promo;
using Whirl.Engine;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Tests.Services.Promo;

/// <summary>
/// A small screen with one promotion anchor (and a second screen with another), on the headless host, with the
/// promotion base address of a test's server. Frames can be paced by real time while replies are on their way.
/// </summary>
sealed class PromoStage : IDisposable
{
    public const string ScreenName = "PromoTestScreen";
    public const string OtherScreen = "PromoTestScreen2";

    /// <summary>A screen whose anchor is 300 x 150.</summary>
    public const string SmallScreen = "PromoSmallScreen";

    /// <summary>A screen whose anchor has its developer reset switch on.</summary>
    public const string ResetScreen = "PromoResetScreen";

    /// <summary>Where the test screen's anchor sits, from the canvas's centre.</summary>
    public static readonly Vector2 AnchorOffset = new(0f, 300f);

    static readonly SceneDefinition[] Screens =
    [
        new(ScreenName, _ => BuildScreen("ScreenCanvas")),
        new(OtherScreen, _ => BuildScreen("OtherScreenCanvas")),
        new(SmallScreen, _ => BuildScreen("SmallScreenCanvas", new Vector2(300f, 150f))),
        new(ResetScreen, _ => BuildScreen("ResetScreenCanvas").DeletePrefs = true),
    ];

    PromoStage(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    static AppPromoTransform BuildScreen(string name, Vector2? anchorSize = null)
    {
        var canvas = UiKit.Canvas(name, 2);
        return PromoAnchors.Place(canvas.Object, "PromoAnchor", AnchorOffset, anchorSize);
    }

    /// <summary>
    /// A host whose promotion requests go to <paramref name="baseAddress"/> (null: the game's own in-process
    /// answers) or to a scripted handler, started on the test screen.
    /// </summary>
    public static PromoStage Open(string? baseAddress = null, HttpMessageHandler? handler = null, string? dataFolder = null,
        bool? developerBuild = null, int seed = 1, Action? beforeStart = null, string scene = ScreenName)
    {
        var host = new HeadlessHost(new WhirlGame { ToolScenes = Screens }, new HeadlessOptions
        {
            HttpHandler = handler,
            AllowLoopback = true,
            DataFolder = dataFolder,
            Seed = seed,
        });
        if (developerBuild is bool developer) DeveloperMode.enabled = developer;
        if (baseAddress != null) PromoSettings.BaseAddress = baseAddress.TrimEnd('/');
        // Replies from a real socket arrive in real time while the headless clock runs ahead.
        Http.DefaultTimeout = 600f;
        beforeStart?.Invoke();
        host.Start(scene);
        return new PromoStage(host);
    }

    /// <summary>
    /// Runs frames until the condition holds, or until <paramref name="gameSeconds"/> of frames have run with no reply
    /// outstanding: frames that wait on the socket do not count, so a busy machine only makes the wait longer. The
    /// wall clock is only a guard against a hang, far beyond what any run here takes.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float gameSeconds = 60f)
    {
        int budget = (int)MathF.Ceiling(gameSeconds * Host.Options.FramesPerSecond);
        var clock = Stopwatch.StartNew();
        for (int counted = 0; counted < budget;)
        {
            if (condition()) return true;
            Assert.True(clock.Elapsed < HangGuard, $"no answer within {HangGuard.TotalSeconds:0} s of real time: the game or the socket hangs");
            if (Http.Unanswered == 0) counted++;
            AwaitReplies();
            Host.Frame();
        }
        return condition();
    }

    static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Runs frames as <see cref="RunUntil(Func{bool}, float)"/> does and fails when the condition never held, with
    /// <paramref name="what"/>, where the banner and each slot got to, the game's log and what the server says it
    /// was asked: the message names the step at which the request chain stopped.
    /// </summary>
    public void RunUntilOrFail(Func<bool> condition, string what, Func<string>? server = null, float gameSeconds = 60f)
    {
        if (!RunUntil(condition, gameSeconds)) Assert.Fail(Story(what, server));
    }

    /// <summary>A failure's message: what was awaited, the banner's and the slots' state, the game's log and the server's side.</summary>
    public static string Story(string what, Func<string>? server = null)
    {
        var story = new System.Text.StringBuilder();
        story.AppendLine(what);
        story.AppendLine($"at game time {Time.GameTime:0.00} s; requests in flight {Http.InFlight}, unanswered {Http.Unanswered}");
        story.AppendLine($"saved: {SavedKeys.IsNewAppIDRegistered}={Prefs.GetInt(SavedKeys.IsNewAppIDRegistered)}, {SavedKeys.IsDeviceRegistered}={Prefs.GetInt(SavedKeys.IsDeviceRegistered)}");
        var canvas = Canvas;
        story.AppendLine(canvas == null ? "no banner canvas"
            : $"banner canvas {(canvas.Object.ActiveInHierarchy ? "shown" : "hidden")}; frame whose turn it is {AppPromoTransform.ShowAdNumber}; a frame shown since start {AppPromoTransform.isAdReadyStatic}");
        if (canvas != null) UiSystem.Refresh();
        foreach (var slot in Slots)
        {
            story.AppendLine($"slot {slot.adNumber}: enabled {slot.isAdEnabled}, drew '{slot.ClickedAppID}', picture '{slot.imageURL}', " +
                $"animated {Animated(slot)}, still {slot.RimageLandScape?.Texture != null && !Animated(slot)}, {(OnScreen(slot) ? "on screen" : "off screen")}");
        }
        var lines = Log.Lines;
        const int shown = 80;
        story.AppendLine($"the game's log ({lines.Count} lines{(lines.Count > shown ? $", the last {shown}" : "")}):");
        foreach (var line in lines.TakeLast(shown)) story.AppendLine("  " + line);
        if (server != null) story.Append(server());
        return story.ToString();
    }

    /// <summary>Runs this many seconds of frames, paced the same way.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * Host.Options.FramesPerSecond - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            AwaitReplies();
            Host.Frame();
        }
    }

    /// <summary>
    /// Before each frame, wait for the replies of the requests out (a test of timings against a real socket): the
    /// headless clock would otherwise run ahead of the socket by however busy the machine is.
    /// </summary>
    public bool PacedByReplies { get; set; }

    void AwaitReplies()
    {
        if (!PacedByReplies)
        {
            if (Http.InFlight > 0) Thread.Sleep(1);
            return;
        }
        // Every reply, however slow the machine: a frame run without one would let a slot fall out of step.
        var waited = Stopwatch.StartNew();
        while (Http.Unanswered > 0)
        {
            Assert.True(waited.Elapsed < HangGuard, $"a reply did not come within {HangGuard.TotalSeconds:0} s of real time: the game or the socket hangs");
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until no request is out and nothing more is asked for a few frames.</summary>
    public void Settle(float gameSeconds = 60f)
    {
        int quiet = 0;
        RunUntil(() => (quiet = Http.InFlight == 0 ? quiet + 1 : 0) > 10, gameSeconds);
    }

    public static AppPromoButton[] Slots =>
        AppPromoTransform.appPromoFramesStatic?.Select(f => f.Slot!).ToArray() ?? [];

    public static AppPromoCanvas? Canvas => Component.Live(AppPromoCanvas.instance);

    /// <summary>Whether every slot has an animation to show.</summary>
    public static bool AllAnimated => Slots.Length == 3 && Slots.All(Animated);

    /// <summary>Whether a slot's portrait or landscape GIF player holds a texture.</summary>
    public static bool Animated(AppPromoButton slot) =>
        slot.RimagePortrait!.GetComponent<GifImage>()!.HasTexture || slot.RimageLandScape!.GetComponent<GifImage>()!.HasTexture;

    /// <summary>The frame the player sees (its slot on screen, in a shown canvas), or null when none is.</summary>
    public static int? ShownFrame()
    {
        var canvas = Canvas;
        if (canvas == null || !canvas.Object.ActiveInHierarchy) return null;
        UiSystem.Refresh();
        var frames = AppPromoTransform.appPromoFramesStatic!;
        int? shown = null;
        for (int i = 0; i < frames.Length; i++)
        {
            if (!OnScreen(frames[i].Slot!)) continue;
            Assert.Null(shown);
            shown = i;
        }
        return shown;
    }

    // A slot is on screen when its centre is in the window; parked slots lie far outside it.
    static bool OnScreen(AppPromoButton slot)
    {
        var c = slot.GetComponent<RectTransform>()!.ScreenRect.Center;
        return c.X >= 0 && c.X <= Screen.Width && c.Y >= 0 && c.Y <= Screen.Height;
    }

    /// <summary>The centre of a frame on screen, in window pixels.</summary>
    public static Vector2 CentreOf(int frame) => AppPromoTransform.appPromoFramesStatic![frame].GetComponent<RectTransform>()!.ScreenCenter;

    public void Dispose() => Host.Dispose();
}
