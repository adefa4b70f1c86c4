using System.Numerics;
using Whirl.Content.Models;
using Whirl.Content.Scenes.Shared;
using Whirl.Engine;
using Whirl.Content.Templates.Promo;
using Whirl.Game.LevelMap;
using Whirl.Game.Localisation;
using Whirl.Game.Menus.Effects;
using Whirl.Game.Rewards;
using Whirl.Game.Services.Ads;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Map;

public static partial class FirstScene
{
    /// <summary>Above every level scene's canvas and the promotion banner's, so the shutters and the overlay cover them.</summary>
    public const int MapCanvasOrder = 45;

    /// <summary>The no-internet alert, over the map's pop-ups.</summary>
    public const int AlertCanvasOrder = 60;

    /// <summary>Room kept free at the bottom of the screen for the banner advert (canvas units).</summary>
    public const float BannerRoom = 130f;

    static readonly Color Night = Color.FromHex("#24164a");
    static readonly Color Violet = Color.FromHex("#5b3fd1");
    static readonly Color Orange = Color.FromHex("#ff8a1f");

    /// <summary>
    /// The map's interface and its services: the surviving map canvas (pop-ups, overlay, splash, shutters), the
    /// no-internet alert, the ad manager and the offline-time calculator.
    /// </summary>
    public static void Interface(Scene scene)
    {
        var ads = new SceneObject("LocalAdManager").AddComponent<LocalAdManager>();
        ads.bannerPos = LocalAdManager.BannerPos.LowerCenter;
        ads.dur_btw_ads = 10f;
        ads.deletePrefs = false;
        new SceneObject("OffTimeCalculator").AddComponent<OffTimeCalculator>();
        MapCanvas();
        NoInternetAlert();
        PromoScreen();
    }

    /// <summary>
    /// The map's placement of the promotion banner: near the top of the screen, under a strip of sky, over the far
    /// end of the road, clear of the marker the map zooms onto and of the pop-ups below. The first banner of a run is made here, so the won,
    /// lost, pause and main screens show it there too.
    /// </summary>
    public static readonly Vector2 MapPromoAt = V(0f, 700f), MapPromoSize = PromoTemplates.FrameSize * 0.7f;

    /// <summary>The band the banner takes, its backdrops included, from the middle of the screen.</summary>
    public static readonly MapPanelStack.Extent MapPromoBand = new(MapPromoAt.Y - 135f, MapPromoAt.Y + 135f);

    static void PromoScreen()
    {
        // The anchor only marks the place: the banner draws on its own canvas, under the pop-ups and the shutters.
        var screen = Canvas("MapPromoScreen", 0).Object;
        PromoAnchors.Place(screen, "MapPromoAnchor", MapPromoAt, MapPromoSize);
    }

    static void MapCanvas()
    {
        var canvas = Canvas("LevelSelectionCanvas", MapCanvasOrder).Object;
        var ui = canvas.AddComponent<LevelSelectionUImanager>();
        Overlay(ui, canvas);

        var holder = Stretch(canvas, "LsUIHolder").Object;
        ui.lsUIHolder = holder;
        BuildPopUps(ui, holder);
        holder.SetActive(false);

        Splash(ui, canvas);
        Shutters(ui, canvas);
        ui.collectEffectPrefab = CoinBurstTemplate();
    }

    // ---- race-to-map overlay ----

    /// <summary>The overlay's percentage band, above the race's win panel card, and its earnings box, below the panel's buttons.</summary>
    static readonly Vector2 PercentageAt = V(0f, 800f), EarnedAt = V(0f, -690f);

    static void Overlay(LevelSelectionUImanager ui, SceneObject canvas)
    {
        var c = new Vector2(0.5f, 0.5f);
        var cover = Stretch(canvas, "FadeCover").Object.AddComponent<Image>();
        cover.Color = Night;
        cover.RaycastTarget = false;
        ui.fadeCover = cover;
        var o = cover.Object;

        // The race's win panel is still under the overlay as it fades in: the percentage keeps above its card and the
        // earnings below its buttons, so neither crosses the panel's rows on the way.
        var strip = Rect(o, "LcStrip", c, PercentageAt, V(1240f, 270f)).Object.AddComponent<RawImage>();
        strip.Texture = Ribbon();
        strip.RaycastTarget = false;
        ui.LcStrip = strip;

        var group = Rect(o, "PercentageGroup", c, PercentageAt, V(900f, 250f)).Object;
        // Right-aligned, so the trailing blank keeps a gap before the sign; room for "100.0".
        ui.percentageText = Text(group, "PercentageText", "00 ", c, V(-110f, 0f), V(680f, 250f), 170, Color.White, TextAnchor.MiddleRight);
        var sign = Rect(group, "PercentageSign", c, V(300f, -8f), V(130f, 130f)).Object.AddComponent<Image>();
        sign.Sprite = PercentSign();
        sign.RaycastTarget = false;
        ui.fadeCoverPercentage = sign;

        var bg = Rect(o, "YouEarnedBg", c, EarnedAt, V(700f, 270f)).Object.AddComponent<RawImage>();
        bg.Texture = UiSprites.Rounded(V(700f, 270f), 70f).Texture;
        bg.Color = Violet;
        bg.RaycastTarget = false;
        ui.youEarnedBg = bg;
        // The words are the localised picture; the text stays as the overlay's graphic, and the picture follows its fades.
        ui.youEarnedText = Text(o, "YouEarnedText", "", c, EarnedAt + V(0f, 70f), V(640f, 90f), 60, Color.White);
        var words = Localised.Image(ui.youEarnedText.Object, "YouEarnedWords", LocalizationManager.Image_keys.you_earned_text, c, Vector2.Zero, V(520f, 84f));
        words.Object.AddComponent<AlphaFollower>().source = ui.youEarnedText;
        ui.earnedAmountText = Text(o, "EarnedAmountText", "$0", c, EarnedAt + V(0f, -50f), V(640f, 130f), 110, Gold).OneLine();

        foreach (var g in new Graphic[] { cover, strip, sign, bg, ui.percentageText, ui.youEarnedText, ui.earnedAmountText })
            g.Alpha = 0f;
        o.SetActive(false);
    }

    // ---- pop-ups ----

    static void BuildPopUps(LevelSelectionUImanager ui, SceneObject interfaceHolder)
    {
        // Drawn in this order, so even laid over each other the one a marker tap collects first would be on top.
        var ft = PopUp(interfaceHolder, "FirstTimeUI", LocalizationManager.Image_keys.first_time_bonus, Gold, "\u2665", Pink,
            () => ui.FT_collect2x_clicked(), () => ui.FT_collect_clicked(), out ui.ft_collect2x_text, out ui.ft_collect_text);
        ui.firstTimeUI = ft;
        ui.ft_collect_text!.Value = "$100";
        ui.ft_collect2x_text!.Value = "$200";
        ui.levelCompleteUI = PopUp(interfaceHolder, "LevelCompleteUI", LocalizationManager.Image_keys.level_complete_bonus, Gold, "\u2605", Orange,
            () => ui.LC_collect2x_clicked(), () => ui.LC_collect_clicked(), out ui.lc_collect2x_text, out ui.lc_collect_text, rays: true);
        // A loss still earns a star, a silver one: an emblem, not a mark that reads as a close button.
        ui.levelFailedUI = PopUp(interfaceHolder, "LevelFailedUI", LocalizationManager.Image_keys.level_failed_bonus, Color.FromHex("#b9c3d6"), "\u2605", Color.White,
            () => ui.Lf_collect2x_clicked(), () => ui.LF_collect_clicked(), out ui.lf_collect2x_text, out ui.lf_collect_text);
        ui.offlineEarningsUI = PopUp(interfaceHolder, "OfflineEarningsUI", LocalizationManager.Image_keys.offline_earning, Color.FromHex("#8fd3ff"), "Zz", Violet,
            () => ui.OE_collect2x_clicked(), () => ui.OE_collect_clicked(), out ui.oe_collect2x_text, out ui.oe_collect_text);
        foreach (var p in new[] { ui.firstTimeUI, ui.levelCompleteUI, ui.levelFailedUI, ui.offlineEarningsUI }) p.SetActive(false);
    }

    /// <summary>
    /// A card with its heading, a badge, the double (video) button and the single collect button, each with its
    /// amount; in a holder of its own, which the panel stack moves when other panels open with it.
    /// </summary>
    static SceneObject PopUp(SceneObject interfaceHolder, string name, LocalizationManager.Image_keys heading, Color badge, string glyph, Color glyphColor,
        Action collectDouble, Action collect, out Text? doubleAmount, out Text? amount, bool rays = false)
    {
        var c = new Vector2(0.5f, 0.5f);
        var holder = Stretch(interfaceHolder, name + "Holder").Object;
        // Low on the screen, well under the promotion banner at the top, and above the advert banner's strip.
        var popUp = Rect(holder, name, c, V(0f, -500f), V(880f, 700f)).Object;
        holder.AddComponent<StackedPopUp>().popUp = popUp;
        var card = Image(popUp, name + "Card", c, Vector2.Zero, V(860f, 680f), Cream, radius: 80f);
        var shadow = card.Object.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        shadow.EffectDistance = V(0f, -16f);
        Image(popUp, name + "Band", c, V(0f, 255f), V(860f, 170f), Violet, radius: 80f);
        // A win's badge shines: soft rays turn behind it.
        if (rays)
        {
            var shine = Image(popUp, name + "BadgeRays", c, V(0f, 95f), V(300f, 300f), Color.White);
            shine.Sprite = UiEffects.Rays(new Color(1f, 0.82f, 0.3f, 0.7f), 14);
            UiEffects.Spin(shine.Object);
        }
        var title = Localised.Image(popUp, name + "Heading", heading, c, V(0f, 260f), V(760f, 125f));
        UiEffects.FadeIn(title.Object, 0.6f);

        Disc(popUp, name + "BadgeRing", c, V(0f, 95f), 170f, Color.White);
        Disc(popUp, name + "Badge", c, V(0f, 95f), 148f, badge);
        Text(popUp, name + "BadgeGlyph", glyph, c, V(0f, 95f), V(148f, 148f), 88, glyphColor);

        // The double is the offer the map wants taken: it pulses gently.
        var pulse = UiEffects.Pulse(popUp, name + "Collect2xPulse", c, V(0f, -85f), V(720f, 145f));
        var twice = Button(pulse, name + "Collect2xButton", "", c, Vector2.Zero, V(720f, 145f), Green, collectDouble);
        UiEffects.Press(twice, ButtonEffect.EffectType.moveDown);
        var video = Image(twice.Object, name + "VideoIcon", new Vector2(0f, 0.5f), V(80f, 0f), V(90f, 90f), Color.White);
        video.Sprite = VideoIcon();
        Localised.Image(twice.Object, name + "Collect2xLabel", LocalizationManager.Image_keys.collect_2x, new Vector2(0f, 0.5f), V(290f, 0f), V(300f, 95f));
        doubleAmount = Text(twice.Object, name + "Collect2xText", "$0", new Vector2(1f, 0.5f), V(-120f, 0f), V(220f, 125f), 68, Gold).OneLine();

        var once = Button(popUp, name + "CollectButton", "", c, V(0f, -250f), V(560f, 120f), Blue, collect);
        UiEffects.Press(once);
        Localised.Image(once.Object, name + "CollectLabel", LocalizationManager.Image_keys.collect, new Vector2(0f, 0.5f), V(140f, 0f), V(220f, 80f));
        amount = Text(once.Object, name + "CollectText", "$0", new Vector2(1f, 0.5f), V(-120f, 0f), V(220f, 105f), 56, Color.White).OneLine();
        return popUp;
    }

    // ---- splash and shutters ----

    static void Splash(LevelSelectionUImanager ui, SceneObject canvas)
    {
        var splash = Stretch(canvas, "SplashScreen").Object.AddComponent<RawImage>();
        splash.Texture = Gradient("SplashSky", Color.FromHex("#3a2a8c"), Color.FromHex("#ff6fa5"));
        // A picture only: taps go on to the map under it.
        splash.RaycastTarget = false;
        ui.splashScreen = splash;
        // The title is the splash's first child.
        Localised.Image(splash.Object, "SplashTitle", LocalizationManager.Image_keys.title, new Vector2(0.5f, 0.5f), V(0f, 180f), V(900f, 450f));
    }

    static void Shutters(LevelSelectionUImanager ui, SceneObject canvas)
    {
        ui.top_Cover = Shutter(canvas, "TopCover", top: true);
        ui.bottom_Cover = Shutter(canvas, "BottomCover", top: false);
    }

    /// <summary>How far a shutter reaches past the window's edge, so its bounce as it closes never shows the map there.</summary>
    const float ShutterBeyondEdge = 260f;

    /// <summary>
    /// One half of the shutters, placed closed: it spans the window's width and its half from the middle to the edge
    /// (and beyond), whatever the window's shape, with slats, a gold edge and (the top one) the title laid out from
    /// the middle, where the halves meet.
    /// </summary>
    static Image Shutter(SceneObject canvas, string name, bool top)
    {
        float sign = top ? 1f : -1f;
        // The anchors take the half of the canvas, the pivot sits on the middle line: closed, its local position is
        // the middle in every window shape.
        var rt = Rect(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = V(0f, top ? 0.5f : 0f);
        rt.AnchorMax = V(1f, top ? 1f : 0.5f);
        rt.Pivot = V(0.5f, top ? 0f : 1f);
        rt.SizeDelta = V(0f, ShutterBeyondEdge);
        rt.AnchoredPosition = Vector2.Zero;
        var cover = rt.Object.AddComponent<Image>();
        cover.Color = Night;
        cover.RaycastTarget = true;
        var o = cover.Object;

        var slats = Stretch(o, name + "Slats").Object.AddComponent<RawImage>();
        slats.Texture = Slats();
        slats.RaycastTarget = false;
        var rows = slats.Object.AddComponent<RepeatRows>();
        rows.period = SlatPeriod;
        rows.offset = 15f;
        rows.fromTop = !top;
        rows.Fit();

        // Laid out from the middle line: the edge of the cover where the halves meet. The gold edge reaches a little
        // past it, so the last small bounces of the closing leave no hairline of the map between the halves.
        var middle = V(0.5f, top ? 0f : 1f);
        var edge = Rect(o, name + "Edge", middle, V(0f, sign * 18f), V(0f, 44f));
        edge.AnchorMin = V(0f, middle.Y);
        edge.AnchorMax = V(1f, middle.Y);
        var gold = edge.Object.AddComponent<Image>();
        gold.Color = Gold;
        gold.RaycastTarget = false;
        Disc(o, name + "Rivet", middle, V(0f, sign * 50f), 120f, Gold);
        if (top) Localised.Image(o, name + "Title", LocalizationManager.Image_keys.title, middle, V(0f, 310f), V(640f, 320f));
        return cover;
    }

    /// <summary>The slats repeat every this many canvas units, from 15 units off the middle line.</summary>
    const float SlatPeriod = 150f;

    // One period of the slats: a slat across its middle rows (55 to 125 units from the middle line for the first),
    // clear around it so the cover's own colour shows. Even top to bottom, so both halves read it from the middle.
    static Texture Slats() => Made("ShutterSlats", 1, (int)SlatPeriod, t =>
    {
        var slat = Color.FromHex("#33226a");
        for (int y = 0; y < t.Height; y++) t.SetPixel(0, y, y >= 40 && y < 110 ? slat : Color.Clear);
    }, repeat: true);

    // ---- the no-internet alert ----

    static void NoInternetAlert()
    {
        var canvas = Canvas("NoInternetCanvas", AlertCanvasOrder).Object;
        var alert = canvas.AddComponent<InternetConnection>();
        var panel = Stretch(canvas, "InternetAlert").Object;
        var dim = panel.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.03f, 0.12f, 0.7f);
        var c = new Vector2(0.5f, 0.5f);
        Image(panel, "InternetAlertCard", c, V(0f, 40f), V(860f, 640f), Cream, radius: 70f);
        var words = Localised.Image(panel, "InternetAlertText", LocalizationManager.Image_keys.noInternetConnection, c, V(0f, 160f), V(760f, 300f));
        UiEffects.FadeIn(words.Object, 0.4f);
        var ok = Button(panel, "InternetAlertOkButton", "OK", c, V(0f, -150f), V(420f, 150f), Pink, () => alert.DeActiveAlert());
        UiEffects.Press(ok, ButtonEffect.EffectType.moveDown);
        alert.internetAlert = panel;
    }

    // ---- pictures made here ----

    [KeepAcrossHosts] static readonly Dictionary<string, Texture> made = new();

    // Made once per process, painted when first drawn.
    static Texture Made(string name, int w, int h, Action<Texture> paint, bool repeat = false)
    {
        lock (made)
        {
            if (!made.TryGetValue(name, out var t)) made[name] = t = new Texture(w, h, paint, name) { Repeat = repeat };
            return t;
        }
    }

    static Texture Gradient(string name, Color top, Color bottom) => Made(name, 4, 64, t =>
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, Color.Lerp(top, bottom, y / (t.Height - 1f)));
    });

    // A gold ribbon with a lighter middle band and darker edges.
    static Texture Ribbon() => Made("LcStrip", 8, 64, t =>
    {
        for (int y = 0; y < t.Height; y++)
        {
            float v = MathF.Abs(y / (t.Height - 1f) - 0.5f) * 2f;
            var c = v > 0.88f ? Color.FromHex("#c98a12") : Color.Lerp(Color.FromHex("#ffe27a"), Gold, v);
            for (int x = 0; x < t.Width; x++) t.SetPixel(x, y, c);
        }
    });

    // A play mark: the double button starts a video.
    static Sprite VideoIcon() => IconPainter.Cached("VideoIcon", () => new IconPainter()
        .Disc(new Vector2(0.5f, 0.5f), 0.48f, Color.White)
        .Disc(new Vector2(0.5f, 0.5f), 0.42f, Pink)
        .Polygon(Color.White, new Vector2(0.4f, 0.28f), new Vector2(0.74f, 0.5f), new Vector2(0.4f, 0.72f)));

    static Sprite PercentSign() => IconPainter.Cached("PercentSign", () => new IconPainter()
        .Ring(new Vector2(0.28f, 0.74f), 0.14f, 0.09f, Color.White)
        .Ring(new Vector2(0.72f, 0.26f), 0.14f, 0.09f, Color.White)
        .Line(new Vector2(0.78f, 0.9f), new Vector2(0.22f, 0.1f), 0.1f, Color.White));

    /// <summary>The collect effect: a ring of spinning coins that fly apart (made under the map camera at scale 126).</summary>
    static Template CoinBurstTemplate() => new("CollectEffect", o =>
    {
        for (int i = 0; i < 10; i++)
        {
            var coin = ModelKit.Part(o, "Coin" + i, ModelKit.Cyl(0.22f, 0.06f, 14), Gold, Vector3.Zero, new Vector3(90f, 0f, 0f));
            ModelKit.Part(coin, "Face", ModelKit.Cyl(0.15f, 0.07f, 14), Color.FromHex("#ffb300"), Vector3.Zero);
        }
        o.AddComponent<CoinBurst>();
    });
}
