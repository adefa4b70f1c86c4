using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Scenes.Level;
using Whirl.Content.Scenes.Shared;
using Whirl.Content.Templates.Characters;
using Whirl.Content.Templates.Vehicle;
using Whirl.Engine;
using Whirl.Game.Characters;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Menus.Effects;
using static Whirl.Game.Localisation.LocalizationManager;
using static Whirl.Content.Models.ModelKit;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Menus;

/// <summary>
/// Character selection: the chosen character's large model turning on a podium, the character pop-up with its price
/// or select button, and the strip of character cards along the bottom, with the wallet and the way back to the map.
/// </summary>
public static class PlayerSelectionScene
{
    /// <summary>The phrases this screen shows as text; the heading and the select and selected marks are localised pictures.</summary>
    static class Labels
    {
        public const string Back = "BACK";
        public const string Buy = "BUY";
        public const string BuyWithCoins = "or buy it now";
        public const string NotEnoughCoins = "Not enough coins!";
    }

    /// <summary>The strip's cell and spacing (the selected card is drawn 1.2 times larger).</summary>
    public static readonly Vector2 CardSize = new(200f, 300f);

    /// <summary>Where a card's model copy stands (by the portrait's lower right corner, in front of the card) and its size.</summary>
    public static readonly Vector3 CardModelPosition = new(56f, -30f, -160f);
    public const float CardModelScale = 44f;

    /// <summary>
    /// The height of the card strip's middle over the screen's bottom edge: the enlarged card, its marks and its
    /// shadow stay clear of the advert banner's strip on tall screens too.
    /// </summary>
    public const float StripHeight = 350f;

    /// <summary>How far in front of the notice camera the interface stands, in world units.</summary>
    public const float CardPlaneDistance = 10f;
    public const float CardSpacing = 20f;

    static readonly Color Purple = Color.FromHex("#a04dff");
    static readonly Color Grey = Color.FromHex("#8d91a3");
    static readonly Color Red = Color.FromHex("#e8413c");

    public static void Build(Scene scene) => Build(CharacterCatalogue.All);

    /// <summary>The scene for a list of characters (tests pass shorter lists).</summary>
    public static void Build(IReadOnlyList<CharacterDefinition> characters)
    {
        SceneLook.Apply(Theme.Sunset);
        RenderSettings.Fog = false;
        SceneLook.Sun();
        // The cards' model copies live on the notice layer: the stage's camera leaves them out, and the notice camera,
        // which draws the interface, shows each one standing in front of its card beside the portrait.
        var players = CharacterRecords.Build("PlayerList", characters, WhirlGame.NotificationLayer);
        var models = Stage(characters, out var particle);

        var canvasComponent = Canvas("PlayerSelectionCanvas", 0);
        canvasComponent.RenderMode = CanvasRenderMode.CameraBound;
        canvasComponent.PlaneDistance = CardPlaneDistance;
        canvasComponent.Camera = Map.FirstScene.NoticeCamera();
        var canvas = canvasComponent.Object;
        var manager = canvas.AddComponent<PlayerSelectionManager>();
        manager.playerPrefabs = players;
        manager.item = Card();
        manager.playerSamplePosition = CardModelPosition;
        manager.playerSampleScale = new Vector3(CardModelScale);
        SoundSource(canvas);

        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var back = Button(canvas, "BackButton", Labels.Back, topLeft, V(160f, -115f), V(260f, 130f), Color.FromHex("#ff4f8a"),
            () => Component.Live(PlayerSelectionManager.instance)?.MainMenu(), 58);
        UiEffects.Press(back);
        var title = Localised.Image(canvas, "Title", Image_keys.select_player, top, V(0f, -270f), V(900f, 170f));
        UiEffects.FadeIn(title.Object, 0.6f);

        // The wallet, top right: the pop-up rewrites its label after a purchase.
        Image(canvas, "CoinPlate", topRight, V(-210f, -115f), V(360f, 110f), Panel, radius: 55f);
        var coin = MainMenuCanvas.Coin(canvas, topRight, V(-330f, -115f));
        var wallet = Rect(canvas, "CoinLabel", topRight, V(-210f, -115f), V(1f, 1f)).Object.AddComponent<CoinMoneyAdjustor>();
        wallet.coinImg = coin.RectTransform;
        wallet.totalMoneyText = Text(canvas, "CoinTotal", "0", topRight, V(-170f, -115f), V(220f, 100f), 60, Gold, TextAnchor.MiddleLeft).OneLine();
        wallet.coinImgMaxXValue = -330f;

        PopUp(canvas, particle, wallet.totalMoneyText);
        Strip(canvas, manager);

        var modelSelection = canvas.AddComponent<PlayerModelSelection>();
        modelSelection.playerModels.AddRange(models);
    }

    // ---- the stage: podium, large models in character order, the unlock burst ----

    static List<SceneObject> Stage(IReadOnlyList<CharacterDefinition> characters, out SceneObject particle)
    {
        var cam = new SceneObject("PlayerSelectionCamera") { Tag = Camera.MainCameraTag };
        // In front of the models (they face +z), a little to one side, looking down so they stand high on the screen.
        cam.Transform.Position = new Vector3(-6.07f, 6.5f, 21.1f);
        cam.Transform.EulerAngles = new Vector3(19.5f, 164f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.FarClip = 200f;
        camera.BackgroundColor = Color.FromHex("#ffb38a");
        camera.CullingMask = Layers.Everything & ~(1 << WhirlGame.NotificationLayer);

        var stage = new SceneObject("Stage");
        Part(stage, "Floor", Cyl(14f, 0.2f, 40), Hex("#7a4fc8"), new Vector3(0f, -0.7f, 0f));
        Part(stage, "FloorRing", Torus(6f, 0.12f, 40, 6), Hex("#ffd27a"), new Vector3(0f, -0.55f, 0f));
        Part(stage, "PodiumBase", Cyl(2.3f, 0.5f, 28), Hex("#ff4f8a"), new Vector3(0f, -0.3f, 0f));
        Part(stage, "PodiumTop", Cyl(2.1f, 0.1f, 28), Hex("#fff8e8"), new Vector3(0f, 0f, 0f));
        Part(stage, "PodiumRim", Torus(2.2f, 0.12f, 28, 6), Hex("#ffd23f"), new Vector3(0f, -0.05f, 0f));
        var lamp = Empty(stage, "ModelLamp", new Vector3(-4f, 6f, 8f)).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Color.FromHex("#fff4e0");
        lamp.Intensity = 1.3f;
        lamp.Range = 30f;

        var turntable = Empty(stage, "Turntable", new Vector3(0f, 0.05f, 0f));
        turntable.AddComponent<Spinner>().degreesPerSecond = 25f;
        var models = new List<SceneObject>();
        foreach (var c in characters)
        {
            var model = Empty(turntable, "Model_" + c.Name);
            VehicleTemplates.Geometry(model, c);
            model.SetActive(false);
            models.Add(model);
        }

        particle = Empty(stage, "UnlockParticles", new Vector3(0f, 1.2f, 0f));
        var burst = particle.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 1.6f;
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 60));
        burst.Shape = ParticleShape.Sphere;
        burst.Radius = 0.6f;
        burst.StartSpeed = new ParticleRange(3f, 6f);
        burst.StartLifetime = new ParticleRange(0.8f, 1.4f);
        burst.StartSize = new ParticleRange(0.18f, 0.32f);
        burst.StartColor = Gold;
        burst.StartColorAlt = Color.FromHex("#ff4f8a");
        burst.EndColor = Color.FromHex("#ffffff").WithAlpha(0f);
        burst.GravityModifier = 0.6f;
        burst.Damping = 0.5f;
        return models;
    }

    static PlayerSelectionSound SoundSource(SceneObject canvas)
    {
        var sound = canvas.AddComponent<PlayerSelectionSound>();
        sound.buttonAudioSource = canvas.AddComponent<AudioSource>();
        sound.unlockButtonSound = SoundBank.Get(SoundNames.unlock_button);
        sound.selectButtonSound = SoundBank.Get(SoundNames.select_button);
        return sound;
    }

    static void ButtonSound() => Component.Live(PlayerSelectionSound.instance)?.ButtonSound();

    // ---- the strip of cards ----

    static void Strip(SceneObject canvas, PlayerSelectionManager manager)
    {
        var bottom = new Vector2(0.5f, 0f);
        // Raised clear of the advert banner along the bottom, so the cards and their toggles and buttons stay in view.
        Image(canvas, "StripShelf", bottom, V(0f, StripHeight), V(1080f, 420f), new Color(0.12f, 0.1f, 0.22f, 0.45f));
        var viewport = Rect(canvas, "StripViewport", bottom, V(0f, StripHeight), V(1080f, 420f)).Object;
        // The strip's left edge sits so that card 2 stands at the middle of the screen.
        var content = Rect(viewport, "Content", new Vector2(0f, 1f), V(540f - CardSize.X * 1.5f - CardSpacing, -60f), V(100f, 100f));
        content.Pivot = new Vector2(0f, 1f);
        content.AnchoredPosition = V(540f - CardSize.X * 1.5f - CardSpacing, -60f);
        var grid = content.Object.AddComponent<GridLayout>();
        grid.CellSize = CardSize;
        grid.Spacing = V(CardSpacing, 0f);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        manager.content = content;
    }

    /// <summary>The card: its background by state, the portrait (a button), the select toggle and the unlock button.</summary>
    static Template Card()
    {
        var locked = CardBackground("locked", "#4a4f72", "#23263a");
        PanelTextures.Padlock(locked, new Vector2(locked.Width * 0.5f, locked.Height * 0.83f), locked.Height * 0.16f, new Color(1f, 1f, 1f, 0.55f));
        var fresh = CardBackground("new", "#8af0a4", "#2fae5a");
        var selected = CardBackground("selected", "#ffe783", "#ff9a1a");
        var played = CardBackground("played", "#8fd8ff", "#3b7fe0");
        return new Template("PlayerCard", root =>
        {
            root.Layer = Layers.UI;
            var rt = root.AddComponent<RectTransform>();
            rt.SizeDelta = CardSize;
            var card = root.AddComponent<PlayerSelection>();
            var c = new Vector2(0.5f, 0.5f);

            // The whole card takes a tap, as its portrait does: only its marks' own buttons lie over it.
            var plate = Image(root, "CardBase", c, Vector2.Zero, CardSize, Color.FromHex("#e9f0ff"), takesPointer: true, radius: 34f);
            var face = plate.Object.AddComponent<Button>();
            face.TargetGraphic = plate;
            face.OnClick.AddPersistentListener(() => card.ShowLockedPlayerAlert());
            var shadow = plate.Object.AddComponent<Shadow>();
            shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
            shadow.EffectDistance = V(0f, -8f);
            var bg = Rect(root, "CardBackground", c, Vector2.Zero, CardSize - V(12f, 12f)).Object.AddComponent<RawImage>();
            bg.RaycastTarget = false;
            // A card keeps the "new" look until its state says otherwise.
            bg.Texture = fresh;
            card.playerBgImage = bg;
            card.levelBgTextures = [locked, fresh, selected, played];

            var portrait = Rect(root, "Portrait", c, V(0f, 35f), V(190f, 190f)).Object;
            var image = portrait.AddComponent<RawImage>();
            portrait.AddComponent<Button>().TargetGraphic = image;
            card.playerImage = image;

            var toggleBack = Disc(root, "SelectToggle", c, V(-52f, -105f), 78f, Color.White);
            toggleBack.RaycastTarget = true;
            toggleBack.Object.AddComponent<Shadow>().EffectDistance = V(0f, -4f);
            Disc(toggleBack.Object, "SelectRing", c, Vector2.Zero, 62f, Color.FromHex("#c9d2e8"));
            var check = Disc(toggleBack.Object, "SelectCheck", c, Vector2.Zero, 62f, Green);
            Text(check.Object, "SelectCheckMark", "\u2713", c, V(0f, 2f), V(62f, 62f), 44, Color.White, outline: false);
            var toggle = toggleBack.Object.AddComponent<Toggle>();
            toggle.TargetGraphic = toggleBack;
            toggle.Graphic = check;
            toggle.SetIsOnWithoutNotify(false);
            toggle.OnValueChanged.AddPersistentListener(on => { if (on) ButtonSound(); });
            card.selectButton = toggle;

            var unlock = Button(root, "UnlockButton", "", c, V(52f, -105f), V(78f, 78f), Blue, ButtonSound);
            unlock.Object.GetComponent<Image>()!.Sprite = UiSprites.Disc();
            Text(unlock.Object, "UnlockButtonMark", "i", c, V(0f, 2f), V(78f, 78f), 46, Color.White, outline: false);
            card.unlockButton = unlock;
        });
    }

    static Texture CardBackground(string state, string top, string bottom) =>
        PanelTextures.RoundedGradient(CardSize - V(12f, 12f), 30f, Color.FromHex(top), Color.FromHex(bottom), "Card " + state);

    // ---- the character pop-up ----

    static PlayerUnlockHandler PopUp(SceneObject canvas, SceneObject particle, Text wallet)
    {
        var c = new Vector2(0.5f, 0.5f);
        // The root takes no taps: once closed it stays, shrunk to nothing, over the screen.
        // Over the strip, clear of its enlarged card.
        var alert = Rect(canvas, "CharacterPopUp", c, V(0f, -130f), V(980f, 560f)).Object;
        var handler = alert.AddComponent<PlayerUnlockHandler>();
        handler.unlockAlert = alert;
        handler.totalEarningsText = wallet;
        handler.playerUnlockPaticle = particle;

        var panel = FramedPanel.Panel(alert, "PopUpPanel", Vector2.Zero, V(980f, 560f), 60f);

        Disc(panel, "PopUpPortraitBack", c, V(-330f, 130f), 250f, new Color(1f, 1f, 1f, 0.16f));
        var rays = Image(panel, "PopUpPortraitRays", c, V(-330f, 130f), V(380f, 380f), Color.White);
        rays.Sprite = UiEffects.Rays(new Color(1f, 0.86f, 0.35f, 0.55f));
        UiEffects.Spin(rays.Object);
        handler.text_heading = Text(panel, "PopUpName", "", c, V(120f, 190f), V(680f, 120f), 96, Gold);
        handler.text_discription = Text(panel, "PopUpHeading", "", c, V(120f, 100f), V(680f, 80f), 54, Color.White);
        handler.text_discription_mission = Text(panel, "PopUpMission", "", c, V(120f, 35f), V(680f, 70f), 46, Cream);
        handler.text_stats = Text(panel, "PopUpStats", Labels.BuyWithCoins, c, V(0f, -55f), V(800f, 60f), 38, new Color(1f, 1f, 1f, 0.75f));

        var holder = Rect(panel, "ProgressHolder", c, V(0f, -55f), V(700f, 30f)).Object;
        var bar = Image(holder, "ProgressBar", c, Vector2.Zero, V(700f, 30f), Green, radius: 15f);
        bar.Type = ImageType.Filled;
        handler.percentageBar = bar.Object;

        // The price: purple (and the buy button) when the coins suffice, grey, struck through and locked when not.
        var purple = Button(panel, "BuyButton", "", c, V(0f, -165f), V(560f, 140f), Purple, () => handler.buyPlayer());
        UiEffects.Press(purple, ButtonEffect.EffectType.moveDown);
        MainMenuCanvas.Coin(purple.Object, c, V(-190f, 0f), "BuyCoin");
        handler.player_price = Text(purple.Object, "BuyPrice", "0", c, V(-20f, 0f), V(240f, 110f), 66, Color.White).OneLine();
        Text(purple.Object, "BuyLabel", Labels.Buy, c, V(175f, 0f), V(180f, 100f), 60, Gold);
        handler.player_price_PurpleBG = purple.Object;

        var grey = Button(panel, "GreyPrice", "", c, V(0f, -165f), V(560f, 140f), Grey, () => handler.OpenLessCoinsAlertDialog());
        UiEffects.Press(grey);
        var greyCoin = MainMenuCanvas.Coin(grey.Object, c, V(-190f, 0f), "GreyCoin");
        greyCoin.Color = Color.FromHex("#b9b9c4");
        handler.player_price2 = Text(grey.Object, "GreyPriceValue", "0", c, V(-20f, 0f), V(240f, 110f), 66, Color.FromHex("#e9e9f0")).OneLine();
        handler.player_price_GreyBG = grey.Object;
        var slash = Image(panel, "PriceSlash", c, V(-30f, -165f), V(330f, 12f), Red, radius: 6f);
        slash.Transform.LocalEulerAngles = new Vector3(0f, 0f, 14f);
        handler.slashImg = slash.Object;
        var lockIcon = Disc(panel, "PriceLock", c, V(190f, -165f), 100f, Color.FromHex("#4a4f72"));
        var lockTexture = new Texture(64, 64, "Lock mark") { Repeat = false };
        PanelTextures.Padlock(lockTexture, new Vector2(32f, 30f), 40f, Color.White);
        var lockMark = Rect(lockIcon.Object, "PriceLockMark", c, Vector2.Zero, V(80f, 80f)).Object.AddComponent<RawImage>();
        lockMark.Texture = lockTexture;
        lockMark.RaycastTarget = false;
        handler.LockedImg = lockIcon.Object;

        var less = Button(panel, "LessCoinsText", "", c, V(0f, -165f), V(760f, 150f), Red, () => handler.DeActiveLessCoinsText());
        Text(less.Object, "LessCoinsLabel", Labels.NotEnoughCoins, c, Vector2.Zero, V(740f, 130f), 62, Color.White);
        handler.lessCoinsText = less.Object;

        // The select button, a whole localised picture (it goes when pressed), and over it the mark of the selected character.
        var selectImage = Localised.Image(panel, "SelectPlayerButton", Image_keys.select_player_bg, c, V(0f, -165f), V(560f, 140f));
        selectImage.RaycastTarget = true;
        var select = selectImage.Object;
        var selectButton = select.AddComponent<Button>();
        selectButton.TargetGraphic = selectImage;
        selectButton.OnClick.AddPersistentListener(ButtonSound);
        selectButton.OnClick.AddPersistentListener(() => handler.UpdateSelectPlayerButton());
        UiEffects.Press(select, ButtonEffect.EffectType.moveDown);
        handler.selectPlayerButton = select;
        var chosen = Image(panel, "SelectedPlayerMark", c, V(0f, -165f), Localised.SelectedMarkSize, Gold, takesPointer: true, radius: 70f);
        Localised.Plate(chosen, Image_keys.selected_player);
        var mark = Localised.Image(chosen.Object, "SelectedPlayerLabel", Image_keys.selected_player, c, V(-30f, 2f), V(440f, 110f));
        Text(chosen.Object, "SelectedPlayerTick", "\u2713", new Vector2(1f, 0.5f), V(-70f, 0f), V(90f, 110f), 72, Color.White);
        UiEffects.FadeIn(mark.Object, 0.4f);
        handler.selectedPlayerButton = chosen.Object;

        var close = Button(panel, "PopUpClose", "", new Vector2(1f, 1f), V(-20f, -20f), V(110f, 110f), Color.FromHex("#ff4f8a"), () => handler.DeActiveAlert());
        UiEffects.Press(close);
        close.Object.GetComponent<Image>()!.Sprite = UiSprites.Disc();
        Text(close.Object, "PopUpCloseMark", "\u2716", c, V(0f, 2f), V(110f, 110f), 54, Color.White, outline: false);

        // The portrait, beside the panel rather than in it: it opens and closes with its own tween.
        var picture = Rect(alert, "PopUpPortrait", c, V(-330f, 130f), V(250f, 250f)).Object.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        handler.selectedPlayerImage = picture;
        return handler;
    }
}
