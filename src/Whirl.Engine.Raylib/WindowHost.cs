using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Opens the window and runs the frame loop until it is closed: poll input, run a frame, draw the cameras (each
/// with its text meshes and camera-bound canvases), the screen-overlay interface and the advert overlay.
/// It holds the target frame rate itself (vsync off).
/// </summary>
public sealed partial class WindowHost
{
    readonly IGameDefinition game;
    readonly WindowHostOptions options;
    SceneDrawer? drawer;
    UiRenderer? ui;
    RaylibAudioDevice? audio;
    string? pendingScreenshot;
    readonly List<double> frameMilliseconds = new();

    public WindowHost(IGameDefinition game, WindowHostOptions? options = null)
    {
        this.game = game;
        this.options = options ?? new WindowHostOptions();
    }

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool HasDisplay =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes (or the frame limit); returns the process exit code.</summary>
    public int Run()
    {
        if (!HasDisplay)
        {
            Console.Error.WriteLine("Whirl needs a display to open its window (DISPLAY is not set). Run it on a desktop, or under xvfb-run.");
            return 2;
        }

        EngineState.Reset();
        var folder = options.DataFolder ?? UserData.DefaultFolder;
        UserData.Open(folder);
        Log.OpenFile(Path.Combine(folder, "whirl.log"));
        Scenes.SetBuildList(game.Scenes);
        Scenes.SetToolScenes(game.ToolScenes);
        game.Prepare();

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(options.Width, options.Height, "Whirl");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("Whirl could not open its window (no OpenGL 3.3 context).");
            return 3;
        }
        RL.SetExitKey(KeyboardKey.Null);
        UpdateScreenSize();
        ui = new UiRenderer();
        drawer = new SceneDrawer(ui);
        // The benchmark measures drawing against a bare loop that has no sound, and prints only its figures.
        if (!options.Benchmark) StartAudio();

        if (options.StartScene != null) Scenes.Load(options.StartScene);
        else Scenes.Load(0);

        int frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!RL.WindowShouldClose())
            {
                if (options.Benchmark)
                {
                    if (frames > 0) frameMilliseconds.Add(clock.Elapsed.TotalMilliseconds);
                    clock.Restart();
                }
                RL.SetTargetFPS(options.Benchmark ? 0 : Time.TargetFrameRate);
                UpdateScreenSize();
                InputPoller.Poll();
                Input.BeginFrame();
                if (Input.GetKeyDown(Key.F12)) pendingScreenshot = options.ScreenshotPath ?? $"whirl-{DateTime.Now:yyyyMMdd-HHmmss}.png";
                frames++;
                bool last = options.RunFrames is int limit && frames >= limit;
                if (last && options.ScreenshotPath != null) pendingScreenshot = options.ScreenshotPath;
                GameLoop.Frame(RL.GetFrameTime(), DrawFrame);
                AudioOutput.Tick();
                if (last) break;
            }
        }
        finally
        {
            GameLoop.Quit();
            StopAudio();
            drawer.Dispose();
            ui.Dispose();
            RL.CloseWindow();
        }
        return 0;
    }

    /// <summary>Wall time of each frame in milliseconds, input to swap (recorded with <see cref="WindowHostOptions.Benchmark"/>).</summary>
    public IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Asks for a PNG of the next drawn frame.</summary>
    public void Screenshot(string path) => pendingScreenshot = path;

    static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, RL.GetScreenWidth());
        Screen.Height = Math.Max(1, RL.GetScreenHeight());
    }

    void DrawFrame()
    {
        RL.BeginDrawing();
        ui!.BeginFrame();
        drawer!.DrawCameras();
        LastDrawCalls = drawer.DrawCalls;
        DrawInterface();
        DrawAdOverlay();
        if (pendingScreenshot != null)
        {
            Screenshots.Save(pendingScreenshot);
            pendingScreenshot = null;
        }
        RL.EndDrawing();
    }

    // The screen overlays, over every camera's picture (camera-bound canvases were drawn in their cameras' passes).
    void DrawInterface() => ui!.Draw(Screen.Width, Screen.Height);

    static void DrawAdOverlay() => AdOverlayDrawer.Draw();

    void StartAudio()
    {
        audio = RaylibAudioDevice.TryCreate();
        AudioOutput.Use(audio);
    }

    void StopAudio()
    {
        AudioOutput.Use(null);
        audio?.Dispose();
        audio = null;
    }
}
