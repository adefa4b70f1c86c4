using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Boss;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Track;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Boss;

/// <summary>
/// A boss level's fight: the boss with its run, weapon, hit volume and defeat; along the track the intro volume, the
/// portal, the turn and start volumes and the world's bend; the finish sign; and the weapon's obstacle, shot and
/// marker, the sparks and the smoke.
/// </summary>
public static class BossTemplates
{
    /// <summary>The layer the boss is drawn on, so the intro's focus camera can show it alone in colour.</summary>
    public const int BossLayer = Layers.TransparentFX;

    /// <summary>The hit volume's size: the middle of the sled, low, so the boss's lean barely widens its reach.</summary>
    public static readonly Vector3 HitVolumeSize = new(4.4f, 4f, 8f);

    /// <summary>How far ahead of the boss's waiting place the portal stands, and where it sends the boss.</summary>
    public const float PortalAhead = 45f, PortalThrow = 60f;

    /// <summary>The intro volume's height.</summary>
    public const float IntroVolumeHeight = 400f;

    /// <summary>How far before a turn volume the volume that readies it lies.</summary>
    public const float TurnLead = 40f;

    /// <summary>Half the width of the volumes across the road, with the road's edges.</summary>
    public const float VolumeHalfWidth = 17f;

    /// <summary>The track objects of a fight, for the level scene to wire.</summary>
    public sealed record Fight(SceneObject Boss, BossFight HitVolume, SceneObject FinishSign);

    /// <summary>Builds the fight of a layout from where it starts; the boss and the finish sign stand in the world, the volumes on the track.</summary>
    public static Fight Build(SceneObject track, LevelLayout layout, float at)
    {
        var f = layout.BossFight ?? throw new InvalidDataException($"Level {layout.Level} is a boss level without a boss fight.");
        if (f.Boss is < 1 or > 6) throw new InvalidDataException($"Level {layout.Level}: boss {f.Boss} is not one of the six.");
        var look = BossModels.Looks[f.Boss - 1];
        float start = track.Transform.Position.Z;
        var spot = new Spot { Z = at };

        var group = Empty(track, "BossFight", new Vector3(0f, 0f, 0f));
        var camTransition = Across(group, "CamTransition", Tags.CamTransition, spot.Z);
        // Tall enough that no jump clears it: the fight never starts without its intro.
        var reach = camTransition.GetComponent<BoxCollider>()!;
        reach.Size = new Vector3(reach.Size.X, IntroVolumeHeight, reach.Size.Z);
        reach.Center = new Vector3(0f, IntroVolumeHeight * 0.5f - 2f, 0f);
        camTransition.AddComponent<MissedBossDashEffect>();
        if (f.Bend != 0f)
        {
            var bend = Across(group, "WorldBend", "Untagged", spot.Z).AddComponent<CurveWorldTriggers>();
            bend.yBend = true;
            bend.YAxisBendSize = f.Bend;
            bend.YBias = f.BendBias;
            bend.speed = 2f;
        }

        var sign = FinishSign();
        var boss = Boss(look, f, new Vector3(spot.X, 0f, start + spot.Z + f.Ahead), track.Transform, sign, out var fight, out var movement);
        // The orbiting introduction is there for the scene to call, and nothing does: the intro volume's own takes the
        // picture, and the boss keeps its run and the camera rig its place.
        group.AddComponent<IntroduceBossScript>().boss = boss.Transform;

        var portal = Portal(group, spot.Z + f.Ahead + PortalAhead, look);
        var slide = portal.AddComponent<BossNaughtyAnim>();
        slide.boss = boss.Transform;
        var target = Empty(group, "PortalTarget", new Vector3(0f, 0f, spot.Z + f.Ahead + PortalAhead + PortalThrow));
        slide.targetPos = target.Transform;
        slide.PortalParticleObj = portal.Transform.Find("PortalGlow");
        var face = boss.Transform.FindDeep("Face");
        slide.facialObj = face;
        slide.resetFacialPos = face?.LocalPosition ?? Vector3.Zero;

        foreach (float z in f.Turns.Select(t => at + t))
        {
            var turn = Across(group, "TurnVolume", Tags.BossTurnCollider, z);
            turn.AddComponent<TurnIfTriggered>();
            // A turn volume publishes itself when it is first shown: the one ahead is always the one that dodges.
            turn.SetActive(false);
            var ready = Across(group, "TurnReady", "Untagged", z - TurnLead).AddComponent<TriggerEvent>();
            ready.selectFeature = TriggerEvent.SelectFeature.onlyParticle;
            ready._particleEffect.particelEffect = turn;
        }
        foreach (float z in f.Starts.Select(t => at + t))
        {
            var trigger = Across(group, "StartVolume", Tags.StartMovement, z).AddComponent<BossTrigger>();
            movement.bt ??= trigger;
        }
        return new Fight(boss, fight, sign);
    }

    /// <summary>A trigger volume across the road and its edges at a distance along the track.</summary>
    static SceneObject Across(SceneObject group, string name, string tag, float z)
    {
        var v = Empty(group, name, new Vector3(0f, 0f, z));
        v.Tag = tag;
        ModelKit.Box(v, new Vector3(VolumeHalfWidth * 2f, 10f, 4f), new Vector3(0f, 4f, 0f), trigger: true);
        return v;
    }

    /// <summary>The boss: its root tagged "GyrelBoss" with the model as its first child, the run, the weapon and the hit volume.</summary>
    static SceneObject Boss(BossModels.Look look, BossFightLayout f, Vector3 at, Transform ragdollParent, SceneObject sign,
        out BossFight fight, out BossMovement movement)
    {
        var root = new SceneObject("Boss") { Tag = Tags.GyrelBoss };
        root.Transform.Position = at;
        // Its volumes meet the track's: the body carries them along as the boss moves.
        var body = root.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var model = Empty(root, "BossModel");
        model.AddComponent<BossRotateCoroutine>();
        var parts = BossModels.Build(model, look);

        movement = root.AddComponent<BossMovement>();
        movement.distanceBetween = f.Gap;
        var turn = root.AddComponent<BossTurnMovement>();
        turn.bossGameObject = root.Transform;
        turn.bossChildObj = model.Transform;
        turn.GoLeft = f.Dodge != "right";
        turn.GoRight = f.Dodge == "right";
        // The boss stays on the road while it stands.
        root.AddComponent<BossMoveLeftRight>();

        var hits = root.AddComponent<BossHitEffect>();
        hits.boss = model.Transform;
        hits.mainEnemy = parts.Rider;
        hits.bikeRagdoll = parts.Sled.Transform;
        hits.enemyParent = ragdollParent;
        hits.boss_hitParticles = Sparks(look);
        hits.boss_smokeParticles = Smoke();
        var rag = BossModels.Ragdoll(root, look);
        rag.AddComponent<Body>().Mass = 1f;
        rag.AddComponent<SphereCollider>().Radius = 1.8f;
        rag.SetActive(false);
        hits.enemyRag = rag;

        var weapon = Empty(root, "Weapon");
        var gun = weapon.AddComponent<ThrowObstacles>();
        gun.spawnPoint_Pivot = parts.Pivot.Transform;
        gun.spawnPoint = parts.Muzzle.Transform;
        gun.ObstaclePrefabs.Add(DroppedObstacle(look));
        gun.bulletPrefabs.Add(Shot(look));
        gun.warningCube = WarningMarker(root);
        movement.obstacleThrow = gun;

        var volume = Empty(root, "BossHitVolume", new Vector3(0f, HitVolumeSize.Y * 0.5f, 0f));
        volume.Tag = Tags.Boss;
        ModelKit.Box(volume, HitVolumeSize, trigger: true);
        fight = volume.AddComponent<BossFight>();
        fight.bossHitMultiplier = f.HitMultiplier;
        fight.finishSign = sign.Transform;

        SetLayer(root, BossLayer);
        return root;
    }

    /// <summary>A translucent red lane on the road along the aim, flashing before a shot; it starts hidden.</summary>
    static MeshRenderer WarningMarker(SceneObject root)
    {
        var marker = Empty(root, "WarningMarker");
        // From the marker's place the lane runs along its own +z, the way the aim looks.
        var strip = marker.AddComponent<MeshRenderer>();
        // In many short steps along its length, so it bends with the road.
        strip.Set(Cached("boss:warningLane", () => Shifted(Primitives.Plane(6f, 320f, 1, 80), new Vector3(0f, -1.92f, 160f))),
            new Material(new Color(1f, 0.12f, 0.1f, 0.5f), "WarningLane") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, EmissionColor = Hex("#ff2a1a") });
        marker.SetActive(false);
        return strip;
    }

    static Mesh Shifted(Mesh mesh, Vector3 by)
    {
        var m = mesh.Clone();
        m.Vertices = m.Vertices.Select(v => v + by).ToArray();
        m.RecalculateBounds();
        return m;
    }

    /// <summary>The dropped obstacle: a spiked mine in the boss's colours, deadly to touch.</summary>
    static Template DroppedObstacle(BossModels.Look look) => new("BossMine", o =>
    {
        Part(o, "Core", Ball(0.9f, 9), Hex("#23232b"), Vector3.Zero);
        Part(o, "Band", Torus(0.92f, 0.14f, 14, 6), Hex(look.Trim), Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            var dir = i switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            var spike = Part(o, "Spike", Cone(0.28f, 0.7f, 6), Hex(look.Trim), dir * 1.05f);
            spike.Transform.LocalRotation = Rot.FromToRotation(Vector3.UnitY, dir);
        }
        HazardModels.Lamp(o, new Vector3(0f, 0f, -0.85f), 0.25f, Hex(look.Accent));
        o.Tag = Tags.dead;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 1f;
        c.IsTrigger = true;
        SetLayer(o, BossLayer);
    });

    /// <summary>The shot: a glowing ball with a fiery trail on its first child, deadly once fired.</summary>
    static Template Shot(BossModels.Look look) => new("BossShot", o =>
    {
        var trail = Empty(o, "Trail").AddComponent<ParticleSystem>();
        trail.RateOverTime = 60f;
        trail.StartLifetime = 0.4f;
        trail.StartSpeed = 1f;
        trail.StartSize = 1.5f;
        trail.EndSizeFactor = 0.2f;
        trail.StartColor = Hex(look.Accent);
        trail.EndColor = Hex("#ff3a1a").WithAlpha(0f);
        trail.Shape = ParticleShape.Sphere;
        trail.Radius = 0.4f;
        trail.Looping = true;
        HazardModels.Lamp(o, Vector3.Zero, 0.9f, Hex(look.Accent));
        Part(o, "Core", Ball(0.55f, 7), Color.White, Vector3.Zero);
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 1f;
        c.IsTrigger = true;
        o.AddComponent<KillParticleEffect>().timeToKill = 4f;
        SetLayer(o, BossLayer);
    });

    /// <summary>Sparks and stars bursting from the boss at a hit.</summary>
    static Template Sparks(BossModels.Look look) => new("BossHitSparks", o =>
    {
        Bursts.Burst(o, 40, 1.5f, new ParticleRange(8f, 20f), new ParticleRange(0.4f, 0.9f), new ParticleRange(0.5f, 1.2f),
            Hex("#fff6c8"), Hex(look.Accent), Hex("#ff7a1a").WithAlpha(0f), gravity: 1f);
        var stars = Empty(o, "Stars");
        Bursts.Burst(stars, 10, 2.5f, new ParticleRange(3f, 6f), new ParticleRange(0.7f, 1.1f), new ParticleRange(1.2f, 1.8f),
            Hex("#ffd23f"), Color.White, Hex("#ffd23f").WithAlpha(0f));
        SetLayer(o, BossLayer);
    });

    /// <summary>Dark smoke the boss's sled trails from the first hit on.</summary>
    static Template Smoke() => new("BossSmoke", o =>
    {
        var p = o.AddComponent<ParticleSystem>();
        p.RateOverTime = 25f;
        p.StartLifetime = new ParticleRange(0.8f, 1.4f);
        p.StartSpeed = new ParticleRange(0.5f, 1.5f);
        p.StartSize = new ParticleRange(0.5f, 0.9f);
        p.EndSizeFactor = 2.5f;
        p.StartColor = new Color(0.2f, 0.2f, 0.22f, 0.7f);
        p.StartColorAlt = new Color(0.35f, 0.33f, 0.33f, 0.6f);
        p.EndColor = new Color(0.4f, 0.4f, 0.42f, 0f);
        p.GravityModifier = -0.3f;
        p.Shape = ParticleShape.Sphere;
        p.Radius = 0.3f;
        SetLayer(o, BossLayer);
    });

    /// <summary>A glowing ring across the road with sparkles, the portal the boss slides through.</summary>
    static SceneObject Portal(SceneObject group, float z, BossModels.Look look)
    {
        var portal = Empty(group, "Portal", new Vector3(0f, 0f, z));
        portal.Tag = Tags.TinyMovement;
        ModelKit.Box(portal, new Vector3(VolumeHalfWidth * 2f, 10f, 4f), new Vector3(0f, 4f, 0f), trigger: true);
        var glow = Empty(portal, "PortalGlow", new Vector3(0f, 7f, 0f));
        HazardModels.Painted(glow, "Ring", Torus(8.5f, 0.5f, 28, 6), HazardModels.Glow(Hex(look.Accent)), Vector3.Zero);
        var sparkle = glow.AddComponent<ParticleSystem>();
        sparkle.RateOverTime = 40f;
        sparkle.Shape = ParticleShape.Sphere;
        sparkle.Radius = 8f;
        sparkle.StartSpeed = 0.5f;
        sparkle.StartLifetime = 1f;
        sparkle.StartSize = 0.6f;
        sparkle.StartColor = Hex(look.Accent);
        sparkle.EndColor = Color.White.WithAlpha(0f);
        return portal;
    }

    /// <summary>The finish sign: a checkered banner on two posts that reach the road 8 below it; it starts hidden.</summary>
    static SceneObject FinishSign()
    {
        var sign = new SceneObject("BossFinishSign");
        var checker = new Material("FinishChecker")
        {
            MainTexture = CachedTexture("boss:checker", () => ProceduralTextures.Checker(Color.White, Hex("#23232b"), 64, 8)),
            TextureScale = new Vector2(4f, 1f),
        };
        HazardModels.Painted(sign, "Banner", Box(22f, 3.2f, 0.4f), checker, Vector3.Zero);
        Part(sign, "Top", Box(22.6f, 0.4f, 0.6f), Hex("#ff4f8a"), new Vector3(0f, 1.8f, 0f));
        foreach (float s in new[] { -1f, 1f })
        {
            Part(sign, "Post", Cyl(0.35f, 9.8f, 8), Hex("#ffd23f"), new Vector3(s * 11.5f, -3.2f, 0f));
            Part(sign, "Flag", Wedge(0.1f, 1.6f, 2.2f), Hex("#ff4f8a"), new Vector3(s * 11.5f, 2.8f, 0.9f));
        }
        sign.SetActive(false);
        return sign;
    }
}
