using System.Numerics;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Opponents;
using Whirl.Game.Common;
using Whirl.Game.Legacy;
using Whirl.Game.Race.Session;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Scenes.Legacy;

/// <summary>
/// The early prototypes and the older level pieces side by side, outside the build list: a row of keyboard rides
/// on a test ground (a stunt body, a thrust bike, a pushed ball, a size pulse, a follower, a keyboard top) with a
/// side-view glider off to one side, and over them an interface with the older 2D level map and mission table.
/// </summary>
public static partial class LegacyShowcase
{
    public const string SceneName = "LegacyShowcase";

    /// <summary>Where the glider flies, far from the row so its pull on gravity matters less.</summary>
    public static readonly Vector3 GliderStart = new(1000f, 6f, PlayerMovement.PinnedZ);

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientColor = Hex("#8a93b8");
        RenderSettings.SkyTopColor = Hex("#3b8df0");
        RenderSettings.Fog = false;
        Shared.SceneLook.Sun();
        new SceneObject("GameStatistics").AddComponent<GameStatistics>();

        var cam = new SceneObject("ShowcaseCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 17f, -17f);
        cam.Transform.EulerAngles = new Vector3(38f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Hex("#cfe8ff");

        Ground("Ground", Vector3.Zero, new Vector3(80f, 1f, 400f), Hex("#7bd45a"));
        StuntBody(new Vector3(-3.5f, 1.2f, 16f));
        ThrustBike(new Vector3(3.5f, 0.6f, 16f));
        PushedBall(new Vector3(-3.5f, 0.8f, 8f));
        var pulse = Pulse(new Vector3(3.5f, 0f, 8f));
        Follower(new Vector3(-3.5f, 1.2f, 0f));
        KeyboardTop(new Vector3(3.5f, 0f, 0f));
        Glider();

        new SceneObject("LoadLevel1").AddComponent<LoadLevel1>();
        var loader = new SceneObject("LevelLoader");
        loader.AddComponent<LevelLoaderScript>();
        loader.SetActive(false);

        BuildInterface(loader, pulse);
    }

    static SceneObject Ground(string name, Vector3 at, Vector3 size, Color colour)
    {
        var g = new SceneObject(name) { Tag = Tags.ground };
        g.Transform.Position = at - new Vector3(0f, size.Y * 0.5f, 0f);
        g.AddComponent<MeshRenderer>().Set(ModelKit.Box(size.X, size.Y, size.Z), Mat(colour));
        ModelKit.Box(g, size);
        return g;
    }

    static void Label(SceneObject station, string text, float height)
    {
        var t = Empty(station, "Label", new Vector3(0f, height, 0f)).AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = 0.1f;
        t.FontSize = 40;
        t.Color = Color.White;
        t.Style = FontStyle.Bold;
    }

    /// <summary>A bike hull on a ball body, its wheels on two pivots, a rider and a hidden rag doll.</summary>
    static void StuntBody(Vector3 at)
    {
        var root = new SceneObject("StuntBody");
        root.Transform.Position = at;
        var body = root.AddComponent<Body>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        root.AddComponent<SphereCollider>().Radius = 0.6f;
        var controller = root.AddComponent<BodyController>();

        var bike = Empty(root, "bike");
        var hull = bike.AddComponent<MeshCollider>();
        hull.Points = ModelKit.Box(0.6f, 0.8f, 2.4f).Vertices;
        hull.Enabled = false;
        var rear = Empty(bike, "rearPivot", new Vector3(0f, -0.5f, -1f));
        Part(rear, "RearWheel", Cyl(0.5f, 0.25f, 14), Hex("#2a2440"), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 90f));
        Part(rear, "Frame", ModelKit.Box(0.3f, 0.3f, 2f), Hex("#ff4f8a"), new Vector3(0f, 0.5f, 1f));
        var front = Empty(bike, "frontPivot", new Vector3(0f, -0.5f, 1f));
        Part(front, "FrontWheel", Cyl(0.5f, 0.25f, 14), Hex("#2a2440"), Vector3.Zero, new Vector3(0f, 0f, 90f));
        Part(front, "Fork", ModelKit.Box(0.15f, 0.9f, 0.15f), Hex("#c0c6d8"), new Vector3(0f, 0.45f, 0f));

        var rider = Empty(root, "character", new Vector3(0f, 0.6f, -0.2f));
        Part(rider, "Torso", ModelKit.Box(0.5f, 0.8f, 0.4f), Hex("#2f9de0"), Vector3.Zero);
        Part(rider, "Head", Ball(0.25f, 8), Hex("#ffd8b0"), new Vector3(0f, 0.6f, 0f));

        var dummy = new SceneObject("RagDoll");
        dummy.Transform.Position = at + new Vector3(0f, 0.6f, -0.2f);
        var doll = Empty(dummy, "Doll");
        Part(doll, "Torso", ModelKit.Box(0.5f, 0.8f, 0.4f), Hex("#2f9de0"), Vector3.Zero);
        doll.AddComponent<Body>().Mass = 0.5f;
        ModelKit.Box(doll, new Vector3(0.5f, 0.8f, 0.4f));
        dummy.SetActive(false);

        controller.character = rider.Transform;
        controller.dummy = dummy.Transform;
        controller.bike = bike.Transform;
        controller.frontPivot = front.Transform;
        controller.rearPivot = rear.Transform;
        Label(root, "Stunt body: arrows", 2.2f);
    }

    static void ThrustBike(Vector3 at)
    {
        var root = new SceneObject("ThrustBike");
        root.Transform.Position = at;
        var body = root.AddComponent<Body>();
        body.FreezeRotation = true;
        ModelKit.Box(root, new Vector3(0.8f, 1f, 2.2f));
        Part(root, "Hull", ModelKit.Box(0.8f, 0.7f, 2.2f), Hex("#ff9f1c"), Vector3.Zero);
        Part(root, "Seat", ModelKit.Box(0.6f, 0.2f, 0.8f), Hex("#2a2440"), new Vector3(0f, 0.45f, -0.4f));
        var bike = root.AddComponent<BikeMovement>();
        bike.accelleration = 6f;
        bike.topSpeed = 30f;
        Label(root, "Thrust bike: space", 2f);
    }

    static void PushedBall(Vector3 at)
    {
        // The old player ball, with the opponents' shove it carried: no opponent here ever sets it off.
        var root = new SceneObject("Ball") { Tag = Tags.Player };
        root.Transform.Position = at;
        root.AddComponent<Body>();
        root.AddComponent<SphereCollider>().Radius = 0.8f;
        Part(root, "Shell", ModelKit.Ball(0.8f, 12), Hex("#b56cff"), Vector3.Zero);
        root.AddComponent<PlayerController>().speed = 12f;
        root.AddComponent<OpponentCollision>();
        Label(root, "Ball: arrows", 2f);
    }

    static PlayerFuseEffect Pulse(Vector3 at)
    {
        var root = new SceneObject("Pulse");
        root.Transform.Position = at;
        var model = Empty(root, "PulseModel", new Vector3(0f, 1f, 0f));
        Part(model, "Core", ModelKit.Ball(0.5f, 12), Hex("#ff4f8a"), Vector3.Zero);
        var fuse = root.AddComponent<PlayerFuseEffect>();
        fuse.playerModel = model.Transform;
        Label(root, "Size pulse: buttons", 3.4f);
        return fuse;
    }

    static void Follower(Vector3 at)
    {
        var root = new SceneObject("Follower");
        root.Transform.Position = at;
        var cc = root.AddComponent<CharacterController>();
        cc.Height = 2f;
        cc.Radius = 0.5f;
        Part(root, "Capsule", Cyl(0.5f, 2f, 12), Hex("#2fd0ff"), Vector3.Zero);
        root.AddComponent<InputFollowerScript>();
        Label(root, "Follower: arrows", 2.2f);
    }

    static void KeyboardTop(Vector3 at)
    {
        var root = new SceneObject("KeyboardTop");
        root.Transform.Position = at;
        VehicleModels.SpinningTop(Empty(root, "Model"), Hex("#3fcf6a"), Hex("#fff8e8"));
        root.AddComponent<RotationaGyrelKeyboard>();
        Label(root, "Keyboard top: arrows", 2.4f);
    }

    /// <summary>The glider on a strip of its own, with a camera of its own that stays switched off so the row stays in view.</summary>
    static void Glider()
    {
        Ground("GliderGround", new Vector3(GliderStart.X + 200f, 0f, GliderStart.Z), new Vector3(600f, 2f, 20f), Hex("#e0c890"));
        var root = new SceneObject("Glider");
        root.Transform.Position = GliderStart;
        var body = root.AddComponent<Body>();
        body.FreezeRotation = true;
        body.ContinuousDetection = true;
        ModelKit.Box(root, new Vector3(2f, 0.4f, 1f));
        Part(root, "Wing", ModelKit.Box(2f, 0.2f, 1f), Hex("#fff8e8"), Vector3.Zero);
        var camObject = new SceneObject("GliderCamera");
        camObject.Transform.Position = GliderStart + new Vector3(0f, 0f, -50f);
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 100f;
        cam.Enabled = false;
        root.AddComponent<PlayerMovement>().playerCamera = cam;
    }
}
