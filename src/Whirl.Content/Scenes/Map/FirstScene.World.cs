using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using Whirl.Game.Race.Session;
using static Whirl.Content.Models.ModelKit;

namespace Whirl.Content.Scenes.Map;

public static partial class FirstScene
{
    /// <summary>Depth between two markers along the map; three groups of eight make one cycle of the looping tiles.</summary>
    public const float MarkerSpacing = 625f;

    /// <summary>Depth of the first marker when the map opens.</summary>
    public const float FirstMarkerZ = 300f;

    /// <summary>Depth covered by one scenery group (eight markers).</summary>
    public const float GroupLength = 5000f;

    /// <summary>How far the road swings to each side; markers sit at the ends of the swings.</summary>
    public const float RoadSwing = 220f;

    const float RoadWidth = 96f;
    const float LandHalfWidth = 520f;

    /// <summary>The three scenery groups, each of two themes of four levels.</summary>
    static readonly (string Name, Theme First, Theme Second)[] Groups =
    [
        ("Theme_1n2", Theme.Meadow, Theme.Beach),
        ("Theme_3n4", Theme.Desert, Theme.Canyon),
        ("Theme_5n6", Theme.Snow, Theme.Sunset),
    ];

    /// <summary>The pin colour of the markers in each theme.</summary>
    static Color PinColour(Theme t) => t.Name switch
    {
        "meadow" => Hex("#ff5a5f"),
        "beach" => Hex("#ff8a3d"),
        "desert" => Hex("#22a9d6"),
        "canyon" => Hex("#3f7fe8"),
        "snow" => Hex("#e8414f"),
        _ => Hex("#ffb020"),
    };

    /// <summary>
    /// The map world: a winding road of 24 level markers across three scenery groups (meadow and beach, desert and
    /// canyon, snow and sunset) over an endless sea, the map camera at its resting pose, the drag pad, the prop
    /// vehicles with their turning volumes, the map's sounds, a wallet and the surviving managers.
    /// </summary>
    static void World(Scene scene)
    {
        MapLook();
        SoundLists.Manager();
        new SceneObject("GameStatistics").AddComponent<GameStatistics>();
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        SceneLook.Sun().Transform.EulerAngles = new Vector3(48f, -28f, 0f);

        // The camera's resting turn; its point lies back along the line of sight, so a won level's star, which starts
        // its flight there, comes in from behind the player and not out of the lens.
        var anchor = new SceneObject("CamOrgPos");
        anchor.Transform.EulerAngles = new Vector3(41f, 0f, 0f);
        var camera = MapCamera(new Vector3(0f, 700f, -430f), anchor.Transform.Rotation);
        anchor.Transform.Position = camera.Transform.Position - camera.Transform.Forward * 600f;

        var world = new SceneObject("LevelsWorld");
        var map = world.AddComponent<LevelProgressionManager>();
        map.deletePrefs = false;
        map.mainCam = camera;
        map.camOrgPosTransform = anchor.Transform;
        map.winEffect = MapModels.WinBurst();

        var markers = new List<Transform>();
        var groups = new SceneObject[Groups.Length];
        for (int g = 0; g < Groups.Length; g++) groups[g] = Group(world, g, markers);
        map.pointers = markers.ToArray();
        map.Theme_1n2 = groups[0];
        map.Theme_3n4 = groups[1];
        map.Theme_5n6 = groups[2];

        Sea(world);
        BusLoop(groups[0]);
        Boat(groups[0]);
        Music();

        var scroll = new SceneObject("LevelSelectionScroll").AddComponent<LevelSelectionScrollController>();
        scroll.LevelsWorldHolder = world.Transform;
        scroll.touchpadVertical = DragPad();
    }

    static void MapLook()
    {
        SceneLook.Apply(Theme.Meadow);
        RenderSettings.FogColor = Hex("#bfe6ff");
        RenderSettings.FogDensity = 0.00026f;
        RenderSettings.SkyTopColor = Hex("#4f9be8");
        RenderSettings.AmbientColor = Hex("#9aa6bc");
    }

    static Camera MapCamera(Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject("MapCamera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 105f;
        cam.NearClip = 5f;
        cam.FarClip = 9000f;
        cam.BackgroundColor = Hex("#bfe6ff");
        return cam;
    }

    /// <summary>The road's sideways place at a depth: it swings from side to side once every two markers.</summary>
    public static float RoadX(float z) => RoadSwing * MathF.Cos(MathF.Tau * (z - FirstMarkerZ) / (2f * MarkerSpacing));

    /// <summary>
    /// One scenery group: its land, road and props, and its eight markers, each on its stop under the group's path
    /// (so the group is each marker's third ancestor). The group's origin is at its far end, so it jumps ahead only
    /// once all of it has slid behind the camera.
    /// </summary>
    static SceneObject Group(SceneObject world, int g, List<Transform> markers)
    {
        var (name, first, second) = Groups[g];
        float start = g * GroupLength;
        float origin = start + GroupLength;
        var group = Empty(world, name, new Vector3(0f, 0f, origin));
        group.AddComponent<LoopLevelMap>();

        float half = GroupLength / 2f;
        Land(group, first, start, start + half, origin, 101 + g * 2);
        Land(group, second, start + half, start + GroupLength, origin, 102 + g * 2);

        var path = Empty(group, "Path");
        for (int i = 0; i < 8; i++)
        {
            int level = g * 8 + i + 1;
            float z = FirstMarkerZ + MarkerSpacing * (level - 1);
            var theme = i < 4 ? first : second;
            var stop = Empty(path, "Stop_" + level, new Vector3(RoadX(z), 0f, z - origin));
            markers.Add(MapModels.Marker(stop, level, PinColour(theme), boss: level % 4 == 0).Transform);
        }
        return group;
    }

    /// <summary>
    /// A stretch of land in a theme's colours between two depths: ground with a wavy shore, road and props. Its seed
    /// is its own, so each batch comes out the same on every load and is merged only once.
    /// </summary>
    static void Land(SceneObject group, Theme theme, float from, float to, float origin, int seed)
    {
        var rng = new Random(seed);
        string key = $"map {seed} {theme.Name} {from}:{to}:{origin}";
        var ground = new MeshBatch("ground " + key);
        float length = to - from, mid = (from + to) / 2f - origin;
        var sand = theme.Name is "snow" ? Hex("#dbe7f5") : theme.Name is "sunset" ? Hex("#c9a0d8") : Hex("#f6e2a8");
        ground.Add(Box(LandHalfWidth * 2f, 60f, length), new Vector3(0f, -30f, mid), theme.Verge);
        for (float z = from; z < to; z += 230f)
            foreach (float side in new[] { -1f, 1f })
            {
                float r = 120f + (float)rng.NextDouble() * 80f;
                var at = new Vector3(side * (LandHalfWidth + (float)rng.NextDouble() * 40f), 0f, z - origin + 115f);
                ground.Add(Cyl(r, 60f, 12), at + new Vector3(0f, -30f, 0f), theme.Verge);
                ground.Add(Cyl(r + 36f, 56f, 12), at + new Vector3(0f, -36f, 0f), sand);
            }
        var patch = Patch(theme);
        for (int i = 0; i < 26; i++)
        {
            float z = from + (float)rng.NextDouble() * length - origin;
            float x = ((float)rng.NextDouble() * 2f - 1f) * (LandHalfWidth - 60f);
            ground.Add(Cyl(40f + (float)rng.NextDouble() * 70f, 2f, 10), new Vector3(x, 0.6f, z), patch);
        }
        // A ragged edge into the land before, so the ground does not change along a straight line.
        for (float x = -LandHalfWidth; x <= LandHalfWidth; x += 150f)
        {
            float r = 90f + (float)rng.NextDouble() * 60f;
            ground.Add(Cyl(r, 1.2f, 10), new Vector3(x, 0.3f, from - origin - r * 0.35f), theme.Verge);
        }
        ground.Finish(group, "Ground_" + theme.Name);

        Road(group, theme, from, to, origin, "road " + key);

        var props = new MeshBatch("props " + key);
        int placed = 0;
        for (int tries = 0; placed < 44 && tries < 400; tries++)
        {
            float z = from + 40f + (float)rng.NextDouble() * (length - 80f);
            float x = ((float)rng.NextDouble() * 2f - 1f) * (LandHalfWidth + 40f);
            if (MathF.Abs(x - RoadX(z)) < RoadWidth + 40f) continue;
            if (NearMarker(x, z) || OnBusLoop(x, z)) continue;
            MapModels.Prop(props, theme, new Vector3(x, 0f, z - origin), rng.Next(1000), 15f + (float)rng.NextDouble() * 8f);
            placed++;
        }
        props.Finish(group, "Props_" + theme.Name);

        var sky = new MeshBatch("clouds " + key);
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (760f + (float)rng.NextDouble() * 400f), 260f + (float)rng.NextDouble() * 160f,
                from + (i + 0.5f) * length / 4f - origin);
            float s = 22f + (float)rng.NextDouble() * 14f;
            sky.Add(Ball(3f, 7), at, Color.White, scale: new Vector3(s));
            sky.Add(Ball(2.3f, 7), at + new Vector3(3f, -0.5f, 0.5f) * s, Color.White, scale: new Vector3(s));
            sky.Add(Ball(2f, 7), at + new Vector3(-2.8f, -0.7f, -0.3f) * s, Color.White, scale: new Vector3(s));
        }
        sky.Finish(group, "Clouds_" + theme.Name);
    }

    // Scattered patches over a theme's ground: grass tufts on the beach, ice on the snow, darker ground elsewhere.
    static Color Patch(Theme t) => t.Name switch
    {
        "beach" => Hex("#9fd86a"),
        "snow" => Hex("#cfe8f7"),
        _ => t.VergeDark,
    };

    static bool OnBusLoop(float x, float z) => x is > -580f and < -230f && z is > 460f and < 1840f;

    static bool NearMarker(float x, float z)
    {
        float n = MathF.Round((z - FirstMarkerZ) / MarkerSpacing);
        float mz = FirstMarkerZ + n * MarkerSpacing;
        return MathF.Abs(z - mz) < 150f && MathF.Abs(x - RoadX(mz)) < 200f;
    }

    /// <summary>The winding road through a stretch: asphalt with striped kerbs and a dashed middle line.</summary>
    static void Road(SceneObject group, Theme theme, float from, float to, float origin, string key)
    {
        var road = new MeshBatch(key);
        const float step = 25f;
        int n = 0;
        for (float z = from; z < to - 0.01f; z += step, n++)
        {
            float z1 = MathF.Min(z + step, to);
            var (l0, r0) = Edges(z, 0f, RoadWidth / 2f, origin);
            var (l1, r1) = Edges(z1, 0f, RoadWidth / 2f, origin);
            road.Quad(l0, l1, r1, r0, theme.Road);
            var kerb = n % 2 == 0 ? theme.KerbA : theme.KerbB;
            var (ko0, _) = Edges(z, 0.4f, RoadWidth / 2f + 12f, origin);
            var (ko1, _) = Edges(z1, 0.4f, RoadWidth / 2f + 12f, origin);
            road.Quad(ko0, ko1, l1 + new Vector3(0f, 0.4f, 0f), l0 + new Vector3(0f, 0.4f, 0f), kerb);
            var (_, kr0) = Edges(z, 0.4f, RoadWidth / 2f + 12f, origin);
            var (_, kr1) = Edges(z1, 0.4f, RoadWidth / 2f + 12f, origin);
            road.Quad(r0 + new Vector3(0f, 0.4f, 0f), r1 + new Vector3(0f, 0.4f, 0f), kr1, kr0, kerb);
            if (n % 2 == 0)
            {
                var (dl0, dr0) = Edges(z, 0.8f, 4f, origin);
                var (dl1, dr1) = Edges(z1, 0.8f, 4f, origin);
                road.Quad(dl0, dl1, dr1, dr0, theme.Line);
            }
        }
        road.Finish(group, "Road_" + theme.Name);
    }

    // The road's left and right edge at a depth, a half width out from its middle line.
    static (Vector3 Left, Vector3 Right) Edges(float z, float y, float halfWidth, float origin)
    {
        float x = RoadX(z);
        float dx = (RoadX(z + 1f) - RoadX(z - 1f)) / 2f;
        var side = Vector3.Normalize(new Vector3(1f, 0f, -dx));
        var centre = new Vector3(x, 1.5f + y, z - origin);
        return (centre - side * halfWidth, centre + side * halfWidth);
    }

    /// <summary>The sea under the land: six tiles that jump ahead as the map slides, so it never ends.</summary>
    static void Sea(SceneObject world)
    {
        const float tile = 2500f;
        var water = Hex("#3aa6e0");
        for (int i = 0; i < 6; i++)
        {
            float far = i * tile;
            var o = Empty(world, "SeaTile_" + i, new Vector3(0f, 0f, far));
            o.AddComponent<LoopLevelMap>();
            var sea = new MeshBatch("map sea " + i);
            sea.Add(Box(9000f, 4f, tile), new Vector3(0f, -44f, -tile / 2f), water);
            var rng = new Random(300 + i);
            for (int k = 0; k < 40; k++)
            {
                float x = ((float)rng.NextDouble() * 2f - 1f) * 3000f;
                if (MathF.Abs(x) < LandHalfWidth + 240f) x += MathF.Sign(x) * 600f;
                sea.Add(Box(60f + (float)rng.NextDouble() * 80f, 1f, 8f), new Vector3(x, -41.5f, -(float)rng.NextDouble() * tile), Hex("#bfe9ff"));
            }
            sea.Finish(o, "Water");
        }
    }

    /// <summary>
    /// A bus driving laps of a lane beside the meadow road. Each corner volume turns it as it drives in, and the
    /// next corner lies on the line it leaves on, so every lap runs the same way.
    /// </summary>
    static void BusLoop(SceneObject group)
    {
        float origin = GroupLength;
        var lane = new MeshBatch("map bus lane");
        var grey = Hex("#6a6e7a");
        lane.Add(Box(44f, 2f, 1180f), new Vector3(-470f, 1f, 1150f - origin), grey);
        lane.Add(Box(44f, 2f, 1180f), new Vector3(-330f, 1f, 1150f - origin), grey);
        lane.Add(Box(184f, 2f, 44f), new Vector3(-400f, 1f, 1720f - origin), grey);
        lane.Add(Box(184f, 2f, 44f), new Vector3(-400f, 1f, 580f - origin), grey);
        lane.Add(Box(96f, 1.5f, 1096f), new Vector3(-400f, 0.8f, 1150f - origin), Hex("#7bd35a"));
        lane.Finish(group, "BusLane");

        Volume(group, Tags.RightTrigger, new Vector3(-470f, 0f, 1800f - origin));
        Volume(group, Tags.BackwardTrigger, new Vector3(-250f, 0f, 1720f - origin));
        Volume(group, Tags.LeftTrigger, new Vector3(-330f, 0f, 500f - origin));
        Volume(group, Tags.BackwardTrigger, new Vector3(-550f, 0f, 580f - origin));
        Volume(group, Tags.ForwardTrigger, new Vector3(-470f, 0f, 1150f - origin));

        var bus = Vehicle(group, "PropBus", new Vector3(-470f, 2f, 800f - origin), MapModels.Bus);
        bus.speed = 110f;
        bus.forwardTurn = true;
    }

    /// <summary>A boat sailing along the beach shore until it reaches its jetty, where it stays.</summary>
    static void Boat(SceneObject group)
    {
        float origin = GroupLength;
        var jetty = new MeshBatch("map jetty");
        jetty.Add(Box(150f, 8f, 40f), new Vector3(760f, 2f, 4320f - origin), Hex("#b07a48"));
        for (int i = 0; i < 5; i++)
            foreach (float z in new[] { 4304f, 4336f })
                jetty.Add(Cyl(5f, 60f, 6), new Vector3(700f + i * 30f, -20f, z - origin), Hex("#6b4226"));
        jetty.Finish(group, "Jetty");
        Volume(group, Tags.Stop, new Vector3(880f, -40f, 4300f - origin));

        var boat = Vehicle(group, "PropBoat", new Vector3(880f, -40f, 2600f - origin), MapModels.Boat);
        boat.speed = 28f;
        boat.forwardTurn = true;
        boat.onLevelSelection = true;
    }

    static void Volume(SceneObject group, string tag, Vector3 at)
    {
        var o = Empty(group, tag, at + new Vector3(0f, 40f, 0f));
        o.Tag = tag;
        Box(o, new Vector3(120f, 80f, 120f), trigger: true);
    }

    static LevelSelectionPropAnim Vehicle(SceneObject group, string name, Vector3 at, Action<SceneObject> model)
    {
        var o = Empty(group, name, at);
        model(o);
        var body = o.AddComponent<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Box(o, new Vector3(30f, 30f, 40f), new Vector3(0f, 20f, 0f), trigger: true);
        var drive = o.AddComponent<LevelSelectionPropAnim>();
        drive.vehicle = o.Transform;
        return drive;
    }

    /// <summary>The map's sounds: its own (silenced) music source and the button channel with its three clips.</summary>
    static void Music()
    {
        var o = new SceneObject("LevelSelectionMusic");
        var music = o.AddComponent<AudioSource>();
        music.Clip = SoundBank.Get(SoundNames.BgMusic4);
        music.Loop = true;
        var button = Empty(o, "ButtonAudio").AddComponent<AudioSource>();
        button.PlayOnAwake = false;
        var sounds = o.AddComponent<LevelSelectionMusic>();
        sounds.buttonAudioSource = button;
        sounds.buttonSound = SoundBank.Get(SoundNames.button);
        sounds.starCollectedSound = SoundBank.Get(SoundNames.star_collected);
        sounds.transitionToUnlockSound = SoundBank.Get(SoundNames.lock_break);
    }

    /// <summary>A clear full-screen pad under the map's interface that takes vertical drags and lets taps reach the markers.</summary>
    static TouchpadVertical DragPad()
    {
        var canvas = UiKit.Canvas("MapDragPadCanvas", -10).Object;
        var pad = UiKit.Stretch(canvas, "MapDragPad").Object;
        var image = pad.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = true;
        image.PassPressToWorld = true;
        return pad.AddComponent<TouchpadVertical>();
    }
}
