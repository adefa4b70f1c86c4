using System.Numerics;
using Whirl.Content.Scenes.Shared;
using Whirl.Content.Templates.Promo;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Localisation;
using Whirl.Game.Menus.Effects;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Input;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The race canvas: score, multiplier label and bar, progress bar, pause button, the steering pad, the result panels
/// and the hidden tutorial, boss and standings elements, wired into the interface manager.
/// </summary>
public static class RaceHud
{
    public sealed record Parts(Canvas Canvas, Touchpad Touchpad, LevelBarScript Bar);

    public static Parts Build(UIManager ui, int level)
    {
        var canvas = Canvas("GamePlayCanvas", 1);
        var root = canvas.Object;
        ui.gamePlayCanvas = root;

        // The pad lies under everything else on the race screen, so buttons keep their clicks.
        var padRect = Stretch(root, "Touchpad");
        var padImage = padRect.Object.AddComponent<Image>();
        padImage.Color = Color.Clear;
        var pad = padRect.Object.AddComponent<Touchpad>();

        var hud = Stretch(root, "GameplayUI").Object;
        ui.gameplayUI = hud;

        // Progress along the top, its tracker riding above it; the score and multiplier in the top-left corner,
        // leaving the middle of the screen, where the road ahead shows, clear.
        var top = new Vector2(0.5f, 1f);
        var corner = new Vector2(0f, 1f);
        var bar = BuildBar(hud, level);
        Image(hud, "ScorePlate", corner, V(200f, -270f), V(320f, 100f), Panel, radius: 50f);
        ui.scoreText = Text(hud, "ScoreText", "0", corner, V(200f, -270f), V(300f, 90f), 66, Gold).OneLine();
        ui.FlyingTimeText = Text(hud, "MultiplierText", "x1", corner, V(200f, -355f), V(200f, 70f), 54, Color.FromBytes(239, 255, 0));
        ui.FlyingTimeText.Object.AddComponent<Animator>().Enabled = false;
        Image(hud, "MultiplierBarBack", corner, V(200f, -405f), V(280f, 24f), new Color(0f, 0f, 0f, 0.4f), radius: 12f);
        var fill = Image(hud, "MultiplierBar", corner, V(200f, -405f), V(270f, 16f), Color.FromHex("#ffe14a"));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.1f;
        ui.multiplierFillBar = fill;

        ui.pauseButton = Button(hud, "PauseButton", "II", new Vector2(1f, 1f), V(-100f, -140f), V(130f, 130f), Pink,
            () => Live(UIManager.instance)?.pauseGame(), 64).Object;

        TutorialHud.Build(ui, hud);

        BossHud.Build(hud, ui, level);
        ui.RankPalletsObj = BuildBoard(hud);

        ui.bonusPrefab = BonusLabel();

        BuildGameOver(ui, root);
        BuildLevelComplete(ui, root);
        BuildPause(ui, root);

        // Left shown at build so its parts are created with the scene; the view manager hides it for the home view.
        return new Parts(canvas, pad, bar);
    }

    static LevelBarScript BuildBar(SceneObject hud, int level)
    {
        var top = new Vector2(0.5f, 1f);
        var holder = Rect(hud, "LevelProgress", top, V(-40f, -140f), V(720f, 60f)).Object;
        var script = holder.AddComponent<LevelBarScript>();
        Image(holder, "BarBack", new Vector2(0.5f, 0.5f), Vector2.Zero, V(580f, 38f), new Color(0f, 0f, 0f, 0.45f), radius: 19f);
        var fill = Image(holder, "BarFill", new Vector2(0.5f, 0.5f), Vector2.Zero, V(552f, 26f), Green);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        script.slider = fill;
        // The tracker rides 90 above the bar: a pin whose stem reaches down to the fill's end.
        var tracker = Disc(fill.Object, "Tracker", new Vector2(0f, 0.5f), V(0f, 90f), 56f, Gold);
        var ring = tracker.Object.AddComponent<Outline>();
        ring.EffectColor = Color.White;
        ring.EffectDistance = V(3f, 3f);
        Image(tracker.Object, "TrackerStem", new Vector2(0.5f, 0f), V(0f, -30f), V(8f, 62f), Color.White);
        Text(tracker.Object, "TrackerStar", "\u2605", new Vector2(0.5f, 0.5f), V(0f, 2f), V(56f, 56f), 36, Color.White, outline: false);
        script.movingTracker = tracker.RectTransform;
        Disc(holder, "CurrentLevelBadge", new Vector2(0f, 0.5f), V(40f, 0f), 84f, Blue).Object.AddComponent<Outline>().EffectColor = Color.White;
        script.currentLevelNum = Text(holder, "CurrentLevelNum", level.ToString(), new Vector2(0f, 0.5f), V(40f, 0f), V(80f, 80f), 44, Color.White);
        Disc(holder, "NextLevelBadge", new Vector2(1f, 0.5f), V(-40f, 0f), 84f, Pink).Object.AddComponent<Outline>().EffectColor = Color.White;
        script.nexttLevelNum = Text(holder, "NextLevelNum", (level + 1).ToString(), new Vector2(1f, 0.5f), V(-40f, 0f), V(80f, 80f), 44, Color.White);
        return script;
    }

    /// <summary>
    /// The standings board in the top-right corner under the pause button: five rows, each a row image holding its
    /// serial and position labels and the holder of its name label (where strike lines go). Left active so its
    /// component exists for the race set-up; shown once play starts where the HUD enables it.
    /// </summary>
    static SceneObject BuildBoard(SceneObject hud)
    {
        var board = Rect(hud, "StandingsBoard", new Vector2(1f, 1f), V(-225f, -390f), V(410f, 350f)).Object;
        var manager = board.AddComponent<RankPalletsManager>();
        var middle = new Vector2(0.5f, 0.5f);
        for (int row = 0; row < RankPalletsManager.Rows; row++)
        {
            var rowImage = Image(board, "Row" + (row + 1), new Vector2(0.5f, 1f), V(0f, -34f - row * 70f), V(410f, 62f), Color.White, radius: 24f);
            var shade = rowImage.Object.AddComponent<Shadow>();
            shade.EffectColor = new Color(0f, 0f, 0f, 0.3f);
            shade.EffectDistance = V(0f, -5f);
            manager.snoLabels[row] = Text(rowImage.Object, "Serial", row == 0 ? "\u2605" : "\u2022", middle, V(-178f, 0f), V(40f, 60f), 34, Gold, outline: false);
            manager.positionLabels[row] = Text(rowImage.Object, "Position", "", middle, V(-120f, 0f), V(80f, 60f), 38, Pink, outline: false);
            var holder = Rect(rowImage.Object, "NameHolder", middle, V(60f, 0f), V(250f, 60f)).Object;
            var name = Text(holder, "Name", "", middle, Vector2.Zero, V(250f, 60f), 34, Color.Black, outline: false);
            name.Wrap = false;
            manager.nameLabels[row] = name;
        }
        hud.AddComponent<StandingsBoardDisplay>().board = board;
        return board;
    }

    /// <summary>The floating "$" label over a landing.</summary>
    static Template BonusLabel() => new("BonusLabel", o =>
    {
        o.Layer = Layers.UI;
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = V(400f, 100f);
        var t = o.AddComponent<Text>();
        t.FontSize = 70;
        t.Color = Gold;
        t.Style = FontStyle.Bold;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        t.OneLine();
        var outline = o.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        outline.EffectDistance = V(3f, -3f);
        o.AddComponent<BonusLabelSpot>();
        // Longer than the label lives, so it is still fading when it goes.
        UiEffects.FadeOut(o, 2f, spin: false, grow: true);
    });

    // The card of a panel, and the band under it that the result panels leave to the promotion banner (clear of
    // the advert's strip at the bottom of the screen).
    static readonly Vector2 TitleAt = V(0f, 500f);
    static readonly Vector2 PromoBelowCard = V(0f, -660f);
    static readonly Vector2 PromoBelowCardSize = V(600f, 240f);

    static SceneObject ResultPanel(SceneObject root, string name, Vector2? cardAt = null, Vector2? cardSize = null)
    {
        var panel = Stretch(root, name).Object;
        var dim = panel.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.03f, 0.12f, 0.55f);
        Image(panel, name + "Card", new Vector2(0.5f, 0.5f), cardAt ?? V(0f, 60f), cardSize ?? V(900f, 1100f), Cream, radius: 70f);
        panel.SetActive(false);
        return panel;
    }

    // A result panel's own button: it presses, and pulses on a holder of its own.
    static Button PulsingButton(SceneObject panel, string name, string caption, Vector2 at, Color color, Action onClick)
    {
        var c = new Vector2(0.5f, 0.5f);
        var pulse = UiEffects.Pulse(panel, name + "Pulse", c, at, V(620f, 150f), 0.45f, 1.05f);
        var b = Button(pulse, name, caption, c, Vector2.Zero, V(620f, 150f), color, onClick);
        UiEffects.Press(b, ButtonEffect.EffectType.moveDown);
        return b;
    }

    static Text Row(SceneObject panel, string name, string caption, float y, Color color)
    {
        var c = new Vector2(0.5f, 0.5f);
        Text(panel, name + "Caption", caption, c, V(-180f, y), V(420f, 90f), 50, Ink, TextAnchor.MiddleLeft, outline: false);
        return Text(panel, name, "$0", c, V(230f, y), V(360f, 90f), 62, color, TextAnchor.MiddleRight).OneLine();
    }

    static void BuildGameOver(UIManager ui, SceneObject root)
    {
        var p = ResultPanel(root, "GameOverPanel");
        var c = new Vector2(0.5f, 0.5f);
        Text(p, "GameOverPanelTitle", "CRASHED!", c, TitleAt, V(860f, 160f), 100, Pink);
        ui.finalScore = Row(p, "FinalScore", "Score", 300f, Blue);
        ui.finalScoreDouble = Row(p, "FinalScoreDouble", "Double", 190f, Green);
        ui.totalMoney = Row(p, "TotalMoney", "Wallet", 80f, Gold);
        // The collect button first: the video button under it is hidden when the race starts.
        var collect = PulsingButton(p, "CollectAndReturnButton", "", V(0f, -110f), Blue, () => Live(UIManager.instance)?.collectMoneyAndReturn());
        Localised.Image(collect.Object, "CollectAndReturnLabel", LocalizationManager.Image_keys.collect, c, Vector2.Zero, V(440f, 110f));
        var video = Button(p, "DoubleAndRestartButton", "x2 VIDEO", c, V(0f, -290f), V(620f, 150f), Green,
            () => Live(UIManager.instance)?.collectDoubleAndRestart());
        UiEffects.Press(video);
        ui.videoButtons.Add(video.Transform);
        PromoAnchors.Place(p, "GameLostPromoAnchor", PromoBelowCard, PromoBelowCardSize);
        ui.gameOverScreen = p;
    }

    static void BuildLevelComplete(UIManager ui, SceneObject root)
    {
        var p = ResultPanel(root, "LevelCompletePanel");
        var c = new Vector2(0.5f, 0.5f);
        // The heading comes in over a turning burst of rays.
        var rays = Image(p, "LevelCompleteRays", c, TitleAt, V(460f, 460f), Color.White);
        rays.Sprite = UiEffects.Rays(new Color(1f, 0.8f, 0.25f, 0.6f), 16);
        UiEffects.Spin(rays.Object);
        var title = Localised.Image(p, "LevelCompletePanelTitle", LocalizationManager.Image_keys.level_complete, c, TitleAt, V(860f, 160f));
        UiEffects.FadeIn(title.Object, 0.3f);
        ui.runningScore = Row(p, "RunningScore", "Score", 300f, Blue);
        ui.lcEarnedMoney = Row(p, "EarnedMoney", "Earned", 190f, Green);
        ui.lcEarnedMoney2 = Row(p, "EarnedMoneyDouble", "Double", 80f, Pink);
        ui.lcTotalMoney = Row(p, "LcTotalMoney", "Wallet", -30f, Gold);
        PulsingButton(p, "CollectAndContinueButton", "CONTINUE", V(0f, -190f), Green, () => Live(UIManager.instance)?.collectMoneyAndContinue());
        var video = Button(p, "DoubleAndContinueButton", "x2 VIDEO", c, V(0f, -370f), V(620f, 150f), Pink,
            () => Live(UIManager.instance)?.collectDoubleAndContinue());
        UiEffects.Press(video);
        ui.videoButtons.Add(video.Transform);
        ui.milesText = Text(p, "MilesText", "", c, V(0f, 380f), V(800f, 70f), 44, Blue, outline: false);
        // The crown earned on every fourth level sits on the card's top edge: a badge holding one crown per step.
        var badge = Disc(p, "CrownPicture", c, V(0f, 705f), 230f, Color.White);
        ui.DragonImgObj = badge.Object;
        ui.DragonInstructionText.Add(Text(p, "BossInstruction", "", c, V(0f, -470f), V(860f, 60f), 36, Ink, outline: false));
        ui.DragonInstructionText.Add(Text(p, "CrownName", "", c, V(0f, -520f), V(860f, 60f), 40, Pink, outline: false));
        string[] crowns = ["BronzeCrown", "SilverCrown", "GoldCrown", "PlatinumCrown", "DiamondCrown", "EmeraldCrown"];
        string[] colours = ["#cd7f32", "#b8c2cc", "#ffd23f", "#dfe6ee", "#8fe3ff", "#2ecc71"];
        for (int i = 0; i < crowns.Length; i++)
        {
            var img = Image(badge.Object, crowns[i], c, V(0f, 6f), V(180f, 180f), Color.White);
            img.Sprite = CrownIcon(crowns[i], Color.FromHex(colours[i]));
            ui.DragonImg.Add(img);
            img.Object.SetActive(false);
            ui.crownObjs.Add(img.Object);
        }
        badge.Object.SetActive(false);
        p.AddComponent<CrownCheck>();
        PromoAnchors.Place(p, "GameWonPromoAnchor", PromoBelowCard, PromoBelowCardSize);
        ui.levelCompleteScreen = p;
    }

    static void BuildPause(UIManager ui, SceneObject root)
    {
        // The promotion banner shows where the map places it, at the top of the screen: the card sits whole below it.
        var p = ResultPanel(root, "PausePanel", V(0f, 150f), V(900f, 780f));
        var c = new Vector2(0.5f, 0.5f);
        Localised.Image(p, "PausedHeading", LocalizationManager.Image_keys.game_paused, c, V(0f, 440f), V(760f, 170f));
        // Its buttons press in real time, as the game stands still behind them.
        var resume = Button(p, "ContinueButton", "CONTINUE", c, V(0f, 240f), V(620f, 150f), Green, () => Live(UIManager.instance)?.continueAfterPause());
        var restart = Button(p, "RestartButton", "RESTART", c, V(-165f, 60f), V(300f, 130f), Color.FromHex("#ff8a1f"), () => Live(UIManager.instance)?.restartButtonClicked(), 48);
        var home = Button(p, "HomeButton", "HOME", c, V(165f, 60f), V(300f, 130f), Pink, () => Live(UIManager.instance)?.homeButtonPressed(), 48);
        foreach (var b in new[] { resume, restart, home }) UiEffects.PausedPress(b.Object);
        PromoAnchors.Place(p, "GamePausePromoAnchor", Vector2.Zero);

        // The sound switches: their pictures follow the saved switches from the panel's first showing.
        var settings = p.AddComponent<SoundSettings>();
        settings.musicOn = SwitchIcons.MusicOn();
        settings.musicOff = SwitchIcons.MusicOff();
        settings.soundOn = SwitchIcons.SoundOn();
        settings.soundOff = SwitchIcons.SoundOff();
        settings.musicButton = Switch(p, "MusicButton", V(-110f, -120f), settings.musicOn, () => settings.musicSwitchClicked());
        settings.soundButton = Switch(p, "SoundButton", V(110f, -120f), settings.soundOn, () => settings.soundSwitchClicked());
        UiEffects.PausedPress(settings.musicButton.Object);
        UiEffects.PausedPress(settings.soundButton.Object);
        ui.pauseScreen = p;
    }

    static Image Switch(SceneObject panel, string name, Vector2 at, Sprite sprite, Action onClick)
    {
        var img = Image(panel, name, new Vector2(0.5f, 0.5f), at, V(130f, 130f), Color.White, takesPointer: true);
        img.Sprite = sprite;
        var b = img.Object.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddPersistentListener(onClick);
        return img;
    }

    static Sprite CrownIcon(string name, Color color) => IconPainter.Cached(name, () =>
    {
        var dark = Color.Lerp(color, Ink, 0.35f);
        return new IconPainter()
            .Polygon(color, new(0.14f, 0.3f), new(0.42f, 0.45f), new(0.1f, 0.76f))
            .Polygon(color, new(0.3f, 0.4f), new(0.7f, 0.4f), new(0.5f, 0.84f))
            .Polygon(color, new(0.58f, 0.45f), new(0.86f, 0.3f), new(0.9f, 0.76f))
            .Box(new(0.14f, 0.3f), new(0.86f, 0.5f), color)
            .Box(new(0.14f, 0.2f), new(0.86f, 0.34f), dark)
            .Disc(new(0.1f, 0.76f), 0.06f, color)
            .Disc(new(0.5f, 0.84f), 0.07f, color)
            .Disc(new(0.9f, 0.76f), 0.06f, color)
            .Disc(new(0.5f, 0.27f), 0.05f, Color.White);
    });

    static T? Live<T>(T? x) where T : class => Component.Live(x);
}
