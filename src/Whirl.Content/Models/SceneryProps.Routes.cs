using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Scenery;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

// Vehicles on routes of their own beside the road: cars turned by marker volumes, scooters, and the rigs that
// follow them (a news drone behind the police car, the dust behind a jeep).
public static partial class SceneryProps
{
    /// <summary>The lane a route car starts on, right of the road, and how far its route runs.</summary>
    const float LaneX = 19f, RouteLength = 250f;

    /// <summary>
    /// A car on a side lane right of the road, driving on ahead of the player until its last marker turns it away
    /// from the road. Kinds: "car", "police" (flashing light bar, a news drone trailing it), "jeep" (dust behind
    /// it), "plough" (orange beacon), "cart" (a mine cart over a trestle, pitched by its markers).
    /// </summary>
    public static void RouteCar(SceneObject g, Kit k, string kind)
    {
        bool cart = kind == "cart";
        Part(g, "Lane", Plane(cart ? 2.4f : 6f, RouteLength + 40f), cart ? Hex("#6b5a4e") : Color.Lerp(k.Theme.Road, k.Theme.Verge, 0.35f),
            new Vector3(LaneX, 0.01f, RouteLength * 0.5f - 20f));

        var car = Empty(g, "RouteCar", new Vector3(LaneX, cart ? 0.45f : 0.55f, 0f));
        Sensor(car, new Vector3(1.6f, 1.2f, 3f), new Vector3(0f, 0.4f, 0f));
        var drive = car.AddComponent<ReverseCar>();
        drive.car = car.Transform;
        drive.speed = cart ? 14f : 22f;

        // Markers: the first three pitch the car (the cart's trestle), the last turns it to +x, away from the road.
        const float rise = 30f, top = 40f, ramp = 11.3f;
        float z1 = 60f, z2 = z1 + rise, z3 = z2 + top, z4 = z3 + rise + 10f;
        Volume(g, "Rone", Tags.Rone, new Vector3(LaneX, -2f, z1), new Vector3(8f, 16f, 1f));
        Volume(g, "Rtwo", Tags.Rtwo, new Vector3(LaneX, -2f, z2), new Vector3(8f, 16f, 1f));
        Volume(g, "Rthree", Tags.Rthree, new Vector3(LaneX, -2f, z3), new Vector3(8f, 16f, 1f));
        Volume(g, "Rfour", Tags.Rfour, new Vector3(LaneX, -2f, z4), new Vector3(8f, 16f, 1f));
        if (cart)
        {
            drive.firstAngel = -ramp;
            drive.SecondAngel = 0f;
            drive.thirdAngel = ramp;
            Trestle(g, z1, z2, z3, z3 + rise);
        }

        switch (kind)
        {
            case "cart": CartModel(car); break;
            case "police": CarModel(car, Hex("#f4f6fa"), Hex("#1f3f8f")); LightBar(car, Hex("#ff2a3a"), Hex("#2a6bff")); NewsDrone(g, car); break;
            case "plough": CarModel(car, Hex("#ffb02e"), Hex("#3a3f4a")); LightBar(car, Hex("#ff8a00"), Hex("#ff8a00"));
                Part(car, "Blade", Box(2.6f, 0.8f, 0.3f), Hex("#c8ccd4"), new Vector3(0f, 0f, 2f), new Vector3(-20f, 0f, 0f)); break;
            case "jeep": CarModel(car, Hex("#6b8e4e"), Hex("#3a3f2a")); DustTrail(g, car, k); break;
            default: CarModel(car, k.Theme.KerbA, Hex("#ffffff")); break;
        }
    }

    static void CarModel(SceneObject car, Color body, Color roof)
    {
        Part(car, "Body", Box(1.8f, 0.7f, 3.6f), body, new Vector3(0f, 0.35f, 0f));
        Part(car, "Cabin", Box(1.5f, 0.6f, 1.8f), roof, new Vector3(0f, 0.95f, -0.2f));
        Part(car, "Screen", Box(1.4f, 0.45f, 0.05f), Hex("#9fd8ff"), new Vector3(0f, 0.95f, 0.72f));
        foreach (float z in new[] { -1.15f, 1.15f })
        {
            var axle = Empty(car, "Axle", new Vector3(0f, 0f, z));
            axle.AddComponent<RotateWheel>().wheelSpeed = 600f;
            foreach (float x in new[] { -0.9f, 0.9f })
                Part(axle, "Wheel", Cyl(0.38f, 0.3f, 8), Dark, new Vector3(x, 0f, 0f), new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>Two lamps on the roof that flash between grey and white, tinted through their vertex colours.</summary>
    static void LightBar(SceneObject car, Color left, Color right)
    {
        foreach (var (x, c) in new[] { (-0.4f, left), (0.4f, right) })
        {
            var lamp = Empty(car, "Siren", new Vector3(x, 1.35f, -0.2f));
            var mesh = Cached($"siren{c}", () => Primitives.Painted(Primitives.Cube(0.55f, 0.25f, 0.4f), c));
            lamp.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.White, "Siren") { EmissionColor = c * 0.6f });
            lamp.AddComponent<Siren>();
        }
    }

    /// <summary>A camera drone trailing the car, looking at it, rotors spinning.</summary>
    static void NewsDrone(SceneObject g, SceneObject car)
    {
        var drone = Empty(g, "NewsDrone", car.Transform.LocalPosition + new Vector3(0f, 5f, -10f));
        var follow = drone.AddComponent<TempFollowScript>();
        follow.target = car.Transform;
        Part(drone, "Body", Box(0.9f, 0.35f, 0.9f), Hex("#2a2a33"), Vector3.Zero);
        Part(drone, "Lens", Ball(0.2f, 6), Hex("#ff4f6a"), new Vector3(0f, -0.15f, 0.5f));
        foreach (var (x, z) in new[] { (-0.7f, -0.7f), (0.7f, -0.7f), (-0.7f, 0.7f), (0.7f, 0.7f) })
        {
            var rotor = Empty(drone, "Rotor", new Vector3(x, 0.25f, z));
            rotor.AddComponent<Rotate>();
            Part(rotor, "Blade", Box(0.9f, 0.03f, 0.12f), Hex("#c8ccd4"), Vector3.Zero);
        }
    }

    /// <summary>Dust puffs kept on the jeep by a follower beside it, trailing a little behind.</summary>
    static void DustTrail(SceneObject g, SceneObject car, Kit k)
    {
        var dust = Empty(g, "Dust", car.Transform.LocalPosition);
        dust.AddComponent<FollowTarget>().target = car.Transform;
        for (int i = 0; i < 3; i++)
        {
            var puff = Empty(dust, "Puff", new Vector3((i - 1) * 0.5f, 0.4f + i * 0.2f, -2.4f - i * 1.1f)).AddComponent<Billboard>();
            puff.Texture = SoftDisc();
            puff.Color = Color.Lerp(k.Theme.Verge, Color.White, 0.4f).WithAlpha(0.55f - i * 0.12f);
            puff.Size = new Vector2(1.4f + i * 0.6f, 1.4f + i * 0.6f);
        }
    }

    static void CartModel(SceneObject cart)
    {
        Part(cart, "Tub", Frustum(0.9f, 1.1f, 1f, 6), Hex("#7d7f88"), new Vector3(0f, 0.6f, 0f), default, new Vector3(1f, 1f, 1.5f));
        Part(cart, "Ore", Ball(0.7f, 5), Hex("#ffcf3f"), new Vector3(0f, 1.1f, 0f), default, new Vector3(1f, 0.5f, 1.4f));
        foreach (float z in new[] { -0.7f, 0.7f })
        {
            var axle = Empty(cart, "Axle", new Vector3(0f, 0f, z));
            axle.AddComponent<RotateWheel>().wheelSpeed = 400f;
            foreach (float x in new[] { -0.75f, 0.75f })
                Part(axle, "Wheel", Cyl(0.3f, 0.2f, 8), Dark, new Vector3(x, 0f, 0f), new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>A wooden trestle the mine cart climbs, crosses and comes down.</summary>
    static void Trestle(SceneObject g, float up, float topStart, float topEnd, float down)
    {
        float h = (topStart - up) * MathF.Tan(11.3f * Mathx.Deg2Rad);
        var wood = Hex("#8a5a3b");
        float rampLen = (topStart - up) / MathF.Cos(11.3f * Mathx.Deg2Rad);
        Part(g, "RampUp", Box(2.2f, 0.3f, rampLen), wood, new Vector3(LaneX, h * 0.5f, (up + topStart) * 0.5f), new Vector3(-11.3f, 0f, 0f));
        Part(g, "Deck", Box(2.2f, 0.3f, topEnd - topStart), wood, new Vector3(LaneX, h, (topStart + topEnd) * 0.5f));
        Part(g, "RampDown", Box(2.2f, 0.3f, rampLen), wood, new Vector3(LaneX, h * 0.5f, (topEnd + down) * 0.5f), new Vector3(11.3f, 0f, 0f));
        for (float z = topStart; z <= topEnd; z += 10f)
            Part(g, "Leg", Box(0.3f, h, 0.3f), wood, new Vector3(LaneX, h * 0.5f, z));
    }

    /// <summary>
    /// A scooter (a snowmobile in the snow) weaving right of the road: it heads away from the road, up, back toward
    /// it and on, then stops. Its markers carry helper cones that hide when the race starts.
    /// </summary>
    public static void ScooterRoute(SceneObject g, Kit k, bool snowmobile)
    {
        const float x0 = 18.5f, x1 = 32f, turn1 = 30f, turn2 = 110f, stop = 200f;
        // The markers' root and their cones are objects of their own: the cones are hidden at the start.
        var markers = ModelKit.Part(g, "RouteMarkers", Box(0.2f, 2.2f, 0.2f), Hex("#ffffff"), new Vector3(x0 - 3f, 1.1f, turn1 - 4f));
        markers.AddComponent<MeshOffInHeirarchy>();
        void Marker(string tag, float x, float z, bool alongX)
        {
            var m = Volume(markers, tag, tag, Vector3.Zero, alongX ? new Vector3(2f, 4f, 12f) : new Vector3(12f, 4f, 2f));
            m.Transform.LocalPosition = new Vector3(x - (x0 - 3f), -1.1f, z - (turn1 - 4f));
            ModelKit.Part(m, "Cone", Cone(0.4f, 1f, 6), Hex("#ff8a00"), new Vector3(0f, 0.5f, 0f));
        }
        Marker(Tags.RightTrigger, x0, turn1, false);
        Marker(Tags.ForwardTrigger, x1, turn1, true);
        Marker(Tags.LeftTrigger, x1, turn2, false);
        Marker(Tags.ForwardTrigger, x0, turn2, true);
        Marker(Tags.Stop, x0, stop, false);
        Part(g, "Path", Plane(2.6f, stop + 10f), Color.Lerp(k.Theme.VergeDark, Color.Black, 0.1f), new Vector3(x0, 0.015f, stop * 0.5f));
        Part(g, "PathOut", Plane(x1 - x0 + 2.6f, 2.6f), Color.Lerp(k.Theme.VergeDark, Color.Black, 0.1f), new Vector3((x0 + x1) * 0.5f, 0.016f, turn1 + 1f));
        Part(g, "PathUp", Plane(2.6f, turn2 - turn1), Color.Lerp(k.Theme.VergeDark, Color.Black, 0.1f), new Vector3(x1, 0.015f, (turn1 + turn2) * 0.5f));
        Part(g, "PathBack", Plane(x1 - x0 + 2.6f, 2.6f), Color.Lerp(k.Theme.VergeDark, Color.Black, 0.1f), new Vector3((x0 + x1) * 0.5f, 0.016f, turn2 + 1f));

        var scooter = Empty(g, "Scooter", new Vector3(x0, 0.35f, 0f));
        Sensor(scooter, new Vector3(1f, 1.2f, 1.8f), new Vector3(0f, 0.4f, 0f));
        var ride = scooter.AddComponent<Scootermove>();
        ride.vehicle = scooter.Transform;
        ride.speed = 12f;
        ride.forwardTurn = true;
        var paint = snowmobile ? Hex("#2b6fd6") : k.Theme.Accent;
        if (snowmobile)
        {
            Part(scooter, "Hull", Box(1f, 0.5f, 2.2f), paint, new Vector3(0f, 0.25f, 0f));
            Part(scooter, "Ski", Box(1.2f, 0.08f, 2.6f), Dark, new Vector3(0f, -0.05f, 0.1f));
        }
        else
        {
            Part(scooter, "Deck", Box(0.6f, 0.2f, 1.6f), paint, new Vector3(0f, 0.1f, 0f));
            Part(scooter, "Front", Box(0.5f, 0.9f, 0.3f), paint, new Vector3(0f, 0.55f, 0.7f));
            foreach (float z in new[] { -0.65f, 0.65f })
                Part(scooter, "Wheel", Cyl(0.28f, 0.18f, 8), Dark, new Vector3(0f, -0.05f, z), new Vector3(0f, 0f, 90f));
        }
        Part(scooter, "Rider", Box(0.5f, 0.8f, 0.4f), Hex("#3f6fb8"), new Vector3(0f, 0.8f, -0.2f));
        Part(scooter, "Helmet", Ball(0.3f, 6), White, new Vector3(0f, 1.4f, -0.15f));
    }
}
