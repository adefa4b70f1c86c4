namespace Whirl.Engine;

/// <summary>
/// Runs the game without a window: fixed frame time, scripted input, a temporary preference folder,
/// and the game's statics reset so every run starts fresh. Tests and tools drive it.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    readonly IGameDefinition? game;
    readonly bool ownsDataFolder;

    public HeadlessHost(IGameDefinition? game = null, HeadlessOptions? options = null)
    {
        this.game = game;
        Options = options ?? new HeadlessOptions();
        ownsDataFolder = Options.DataFolder == null;
        DataFolder = Options.DataFolder ?? Path.Combine(Path.GetTempPath(), "whirl-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);

        Log.ToConsole = Options.LogToConsole;
        EngineState.Reset();
        if (game != null) StaticReset.Reset(game.GameAssemblies);
        Runtime.RethrowExceptions = Options.ThrowOnCallbackError;
        Rng.Seed(Options.Seed);
        Time.TargetFrameRate = Options.FramesPerSecond;
        HostHooks.Configure(this);
        ConfigurePlatform();
        if (game != null)
        {
            Scenes.SetBuildList(game.Scenes);
            Scenes.SetToolScenes(game.ToolScenes);
            game.Prepare();
        }
    }

    public HeadlessOptions Options { get; }

    /// <summary>The user data folder this run uses (preferences, device id, service files).</summary>
    public string DataFolder { get; }

    public float FrameTime => 1f / Options.FramesPerSecond;
    public int FramesRun { get; private set; }

    /// <summary>Loads the launch scene (or the named one) and runs the frame that builds it.</summary>
    public void Start(string? scene = null)
    {
        if (scene == null) Scenes.Load(0);
        else Scenes.Load(scene);
        Frame();
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Input.BeginFrame();
        GameLoop.Frame(FrameTime);
        FramesRun++;
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames covering this many seconds of unscaled time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds * Options.FramesPerSecond - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit (unscaled seconds).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds * Options.FramesPerSecond);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        GameLoop.Quit();
        HostHooks.Release(this);
        if (ownsDataFolder)
        {
            try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
