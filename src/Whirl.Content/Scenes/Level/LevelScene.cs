using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Content.Scenes.Shared;
using Whirl.Content.Templates.Characters;
using Whirl.Content.Templates.Opponents;
using Whirl.Content.Templates.Track;
using Whirl.Content.Templates.Vehicle;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Input;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Track;
using Whirl.Game.Race.Vehicle;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// A level scene: the home view's looping start road and the level's real track, the player's vehicle with its camera
/// rig, the race session's managers, the race canvas and the main menu.
/// </summary>
public static class LevelScene
{
    /// <summary>
    /// Where the vehicle's model stands (the road under its wheels) from the vehicle root's origin: below and ahead
    /// of it. The follow camera keeps to the root (its follow point 7 ahead, the camera 10 behind that and 5 above),
    /// so this is what sets the camera's distance from the model: far enough back and high enough that the whole
    /// model stays in the picture at the band's edges, and high enough that the finish's low camera stays above the
    /// road.
    /// </summary>
    public static readonly Vector3 ModelOffset = new(0f, -2f, 6.5f);

    /// <summary>The height the vehicle root rests at over the road.</summary>
    public static float RootHeight => -ModelOffset.Y;

    /// <summary>Where the vehicle drives in the home view, past the first road volume.</summary>
    public static readonly Vector3 HomeStart = new(0f, RootHeight, 150f);

    /// <summary>Where the intro run carries the vehicle: beyond any place it can join the track.</summary>
    public const float FlashPointAhead = 750f;

    /// <summary>
    /// The camera rig's place behind the vehicle root, low. The follow moves the camera itself, so the rig's place
    /// matters where the finish turns the rig toward the vehicle (from here that turn ends looking a little up, past
    /// the low finish camera, at the rider) and for the follow point, which dips in the air only while the rig stands
    /// less than 1.5 below the root: from down here it holds its height, so neither a jump nor the finish (where the
    /// vehicle leaves the road) takes the camera down toward or below the road.
    /// </summary>
    public static readonly Vector3 RigOffset = new(0f, -1.6f, -8.5f);

    /// <summary>
    /// How far the race camera looks down, held by the rig so the camera rests at identity inside it (the fall
    /// camera's reset returns it there) and the finish's turn toward the vehicle replaces it instead of adding to
    /// it. The camera rides 6 above the vehicle root and 3 behind it, so about 9.5 behind and 8 above the model:
    /// from there this keeps the whole model in the lower half of the picture, a strip of sky above the road, and
    /// a model thrown up by a crash in sight until the fail panel comes.
    /// </summary>
    public const float CameraPitch = 30f;

    public static void Build(int n)
    {
        var layout = LevelLibrary.Get(n);
        var theme = Theme.For(layout.Theme);
        SceneLook.Apply(theme);
        // The sun keeps level with the vehicle along the track, and carries the shadows' light handle.
        var sun = SceneLook.Sun();
        sun.AddComponent<LightFollow>();
        sun.AddComponent<ShadowHandler>();

        // ---- session ----
        var systems = new SceneObject("GameSystems");
        systems.AddComponent<GlobalValues>();
        // A character a race unlocks is announced by the banner at the top, drawn with its model by the notice camera.
        systems.AddComponent<GamePlayNotificationShow>();
        Map.FirstScene.NoticeCamera();
        systems.AddComponent<GameplayOn>();
        systems.AddComponent<GamePlayEssentials>();
        var game = systems.AddComponent<GameManager>();
        game.levelDistance = LevelLook.RaceDistance(layout);
        game.isBossLevel = layout.Boss;
        game.hitsToIncrementMul = 2;
        game.delay = 0.5f;
        systems.AddComponent<LevelManager>();
        systems.AddComponent<ScoreManager>();
        GameServicesGlue.Build();
        new SceneObject("GameStatistics").AddComponent<GameStatistics>();
        var positions = new SceneObject("RacePositions").AddComponent<CheckPositionManager>();
        var players = Characters(out var displayTemplates);

        // ---- points ----
        var dummyInitial = Point("DummyInitialPoint", HomeStart);
        var bikeStart = Point("BikeStartPoint", new Vector3(0f, RootHeight, LevelBuilder.RaceStartZ));
        var flash = Point("FlashPoint", new Vector3(0f, RootHeight, LevelBuilder.RaceStartZ + FlashPointAhead));
        var startPoint = Point("StartPoint", HomeStart);

        // ---- roads ----
        var track = LevelBuilder.BuildTrack(layout);
        OpponentRiders(positions, track);
        var holder = new SceneObject("StartingRoads");
        var roads = holder.AddComponent<StartingRoadsInitializer>();
        roads.actualRoadSet = track;
        for (int i = 0; i < 3; i++)
        {
            var seg = TrackTemplates.StartingSegment(null, "StartingRoad" + (i + 1), theme, i == 0 ? Tags.firstRoadSpawn : Tags.roadSpawn, n * 10 + i);
            seg.Transform.Position = new Vector3(0f, 0f, 50f + i * TrackTemplates.StartingRoadLength);
            roads.startingRoads.Add(seg.Transform);
        }
        // Roadside sets along the home view's first stretch of road, drawn afresh each time the level opens.
        var homeSets = holder.AddComponent<SetSpawner>();
        homeSets.roads = TrackPieceTemplates.HomeSets(theme);
        homeSets.RoadParent = new SceneObject("HomeRoadSets").Transform;
        homeSets.spawnDist = LevelBuilder.SectionLength;

        // ---- vehicle and camera ----
        var vehicle = Vehicle(startPoint.Transform, out var controller, out var autopilot, out var bikeHolder);
        var rig = CameraRig(vehicle, out var camera);
        camera.GetComponent<Camera>()!.BackgroundColor = theme.Sky;
        LevelLook.WorldBending();
        LevelLook.Shadow(vehicle);
        if (layout.Boss && layout.BossFight != null) controller.GrayScaleCamera = LevelLook.FocusCamera(rig, theme.Sky);
        var initializer = new SceneObject("PlayerInitializer").AddComponent<SelectedPlayerInitializer>();
        initializer.bikeParent = bikeHolder.Transform;
        foreach (var entry in CharacterCatalogue.All) initializer.playerPrefabs.Add(VehicleTemplates.Race(entry, camera.Transform));

        LevelScenery.Build(layout, theme, track, roads.startingRoads, rig.Transform, vehicle.Transform);

        var views = vehicle.AddComponent<SceneViewManager>();
        views.dummyInitialPoint = dummyInitial.Transform;
        views.bikeStartPoint = bikeStart.Transform;
        views.FlashPoint = flash.Transform;
        vehicle.AddComponent<SartingRoadsLooper>();
        foreach (var shake in track.GetComponentsInChildren<CamShakeEffect>(includeInactive: true)) shake.cam = camera;

        // The race-only group: shown when play starts.
        var manager = new SceneObject("Manager");
        var multiplier = manager.AddComponent<MultiplierEffectsController>();
        for (int m = 2; m <= 7; m++) multiplier.effects.Add(MultiplierGlow(vehicle, m));
        views.Manager = manager;
        var win = WinEffect(vehicle);

        // ---- interface ----
        var uiObject = new SceneObject("UIManager");
        var ui = uiObject.AddComponent<UIManager>();
        var hud = RaceHud.Build(ui, n);
        var stage = MenuModelStage(out var modelSpawn);
        var menu = MainMenuCanvas.Build(n, players, modelSpawn);
        // The stage belongs to the menu: it goes when the menu goes.
        stage.Transform.SetParent(menu.Canvas.Transform, true);
        ui.mainScreenCanvas = menu.Canvas.Object;
        ui.playerNameField = menu.NameField;
        autopilot.helpHand = menu.HelpHand.Transform;

        var refs = new SceneObject("AllEssentialReferences").AddComponent<AllEssentialReferences>();
        refs.startPoint = startPoint.Transform;
        refs.touchpad = hud.Touchpad;
        refs.helpHand = menu.HelpHand;
        refs.mainCamera = camera;
        refs.winEffectPrefab = win;

        controller.startPoint = startPoint.Transform;
        controller.landParticlePrefab.Add(VehicleClips.LandingSplash());
        if (IdleDisplays.Carries(n)) IdleDisplays.Build(n, theme);
    }

    /// <summary>The race positions list the track's opponent slots; the riders placed in them are the characters' models.</summary>
    static void OpponentRiders(CheckPositionManager positions, SceneObject track)
    {
        positions.opponents = OpponentPlacement.Slots(track);
        var riders = positions.Object.AddComponent<OpponentInitializer>();
        foreach (var entry in CharacterCatalogue.All) riders.enemyPrefabs.Add(OpponentTemplates.Rider(entry));
    }

    static SceneObject Point(string name, Vector3 p)
    {
        var o = new SceneObject(name);
        o.Transform.Position = p;
        return o;
    }

    /// <summary>The catalogue as records on inactive holders, listed in order by the level's character list.</summary>
    public static PlayerList Characters(out List<Template> displays)
    {
        var list = CharacterRecords.Build("PlayerList", CharacterCatalogue.All);
        displays = list.players.Select(p => p.displayModel!).ToList();
        return list;
    }

    /// <summary>
    /// The vehicle root: tagged "Player", its body and hull, the controller and the home-view autopilot, a holder for
    /// the character's model ("bike"), smoke, the name plate and the camera's follow point.
    /// </summary>
    static SceneObject Vehicle(Transform start, out MovementController controller, out AutomatedBikeMovementScript autopilot, out SceneObject bikeHolder)
    {
        var root = new SceneObject("PlayerVehicle") { Tag = Tags.Player, Layer = WhirlGame.VehicleLayer };
        root.Transform.Position = start.Position;
        var body = root.AddComponent<Body>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        body.ContinuousDetection = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1f, 3f);
        box.Center = ModelOffset + new Vector3(0f, 0.5f, 0f);
        controller = root.AddComponent<MovementController>();
        autopilot = root.AddComponent<AutomatedBikeMovementScript>();

        bikeHolder = Empty(root, "bike", ModelOffset);
        // A crash throws the model off as a body of its own: it must not collide with the vehicle it leaves.
        bikeHolder.Layer = WhirlGame.PlayerModelLayer;
        var hull = bikeHolder.AddComponent<MeshCollider>();
        hull.Points = Box(1.4f, 1.4f, 2.8f).Vertices;
        hull.Enabled = false;
        controller.bike = bikeHolder;
        // The rider the crash hides comes with the character's model (its RiderLink sets it).

        var smoke = Empty(root, "Smoke", ModelOffset + new Vector3(0f, 0.6f, -2f));
        var puff = smoke.AddComponent<Billboard>();
        puff.Texture = ModelKit.SoftDisc();
        puff.Color = new Color(0.9f, 0.9f, 0.95f, 0.5f);
        puff.Size = new Vector2(1.4f, 1.4f);
        controller.smokeParticle = smoke;
        // The puff turns to the race camera once the race runs (the sprite faces it whatever its turn).
        var look = smoke.AddComponent<LookAtScript>();
        look.OnlyLookAt = true;
        look.Player = root.Transform;

        // Just over the rider's head, small enough to leave the road ahead clear.
        var plate = Empty(root, "NamePlate", ModelOffset + new Vector3(0f, 3.4f, 0f));
        var faces = plate.AddComponent<PlayerFacialExpressions>();
        var name = Empty(plate, "PlayerName", new Vector3(0f, 0.45f, 0f)).AddComponent<TextMesh>();
        name.Text = "You";
        name.CharacterSize = 0.05f;
        name.FontSize = 40;
        name.Color = Color.White;
        name.Style = FontStyle.Bold;
        var pos = Empty(plate, "PlayerPosition").AddComponent<TextMesh>();
        pos.Text = "";
        pos.CharacterSize = 0.05f;
        pos.FontSize = 40;
        pos.Color = Color.FromHex("#ffd23f");
        faces.playerNameText = name;
        faces.playerPosText = pos;
        controller.namePosPlane = plate;

        Empty(root, "FollowPoint", new Vector3(0f, 1f, 7f)).AddComponent<sfTarget>();
        return root;
    }

    /// <summary>
    /// The rig under the vehicle root; its first child is the race camera (camera, follow, image effects, tagged
    /// "MainCamera"), whose first child is the multiplier step's effect.
    /// </summary>
    static SceneObject CameraRig(SceneObject vehicle, out SceneObject camera)
    {
        var rig = Empty(vehicle, "CamController", RigOffset, new Vector3(CameraPitch, 0f, 0f));
        var controller = rig.AddComponent<CamController>();
        camera = Empty(rig, "cam", Vector3.Zero);
        camera.Tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 80f;
        cam.FarClip = 900f;
        cam.NearClip = 0.3f;
        int notification = Layers.NameToLayer("Notification");
        if (notification >= 0) cam.CullingMask = Layers.Everything & ~(1 << notification);
        var follow = camera.AddComponent<CustomSmoothFollow>();
        follow.bike = vehicle.Transform;
        follow.target = vehicle.Transform.Find("FollowPoint");
        follow.rotationDamping = 3f;
        follow.heightDamping = 4f;
        var effects = camera.AddComponent<ImageEffects>();
        effects.Grayscale = false;
        effects.Vignette = false;
        controller.cam = camera;
        controller.csf = follow;
        var hold = rig.AddComponent<CameraRigHold>();
        hold.follow = follow;
        hold.vehicle = vehicle.GetComponent<MovementController>();
        controller.buyEffectPrefab = BuyBurst();

        var blast = Empty(camera, "MultiplierBlast", new Vector3(0f, -1.2f, 5f));
        var ring = blast.AddComponent<Billboard>();
        ring.Texture = ModelKit.SoftDisc();
        ring.Color = new Color(1f, 0.9f, 0.3f, 0.7f);
        ring.Size = new Vector2(3f, 3f);
        return rig;
    }

    /// <summary>The burst over the camera when an upgrade is bought.</summary>
    static Template BuyBurst() => new("BuyBurst", o =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Part(o, "Spark", Ball(0.35f, 5), i % 2 == 0 ? Hex("#ffd23f") : Hex("#ff4f8a"), new Vector3(MathF.Cos(a) * 2f, MathF.Sin(a) * 1.2f, 6f));
        }
    });

    /// <summary>A glow around the vehicle for one multiplier step, hidden until that step.</summary>
    static SceneObject MultiplierGlow(SceneObject vehicle, int step)
    {
        var o = Empty(vehicle, "MultiplierGlow" + step, ModelOffset + new Vector3(0f, 0.55f, 0f));
        var glow = o.AddComponent<Billboard>();
        glow.Texture = ModelKit.SoftDisc();
        float k = (step - 2) / 5f;
        glow.Color = new Color(1f, 1f - 0.7f * k, 0.2f + 0.6f * k, 0.45f);
        glow.Size = new Vector2(3f + step * 0.4f, 3f + step * 0.4f);
        o.SetActive(false);
        return o;
    }

    /// <summary>The spinning top's win effect: confetti balls that start hidden.</summary>
    static SceneObject WinEffect(SceneObject vehicle)
    {
        var o = new SceneObject("WinEffect");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            Part(o, "Confetti", Ball(0.3f, 5), i % 3 == 0 ? Hex("#ffd23f") : i % 3 == 1 ? Hex("#ff4f8a") : Hex("#2fd0ff"),
                new Vector3(MathF.Cos(a) * 2.5f, 2f + (i % 4) * 0.7f, MathF.Sin(a) * 2.5f));
        }
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A small stage far below the world where the menu's character model stands, seen by its own camera that draws
    /// only the "Notification" layer over the main picture.
    /// </summary>
    static SceneObject MenuModelStage(out Transform spawnPoint)
    {
        var stage = new SceneObject("MenuModelStage");
        stage.Transform.Position = new Vector3(0f, -500f, 0f);
        // The model keeps the world's facing (+z), so the camera stands in front of it, a little to one side. Its view
        // puts the tallest character between the upgrade cards and the name field, with neither over it.
        var camObject = Empty(stage, "MenuModelCamera", new Vector3(-8f, 3.6f, 14f), new Vector3(11.2f, 150.3f, 0f));
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 48f;
        cam.Depth = 1f;
        cam.ClearMode = CameraClearMode.DepthOnly;
        cam.CullingMask = Layers.Mask("Notification");
        Podium(stage);
        // The sun lights the track from behind the race camera, so the model's front needs a lamp of its own.
        var lamp = Empty(stage, "ModelLamp", new Vector3(-5f, 6f, 9f)).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Color.FromHex("#fff4e0");
        lamp.Intensity = 1.4f;
        lamp.Range = 30f;
        var turntable = Empty(stage, "Turntable", new Vector3(0f, 0f, 0f), new Vector3(0f, 210f, 0f));
        var spawn = Empty(turntable, "ModelSpawnPoint");
        spawn.Transform.LocalScale = new Vector3(1f);
        spawnPoint = spawn.Transform;
        return stage;
    }

    /// <summary>The round stand the menu's character model shows on, drawn by the model's camera only.</summary>
    static void Podium(SceneObject stage)
    {
        var podium = Empty(stage, "Podium", new Vector3(0f, -0.02f, 0f));
        Part(podium, "Base", Cyl(1.9f, 0.5f, 20), Hex("#ff4f8a"), new Vector3(0f, -0.25f, 0f));
        Part(podium, "Top", Cyl(1.7f, 0.08f, 20), Hex("#fff8e8"), new Vector3(0f, 0.02f, 0f));
        Part(podium, "Rim", Torus(1.8f, 0.1f, 20, 6), Hex("#ffd23f"), new Vector3(0f, -0.02f, 0f));
        SetLayer(podium, WhirlGame.NotificationLayer);
    }
}
