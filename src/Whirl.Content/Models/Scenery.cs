using System.Numerics;
using Whirl.Engine;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Models;

/// <summary>Roadside props per theme, built from a few coloured primitives each.</summary>
public static class Scenery
{
    static readonly Color Trunk = Hex("#8a5a3b");
    static readonly Color Leaf = Hex("#3fae49");
    static readonly Color LeafLight = Hex("#7bd35a");
    static readonly Color Stone = Hex("#9aa0a8");
    static readonly Color White = Hex("#ffffff");

    /// <summary>One prop of the theme at a local position; the variant picks among the theme's kinds.</summary>
    public static SceneObject Prop(SceneObject parent, Theme theme, Vector3 pos, int variant, float scale)
    {
        var o = Empty(parent, "Scenery", pos, new Vector3(0f, variant * 47 % 360, 0f));
        o.Transform.LocalScale = new Vector3(scale);
        switch (theme.Name)
        {
            case "beach": if (variant % 3 == 0) Rock(o, Hex("#d8c08a")); else Palm(o); break;
            case "desert": if (variant % 3 == 0) Rock(o, Hex("#c98a4e")); else Cactus(o); break;
            case "canyon": if (variant % 2 == 0) Mesa(o, theme); else Rock(o, Hex("#b85a34")); break;
            case "snow": if (variant % 4 == 0) Snowman(o); else Pine(o, Hex("#2f7d5a"), true); break;
            case "sunset": if (variant % 3 == 0) Lantern(o, theme); else CrystalTree(o, variant); break;
            default: if (variant % 4 == 0) Rock(o, Stone); else if (variant % 2 == 0) Pine(o, Hex("#2e8b3e"), false); else Tree(o); break;
        }
        return o;
    }

    public static void Tree(SceneObject o)
    {
        Part(o, "Trunk", Cyl(0.35f, 3f, 6), Trunk, new Vector3(0, 1.5f, 0));
        Part(o, "Crown", Ball(1.8f, 7), Leaf, new Vector3(0, 4.2f, 0));
        Part(o, "Crown2", Ball(1.1f, 6), LeafLight, new Vector3(0.8f, 5.2f, 0.4f));
    }

    public static void Pine(SceneObject o, Color leaf, bool snowy)
    {
        Part(o, "Trunk", Cyl(0.3f, 1.6f, 6), Trunk, new Vector3(0, 0.8f, 0));
        Part(o, "Low", Cone(2f, 2.6f, 7), leaf, new Vector3(0, 2.6f, 0));
        Part(o, "Mid", Cone(1.55f, 2.2f, 7), leaf, new Vector3(0, 3.9f, 0));
        Part(o, "Top", Cone(1.05f, 1.8f, 7), snowy ? White : leaf, new Vector3(0, 5.1f, 0));
    }

    public static void Palm(SceneObject o)
    {
        Part(o, "Trunk", Frustum(0.45f, 0.28f, 6f, 6), Hex("#b07a48"), new Vector3(0, 3f, 0), new Vector3(0, 0, 6));
        for (int i = 0; i < 5; i++)
        {
            var leaf = Part(o, "Frond", Box(0.7f, 0.12f, 3.4f), Hex("#2fb24f"), new Vector3(0, 6.1f, 0), new Vector3(-20f, i * 72f, 0));
            leaf.Transform.LocalPosition += Rot.Apply(Rot.Euler(0, i * 72f, 0), new Vector3(0, 0, 1.4f));
        }
        Part(o, "Coconut", Ball(0.35f, 5), Hex("#6b4226"), new Vector3(0.3f, 5.8f, 0.2f));
    }

    public static void Cactus(SceneObject o)
    {
        var g = Hex("#3f9e4a");
        Part(o, "Stem", Cyl(0.55f, 4.5f, 7), g, new Vector3(0, 2.25f, 0));
        Part(o, "ArmL", Cyl(0.35f, 1.6f, 6), g, new Vector3(-0.9f, 2.6f, 0), new Vector3(0, 0, 90));
        Part(o, "ArmLUp", Cyl(0.35f, 1.4f, 6), g, new Vector3(-1.55f, 3.3f, 0));
        Part(o, "ArmR", Cyl(0.3f, 1.2f, 6), g, new Vector3(0.8f, 1.9f, 0), new Vector3(0, 0, 90));
        Part(o, "ArmRUp", Cyl(0.3f, 1.1f, 6), g, new Vector3(1.3f, 2.4f, 0));
        Part(o, "Flower", Ball(0.3f, 5), Hex("#ff5fa2"), new Vector3(0, 4.6f, 0));
    }

    public static void Rock(SceneObject o, Color c)
    {
        Part(o, "Rock", Ball(1.6f, 5), c, new Vector3(0, 0.7f, 0), new Vector3(10, 20, 0), new Vector3(1.3f, 0.8f, 1f));
        Part(o, "Pebble", Ball(0.8f, 5), c, new Vector3(1.6f, 0.3f, 0.6f));
    }

    public static void Mesa(SceneObject o, Theme t)
    {
        Part(o, "Base", Frustum(4.5f, 3.6f, 6f, 7), t.Verge, new Vector3(0, 3f, 0));
        Part(o, "Band", Frustum(3.6f, 3.4f, 1.2f, 7), t.VergeDark, new Vector3(0, 6.6f, 0));
        Part(o, "Top", Frustum(3.4f, 3f, 2.5f, 7), t.Verge, new Vector3(0, 8.4f, 0));
    }

    public static void Snowman(SceneObject o)
    {
        Part(o, "Body", Ball(1.2f, 8), White, new Vector3(0, 1.1f, 0));
        Part(o, "Head", Ball(0.8f, 8), White, new Vector3(0, 2.7f, 0));
        Part(o, "Nose", Cone(0.15f, 0.7f, 5), Hex("#ff8a2a"), new Vector3(0, 2.7f, -0.95f), new Vector3(-90, 0, 0));
        Part(o, "Hat", Cyl(0.5f, 0.8f, 8), Hex("#2a2a33"), new Vector3(0, 3.6f, 0));
        Part(o, "Scarf", Torus(0.7f, 0.18f, 10, 5), Hex("#e8413c"), new Vector3(0, 2.05f, 0));
    }

    public static void Lantern(SceneObject o, Theme t)
    {
        Part(o, "Pole", Cyl(0.15f, 5f, 6), Hex("#2d2640"), new Vector3(0, 2.5f, 0));
        var lamp = Part(o, "Lamp", Ball(0.55f, 6), t.Accent, new Vector3(0, 5.3f, 0));
        lamp.GetComponent<MeshRenderer>()!.Material.EmissionColor = t.Accent;
    }

    public static void CrystalTree(SceneObject o, int variant)
    {
        var c = variant % 2 == 0 ? Hex("#ff7ac8") : Hex("#7ad8ff");
        Part(o, "Trunk", Cyl(0.3f, 2.4f, 5), Hex("#3b2d55"), new Vector3(0, 1.2f, 0));
        Part(o, "Crown", Cone(1.7f, 3.6f, 5), c, new Vector3(0, 4f, 0));
    }

    /// <summary>A cloud of a few white balls, for the sky over the verges.</summary>
    public static SceneObject Cloud(SceneObject parent, Vector3 pos, float scale)
    {
        var o = Empty(parent, "Cloud", pos);
        o.Transform.LocalScale = new Vector3(scale);
        Part(o, "A", Ball(3f, 7), White, Vector3.Zero);
        Part(o, "B", Ball(2.3f, 7), White, new Vector3(3f, -0.5f, 0.5f));
        Part(o, "C", Ball(2f, 7), White, new Vector3(-2.8f, -0.7f, -0.3f));
        return o;
    }
}
