namespace Whirl.Engine;

/// <summary>
/// What every host does the same way: start-up (the engine and the game's statics back to their starting values,
/// the data folder, the build list, the game's preparation), the frame (input, the game loop with drawing, the
/// audio device's turn) and quit. A host overrides only what differs: its clock, input, drawing, audio device, and
/// how links are opened.
/// </summary>
public abstract class GameHost
{
    readonly Action draw;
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

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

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
        UserData.Open(dataFolder, SyncsToDisk);
        Http.Offline = !UsesNetwork;
        Configure();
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

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        BeginFrame();
        Input.BeginFrame();
        GameLoop.Frame(NextFrameTime(), draw);
        AudioOutput.Tick();
        FramesRun++;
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
