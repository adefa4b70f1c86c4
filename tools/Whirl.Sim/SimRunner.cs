using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Whirl.Content;
using Whirl.Drivers;
using Whirl.Engine;

namespace Whirl.Sim;

/// <summary>The Sim's whole program: runs the game headless for a while and writes one JSON report.</summary>
public static class SimRunner
{
    /// <summary>How many of the last log lines the report carries.</summary>
    public const int LogLines = 30;

    /// <summary>Exit codes: 0 done, 1 the run failed, 2 bad options or input.</summary>
    /// <param name="afterFrame">Told after each frame the run plays (a test watches the screen through it).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action? afterFrame = null)
    {
        SimOptions options;
        List<SimInputEvent> input;
        try
        {
            options = SimOptions.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(SimOptions.Usage);
                return 0;
            }
            input = options.InputFile == null ? [] : SimScript.Read(options.InputFile);
        }
        catch (SimUsageException e)
        {
            stderr.WriteLine("Whirl.Sim: " + e.Message);
            stderr.WriteLine(SimOptions.Usage);
            return 2;
        }

        bool logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            return Simulate(options, input, stdout, stderr, afterFrame);
        }
        finally
        {
            Log.ToConsole = logToConsole;
        }
    }

    static int Simulate(SimOptions o, List<SimInputEvent> input, TextWriter stdout, TextWriter stderr, Action? afterFrame)
    {
        var game = new WhirlGame { Developer = o.Developer };
        if (o.Scene != null && SceneCheck.Refusal(game, o.Scene) is string refusal)
        {
            stderr.WriteLine("Whirl.Sim: " + refusal);
            return 2;
        }
        if (o.PrefsFolder != null)
        {
            try { Directory.CreateDirectory(o.PrefsFolder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"Whirl.Sim: --prefs folder '{o.PrefsFolder}' cannot be used: {e.Message}");
                return 2;
            }
        }

        var hostOptions = new HeadlessOptions
        {
            FramesPerSecond = o.Fps ?? 100,
            StepsAtTargetRate = o.Fps == null,
            Seed = o.Seed,
            DataFolder = o.PrefsFolder,
            Clock = o.Clock,
            SystemLanguage = o.Language,
            Connectivity = o.Connectivity,
            Ads = o.Ads,
            LogToConsole = false,
            ThrowOnCallbackError = false,
        };

        var scenes = new List<(string Name, float GameTime)>();
        var wall = Stopwatch.StartNew();
        int frames;
        float gameSeconds;
        IReadOnlyList<RaceRecord>? races = null;
        try
        {
            using (var host = new HeadlessHost(game, hostOptions))
            {
                Scenes.Loaded += s => scenes.Add((s.Name, Time.GameTime));
                var driver = new InputDriver(host, input, o.Fps);
                var player = o.Driver == null ? null : Driver.For(o.Driver, host);
                int total = o.Fps is int fps ? Math.Max(1, (int)Math.Ceiling(o.Seconds * fps - 1e-6)) : int.MaxValue;
                double elapsed = 0, owed = 0;
                driver.Before(0, 0);
                host.Start(o.Scene);
                elapsed += host.SecondsLastRead;
                // A click by name runs frames of its own, so count what the host ran.
                while (o.Fps != null ? host.FramesRun < total : elapsed < o.Seconds - 1e-6)
                {
                    if (o.DrawFps is int draws)
                    {
                        // Drawing faster than the game's frames: the window waits for the next one before it reads.
                        owed += 1.0 / draws;
                        if (!host.FrameDue(owed)) continue;
                        driver.Before(host.FramesRun, elapsed);
                        player?.Act();
                        host.RunDrawnFrame(owed);
                        owed = 0;
                        afterFrame?.Invoke();
                    }
                    else
                    {
                        driver.Before(host.FramesRun, elapsed);
                        player?.Act();
                        host.Frame();
                        afterFrame?.Invoke();
                    }
                    elapsed += host.SecondsLastRead;
                    if (o.OneRace && player?.RaceDone == true) break;
                }
                frames = host.FramesRun;
                gameSeconds = Time.GameTime;
                races = player?.Races;
            }
        }
        catch (Exception e)
        {
            stderr.WriteLine($"Whirl.Sim: the run failed: {e}");
            return 1;
        }
        wall.Stop();

        WriteReport(stdout, frames, gameSeconds, wall.Elapsed.TotalSeconds, scenes, races);
        return 0;
    }

    static void WriteReport(TextWriter stdout, int frames, float gameSeconds, double wallSeconds, List<(string Name, float GameTime)> scenes,
        IReadOnlyList<RaceRecord>? races)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames);
            w.WriteNumber("gameSeconds", Math.Round(gameSeconds, 4));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 4));
            w.WriteStartArray("scenes");
            foreach (var (name, time) in scenes)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("gameTime", Math.Round(time, 4));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            if (races != null)
            {
                w.WriteStartArray("races");
                foreach (var r in races)
                {
                    w.WriteStartObject();
                    w.WriteString("scene", r.Scene);
                    w.WriteNumber("playingLevel", r.PlayingLevel);
                    w.WriteNumber("character", r.Character);
                    w.WriteString("outcome", r.Outcome);
                    if (r.Cause.Length > 0) w.WriteString("cause", r.Cause);
                    w.WriteNumber("distance", Math.Round(r.Distance, 1));
                    w.WriteNumber("knockOffs", r.KnockOffs);
                    w.WriteNumber("rings", r.Rings);
                    if (r.BossHitsLeft is int left) w.WriteNumber("bossHitsLeft", left);
                    w.WriteNumber("levelCompleteBonus", r.LevelCompleteBonus);
                    w.WriteNumber("raceSeconds", Math.Round(r.GameSeconds - r.StartSeconds, 2));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            var saved = Prefs.Snapshot();
            w.WriteStartObject("prefs");
            w.WriteStartObject("ints");
            foreach (var kv in saved) if (kv.Value is int i) w.WriteNumber(kv.Key, i);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in saved)
                if (kv.Value is float f)
                {
                    if (float.IsFinite(f)) w.WriteNumber(kv.Key, f);
                    else w.WriteString(kv.Key, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in saved) if (kv.Value is string s) w.WriteString(kv.Key, s);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteStartArray("analytics");
            foreach (var e in Analytics.Events)
            {
                w.WriteStartObject();
                w.WriteString("status", e.Status.ToString());
                w.WriteString("name", e.Name);
                w.WriteNumber("gameTime", Math.Round(e.GameTime, 4));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("log");
            var lines = Log.Lines;
            foreach (var line in lines.Skip(Math.Max(0, lines.Count - LogLines))) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(ms.ToArray()));
    }

    /// <summary>Feeds the input file to the host before each frame.</summary>
    sealed class InputDriver(HeadlessHost host, List<SimInputEvent> events, int? fps)
    {
        readonly SimSchedule schedule = new(events, fps ?? 100);
        Vector2 pointer = new(Screen.Width / 2f, Screen.Height / 2f);
        bool held, moved;
        Key? keyDown;
        (Vector2 From, Vector2 By, double Start, double Seconds)? drag;

        /// <summary>Before an input read at this frame and this many seconds into the run.</summary>
        public void Before(int frame, double elapsed)
        {
            double now = fps is int rate ? frame / (double)rate : elapsed;
            if (keyDown is Key k)
            {
                Input.SetKey(k, false);
                keyDown = null;
            }
            foreach (var e in fps != null ? schedule.Due(frame) : schedule.DueBy(now)) Apply(e, now);
            if (drag is var (from, by, start, seconds))
            {
                double f = seconds <= 0 ? 1 : Math.Clamp((now - start) / seconds, 0, 1);
                pointer = from + by * (float)f;
                moved = true;
                if (f >= 1) drag = null;
            }
            // Only when the script moved the pointer, so a click by name keeps the pointer it set.
            if (moved) Input.SetPointer(pointer, held);
            moved = false;
        }

        void Apply(SimInputEvent e, double now)
        {
            switch (e.Action)
            {
                case "press":
                    drag = null;
                    pointer = new Vector2(e.X, e.Y);
                    held = moved = true;
                    break;
                case "drag":
                    held = true;
                    drag = (pointer, new Vector2(e.X, e.Y), now, e.Seconds);
                    break;
                case "release":
                    drag = null;
                    held = false;
                    moved = true;
                    break;
                case "key":
                    var key = Enum.Parse<Key>(e.Name);
                    Input.SetKey(key, true);
                    keyDown = key;
                    break;
                case "click":
                    Click(host, e.Name);
                    pointer = host.PointerPosition;
                    held = false;
                    drag = null;
                    break;
            }
        }
    }

    /// <summary>Taps the centre of a shown element by name (two frames); a missing or covered element is logged, not fatal.</summary>
    static void Click(HeadlessHost host, string name)
    {
        try
        {
            host.Click(name);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Sim: click {name} failed: {e.Message}");
        }
    }
}
