using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Hazards;

// Things that slide, roll, widen or drop into a lane.
public static partial class HazardTemplates
{
    /// <summary>A spiked roller spinning at the road's edge that slides in to the spot's x when the player comes near.</summary>
    static Template RollingGauge(Spot s) => new("RollingGauge", root =>
    {
        float from = (s.X < 0f ? -1f : 1f) * 11.5f;
        var gauge = Empty(root, "Gauge", new Vector3(from, 1.3f, 0f));
        var spin = gauge.AddComponent<RotatingRollingGuage>();
        spin.rotateLeft = true;
        Painted(gauge, "Roll", Cyl(1.1f, 4.6f, 10), Warning(3f), Vector3.Zero, new Vector3(0f, 0f, 90f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            Part(gauge, "Spike", Cone(0.3f, 0.8f, 6), Steel,
                new Vector3((i % 2 == 0 ? -1f : 1f) * 1.2f, MathF.Cos(a * MathF.PI / 180f) * 1.3f, MathF.Sin(a * MathF.PI / 180f) * 1.3f), new Vector3(a, 0f, 0f));
        }
        Deadly(gauge, new Vector3(4.8f, 2.6f, 2.6f));
        var slide = Volume(root, Tags.RollingGuage, -Lead).AddComponent<MoveCubeTrigger>();
        slide.droppingCube = gauge.Transform;
        slide.xRange = s.X;
        RoadWarning(root, new Vector3(s.X, 0f, 0f), 5f, 3f);
    });

    /// <summary>
    /// A pillar that slides from the edge to the spot's x as the player comes near, or (swinging) runs from side to
    /// side every half second between ± the spot's width (8.5 unless set): beyond that the road is clear.
    /// </summary>
    static Template Cylinder(Spot s, bool swing) => new(swing ? "SwingingPillar" : "SlidingPillar", root =>
    {
        float start = swing ? 0f : (s.X < 0f ? 1f : -1f) * 11.5f;
        var pillar = Empty(root, "Pillar", new Vector3(start, 0f, 0f));
        Painted(pillar, "Column", Cyl(1.3f, 5f, 12), Barrier(3f), new Vector3(0f, 2.5f, 0f));
        Part(pillar, "Top", Cyl(1.45f, 0.4f, 12), Yellow, new Vector3(0f, 5.1f, 0f));
        Lamp(pillar, new Vector3(0f, 5.5f, 0f), 0.4f, Red);
        Deadly(pillar, new Vector3(2.4f, 5f, 2.4f), new Vector3(0f, 2.5f, 0f));
        var move = Volume(root, Tags.MovingCylinders, -Lead).AddComponent<MoveCubeTrigger>();
        move.droppingCube = pillar.Transform;
        move.xRange = s.X;
        move.cylinderMotion = swing;
        if (swing && s.Width > 0f)
        {
            move.xRangeLeft = s.Width;
            move.xRangeRight = -s.Width;
        }
    });

    /// <summary>
    /// Two red doors from the edges that widen to the spot's width (9 unless set) and narrow back, 1 s each way,
    /// for ever: at their widest they leave 2 × (14 − width) clear in the middle.
    /// </summary>
    static Template Doors(Spot s) => new("Doors", root =>
    {
        float reach = s.Width > 0f ? s.Width : 9f;
        foreach (float side in new[] { -1f, 1f })
        {
            var door = Empty(root, side < 0f ? "LeftDoor" : "RightDoor", new Vector3(side * Half, 0f, 0f));
            door.Transform.LocalScale = new Vector3(3f, 1f, 1f);
            door.AddComponent<SlidingDoorEffect>().scaleX = reach;
            var panel = Painted(door, "Panel", Box(1f, 4f, 1f), Barrier(1f), new Vector3(-side * 0.5f, 2f, 0f));
            Deadly(panel, new Vector3(1f, 4f, 1f));
            Post(root, new Vector3(side * (Half + 0.8f), 0f, 0f), 8.6f, 1f);
        }
        Painted(root, "Lintel", Box(Half * 2f + 2.6f, 0.8f, 1.2f), Warning(6f), new Vector3(0f, 9f, 0f));
    });

    /// <summary>A big wheel rolling from side to side at the spot, between ± the spot's width (5 unless set) around its x.</summary>
    static Template Roller(Spot s) => new("Roller", root =>
    {
        float range = s.Width > 0f ? s.Width : 5f;
        var wheel = Empty(root, "Wheel", new Vector3(s.X, 1.9f, 0f));
        var roll = wheel.AddComponent<SideRolling>();
        roll.leftRange = s.X - range;
        roll.rightRange = s.X + range;
        Part(wheel, "Tyre", Cyl(1.9f, 1.3f, 14), Dark, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Painted(wheel, "Hub", Cyl(1.2f, 1.4f, 14), Warning(2f), Vector3.Zero, new Vector3(90f, 0f, 0f));
        Part(wheel, "Spoke", Box(3.4f, 0.4f, 1.45f), Red, Vector3.Zero);
        DeadlyBall(wheel, 1.9f);
        RoadWarning(root, new Vector3(s.X, 0f, 0f), range * 2f + 4f, 2f);
    });

    /// <summary>A striped block hung high over the spot's lane that drops onto it when the player comes near.</summary>
    static Template FallingCube(Spot s) => new("FallingCube", root =>
    {
        Gantry(root, 18f);
        var cube = Empty(root, "Cube", new Vector3(s.X, 16f, 0f));
        Painted(cube, "Block", Box(3f, 3f, 3f), Warning(1f), Vector3.Zero);
        Part(cube, "Hook", Torus(0.5f, 0.15f, 10, 5), Steel, new Vector3(0f, 1.8f, 0f), new Vector3(90f, 0f, 0f));
        Deadly(cube, new Vector3(3f, 3f, 3f));
        var drop = Volume(root, Tags.Hurdles, -Lead).AddComponent<MoveCubeTrigger>();
        drop.droppingCube = cube.Transform;
        drop.yRange = 1.5f;
        drop.fallingTime = 0.6f;
        RoadWarning(root, new Vector3(s.X, 0f, 0f), 3.6f, 3.6f);
    });

    /// <summary>A crusher in a frame over the spot's lane that starts pounding down and up for ever when the player comes near.</summary>
    static Template Crusher(Spot s) => new("Crusher", root =>
    {
        foreach (float e in new[] { -1f, 1f })
        {
            var post = Painted(root, "Frame", Box(0.6f, 10f, 0.6f), Warning(1f), new Vector3(s.X + e * 2.3f, 5f, 0f));
            Deadly(post, new Vector3(0.6f, 10f, 0.6f));
        }
        Part(root, "Head", Box(5.2f, 0.8f, 1.2f), Red, new Vector3(s.X, 10.2f, 0f));
        var block = Empty(root, "Ram", new Vector3(s.X, 8f, 0f));
        Part(block, "Face", Box(3.4f, 3.2f, 3f), Steel, Vector3.Zero);
        Painted(block, "Band", Box(3.5f, 0.8f, 3.1f), Warning(1f), new Vector3(0f, -1.1f, 0f));
        Deadly(block, new Vector3(3.4f, 3.2f, 3f));
        var pound = Volume(root, Tags.Hurdles, -Lead).AddComponent<MoveCubeTrigger>();
        pound.droppingCube = block.Transform;
        pound.newArrangement = true;
        pound.yRange = 1.6f;
        pound.usePingPong = true;
        pound.fallingTime = 0.55f;
        RoadWarning(root, new Vector3(s.X, 0f, 0f), 4f, 4f);
    });
}
