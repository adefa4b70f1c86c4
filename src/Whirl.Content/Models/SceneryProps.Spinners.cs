/*
 * Builds roadside props that turn in place. The common pattern is an empty placed at the centre of
 * rotation, given a component that spins it, with the moving parts as its children; posts, plinths
 * and ground patches stay outside that empty and so stand still. Sails and ferris wheel turn with
 * FanRotate, the others with Rotate, RotationScript or AxisRotationScript, set up here once and
 * left to run. Child positions are therefore measured from the pivot, and moving a pivot moves all
 * that turns on it.
 */
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

// Props that turn in place: windmills and turbines, a spinning-top statue, a carousel, a ferris wheel, a sign.
public static partial class SceneryProps
{
    /// <summary>A windmill (meadow, desert pump) or a white wind turbine (snow) whose sails face the road's traffic.</summary>
    public static void Windmill(SceneObject g, Kit k, float side, bool turbine)
    {
        var at = new Vector3(side * 27f, 0f, 20f);
        Patch(g, k.Grass, at, 5f);
        var mill = Empty(g, "Windmill", at);
        Color body = turbine ? White : Hex("#d9c7a0");
        // Height of the mast or tower. The body is centred at half of it and the sails' hub sits
        // at it, so a change here carries both along.
        float top = turbine ? 7.5f : 5f;
        if (turbine) Part(mill, "Mast", Frustum(0.45f, 0.25f, top, 8), body, new Vector3(0f, top * 0.5f, 0f));
        else
        {
            Part(mill, "Tower", Frustum(1.7f, 1.1f, top, 8), body, new Vector3(0f, top * 0.5f, 0f));
            Part(mill, "Cap", Cone(1.4f, 1.4f, 8), Hex("#b5533c"), new Vector3(0f, top + 0.6f, 0f));
            Part(mill, "Door", Box(0.7f, 1.2f, 0.1f), Hex("#6b4a2e"), new Vector3(0f, 0.6f, -1.6f));
        }
        // The hub stands forward of the body, toward -z: the tower is 1.1 in radius at its top, so
        // 1.3 clears it, while the thin mast needs only 0.5.
        var hub = Empty(mill, "Sails", new Vector3(0f, top, turbine ? -0.5f : -1.3f));
        var fan = hub.AddComponent<FanRotate>();
        // Multiplying by side makes mills on opposite sides of the road turn opposite ways.
        fan.wheelSpeed = side * (turbine ? 140f : 70f);
        Part(hub, "Hub", Ball(0.35f, 6), Dark, Vector3.Zero);
        int blades = turbine ? 3 : 4;
        // The blade's outer end is len + 0.3 from the hub, so it must stay below top: the turbine
        // reaches 4.5 of 7.5 and the mill 3.9 of 5.
        float len = turbine ? 4.2f : 3.6f;
        for (int i = 0; i < blades; i++)
        {
            // Three blades give 0, 120 and 240 degrees; four give steps of 90.
            var turn = new Vector3(0f, 0f, i * 360f / blades);
            // The offset is rotated by the same turn as the blade, since a part spins about its
            // own centre; without that, the blades would all sit above the hub. The inner end is
            // 0.3 out, just inside the 0.35 hub ball.
            Part(hub, "Blade", Box(turbine ? 0.35f : 0.9f, len, 0.08f), turbine ? White : Hex("#f4ecd8"),
                Rot.Apply(Rot.Euler(turn), new Vector3(0f, len * 0.5f + 0.3f, 0f)), turn);
        }
    }

    /// <summary>A giant spinning top on a plinth, spinning at full speed: the game's own emblem at the roadside.</summary>
    public static void SpinningTop(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 22f, 0f, 30f);
        Patch(g, k.Grass, at, 4f);
        Part(g, "Plinth", Cyl(1.6f, 0.8f, 12), Hex("#ffffff"), at + new Vector3(0f, 0.4f, 0f));
        // The pivot is on the plinth's upper face, 0.8 up, and leans 6 degrees so that the top
        // looks caught in mid-spin.
        var top = Empty(g, "Top", at + new Vector3(0f, 0.8f, 0f), new Vector3(0f, 0f, 6f));
        var spin = top.AddComponent<RotationScript>();
        // The two flags are exact opposites for any nonzero side; a side of 0 would set neither.
        spin.clockWiseDirection = side > 0;
        spin.antiClockWiseDirection = side < 0;
        // Flipped 180 degrees about x so that the cone points down.
        Part(top, "Tip", Cone(1.4f, 1.8f, 10), Hex("#ffd23f"), new Vector3(0f, 1.8f, 0f), new Vector3(180f, 0f, 0f));
        Part(top, "Disc", Cyl(1.9f, 0.5f, 12), Hex("#ff4f8a"), new Vector3(0f, 2.1f, 0f));
        Part(top, "Crown", Cyl(1.2f, 0.3f, 12), White, new Vector3(0f, 2.5f, 0f));
        Part(top, "Stem", Cyl(0.25f, 1.2f, 8), Hex("#e8413c"), new Vector3(0f, 3.1f, 0f));
    }

    /// <summary>A carousel turning about the vertical (beach ball stands in for it where it suits).</summary>
    public static void Carousel(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 30f, 0f, 10f);
        Patch(g, k.Grass, at, 6f);
        var ride = Empty(g, "Carousel", at);
        ride.AddComponent<Rotate>();
        Part(ride, "Floor", Cyl(3.6f, 0.4f, 14), Hex("#f4ecd8"), new Vector3(0f, 0.2f, 0f));
        Part(ride, "Pole", Cyl(0.35f, 4f, 8), Hex("#ffd23f"), new Vector3(0f, 2f, 0f));
        Part(ride, "Roof", Cone(4.2f, 1.8f, 14), k.Theme.KerbA, new Vector3(0f, 4.7f, 0f));
        Part(ride, "Flag", Box(0.05f, 0.5f, 0.8f), k.Theme.Accent, new Vector3(0f, 5.9f, 0.4f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // Six places 60 degrees apart on a circle of radius 2.6, inside the floor's 3.6. The
            // even count keeps the alternating colours and heights unbroken all the way round.
            var spot = new Vector3(MathF.Cos(a) * 2.6f, 0f, MathF.Sin(a) * 2.6f);
            Part(ride, "Rod", Cyl(0.07f, 3.6f, 5), White, spot + new Vector3(0f, 2.2f, 0f));
            // The yaw of -i * 60 keeps each horse's long side along the circle: at i = 1 the spot
            // is (1.3, 2.25) in x and z, and the horse points along (-0.87, 0.5), at right angles
            // to it.
            Part(ride, "Horse", Box(0.5f, 0.7f, 1.3f), i % 2 == 0 ? White : Hex("#ff9ec7"), spot + new Vector3(0f, 1.5f + (i % 2) * 0.4f, 0f),
                new Vector3(0f, -i * 60f, 0f));
        }
    }

    /// <summary>A ferris wheel seen face on from the road, turning slowly.</summary>
    public static void FerrisWheel(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 34f, 0f, 40f);
        foreach (float dx in new[] { -1.6f, 1.6f })
            Part(g, "Leg", Box(0.3f, 6.4f, 0.3f), Dark, at + new Vector3(dx, 3f, 0f), new Vector3(0f, 0f, -dx * 8f));
        var wheel = Empty(g, "Wheel", at + new Vector3(0f, 6f, -0.3f));
        wheel.AddComponent<FanRotate>().wheelSpeed = 18f;
        // The torus is turned 90 degrees about x to stand upright in the plane the wheel turns in.
        Lit(wheel, "Rim", Torus(5f, 0.16f, 24, 5), Hex("#ffd27a"), Vector3.Zero, Hex("#ff9a4a"), new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var turn = new Vector3(0f, 0f, i * 45f);
            // Each bar is 5 long and its centre is swung 2.5 out from the hub, so it runs from the
            // hub to the rim.
            Part(wheel, "Bar", Box(0.1f, 5f, 0.1f), Hex("#ffe9c8"), Rot.Apply(Rot.Euler(turn), new Vector3(0f, 2.5f, 0f)), turn);
            // Gondola angles start at +x and bar angles at +y, but both step by 45 degrees, so
            // each gondola still lands on a bar's end: the first meets the bar at i = 6.
            Part(wheel, "Gondola", Box(0.9f, 0.8f, 0.7f), i % 2 == 0 ? k.Theme.KerbA : k.Theme.Accent, new Vector3(MathF.Cos(a) * 5f, MathF.Sin(a) * 5f, 0f));
        }
    }

    /// <summary>A roadside sign turning on its post (desert motel, canyon outpost).</summary>
    public static void SpinningSign(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 21f, 0f, 30f);
        Part(g, "Post", Cyl(0.15f, 3.2f, 6), Dark, at + new Vector3(0f, 1.6f, 0f));
        // The board is 1.4 high, so with its pivot at 3.8 its lower edge is at 3.1 and overlaps
        // the 3.2 post by 0.1, leaving no gap as it turns.
        var sign = Empty(g, "Sign", at + new Vector3(0f, 3.8f, 0f));
        var spin = sign.AddComponent<AxisRotationScript>();
        spin.rotateInY = true;
        spin.clockWiseDirection = true;
        spin.rotateSpeed = 1f;
        Lit(sign, "Board", Box(2.6f, 1.4f, 0.2f), k.Theme.Accent, Vector3.Zero, k.Theme.Accent * 0.35f);
        Part(sign, "Star", Ball(0.35f, 5), White, new Vector3(0f, 0.95f, 0f));
    }
}
