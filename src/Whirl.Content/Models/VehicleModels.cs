using System.Numerics;
using Whirl.Engine;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>Low-poly vehicles and riders: the spinning top, motorbikes, a car and a tri-bike.</summary>
public static class VehicleModels
{
    static readonly Color Tyre = Hex("#26262c");
    static readonly Color Hub = Hex("#c8ccd4");
    static readonly Color Skin = Hex("#f2c09a");
    static readonly Color Dark = Hex("#33333d");

    /// <summary>
    /// A spinning top: a wide coloured disc over a point, with a cap and a handle; the frame spins. It rolls toward
    /// the side it moves to on its own lean node, and dips on a landing below that.
    /// </summary>
    public static VehicleParts SpinningTop(SceneObject model, Color main, Color trim)
    {
        var (rotate, chain) = Common(model);
        var lean = Empty(rotate, "TopLean");
        var bounce = Empty(lean, "Bounce");
        var frame = Empty(bounce, "TopBody", new Vector3(0f, 0.75f, 0f));
        frame.Transform.LocalScale = new Vector3(0.8f);
        Part(frame, "Point", Cone(0.7f, 0.9f, 10), trim, new Vector3(0f, -0.35f, 0f), new Vector3(180f, 0f, 0f));
        Part(frame, "Disc", Frustum(1.1f, 1.2f, 0.4f, 14), main, new Vector3(0f, 0.3f, 0f));
        Part(frame, "Ring", Torus(1.15f, 0.12f, 16, 6), trim, new Vector3(0f, 0.3f, 0f));
        Part(frame, "Cap", Frustum(0.95f, 0.4f, 0.45f, 12), Hex("#ffffff"), new Vector3(0f, 0.7f, 0f));
        Part(frame, "Stripe", Box(1.9f, 0.42f, 0.3f), trim, new Vector3(0f, 0.3f, 0f));
        Part(frame, "Handle", Cyl(0.15f, 0.7f, 8), main, new Vector3(0f, 1.15f, 0f));
        Part(frame, "Knob", Ball(0.24f, 7), trim, new Vector3(0f, 1.55f, 0f));
        // The top has no rider: the rider slot is a small point on the handle.
        var rider = Empty(rotate, "Rider", new Vector3(0f, 2.7f, 0f));
        var riderMesh = Empty(rider, "RiderMesh");
        var frontWheel = Empty(rotate, "FrontWheel", new Vector3(0f, 0.45f, 1.2f));
        var rearWheel = Empty(rotate, "RearWheel", new Vector3(0f, 0.45f, -1.2f));
        return new VehicleParts
        {
            Rotate = rotate, Chain = chain, Frame = frame, Rider = rider, RiderMesh = riderMesh,
            FrontWheel = frontWheel, RearWheel = rearWheel, Lean = lean, Bounce = bounce,
        };
    }

    /// <summary>
    /// A motorbike with its rider leaning forward. The body, rider and wheels tilt together about the line where the
    /// tyres meet the road; the front wheel and the handlebar turn on their own pivots.
    /// </summary>
    public static VehicleParts Bike(SceneObject model, Color main, Color trim, Color suit, Color helmet)
    {
        var (rotate, chain) = Common(model);
        var (lean, upright) = LeanPivot(rotate);
        var bounce = Empty(upright, "Bounce");
        var frame = Empty(bounce, "BikeBody", new Vector3(0f, 0f, 0f));
        Part(frame, "Frame", Box(0.5f, 0.45f, 1.9f), Dark, new Vector3(0f, 0.75f, 0f));
        Part(frame, "Tank", Box(0.75f, 0.5f, 0.9f), main, new Vector3(0f, 1.1f, 0.35f));
        Part(frame, "Fairing", Wedge(0.85f, 0.7f, 0.7f), main, new Vector3(0f, 1.15f, 1.0f), new Vector3(0f, 180f, 0f));
        Part(frame, "Seat", Box(0.55f, 0.18f, 0.8f), Dark, new Vector3(0f, 1.15f, -0.45f));
        Part(frame, "Tail", Box(0.6f, 0.3f, 0.5f), main, new Vector3(0f, 1.1f, -0.95f));
        Part(frame, "Stripe", Box(0.77f, 0.12f, 0.92f), trim, new Vector3(0f, 1.2f, 0.35f));
        Part(frame, "Exhaust", Cyl(0.1f, 0.7f, 6), Hub, new Vector3(0.35f, 0.6f, -0.8f), new Vector3(90f, 0f, 0f));
        var handle = FrontHandle(bounce, new Vector3(0f, 1.0f, 1.0f), 0.9f, -20f, 0.9f, new Vector3(0f, 0.25f, 0.3f), 0.14f);
        var frontWheel = Empty(upright, "FrontWheel", new Vector3(0f, 0.45f, 1.15f));
        var frontSpin = Wheel(frontWheel, "FrontTyre", Vector3.Zero, 0.45f, trim);
        var rearWheel = AxleWheel(upright, "RearWheel", new Vector3(0f, 0.45f, -1.0f), 0.47f, trim);
        var rider = Empty(bounce, "Rider", new Vector3(0f, 1.55f, -0.2f));
        var riderMesh = Rider(rider, suit, helmet, leaning: true);
        return new VehicleParts
        {
            Rotate = rotate, Chain = chain, Frame = frame, Rider = rider, RiderMesh = riderMesh,
            FrontWheel = frontWheel, RearWheel = rearWheel, Lean = lean, Bounce = bounce,
            Steers = [frontWheel], Handle = handle, BlurWheels = [frontSpin], TurnWheels = [rearWheel],
        };
    }

    /// <summary>
    /// A small racing car with the driver's helmet showing; about as long as the vehicle's hull, since the race
    /// camera rides just behind it. Its body rolls a little on its own lean node; the front tyres steer.
    /// </summary>
    public static VehicleParts Car(SceneObject model, Color main, Color trim, Color helmet)
    {
        var (rotate, chain) = Common(model);
        var (lean, upright) = LeanPivot(rotate);
        var bounce = Empty(upright, "Bounce");
        var frame = Empty(bounce, "CarBody");
        Part(frame, "Chassis", Box(1.55f, 0.42f, 2.7f), main, new Vector3(0f, 0.55f, 0f));
        Part(frame, "Nose", Wedge(1.35f, 0.32f, 0.6f), main, new Vector3(0f, 0.6f, 1.65f), new Vector3(0f, 180f, 0f));
        Part(frame, "Cabin", Box(1.15f, 0.5f, 1.1f), Hex("#9fe3ff"), new Vector3(0f, 1.0f, -0.2f));
        Part(frame, "Roof", Box(1.2f, 0.12f, 0.95f), main, new Vector3(0f, 1.3f, -0.25f));
        Part(frame, "Stripe", Box(0.32f, 0.44f, 2.72f), trim, new Vector3(0f, 0.56f, 0f));
        Part(frame, "Wing", Box(1.6f, 0.1f, 0.4f), trim, new Vector3(0f, 1.15f, -1.25f));
        foreach (float s in new[] { -1f, 1f })
        {
            Part(frame, "WingPost", Box(0.1f, 0.4f, 0.1f), Dark, new Vector3(s * 0.55f, 0.92f, -1.25f));
            Part(frame, "Light", Box(0.28f, 0.14f, 0.05f), Hex("#fff6b0"), new Vector3(s * 0.5f, 0.62f, 1.36f));
            Part(frame, "TailLight", Box(0.3f, 0.12f, 0.05f), Hex("#ff3b3b"), new Vector3(s * 0.5f, 0.62f, -1.36f));
        }
        var frontWheel = Empty(upright, "FrontWheel", new Vector3(0f, 0.42f, 1.2f));
        var rearWheel = Empty(upright, "RearWheel", new Vector3(0f, 0.42f, -0.95f));
        var steers = new List<SceneObject>();
        var turns = new List<SceneObject>();
        foreach (float s in new[] { -1f, 1f })
        {
            var steer = Empty(frontWheel, s < 0f ? "FLTyre" : "FRTyre", new Vector3(s * 0.86f, 0f, 0f));
            steers.Add(steer);
            turns.Add(AxleWheel(steer, "Tyre", Vector3.Zero, 0.4f, trim, 0.32f));
            turns.Add(AxleWheel(rearWheel, "Tyre", new Vector3(s * 0.86f, 0f, 0f), 0.42f, trim, 0.36f));
        }
        var rider = Empty(bounce, "Rider", new Vector3(0f, 1.0f, -0.2f));
        var riderMesh = Empty(rider, "RiderMesh");
        Part(riderMesh, "Helmet", Ball(0.28f, 8), helmet, Vector3.Zero);
        return new VehicleParts
        {
            Rotate = rotate, Chain = chain, Frame = frame, Rider = rider, RiderMesh = riderMesh,
            FrontWheel = frontWheel, RearWheel = rearWheel, Lean = lean, Bounce = bounce,
            Steers = steers, TurnWheels = turns,
        };
    }

    /// <summary>A tri-bike: one wheel in front, two behind, the rider sitting upright; the front wheel and bar steer.</summary>
    public static VehicleParts TriBike(SceneObject model, Color main, Color trim, Color suit, Color helmet)
    {
        var (rotate, chain) = Common(model);
        var (lean, upright) = LeanPivot(rotate);
        var bounce = Empty(upright, "Bounce");
        var frame = Empty(bounce, "TriBody");
        Part(frame, "Spine", Box(0.45f, 0.4f, 2.1f), main, new Vector3(0f, 0.8f, 0.1f));
        Part(frame, "Axle", Box(1.7f, 0.2f, 0.3f), Dark, new Vector3(0f, 0.5f, -0.95f));
        Part(frame, "Box", Box(1.2f, 0.55f, 0.7f), trim, new Vector3(0f, 0.95f, -0.9f));
        Part(frame, "Seat", Box(0.6f, 0.2f, 0.6f), Dark, new Vector3(0f, 1.15f, -0.3f));
        var handle = FrontHandle(bounce, new Vector3(0f, 1.05f, 1.0f), 0.95f, -18f, 1.0f, new Vector3(0f, 0.15f, 0.25f), 0.16f);
        var frontWheel = Empty(upright, "FrontWheel", new Vector3(0f, 0.45f, 1.2f));
        var frontSpin = Wheel(frontWheel, "FrontTyre", Vector3.Zero, 0.45f, trim);
        var rearWheel = Empty(upright, "RearWheel", new Vector3(0f, 0.42f, -0.95f));
        var turns = new List<SceneObject>();
        foreach (float s in new[] { -1f, 1f })
            turns.Add(AxleWheel(rearWheel, "Tyre", new Vector3(s * 0.85f, 0f, 0f), 0.42f, main, 0.3f));
        var rider = Empty(bounce, "Rider", new Vector3(0f, 1.55f, -0.15f));
        var riderMesh = Rider(rider, suit, helmet, leaning: false);
        return new VehicleParts
        {
            Rotate = rotate, Chain = chain, Frame = frame, Rider = rider, RiderMesh = riderMesh,
            FrontWheel = frontWheel, RearWheel = rearWheel, Lean = lean, Bounce = bounce,
            Steers = [frontWheel], Handle = handle, BlurWheels = [frontSpin], TurnWheels = turns,
        };
    }

    /// <summary>The fork, bar and lamp, turning together about the steering head.</summary>
    static SceneObject FrontHandle(SceneObject parent, Vector3 head, float forkLength, float forkTilt, float barWidth, Vector3 lampAt, float lampRadius)
    {
        var handle = Empty(parent, "FrontHandle", head);
        Part(handle, "Fork", Box(0.12f, forkLength, 0.12f), Hub, new Vector3(0f, 0.25f - forkLength * 0.5f, 0.05f), new Vector3(forkTilt, 0f, 0f));
        Part(handle, "Handlebar", Box(barWidth, 0.08f, 0.08f), Dark, new Vector3(0f, 0.35f, -0.15f));
        Part(handle, "Lamp", Ball(lampRadius, 6), Hex("#fff6b0"), lampAt);
        return handle;
    }

    /// <summary>
    /// The lean node of a vehicle with wheels, at road level: it rests at a yaw of -90, so a tilt about its own x axis
    /// rolls the vehicle about the track's direction; its child turns the model back to face the track.
    /// </summary>
    static (SceneObject Lean, SceneObject Upright) LeanPivot(SceneObject rotate)
    {
        var lean = Empty(rotate, "Lean", Vector3.Zero, new Vector3(0f, -90f, 0f));
        var upright = Empty(lean, "Upright", Vector3.Zero, new Vector3(0f, 90f, 0f));
        return (lean, upright);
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
            // Each arm hangs from its shoulder, so a clip can swing it.
            var arm = Empty(r, s < 0f ? "ArmL" : "ArmR", new Vector3(s * 0.38f, 0.35f, 0f), new Vector3(25f, 0f, 0f));
            Part(arm, "Sleeve", Box(0.16f, 0.16f, 0.75f), suit, new Vector3(0f, 0f, 0.35f));
            Part(arm, "Glove", Ball(0.1f, 5), Dark, new Vector3(0f, 0f, 0.75f));
            Part(r, "Thigh", Box(0.2f, 0.2f, 0.6f), suit, new Vector3(s * 0.24f, -0.35f, 0.25f));
            Part(r, "Shin", Box(0.18f, 0.55f, 0.18f), Dark, new Vector3(s * 0.28f, -0.65f, 0.5f));
        }
        return r;
    }

    /// <summary>A wheel on a node whose own z axis is the axle, for wheels spun about z: tyre, hub and a coloured rim.</summary>
    public static SceneObject AxleWheel(SceneObject parent, string name, Vector3 pos, float radius, Color rim, float width = 0.25f)
    {
        var w = Empty(parent, name, pos, new Vector3(0f, 90f, 0f));
        Part(w, "Tyre", Cyl(radius, width, 12), Tyre, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Part(w, "Rim", Cyl(radius * 0.6f, width + 0.02f, 10), rim, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Part(w, "Hub", Cyl(radius * 0.25f, width + 0.05f, 8), Hub, Vector3.Zero, new Vector3(90f, 0f, 0f));
        // A spoke, so the turn shows.
        Part(w, "Spoke", Box(radius * 1.1f, radius * 0.12f, width + 0.08f), Hub, Vector3.Zero);
        return w;
    }

    /// <summary>A wheel turning about x: tyre, hub and a coloured rim.</summary>
    public static SceneObject Wheel(SceneObject parent, string name, Vector3 pos, float radius, Color rim, float width = 0.25f)
    {
        var w = Empty(parent, name, pos);
        Part(w, "Tyre", Cyl(radius, width, 12), Tyre, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Part(w, "Rim", Cyl(radius * 0.6f, width + 0.02f, 10), rim, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Part(w, "Hub", Cyl(radius * 0.25f, width + 0.05f, 8), Hub, Vector3.Zero, new Vector3(0f, 0f, 90f));
        Part(w, "Spoke", Box(width + 0.08f, radius * 1.1f, radius * 0.12f), Hub, Vector3.Zero);
        return w;
    }

    // The parts every vehicle has: the turning root and the trail behind it.
    static (SceneObject Rotate, SceneObject Chain) Common(SceneObject model)
    {
        var rotate = Empty(model, "BikeRotate");
        var chain = Empty(rotate, "Trail", new Vector3(0f, 0.6f, -1.6f));
        var trail = chain.AddComponent<Billboard>();
        trail.Color = new Color(1f, 1f, 1f, 0.35f);
        trail.Size = new Vector2(0.8f, 0.8f);
        trail.Texture = ModelKit.SoftDisc();
        return (rotate, chain);
    }

    /// <summary>The ragdoll thrown off in a fall: a loose rider figure with its own body.</summary>
    public static SceneObject Ragdoll(SceneObject model, Color suit, Color helmet)
    {
        var d = Empty(model, "Ragdoll", new Vector3(0f, 1.6f, 0f));
        Rider(d, suit, helmet, leaning: false);
        return d;
    }
}
