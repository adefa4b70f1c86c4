namespace Whirl.Engine;

/// <summary>
/// What every host does the same way: start-up (the engine and the game's statics back to their starting values,
/// the data folder, the build list, the game's preparation), the frame (input, the game loop with drawing, the
/// audio device's turn) and quit. A host overrides only what differs: its clock, input, drawing, audio device, and
/// how links are opened.
/// </summary>
/// <remarks>
/// Two ways to run: <see cref="Frame"/> reads input and runs one game frame of the host's length; a drawn frame
/// (<see cref="DrawnFrame"/>) reads input once, runs as many fixed game frames as real time has moved on, draws after
/// the last and turns the audio device once, so the game steps alike however fast the screen is drawn.
/// </remarks>
public abstract class GameHost
{
    readonly Action draw;
    readonly FrameScheduler scheduler = new();
    GameHost? previous;
    IAudioDevice? audio;
    bool started, quit;

    protected GameHost(IGameDefinition? game)
    {
        Game = game;
        draw = Draw;
    }

    /// <summary>The host running the game now, which the engine's facilities hand external actions to.</summary>
    [field: KeepAcrossHosts] internal static GameHost? Current { get; private set; }

    /// <summary>The game run; null runs the bare engine (engine tests).</summary>
    protected IGameDefinition? Game { get; }

    /// <summary>The user data folder this run uses (preferences, device id, service files).</summary>
    public string DataFolder { get; private set; } = "";

    /// <summary>Game frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Input reads so far (each <see cref="Frame"/> and each drawn frame reads once).</summary>
    public int ReadsRun { get; private set; }

    /// <summary>Game frames the last input read was delivered over.</summary>
    public int FramesLastRead { get; private set; } = 1;

    /// <summary>Unscaled seconds of those frames.</summary>
    public double SecondsLastRead { get; private set; }

    /// <summary>The length of a drawn frame's game frames: one target frame of unscaled time.</summary>
    public virtual double GameFrameSeconds => 1.0 / Math.Max(1, Time.TargetFrameRate);

    /// <summary>Whether a drawn frame after this much more real time would run a game frame.</summary>
    public bool FrameDue(double realSeconds) => scheduler.Owed + Math.Max(0, realSeconds) + 1e-7 >= GameFrameSeconds;

    // ---- what a host gives ----

    /// <summary>The length of the next frame in unscaled seconds.</summary>
    protected abstract float NextFrameTime();

    /// <summary>Settings of this host, applied after the reset and before the game prepares.</summary>
    protected virtual void Configure() { }

    /// <summary>Before each frame: take in the window's size and the player's input.</summary>
    protected virtual void BeginFrame() { }

    /// <summary>Draws the frame, inside the game loop after the scene loads (nothing, for a host without a screen).</summary>
    protected virtual void Draw() { }

    /// <summary>The sound output for the run, opened once the host is up; null runs silent.</summary>
    protected virtual IAudioDevice? OpenAudio() => null;

    /// <summary>Whether each save is synced to disk; a test's or a tool's throwaway data needs no sync (the rename still keeps files whole).</summary>
    protected virtual bool SyncsToDisk => true;

    /// <summary>Whether HTTP requests with no scripted handler may reach the network.</summary>
    protected virtual bool UsesNetwork => true;

    /// <summary>Hands a checked http or https link to the system's browser; false when that failed.</summary>
    protected internal virtual bool OpenExternally(string link) => Device.OpenWithSystem(link);

    // ---- the run ----

    /// <summary>Brings engine and game to their starting state, with this data folder, ready to load a scene.</summary>
    protected void StartUp(string dataFolder)
    {
        if (started) throw new InvalidOperationException("A host starts once.");
        started = true;
        previous = Current;
        Current = this;
        EngineState.Reset();
        if (Game != null) StaticReset.Reset(Game.GameAssemblies);
        DataFolder = dataFolder;
        // The save is read before a host's log file opens: what it says goes to that file too.
        Log.Hold();
        try
        {
            UserData.Open(dataFolder, SyncsToDisk);
            Http.Offline = !UsesNetwork;
            Configure();
        }
        finally
        {
            Log.EndHold();
        }
        if (Game == null) return;
        Scenes.SetBuildList(Game.Scenes);
        Scenes.SetToolScenes(Game.ToolScenes);
        Game.Prepare();
    }

    /// <summary>Opens the audio device and asks for the first scene (by name, else build index 0); it loads in the next frame.</summary>
    protected void Launch(string? scene)
    {
        audio = OpenAudio();
        if (audio != null) AudioOutput.Use(audio);
        if (scene == null) Scenes.Load(0);
        else Scenes.Load(scene);
    }

    /// <summary>Reads input and runs one frame of the host's length.</summary>
    public void Frame()
    {
        BeginFrame();
        ReadsRun++;
        Time.CountRead();
        Input.BeginFrame();
        float seconds = NextFrameTime();
        GameLoop.Frame(seconds, draw);
        AudioOutput.Tick();
        FramesRun++;
        FramesLastRead = 1;
        SecondsLastRead = seconds;
    }

    /// <summary>
    /// One drawn frame after this much real time: input read once, then the game frames owed (none when less than
    /// one is), drawn after the last. The read's presses and releases reach the first of them, its pointer movement
    /// is shared out evenly.
    /// </summary>
    protected void DrawnFrame(double realSeconds)
    {
        BeginFrame();
        ReadsRun++;
        Time.CountRead();
        scheduler.Add(realSeconds);
        double step = GameFrameSeconds;
        int expected = Math.Max(1, scheduler.Due(step));
        int ran = 0;
        double seconds = 0;
        while (scheduler.Take(step))
        {
            Input.BeginFrame(Math.Max(1, expected - ran));
            // The target rate may change inside the frame: the next frame takes the new length.
            bool last = scheduler.Due(step) == 0;
            GameLoop.Frame((float)step, last ? draw : null);
            FramesRun++;
            ran++;
            seconds += (float)step;
            step = GameFrameSeconds;
        }
        AudioOutput.Tick();
        FramesLastRead = ran;
        SecondsLastRead = seconds;
    }

    /// <summary>Application quit (quit callbacks, every object destroyed, preferences flushed), then the audio device closes. Once.</summary>
    protected void Quit()
    {
        if (quit) return;
        quit = true;
        GameLoop.Quit();
        if (audio != null)
        {
            AudioOutput.Use(null);
            audio.Dispose();
            audio = null;
        }
        if (Current == this) Current = previous;
    }
}
