using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

public class RaycastTests
{
    // Along +z from the origin: a trigger "gate" at z = 2 (layer 0), "near" at 5 (layer 8), "far" at 10 (layer 9), all 1 thick.
    [Theory]
    [InlineData(Layers.Everything, false, 100f, "near", 4.5f)]
    [InlineData(1 << 9, false, 100f, "far", 9.5f)]
    [InlineData(Layers.Everything, true, 100f, "gate", 1.5f)]
    [InlineData(1 << 9, true, 100f, "far", 9.5f)]
    [InlineData(Layers.Everything, false, 4f, null, 0f)]
    [InlineData(0, true, 100f, null, 0f)]
    public void A_ray_takes_the_nearest_collider_on_the_masked_layers(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Box("gate", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        Sim.Box("near", new Vector3(0, 0, 5), Vector3.One).Layer = 8;
        Sim.Box("far", new Vector3(0, 0, 10), Vector3.One).Layer = 9;
        bool hit = Whirl.Engine.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 2)), out var h, maxDistance, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Sim.Near(new Vector3(0, 0, distance), h.Point);
        Sim.Near(new Vector3(0, 0, -1), h.Normal);
    }

    [Fact]
    public void The_default_mask_skips_the_ignore_raycast_layer_and_rays_from_inside_a_shape_do_not_hit_it()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Box("hidden", new Vector3(0, 0, 3), Vector3.One).Layer = Layers.IgnoreRaycast;
        Sim.Box("shell", Vector3.Zero, new Vector3(2, 2, 2));
        var moving = Sim.Box("moving", new Vector3(0, 0, 8), Vector3.One);
        var body = Sim.AddBody(moving, gravity: false);
        Assert.True(Whirl.Engine.Physics.Raycast(Vector3.Zero, Vec.Forward, out var h));
        Assert.Equal("moving", h.Object.Name);
        Assert.Same(body, h.Body);
        Assert.True(Whirl.Engine.Physics.Raycast(new Vector3(0, 0, -5), Vec.Forward, out h, layerMask: 1 << Layers.IgnoreRaycast));
        Assert.Equal("hidden", h.Object.Name);
    }
}
