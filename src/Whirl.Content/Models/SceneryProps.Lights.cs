/*
 * Builds lit roadside props under the given object out of ModelKit parts. Nothing here animates by
 * itself: a method places still parts, then attaches a component such as FlashingLight,
 * StrobeLightMovement or GlowColorLerp to the object that should flicker, sway or pulse. Where
 * several pieces must move together they hang from an empty rig, so the component sits on the rig
 * and positions below it are local. The side factor multiplies the x offsets, so 1 and -1 give
 * places mirrored across the road.
 */
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

// Lights and glows: street lamps that flicker, swaying searchlights, a lighthouse, neon signs, glowing crystals.
public static partial class SceneryProps
{
    /// <summary>A row of street lamps along the road's edge; one in four is failing and flickers hard.</summary>
    public static void StreetLamps(SceneObject g, Kit k, float side, Color light)
    {
        for (int i = 0; i < 4; i++)
        {
            // Posts stand at z 0, 45, 90 and 135, and the third, at z 90, is the one given the
            // hard flicker below.
            var at = new Vector3(side * 17.5f, 0f, i * 45f);
            Part(g, "LampPost", Cyl(0.14f, 5f, 6), Dark, at + new Vector3(0f, 2.5f, 0f));
            // The arm and bulb use -side to reach back over the road: with side 1 the post is at x
            // 17.5 and the bulb at 16.1.
            Part(g, "LampArm", Box(1.6f, 0.12f, 0.12f), Dark, at + new Vector3(-side * 0.7f, 5f, 0f));
            var bulb = Lit(g, "Bulb", Ball(0.32f, 6), light, at + new Vector3(-side * 1.4f, 4.8f, 0f), light);
            var lamp = bulb.AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Color = light;
            lamp.Intensity = 1.6f;
            lamp.Range = 16f;
            if (i == 2) bulb.AddComponent<FlashingLight1>();
            else bulb.AddComponent<FlashingLight>();
        }
    }

    /// <summary>Searchlights by the road whose beams sway side to side.</summary>
    public static void Searchlights(SceneObject g, Kit k, float side, Color beam)
    {
        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(side * (19f + i * 6f), 0f, 20f + i * 30f);
            Part(g, "Base", Cyl(0.9f, 0.8f, 10), Dark, at + new Vector3(0f, 0.4f, 0f));
            // The two rigs start tilted 6 degrees opposite ways, so their beams don't stand
            // parallel. Lamp and beam are children of the rig and share its tilt and sway.
            var rig = Empty(g, "Searchlight", at + new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, i == 0 ? -6f : 6f));
            rig.AddComponent<StrobeLightMovement>();
            Lit(rig, "Lamp", Cyl(0.6f, 0.7f, 10), White, new Vector3(0f, 0.3f, 0f), beam);
            // The card is 18 long and centred 9 up, which puts its lower end on the rig's pivot.
            // Change the length and this offset must stay half of it, or the beam swings loose
            // from the lamp.
            var ray = Empty(rig, "Beam", new Vector3(0f, 9f, 0f));
            ray.AddComponent<MeshRenderer>().Set(Card(2.2f, 18f), new Material(beam.WithAlpha(0.35f), "Beam")
            {
                MainTexture = SceneryTextures.Shaft(), Blend = BlendMode.Additive, Unlit = true, DoubleSided = true, ReceivesFog = false,
            });
        }
    }

    /// <summary>A lighthouse on a rock in the water, its lamp pulsing and its beam swaying.</summary>
    public static void Lighthouse(SceneObject g, Kit k, float side, float waterY)
    {
        var at = new Vector3(side * 42f, waterY, 30f);
        Boulders(g, k, at, 4, 2.2f);
        // Each band's top radius equals the next one's bottom radius (1.6 to 1.45, then 1.45 to
        // 1.3), and the 1.6 step in y equals the band height, so the four stack into one smooth
        // taper.
        for (int i = 0; i < 4; i++)
            Part(g, "Band", Frustum(1.6f - i * 0.15f, 1.45f - i * 0.15f, 1.6f, 10), i % 2 == 0 ? White : Hex("#e8413c"), at + new Vector3(0f, 1.2f + i * 1.6f, 0f));
        var lamp = Lit(g, "Lamp", Cyl(0.8f, 1f, 10), Hex("#fff4c0"), at + new Vector3(0f, 7.7f, 0f), Hex("#ffcf3f"));
        var pulse = lamp.AddComponent<GlowColorLerp>();
        pulse.targetColor = Hex("#fffbe8");
        Part(g, "Roof", Cone(1f, 0.9f, 10), Hex("#e8413c"), at + new Vector3(0f, 8.65f, 0f));
        // The beam has its own rig at the lamp's position, so the lamp itself doesn't sway; move
        // one and the other must follow. The yaw takes -side to aim the beam back across the road.
        var rig = Empty(g, "LighthouseBeam", at + new Vector3(0f, 7.7f, 0f), new Vector3(0f, -side * 60f, 0f));
        rig.AddComponent<StrobeLightMovement>();
        // Turned 90 degrees about x, the upright card lies along the rig's z axis, and the offset
        // of 9, half its length, starts it at the lamp.
        var ray = Empty(rig, "Beam", new Vector3(0f, 0f, 9f), new Vector3(90f, 0f, 0f));
        ray.AddComponent<MeshRenderer>().Set(Card(2.4f, 18f), new Material(Hex("#fff4c0").WithAlpha(0.4f), "Beam")
        {
            MainTexture = SceneryTextures.Shaft(), Blend = BlendMode.Additive, Unlit = true, DoubleSided = true, ReceivesFog = false,
        });
    }

    /// <summary>A neon sign facing the road: its frame pulses and its marquee of stripes scrolls.</summary>
    public static void NeonSign(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 21f, 0f, 30f);
        foreach (float dx in new[] { -2.2f, 2.2f })
            Part(g, "Leg", Box(0.2f, 3f, 0.2f), Dark, at + new Vector3(dx, 1.5f, 0f));
        var board = Empty(g, "NeonSign", at + new Vector3(0f, 4f, 0f), new Vector3(0f, -side * 25f, 0f));
        Part(board, "Back", Box(5f, 2.4f, 0.2f), Hex("#1a1630"), Vector3.Zero);
        var frame = Lit(board, "Frame", Box(5.3f, 2.7f, 0.1f), Hex("#ff4f8a"), new Vector3(0f, 0f, 0.08f), Hex("#ff2a7a"));
        frame.AddComponent<GlowColorLerp>().targetColor = Hex("#2fe0ff");
        // The back panel's face is at z -0.1, so -0.12 holds the marquee just clear of it and the
        // two surfaces don't fight for depth.
        var marquee = Empty(board, "Marquee", new Vector3(0f, 0f, -0.12f));
        // The key is a fixed name, which works because the stripes depend on no argument; colours
        // that varied by call would need to be part of the key.
        var tex = CachedTexture("marquee", () => ProceduralTextures.Stripes(Hex("#ffd23f"), Hex("#1a1630"), 6, false, 32));
        marquee.AddComponent<MeshRenderer>().Set(Card(4.4f, 1.8f), new Material(Color.White, "Marquee")
        {
            MainTexture = tex, EmissionColor = Hex("#ffd23f") * 0.5f, TextureScale = new Vector2(1f, 2f),
        });
        marquee.AddComponent<Offset>().scrollSpeed = 0.6f;
    }

    /// <summary>Ice crystals standing in the snow, each glowing in a slow pulse.</summary>
    public static void IceCrystals(SceneObject g, Kit k, float side)
    {
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(side * (19f + i * 4f), 0f, i * 14f);
            // The centre height is half the cone's height (1.5 for 3, 2.3 for 4.6), so bases stay
            // near the ground as crystals grow. The lean runs 8, 2, then -4 degrees, mirrored by
            // side.
            var crystal = Lit(g, "Crystal", Cone(0.8f + i * 0.2f, 3f + i * 0.8f, 5), Hex("#bfefff"), at + new Vector3(0f, 1.5f + i * 0.4f, 0f), Hex("#2a8fd0"),
                new Vector3(0f, i * 23f, side * (8f - i * 6f)));
            crystal.AddComponent<GlowColorLerp>().targetColor = Hex("#c8fbff");
        }
        Boulders(g, k, new Vector3(side * 23f, 0f, 6f), 3, 0.8f);
    }
}
