using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

/// <summary>Bodies moving a unit or more per step against static boxes.</summary>
public class FastBodyTests
{
    const float Step = 0.02f;

    /// <summary>
    /// A hazard box standing on a road box (the body drives into it along z), or a ground box (the body falls onto it
    /// along -y), <paramref name="targetDepth"/> deep. The body is given its speed (and gravity, if asked) and left
    /// alone; its third step ends with its leading side <paramref name="inside"/> past the face.
    /// </summary>
    static (SceneObject Mover, Body Body, PhysicsProbe Probe, SceneObject Target, Vector3 Way, float Face) Setup(
        TestWorld w, string path, string shape, float size, float speed, bool gravity, float inside, float targetDepth, bool ccd = false)
    {
        bool fall = path == "fall";
        SceneObject target;
        float face;
        if (fall)
        {
            target = Sim.Box("ground", new Vector3(0, -targetDepth / 2, 0), new Vector3(20, targetDepth, 20));
            face = 0f;
        }
        else
        {
            Sim.Box("road", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 60));
            target = Sim.Box("hazard", new Vector3(0, 2, 10 + targetDepth / 2), new Vector3(10, 4, targetDepth));
            face = 10f;
        }
        var way = fall ? -Vector3.UnitY : Vector3.UnitZ;
        float half = size / 2;
        float stepLength = speed * Step;
        var o = new SceneObject("mover");
        float lead = inside - 3 * stepLength;
        o.Transform.Position = fall ? new Vector3(0, half - lead, 0) : new Vector3(0, half, face + lead - half);
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = half; break;
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(size); break;
            default:
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = half * 0.6f;
                c.Height = size;
                c.Direction = fall ? CapsuleDirection.Y : CapsuleDirection.Z;
                break;
        }
        var body = Sim.AddBody(o, 5f, gravity);
        body.ContinuousDetection = ccd;
        var probe = Sim.Probe(o);
        body.Velocity = way * speed;
        return (o, body, probe, target, way, face);
    }

    /// <summary>How far the body's leading side is past the face it should stop at.</summary>
    static float Past(SceneObject o, string path, float size, float face)
        => path == "fall" ? face - (o.Transform.Position.Y - size / 2) : o.Transform.Position.Z + size / 2 - face;

    public static IEnumerable<object[]> DeepTouches()
    {
        foreach (var shape in new[] { "sphere", "box", "capsule" })
        foreach (var size in new[] { 1f, 2f })
        foreach (var gravity in new[] { false, true })
        {
            foreach (var speed in new[] { 50f, 100f, 150f }) yield return [ "road", shape, size, speed, gravity ];
            yield return [ "fall", shape, size, 50f, gravity ];
        }
    }

    [Theory]
    [MemberData(nameof(DeepTouches))]
    public void A_body_that_lands_deep_inside_a_static_box_in_one_step_touches_it_and_is_pushed_back_out(
        string path, string shape, float size, float speed, bool gravity)
    {
        using var w = new TestWorld();
        w.Start();
        // 90% of a step inside: the shortest way out is then often the wrong one, through the ground's underside or
        // through the hazard's floor, which the road covers.
        var (o, body, probe, target, way, face) = Setup(w, path, shape, size, speed, gravity, 0.9f * speed * Step, path == "fall" ? 0.5f : 4f);
        Sim.Steps(w, 50);

        var first = probe.Contacts.FirstOrDefault(c => c.Object == target);
        Assert.True(first != null, $"no contact with the {target.Name}: {string.Join(", ", probe.Events.Distinct())}");
        Assert.Equal("contact-enter " + target.Name, probe.Events.First(e => e.EndsWith(target.Name)));
        // Pushed back the way it came, not out of the far side or the hidden floor.
        Assert.True(Vector3.Dot(first.GetContact(0).Normal, way) < -0.9f, $"normal {first.GetContact(0).Normal}");
        Assert.InRange(Past(o, path, size, face), -0.5f, 0.1f);
        Assert.True(Vector3.Dot(body.Velocity, way) < 1f, $"still going: {body.Velocity}");
    }

    [Theory]
    [InlineData("road", "sphere", 0.5f, 150f)]
    [InlineData("road", "box", 1f, 150f)]
    [InlineData("fall", "capsule", 1f, 100f)]
    [InlineData("fall", "sphere", 1f, 150f)]
    public void Continuous_detection_stops_a_body_that_would_step_clean_over_a_thin_box(string path, string shape, float size, float speed)
    {
        using var w = new TestWorld();
        w.Start();
        // Half a unit deep: one step is longer than the box and the body together.
        var (o, body, probe, target, way, face) = Setup(w, path, shape, size, speed, false, 0.9f * speed * Step, 0.5f, ccd: true);
        Sim.Steps(w, 50);

        Assert.Equal("contact-enter " + target.Name, probe.Events.First(e => e.EndsWith(target.Name)));
        Assert.InRange(Past(o, path, size, face), -0.5f, 0.1f);
        Assert.True(Vector3.Dot(body.Velocity, way) < 1f, $"still going: {body.Velocity}");
    }

    sealed class Driver : Behaviour
    {
        protected internal override void OnPhysicsStep()
        {
            var b = GetComponent<Body>()!;
            if (b.Velocity.Z < 30f) b.AddForce(new Vector3(0f, 0f, 40f), ForceMode.Acceleration);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    public void A_body_driven_along_road_boxes_laid_end_to_end_does_not_snag_on_the_seams(float overlap)
    {
        using var w = new TestWorld();
        w.Start();
        for (int i = 0; i < 30; i++) Sim.Box($"road{i}", new Vector3(0f, -0.5f, 5f + 10f * i), new Vector3(30f, 1f, 10f + overlap));
        // Dropped a little, so that it rests slightly sunk into the road: its nose then meets each next box's hidden
        // back face first.
        var car = Sim.Box("car", new Vector3(0f, 0.55f, 2f), new Vector3(1.2f, 1f, 3f));
        var body = Sim.AddBody(car, mass: 5f);
        body.FreezeRotation = true;
        car.AddComponent<Driver>();
        Sim.Steps(w, 500);
        // 30 u/s from 0.75 s on.
        Assert.True(car.Transform.Position.Z > 270f, $"held back at {car.Transform.Position}");
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
    }
}
