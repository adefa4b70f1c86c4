using System.Numerics;
using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Hazards;

namespace Whirl.Game.Tests.Hazards;

/// <summary>
/// One bare scene holding whatever the test builds, and a stand-in for the player's vehicle: a kinematic box tagged
/// "Player" with a ring collider ("PlayerBike") and a lane collider ("PlayerCube") under it, placed by the test.
/// </summary>
public sealed class TrackWorld : IGameDefinition, IDisposable
{
    readonly Action build;
    public HeadlessHost Host { get; }
    public SceneObject Player { get; private set; } = null!;

    public TrackWorld(Action build, HeadlessOptions? options = null)
    {
        this.build = build;
        Host = new HeadlessHost(this, options);
    }

    public IReadOnlyList<SceneDefinition> Scenes => [new SceneDefinition("Track", _ => Build())];
    public IReadOnlyList<Assembly> GameAssemblies => [typeof(MoveCubeTrigger).Assembly];
    public void Prepare() { }

    /// <summary>Builds the scene with the stand-in far from everything and runs its first frame.</summary>
    public TrackWorld Start()
    {
        Host.Start("Track");
        Host.Frame();
        return this;
    }

    void Build()
    {
        Player = new SceneObject("Vehicle") { Tag = Tags.Player };
        Player.Transform.Position = Away;
        var body = Player.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Player.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 3f);
        Collider(Tags.PlayerBike, new Vector3(0.6f));
        Collider(Tags.PlayerCube, new Vector3(0.4f));
        build();
    }

    void Collider(string tag, Vector3 size)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.SetParent(Player.Transform, false);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    public static readonly Vector3 Away = new(0f, 0.5f, -5000f);

    /// <summary>Puts the stand-in somewhere and lets two physics steps see it there.</summary>
    public void PlaceAt(Vector3 p)
    {
        Player.Transform.Position = p;
        Host.RunSeconds(0.04f);
    }

    /// <summary>Drives the stand-in into a volume and out again.</summary>
    public void PassThrough(Vector3 p)
    {
        PlaceAt(p);
        PlaceAt(Away);
    }

    public void RunSeconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> c, float max) => Host.RunUntil(c, max);
    public void Frame() => Host.Frame();
    public void Dispose() => Host.Dispose();

    /// <summary>A static trigger box with a tag.</summary>
    public static SceneObject Volume(string tag, Vector3 at, Vector3? size = null)
    {
        var o = new SceneObject("Volume_" + tag) { Tag = tag };
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(10f, 4f, 4f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>An empty object at a place.</summary>
    public static SceneObject Thing(string name, Vector3 at = default, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.Position = at;
        return o;
    }
}
