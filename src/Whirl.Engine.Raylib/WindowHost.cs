using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Opens the window and runs the frame loop until it is closed: each drawn frame polls input once, runs the fixed
/// game frames real time has moved on (one target frame of unscaled time each), then draws the cameras (each with its
/// text meshes and camera-bound canvases), the screen-overlay interface and the advert overlay, and turns the sound.
/// Drawing is held to the target frame rate (vsync off); it never sets how long a game frame is.
/// </summary>
public sealed partial class WindowHost : GameHost
{
    readonly WindowHostOptions options;
    SceneDrawer? drawer;
    UiRenderer? ui;
    string? pendingScreenshot;
    // The run's closing screenshot (a frame limit and a path): due from the limit's frame until a drawn frame takes
    // it, with why it could not be written, if it could not.
    bool closingShotDue, closingShotTaken;
    string? closingShotFault;
    readonly List<double> frameMilliseconds = new();
    readonly System.Diagnostics.Stopwatch frameClock = new();
    readonly System.Diagnostics.Stopwatch realClock = new();
    int targetSet = -1, uploadsAtSettle = -1;
    float settledAt;

    /// <summary>Drawn frames after which the start-up's uploads are counted as done.</summary>
    public const int SettleFrames = 120;

    /// <summary>
    /// Frames a limited run goes on past its limit while its closing screenshot waits for a drawn frame: a frame that
    /// loads a scene is not drawn (see <see cref="GameLoop"/>), and a run's first frame always loads one.
    /// </summary>
    public const int ClosingShotFrames = 60;

    public WindowHost(IGameDefinition game, WindowHostOptions? options = null) : base(game)
    {
        this.options = options ?? new WindowHostOptions();
    }

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool HasDisplay =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Drawn frames so far.</summary>
    public int DrawnFramesRun { get; private set; }

    /// <summary>Called at each input read in place of the mouse (a player the game lets loose sets the pointer itself, through <see cref="PlayerPointer"/> as the mouse does).</summary>
    public Action? PointerStandIn { get; set; }

    /// <summary>Checked after each drawn frame: the run ends once it holds.</summary>
    public Func<bool>? StopWhen { get; set; }

    /// <summary>Runs until the window closes (or the frame limit, or a stop signal, which closes it alike); returns the process exit code.</summary>
    public int Run()
    {
        if (!HasDisplay)
        {
            Console.Error.WriteLine("Whirl needs a display to open its window (DISPLAY is not set). Run it on a desktop, or under xvfb-run.");
            return 2;
        }

        // From here a stop signal closes the window's way: through the quit path, then a clean exit.
        using var stop = StopSignals.Listen();
        StartUp(options.DataFolder ?? UserData.DefaultFolder);

        LibraryLog.Install(options.LibraryInfo);
        // The monitor is known only once a window is open: it opens hidden at the game's own size and shows once
        // fitted, so an asked size is never opened larger than the monitor (a huge one would crash the display).
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        RL.InitWindow(WindowHostOptions.DefaultWidth, WindowHostOptions.DefaultHeight, "Whirl");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("Whirl could not open its window (no OpenGL 3.3 context).");
            return 3;
        }
        RL.SetExitKey(KeyboardKey.Null);
        if (FitToMonitor()) AwaitResize();
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        UpdateScreenSize();
        ui = new UiRenderer();
        drawer = new SceneDrawer(ui);
        Launch(options.StartScene);
        string? shotFault = null;

        try
        {
            realClock.Start();
            double last = 0;
            while (!RL.WindowShouldClose() && !stop.Asked)
            {
                if (options.Benchmark) Frame();
                else last = NextDrawnFrame(last);
                DrawnFramesRun++;
                if (DrawnFramesRun == SettleFrames)
                {
                    uploadsAtSettle = ui.TextureUploads;
                    settledAt = Time.RealtimeSinceStart;
                }
                if (options.RunFrames is int limit && DrawnFramesRun >= limit && !ClosingShotOwed(limit)) break;
                if (StopWhen?.Invoke() == true) break;
            }
        }
        finally
        {
            // The log is tried at once from here, as at every quit, so the window's own closing lines reach it too.
            Log.Closing();
            if (stop.Asked)
            {
                Log.Info($"Window: closing on {stop.Signal}");
                HoldQuitForTest();
            }
            shotFault = ClosingShotFault();
            // One line on the console: a screenshot asked for and not written fails the run.
            if (shotFault != null) Log.Error(shotFault);
            int uploads = ui.TextureUploads;
            Log.Info($"Window: {DrawnFramesRun} drawn frames, {FramesRun} game frames, {uploads} texture uploads, " +
                $"{(uploadsAtSettle < 0 ? 0 : uploads - uploadsAtSettle)} in the {(uploadsAtSettle < 0 ? 0 : Time.RealtimeSinceStart - settledAt):0.00} s after the first {SettleFrames} drawn frames");
            Quit();
            drawer.Dispose();
            ui.Dispose();
            RL.CloseWindow();
        }
        return shotFault == null ? 0 : 1;
    }

    /// <summary>The environment setting that holds the quit after a stop signal this many seconds (at most a minute), so a test can send a second signal meanwhile.</summary>
    public const string QuitHoldVariable = "WHIRL_TEST_QUIT_HOLD";

    static void HoldQuitForTest()
    {
        if (!double.TryParse(Environment.GetEnvironmentVariable(QuitHoldVariable), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0)) return;
        seconds = Math.Min(seconds, 60);
        Log.Info($"Window: quit held {seconds:0.##} s");
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }

    bool ClosingShotAsked => options.RunFrames != null && options.ScreenshotPath != null;

    // Past the limit the run waits for a drawn frame to take the closing screenshot, for a while.
    bool ClosingShotOwed(int limit) => ClosingShotAsked && !closingShotTaken && DrawnFramesRun < limit + ClosingShotFrames;

    // Why the closing screenshot asked for was not written; null when it was, or none was asked for.
    string? ClosingShotFault()
    {
        if (!ClosingShotAsked) return null;
        if (closingShotTaken) return closingShotFault;
        string full = Path.GetFullPath(options.ScreenshotPath!);
        int limit = options.RunFrames!.Value;
        return DrawnFramesRun < limit
            ? $"Could not write the screenshot to {full}: the run ended at frame {DrawnFramesRun}, before its limit of {limit}."
            : $"Could not write the screenshot to {full}: no frame was drawn from frame {limit} to frame {DrawnFramesRun}.";
    }

    /// <summary>Wall time of each frame in milliseconds, input to swap (recorded with <see cref="WindowHostOptions.Benchmark"/>).</summary>
    public IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Asks for a PNG of the next drawn frame.</summary>
    public void Screenshot(string path) => pendingScreenshot = path;

    protected override void Configure() => Log.OpenFile(Path.Combine(DataFolder, "whirl.log"));

    // The benchmark measures drawing against a bare loop that has no sound, and prints only its figures.
    protected override IAudioDevice? OpenAudio() => options.Benchmark ? null : RaylibAudioDevice.TryCreate();

    // The benchmark's frames: one a drawn frame, as long as the drawn frame took.
    protected override float NextFrameTime() => RL.GetFrameTime();

    // Waits until a game frame is owed (drawing faster than the target draws nothing new), then runs the drawn frame.
    double NextDrawnFrame(double last)
    {
        double now = realClock.Elapsed.TotalSeconds;
        while (!FrameDue(now - last))
        {
            Thread.Sleep(1);
            now = realClock.Elapsed.TotalSeconds;
        }
        DrawnFrame(now - last);
        return now;
    }

    protected override void BeginFrame()
    {
        if (options.Benchmark)
        {
            if (FramesRun > 0) frameMilliseconds.Add(frameClock.Elapsed.TotalMilliseconds);
            frameClock.Restart();
        }
        int target = options.Benchmark ? 0 : Time.TargetFrameRate;
        if (target != targetSet)
        {
            targetSet = target;
            RL.SetTargetFPS(target);
        }
        UpdateScreenSize();
        // Read here, once a drawn frame, so each press is seen however many game frames the drawn frame runs.
        if (InputPoller.Poll(readPointer: PointerStandIn == null))
            pendingScreenshot ??= options.ScreenshotPath ?? $"whirl-{DateTime.Now:yyyyMMdd-HHmmss}.png";
        PointerStandIn?.Invoke();
        // The closing screenshot shows the limit's frame, or the first drawn after it.
        if (ClosingShotAsked && !closingShotTaken && DrawnFramesRun + 1 >= options.RunFrames) closingShotDue = true;
    }

    // The longest the window waits at start-up for the display to give it the size it asked for.
    static readonly TimeSpan ResizeWait = TimeSpan.FromSeconds(5);

    // Sizes the window for its monitor and centres it there; true when its size changed.
    bool FitToMonitor()
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        var (w, h) = WindowFit.Size(options.Width, options.Height, options.SizeAsked, mw, mh);
        bool resized = w != RL.GetScreenWidth() || h != RL.GetScreenHeight();
        if (resized) RL.SetWindowSize(w, h);
        if (mw <= 0 || mh <= 0) return resized;
        var at = RL.GetMonitorPosition(monitor);
        var (x, y) = WindowFit.Centre(w, h, (int)at.X, (int)at.Y, mw, mh);
        RL.SetWindowPosition(x, y);
        return resized;
    }

    // The library reports a new size at once but draws at the old one until the display's answer arrives, so the
    // hidden window waits for it before any frame is drawn.
    static void AwaitResize()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            Thread.Sleep(1);
            RL.PollInputEvents();
        }
        while (!RL.IsWindowResized() && clock.Elapsed < ResizeWait);
        if (!RL.IsWindowResized()) Log.Warning($"Window: the display did not resize the window within {ResizeWait.TotalSeconds:0} s.");
        // The drawing buffers take the new size when they are next swapped.
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
    }

    static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, RL.GetScreenWidth());
        Screen.Height = Math.Max(1, RL.GetScreenHeight());
    }

    protected override void Draw()
    {
        RL.BeginDrawing();
        ui!.BeginFrame();
        drawer!.DrawCameras();
        LastDrawCalls = drawer.DrawCalls;
        // The screen overlays, over every camera's picture (camera-bound canvases were drawn in their cameras' passes).
        ui.Draw(Screen.Width, Screen.Height);
        AdOverlayDrawer.Draw(ui);
        if (closingShotDue)
        {
            closingShotDue = false;
            closingShotTaken = true;
            closingShotFault = Screenshots.Save(options.ScreenshotPath!);
            // F12 in the same frame would write the same file again.
            if (pendingScreenshot == options.ScreenshotPath) pendingScreenshot = null;
        }
        if (pendingScreenshot != null)
        {
            if (Screenshots.Save(pendingScreenshot) is string fault) Log.Warning(fault);
            pendingScreenshot = null;
        }
        RL.EndDrawing();
    }
}
