namespace Whirl.Engine;

/// <summary>
/// Runs the game without a window: a clock that advances a fixed time per frame, scripted input, nothing drawn or
/// heard, no network, links written to the log instead of opened, and a temporary data folder unless given one.
/// Tests and tools drive it.
/// </summary>
public sealed partial class HeadlessHost : GameHost, IDisposable
{
    readonly bool ownsDataFolder;

    public HeadlessHost(IGameDefinition? game = null, HeadlessOptions? options = null) : base(game)
    {
        Options = options ?? new HeadlessOptions();
        ownsDataFolder = Options.DataFolder == null;
        var folder = Options.DataFolder ?? Path.Combine(Path.GetTempPath(), "whirl-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Log.ToConsole = Options.LogToConsole;
        StartUp(folder);
    }

    public HeadlessOptions Options { get; }

    /// <summary>The next frame's length in unscaled seconds.</summary>
    public float FrameTime => 1f / (Options.StepsAtTargetRate ? Math.Max(1, Time.TargetFrameRate) : Options.FramesPerSecond);

    protected override float NextFrameTime() => FrameTime;

    /// <summary>Called as each frame begins, so a tool driving frames can tell its own time from the game's.</summary>
    public Action? FrameBeginning { get; set; }

    protected override void BeginFrame() => FrameBeginning?.Invoke();

    public override double GameFrameSeconds => FrameTime;

    protected override bool UsesNetwork => false;

    protected override bool SyncsToDisk => false;

    protected internal override bool OpenExternally(string link)
    {
        Log.Info($"Device: open {link}");
        return true;
    }

    /// <summary>Loads the launch scene (or the named one) and runs the frame that builds it.</summary>
    public void Start(string? scene = null)
    {
        Launch(scene);
        Frame();
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// A drawn frame as the window runs it after this much real time: one input read, then the fixed game frames owed
    /// (see <see cref="GameHost.DrawnFrame"/>); returns how many ran.
    /// </summary>
    public int RunDrawnFrame(double realSeconds)
    {
        int before = FramesRun;
        DrawnFrame(realSeconds);
        return FramesRun - before;
    }

    /// <summary>Runs frames covering this many seconds of unscaled time.</summary>
    public void RunSeconds(float seconds)
    {
        if (!Options.StepsAtTargetRate)
        {
            RunFrames((int)MathF.Ceiling(seconds * Options.FramesPerSecond - 1e-4f));
            return;
        }
        for (double run = 0; run < seconds - 1e-4; run += FrameTime) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit (unscaled seconds).</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        if (!Options.StepsAtTargetRate)
        {
            int limit = (int)MathF.Ceiling(maxSeconds * Options.FramesPerSecond);
            for (int i = 0; i < limit; i++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }
        for (double run = 0; run < maxSeconds - 1e-6; run += FrameTime)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        Quit();
        if (ownsDataFolder)
        {
            try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
