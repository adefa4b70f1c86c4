using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Physics;

/// <summary>Small builders and a way to run whole physics steps on the headless host.</summary>
static class Sim
{
    /// <summary>Runs frames until n more physics steps have happened.</summary>
    public static void Steps(TestWorld w, int n = 1)
    {
        double target = Time.FixedTimeExact + n * (double)Time.FixedStep - 1e-9;
        for (int guard = 0; Time.FixedTimeExact < target; guard++)
        {
            if (guard > 100000) throw new InvalidOperationException("physics is not stepping");
            w.Frame();
        }
    }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    public static Body AddBody(SceneObject o, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        var b = o.AddComponent<Body>();
        b.Mass = mass;
        b.UseGravity = gravity;
        b.IsKinematic = kinematic;
        return b;
    }

    public static PhysicsProbe Probe(SceneObject o) => o.AddComponent<PhysicsProbe>();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static SceneObject Ground(float top = 0f) => Box("ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(40f, 1f, 40f));
}
