using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Input;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Sim;

/// <summary>
/// A small player for headless runs of a level: it presses Play once the level's home view has settled, then steers
/// with the pad like a finger would: after the boss where <see cref="BossChase"/> has a word, else into the lane
/// ahead that is clearest of deadly things. Held still, it presses Play and never steers.
/// </summary>
public sealed class ChaseDriver(HeadlessHost host, bool steers)
{
    /// <summary>Seconds a level's home view is left to settle before Play.</summary>
    public const float PlayAfter = 0.5f;

    /// <summary>The lanes the driver picks between, and how far ahead it looks for what is deadly.</summary>
    static readonly float[] Lanes = [-9f, -4.5f, 0f, 4.5f, 9f];
    public const float LookAhead = 140f;

    /// <summary>The sideways speed asked for per unit of distance to the target, and its limit.</summary>
    public const float SteerGain = 5f, SteerLimit = 45f;

    static readonly HashSet<string> Deadly = [Tags.dead, Tags.potHoles, Tags.fallingDown, Tags.fallingDead];

    /// <summary>How much a ring in a lane, before anything deadly, is worth in clear road.</summary>
    public const float RingWorth = 60f;

    readonly BossChase chase = new();
    string scene = "";
    int sceneFrames;
    bool played, down;
    Vector2 pointer;
    float lane;
    List<Collider> hazards = new();
    List<Transform> rings = new();
    float hazardsAt = -1f;

    public void Before()
    {
        if (Scenes.Active.Name != scene)
        {
            scene = Scenes.Active.Name;
            sceneFrames = 0;
            played = false;
            hazardsAt = -1f;
        }
        sceneFrames++;
        if (!scene.StartsWith("Level", StringComparison.Ordinal)) return;
        // A race already under way (started by a script, or a restart) needs no Play.
        if (!played && GlobalValues.gameStarted) played = true;
        if (!played)
        {
            if (sceneFrames < PlayAfter * host.Options.FramesPerSecond || SceneObject.Find("PlayButton") == null) return;
            played = true;
            try { host.Click("PlayButton"); }
            catch (InvalidOperationException e) { Log.Warning("Sim driver: Play failed: " + e.Message); }
            return;
        }
        var vehicle = Component.Live(MovementController.instance);
        if (!steers || vehicle == null || vehicle.isDead || vehicle.isLevelComplete || !GlobalValues.gameStarted) return;
        var boss = chase.SteerTarget(vehicle);
        Steer(vehicle, boss is float x ? Clear(vehicle, x) : ClearLane(vehicle));
    }

    /// <summary>Moves the held pointer across the pad by what asks for the wanted sideways speed.</summary>
    void Steer(MovementController vehicle, float target)
    {
        var pad = Component.Live(Component.Live(Whirl.Game.Race.Session.AllEssentialReferences.instance)?.touchpad);
        if (pad == null) return;
        float dx = target - vehicle.Transform.Position.X;
        float want = Mathx.Clamp(dx * SteerGain, -SteerLimit, SteerLimit);
        if (MathF.Abs(dx) < 0.2f) want = 0f;
        // The pad turns canvas units of drag into sideways speed; the canvas is 1080 units across the window.
        float perUnit = MathF.Max(1e-4f, pad.speed * host.FrameTime * 60f);
        float pixels = want / perUnit * Screen.Width / 1080f;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.6f);
        if (!down)
        {
            pointer = centre;
            down = true;
            Input.SetPointer(pointer, true);
            return;
        }
        var next = pointer + new Vector2(pixels, 0f);
        if (next.X < 20f || next.X > Screen.Width - 20f)
        {
            down = false;
            Input.SetPointer(pointer, false);
            return;
        }
        pointer = next;
        Input.SetPointer(pointer, true);
    }

    /// <summary>The boss chase's target, unless the track has something deadly just ahead there: then the nearest clear lane.</summary>
    float Clear(MovementController vehicle, float x)
    {
        RefreshHazards(vehicle);
        var me = vehicle.Transform.Position;
        if (NextDanger(me, x, ringsCount: false) >= Dodge) return x;
        float best = x, bestScore = float.MinValue;
        foreach (float l in Lanes)
        {
            float score = NextDanger(me, l, ringsCount: false) - MathF.Abs(l - x);
            if (score > bestScore) { best = l; bestScore = score; }
        }
        return best;
    }

    /// <summary>How near something deadly may be in the boss chase's lane before the driver leaves it.</summary>
    public const float Dodge = 45f;

    void RefreshHazards(MovementController vehicle)
    {
        if (Time.GameTime - hazardsAt <= 1f && hazardsAt >= 0f) return;
        // A spinning top loses half its spin on an opponent: for it they count as deadly too.
        bool top = vehicle.GetComponentInChildren<Whirl.Game.Race.SpinningTop.EnergyLevel>() != null;
        hazards = SceneObject.FindObjectsOfType<Collider>()
            .Where(c => Deadly.Contains(c.Object.Tag) || (top && c.Object.Tag == Tags.Opponent)).ToList();
        rings = SceneObject.FindObjectsOfType<Whirl.Game.Race.Track.CollectableScript>().Select(r => r.Transform).ToList();
        hazardsAt = Time.GameTime;
    }

    /// <summary>Distance to the next deadly thing in a lane (rings ahead of it count as more road when asked).</summary>
    float NextDanger(Vector3 me, float x, bool ringsCount)
    {
        float nearest = LookAhead;
        foreach (var c in hazards)
        {
            if (!c.IsAlive || !c.Object.ActiveInHierarchy) continue;
            var b = c.Bounds;
            if (b.Max.Z < me.Z - 2f || b.Min.Z > me.Z + LookAhead) continue;
            if (b.Max.X < x - 1.6f || b.Min.X > x + 1.6f || b.Min.Y > 4f) continue;
            nearest = MathF.Min(nearest, MathF.Max(0f, b.Min.Z - me.Z));
        }
        if (!ringsCount) return nearest;
        foreach (var r in rings)
        {
            if (!r.Object.IsAlive || !r.Object.ActiveInHierarchy) continue;
            var p = r.Position;
            if (p.Z > me.Z + 4f && p.Z < me.Z + nearest && MathF.Abs(p.X - x) < 1.6f) return nearest + RingWorth;
        }
        return nearest;
    }

    /// <summary>The lane whose next deadly thing is farthest ahead; the current one while it is clear.</summary>
    float ClearLane(MovementController vehicle)
    {
        RefreshHazards(vehicle);
        var me = vehicle.Transform.Position;
        float Clear(float x) => NextDanger(me, x, ringsCount: true);
        float best = lane, bestClear = Clear(lane);
        foreach (float x in Lanes)
        {
            float c = Clear(x) - MathF.Abs(x - me.X) * 0.5f;
            if (c > bestClear + 5f) { best = x; bestClear = c; }
        }
        lane = best;
        return lane;
    }
}
