using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Vehicle;

/// <summary>
/// The vehicle models of the characters: the race model (parts listed in its <see cref="BikeRefHolder"/>, hit
/// triggers on the rider and wheels, a front fall sensor, a ragdoll, and for the spinning top its energy bar and
/// spin) and a display model with no race parts, for the menus.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>Gap between a wheel's hit trigger and the road.</summary>
    public const float WheelClearance = 0.05f;

    /// <summary>The race model of a character; the camera is what the spinning top's energy bar faces.</summary>
    public static Template Race(CharacterDefinition c, Transform? camera) => new("Vehicle_" + c.Name, model =>
    {
        var p = Geometry(model, c);
        var refs = model.AddComponent<BikeRefHolder>();

        var riderTrigger = p.Rider.AddComponent<SphereCollider>();
        riderTrigger.Radius = c.Kind == VehicleKind.SpinningTop ? 0.3f : 0.4f;
        riderTrigger.IsTrigger = true;
        p.Rider.AddComponent<CharacterCollision>();
        foreach (var wheel in new[] { p.FrontWheel, p.RearWheel })
        {
            // Each wheel's trigger reaches past the hull's end, so what stops the vehicle also touches a wheel, and
            // stays a little above the road, out of the side pushers' skin.
            var t = wheel.AddComponent<SphereCollider>();
            t.Radius = wheel.Transform.LocalPosition.Y - WheelClearance;
            t.IsTrigger = true;
            wheel.AddComponent<WheelCollision>();
        }

        // The vehicle's main box, as a volume: what opponents and the boss feel, switched off by a front-on fall. It
        // stands clear of the road skin that side pushers use, like the rider, wheel and front triggers.
        var main = Empty(model, "MainCollider", new Vector3(0f, 0.6f, 0f));
        main.Tag = Tags.PlayerMainCollider;
        var mainBox = main.AddComponent<BoxCollider>();
        mainBox.Size = new Vector3(1.5f, 0.8f, 3f);
        mainBox.IsTrigger = true;

        // What rings count (the whole vehicle) and what lights the lane under it (a small box at its middle), both
        // volumes clear of the road skin too.
        Volume(model, "RingCollider", Tags.PlayerBike, new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 1f, 2.6f));
        Volume(model, "LaneCollider", Tags.PlayerCube, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 0.4f, 0.4f));

        var front = Empty(model, "FrontSensor", new Vector3(0f, 0.5f, 1.6f));
        front.Tag = Tags.PlayerFrontCollider;
        var sensor = front.AddComponent<SphereCollider>();
        sensor.Radius = 0.4f;
        sensor.IsTrigger = true;
        var fall = front.AddComponent<PlayerFallEffect>();
        fall.FrontWheelCollider = p.FrontWheel;
        fall.playerMainCollider = main;
        var link = model.AddComponent<RiderLink>();
        link.rider = p.Rider;
        // The wheelie turns the model about its rear wheel's contact: the model goes under this pivot for the stunt and
        // comes back under the pivot's grandparent, the model's root.
        var wheelieMount = Empty(model, "WheelieMount");
        link.wheeliePivot = Empty(wheelieMount, "WheeliePivot", new Vector3(0f, 0f, p.RearWheel.Transform.Position.Z)).Transform;
        AddMotion(c.Kind, p, link);

        var dummy = VehicleModels.Ragdoll(model, Color.FromHex(c.Suit), Color.FromHex(c.Helmet));
        dummy.AddComponent<Body>().Mass = 1f;
        dummy.AddComponent<SphereCollider>().Radius = 0.45f;
        // Every volume the vehicle carries on the model's layer: an opponent's thrown rider, deadly, lands on the road
        // but never on these.
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.Object.Layer = WhirlGame.PlayerModelLayer;

        refs.BikeRotate = p.Rotate;
        refs.PlayerMainBody = p.Rider;
        refs.character_Mesh = p.RiderMesh;
        refs.Dummy = dummy;
        refs.bike_Chain = p.Chain;
        refs.motorCycleRef = p.Frame;
        refs.motorCycle_frontWheel = p.FrontWheel;
        refs.motorCycle_rearWheel = p.RearWheel;
        refs.chainParticles = p.Chain;

        if (c.Kind != VehicleKind.SpinningTop) return;
        var shell = Empty(model, "TopShell", new Vector3(0f, 0.9f, 0f));
        shell.Layer = WhirlGame.PlayerModelLayer;
        shell.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 2f);
        shell.AddComponent<GyrelCollision>();
        model.AddComponent<GyrelPlayerRot>().gyrelObj = p.Frame;
        var wobble = p.Frame.AddComponent<GyrelPlayerDeathEffect>();
        wobble.Enabled = false;
        // The settling wobble beside it: nothing starts it, so it only readies its tilt.
        p.Frame.AddComponent<GyrelFlickeringEffect>().isOpponent = false;

        var bar = Empty(model, "EnergyBar", new Vector3(0f, 2.1f, 1.4f), new Vector3(38f, 0f, 0f));
        // The bar turns its +z toward the camera every frame, so the fill sits on that side and its pivot on the
        // side that shows on the left.
        Part(bar, "Back", Box(1.5f, 0.26f, 0.08f), Color.FromHex("#26262c"), new Vector3(0f, 0f, -0.02f));
        var fill = Empty(bar, "Fill", new Vector3(0.65f, 0f, 0f));
        Part(fill, "Level", Box(1.3f, 0.16f, 0.08f), Color.FromHex("#5ae05a"), new Vector3(-0.65f, 0f, 0.03f));
        bar.AddComponent<RaceOnlyParts>();
        var energy = bar.AddComponent<EnergyLevel>();
        energy.scalePointTimer = fill.Transform;
        if (camera != null) energy.mainCamera = camera;
        energy.GyrelDeathEffectObj = p.Frame;
        // Ten seconds of ground running empty a full bar; the tracks' rings refill it.
        energy.energyTimer = 10f;
    });

    /// <summary>How far each kind tilts or steers (degrees): the top rolls, the bikes lean and steer, the car steers.</summary>
    public const float TopTilt = 12f, BikeTilt = 14f, TriBikeSteer = 18f, CarSteer = 20f, CarRoll = 4f;

    /// <summary>
    /// The lean and steering of the model's kind, its wheels' spin, the rider's riding, lean and finish clips, the
    /// hit animation with its stars, and the landing animator.
    /// </summary>
    static void AddMotion(VehicleKind kind, VehicleParts p, RiderLink link)
    {
        switch (kind)
        {
            case VehicleKind.SpinningTop:
                link.leans.Add(Tilted(p.Lean.AddComponent<bodyController2>(), TopTilt));
                break;
            case VehicleKind.Car:
                var car = Tilted(p.Frame.AddComponent<CarBodyMovement>(), CarSteer);
                car.FLTyre = p.Steers[0];
                car.FRTyre = p.Steers[1];
                link.leans.Add(car);
                link.leans.Add(Tilted(p.Lean.AddComponent<Bodymovement>(), CarRoll));
                break;
            case VehicleKind.TriBike:
                var tri = Tilted(p.Lean.AddComponent<TriBikeBodyMovement>(), TriBikeSteer);
                tri.frontTyre = p.Steers[0];
                tri.frontHandle = p.Handle;
                link.leans.Add(tri);
                break;
            default:
                var bike = Tilted(p.Lean.AddComponent<BikeBodyMovement>(), BikeTilt);
                bike.frontTyre = p.Steers[0];
                bike.frontHandle = p.Handle;
                link.leans.Add(bike);
                break;
        }
        foreach (var w in p.BlurWheels) w.AddComponent<WheelControl>();
        foreach (var w in p.TurnWheels) w.AddComponent<RotateBikeWheel>();

        // The top has no rider: it hops when it hits; riders swing their arms, the car's driver bobs.
        SceneObject hitHolder;
        AnimationClip hit;
        if (kind == VehicleKind.SpinningTop)
        {
            hitHolder = p.Lean;
            VehicleClips.HitStars(hitHolder, new Vector3(0f, 1.6f, 0f));
            hit = VehicleClips.Hop("", Vector3.Zero, 0.8f, "HitStars");
        }
        else
        {
            var riding = p.Rider.AddComponent<Animation>();
            VehicleClips.AddRiderClips(riding, p.RiderMesh.Transform.LocalEulerAngles);
            p.Rider.AddComponent<AnimationHandling>().leftRightAnimation = true;
            hitHolder = p.RiderMesh;
            VehicleClips.HitStars(hitHolder, new Vector3(0f, 0.5f, 0.3f));
            var arm = p.RiderMesh.Transform.Find("ArmL");
            hit = arm != null
                ? VehicleClips.RiderHit(arm.LocalEulerAngles, "HitStars")
                : VehicleClips.Hop("Helmet", Vector3.Zero, 0.35f, "HitStars");
        }
        var hitPlayer = hitHolder.AddComponent<Animation>();
        hitPlayer.PlayAutomatically = false;
        hitPlayer.AddClip(hit);
        var hitAnimation = hitHolder.AddComponent<PlayerAnimation>();
        hitAnimation.anim = hitPlayer;
        hitAnimation.animObject = hitHolder;
        hitAnimation.particles = hitHolder.Transform.Find("HitStars")?.Object;

        link.bikeAnimator = VehicleClips.AddLandingAnimator(p.Bounce);
    }

    static T Tilted<T>(T lean, float degrees) where T : BodyLean
    {
        lean.tiltAmount = degrees;
        return lean;
    }

    static void Volume(SceneObject model, string name, string tag, Vector3 at, Vector3 size)
    {
        var o = Empty(model, name, at);
        o.Tag = tag;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    /// <summary>The character as shown on the menus: the same model with no race parts.</summary>
    public static Template Display(CharacterDefinition c) => new("Display_" + c.Name, model => Geometry(model, c));

    internal static VehicleParts Geometry(SceneObject model, CharacterDefinition c)
    {
        var main = Color.FromHex(c.Main);
        var trim = Color.FromHex(c.Trim);
        var suit = Color.FromHex(c.Suit);
        var helmet = Color.FromHex(c.Helmet);
        return c.Kind switch
        {
            VehicleKind.SpinningTop => VehicleModels.SpinningTop(model, main, trim),
            VehicleKind.Car => VehicleModels.Car(model, main, trim, helmet),
            VehicleKind.TriBike => VehicleModels.TriBike(model, main, trim, suit, helmet),
            _ => VehicleModels.Bike(model, main, trim, suit, helmet),
        };
    }
}
