using System.Numerics;
using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Scenery;

namespace Whirl.Game.Tests.Scenery;

/// <summary>An empty scene on the headless host at a chosen frame rate; tests place the scenery they look at.</summary>
sealed class SceneryStage : IGameDefinition, IDisposable
{
    public HeadlessHost Host { get; }

    public SceneryStage(int fps = 100)
    {
        Host = new HeadlessHost(this, new HeadlessOptions { FramesPerSecond = fps });
        Host.Start("Stage");
    }

    public IReadOnlyList<SceneDefinition> Scenes => [new SceneDefinition("Stage", _ => { })];
    public IReadOnlyList<Assembly> GameAssemblies => [typeof(UpDown).Assembly];
    public void Prepare() { }
    public void Dispose() => Host.Dispose();

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>An object at a world point carrying one component.</summary>
    public static T Place<T>(Vector3 at, string name = "Prop") where T : Component, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<T>();
    }

    /// <summary>A static trigger volume, tagged.</summary>
    public static SceneObject Volume(string tag, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>A small kinematic mover (the player's vehicle, an eagle) with a solid box, parked far away until moved.</summary>
    public static SceneObject Mover(string tag, Vector3 at)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        var body = o.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 3f);
        return o;
    }

    /// <summary>The player's stand-in, far from everything.</summary>
    public static SceneObject Player() => Mover(Tags.Player, new Vector3(0f, 0f, -5000f));

    /// <summary>Moves a mover into a point and runs a few frames so the physics sees the overlap.</summary>
    public void Enter(SceneObject mover, Vector3 at)
    {
        mover.Transform.Position = at;
        Host.RunFrames(3);
    }

    /// <summary>A renderer drawing a fresh material, so a test can watch what the effects do to it.</summary>
    public static MeshRenderer Painted(SceneObject o, Color color, Color glow = default)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Set(Primitives.Cube(1f, 1f, 1f), new Material(color) { EmissionColor = glow });
        return r;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
