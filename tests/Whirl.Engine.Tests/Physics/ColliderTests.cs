using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void A_body_and_its_children_colliders_form_one_compound_until_a_child_gets_its_own_body()
    {
        using var w = new TestWorld();
        w.Start();
        Sim.Ground();
        var root = Sim.Box("root", new Vector3(0, 3, 0), Vector3.One);
        var body = Sim.AddBody(root);
        body.FreezeRotation = true;
        var wing = Sim.Box("wing", new Vector3(2, 3, 0), Vector3.One, parent: root.Transform);
        var foot = new SceneObject("foot");
        foot.Transform.SetParent(wing.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.5f;

        Sim.Steps(w, 150);
        Assert.Same(body, wing.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Same(body, foot.GetComponent<SphereCollider>()!.AttachedBody);
        // The foot hangs lowest, so the whole compound rests on it.
        Assert.Equal(0.5f, foot.Transform.Position.Y, 1);
        Assert.Equal(1.5f, root.Transform.Position.Y, 1);
        Assert.True(Whirl.Engine.Physics.Raycast(new Vector3(2, 10, 0), Vec.Down, out var hit));
        Assert.Same(wing, hit.Object);
        Assert.Same(body, hit.Body);

        // The wing becomes a body of its own and takes the foot with it; it falls off the root.
        var wingBody = Sim.AddBody(wing);
        Sim.Steps(w, 100);
        Assert.Same(wingBody, foot.GetComponent<SphereCollider>()!.AttachedBody);
        Assert.Same(body, root.GetComponent<BoxCollider>()!.AttachedBody);
        Assert.Equal(0.5f, root.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData("box", 2f, 3f, 4f, 2f, 3f, 4f)]
    [InlineData("sphere", 1f, 3f, 1f, 3f, 3f, 3f)]
    [InlineData("capsuleZ", 1f, 1f, 2f, 1f, 1f, 4f)]
    [InlineData("mesh", 2f, 1f, 1f, 2f, 1f, 1f)]
    public void Colliders_scale_with_the_lossy_scale(string kind, float sx, float sy, float sz, float bx, float by, float bz)
    {
        using var w = new TestWorld();
        w.Start();
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(sx, sy, 1f);
        var o = new SceneObject("o");
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalScale = new Vector3(1f, 1f, sz);
        o.Transform.Position = new Vector3(5, 0, 0);
        Collider c = kind switch
        {
            "box" => o.AddComponent<BoxCollider>(),
            "sphere" => o.AddComponent<SphereCollider>(),
            "capsuleZ" => Capsule(o),
            _ => Mesh(o),
        };
        var bounds = c.Bounds;
        Sim.Near(new Vector3(bx, by, bz), bounds.Size, 0.02f);
        Sim.Near(new Vector3(5, 0, 0), bounds.Center, 0.02f);

        static Collider Capsule(SceneObject o)
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Direction = CapsuleDirection.Z;
            return c;
        }

        static Collider Mesh(SceneObject o)
        {
            var c = o.AddComponent<MeshCollider>();
            var pts = new List<Vector3>();
            foreach (var x in new[] { -0.5f, 0.5f })
                foreach (var y in new[] { -0.5f, 0.5f })
                    foreach (var z in new[] { -0.5f, 0.5f }) pts.Add(new Vector3(x, y, z));
            c.Points = pts.ToArray();
            return c;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_a_collider_or_its_object_off_takes_it_out_of_the_world(bool byObject)
    {
        using var w = new TestWorld();
        w.Start();
        var ground = Sim.Ground();
        var box = Sim.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        Sim.AddBody(box);
        var probe = Sim.Probe(box);
        Sim.Steps(w, 20);
        Assert.Contains("contact-stay ground", probe.Take());

        void Switch(bool on)
        {
            if (byObject) ground.SetActive(on);
            else ground.GetComponent<BoxCollider>()!.Enabled = on;
        }

        Switch(false);
        Assert.False(Whirl.Engine.Physics.Raycast(new Vector3(5, 10, 5), Vec.Down, out _));
        Sim.Steps(w);
        Assert.Equal(["contact-exit ground"], probe.Take());
        Sim.Steps(w, 10);
        Assert.True(box.Transform.Position.Y < 0.3f);

        Switch(true);
        Assert.True(Whirl.Engine.Physics.Raycast(new Vector3(5, 10, 5), Vec.Down, out var hit));
        Assert.Equal("ground", hit.Object.Name);
        Assert.Equal(0f, hit.Point.Y, 4);
    }

    [Fact]
    public void Static_colliders_moved_by_code_follow_their_transforms()
    {
        using var w = new TestWorld();
        w.Start();
        var segment = new SceneObject("segment");
        var road = Sim.Box("road", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), parent: segment.Transform);
        Sim.Steps(w);
        segment.Transform.Position = new Vector3(0, 0, 500);
        var body = Sim.AddBody(Sim.Box("car", new Vector3(0, 2, 500), Vector3.One));
        Sim.Steps(w, 80);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        Assert.False(Whirl.Engine.Physics.Raycast(new Vector3(0, 10, 0), Vec.Down, out _));
        Assert.True(Whirl.Engine.Physics.Raycast(new Vector3(1, 10, 501), Vec.Down, out var hit));
        Assert.Same(road, hit.Object);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void A_static_moved_again_and_again_is_found_where_its_transform_last_put_it(bool byParent, bool readBetween, bool stepBetween)
    {
        using var w = new TestWorld();
        w.Start();
        var segment = new SceneObject("segment");
        var road = Sim.Box("road", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), parent: segment.Transform);
        Sim.Steps(w);
        var moved = byParent ? segment.Transform : road.Transform;
        for (int k = 1; k <= 4; k++)
        {
            // Two writes each time; what others read in between refreshes the pose but must not hide the move.
            moved.Position = new Vector3(0, byParent ? 0f : -0.5f, 100f * k - 50f);
            if (readBetween) _ = road.Transform.Position;
            moved.Position = new Vector3(0, byParent ? 0f : -0.5f, 100f * k);
            if (readBetween) _ = road.Transform.Position;
            if (stepBetween) Sim.Steps(w);
            Assert.True(Whirl.Engine.Physics.Raycast(new Vector3(1, 10, 100f * k), Vec.Down, out var hit), $"move {k}");
            Assert.Same(road, hit.Object);
            Assert.False(Whirl.Engine.Physics.Raycast(new Vector3(1, 10, 100f * k - 50f), Vec.Down, out _), $"move {k}");
        }
    }

    [Fact]
    public void A_solid_switched_to_a_trigger_stops_pushing_and_reports_overlaps()
    {
        using var w = new TestWorld();
        w.Start();
        var floor = Sim.Ground();
        var box = Sim.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        Sim.AddBody(box);
        var probe = Sim.Probe(box);
        Sim.Steps(w, 10);
        probe.Take();
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        Sim.Steps(w);
        Assert.Equal(["contact-exit ground", "trigger-enter ground"], probe.Take());
        Sim.Steps(w, 40);
        Assert.True(box.Transform.Position.Y < -1.5f);
        Assert.Contains("trigger-exit ground", probe.Take());
    }
}
