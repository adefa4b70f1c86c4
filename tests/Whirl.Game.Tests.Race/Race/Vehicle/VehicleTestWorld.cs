using System.Numerics;
using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race.Input;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Tests.Race.Vehicle;

/// <summary>
/// A small level for the vehicle: a long ground box, the race driver, the reference hub with a full-screen steering
/// pad, and the vehicle root with its model created from one template (rider trigger, wheel triggers, ragdoll).
/// Extra track pieces are added by the test.
/// </summary>
public sealed class VehicleTestWorld : IGameDefinition, IDisposable
{
    public sealed class Setup
    {
        public int LevelDistance = 2000;
        /// <summary>The race runs (gameplay view); false leaves the home view with the autopilot on.</summary>
        public bool Racing = true;
        public bool BossLevel;
        /// <summary>The spinning top's parts on the model: energy bar, deadly-contact handler, death wobble.</summary>
        public bool SpinningTop;
        public Vector3 Start = new(0f, 0.6f, 0f);
        /// <summary>Where the model and hull stand from the root; set, it is the controller's model, as on the levels.</summary>
        public Vector3 ModelOffset;
        public Action? Track;
        public int Templates = 1;
    }

    readonly Setup setup;
    public HeadlessHost Host { get; }

    public VehicleTestWorld(Setup? setup = null, HeadlessOptions? options = null)
    {
        this.setup = setup ?? new Setup();
        Host = new HeadlessHost(this, options);
    }

    public IReadOnlyList<SceneDefinition> Scenes => [new SceneDefinition("Track", _ => Build())];
    public IReadOnlyList<Assembly> GameAssemblies => [typeof(MovementController).Assembly];
    public void Prepare() { }

    public MovementController Vehicle => MovementController.instance;
    public Vector3 Position => Vehicle.Transform.Position;
    public Vector3 Velocity => Vehicle.playerRig.Velocity;

    /// <summary>Opens the level and runs until the engine has started (0.5 s).</summary>
    public VehicleTestWorld Start()
    {
        Host.Start("Track");
        Host.RunSeconds(0.6f);
        return this;
    }

    public void RunSeconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> c, float max) => Host.RunUntil(c, max);
    public void Dispose() => Host.Dispose();

    /// <summary>A static box; a trigger when asked.</summary>
    public static SceneObject Box(string name, string tag, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    void Build()
    {
        GlobalValues.gameStarted = setup.Racing;
        GameplayOn.gameStarted = setup.Racing;

        Box("Ground", "ground", new Vector3(0f, -0.5f, 1900f), new Vector3(60f, 1f, 4000f));

        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.levelDistance = setup.LevelDistance;
        game.isBossLevel = setup.BossLevel;

        var start = new SceneObject("StartPoint");
        start.Transform.Position = setup.Start;

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var padObject = new SceneObject("Touchpad");
        padObject.Transform.SetParent(canvas.Transform, false);
        padObject.AddComponent<RectTransform>().StretchToParent();
        padObject.AddComponent<Image>();
        var pad = padObject.AddComponent<Touchpad>();

        var camera = new SceneObject("MainCamera");
        camera.Transform.Position = new Vector3(0f, 8f, -10f);

        var refs = new SceneObject("References").AddComponent<AllEssentialReferences>();
        refs.startPoint = start.Transform;
        refs.touchpad = pad;
        refs.mainCamera = camera;
        var win = new SceneObject("WinEffect");
        refs.winEffectPrefab = win;

        var root = new SceneObject("Vehicle") { Tag = "Player" };
        root.Transform.Position = setup.Start;
        var body = root.AddComponent<Body>();
        body.FreezeRotation = true;
        // As on the level scenes: without a sweep a fast body passes through walls and sinks into the ground.
        body.ContinuousDetection = true;
        var hull = root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.5f, 1f, 3f);
        hull.Center = setup.ModelOffset;
        var controller = root.AddComponent<MovementController>();
        controller.startPoint = start.Transform;
        var autopilot = root.AddComponent<AutomatedBikeMovementScript>();
        autopilot.Enabled = !setup.Racing;
        var hand = new SceneObject("HelpHand");
        autopilot.helpHand = hand.Transform;

        var modelParent = new SceneObject("BikeParent");
        modelParent.Transform.SetParent(root.Transform, false);
        modelParent.Transform.LocalPosition = setup.ModelOffset;
        if (setup.ModelOffset != Vector3.Zero) controller.bike = modelParent;

        var initializer = new SceneObject("PlayerInitializer").AddComponent<SelectedPlayerInitializer>();
        initializer.bikeParent = modelParent.Transform;
        for (int i = 0; i < setup.Templates; i++)
            initializer.playerPrefabs.Add(ModelTemplate("Model" + (i + 1), setup.SpinningTop, camera.Transform));

        setup.Track?.Invoke();
    }

    /// <summary>A vehicle model: rotating part with the rider and the body, two wheel triggers, a hidden ragdoll.</summary>
    static Template ModelTemplate(string name, bool top, Transform camera) => new(name, model =>
    {
        var refs = model.AddComponent<BikeRefHolder>();
        var rotate = Child(model, "BikeRotate", Vector3.Zero);
        var rider = Child(rotate, "Rider", new Vector3(0f, 1.5f, 0f));
        var riderTrigger = rider.AddComponent<SphereCollider>();
        riderTrigger.Radius = 0.4f;
        riderTrigger.IsTrigger = true;
        rider.AddComponent<CharacterCollision>();
        var mesh = Child(rider, "RiderMesh", Vector3.Zero);
        var frame = Child(rotate, "Frame", new Vector3(0f, 0.5f, 0f));
        var front = Child(rotate, "FrontWheel", new Vector3(0f, 0.3f, 1.2f));
        var rear = Child(rotate, "RearWheel", new Vector3(0f, 0.3f, -1.2f));
        foreach (var wheel in new[] { front, rear })
        {
            var t = wheel.AddComponent<SphereCollider>();
            t.Radius = 0.35f;
            t.IsTrigger = true;
            wheel.AddComponent<WheelCollision>();
        }
        var chain = Child(rotate, "Chain", Vector3.Zero);
        var dummy = Child(model, "Ragdoll", new Vector3(0f, 1.5f, 0f));
        dummy.AddComponent<Body>();
        dummy.AddComponent<SphereCollider>().Radius = 0.3f;

        refs.BikeRotate = rotate;
        refs.PlayerMainBody = rider;
        refs.character_Mesh = mesh;
        refs.Dummy = dummy;
        refs.bike_Chain = chain;
        refs.motorCycleRef = frame;
        refs.motorCycle_frontWheel = front;
        refs.motorCycle_rearWheel = rear;
        refs.chainParticles = chain;

        if (!top) return;
        var shell = Child(model, "TopShell", new Vector3(0f, 0.5f, 0f));
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.1f, 3.1f);
        shell.AddComponent<GyrelCollision>();
        var spin = model.AddComponent<GyrelPlayerRot>();
        spin.gyrelObj = frame;
        var wobble = frame.AddComponent<GyrelPlayerDeathEffect>();
        wobble.Enabled = false;
        var bar = Child(model, "EnergyBar", new Vector3(0f, 3f, 0f));
        var fill = Child(bar, "Fill", Vector3.Zero);
        var energy = bar.AddComponent<EnergyLevel>();
        energy.scalePointTimer = fill.Transform;
        energy.mainCamera = camera;
        energy.GyrelDeathEffectObj = frame;
    });

    static SceneObject Child(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = local;
        return o;
    }
}
