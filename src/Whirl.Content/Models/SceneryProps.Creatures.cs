using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Scenery;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

// Animals and fliers: the leaping dolphin (an orca in the snow), the circling shark, seagulls, the eagle and what
// it flies into, circling birds, a crop duster, and drifting props.
public static partial class SceneryProps
{
    /// <summary>
    /// Two dolphins (or orcas) waiting under the water; driving through the gate well before them sends them
    /// leaping, one after the other. Beside a bridge they start on the far side of the water and leap right across
    /// the road ahead (side is where they start); in the open sea they leap away from the road.
    /// </summary>
    public static void Dolphins(SceneObject g, Kit k, float side, float waterY, bool orca, bool across)
    {
        for (int i = 0; i < 2; i++)
        {
            var gate = RoadGate(g, "DolphinGate", "Untagged", (across ? -200f : -250f) - i * 22f);
            float x = across ? 60f + i * 4f : 24f + i * 9f;
            var animal = Empty(g, orca ? "Orca" : "Dolphin", new Vector3(side * x, waterY - 1.6f, i * 18f));
            DolphinModel(animal, orca);
            var leap = gate.AddComponent<DolphinJumpAnim>();
            leap.dolphin = animal.Transform;
            leap.jumpHeight = across ? 60f + i * 4f : 34f + i * 6f;
            leap.jumpDist = 60f;
            // Clockwise leaps carry toward +x: from the left across the road, or out to sea on the right.
            bool clockwise = across ? side < 0 : side > 0;
            leap.clockWiseDirection = clockwise;
            leap.antiClockWiseDirection = !clockwise;
        }
    }

    static void DolphinModel(SceneObject o, bool orca)
    {
        Color back = orca ? Hex("#1c1f2b") : Hex("#6f8fb0"), belly = orca ? White : Hex("#d9e4ee");
        Part(o, "Body", Ball(0.75f, 8), back, Vector3.Zero, default, new Vector3(1f, 0.9f, 2.6f));
        Part(o, "Belly", Ball(0.6f, 7), belly, new Vector3(0f, -0.25f, 0.2f), default, new Vector3(1f, 0.7f, 2.1f));
        Part(o, "Snout", Cone(0.28f, 0.8f, 6), back, new Vector3(0f, -0.05f, 2.2f), new Vector3(90f, 0f, 0f));
        Part(o, "Fin", Wedge(0.15f, 0.8f, 0.9f), back, new Vector3(0f, 0.85f, -0.2f));
        Part(o, "Tail", Box(1.6f, 0.1f, 0.5f), back, new Vector3(0f, 0f, -2f));
    }

    /// <summary>A shark's fin circling in the water; the shark turns side-on and banks into its circle as it starts.</summary>
    public static void Shark(SceneObject g, Kit k, float side, float waterY)
    {
        var centre = Empty(g, "SharkCircle", new Vector3(side * 40f, waterY, 30f));
        var orbit = Empty(g, "SharkOrbit", centre.Transform.LocalPosition + new Vector3(0f, 0f, -9f));
        var circle = orbit.AddComponent<AeroplaneRotate>();
        circle.point = centre.Transform;
        circle.speed = 45f;
        var bank = Empty(orbit, "Bank");
        var pose = bank.AddComponent<SharkLoopAnimation>();
        pose.speed = 0.4f;
        var shark = Empty(bank, "Shark");
        pose.dolphin = shark.Transform;
        var grey = Hex("#5d6b78");
        // The body swims under the surface; only the fin and the wake show.
        Part(shark, "Body", Ball(0.8f, 7), grey, new Vector3(0f, -1.2f, 0f), default, new Vector3(1f, 0.8f, 3f));
        Part(shark, "Fin", Wedge(0.22f, 1.5f, 1.6f), grey, new Vector3(0f, 0.55f, 0f));
        Part(shark, "Wake", Torus(1.1f, 0.1f, 12, 4), Hex("#e8f8ff"), new Vector3(0f, 0.05f, -0.6f), default, new Vector3(0.8f, 1f, 1.6f));
    }

    /// <summary>Seagulls: a flock wheeling low over the road's edge and two perched on posts by the water.</summary>
    public static void Seagulls(SceneObject g, Kit k, float side)
    {
        var flock = Empty(g, "Flock", new Vector3(side * 15f, 3.6f, 40f));
        var wheel = flock.AddComponent<AeroplaneRotate>();
        wheel.point = flock.Transform;
        wheel.speed = side * 70f;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var gull = Empty(flock, "Gull", new Vector3(MathF.Cos(a) * 6f, i * 0.8f, MathF.Sin(a) * 6f), new Vector3(0f, Heading(a, wheel.speed), 0f));
            GullModel(gull, flying: true);
        }
        for (int i = 0; i < 2; i++) PerchedGull(g, new Vector3(side * (17f + i * 3f), 0f, 10f + i * 14f), side * 70f);
    }

    /// <summary>
    /// A gull on a post beside a crate stack tagged "prop2": the stack becomes the seagull's volume, and the call
    /// sounds once as the player smashes through.
    /// </summary>
    public static void GullAtStack(SceneObject stack, float side)
    {
        stack.AddComponent<Seagull_Sound>();
        var at = stack.Transform.Position + new Vector3(side * 6f, 0f, 2f);
        var perch = new SceneObject("GullPerch");
        perch.Transform.SetParent(stack.Transform.Parent, false);
        perch.Transform.Position = at;
        PerchedGull(perch, Vector3.Zero, -side * 60f);
    }

    static void PerchedGull(SceneObject g, Vector3 post, float yaw)
    {
        Part(g, "Post", Cyl(0.2f, 2.2f, 6), Hex("#8a6a4a"), post + new Vector3(0f, 1.1f, 0f));
        var gull = Empty(g, "Perched", post + new Vector3(0f, 2.4f, 0f), new Vector3(0f, yaw, 0f));
        GullModel(gull, flying: false);
    }

    static void GullModel(SceneObject o, bool flying)
    {
        Part(o, "Body", Ball(0.3f, 6), White, Vector3.Zero, default, new Vector3(1f, 0.9f, 1.8f));
        Part(o, "Head", Ball(0.2f, 6), White, new Vector3(0f, 0.25f, 0.45f));
        Part(o, "Beak", Cone(0.07f, 0.3f, 4), Hex("#ffb02e"), new Vector3(0f, 0.22f, 0.7f), new Vector3(90f, 0f, 0f));
        var wing = Hex("#b8c2cc");
        if (flying)
        {
            Part(o, "WingL", Box(1.2f, 0.05f, 0.4f), wing, new Vector3(-0.7f, 0.15f, 0f), new Vector3(0f, 0f, -18f));
            Part(o, "WingR", Box(1.2f, 0.05f, 0.4f), wing, new Vector3(0.7f, 0.15f, 0f), new Vector3(0f, 0f, 18f));
        }
        else Part(o, "Wings", Ball(0.26f, 5), wing, new Vector3(0f, 0.05f, -0.15f), default, new Vector3(1.1f, 0.7f, 1.6f));
    }

    /// <summary>
    /// An eagle sweeping a circle that ends in what it flies into: a scarecrow in the field, or a sign, which tilts
    /// back as it is struck; the eagle is gone a few seconds later.
    /// </summary>
    public static void EagleStrike(SceneObject g, Kit k, float side, bool sign)
    {
        var at = new Vector3(side * 24f, 0f, 40f);
        Patch(g, k.Grass, at, 3.5f);
        var target = Empty(g, sign ? "Sign" : "Scarecrow", at);
        var tilt = Empty(target, "Tilt");
        if (sign)
        {
            Part(tilt, "Post", Box(0.25f, 3.8f, 0.25f), Hex("#7a5a3a"), new Vector3(0f, 1.9f, 0f));
            Part(tilt, "Board", Box(2.4f, 1.3f, 0.15f), Hex("#e8c07a"), new Vector3(0f, 3.6f, 0f));
            Part(tilt, "Arrow", Box(1.2f, 0.25f, 0.17f), Hex("#b5533c"), new Vector3(0f, 3.6f, 0f));
        }
        else
        {
            Part(tilt, "Pole", Cyl(0.12f, 4f, 6), Hex("#7a5a3a"), new Vector3(0f, 2f, 0f));
            Part(tilt, "Arms", Box(2.8f, 0.14f, 0.14f), Hex("#7a5a3a"), new Vector3(0f, 3.1f, 0f));
            Part(tilt, "Shirt", Box(1f, 1.2f, 0.45f), Hex("#3f6fb8"), new Vector3(0f, 2.7f, 0f));
            Part(tilt, "Head", Ball(0.42f, 7), Hex("#e9c77a"), new Vector3(0f, 3.75f, 0f));
            Part(tilt, "Hat", Cone(0.75f, 0.6f, 8), Hex("#c9983e"), new Vector3(0f, 4.2f, 0f));
        }
        var strike = target.AddComponent<SetRotationScript>();
        strike.objToRotate = tilt.Transform;
        Box(target, new Vector3(2.4f, 2f, 1.2f), new Vector3(0f, 3.6f, 0f), trigger: true);

        // Three quarters of a circle, so the strike comes about as the player arrives.
        const float radius = 14f;
        var centre = Empty(g, "EagleCircle", at + new Vector3(0f, 0f, radius));
        var eagle = Empty(g, "Eagle", at + new Vector3(-radius, 3.6f, radius));
        eagle.Tag = Tags.Eagle;
        Sensor(eagle, new Vector3(1.6f, 0.8f, 1.6f));
        var fly = eagle.AddComponent<AeroplaneRotate>();
        fly.point = centre.Transform;
        fly.speed = 60f;
        var brown = Hex("#5a3a22");
        Part(eagle, "Body", Ball(0.45f, 6), brown, Vector3.Zero, default, new Vector3(1f, 0.8f, 2f));
        Part(eagle, "Head", Ball(0.3f, 6), White, new Vector3(0f, 0.2f, 0.85f));
        Part(eagle, "Beak", Cone(0.1f, 0.35f, 4), Hex("#ffc21a"), new Vector3(0f, 0.15f, 1.2f), new Vector3(90f, 0f, 0f));
        Part(eagle, "Wings", Box(3.6f, 0.08f, 0.8f), brown, new Vector3(0f, 0.1f, 0f));
        Part(eagle, "Tail", Box(0.6f, 0.06f, 0.6f), White, new Vector3(0f, 0f, -0.95f));
    }

    /// <summary>The yaw that faces along a circle at angle a (radians, from +x toward +z) turning at this rate.</summary>
    static float Heading(float a, float rate) => (rate > 0f ? 180f : 0f) - a * Mathx.Rad2Deg;

    /// <summary>Birds (vultures, gulls) wheeling together low over the verge.</summary>
    public static void Circlers(SceneObject g, Kit k, float side, Color color, int count)
    {
        var flock = Empty(g, "Circlers", new Vector3(side * 20f, 4.2f, 30f));
        var wheel = flock.AddComponent<AeroplaneRotate>();
        wheel.point = flock.Transform;
        wheel.speed = -side * 50f;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var bird = Empty(flock, "Bird", new Vector3(MathF.Cos(a) * 7f, (i % 2) * 1.2f, MathF.Sin(a) * 7f), new Vector3(0f, Heading(a, wheel.speed), 0f));
            Part(bird, "Body", Ball(0.35f, 5), color, Vector3.Zero, default, new Vector3(1f, 0.8f, 1.8f));
            Part(bird, "Wings", Box(2.6f, 0.06f, 0.6f), color, new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0f, 8f));
        }
    }

    /// <summary>A small plane circling low over a field, its propeller spinning.</summary>
    public static void CropDuster(SceneObject g, Kit k, float side)
    {
        var centre = Empty(g, "FieldCentre", new Vector3(side * 28f, 0f, 40f));
        var plane = Empty(g, "CropDuster", new Vector3(side * 28f, 4.5f, 26f), new Vector3(0f, 90f * side, 20f * side));
        var orbit = plane.AddComponent<AeroplaneRotate>();
        orbit.point = centre.Transform;
        orbit.speed = -side * 55f;
        Patch(g, k.Grass, centre.Transform.LocalPosition, 9f);
        Part(plane, "Body", Box(0.8f, 0.8f, 3.4f), Hex("#ffcf3f"), Vector3.Zero);
        Part(plane, "Wing", Box(5.4f, 0.12f, 1f), Hex("#e8413c"), new Vector3(0f, 0.3f, 0.3f));
        Part(plane, "Tail", Box(1.8f, 0.1f, 0.6f), Hex("#e8413c"), new Vector3(0f, 0.2f, -1.5f));
        Part(plane, "Fin", Box(0.1f, 0.8f, 0.6f), Hex("#e8413c"), new Vector3(0f, 0.6f, -1.5f));
        var prop = Empty(plane, "Propeller", new Vector3(0f, 0f, 1.8f));
        prop.AddComponent<FanRotate>().wheelSpeed = 900f;
        Part(prop, "Blade", Box(1.6f, 0.15f, 0.05f), Dark, Vector3.Zero);
    }

    /// <summary>
    /// Things drifting slowly forward and away from the road: ducks, sailboats, rafts, ice floes, tumbleweeds
    /// (which also roll).
    /// </summary>
    public static void Drifters(SceneObject g, Kit k, float side, string kind, float y)
    {
        for (int i = 0; i < 2; i++)
        {
            var o = Empty(g, kind, new Vector3(side * (20f + i * 11f), y, i * 26f), new Vector3(0f, 45f * side, 0f));
            o.AddComponent<GyrelRotPos>().moveSpeed = kind == "Tumbleweed" ? 6f : 2.5f;
            switch (kind)
            {
                case "Duck":
                    Part(o, "Body", Ball(0.45f, 6), White, new Vector3(0f, 0.2f, 0f), default, new Vector3(1f, 0.8f, 1.5f));
                    Part(o, "Head", Ball(0.28f, 6), Hex("#2e8b57"), new Vector3(0f, 0.7f, 0.45f));
                    Part(o, "Bill", Box(0.2f, 0.08f, 0.3f), Hex("#ffb02e"), new Vector3(0f, 0.65f, 0.8f));
                    break;
                case "Sailboat":
                    Part(o, "Hull", Box(1.4f, 0.6f, 3.6f), White, new Vector3(0f, 0.2f, 0f));
                    Part(o, "Mast", Cyl(0.08f, 4.2f, 5), Dark, new Vector3(0f, 2.5f, 0f));
                    Part(o, "Sail", Wedge(0.05f, 3.6f, 2.2f), i == 0 ? k.Theme.Accent : k.Theme.KerbA, new Vector3(0f, 2.5f, -0.4f));
                    break;
                case "Raft":
                    for (int p = 0; p < 4; p++) Part(o, "Log", Cyl(0.25f, 3f, 6), Hex("#8a5a3b"), new Vector3(-0.75f + p * 0.5f, 0.1f, 0f), new Vector3(90f, 0f, 0f));
                    Part(o, "Rider", Ball(0.35f, 6), Hex("#ff8a2a"), new Vector3(0f, 0.7f, 0f));
                    break;
                case "IceFloe":
                    Part(o, "Ice", Cyl(1.8f - i * 0.4f, 0.5f, 7), Hex("#eef8ff"), new Vector3(0f, 0.1f, 0f));
                    Part(o, "Seal", Ball(0.4f, 6), Hex("#6b6f7a"), new Vector3(0.3f, 0.6f, 0f), default, new Vector3(1f, 0.8f, 1.6f));
                    break;
                default:
                    var ball = Empty(o, "Weed", new Vector3(0f, 0.9f, 0f));
                    ball.AddComponent<RotateWheel>().wheelSpeed = 240f;
                    Part(ball, "Twigs", Ball(0.9f, 5), Hex("#b08a55"), Vector3.Zero);
                    Part(ball, "Inner", Ball(0.65f, 4), Hex("#8a6a3e"), Vector3.Zero, new Vector3(30f, 45f, 0f));
                    break;
            }
        }
    }
}
