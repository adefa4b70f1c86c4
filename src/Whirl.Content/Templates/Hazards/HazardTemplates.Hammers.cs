using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;
using static Whirl.Content.Models.HazardModels;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Templates.Hazards;

// Hammers: swinging under a gantry, barrier arms, a falling post and a paddle wheel.
public static partial class HazardTemplates
{
    /// <summary>Height of a gantry's pivot over the road.</summary>
    const float GantryPivot = 13.2f;

    /// <summary>Posts either side of the road and a beam across, a little behind the swing.</summary>
    static void Gantry(SceneObject root, float height)
    {
        foreach (float side in new[] { -1f, 1f })
            Post(root, new Vector3(side * (Half + 2f), 0f, -1.6f), height, 1.1f);
        Painted(root, "Beam", Box(Half * 2f + 5.2f, 1f, 1f), Barrier(6f), new Vector3(0f, height, -1.6f));
    }

    /// <summary>
    /// A hammer under a gantry swinging across the road through the spot's x: a band about 5 wide either side of
    /// that x is swept twice a cycle; further out the head passes high overhead.
    /// </summary>
    static Template SwingingHammer(Spot s, bool left, bool right, bool pingPong) => new("Hammer", root =>
    {
        Gantry(root, GantryPivot + 1.8f);
        var pivot = Empty(root, "Pivot", new Vector3(s.X, GantryPivot, 0f));
        var swing = pivot.AddComponent<NewHammerEffect>();
        swing.rotateLeft = left;
        swing.rotateRight = right;
        swing.pingPong = pingPong;
        Part(pivot, "Hub", Cyl(0.7f, 1.2f, 10), Red, Vector3.Zero, new Vector3(90f, 0f, 0f));
        Lamp(pivot, new Vector3(0f, 0f, -0.7f), 0.35f, Yellow);
        Part(pivot, "Shaft", Box(0.45f, 10f, 0.45f), Steel, new Vector3(0f, -5.2f, 0f));
        HammerHead(pivot, new Vector3(0f, -10.8f, 0f), 3.2f, 1.2f);
        RoadWarning(root, new Vector3(s.X, 0f, 0f), 9f, 3f);
    });

    /// <summary>
    /// A barrier arm on a post at the road's edge on the spot's side that keeps swinging down across that half of
    /// the road, every 3.2 s once the player comes near: within 5 of the centre line stays clear.
    /// </summary>
    static Template BarrierArm(Spot s) => new("BarrierArm", root =>
    {
        float side = Side(s);
        var gate = Empty(root, "GateArm");
        var hammer = Waiting<HammerEffect>(gate);
        // A turn of +88° about z lays the arm toward −x, so the arm on the right swings left.
        hammer.rotateLeft = side > 0f;
        hammer.rotateRight = side < 0f;
        var handle = Empty(gate, "Handle", new Vector3(side * (Half + 0.6f), 1.1f, 0f));
        hammer.handle = handle.Transform;
        Post(root, new Vector3(side * (Half + 0.6f), 0f, 0f), 1f, 1f);
        var arm = Painted(handle, "Arm", Box(0.7f, 8.5f, 0.7f), Barrier(1f), new Vector3(0f, 4.25f, 0f));
        Deadly(arm, new Vector3(0.8f, 8.5f, 0.8f));
        Lamp(handle, new Vector3(0f, 8.6f, 0f), 0.35f, Red);
        Volume(root, Tags.HammerCannons, -Lead).AddComponent<MoveCubeTrigger>().droppingCube = gate.Transform;
    });

    /// <summary>A tall hammer standing in the spot's lane that falls toward the player once, lies 1.2 s and stands up again.</summary>
    static Template FallingPost(Spot s) => new("FallingPost", root =>
    {
        var post = Empty(root, "FallingPost");
        var hammer = Waiting<HammerEffect>(post);
        hammer.rotateForward = true;
        var handle = Empty(post, "Handle", new Vector3(s.X, 0.4f, 0f));
        hammer.handle = handle.Transform;
        Part(handle, "Foot", Cyl(0.9f, 0.5f, 10), Dark, Vector3.Zero);
        var shaft = Painted(handle, "Shaft", Box(0.9f, 9f, 0.9f), Warning(1f), new Vector3(0f, 4.5f, 0f));
        Deadly(shaft, new Vector3(1f, 9f, 1f));
        var head = Part(handle, "Head", Box(3.2f, 1.6f, 1.6f), Red, new Vector3(0f, 9.4f, 0f));
        Deadly(head, new Vector3(3.2f, 1.6f, 1.6f));
        Lamp(handle, new Vector3(0f, 9.4f, -0.9f), 0.3f, Yellow);
        RoadWarning(root, new Vector3(s.X, 0f, -5f), 3f, 10f);
        Volume(root, Tags.HammerCannons, -Lead).AddComponent<MoveCubeTrigger>().droppingCube = post.Transform;
    });

    /// <summary>A paddle wheel hung from a gantry over the spot's lane, two heads beating down through the lane every second.</summary>
    static Template PaddleHammer(Spot s) => new("PaddleHammer", root =>
    {
        Gantry(root, 11f);
        Part(root, "Rod", Box(0.5f, 5.8f, 0.5f), Steel, new Vector3(s.X, 8.1f, -1.6f));
        var hub = Empty(root, "Hub", new Vector3(s.X, 5.2f, 0f));
        var spin = root.AddComponent<RotatingHammer>();
        spin.cannonHandle = hub.Transform;
        spin.rotateLeft = s.X >= 0f;
        spin.rotateRight = s.X < 0f;
        Part(hub, "Axle", Cyl(0.5f, 3f, 10), Red, Vector3.Zero, new Vector3(0f, 0f, 90f));
        foreach (float d in new[] { -1f, 1f })
        {
            Part(hub, "Arm", Box(0.4f, 3.6f, 0.4f), Steel, new Vector3(0f, d * 1.8f, 0f));
            var head = Painted(hub, "Paddle", Box(2.6f, 1.4f, 1.4f), Warning(1f), new Vector3(0f, d * 4.2f, 0f));
            Deadly(head, new Vector3(2.6f, 1.4f, 1.4f));
        }
        RoadWarning(root, new Vector3(s.X, 0f, 0f), 3.2f, 9f);
    });
}
