using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

public class CharacterControllerTests
{
    [Fact]
    public void A_character_falls_to_the_ground_stops_at_walls_and_slides_along_them()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Ground();
        Sim.Box("wall", new Vector3(0, 1, 5), new Vector3(20, 2, 1));
        var o = new SceneObject("walker");
        o.Transform.Position = new Vector3(0, 3, 0);
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.5f;
        cc.Height = 2f;

        for (int i = 0; i < 100 && !cc.IsGrounded; i++)
        {
            cc.SimpleMove(Vector3.Zero);
            w.Frame();
        }
        Assert.True(cc.IsGrounded);
        Assert.InRange(o.Transform.Position.Y, 1f, 1.05f);

        // Into the wall at an angle: it stops short of the wall and keeps the sideways part.
        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0.2f, 0, 0.4f));
        var p = o.Transform.Position;
        Assert.InRange(p.Z, 3.9f, 4.5f);
        Assert.True(p.X > 4f, $"slid only to x = {p.X}");
        Assert.InRange(p.Y, 0.99f, 1.05f);
    }
}
