using System.Numerics;
using Whirl.Content.Scenes.Level;
using Whirl.Content.Scenes.Shared;
using Whirl.Content.Templates.Characters;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Menus.Effects;
using Whirl.Game.Rewards;
using static Whirl.Game.Localisation.LocalizationManager;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Map;

public static partial class FirstScene
{
    /// <summary>The phrases the notices show as text; the claim button shows the localised "collect" picture.</summary>
    static class NoticeLabels
    {
        public const string NewRider = "NEW RIDER!";
        public const string Great = "GREAT!";
        public const string DailyReward = "DAILY REWARD";
        public const string ComeBack = "Come back every day for bigger rewards";
        public const string MissionDone = "MISSION COMPLETE";
    }

    /// <summary>How far in front of the notice camera its canvas stands.</summary>
    const float NoticePlaneDistance = 10f;

    /// <summary>
    /// The notices: the surviving notice manager (unlock notices, the unlock tracker and the streak clock) with its
    /// canvas, this scene's notice camera, and the daily-reward panel.
    /// </summary>
    static void Notices(Scene scene) => Notices(CharacterCatalogue.All);

    /// <summary>The notices for a list of characters (a test stages its own).</summary>
    public static void Notices(IReadOnlyList<CharacterDefinition> characters)
    {
        NoticeCamera();
        NoticeManager(characters);
        DailyRewardPanel();
        PanelStack();
    }

    /// <summary>
    /// What each panel takes of the screen at rest, ribbons and shadows included: the new rider's alert, the daily
    /// reward and the result pop-ups.
    /// </summary>
    public static readonly MapPanelStack.Extent AlertExtent = new(-520f, 520f), DailyExtent = new(-690f, 680f), PopUpExtent = new(-860f, -150f);

    static void PanelStack()
    {
        var stack = new SceneObject("MapPanelStack").AddComponent<MapPanelStack>();
        stack.alertExtent = AlertExtent;
        // Big enough to read at a glance, and high enough that its button is in view from the start of its slide.
        stack.alertScale = 0.7f;
        stack.dailyExtent = DailyExtent;
        stack.popUpExtent = PopUpExtent;
        stack.bottomRoom = BannerRoom;
        stack.bannerBand = MapPromoBand;
    }

    /// <summary>
    /// The camera the notice canvas is drawn by, far below the map so it sees nothing of it: on the "MainScreen"
    /// layer, so it stays on, drawing only the notice models over the map's picture.
    /// </summary>
    public static Camera NoticeCamera()
    {
        var o = new SceneObject("NoticeCamera") { Layer = WhirlGame.MainScreenLayer };
        o.Transform.Position = new Vector3(0f, -1000f, 0f);
        var cam = o.AddComponent<Camera>();
        cam.Depth = 10f;
        cam.ClearMode = CameraClearMode.DepthOnly;
        cam.CullingMask = 1 << WhirlGame.NotificationLayer;
        cam.FieldOfView = 60f;
        cam.NearClip = 0.3f;
        cam.FarClip = 40f;
        return cam;
    }

    static void NoticeManager(IReadOnlyList<CharacterDefinition> characters)
    {
        var root = new SceneObject("LaunchNotification");
        var notices = root.AddComponent<LaunchNotification>();
        root.AddComponent<NotificationHandler>();
        root.AddComponent<TimeManager>();
        // The notice models are drawn on the notice layer, which only the notice camera looks at.
        notices.playerlist = CharacterRecords.Build("NoticePlayerList", characters, WhirlGame.NotificationLayer, root);

        var canvas = Canvas("NotificationCanvas", 30);
        canvas.Transform.SetParent(root.Transform, false);
        canvas.RenderMode = CanvasRenderMode.CameraBound;
        canvas.PlaneDistance = NoticePlaneDistance;
        notices.canvas = canvas;
        UnlockAlert(canvas.Object, notices);
        Banner(canvas.Object, notices);
    }

    /// <summary>The player-unlocked alert: a panel that slides up with the new character's model, portrait, name and mission.</summary>
    static void UnlockAlert(SceneObject canvas, LaunchNotification notices)
    {
        var c = new Vector2(0.5f, 0.5f);
        var alert = Rect(canvas, "UnlockAlert", c, Vector2.Zero, V(940f, 900f)).Object;
        notices.unlockAlert = alert;
        var panel = FramedPanel.Panel(alert, "UnlockAlertPanel", Vector2.Zero, V(940f, 900f));
        FramedPanel.Ribbon(panel, "UnlockAlertRibbon", NoticeLabels.NewRider, V(620f, 130f), 72);

        // The model turns slowly in front of the panel; the spawn point marks where and how large it stands.
        Disc(panel, "UnlockAlertGlow", c, V(0f, 110f), 460f, new Color(0.62f, 0.5f, 1f, 0.35f));
        var rays = Image(panel, "UnlockAlertRays", c, V(0f, 110f), V(640f, 640f), Color.White);
        rays.Sprite = UiEffects.Rays(new Color(1f, 0.9f, 0.5f, 0.5f), 16);
        UiEffects.Spin(rays.Object);
        var spawn = new SceneObject("UnlockSpawnPoint");
        spawn.Transform.SetParent(panel.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(-20f, -40f, -300f);
        spawn.Transform.LocalEulerAngles = new Vector3(-12f, 205f, 0f);
        spawn.Transform.LocalScale = new Vector3(125f);
        notices.unlockSpawnPoint = spawn.Transform;

        var badge = Disc(panel, "UnlockAlertBadge", new Vector2(0f, 1f), V(120f, -150f), 180f, Cream);
        var portrait = Rect(badge.Object, "UnlockAlertPortrait", c, Vector2.Zero, V(170f, 170f)).Object.AddComponent<RawImage>();
        portrait.RaycastTarget = false;
        notices.alertRefImg = portrait;

        notices.name_unlockAler_Text = Text(panel, "UnlockAlertName", "", c, V(0f, -200f), V(860f, 120f), 100, Gold);
        notices.unlockAlertDisText = Text(panel, "UnlockAlertMission", "", c, V(0f, -295f), V(860f, 80f), 50, Cream);
        var ok = Button(panel, "UnlockAlertButton", NoticeLabels.Great, new Vector2(0.5f, 0f), V(0f, 10f), V(440f, 140f), Green,
            () => Component.Live(LaunchNotification.instance)?.DeactiveUnlockAlert(), 66);
        ok.Object.AddComponent<Shadow>().EffectDistance = V(0f, -8f);
        UiEffects.Press(ok, ButtonEffect.EffectType.moveDown);
        UiEffects.Wobble(ok.Object, 0.5f, 1.05f);
    }

    /// <summary>The in-game banner: a strip along the top with the portrait, the model and what the rider was unlocked by.</summary>
    static void Banner(SceneObject canvas, LaunchNotification notices)
    {
        var c = new Vector2(0.5f, 0.5f);
        var banner = Image(canvas, "NotificationBanner", c, V(0f, 380f), V(940f, 230f), FramedPanel.Fill, radius: 60f);
        notices.notificationRectTransform = banner.RectTransform;
        var portrait = Rect(banner.Object, "NotificationPortrait", c, V(-340f, 0f), V(190f, 190f)).Object.AddComponent<RawImage>();
        portrait.RaycastTarget = false;
        notices.notificationRefImg = portrait;
        Text(banner.Object, "NotificationTitle", NoticeLabels.NewRider, c, V(60f, 40f), V(600f, 90f), 66, Gold);
        // The banner only comes on screen for a rider a race's mission unlocked, which hides the day count: it says so
        // instead. The count keeps its place for the streak clock, which writes it on the map.
        Text(banner.Object, "NotificationMissionCaption", NoticeLabels.MissionDone, c, V(60f, -45f), V(560f, 60f), 40, Cream);
        notices.notificationDayText = Text(banner.Object, "NotificationDayText", "1", c, V(380f, -35f), V(120f, 120f), 64, Color.White);
        var spawn = new SceneObject("NotificationSpawnPoint");
        spawn.Transform.SetParent(banner.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(-340f, -60f, -200f);
        spawn.Transform.LocalEulerAngles = new Vector3(-10f, 210f, 0f);
        spawn.Transform.LocalScale = new Vector3(55f);
        notices.notificationspawnPoint = spawn.Transform;
    }

    /// <summary>The daily-reward panel: a list of the seven days, today's with its claim button, over a dimmed map.</summary>
    static void DailyRewardPanel()
    {
        var canvas = Canvas("DailyRewardCanvas", 25).Object;
        var root = Stretch(canvas, "DailyReward").Object;
        var backdrop = root.AddComponent<RawImage>();
        backdrop.Color = new Color(0.05f, 0.03f, 0.12f, 0.6f);
        var handler = root.AddComponent<DailyRewardHandler>();
        handler._rawImage = backdrop;

        var c = new Vector2(0.5f, 0.5f);
        // The panel grows open in a holder of its own, which the panel stack moves when other panels open with it.
        var holder = Stretch(root, "DailyRewardHolder").Object;
        var panel = FramedPanel.Panel(holder, "DailyRewardPanel", V(0f, -40f), V(960f, 1290f));
        handler.heading = FramedPanel.Ribbon(panel, "DailyRewardHeading", NoticeLabels.DailyReward, V(700f, 140f), 76);
        Text(panel, "DailyRewardHint", NoticeLabels.ComeBack, new Vector2(0.5f, 1f), V(0f, -140f), V(880f, 70f), 40, Cream);

        var cells = Rect(panel, "RewardCells", new Vector2(0.5f, 1f), V(0f, -700f), V(840f, 1060f));
        var grid = cells.Object.AddComponent<GridLayout>();
        grid.CellSize = V(840f, 136f);
        grid.Spacing = V(0f, 16f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        handler.bg = cells.Transform;
        handler.reward = RewardDay();

        // The claimed coins fly from today's row to the coin total, top left.
        handler.rewardText = Text(root, "RewardFlyText", "", new Vector2(0f, 1f), V(260f, -110f), V(320f, 110f), 84, Gold).OneLine();
    }

    /// <summary>One day's row: the day, a star, the coins, and on the right the tick with its label or the claim button.</summary>
    static Template RewardDay()
    {
        var tick = TickSprite();
        return new Template("RewardDay", root =>
        {
            root.Layer = Layers.UI;
            root.AddComponent<RectTransform>().SizeDelta = V(840f, 136f);
            var day = root.AddComponent<DailyReward>();
            root.AddComponent<CanvasGroup>();
            var c = new Vector2(0.5f, 0.5f);
            Image(root, "RewardDayBase", c, Vector2.Zero, V(840f, 136f), Cream, radius: 40f);
            day.text_day = Text(root, "RewardDayNumber", "", c, V(-335f, 0f), V(140f, 120f), 40, Ink, outline: false);
            var star = Text(root, "RewardStar", "\u2605", c, V(-220f, 2f), V(90f, 100f), 76, Gold);
            day.star = star.Object;
            MainMenuCanvas.Coin(root, c, V(-110f, 0f), "RewardCoin");
            day.text_reward = Text(root, "RewardAmount", "", c, V(30f, 0f), V(200f, 110f), 64, Color.FromHex("#c98a00"), TextAnchor.MiddleLeft, outline: false).OneLine();

            var done = Image(root, "RewardDone", c, V(345f, 0f), V(100f, 100f), Color.White);
            done.Sprite = tick;
            done.Enabled = false;
            Text(done.Object, "RewardDoneLabel", "", c, V(-150f, 0f), V(200f, 70f), 40, Color.FromHex("#2aa84f"), TextAnchor.MiddleRight, outline: false);
            day.done = done;

            var claim = Button(root, "RewardClaimButton", "", c, V(285f, 0f), V(230f, 100f), Green, () => { }, 50);
            Localised.Image(claim.Object, "RewardClaimLabel", Image_keys.collect, c, V(0f, 2f), V(210f, 84f));
            UiEffects.Press(claim);
            day.claim = claim;
        });
    }

    /// <summary>A green disc with a white tick.</summary>
    static Sprite TickSprite()
    {
        const int n = 96;
        var t = new Texture(n, n, "Tick") { Repeat = false };
        var a = new Vector2(26f, 50f);
        var b = new Vector2(42f, 66f);
        var e = new Vector2(72f, 32f);
        var green = Color.FromHex("#35c760");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float disc = Math.Clamp(n * 0.5f - (p - new Vector2(n * 0.5f)).Length(), 0f, 1f);
                float stroke = Math.Clamp(7f - MathF.Min(Segment(p, a, b), Segment(p, b, e)), 0f, 1f);
                var col = Color.Lerp(green, Color.White, stroke);
                t.SetPixel(x, y, col.WithAlpha(disc));
            }
        t.Apply();
        return new Sprite(t, null, "Tick");
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * k)).Length();
    }
}
