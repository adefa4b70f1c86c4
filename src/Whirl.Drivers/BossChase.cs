using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Common;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Drivers;

/// <summary>
/// The boss part of a player-like driver: while a boss fight runs it says where to steer. It keeps out of the lane
/// a flashing marker warns of (and out of that line while the shot flies) and away from the mines the boss drops, and otherwise lines up with the boss, so a
/// stopped boss is run into. A driver asks it every frame and steers on its own when it has nothing to say.
/// </summary>
public sealed class BossChase
{
    /// <summary>How far beside a warned shot's line, and beside a mine, the vehicle keeps.</summary>
    public const float ShotClearance = 6f, MineClearance = 6f;

    /// <summary>How far ahead mines are looked for.</summary>
    public const float MineLookAhead = 150f;

    /// <summary>How near a running boss must be to be chased; a stopped one always is.</summary>
    public const float CatchAhead = 90f;

    /// <summary>Lateral places the vehicle may steer to.</summary>
    public const float RoadEdge = 11.5f;

    /// <summary>Game seconds a shot's line stays dangerous once its warning has gone: the shot is still in flight.</summary>
    public const float ShotInFlight = 1.5f;

    // The last warned line (where the muzzle was, the way it pointed) and until when it counts.
    Vector3 shotFrom, shotHeading;
    float shotUntil = float.NegativeInfinity;

    /// <summary>
    /// The lateral target for this frame, or null when the boss leaves the driver to its own lane choice: no fight
    /// on the level or not started yet, a boss running too far ahead to catch and nothing it threw near, or the
    /// race over.
    /// </summary>
    public float? SteerTarget(MovementController vehicle)
    {
        var boss = Component.Live(BossMovement.instance);
        var fight = Component.Live(BossFight.instance);
        if (boss == null || fight == null || vehicle.noInputs || vehicle.isLevelComplete) return null;
        // The fight is on once the intro has shown the damage bar; after the defeat only what it threw still counts.
        bool beaten = fight.count_Die <= 0;
        if (!beaten && fight.damageSlider is not { ActiveInHierarchy: true }) return null;

        var me = vehicle.Transform.Position;
        bool near = !beaten && (!boss.isStartMovement || boss.Transform.Position.Z - me.Z < CatchAhead);
        float target = near ? fight.Transform.Position.X : me.X;
        bool danger = false;
        var gun = boss.obstacleThrow;
        if (gun != null && gun.showWarning && gun.warningCube != null && gun.spawnPoint != null)
        {
            // The shot leaves along the muzzle's heading as it was when the aim froze; the marker shows where the
            // launcher is turning to, which a lagging launcher has not reached.
            shotFrom = gun.spawnPoint.Position;
            if (!gun.freezeRotation) shotHeading = gun.spawnPoint.Forward;
            shotUntil = Time.GameTime + ShotInFlight;
        }
        if (Time.GameTime <= shotUntil)
        {
            target = AwayFrom(target, ShotLineX(shotFrom, shotHeading, me.Z), ShotClearance);
            danger = true;
        }
        foreach (var child in boss.Transform.Children)
        {
            var o = child.Object;
            if (o.Tag != Tags.dead || !o.ActiveInHierarchy) continue;
            var p = child.Position;
            if (p.Z < me.Z - 3f || p.Z > me.Z + MineLookAhead || p.Y > 4f) continue;
            float moved = AwayFrom(target, p.X, MineClearance);
            danger |= moved != target;
            target = moved;
        }
        return near || danger ? Mathx.Clamp(target, -RoadEdge, RoadEdge) : null;
    }

    /// <summary>Where the shot's line crosses the vehicle's distance along the track.</summary>
    static float ShotLineX(Vector3 muzzle, Vector3 heading, float z)
    {
        if (MathF.Abs(heading.Z) < 1e-3f) return muzzle.X;
        return muzzle.X + heading.X * (z - muzzle.Z) / heading.Z;
    }

    /// <summary>The target, moved clear of a danger's x to whichever side leaves more road.</summary>
    static float AwayFrom(float target, float danger, float clearance)
    {
        if (MathF.Abs(target - danger) >= clearance) return target;
        float left = danger - clearance, right = danger + clearance;
        bool leftFits = left >= -RoadEdge, rightFits = right <= RoadEdge;
        if (leftFits && rightFits) return MathF.Abs(target - left) <= MathF.Abs(target - right) ? left : right;
        return leftFits ? left : right;
    }
}
