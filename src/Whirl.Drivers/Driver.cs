using System.Globalization;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Drivers;

/// <summary>
/// A player let loose on the game: on the level map it waits (or takes a result pop-up's single collect), on a
/// level's home view it presses Play, and in the race it steers as its kind does. It keeps a record of every race it
/// rides. It acts as a finger does, once before each input read (every frame headless, every drawn frame in the
/// window): it sets the pointer as the window's mouse does (<see cref="PlayerPointer"/>: a press on a shown advert
/// goes to the advert, not the game), and the host delivers it to the game frames that read covers.
/// </summary>
public abstract class Driver(GameHost host)
{
    /// <summary>Seconds a level's home view is left to settle before Play.</summary>
    public const float SettleSeconds = 0.6f;

    /// <summary>Seconds an element that will not take a press is tried for before the driver gives it up.</summary>
    public const float ClickPatienceSeconds = 10f;

    // The close button of the map's new-rider alert, and today's claim on the daily-reward panel.
    const string UnlockAlertButton = "UnlockAlertButton", RewardClaimButton = "RewardClaimButton";

    protected readonly GameHost Host = host;
    readonly List<RaceRecord> races = new();
    readonly HashSet<RollOn> knocked = new();
    // This scene's elements that have not taken a press yet: since when they are tried, and how often; and those given up.
    readonly Dictionary<string, (float Since, int Tries)> failingClicks = new();
    readonly HashSet<string> givenUpClicks = new();
    RaceRecord? current;
    Scene? scene;
    float lastTrace, sceneStart, lastCollectTry, lastPlayTry, lastTimer, lastRiderScan = float.NegativeInfinity;
    RollOn[] riders = [];
    bool played, held;
    Vector2 pointer;
    // What the finger does at the next read, before anything else: a tap's release, a press after lifting.
    Action? next;

    public IReadOnlyList<RaceRecord> Races => races;
    static readonly bool Trace = Environment.GetEnvironmentVariable("WHIRL_SIM_TRACE") == "1";
    static readonly float? TraceFrom = ReadTraceFrom();

    // A distance in any culture's run; anything else is said once and left out, so a typo cannot end the run.
    static float? ReadTraceFrom()
    {
        var from = Environment.GetEnvironmentVariable("WHIRL_SIM_TRACE_FROM");
        if (string.IsNullOrEmpty(from)) return null;
        if (float.TryParse(from, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d)) return d;
        Console.Error.WriteLine($"WHIRL_SIM_TRACE_FROM={from} is not a distance; it is ignored.");
        return null;
    }

    /// <summary>A race has ended and the level map is back.</summary>
    public bool RaceDone => races.Count > 0 && races[^1].LevelCompleteBonus >= 0;

    /// <summary>Every driver by the name the command lines take, in the order their usage lists them.</summary>
    static readonly (string Name, Func<GameHost, Driver> Make)[] Kinds =
    [
        ("still", h => new StillDriver(h)),
        ("lookahead", h => new LookaheadDriver(h)),
    ];

    /// <summary>The drivers' names, as the command lines take them.</summary>
    public static readonly IReadOnlyList<string> Names = Array.ConvertAll(Kinds, k => k.Name);

    /// <summary>The driver of this name; null for an unknown one.</summary>
    public static Driver? For(string name, GameHost host) => Array.Find(Kinds, k => k.Name == name).Make?.Invoke(host);

    /// <summary>Acts before an input read: sets the pointer (or leaves it as it was).</summary>
    public void Act()
    {
        if (next is { } queued)
        {
            next = null;
            queued();
            return;
        }
        Decide();
    }

    void Decide()
    {
        var active = Scenes.Active;
        if (!ReferenceEquals(active, scene)) OnSceneChanged(active);
        float now = Time.RealtimeSinceStart;
        if (active.Name == "FirstScene")
        {
            TryCollect(now);
            return;
        }
        if (!active.Name.StartsWith("Level", StringComparison.Ordinal)) return;

        // The shutters may still cover the home view: try again until Play takes.
        if (!played && now - sceneStart >= SettleSeconds && now - lastPlayTry >= 0.25f && !GlobalValues.gameStarted)
        {
            lastPlayTry = now;
            if (Click("PlayButton"))
            {
                played = true;
                return;
            }
        }
        var vehicle = Component.Live(MovementController.instance);
        if (!GlobalValues.gameStarted || vehicle == null || current == null) return;
        Watch(vehicle);
        if (current.Outcome != "unfinished" || vehicle.isDead || vehicle.isLevelComplete)
        {
            if (held) Release();
            return;
        }
        Steer(vehicle);
    }

    /// <summary>The race's steering at one read.</summary>
    protected abstract void Steer(MovementController vehicle);

    // ---- the finger ----

    /// <summary>Where the finger is, in window pixels, and whether it is down.</summary>
    protected Vector2 Pointer => pointer;
    protected bool Held => held;

    /// <summary>Puts the finger down here.</summary>
    protected void Press(Vector2 at)
    {
        pointer = at;
        held = true;
        PlayerPointer.Set(pointer, true);
    }

    /// <summary>Lifts the finger where it is.</summary>
    protected void Release()
    {
        held = false;
        PlayerPointer.Set(pointer, false);
    }

    /// <summary>Moves the finger (held or not) by this many window pixels.</summary>
    protected void MoveBy(Vector2 by)
    {
        pointer += by;
        PlayerPointer.Set(pointer, held);
    }

    /// <summary>Lifts the finger now and puts it down here at the next read.</summary>
    protected void PressAgain(Vector2 at)
    {
        Release();
        next = () => Press(at);
    }

    /// <summary>Unscaled seconds the game ran since the last read, at the least a game frame.</summary>
    protected float SecondsSinceRead => (float)(Host.SecondsLastRead > 0 ? Host.SecondsLastRead : Host.GameFrameSeconds);

    /// <summary>Game frames the next read will likely be spread over (as many as the last).</summary>
    protected int FramesPerRead => Math.Max(1, Host.FramesLastRead);

    void OnSceneChanged(Scene active)
    {
        scene = active;
        sceneStart = Time.RealtimeSinceStart;
        played = false;
        lastPlayTry = float.NegativeInfinity;
        knocked.Clear();
        failingClicks.Clear();
        givenUpClicks.Clear();
        riders = [];
        lastRiderScan = float.NegativeInfinity;
        if (current != null)
        {
            if (current.Outcome != "unfinished" && active.Name == "FirstScene")
                current.LevelCompleteBonus = Prefs.GetInt(SavedKeys.levelCompleteBonus, 0);
            current = null;
        }
        if (!active.Name.StartsWith("Level", StringComparison.Ordinal)) return;
        current = new RaceRecord
        {
            Scene = active.Name,
            PlayingLevel = Prefs.GetInt(SavedKeys.playingLevel, 0),
            Character = Prefs.GetInt(SavedKeys.selectedPlayer, 1),
        };
        races.Add(current);
        lastTimer = 0f;
        OnRaceScene();
    }

    /// <summary>What a trace line adds of the driver's own plan.</summary>
    protected virtual string TraceNote => "";

    /// <summary>A level scene has opened: forget the last race.</summary>
    protected virtual void OnRaceScene() { }

    void Watch(MovementController vehicle)
    {
        var r = current!;
        if (r.StartSeconds < 0f)
        {
            r.StartSeconds = Time.GameTime;
            r.StartReads = Time.ReadCount;
            r.StartRealtime = Time.RealtimeSinceStart;
        }
        if (Trace && vehicle.isDead && r.Cause.Length == 0 && r.Outcome == "unfinished")
        {
            r.Cause = "?";
            var vp = vehicle.Transform.Position;
            foreach (var c in SceneObject.FindObjectsOfType<Collider>())
                if (c.Object.Tag == Tags.dead && Vector3.Distance(c.Bounds.Center, vp) < 12f)
                    Console.Error.WriteLine($"DEAD near: {c.Object.Name} parent {c.Object.Transform.Parent?.Object.Name} at {c.Bounds.Center} size {c.Bounds.Size} vehicle {vp}");
        }
        if (Trace && (Time.GameTime - lastTrace >= 0.25f || TraceFrom is float from && vehicle.distanceCovered > from))
        {
            lastTrace = Time.GameTime;
            Console.Error.WriteLine($"TRACE t={Time.GameTime:0.00} z={vehicle.distanceCovered:0} x={vehicle.Transform.Position.X:0.0} vz={vehicle.playerRig.Velocity.Z:0} e={(SceneObject.FindObjectOfType<EnergyLevel>()?.scaleTimerX ?? -1):0.00} ts={Time.Scale:0.00} g={vehicle.isGrounded} y={vehicle.Transform.Position.Y:0.0} vy={vehicle.playerRig.Velocity.Y:0} rings={r.Rings} ko={r.KnockOffs} {TraceNote}");
        }
        r.Distance = MathF.Max(r.Distance, vehicle.distanceCovered);
        // The opponents' knock-off parts are built with the scene; look them up again now and then.
        float now = Time.RealtimeSinceStart;
        if (now - lastRiderScan >= 1f)
        {
            lastRiderScan = now;
            riders = SceneObject.FindObjectsOfType<RollOn>(includeInactive: true);
        }
        foreach (var k in riders)
            if (k.rollFlag) knocked.Add(k);
        r.KnockOffs = knocked.Count;
        if (Component.Live(Whirl.Game.Boss.BossFight.instance) is { } fight) r.BossHitsLeft = fight.count_Die;
        var game = Component.Live(GameManager.instance);
        if (game == null) return;
        // Every pickup restarts the multiplier window at 5 s.
        if (game.timerStart && game.timer > lastTimer + 1e-3f) r.Rings++;
        lastTimer = game.timerStart ? game.timer : 0f;
        if (r.Outcome != "unfinished") return;
        // Until the race is over this is the last time it was seen, so a race the run cuts short reports what it ran.
        r.GameSeconds = Time.GameTime;
        r.Reads = Time.ReadCount - r.StartReads;
        r.RealSeconds = Time.RealtimeSinceStart - r.StartRealtime;
        if (!game.IsRaceOver) return;
        if (r.Cause == "?") r.Cause = "";
        if (!game.gameOverFlag) r.Outcome = "won";
        else
        {
            r.Outcome = "lost";
            r.Cause = EnergyLevel.energyTimeOut ? "energy" : vehicle.isDead ? "crash" : "fall";
        }
    }

    /// <summary>
    /// Closes a new rider's alert, which holds the map until it is closed, else claims the daily reward when it is
    /// offered, else taps the single collect of a result pop-up on the map, when one shows; tolerant of any map.
    /// </summary>
    bool TryCollect(float now)
    {
        if (now - lastCollectTry < 0.5f || now - sceneStart < 1f) return false;
        lastCollectTry = now;
        if (ScreenElements.TryPressPoint(UnlockAlertButton, out _, out _)) return Click(UnlockAlertButton);
        if (ScreenElements.TryPressPoint(RewardClaimButton, out _, out _)) return Click(RewardClaimButton);
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            string n = b.Object.Name;
            if (!n.Contains("Collect", StringComparison.OrdinalIgnoreCase) || n.Contains("Double", StringComparison.OrdinalIgnoreCase)
                || n.Contains("2x", StringComparison.OrdinalIgnoreCase) || !b.Interactable || givenUpClicks.Contains(n)) continue;
            return Click(n);
        }
        return false;
    }

    /// <summary>
    /// Taps a shown element by name (pressed at this read, released at the next). One missing or covered is tried
    /// again at later calls, quietly, as shutters still opening or a pop-up still sliding in are expected; once it has
    /// failed for <see cref="ClickPatienceSeconds"/> it is given up for this scene, in one log line.
    /// </summary>
    protected bool Click(string name)
    {
        if (givenUpClicks.Contains(name)) return false;
        if (!ScreenElements.TryPressPoint(name, out var at, out string why))
        {
            float now = Time.RealtimeSinceStart;
            var (since, tries) = failingClicks.TryGetValue(name, out var failing) ? failing : (now, 0);
            failingClicks[name] = (since, ++tries);
            if (now - since < ClickPatienceSeconds) return false;
            givenUpClicks.Add(name);
            Log.Warning($"Driver: click {name} failed {tries} times in {now - since:0.0} s, given up: {why}");
            return false;
        }
        failingClicks.Remove(name);
        Press(at);
        next = Release;
        return true;
    }
}
