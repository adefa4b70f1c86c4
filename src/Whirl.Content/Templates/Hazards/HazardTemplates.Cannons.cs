using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Hazards;

// Cannons: turning on a handle, on a rolling drum, sweeping a quarter turn, and turning full circles.
public static partial class HazardTemplates
{
    /// <summary>A striped pedestal with a turntable on top, the cannon's mount.</summary>
    static void Pedestal(SceneObject parent, Vector3 foot, float height)
    {
        Painted(parent, "Pedestal", Cyl(1.1f, height, 12), Warning(2f), foot + new Vector3(0f, height * 0.5f, 0f));
        Part(parent, "Turntable", Cyl(1.3f, 0.25f, 12), Red, foot + new Vector3(0f, height, 0f));
    }

    /// <summary>
    /// Two cannons on a hub over the spot's side of the road, turning like a windmill once the player comes near:
    /// each barrel sweeps low through the outer half of that side; within 5 of the centre line stays clear.
    /// </summary>
    static Template SpinningCannon(Spot s) => new("SpinningCannon", root =>
    {
        float side = Side(s);
        var cannon = Empty(root, "SpinningCannon");
        var spin = Waiting<HammerCannons>(cannon);
        spin.rotateLeft = side > 0f;
        spin.rotateRight = side < 0f;
        Post(root, new Vector3(side * (Half + 2f), 0f, 1.2f), 7.2f, 1.2f);
        Part(root, "Axle", Box(Half + 2f - 10.5f, 0.6f, 0.6f), Steel, new Vector3(side * (10.5f + (Half + 2f - 10.5f) * 0.5f), 6.5f, 1.2f));
        var hub = Empty(cannon, "Hub", new Vector3(side * 10.5f, 6.5f, 0f));
        spin.cannonHandle = hub.Transform;
        Part(hub, "Cap", Cyl(1f, 1.2f, 12), Red, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Lamp(hub, new Vector3(0f, 0f, -0.7f), 0.4f, Yellow);
        foreach (float pitch in new[] { -90f, 90f })
            Barrel(Empty(hub, "Mount", Vector3.Zero, new Vector3(pitch, 0f, 0f)), 5f, 0.55f);
        Volume(root, Tags._180RC, -Lead).AddComponent<MoveCubeTrigger>().droppingCube = cannon.Transform;
    });

    /// <summary>A striped drum rolling on the spot in its lane, under a cannon that turns round and round above it.</summary>
    static Template DrumCannon(Spot s) => new("DrumCannon", root =>
    {
        var rig = Empty(root, "DrumCannon");
        var motion = Waiting<RotatingCannons>(rig);
        motion.rotateLeft = true;
        var drum = Empty(rig, "Drum", new Vector3(s.X, 1.6f, 0f));
        motion.rotatingCube = drum.Transform;
        Painted(drum, "Roll", Cyl(1.6f, 3.8f, 12), Warning(3f), Vector3.Zero, new Vector3(0f, 0f, 90f));
        foreach (float e in new[] { -1f, 1f })
            Part(drum, "Rim", Cyl(1.7f, 0.3f, 12), Red, new Vector3(e * 1.9f, 0f, 0f), new Vector3(0f, 0f, 90f));
        Deadly(drum, new Vector3(4.2f, 3.2f, 3.2f));
        foreach (float e in new[] { -1f, 1f })
        {
            var leg = Part(root, "Frame", Box(0.5f, 4.4f, 0.5f), Steel, new Vector3(s.X + e * 2.4f, 2.2f, 0f));
            Deadly(leg, new Vector3(0.5f, 4.4f, 0.5f));
        }
        Part(root, "Crossbar", Box(5.3f, 0.5f, 0.8f), Steel, new Vector3(s.X, 4.45f, 0f));
        var turret = Empty(rig, "Turret", new Vector3(s.X, 4.9f, 0f));
        motion.cannonHandle = turret.Transform;
        Part(turret, "Base", Cyl(0.9f, 0.6f, 10), Red, Vector3.Zero);
        Barrel(Empty(turret, "Mount", new Vector3(0f, 0.4f, 0f)), 3.2f, 0.45f);
        Volume(root, Tags.RotatingCannons, -Lead).AddComponent<MoveCubeTrigger>().droppingCube = rig.Transform;
    });

    /// <summary>
    /// A cannon at the spot's edge sweeping its long barrel a quarter turn across the road and back every 4 s once
    /// the player comes near: it reaches to 5.5 from the centre line on that side.
    /// </summary>
    static Template SweepingCannon(Spot s) => new("SweepingCannon", root =>
    {
        float side = Side(s);
        var foot = new Vector3(side * (Half - 0.5f), 0f, 0f);
        Pedestal(root, foot, 0.9f);
        var turret = Empty(root, "SweepingCannon", foot + new Vector3(0f, 1.3f, 0f));
        var sweep = Waiting<RotatingCannonsCoroutine>(turret);
        // From the right edge the sweep starts facing back down the road; from the left, facing ahead.
        sweep.RightRotation = side > 0f;
        turret.Transform.Rotation = ObstacleMotion.E(0, side > 0f ? 180 : 0, 0);
        Part(turret, "Breech", Ball(0.9f, 8), Red, Vector3.Zero);
        Barrel(turret, 8f, 0.6f);
        var trigger = Volume(root, Tags.CustomizedRotatingCannons, -Lead).AddComponent<MoveCubeTrigger>();
        trigger.droppingCube = turret.Transform;
        trigger.cannonMotion = true;
    });

    /// <summary>A turret near the spot's edge turning its barrel full circles with short rests: it sweeps 5.5 around itself.</summary>
    static Template TurretCannon(Spot s) => new("TurretCannon", root =>
    {
        float side = Side(s);
        var foot = new Vector3(side * 11f, 0f, 0f);
        Pedestal(root, foot, 0.9f);
        var pedestal = Empty(root, "Base", foot + new Vector3(0f, 0.45f, 0f));
        Deadly(pedestal, new Vector3(2.2f, 0.9f, 2.2f));
        var turret = Empty(root, "TurretCannon", foot + new Vector3(0f, 1.3f, 0f));
        var turn = turret.AddComponent<NewRotatingCannons>();
        turn.clockWiseDirection = side > 0f;
        turn.antiClockWiseDirection = side < 0f;
        Part(turret, "Dome", Ball(1f, 8), Red, Vector3.Zero);
        Lamp(turret, new Vector3(0f, 0.9f, 0f), 0.35f, Yellow);
        Barrel(turret, 5.5f, 0.5f);
    });
}
