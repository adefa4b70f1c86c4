using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Sim;

/// <summary>
/// A player the Sim lets loose on the game: on the level map it waits (or takes a result pop-up's single collect),
/// on a level's home view it presses Play, and in the race it steers as its kind does. It keeps a record of every
/// race it rides.
/// </summary>
public abstract class SimDriver(HeadlessHost host)
{
    /// <summary>Seconds a level's home view is left to settle before Play.</summary>
    public const float SettleSeconds = 0.6f;

    protected readonly HeadlessHost Host = host;
    readonly List<RaceRecord> races = new();
    readonly HashSet<RollOn> knocked = new();
    readonly HashSet<string> failedClicks = new();
    RaceRecord? current;
    Scene? scene;
    float sceneStart, lastCollectTry, lastPlayTry, lastTimer, lastRiderScan = float.NegativeInfinity;
    RollOn[] riders = [];
    bool played;

    public IReadOnlyList<RaceRecord> Races => races;
    static readonly bool Trace = Environment.GetEnvironmentVariable("WHIRL_SIM_TRACE") == "1";
    static readonly string? TraceFrom = Environment.GetEnvironmentVariable("WHIRL_SIM_TRACE_FROM");

    /// <summary>A race has ended and the level map is back.</summary>
    public bool RaceDone => races.Count > 0 && races[^1].LevelCompleteBonus >= 0;

    public static SimDriver? For(string? name, HeadlessHost host) => name switch
    {
        null => null,
        "still" => new StillDriver(host),
        "lookahead" => new LookaheadDriver(host),
        _ => throw new SimUsageException($"--driver must be still or lookahead, not '{name}'"),
    };

    /// <summary>Acts before a frame; runs the frame itself when it steers or clicks (true), else leaves it to the caller.</summary>
    public bool Step()
    {
        var active = Scenes.Active;
        if (!ReferenceEquals(active, scene)) OnSceneChanged(active);
        float now = Time.RealtimeSinceStart;
        if (active.Name == "FirstScene") return TryCollect(now);
        if (!active.Name.StartsWith("Level", StringComparison.Ordinal)) return false;

        // The shutters may still cover the home view: try again until Play takes.
        if (!played && now - sceneStart >= SettleSeconds && now - lastPlayTry >= 0.25f && !GlobalValues.gameStarted)
        {
            lastPlayTry = now;
            if (Click("PlayButton"))
            {
                played = true;
                return true;
            }
        }
        var vehicle = Component.Live(MovementController.instance);
        if (!GlobalValues.gameStarted || vehicle == null || current == null) return false;
        Watch(vehicle);
        if (current.Outcome != "unfinished" || vehicle.isDead || vehicle.isLevelComplete) return ReleaseIfHeld();
        return Steer(vehicle);
    }

    /// <summary>The race's steering, one frame: true when it ran the frame.</summary>
    protected abstract bool Steer(MovementController vehicle);

    /// <summary>Lifts a held finger (running a frame) once steering is over.</summary>
    protected virtual bool ReleaseIfHeld() => false;

    void OnSceneChanged(Scene active)
    {
        scene = active;
        sceneStart = Time.RealtimeSinceStart;
        played = false;
        lastPlayTry = float.NegativeInfinity;
        knocked.Clear();
        failedClicks.Clear();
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

    /// <summary>A level scene has opened: forget the last race.</summary>
    protected virtual void OnRaceScene() { }

    void Watch(MovementController vehicle)
    {
        var r = current!;
        if (r.StartSeconds < 0f) r.StartSeconds = Time.GameTime;
        if (Trace && vehicle.isDead && r.Cause.Length == 0 && r.Outcome == "unfinished")
        {
            r.Cause = "?";
            var vp = vehicle.Transform.Position;
            foreach (var c in SceneObject.FindObjectsOfType<Collider>())
                if (c.Object.Tag == Tags.dead && Vector3.Distance(c.Bounds.Center, vp) < 12f)
                    Console.Error.WriteLine($"DEAD near: {c.Object.Name} parent {c.Object.Transform.Parent?.Object.Name} at {c.Bounds.Center} size {c.Bounds.Size} vehicle {vp}");
        }
        if (Trace && (Time.FrameCount % 25 == 0 || TraceFrom is string from && vehicle.distanceCovered > float.Parse(from)))
            Console.Error.WriteLine($"TRACE z={vehicle.distanceCovered:0} x={vehicle.Transform.Position.X:0.0} vz={vehicle.playerRig.Velocity.Z:0} e={(SceneObject.FindObjectOfType<EnergyLevel>()?.scaleTimerX ?? -1):0.00} ts={Time.Scale:0.00} g={vehicle.isGrounded} y={vehicle.Transform.Position.Y:0.0} vy={vehicle.playerRig.Velocity.Y:0}");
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
        if (!game.IsRaceOver) return;
        if (r.Cause == "?") r.Cause = "";
        if (!game.gameOverFlag) r.Outcome = "won";
        else
        {
            r.Outcome = "lost";
            r.Cause = EnergyLevel.energyTimeOut ? "energy" : vehicle.isDead ? "crash" : "fall";
        }
    }

    /// <summary>Taps the single collect of a result pop-up on the map, when one shows; tolerant of any map.</summary>
    bool TryCollect(float now)
    {
        if (now - lastCollectTry < 0.5f || now - sceneStart < 1f) return false;
        lastCollectTry = now;
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
        {
            string n = b.Object.Name;
            if (!n.Contains("Collect", StringComparison.OrdinalIgnoreCase) || n.Contains("Double", StringComparison.OrdinalIgnoreCase)
                || n.Contains("2x", StringComparison.OrdinalIgnoreCase) || !b.Interactable) continue;
            return Click(n);
        }
        return false;
    }

    /// <summary>Taps a shown element by name (two frames); a missing or covered one is logged.</summary>
    protected bool Click(string name)
    {
        try
        {
            Host.Click(name);
            return true;
        }
        catch (InvalidOperationException e)
        {
            if (failedClicks.Add(name)) Log.Warning($"Sim: click {name} failed: {e.Message}");
            return false;
        }
    }
}
