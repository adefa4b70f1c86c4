using System.Numerics;
using Whirl.Engine;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>The parts of a vehicle model that the race needs by name.</summary>
public sealed class VehicleParts
{
    public SceneObject Rotate = null!;
    public SceneObject Rider = null!;
    public SceneObject RiderMesh = null!;
    public SceneObject Frame = null!;
    public SceneObject FrontWheel = null!;
    public SceneObject RearWheel = null!;
    public SceneObject Chain = null!;
}

/// <summary>Low-poly vehicles and riders: the spinning top, motorbikes, a car and a tri-bike.</summary>
public static class VehicleModels
{
    static readonly Color Tyre = Hex("#26262c");
    static readonly Color Hub = Hex("#c8ccd4");
    static readonly Color Skin = Hex("#f2c09a");
    static readonly Color Dark = Hex("#33333d");

    /// <summary>Portraits by name and colours: the same in every game, painted once something draws them.</summary>
    [KeepAcrossHosts] static readonly Dictionary<(string, Color, Color), Texture> portraits = new();

    /// <summary>A spinning top: a wide coloured disc over a point, with a cap and a handle; the frame spins.</summary>
    public static VehicleParts SpinningTop(SceneObject model, Color main, Color trim)
    {
        var p = Common(model);
        p.Frame = Empty(p.Rotate, "TopBody", new Vector3(0f, 0.75f, 0f));
        p.Frame.Transform.LocalScale = new Vector3(0.8f);
        Part(p.Frame, "Point", Cone(0.7f, 0.9f, 10), trim, new Vector3(0f, -0.35f, 0f), new Vector3(180f, 0f, 0f));
        Part(p.Frame, "Disc", Frustum(1.1f, 1.2f, 0.4f, 14), main, new Vector3(0f, 0.3f, 0f));
        Part(p.Frame, "Ring", Torus(1.15f, 0.12f, 16, 6), trim, new Vector3(0f, 0.3f, 0f));
        Part(p.Frame, "Cap", Frustum(0.95f, 0.4f, 0.45f, 12), Hex("#ffffff"), new Vector3(0f, 0.7f, 0f));
        Part(p.Frame, "Stripe", Box(1.9f, 0.42f, 0.3f), trim, new Vector3(0f, 0.3f, 0f));
        Part(p.Frame, "Handle", Cyl(0.15f, 0.7f, 8), main, new Vector3(0f, 1.15f, 0f));
        Part(p.Frame, "Knob", Ball(0.24f, 7), trim, new Vector3(0f, 1.55f, 0f));
        // The top has no rider: the rider slot is a small point on the handle.
        p.Rider = Empty(p.Rotate, "Rider", new Vector3(0f, 2.7f, 0f));
        p.RiderMesh = Empty(p.Rider, "RiderMesh");
        p.FrontWheel = Empty(p.Rotate, "FrontWheel", new Vector3(0f, 0.45f, 1.2f));
        p.RearWheel = Empty(p.Rotate, "RearWheel", new Vector3(0f, 0.45f, -1.2f));
        return p;
    }

    /// <summary>A motorbike with its rider leaning forward.</summary>
    public static VehicleParts Bike(SceneObject model, Color main, Color trim, Color suit, Color helmet)
    {
        var p = Common(model);
        p.Frame = Empty(p.Rotate, "BikeBody", new Vector3(0f, 0f, 0f));
        Part(p.Frame, "Frame", Box(0.5f, 0.45f, 1.9f), Dark, new Vector3(0f, 0.75f, 0f));
        Part(p.Frame, "Tank", Box(0.75f, 0.5f, 0.9f), main, new Vector3(0f, 1.1f, 0.35f));
        Part(p.Frame, "Fairing", Wedge(0.85f, 0.7f, 0.7f), main, new Vector3(0f, 1.15f, 1.0f), new Vector3(0f, 180f, 0f));
        Part(p.Frame, "Seat", Box(0.55f, 0.18f, 0.8f), Dark, new Vector3(0f, 1.15f, -0.45f));
        Part(p.Frame, "Tail", Box(0.6f, 0.3f, 0.5f), main, new Vector3(0f, 1.1f, -0.95f));
        Part(p.Frame, "Stripe", Box(0.77f, 0.12f, 0.92f), trim, new Vector3(0f, 1.2f, 0.35f));
        Part(p.Frame, "Fork", Box(0.12f, 0.9f, 0.12f), Hub, new Vector3(0f, 0.8f, 1.05f), new Vector3(-20f, 0f, 0f));
        Part(p.Frame, "Handlebar", Box(0.9f, 0.08f, 0.08f), Dark, new Vector3(0f, 1.35f, 0.85f));
        Part(p.Frame, "Exhaust", Cyl(0.1f, 0.7f, 6), Hub, new Vector3(0.35f, 0.6f, -0.8f), new Vector3(90f, 0f, 0f));
        Part(p.Frame, "Lamp", Ball(0.14f, 6), Hex("#fff6b0"), new Vector3(0f, 1.25f, 1.3f));
        p.FrontWheel = Wheel(p.Rotate, "FrontWheel", new Vector3(0f, 0.45f, 1.15f), 0.45f, trim);
        p.RearWheel = Wheel(p.Rotate, "RearWheel", new Vector3(0f, 0.45f, -1.0f), 0.47f, trim);
        p.Rider = Empty(p.Rotate, "Rider", new Vector3(0f, 1.55f, -0.2f));
        p.RiderMesh = Rider(p.Rider, suit, helmet, leaning: true);
        return p;
    }

    /// <summary>
    /// A small racing car with the driver's helmet showing; about as long as the vehicle's hull, since the race
    /// camera rides just behind it.
    /// </summary>
    public static VehicleParts Car(SceneObject model, Color main, Color trim, Color helmet)
    {
        var p = Common(model);
        p.Frame = Empty(p.Rotate, "CarBody");
        Part(p.Frame, "Chassis", Box(1.55f, 0.42f, 2.7f), main, new Vector3(0f, 0.55f, 0f));
        Part(p.Frame, "Nose", Wedge(1.35f, 0.32f, 0.6f), main, new Vector3(0f, 0.6f, 1.65f), new Vector3(0f, 180f, 0f));
        Part(p.Frame, "Cabin", Box(1.15f, 0.5f, 1.1f), Hex("#9fe3ff"), new Vector3(0f, 1.0f, -0.2f));
        Part(p.Frame, "Roof", Box(1.2f, 0.12f, 0.95f), main, new Vector3(0f, 1.3f, -0.25f));
        Part(p.Frame, "Stripe", Box(0.32f, 0.44f, 2.72f), trim, new Vector3(0f, 0.56f, 0f));
        Part(p.Frame, "Wing", Box(1.6f, 0.1f, 0.4f), trim, new Vector3(0f, 1.15f, -1.25f));
        foreach (float s in new[] { -1f, 1f })
        {
            Part(p.Frame, "WingPost", Box(0.1f, 0.4f, 0.1f), Dark, new Vector3(s * 0.55f, 0.92f, -1.25f));
            Part(p.Frame, "Light", Box(0.28f, 0.14f, 0.05f), Hex("#fff6b0"), new Vector3(s * 0.5f, 0.62f, 1.36f));
            Part(p.Frame, "TailLight", Box(0.3f, 0.12f, 0.05f), Hex("#ff3b3b"), new Vector3(s * 0.5f, 0.62f, -1.36f));
        }
        p.FrontWheel = Empty(p.Rotate, "FrontWheel", new Vector3(0f, 0.42f, 1.2f));
        p.RearWheel = Empty(p.Rotate, "RearWheel", new Vector3(0f, 0.42f, -0.95f));
        foreach (float s in new[] { -1f, 1f })
        {
            Wheel(p.FrontWheel, "Tyre", new Vector3(s * 0.86f, 0f, 0f), 0.4f, trim, 0.32f);
            Wheel(p.RearWheel, "Tyre", new Vector3(s * 0.86f, 0f, 0f), 0.42f, trim, 0.36f);
        }
        p.Rider = Empty(p.Rotate, "Rider", new Vector3(0f, 1.0f, -0.2f));
        p.RiderMesh = Empty(p.Rider, "RiderMesh");
        Part(p.RiderMesh, "Helmet", Ball(0.28f, 8), helmet, Vector3.Zero);
        return p;
    }

    /// <summary>A tri-bike: one wheel in front, two behind, the rider sitting upright.</summary>
    public static VehicleParts TriBike(SceneObject model, Color main, Color trim, Color suit, Color helmet)
    {
        var p = Common(model);
        p.Frame = Empty(p.Rotate, "TriBody");
        Part(p.Frame, "Spine", Box(0.45f, 0.4f, 2.1f), main, new Vector3(0f, 0.8f, 0.1f));
        Part(p.Frame, "Axle", Box(1.7f, 0.2f, 0.3f), Dark, new Vector3(0f, 0.5f, -0.95f));
        Part(p.Frame, "Box", Box(1.2f, 0.55f, 0.7f), trim, new Vector3(0f, 0.95f, -0.9f));
        Part(p.Frame, "Seat", Box(0.6f, 0.2f, 0.6f), Dark, new Vector3(0f, 1.15f, -0.3f));
        Part(p.Frame, "Fork", Box(0.12f, 0.95f, 0.12f), Hub, new Vector3(0f, 0.9f, 1.05f), new Vector3(-18f, 0f, 0f));
        Part(p.Frame, "Handlebar", Box(1.0f, 0.08f, 0.08f), Dark, new Vector3(0f, 1.4f, 0.85f));
        Part(p.Frame, "Lamp", Ball(0.16f, 6), Hex("#fff6b0"), new Vector3(0f, 1.2f, 1.25f));
        p.FrontWheel = Wheel(p.Rotate, "FrontWheel", new Vector3(0f, 0.45f, 1.2f), 0.45f, trim);
        p.RearWheel = Empty(p.Rotate, "RearWheel", new Vector3(0f, 0.42f, -0.95f));
        foreach (float s in new[] { -1f, 1f })
            Wheel(p.RearWheel, "Tyre", new Vector3(s * 0.85f, 0f, 0f), 0.42f, main, 0.3f);
        p.Rider = Empty(p.Rotate, "Rider", new Vector3(0f, 1.55f, -0.15f));
        p.RiderMesh = Rider(p.Rider, suit, helmet, leaning: false);
        return p;
    }

    /// <summary>A rider: torso, arms reaching forward, legs, a helmet with a visor.</summary>
    public static SceneObject Rider(SceneObject parent, Color suit, Color helmet, bool leaning)
    {
        var r = Empty(parent, "RiderMesh", Vector3.Zero, new Vector3(leaning ? 25f : 8f, 0f, 0f));
        Part(r, "Torso", Box(0.6f, 0.75f, 0.4f), suit, new Vector3(0f, 0.1f, 0f));
        Part(r, "Belt", Box(0.62f, 0.12f, 0.42f), Dark, new Vector3(0f, -0.25f, 0f));
        Part(r, "Helmet", Ball(0.3f, 8), helmet, new Vector3(0f, 0.72f, 0.05f));
        Part(r, "Visor", Box(0.42f, 0.16f, 0.12f), Hex("#1b2a3a"), new Vector3(0f, 0.74f, 0.3f));
        foreach (float s in new[] { -1f, 1f })
        {
            Part(r, "Arm", Box(0.16f, 0.16f, 0.75f), suit, new Vector3(s * 0.38f, 0.22f, 0.35f), new Vector3(25f, 0f, 0f));
            Part(r, "Glove", Ball(0.1f, 5), Dark, new Vector3(s * 0.38f, 0.05f, 0.7f));
            Part(r, "Thigh", Box(0.2f, 0.2f, 0.6f), suit, new Vector3(s * 0.24f, -0.35f, 0.25f));
            Part(r, "Shin", Box(0.18f, 0.55f, 0.18f), Dark, new Vector3(s * 0.28f, -0.65f, 0.5f));
        }
        return r;
    }

    /// <summary>A wheel turning about x: tyre, hub and a coloured rim.</summary>
    public static SceneObject Wheel(SceneObject parent, string name, Vector3 pos, float radius, Color rim, float width = 0.25f)
    {
        var w = Empty(parent, name, pos);
        Part(w, "Tyre", Cyl(radius, width, 12), Tyre, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Part(w, "Rim", Cyl(radius * 0.6f, width + 0.02f, 10), rim, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Part(w, "Hub", Cyl(radius * 0.25f, width + 0.05f, 8), Hub, Vector3.Zero, new Vector3(0f, 0f, 90f));
        return w;
    }

    static VehicleParts Common(SceneObject model)
    {
        var p = new VehicleParts { Rotate = Empty(model, "BikeRotate") };
        p.Chain = Empty(p.Rotate, "Trail", new Vector3(0f, 0.6f, -1.6f));
        var trail = p.Chain.AddComponent<Billboard>();
        trail.Color = new Color(1f, 1f, 1f, 0.35f);
        trail.Size = new Vector2(0.8f, 0.8f);
        trail.Texture = SoftDisc();
        return p;
    }

    /// <summary>The ragdoll thrown off in a fall: a loose rider figure with its own body.</summary>
    public static SceneObject Ragdoll(SceneObject model, Color suit, Color helmet)
    {
        var d = Empty(model, "Ragdoll", new Vector3(0f, 1.6f, 0f));
        Rider(d, suit, helmet, leaning: false);
        return d;
    }

    /// <summary>A portrait for cards and badges: the character's colours behind a round emblem (one per name and colours).</summary>
    public static Texture Portrait(string name, Color main, Color trim)
    {
        if (!portraits.TryGetValue((name, main, trim), out var portrait))
            portraits[(name, main, trim)] = portrait = PaintPortrait(name, main, trim);
        return portrait;
    }

    static Texture PaintPortrait(string name, Color main, Color trim) =>
        new(64, 64, disc =>
        {
            var t = ProceduralTextures.Gradient(trim, main, 64, "Portrait " + name);
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    float dx = x - 31.5f, dy = y - 28f;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    var c = t.GetPixel(x, y);
                    if (d < 18f) c = Color.White;
                    if (d < 13f) c = trim;
                    if (y > 50 && MathF.Abs(dx) < 24f - (y - 50)) c = Color.White;
                    disc.SetPixel(x, y, c);
                }
        }, "Portrait " + name);
}
