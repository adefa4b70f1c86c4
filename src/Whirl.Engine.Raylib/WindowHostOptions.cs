namespace Whirl.Engine.Raylib;

/// <summary>How the window host runs: size, a frame limit, a screenshot to take, the scene to start in.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The game's portrait size, the first window's unless asked otherwise (it is shrunk to fit a smaller monitor).</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>The size was asked for ("--size"): kept unless larger than the monitor.</summary>
    public bool SizeAsked { get; set; }

    /// <summary>Quit after this many frames (null: run until the window is closed).</summary>
    public int? RunFrames { get; set; }

    /// <summary>A PNG written of the last frame before quitting (with <see cref="RunFrames"/>), or when F12 is pressed.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The scene to load first, by name (null: build index 0).</summary>
    public string? StartScene { get; set; }

    /// <summary>The user data folder (saves, device id, logs); null is the standard one.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The window library's routine lines (textures, frame-rate settings) go to the log too: a developer's run.</summary>
    public bool LibraryInfo { get; set; }

    /// <summary>Runs as fast as it can, silent, and records each frame's time (the benchmark); the game's target rate is ignored.</summary>
    public bool Benchmark { get; set; }

    /// <summary>
    /// Reads "--frames N", "--screenshot PATH", "--scene NAME", "--data DIR" and "--size WxH"; throws
    /// <see cref="ArgumentException"/> on anything else.
    /// </summary>
    public static WindowHostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new WindowHostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--frames":
                    o.RunFrames = int.TryParse(Next(), out int n) && n > 0 ? n : throw new ArgumentException("--frames needs a positive whole number.");
                    break;
                case "--screenshot":
                    o.ScreenshotPath = NonBlank(Next(), "--screenshot needs a file path.");
                    break;
                case "--data":
                    o.DataFolder = NonBlank(Next(), "--data needs a folder.");
                    break;
                case "--scene":
                    o.StartScene = NonBlank(Next(), "--scene needs a scene name.");
                    break;
                case "--size":
                    var parts = Next().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 64 || h < 64)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, each at least 64.");
                    o.Width = w;
                    o.Height = h;
                    o.SizeAsked = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }

    /// <summary>
    /// Checks what only the game and the disk can tell, before any window opens: the start scene is one of the
    /// game's (its build list or its tool scenes), and the data folder is a folder that can be used (made if
    /// missing). Throws <see cref="ArgumentException"/> with one line saying what is wrong.
    /// </summary>
    public void Check(IGameDefinition game)
    {
        if (StartScene != null && SceneCheck.Refusal(game, StartScene) is string refusal) throw new ArgumentException(refusal);
        if (DataFolder == null) return;
        try { Directory.CreateDirectory(DataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ArgumentException($"--data folder '{DataFolder}' cannot be used: {e.Message}");
        }
    }

    static string NonBlank(string value, string message) => string.IsNullOrWhiteSpace(value) ? throw new ArgumentException(message) : value;

    public const string Usage = "Options: --frames N  --screenshot PATH.png  --scene NAME  --data DIR  --size WxH";
}
