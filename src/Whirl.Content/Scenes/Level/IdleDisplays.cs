using System.Numerics;
using Whirl.Content.Levels;
using Whirl.Content.Models;
using Whirl.Content.Templates.Track;
using Whirl.Engine;
using Whirl.Game.Menus.Effects;
using Whirl.Game.Race.Hud;
using static Whirl.Content.Models.ModelKit;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The roadside displays some levels carry past the start line: a big score screen mirroring the score monitor, a
/// signpost fanned with flag cards, and the monitor's pop-up labels on screen (nothing in the race feeds them).
/// </summary>
public static class IdleDisplays
{
    /// <summary>The levels that carry them: the second of each theme.</summary>
    public static readonly IReadOnlySet<int> Levels = new HashSet<int> { 2, 6, 10, 14, 18, 22 };

    /// <summary>How far past the start line the screen stands.</summary>
    public const float ScreenAhead = 170f;

    static readonly string[] Faces = ["Happy", "Grin", "Wink", "Cool", "Angry", "Shock", "Sleepy", "Proud"];

    /// <summary>The window the score screen's layout is made for.</summary>
    public static readonly Vector2 DefaultWindow = new(540f, 960f);

    public static bool Carries(int level) => Levels.Contains(level);

    public static void Build(int level, Theme theme)
    {
        var holder = new SceneObject("IdleDisplays");
        ScoreScreen(holder, theme);
        Signpost(holder, theme, level);

        var faces = holder.AddComponent<OppFacialExprScript>();
        foreach (var face in Faces) faces.oppFacialMats.Add(new Material(theme.Accent, "Face" + face));
        faces.worriedExprMat = new Material(theme.Accent, "FaceWorried");
        holder.AddComponent<GrayScaleTrigger>();

        MonitorCanvas();
    }

    /// <summary>A low screen on the left verge, turned toward the oncoming riders (the race camera looks down on the road).</summary>
    static void ScoreScreen(SceneObject holder, Theme theme)
    {
        float z = LevelBuilder.RaceStartZ + ScreenAhead, x = -(TrackTemplates.RoadHalfWidth + 4f);
        var stand = Empty(holder, "ScoreScreenStand", new Vector3(x, 0f, z), new Vector3(0f, -25f, 0f));
        foreach (float side in new[] { -1f, 1f })
            Part(stand, "Leg", ModelKit.Box(0.5f, 1f, 0.5f), Hex("#3a3f55"), new Vector3(side * 6f, 0.5f, 0.4f));
        Part(stand, "Frame", ModelKit.Box(17f, 8f, 0.6f), Hex("#2a2440"), new Vector3(0f, 4.8f, 0.5f));

        var screen = Empty(stand, "ScoreScreen", new Vector3(0f, 4.8f, 0.1f));
        screen.Transform.LocalScale = new Vector3(0.016f);
        var canvas = screen.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        screen.AddComponent<RectTransform>().SizeDelta = new Vector2(1000f, 460f);
        Image(screen, "Glass", V(0.5f, 0.5f), Vector2.Zero, V(1000f, 460f), Hex("#10142a"));
        Image(screen, "Stripe", V(0.5f, 1f), V(0f, -40f), V(1000f, 80f), theme.Accent);
        Text(screen, "Title", "LIVE SCORE", V(0.5f, 1f), V(0f, -40f), V(960f, 80f), 60, Color.White);
        var score = Text(screen, "ScoreValue", "", V(0.5f, 0.5f), V(0f, 10f), V(960f, 200f), 170, Gold);
        score.Object.AddComponent<VrTextUpdater>().number = VrTextUpdater.ShowScorePopping;
        Text(screen, "BestLabel", "BEST", V(0.3f, 0f), V(0f, 60f), V(300f, 90f), 56, Cream);
        var best = Text(screen, "BestValue", "", V(0.65f, 0f), V(0f, 60f), V(400f, 90f), 64, Cream);
        best.Object.AddComponent<VrTextUpdater>().number = VrTextUpdater.ShowBest;
        // A world canvas is the one the interface leaves unscaled, so this is its only fit to the window: laid out
        // for the default window, where it changes nothing.
        var fit = screen.AddComponent<VrCanvasScaler>();
        fit.UI_SCALE_MODE = VrCanvasScaler.UiScaleMode.MatchWidth;
        fit.referenceResolution = DefaultWindow;
    }

    /// <summary>A post right of the road topped with seven flag cards, fanned one way or the other by the level.</summary>
    static void Signpost(SceneObject holder, Theme theme, int level)
    {
        float z = LevelBuilder.RaceStartZ + ScreenAhead - 30f, x = TrackTemplates.RoadHalfWidth + 3f;
        var post = Empty(holder, "FlagPost", new Vector3(x, 0f, z));
        Part(post, "Pole", Cyl(0.25f, 7f, 10), Hex("#e0e0e0"), new Vector3(0f, 3.5f, 0f));
        var fan = post.AddComponent<PeacockFeathersEffect>();
        int kind = level / 4 % 3;
        fan.leftToRight = kind != 1;
        fan.rightToLeft = kind != 0;
        var colours = new[] { theme.Accent, theme.KerbA, Gold, Pink, Blue, Green, Cream };
        for (int i = 0; i < 7; i++)
        {
            var pivot = Empty(post, "Card" + (i + 1), new Vector3(0f, 7f, -0.05f * i));
            Part(pivot, "Flag", ModelKit.Box(0.6f, 3f, 0.05f), colours[i], new Vector3(0f, 1.5f, 0f));
            fan.cardObjects.Add(pivot.Transform);
        }
    }

    /// <summary>The monitor on screen: its "+n" labels pop left of the middle, its reward label (shrunk away until called) right of it.</summary>
    static void MonitorCanvas()
    {
        var canvas = Canvas("MonitorCanvas", 5).Object;
        var monitor = canvas.AddComponent<Whirl.Game.Race.Hud.Monitor>();
        monitor.scoreLabelPrefab = new Template("ScoreLabel", o =>
        {
            o.Layer = Layers.UI;
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 140f);
            var t = o.AddComponent<Text>();
            t.Color = Gold;
            t.Style = FontStyle.Bold;
            t.Alignment = TextAnchor.MiddleCenter;
            t.RaycastTarget = false;
        });
        var reward = Text(canvas, "RewardLabel", "", V(0.5f, 0.5f), Vector2.Zero, V(600f, 160f), 80, Gold);
        reward.Transform.LocalScale = Vector3.Zero;
        monitor.rewardLabel = reward;
    }
}
