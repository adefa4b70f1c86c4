using System.Numerics;
using Whirl.Engine;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>
/// The six bosses: a big round-bellied rider sitting backwards on a hover sled, facing the player it runs from, with
/// a cannon on its shoulder. Each has its own colours and head; the sled glows in the boss's accent colour.
/// </summary>
public static class BossModels
{
    public enum Feature { Ears, Spikes, Horns, Fangs, Antennae, Crest }

    /// <summary>One boss's look: fur or skin, belly, glowing accent (eyes, thrusters, muzzle), sled and trim colours, head.</summary>
    public sealed record Look(string Skin, string Belly, string Accent, string Machine, string Trim, Feature Head);

    /// <summary>The bosses' looks in boss order (the crowns' order).</summary>
    public static readonly Look[] Looks =
    [
        new("#8a5a32", "#e2b27a", "#ffd23f", "#2f8a44", "#ffd23f", Feature.Ears),
        new("#23b39c", "#f3e6a6", "#ff4f8a", "#2a62c8", "#ff8a1f", Feature.Spikes),
        new("#4a2c2a", "#ff7a1a", "#ffd23f", "#8a3b1f", "#ffb020", Feature.Horns),
        new("#e6f4ff", "#a8dcff", "#2fd0ff", "#34468f", "#bfe8ff", Feature.Fangs),
        new("#6b44d6", "#ffe14a", "#7af0ff", "#2a2a36", "#ffe14a", Feature.Antennae),
        new("#2fa866", "#cdf2a4", "#ff3f6a", "#6d2460", "#ffd23f", Feature.Crest),
    ];

    static readonly Color Dark = Hex("#23232b");
    static readonly Color Eye = Hex("#ffffff");

    /// <summary>The parts the fight needs by name.</summary>
    public sealed record Parts(SceneObject Sled, SceneObject Rider, SceneObject Face, SceneObject Pivot, SceneObject Muzzle);

    /// <summary>Builds the boss under its model object (the root's first child), facing -z.</summary>
    public static Parts Build(SceneObject model, Look look)
    {
        var skin = Hex(look.Skin);
        var belly = Hex(look.Belly);
        var accent = Hex(look.Accent);
        var machine = Hex(look.Machine);
        var trim = Hex(look.Trim);

        var sled = Sled(model, machine, trim, accent);
        var rider = Empty(model, "BossRider");
        var (face, pivot) = Figure(rider, look, skin, belly, accent, trim);
        var muzzle = Cannon(pivot, accent, trim);
        return new Parts(sled, rider, face, pivot, muzzle);
    }

    /// <summary>The hover sled: a wide hull with a raised back toward the player, two thrusters glowing, fins and a glow under it.</summary>
    static SceneObject Sled(SceneObject model, Color machine, Color trim, Color accent)
    {
        var sled = Empty(model, "BossSled", new Vector3(0f, 1.5f, 0f));
        Part(sled, "Hull", Box(5.6f, 1.2f, 6.8f), machine, Vector3.Zero);
        Part(sled, "Deck", Box(4.6f, 0.4f, 5.4f), Dark, new Vector3(0f, 0.75f, 0.2f));
        Part(sled, "Nose", Wedge(5.6f, 1.1f, 2.2f), machine, new Vector3(0f, 0.05f, 4.5f));
        Part(sled, "Stripe", Box(5.7f, 0.3f, 6.9f), trim, new Vector3(0f, 0.2f, 0f));
        foreach (float s in new[] { -1f, 1f })
        {
            Part(sled, "Pod", Cyl(0.9f, 6.6f, 10), machine, new Vector3(s * 3.1f, -0.2f, 0.2f), new Vector3(90f, 0f, 0f));
            Part(sled, "PodCap", Ball(0.92f, 8), trim, new Vector3(s * 3.1f, -0.2f, 3.5f));
            Part(sled, "Fin", Wedge(0.25f, 1.6f, 2.2f), trim, new Vector3(s * 3.1f, 1.3f, -2.2f));
            // The thrusters face the player who chases the boss.
            Part(sled, "Nozzle", Frustum(0.75f, 0.55f, 0.8f, 10), Dark, new Vector3(s * 3.1f, -0.2f, -3.6f), new Vector3(90f, 0f, 0f));
            HazardModels.Lamp(sled, new Vector3(s * 3.1f, -0.2f, -4.0f), 0.5f, accent);
            var jet = Empty(sled, "Jet", new Vector3(s * 3.1f, -0.2f, -4.6f)).AddComponent<Billboard>();
            jet.Texture = SoftDisc();
            jet.Color = accent.WithAlpha(0.75f);
            jet.Size = new Vector2(2.2f, 2.2f);
        }
        var glow = Empty(sled, "HoverGlow", new Vector3(0f, -1.1f, 0f)).AddComponent<Billboard>();
        glow.Texture = SoftDisc();
        glow.Color = accent.WithAlpha(0.45f);
        glow.Size = new Vector2(6.5f, 6.5f);
        return sled;
    }

    /// <summary>The rider: a round body and belly, arms to the sled's rails, a big head with angry eyes and its feature.</summary>
    static (SceneObject Face, SceneObject Pivot) Figure(SceneObject rider, Look look, Color skin, Color belly, Color accent, Color trim)
    {
        Part(rider, "Body", Ball(1.8f, 10), skin, new Vector3(0f, 4.2f, 0.3f), default, new Vector3(1f, 1.05f, 0.9f));
        Part(rider, "Belly", Ball(1.35f, 10), belly, new Vector3(0f, 4.0f, -0.55f), default, new Vector3(1f, 1.05f, 0.6f));
        Part(rider, "Belt", Cyl(1.75f, 0.35f, 14), Dark, new Vector3(0f, 3.15f, 0.3f));
        Part(rider, "Buckle", Box(0.7f, 0.45f, 0.2f), trim, new Vector3(0f, 3.15f, -1.45f));
        foreach (float s in new[] { -1f, 1f })
        {
            var arm = Empty(rider, s < 0f ? "ArmL" : "ArmR", new Vector3(s * 1.7f, 4.9f, 0.2f), new Vector3(40f, s * 20f, 0f));
            Part(arm, "Arm", Cyl(0.42f, 1.9f, 8), skin, new Vector3(0f, -0.95f, 0f));
            Part(arm, "Fist", Ball(0.55f, 8), look.Head == Feature.Antennae ? trim : skin, new Vector3(0f, -2.0f, 0f));
            Part(rider, "Foot", Ball(0.6f, 7), Dark, new Vector3(s * 0.9f, 2.55f, -1.3f), default, new Vector3(1f, 0.6f, 1.3f));
        }

        var face = Empty(rider, "Face", new Vector3(0f, 6.3f, -0.2f));
        Part(face, "Head", Ball(1.25f, 10), skin, Vector3.Zero);
        Part(face, "Muzzle", Ball(0.7f, 8), belly, new Vector3(0f, -0.35f, -0.95f), default, new Vector3(1.2f, 0.8f, 0.8f));
        Part(face, "Nose", Ball(0.25f, 6), Dark, new Vector3(0f, -0.1f, -1.55f));
        foreach (float s in new[] { -1f, 1f })
        {
            Part(face, "Eye", Ball(0.34f, 8), Eye, new Vector3(s * 0.48f, 0.3f, -1.0f));
            HazardModels.Lamp(face, new Vector3(s * 0.48f, 0.28f, -1.3f), 0.16f, accent);
            // Angry brows, sloping down to the middle.
            Part(face, "Brow", Box(0.6f, 0.14f, 0.2f), Dark, new Vector3(s * 0.48f, 0.72f, -1.08f), new Vector3(0f, 0f, s * -22f));
        }
        Part(face, "Mouth", Box(0.8f, 0.14f, 0.2f), Dark, new Vector3(0f, -0.6f, -1.5f));
        Head(face, look.Head, skin, belly, accent, trim);
        return (face, CannonMount(rider, trim));
    }

    static void Head(SceneObject face, Feature head, Color skin, Color belly, Color accent, Color trim)
    {
        switch (head)
        {
            case Feature.Ears:
                foreach (float s in new[] { -1f, 1f })
                {
                    Part(face, "Ear", Ball(0.5f, 8), skin, new Vector3(s * 0.95f, 0.95f, 0f), default, new Vector3(1f, 1f, 0.5f));
                    Part(face, "EarInside", Ball(0.3f, 6), belly, new Vector3(s * 0.95f, 0.95f, -0.2f), default, new Vector3(1f, 1f, 0.4f));
                }
                break;
            case Feature.Spikes:
                for (int i = 0; i < 5; i++)
                    Part(face, "Spike", Cone(0.3f, 0.9f, 6), trim, new Vector3(0f, 1.1f - i * 0.15f, -0.6f + i * 0.45f), new Vector3(-20f + i * 20f, 0f, 0f));
                break;
            case Feature.Horns:
                foreach (float s in new[] { -1f, 1f })
                    Part(face, "Horn", Cone(0.32f, 1.3f, 7), trim, new Vector3(s * 0.8f, 1.0f, -0.2f), new Vector3(0f, 0f, s * -30f));
                HazardModels.Lamp(face, new Vector3(0f, -0.62f, -1.58f), 0.2f, accent);
                break;
            case Feature.Fangs:
                foreach (float s in new[] { -1f, 1f })
                {
                    Part(face, "Ear", Cone(0.4f, 1.1f, 6), skin, new Vector3(s * 0.75f, 1.1f, 0f), new Vector3(0f, 0f, s * -15f));
                    Part(face, "Fang", Cone(0.1f, 0.35f, 5), Color.White, new Vector3(s * 0.22f, -0.78f, -1.55f), new Vector3(180f, 0f, 0f));
                }
                break;
            case Feature.Antennae:
                foreach (float s in new[] { -1f, 1f })
                {
                    Part(face, "Antenna", Cyl(0.07f, 1.2f, 5), trim, new Vector3(s * 0.55f, 1.45f, 0f), new Vector3(0f, 0f, s * -15f));
                    HazardModels.Lamp(face, new Vector3(s * 0.72f, 2.05f, 0f), 0.22f, accent);
                }
                Part(face, "Visor", Box(1.6f, 0.3f, 0.2f), accent, new Vector3(0f, 0.3f, -1.22f));
                break;
            case Feature.Crest:
                for (int i = 0; i < 4; i++)
                    Part(face, "Crest", Wedge(0.2f, 0.9f - i * 0.12f, 0.7f), trim, new Vector3(0f, 1.2f - i * 0.12f, -0.3f + i * 0.5f));
                foreach (float s in new[] { -1f, 1f })
                    Part(face, "Whisker", Cyl(0.05f, 1.2f, 4), accent, new Vector3(s * 0.9f, -0.4f, -1.3f), new Vector3(0f, 0f, s * 70f));
                break;
        }
    }

    /// <summary>The launcher's turning mount on the rider's right shoulder.</summary>
    static SceneObject CannonMount(SceneObject rider, Color trim)
    {
        Part(rider, "ShoulderPad", Ball(0.75f, 8), trim, new Vector3(2.1f, 5.3f, 0.4f), default, new Vector3(1f, 0.6f, 1f));
        return Empty(rider, "CannonPivot", new Vector3(2.3f, 5.9f, 0.4f));
    }

    /// <summary>The cannon along the pivot's +z, its muzzle at the front: what obstacles and shots come out of.</summary>
    static SceneObject Cannon(SceneObject pivot, Color accent, Color trim)
    {
        Part(pivot, "Breech", Ball(0.6f, 8), Dark, Vector3.Zero);
        Part(pivot, "Tube", Frustum(0.5f, 0.38f, 2.4f, 10), Dark, new Vector3(0f, 0f, 1.2f), new Vector3(90f, 0f, 0f));
        Part(pivot, "Band", Cyl(0.55f, 0.3f, 10), trim, new Vector3(0f, 0f, 0.8f), new Vector3(90f, 0f, 0f));
        Part(pivot, "MuzzleRing", Torus(0.42f, 0.12f, 12, 6), trim, new Vector3(0f, 0f, 2.4f), new Vector3(90f, 0f, 0f));
        HazardModels.Lamp(pivot, new Vector3(0f, 0f, 2.3f), 0.28f, accent);
        return Empty(pivot, "Muzzle", new Vector3(0f, 0f, 2.7f));
    }

    /// <summary>The rider thrown off at the defeat: the same round figure, loose.</summary>
    public static SceneObject Ragdoll(SceneObject parent, Look look)
    {
        var rag = Empty(parent, "BossRagdoll", new Vector3(0f, 4.5f, 0f));
        var skin = Hex(look.Skin);
        Part(rag, "Body", Ball(1.8f, 10), skin, Vector3.Zero, default, new Vector3(1f, 1.05f, 0.9f));
        Part(rag, "Belly", Ball(1.35f, 10), Hex(look.Belly), new Vector3(0f, -0.2f, -0.85f), default, new Vector3(1f, 1.05f, 0.6f));
        Part(rag, "Head", Ball(1.25f, 10), skin, new Vector3(0f, 2.1f, -0.5f));
        foreach (float s in new[] { -1f, 1f })
        {
            // Dizzy eyes: crosses.
            Part(rag, "EyeX", Box(0.5f, 0.12f, 0.1f), Dark, new Vector3(s * 0.48f, 2.35f, -1.7f), new Vector3(0f, 0f, 45f));
            Part(rag, "EyeX", Box(0.5f, 0.12f, 0.1f), Dark, new Vector3(s * 0.48f, 2.35f, -1.7f), new Vector3(0f, 0f, -45f));
            Part(rag, "Arm", Cyl(0.42f, 1.9f, 8), skin, new Vector3(s * 2.0f, 0.8f, 0f), new Vector3(0f, 0f, s * 60f));
        }
        return rag;
    }
}
