using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using Whirl.Game.Race.Camera;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Hazards;

// Traps: rising trees, closing arms, mines, an obstacle out of the road and a rock fall that shakes the camera.
public static partial class HazardTemplates
{
    /// <summary>How deep a rising tree waits under the road.</summary>
    const float TreeDepth = -9f;

    /// <summary>
    /// Trees sunk under the road that rise in front of the player: the first in the spot's lane, the others (count,
    /// 2 unless set, at most 3) a lane further toward the centre each and a little further on.
    /// </summary>
    static Template RisingTrees(Spot s) => new("RisingTrees", root =>
    {
        int count = Math.Clamp(s.Count > 0 ? s.Count : 2, 1, 3);
        var checker = Volume(root, Tags.HorrorTree, -Lead).AddComponent<TriggerChecker>();
        float toward = s.X > 0f ? -1f : 1f;
        for (int i = 0; i < count; i++)
        {
            var tree = Empty(root, "HorrorTree", new Vector3(s.X + toward * 4.5f * i, TreeDepth, i * 18f));
            var rise = Waiting<HorrorTreeEffect>(tree);
            rise.yRange = 0f;
            rise.endTime = 0.6f;
            Tree(tree);
            checker.horrorTrees.Add(tree.Transform);
            RoadWarning(root, new Vector3(tree.Transform.LocalPosition.X, 0f, i * 18f), 3f, 3f);
        }
    });

    static void Tree(SceneObject tree)
    {
        var bark = Hex("#3b2a35");
        Part(tree, "Trunk", Frustum(1f, 0.6f, 6f, 8), bark, new Vector3(0f, 3f, 0f));
        Part(tree, "Branch", Box(3.6f, 0.4f, 0.4f), bark, new Vector3(0f, 4.8f, 0f), new Vector3(0f, 0f, 25f));
        Part(tree, "Crown", Cone(2.6f, 4.5f, 7), Hex("#4b1f5c"), new Vector3(0f, 7.6f, 0f));
        Part(tree, "Crown2", Cone(2f, 3.5f, 7), Hex("#6a2a7a"), new Vector3(0f, 9.4f, 0f));
        foreach (float e in new[] { -1f, 1f })
            Lamp(tree, new Vector3(e * 0.35f, 4.1f, -0.85f), 0.2f, Red);
        Deadly(tree, new Vector3(2f, 6f, 2f), new Vector3(0f, 3f, 0f));
    }

    /// <summary>
    /// Three barrier arms, upright at the road's edges, left, right, left, that close down across the road once the
    /// player has entered their volume: each reaches to 5.8 from the centre line, so the middle stays open.
    /// </summary>
    static Template Trap(Spot s) => new("Trap", root =>
    {
        var volume = Volume(root, Tags.HideAndSeek, -150f);
        var trap = volume.AddComponent<HideAndSeek>();
        var arms = new Transform[3];
        float[] sides = [-1f, 1f, -1f];
        for (int i = 0; i < 3; i++)
        {
            float side = sides[i];
            var hinge = Empty(root, "Arm" + (i + 1), new Vector3(side * (Half + 0.4f), 0.8f, i * 25f));
            Post(root, new Vector3(side * (Half + 0.4f), 0f, i * 25f + 0.8f), 1.6f, 0.9f);
            var arm = Painted(hinge, "Bar", Box(0.6f, 8.6f, 0.6f), Barrier(1f), new Vector3(0f, 4.3f, 0f));
            Deadly(arm, new Vector3(0.7f, 8.6f, 0.7f));
            Lamp(hinge, new Vector3(0f, 8.7f, 0f), 0.3f, Yellow);
            arms[i] = hinge.Transform;
        }
        trap.object1 = arms[0];
        trap.object2 = arms[1];
        trap.object3 = arms[2];
        // A roll of −84° lays an arm from the left edge toward +x; +84° one from the right toward −x.
        trap.obj1RotZ = -84f;
        trap.obj2RotZ = 84f;
        trap.obj3RotZ = -84f;
        trap.RotationSpeed = 2f;
    });

    /// <summary>A cluster of mines in the spot's lane that fan out when the race starts and blow up under the player.</summary>
    static Template Mines(Spot s) => new("Mines", root =>
    {
        var mine = Empty(root, "MineCluster", new Vector3(s.X, 0.45f, 0f));
        Deadly(mine, new Vector3(4f, 0.9f, 4f));
        mine.AddComponent<minesScript>().explosion = Explosion();
        var casing = Hex("#b3161e");
        Vector3[] spots = [Vector3.Zero, new(-1.5f, 0f, -1.5f), new(1.5f, 0f, -1.5f), new(-1.5f, 0f, 1.5f), new(1.5f, 0f, 1.5f)];
        foreach (var at in spots)
        {
            var piece = Part(mine, "Mine", Ball(0.55f, 7), casing, at);
            piece.GetComponent<MeshRenderer>()!.Enabled = false;
            Lamp(piece, new Vector3(0f, 0.5f, 0f), 0.16f, Yellow);
            for (int k = 0; k < 4; k++)
                Part(piece, "Spike", Cone(0.12f, 0.4f, 5), Steel, new Vector3(MathF.Cos(k * MathF.PI / 2f) * 0.55f, 0.1f, MathF.Sin(k * MathF.PI / 2f) * 0.55f),
                    new Vector3(MathF.Sin(k * MathF.PI / 2f) * 90f, 0f, -MathF.Cos(k * MathF.PI / 2f) * 90f));
        }
        RoadWarning(root, new Vector3(s.X, 0f, 0f), 5f, 5f);
    });

    /// <summary>
    /// A glowing mark that appears on the spot's lane as the player comes near; half a second later a striped block
    /// rises out of the road there and stays.
    /// </summary>
    static Template Riser(Spot s) => new("Riser", root =>
    {
        var mark = Painted(root, "RiseMark", Cyl(1.9f, 0.06f, 14), Glow(Red), new Vector3(s.X, 0.04f, 0f));
        var rise = mark.AddComponent<DestroyAfterGrounded>();
        rise.obstaclePrefab = RisenBlock();
        mark.SetActive(false);
        var reveal = Volume(root, "Untagged", -Lead).AddComponent<TriggerEvent>();
        reveal.selectFeature = TriggerEvent.SelectFeature.onlyParticle;
        reveal._particleEffect.particelEffect = mark;
    });

    /// <summary>The block that rises, 5 tall with its origin on top.</summary>
    static Template RisenBlock() => new("RisenBlock", root =>
    {
        Painted(root, "Block", Box(3f, 5f, 3f), Warning(1f), new Vector3(0f, -2.5f, 0f));
        Part(root, "Cap", Box(3.2f, 0.4f, 3.2f), Red, new Vector3(0f, 0f, 0f));
        Deadly(root, new Vector3(3f, 5f, 3f), new Vector3(0f, -2.5f, 0f));
    });

    /// <summary>A boulder on a crag beside the road that crashes down as the player passes, shaking the camera.</summary>
    static Template RockFall(Spot s) => new("RockFall", root =>
    {
        float side = Side(s);
        var rock = Hex("#7d6f66");
        Part(root, "Crag", Box(7f, 10f, 8f), rock, new Vector3(side * (Half + 8f), 5f, 40f));
        var boulder = Empty(root, "Boulder", new Vector3(side * (Half + 6f), 12.5f, 40f));
        Part(boulder, "Stone", Ball(2.4f, 6), Hex("#8d8a86"), Vector3.Zero, new Vector3(20f, 35f, 0f));
        var volume = Volume(root, Tags.CameraShake, 0f);
        var fall = volume.AddComponent<MoveCubeTriggerNew>();
        fall.droppingCube = boulder.Transform;
        fall.newArrangement = true;
        fall.xRange = -side * 2.5f;
        fall.yRange = -10.5f;
        fall.zRange = 0f;
        fall.fallingTime = 0.7f;
        fall.effectType = EaseType.EaseInQuad;
        volume.AddComponent<CamShakeEffect>();
    });
}
