using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using Whirl.Game.Race.Track;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Track;

/// <summary>
/// The track's small pieces: rings, lane lights, dust, the leaping ground piece, raised roads, the opponents'
/// zig-zag marks, dummies, and the roadside set pieces that play, hide, burst or drop when the player passes. The
/// kinds a level lists under "trackPieces" are in <see cref="Kinds"/>.
/// </summary>
public static class TrackPieceTemplates
{
    const float Half = TrackTemplates.RoadHalfWidth;

    /// <summary>Spacing of the rings in a row.</summary>
    public const float RingSpacing = 12f;

    public static readonly Color RingGreen = Hex("#3dff6e");
    public static readonly Color RingGold = Hex("#ffe14a");

    public static readonly IReadOnlyDictionary<string, Func<Spot, Template>> Kinds = new Dictionary<string, Func<Spot, Template>>
    {
        ["dust"] = Dust,
        ["landPiece"] = LandPiece,
        ["raisedRoad"] = RaisedRoad,
        ["zigzag"] = ZigZag,
        ["dummy"] = Dummy,
        ["windmill"] = Windmill,
        ["billboard"] = Billboard,
        ["crates"] = Crates,
        ["fireworks"] = Fireworks,
        ["balloons"] = Balloons,
        ["slowMotion"] = Whirl.Content.Templates.Tutorial.TutorialTemplates.SlowMotion,
        ["speedVolume"] = Whirl.Content.Templates.Tutorial.TutorialTemplates.SpeedVolume,
    };

    public static Template For(Spot s) =>
        Kinds.TryGetValue(s.Kind, out var make) ? make(s) : throw new InvalidDataException($"Unknown track piece '{s.Kind}'.");

    static SceneObject Volume(SceneObject root, string tag, Vector3 at, Vector3 size)
    {
        var v = Empty(root, "Volume", at);
        v.Tag = tag;
        ModelKit.Box(v, size, new Vector3(0f, size.Y * 0.5f, 0f), trigger: true);
        return v;
    }

    static SceneObject AcrossRoad(SceneObject root, string tag, float z = 0f) => Volume(root, tag, new Vector3(0f, 0f, z), new Vector3(Half * 2f + 6f, 8f, 4f));

    // ---- rings ----

    /// <summary>A ring: a glowing hoop that spins and bobs over the road, counted by the vehicle's ring collider.</summary>
    public static Template Ring() => new("Ring", root =>
    {
        ModelKit.Box(root, new Vector3(3.6f, 3.6f, 1.6f), new Vector3(0f, 1.9f, 0f), trigger: true);
        root.AddComponent<CollectableScript>().scoreEffect = RingBurst();
        var hoop = Empty(root, "Hoop", new Vector3(0f, 1.9f, 0f));
        var spin = hoop.AddComponent<Spinner>();
        spin.degreesPerSecond = 200f;
        spin.bobHeight = 0.25f;
        spin.bobSpeed = 4f;
        Painted(hoop, "Torus", Torus(1.5f, 0.28f, 20, 7), Glow(RingGreen), Vector3.Zero, new Vector3(90f, 0f, 0f));
        Painted(hoop, "Inner", Torus(1.1f, 0.1f, 18, 5), Glow(RingGold), Vector3.Zero, new Vector3(90f, 0f, 0f));
        var halo = Empty(root, "Halo", new Vector3(0f, 1.9f, 0.3f)).AddComponent<Whirl.Engine.Billboard>();
        halo.Texture = SoftDisc();
        halo.Color = new Color(0.3f, 1f, 0.45f, 0.55f);
        halo.Size = new Vector2(4.6f, 4.6f);
        halo.Blend = BlendMode.Additive;
    });

    /// <summary>The pickup's sparkle, where the vehicle touched the ring.</summary>
    static Template RingBurst() => new("RingBurst", root =>
    {
        Bursts.Burst(root, 24, 0.8f, new ParticleRange(4f, 9f), new ParticleRange(0.3f, 0.7f), new ParticleRange(0.4f, 0.9f),
            RingGreen, RingGold, new Color(1f, 1f, 1f, 0f));
    });

    // ---- lanes ----

    /// <summary>
    /// Lane lights over a stretch of road: one volume per painted lane with a glowing strip that lights while the
    /// vehicle's lane collider is in it.
    /// </summary>
    public static void LaneLights(SceneObject section, float length, int lanes)
    {
        float width = Half * 2f / lanes;
        var glow = new Material(new Color(1f, 0.95f, 0.4f, 0.35f), "LaneLight") { Blend = BlendMode.Additive, Unlit = true };
        for (int i = 0; i < lanes; i++)
        {
            // The strip lies just over the road's paint.
            var lane = Empty(section, "Lane" + (i + 1), new Vector3(-Half + width * (i + 0.5f), 0.04f, length * 0.5f));
            ModelKit.Box(lane, new Vector3(width, 3f, length), new Vector3(0f, 1.5f, 0f), trigger: true);
            lane.AddComponent<Highlight_Lane>();
            var strip = lane.AddComponent<MeshRenderer>();
            strip.Set(Plane(width * 0.9f, length), glow);
            strip.Enabled = false;
        }
    }

    // ---- small pieces ----

    /// <summary>A patch of loose sand across the road that throws up dust for 2 s each time the player drives in.</summary>
    static Template Dust(Spot s) => new("DustPatch", root =>
    {
        var sand = new Material(Color.White, "Sand") { MainTexture = CachedTexture("piece:sand", () => ProceduralTextures.Noise(Hex("#e6bf85"), Hex("#b98f58"), 64, 12, 3)), TextureScale = new Vector2(4f, 3f) };
        Painted(root, "Sand", Plane(Half * 2f, 24f), sand, new Vector3(0f, 0.02f, 0f));
        var dust = Empty(root, "Dust", new Vector3(0f, 0.5f, 4f), new Vector3(-90f, 0f, 0f));
        var puff = dust.AddComponent<ParticleSystem>();
        puff.Shape = ParticleShape.Cone;
        puff.ConeAngle = 70f;
        puff.Radius = Half;
        puff.RateOverTime = 60f;
        puff.StartLifetime = new ParticleRange(0.8f, 1.6f);
        puff.StartSpeed = new ParticleRange(2f, 5f);
        puff.StartSize = new ParticleRange(1.5f, 3f);
        puff.StartColor = new Color(0.85f, 0.72f, 0.5f, 0.6f);
        puff.EndColor = new Color(0.85f, 0.72f, 0.5f, 0f);
        puff.EndSizeFactor = 2.5f;
        var check = AcrossRoad(root, "Untagged").AddComponent<CheckParticle>();
        check.dustParticle = dust;
    });

    /// <summary>
    /// A chequered strip on the road with flags at its ends that leaps 300 ahead whenever the player reaches it, so
    /// it keeps turning up in front of the vehicle.
    /// </summary>
    static Template LandPiece(Spot s) => new("LandPiece", root =>
    {
        var tiles = new Material("LandTiles") { MainTexture = CachedTexture("piece:tiles", () => ProceduralTextures.Checker(RingGold, Hex("#1f7dff"), 64, 8)), TextureScale = new Vector2(7f, 1f) };
        Painted(root, "Tiles", Plane(Half * 2f, 4f), tiles, new Vector3(0f, 0.025f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part(root, "Pole", Cyl(0.15f, 4f, 6), Color.White, new Vector3(side * (Half + 1.2f), 2f, 0f));
            Part(root, "Flag", Box(0.1f, 1.2f, 1.8f), Hex("#1f7dff"), new Vector3(side * (Half + 1.2f), 3.4f, 0.9f));
        }
        Volume(root, "Untagged", Vector3.Zero, new Vector3(Half * 2f + 6f, 6f, 3f)).AddComponent<landTrigger>();
    });

    /// <summary>
    /// A raised road across the track, high enough to ride under: an opponent placed on its deck (at "DeckStart")
    /// runs along it and drops to the road at its far end, where the "FlyDownTrigger" volume waits.
    /// </summary>
    static Template RaisedRoad(Spot s) => new("RaisedRoad", root =>
    {
        float length = s.Length > 0f ? s.Length : 80f;
        const float deck = 10f;
        var stone = Hex("#9aa0ad");
        Painted(root, "Deck", Box(Half * 2f + 4f, 0.8f, length), Barrier(8f), new Vector3(0f, deck - 0.4f, length * 0.5f));
        var top = Empty(root, "DeckTop", new Vector3(0f, deck, length * 0.5f));
        top.Tag = Tags.ground;
        ModelKit.Box(top, new Vector3(Half * 2f + 4f, 0.4f, length), new Vector3(0f, -0.2f, 0f));
        foreach (float side in new[] { -1f, 1f })
            for (float z = 6f; z < length; z += 24f)
                Part(root, "Pillar", Box(1.6f, deck, 1.6f), stone, new Vector3(side * (Half + 2.6f), deck * 0.5f, z));
        Empty(root, "DeckStart", new Vector3(0f, deck + 0.5f, 4f));
        var end = Volume(root, Tags.FlyDownTrigger, new Vector3(0f, deck, length - 2f), new Vector3(Half * 2f + 4f, 4f, 4f));
        end.AddComponent<FlyDownTrigger>();
    });

    /// <summary>A mark across the road that sends opponents veering to one side (left for a negative x) by the spot's width.</summary>
    static Template ZigZag(Spot s) => new("ZigZag", root =>
    {
        var v = AcrossRoad(root, Tags.ZigZagTrigger);
        var zig = v.AddComponent<ZigZagTrigger>();
        zig.GoLeft = s.X < 0f;
        zig.GoRight = s.X >= 0f;
        zig.toPosValue = s.Width > 0f ? s.Width : 6f;
        // Painted arrows on the road show the veer.
        for (int i = -1; i <= 1; i++)
            Part(root, "Arrow", Wedge(2f, 0.05f, 1.2f), Color.White, new Vector3(i * 5f, 0.03f, 0f), new Vector3(0f, zig.GoLeft ? -90f : 90f, 0f));
    });

    /// <summary>A training dummy on the verge that drops onto the shoulder when the race starts and is shoved down the track.</summary>
    static Template Dummy(Spot s) => new("Dummy", root =>
    {
        float side = s.X < 0f ? -1f : 1f;
        var dummy = Empty(root, "Dummy", new Vector3(side * (Half + 2.2f), 2.2f, 0f));
        var body = dummy.AddComponent<Body>();
        body.Mass = 60f;
        ModelKit.Box(dummy, new Vector3(0.9f, 1.9f, 0.6f));
        dummy.AddComponent<DummyDrag>();
        dummy.AddComponent<destroyAfter>().destroyTime = 60f;
        Part(dummy, "Torso", Box(0.8f, 1.1f, 0.5f), Hex("#e0c08a"), new Vector3(0f, 0.1f, 0f));
        Part(dummy, "Head", Ball(0.35f, 6), Hex("#f0d6a8"), new Vector3(0f, 0.95f, 0f));
        Painted(dummy, "Target", Cyl(0.3f, 0.06f, 10), Barrier(1f), new Vector3(0f, 0.2f, -0.28f), new Vector3(90f, 0f, 0f));
        Part(dummy, "Legs", Box(0.6f, 0.6f, 0.4f), Hex("#6b5a4e"), new Vector3(0f, -0.7f, 0f));
    });

    /// <summary>A windmill beside the road whose sails give a full turn ("Take 001") when the player passes.</summary>
    static Template Windmill(Spot s) => new("Windmill", root =>
    {
        float side = s.X < 0f ? -1f : 1f;
        var mill = Empty(root, "Windmill", new Vector3(side * (Half + 9f), 0f, 0f));
        Part(mill, "Tower", Frustum(2.2f, 1.4f, 9f, 8), Hex("#f2ead8"), new Vector3(0f, 4.5f, 0f));
        Part(mill, "Roof", Cone(1.8f, 2.2f, 8), Hex("#c2412d"), new Vector3(0f, 10.1f, 0f));
        var sails = Empty(mill, "Sails", new Vector3(0f, 8.2f, -1.7f));
        Part(sails, "Hub", Cyl(0.4f, 0.6f, 8), Hex("#5a3a2a"), Vector3.Zero, new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            Part(sails, "Sail", Box(1.1f, 5f, 0.1f), i % 2 == 0 ? Color.White : Hex("#ffd23f"), Rot.Apply(Rot.Euler(0f, 0f, i * 90f), new Vector3(0f, 2.8f, 0f)), new Vector3(0f, 0f, i * 90f));
        var anim = mill.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip(TriggerEvent.TargetClip, WrapMode.Once)
            .Rotation("Sails", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 90f)), (1f, new Vector3(0f, 0f, 180f)), (1.5f, new Vector3(0f, 0f, 270f)), (2f, new Vector3(0f, 0f, 360f))));
        var trigger = AcrossRoad(root, "Untagged", -60f).AddComponent<TriggerEvent>();
        trigger.selectFeature = TriggerEvent.SelectFeature.playAnimation;
        trigger.target = mill.Transform;
    });

    /// <summary>A big card on a stand beside the road that flips over ("CardAnim") every time the player passes.</summary>
    static Template Billboard(Spot s) => new("Billboard", root =>
    {
        float side = s.X < 0f ? -1f : 1f;
        var stand = Empty(root, "Billboard", new Vector3(side * (Half + 6f), 0f, 0f));
        foreach (float e in new[] { -2.5f, 2.5f })
            Part(stand, "Leg", Box(0.3f, 5f, 0.3f), Hex("#5a5e6a"), new Vector3(e, 2.5f, 0f));
        var card = Empty(stand, "Card", new Vector3(0f, 6.5f, 0f));
        var face = new Material("CardFace") { MainTexture = CachedTexture("piece:card", () => ProceduralTextures.Checker(Hex("#ff4f8a"), RingGold, 64, 4)) };
        Painted(card, "Face", Box(6.5f, 3.6f, 0.2f), face, Vector3.Zero);
        Part(card, "Frame", Box(6.9f, 0.3f, 0.3f), Color.White, new Vector3(0f, 1.9f, 0f));
        var anim = stand.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip(TriggerAnimationScript.CardClip, WrapMode.Once)
            .Rotation("Card", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 90f, 0f)), (0.6f, new Vector3(0f, 180f, 0f)), (0.9f, new Vector3(0f, 270f, 0f)), (1.2f, new Vector3(0f, 360f, 0f))));
        AcrossRoad(root, "Untagged", -50f).AddComponent<TriggerAnimationScript>().animObject = stand;
    });

    /// <summary>A stack of crates on a scaffold beside the road that tumbles down as the player passes.</summary>
    static Template Crates(Spot s) => new("CrateStack", root =>
    {
        float side = s.X < 0f ? -1f : 1f;
        float x = side * (Half + 5f);
        Part(root, "Scaffold", Box(4f, 4f, 4f), Hex("#8a5a3b"), new Vector3(x, 2f, 0f));
        var trigger = AcrossRoad(root, "Untagged", -40f).AddComponent<TriggerEvent>();
        trigger.selectFeature = TriggerEvent.SelectFeature.addPhysics;
        trigger._applyPhysics.physicsDelay = 0.25f;
        for (int i = 0; i < 6; i++)
        {
            var crate = Part(root, "Crate", Box(1.4f, 1.4f, 1.4f), i % 2 == 0 ? Hex("#c98a3e") : Hex("#e0a455"),
                new Vector3(x - side * 1.2f + (i % 2) * side * 1.5f, 4.7f + (i / 2) * 1.42f, (i % 3 - 1) * 0.4f), new Vector3(0f, i * 17f, 0f));
            ModelKit.Box(crate, new Vector3(1.4f, 1.4f, 1.4f));
            trigger._applyPhysics.physicsObjects.Add(crate);
        }
    });

    /// <summary>Fireworks over the road that burst as the player passes, with a jolt of the camera.</summary>
    static Template Fireworks(Spot s) => new("Fireworks", root =>
    {
        var show = Empty(root, "Fireworks", new Vector3(0f, 0f, 60f));
        Color[] colours = [Hex("#ff4f8a"), RingGold, Hex("#2fd0ff"), RingGreen];
        for (int i = 0; i < 4; i++)
        {
            var shell = Empty(show, "Burst", new Vector3((i - 1.5f) * 8f, 16f + (i % 2) * 4f, i * 10f));
            var burst = Bursts.Burst(shell, 60, 0.5f, new ParticleRange(8f, 14f), new ParticleRange(0.8f, 1.4f), new ParticleRange(0.6f, 1f),
                colours[i], end: new Color(colours[i].R, colours[i].G, colours[i].B, 0f), gravity: 0.5f);
            burst.Damping = 0.4f;
        }
        show.SetActive(false);
        var trigger = AcrossRoad(root, "Untagged").AddComponent<TriggerEvent>();
        trigger.selectFeature = TriggerEvent.SelectFeature.onlyParticle;
        trigger._particleEffect.particelEffect = show;
        trigger._particleEffect.particleDelay = 0.1f;
        trigger.cameraShake = true;
        trigger.shakedelay = 0.15f;
    });

    /// <summary>An arch of balloons over the road that pops into confetti just before the player rides under it.</summary>
    static Template Balloons(Spot s) => new("BalloonArch", root =>
    {
        var arch = Empty(root, "Balloons");
        Color[] colours = [Hex("#ff4f8a"), RingGold, Hex("#2fd0ff"), Hex("#ff7a1a"), Hex("#a04dff")];
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * i / 16f;
            Part(arch, "Balloon", Ball(0.9f, 7), colours[i % colours.Length], new Vector3(-MathF.Cos(a) * (Half + 1f), 1f + MathF.Sin(a) * 9f, 0f));
        }
        var confetti = Empty(root, "Confetti", new Vector3(0f, 7f, 0f));
        Bursts.Burst(confetti, 80, 6f, new ParticleRange(2f, 6f), new ParticleRange(1f, 1.8f), new ParticleRange(0.3f, 0.6f),
            colours[0], colours[2], gravity: 0.4f);
        confetti.SetActive(false);
        var trigger = AcrossRoad(root, "Untagged", -30f).AddComponent<TriggerEvent>();
        trigger.selectFeature = TriggerEvent.SelectFeature.HideGameObject;
        trigger.target = arch.Transform;
        trigger._hideObject.hide_delay = 0.15f;
        trigger._particleEffect.particelEffect = confetti;
        trigger._particleEffect.particleDelay = 0.1f;
    });

    // ---- the home view ----

    /// <summary>
    /// The roadside sets a home view's spawner draws from: bunting, spectator stands, a row of flags, and a spare
    /// last entry (the draw never reaches it).
    /// </summary>
    public static List<Template> HomeSets(Theme theme) =>
    [
        RoadsideSet("Bunting", theme, (root, z) =>
        {
            foreach (float side in new[] { -1f, 1f })
                Part(root, "Pole", Cyl(0.2f, 9f, 6), Color.White, new Vector3(side * (Half + 2f), 4.5f, z));
            for (int k = 0; k < 12; k++)
                Part(root, "Pennant", Cone(0.5f, 1f, 3), k % 2 == 0 ? theme.KerbA : theme.Accent,
                    new Vector3(-Half - 2f + k * (Half * 2f + 4f) / 11f, 8.3f - MathF.Sin(k / 11f * MathF.PI) * 1.2f, z), new Vector3(180f, 0f, 0f));
        }),
        RoadsideSet("Stands", theme, (root, z) =>
        {
            foreach (float side in new[] { -1f, 1f })
                for (int row = 0; row < 3; row++)
                {
                    Part(root, "Step", Box(4f, 1f, 30f), Hex("#cfd4dc"), new Vector3(side * (Half + 7f + row * 3f), 0.5f + row * 1f, z));
                    for (int k = 0; k < 8; k++)
                        Part(root, "Fan", Ball(0.45f, 5), (k + row) % 3 == 0 ? theme.KerbA : (k + row) % 3 == 1 ? theme.Accent : Color.White,
                            new Vector3(side * (Half + 7f + row * 3f), 1.6f + row * 1f, z - 13f + k * 3.6f));
                }
        }),
        RoadsideSet("Flags", theme, (root, z) =>
        {
            foreach (float side in new[] { -1f, 1f })
                for (int k = 0; k < 5; k++)
                {
                    Part(root, "Pole", Cyl(0.12f, 5f, 6), Color.White, new Vector3(side * (Half + 3f), 2.5f, z - 40f + k * 20f));
                    Part(root, "Flag", Box(0.08f, 1.2f, 2f), k % 2 == 0 ? theme.Accent : theme.KerbA, new Vector3(side * (Half + 3f), 4.3f, z - 39f + k * 20f));
                }
        }),
        RoadsideSet("Spare", theme, (_, _) => { }),
    ];

    /// <summary>A road set 487 long whose dressing repeats every 120 along the roadsides.</summary>
    static Template RoadsideSet(string name, Theme theme, Action<SceneObject, float> dress) => new("RoadSet_" + name, root =>
    {
        for (float z = 60f; z < Levels.LevelBuilder.SectionLength; z += 120f) dress(root, z);
    });
}
