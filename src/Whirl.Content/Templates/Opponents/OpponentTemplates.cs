using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Templates.Characters;
using Whirl.Content.Templates.Vehicle;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Vehicle;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Opponents;

/// <summary>
/// The opponents: the slot every opponent of a level is built from (body, knock-off sphere, wake and approach
/// volumes, name and position labels), the riders placed into the slots, built from the characters' models, the
/// burst of a knock-off and the track volumes that steer the opponents.
/// </summary>
public static class OpponentTemplates
{
    /// <summary>How far behind an opponent the player wakes it, and how far ahead the player takes it off the track.</summary>
    // Ahead: far enough that the player cannot reach it in the knock-off pulse's 0.5 s while the opponent stands.
    public const float WakeBehind = 220f, RemoveAhead = 110f;

    /// <summary>Where the approach volumes sit behind the opponent.</summary>
    public const float FarBehind = 60f, NearBehind = 15f;

    /// <summary>Radius of the knock-off sphere and the height of its centre.</summary>
    public const float KnockOffRadius = 1.6f, KnockOffHeight = 1f;

    /// <summary>The height of the labels over the rider.</summary>
    public const float LabelHeight = 3.2f;

    /// <summary>
    /// Mass of a thrown rider: the knock-off's impulse sends it up about 10 and ahead about 22 units a second, so it
    /// comes down on the road and tumbles before it is cleared away.
    /// </summary>
    public const float RagdollMass = 90f;

    /// <summary>
    /// One opponent slot at a local pose on the track. Its body drives by position, so it carries no gravity; its
    /// solid part is a thin plate just clear of the road, low enough to pass under a spinning top's shell.
    /// </summary>
    public static SceneObject Slot(SceneObject parent, string name, Vector3 local, float speedMultiplier)
    {
        var slot = Empty(parent, name, local);
        slot.Tag = Tags.Opponent;
        slot.Layer = WhirlGame.OpponentLayer;
        var body = slot.AddComponent<Body>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.FreezeRotation = true;
        ModelKit.Box(slot, new Vector3(1.2f, 0.14f, 2.4f), new Vector3(0f, 0.075f, 0f));
        var movement = slot.AddComponent<OpponentMovement>();
        movement.speedMultiplier = speedMultiplier;
        var dash = slot.AddComponent<MissedOppDashEffect>();

        var knock = Empty(slot, "KnockOff", new Vector3(0f, KnockOffHeight, 0f));
        knock.Tag = Tags.Opponent;
        knock.Layer = WhirlGame.OpponentLayer;
        var sphere = knock.AddComponent<SphereCollider>();
        sphere.Radius = KnockOffRadius;
        sphere.IsTrigger = true;
        var rollOn = knock.AddComponent<RollOn>();
        rollOn.sparkParticle = Spark(knock);
        rollOn.enemyHitParticlePrefab.Add(HitBurst("HitBurstWarm", Hex("#ffd23f"), Hex("#ff4f6a")));
        rollOn.enemyHitParticlePrefab.Add(HitBurst("HitBurstCool", Hex("#2fd0ff"), Hex("#ffffff")));
        dash.oppRollon = rollOn;

        Sensor(slot, "StartMovement", Tags.StartMovement, -WakeBehind).AddComponent<MovementIfTriggered>().oppMovScript = movement;
        Sensor(slot, "DieTime", Tags.DieTime, RemoveAhead).AddComponent<MovementIfTriggered>().oppMovScript = movement;
        Sensor(slot, "OppFarCollider", Tags.OppFarCollider, -FarBehind).AddComponent<OppHorizontalMovement>().oppMovScript = movement;
        Sensor(slot, "OppNearCollider", Tags.OppNearCollider, -NearBehind).AddComponent<OppHorizontalMovement>().oppMovScript = movement;

        var labels = Empty(slot, "Labels", new Vector3(0f, LabelHeight, 0f));
        Label(labels, "OppPositionNo", Tags.OppPositionNo, Vector3.Zero, Hex("#7ad8ff"), 0.32f);
        Label(labels, "OppName", Tags.OppName, new Vector3(0f, 1.4f, 0f), Color.White, 0.35f);
        return slot;
    }

    /// <summary>Size of the volumes an opponent carries across the road: tall, so they still reach the road's edges while the rider leans into a lane change.</summary>
    public static readonly Vector3 SensorSize = new(60f, 40f, 4f);

    // A box across the whole road that feels the player's vehicle only.
    static SceneObject Sensor(SceneObject slot, string name, string tag, float z)
    {
        var o = Empty(slot, name, new Vector3(0f, 2f, z));
        o.Tag = tag;
        o.Layer = WhirlGame.OpponentSensorLayer;
        ModelKit.Box(o, SensorSize, trigger: true);
        return o;
    }

    // Large enough to read from the race camera some way ahead in the default window: lines of about 1.3 to 1.4 units.
    static void Label(SceneObject parent, string name, string tag, Vector3 at, Color color, float size)
    {
        var o = Empty(parent, name, at);
        o.Tag = tag;
        var text = o.AddComponent<TextMesh>();
        text.Text = "";
        text.CharacterSize = size;
        text.FontSize = 40;
        text.Color = color;
        text.Style = FontStyle.Bold;
    }

    static SceneObject Spark(SceneObject parent)
    {
        var o = Empty(parent, "Spark");
        var b = o.AddComponent<Billboard>();
        b.Texture = SoftDisc();
        b.Color = new Color(1f, 0.95f, 0.6f, 0.8f);
        b.Size = new Vector2(2f, 2f);
        return o;
    }

    /// <summary>The burst of a knock-off: a ball of sparks in two colours, flying out and fading.</summary>
    public static Template HitBurst(string name, Color a, Color b) => new(name, o =>
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 40));
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 1f;
        ps.StartLifetime = new ParticleRange(0.5f, 0.9f);
        ps.StartSpeed = new ParticleRange(8f, 22f);
        ps.StartSize = new ParticleRange(0.6f, 1.4f);
        ps.StartColor = a;
        ps.StartColorAlt = b;
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.EndSizeFactor = 0.3f;
        ps.Damping = 0.9f;
    });

    /// <summary>
    /// A character's rider for the opponent slots: its model in its own colours, the parts the knock-off needs (the
    /// rider with a riding sway, the ragdoll thrown off, the trail), and nothing of the player's race parts.
    /// </summary>
    public static Template Rider(CharacterDefinition c) => new("Opponent_" + c.Name, model =>
    {
        var p = VehicleTemplates.Geometry(model, c);
        var refs = model.AddComponent<BikeRefHolder>();
        var sway = p.Rider.AddComponent<Animation>();
        sway.AddClip(RideClip());

        var dummy = VehicleModels.Ragdoll(model, Color.FromHex(c.Suit), Color.FromHex(c.Helmet));
        dummy.Layer = WhirlGame.ThrownRiderLayer;
        dummy.AddComponent<Body>().Mass = RagdollMass;
        dummy.AddComponent<SphereCollider>().Radius = 0.45f;
        dummy.SetActive(false);

        // The parts the model placement hands to the knock-off.
        refs.PlayerMainBody = p.Rider;
        refs.Dummy = dummy;
        refs.chainParticles = p.Chain;
    });

    /// <summary>The rider's sway: a small bob and lean, looping (the knock-off set-up speeds it up).</summary>
    static AnimationClip RideClip() => new AnimationClip("Ride", WrapMode.Loop)
        .Position("RiderMesh", (0f, Vector3.Zero), (1f, new Vector3(0f, 0.05f, 0f)), (2f, Vector3.Zero))
        .Rotation("RiderMesh", (0f, new Vector3(0f, 0f, -3f)), (1f, new Vector3(0f, 0f, 3f)), (2f, new Vector3(0f, 0f, -3f)));

    /// <summary>A track volume only opponents heed, with its lane-change or jump data.</summary>
    public static SceneObject Volume(SceneObject parent, float x, float z, float width, float length, string kind)
    {
        var o = Empty(parent, kind, new Vector3(x, 2f, z));
        o.Tag = kind;
        ModelKit.Box(o, new Vector3(width, 6f, length), trigger: true);
        return o;
    }
}
