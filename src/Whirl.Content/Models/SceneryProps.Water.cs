using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

// Water: rippling surfaces (grids 11 vertices wide), a pond, a fountain whose jet rises and falls, a waterfall,
// and a water wheel.
public static partial class SceneryProps
{
    /// <summary>
    /// A rippling water surface of a given size, centred at a local point: a grid of rows of 11 vertices with the
    /// theme's water texture and a normal map, both drifting.
    /// </summary>
    public static SceneObject WaterSurface(SceneObject parent, Theme t, Vector3 centre, float width, float length, float rowSpacing, float waves)
    {
        int rows = Math.Max(2, (int)MathF.Round(length / rowSpacing));
        var o = Empty(parent, "Water", centre);
        var mesh = Cached($"watergrid{width}:{length}:{rows}", () => Primitives.Plane(width, length, TI_Waves.RowLength - 1, rows));
        var mat = new Material(Color.White, "Water")
        {
            MainTexture = SceneryTextures.Water(t.Water),
            TextureScale = new Vector2(width / 24f, length / 24f),
        };
        mat.SetTexture(Material.NormalMapProperty, SceneryTextures.WaterNormals());
        o.AddComponent<MeshRenderer>().Set(mesh, mat);
        var ripple = o.AddComponent<TI_Waves>();
        ripple.wavesHeight = waves;
        return o;
    }

    /// <summary>A pond in the meadow with ducks drifting across it and a ring of stones.</summary>
    public static void Pond(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 34f, 0f, 50f);
        Shared(g, "Shore", Cyl(19f, 0.1f, 14), k.Rock, at + new Vector3(0f, 0.02f, 0f), default, new Vector3(1f, 1f, 1f));
        WaterSurface(g, k.Theme, at + new Vector3(0f, 0.12f, 0f), 30f, 30f, 6f, 0.3f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Shared(g, "Stone", Ball(1f + (i % 3) * 0.3f, 5), k.Rock, at + new Vector3(MathF.Cos(a) * 17f, 0.3f, MathF.Sin(a) * 17f));
        }
        var ducks = Empty(g, "Ducks", new Vector3(0f, 0f, 40f));
        Drifters(ducks, k, side, "Duck", 0.15f);
    }

    /// <summary>
    /// A basin with a jet that shoots up out of the water and drops back into it again and again: the jet moves a
    /// fixed step every frame, so it rises a long way and most of its travel is out of sight, below or above.
    /// </summary>
    public static void Fountain(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 30f, 0f, 30f);
        Part(g, "Basin", Cyl(7f, 0.8f, 16), Hex("#d8d0c4"), at + new Vector3(0f, 0.4f, 0f));
        WaterSurface(g, k.Theme, at + new Vector3(0f, 0.85f, 0f), 12f, 12f, 1.2f, 0.2f);
        // The jet hangs below its pivot: at rest its top sits under the basin's floor.
        var jet = Empty(g, "Jet", at + new Vector3(0f, -2f, 0f));
        jet.AddComponent<UpDown>();
        var mat = new Material(Hex("#e8f8ff").WithAlpha(0.65f), "Jet") { Blend = BlendMode.Transparent, EmissionColor = Hex("#5fa8d0") };
        foreach (var (x, z, r) in new[] { (0f, 0f, 0.6f), (2.4f, 0f, 0.35f), (-2.4f, 0f, 0.35f), (0f, 2.4f, 0.35f), (0f, -2.4f, 0.35f) })
        {
            var column = Empty(jet, "Column", new Vector3(x, -110f, z));
            column.AddComponent<MeshRenderer>().Set(Cyl(r, 220f, 8), mat);
        }
    }

    /// <summary>A waterfall down a rock face into a pool, its water scrolling down.</summary>
    public static void Waterfall(SceneObject g, Kit k, float side)
    {
        var at = new Vector3(side * 34f, 0f, 40f);
        Shared(g, "Cliff", Box(16f, 12f, 6f), k.Rock, at + new Vector3(0f, 6f, 4f));
        Shared(g, "CliffTop", Box(18f, 2f, 8f), k.Rock, at + new Vector3(0f, 12f, 4f), new Vector3(0f, 8f, 0f));
        var falls = Empty(g, "Falls", at + new Vector3(0f, 6f, 0.9f));
        falls.AddComponent<MeshRenderer>().Set(Card(5f, 12f), new Material(Color.White, "Falls")
        {
            MainTexture = SceneryTextures.Falls(k.Theme.Water), TextureScale = new Vector2(1f, 3f), EmissionColor = k.Theme.Water * 0.25f,
        });
        falls.AddComponent<Offset>().scrollSpeed = 1.2f;
        WaterSurface(g, k.Theme, at + new Vector3(0f, 0.1f, -5f), 14f, 8f, 1f, 0.25f);
        Boulders(g, k, at + new Vector3(-side * 8f, 0f, -6f), 3, 1.2f);
    }

    /// <summary>A mill's wheel turning in the river beside a bridge.</summary>
    public static void WaterWheel(SceneObject g, Kit k, float side, float waterY)
    {
        var at = new Vector3(side * 26f, waterY, 30f);
        Part(g, "Mill", Box(6f, 6f, 6f), Hex("#b08a60"), at + new Vector3(side * 5f, 3f, 0f));
        Part(g, "MillRoof", Wedge(6.6f, 2.4f, 6.6f), Hex("#8a3b2e"), at + new Vector3(side * 5f, 7.2f, 0f));
        var wheel = Empty(g, "WaterWheel", at + new Vector3(side * 1.2f, 2f, -3.2f));
        wheel.AddComponent<FanRotate>().wheelSpeed = 40f;
        Part(wheel, "Rim", Torus(2.8f, 0.15f, 16, 4), Hex("#7a5a3a"), Vector3.Zero, new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 8; i++)
        {
            var turn = new Vector3(0f, 0f, i * 45f);
            Part(wheel, "Board", Box(0.25f, 1.6f, 1.4f), Hex("#8a6a4a"), Rot.Apply(Rot.Euler(turn), new Vector3(0f, 2.3f, 0f)), turn);
        }
    }
}
