using System.Numerics;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Legacy;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Legacy;

public static partial class LegacyShowcase
{
    /// <summary>The map's level shown by the showcase (its map is in testing mode, so nothing loads).</summary>
    public const int ShownLevel = 4;

    /// <summary>How far apart the map's buttons climb.</summary>
    public const float ButtonStep = 170f;

    static readonly Color[] PageColours = [Color.FromHex("#7bd45a"), Color.FromHex("#f7d08a"), Color.FromHex("#9fd8ff"), Color.FromHex("#c9a0ff")];

    static void BuildInterface(SceneObject loader, PlayerFuseEffect pulse)
    {
        var canvas = Canvas("LegacyCanvas", 10);
        var c = canvas.Object;
        var map = MapPanel(c);
        var missions = MissionsPanel(c);
        var rides = Stretch(c, "RidesPanel").Object;

        Button(rides, "PulseButton", "Pulse", V(0.3f, 0f), V(0f, 140f), V(300f, 120f), Pink, () => pulse.IncreaseSize(pulse.plrMaxSize), 48);
        Button(rides, "FixHeightButton", "Fix height", V(0.7f, 0f), V(0f, 140f), V(300f, 120f), Blue, () => pulse.FixHeight(), 48);

        var panels = new[] { rides, map, missions };
        void Show(SceneObject p)
        {
            foreach (var q in panels) q.SetActive(q == p);
        }
        Button(c, "RidesTab", "Rides", V(0.14f, 1f), V(0f, -200f), V(250f, 110f), Green, () => Show(rides), 44);
        Button(c, "MapTab", "Map", V(0.38f, 1f), V(0f, -200f), V(250f, 110f), Gold, () => Show(map), 44);
        Button(c, "MissionsTab", "Missions", V(0.62f, 1f), V(0f, -200f), V(250f, 110f), Blue, () => Show(missions), 44);
        Button(c, "Level12Button", "Level 12", V(0.86f, 1f), V(0f, -200f), V(250f, 110f), Pink, () => loader.SetActive(true), 44);
        Show(rides);
    }

    /// <summary>The 2D map: four background pages, thirty buttons climbing a winding path with their stars and numbers, the marker, two effects and the doors.</summary>
    static SceneObject MapPanel(SceneObject canvas)
    {
        var panel = Image(canvas, "MapPanel", V(0.5f, 0.5f), Vector2.Zero, V(1080f, 1920f), Ink, takesPointer: true).Object;
        panel.GetComponent<RectTransform>()!.StretchToParent();
        var root = Stretch(panel, "Map");
        var levelsMap = panel.AddComponent<LevelsMap>();
        levelsMap._rectTransform = root;
        levelsMap.testing = true;
        levelsMap.selectedLevel = ShownLevel;
        levelsMap.levelToPlay = 1;
        levelsMap.completedLevel = LegacyArt.Done;
        levelsMap.normalTexture = LegacyArt.Normal;

        float height = ButtonStep * ConstantVariables.totalLevels_Constant + 2000f;
        // Pages overlap a little so no gap shows beside the one in view; the first is made last, to lie on top.
        var pages = new RectTransform[PageColours.Length];
        for (int p = PageColours.Length - 1; p >= 0; p--)
            pages[p] = Image(root.Object, "Page" + (p + 1), V(0.5f, 0.5f), V(LevelsMap.PageWidth * p, height * 0.5f - 1000f), V(LevelsMap.PageWidth + 240f, height), PageColours[p]).RectTransform;
        levelsMap.bgs.AddRange(pages);
        for (int i = 0; i < ConstantVariables.totalLevels_Constant; i++)
        {
            var at = V(MathF.Sin(i * 0.8f) * 280f, -600f + i * ButtonStep);
            var stone = Rect(root.Object, "Level" + (i + 1), V(0.5f, 0.5f), at, V(130f, 130f)).Object.AddComponent<RawImage>();
            stone.Texture = LegacyArt.Normal;
            stone.RaycastTarget = false;
            levelsMap.levels.Add(stone);
            levelsMap.numbers.Add(Text(stone.Object, "Number", "", V(0.5f, 0.5f), Vector2.Zero, V(130f, 90f), 48, Color.White));

            var star = Rect(root.Object, "Stars" + (i + 1), V(0.5f, 0.5f), at + V(110f, 20f), V(90f, 90f));
            Text(star.Object, "Count", "0", V(0.5f, 0.5f), V(0f, -50f), V(90f, 50f), 34, Cream);
            var starImage = Rect(star.Object, "Star", V(0.5f, 0.5f), Vector2.Zero, V(70f, 70f)).Object.AddComponent<RawImage>();
            starImage.Texture = LegacyArt.Done;
            starImage.RaycastTarget = false;
            levelsMap._stars.Add(star);
        }
        var marker = Image(root.Object, "Marker", V(0.5f, 0.5f), Vector2.Zero, V(70f, 100f), Pink, radius: 35f);
        levelsMap.target = marker.RectTransform;
        levelsMap.effect = Burst(root.Object, "Effect", Gold);
        levelsMap.unlockEffect = Burst(root.Object, "UnlockEffect", Cream);
        levelsMap.leftDoor = Image(panel, "LeftDoor", V(0.25f, 0.5f), Vector2.Zero, V(540f, 1920f), Panel).Object;
        levelsMap.rightDoor = Image(panel, "RightDoor", V(0.75f, 0.5f), Vector2.Zero, V(540f, 1920f), Panel).Object;
        Text(panel, "MapTitle", "Older map (testing)", V(0.5f, 1f), V(0f, -330f), V(900f, 90f), 56, Cream);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject Burst(SceneObject parent, string name, Color colour)
    {
        var o = Image(parent, name, V(0.5f, 0.5f), Vector2.Zero, V(220f, 220f), new Color(colour.R, colour.G, colour.B, 0.6f), radius: 110f).Object;
        o.SetActive(false);
        return o;
    }

    /// <summary>The 30-mission table as a grid of buttons; a locked one loads nothing, an open one asks for its mission scene.</summary>
    static SceneObject MissionsPanel(SceneObject canvas)
    {
        var panel = Image(canvas, "MissionsPanel", V(0.5f, 0.5f), Vector2.Zero, V(1080f, 1920f), Ink, takesPointer: true).Object;
        panel.GetComponent<RectTransform>()!.StretchToParent();
        var table = panel.AddComponent<LevelStatusManager>();
        table.LockedButton = LegacyArt.Locked;
        table.NewButton = LegacyArt.Open;
        table.CompletedButton = LegacyArt.Done;
        table.PlaneButton = LegacyArt.Failed;
        for (int i = 0; i < ConstantVariables.totalLevels_Constant; i++)
        {
            int index = i;
            var at = V(-400f + i % 5 * 200f, 460f - i / 5 * 200f);
            var b = Rect(panel, "Mission" + (i + 1), V(0.5f, 0.5f), at, V(160f, 160f)).Object;
            var image = b.AddComponent<RawImage>();
            image.Texture = LegacyArt.Locked;
            var button = b.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddPersistentListener(() => table.selected_Levels(index));
            Text(b, "Number", NumberFormat.Count(i + 1), V(0.5f, 0f), V(0f, -10f), V(160f, 60f), 40, Cream);
            table.levelButtons.Add(image);
        }
        Button(panel, "MainScreenButton", "Main screen", V(0.5f, 0f), V(0f, 300f), V(420f, 120f), Pink, table.GoToMainMenu, 48);
        Text(panel, "MissionsTitle", "Older missions", V(0.5f, 1f), V(0f, -330f), V(900f, 90f), 56, Cream);
        panel.SetActive(false);
        return panel;
    }
}
