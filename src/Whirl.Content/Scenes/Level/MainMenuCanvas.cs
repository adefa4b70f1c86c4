using System.Numerics;
using Whirl.Content.Scenes.Shared;
using Whirl.Content.Templates.Promo;
using Whirl.Engine;
using Whirl.Game.Services.Ads;
using Whirl.Game.Services.GameServices;
using Whirl.Game.Characters;
using Whirl.Game.Localisation;
using Whirl.Game.Menus;
using Whirl.Game.Menus.Effects;
using static Whirl.Game.Localisation.LocalizationManager;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The main menu over the home view: the coin total, the title and level, the character button with its portrait and
/// badge, three upgrade cards, the Play button and the swipe hint, wired into the menu manager.
/// </summary>
public static class MainMenuCanvas
{
    /// <summary>The promotion banner's place on the home view (from the bottom middle) and its size.</summary>
    public static readonly Vector2 HomePromoAt = new(-390f, 1078f), HomePromoSize = new(250f, 125f);

    public sealed record Parts(Canvas Canvas, FirstScreenManager Menu, SceneObject HelpHand, InputField NameField);

    /// <summary>The name plate's picture and, inside it, the white field the name is typed in (its centre below the plate's).</summary>
    static readonly Vector2 NamePlateSize = new(570f, 180f);
    static readonly Vector2 NameFieldSize = new(546f, 87f);
    static readonly Vector2 NameFieldOffset = new(0f, -36f);
    static readonly Vector2 NamePlateAt = new(0f, -575f);

    static readonly Vector2 CardSize = new(320f, 270f);

    public static Parts Build(int level, PlayerList players, Transform modelSpawn)
    {
        var canvas = Canvas("MainScreenCanvas", 2);
        var root = canvas.Object;
        var menu = root.AddComponent<FirstScreenManager>();
        var c = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // Four panels, each in a tab holder whose image takes the panel's sprite.
        SceneObject Tab(string name, int i)
        {
            var holder = Stretch(root, name + "Tab").Object;
            var img = holder.AddComponent<Image>();
            img.Color = Color.Clear;
            img.RaycastTarget = false;
            var panel = Stretch(holder, name).Object;
            menu.menuScreens.Add(panel);
            menu.activeMenuButtons.Add(Sprite.Solid(Color.Clear, name + "Active" + i));
            return panel;
        }
        var header = Tab("HeaderPanel", 0);
        var characters = Tab("CharacterPanel", 1);
        var shop = Tab("UpgradePanel", 2);
        var play = Tab("PlayPanel", 3);

        // Header: wallet and title.
        var left = new Vector2(0f, 1f);
        var loader = root.AddComponent<MultipleScenesLoader>();
        Image(header, "CoinPlate", left, V(230f, -110f), V(380f, 110f), Panel, radius: 55f);
        Coin(header, left, V(95f, -110f));
        // The amount starts right of the coin and keeps inside the plate, however many digits it has.
        menu.totalEarnings = Text(header, "TotalEarnings", "$0", left, V(282f, -110f), V(256f, 100f), 60, Gold, TextAnchor.MiddleLeft).OneLine();
        // The title, the level and the name plate sit close under each other, so the character on the stand below
        // stays clear of the name field whatever its height.
        var title = Localised.Image(header, "Title", Image_keys.title, top, V(0f, -300f), V(480f, 240f));
        UiEffects.Breathe(title.Object);
        Text(header, "LevelLabel", "LEVEL " + level, top, V(0f, -445f), V(800f, 90f), 70, Color.White);

        // The player's name for the race, typed into the white field of the name plate under the level label.
        var plate = Localised.Image(header, "PlayerNamePlate", Image_keys.enter_name_pallet, top, NamePlateAt, NamePlateSize);
        var field = Image(header, "PlayerNameField", top, NamePlateAt + NameFieldOffset, NameFieldSize, Color.Clear, takesPointer: true);
        var input = field.Object.AddComponent<InputField>();
        input.CharacterLimit = 12;
        input.TextComponent = Text(field.Object, "PlayerNameText", "", c, Vector2.Zero, NameFieldSize - V(30f, 12f), 44, Ink, outline: false);
        // What the player types stays as typed in every language.
        input.TextComponent.Object.AddComponent<LocaliseText>();

        // The languages, under the wallet.
        var languages = Button(header, "LanguagesButton", "", left, V(150f, -240f), Localised.LanguagesButtonSize, Blue,
            () => loader.OpenChooseLanguageScene());
        Localised.Plate(languages.Object.GetComponent<Image>()!, Image_keys.languages_text);
        Localised.Image(languages.Object, "LanguagesLabel", Image_keys.languages_text, c, V(0f, 3f), Localised.LanguagesButtonSize - V(24f, 16f));
        UiEffects.Press(languages);

        // The leaderboard and rate-us buttons, one under the languages and one under the riders, clear of the title:
        // each wires its own click when it is created.
        var board = Button(header, "LeaderboardButton", "TOP", left, V(150f, -380f), V(170f, 110f), Pink, () => { }, 44);
        board.Object.AddComponent<ShowLeaderBoard>();
        UiEffects.Press(board);
        var rate = Button(header, "RateUsButton", "RATE", new Vector2(1f, 1f), V(-150f, -380f), V(170f, 110f), Gold, () => { }, 44);
        rate.Object.AddComponent<RateUs_Invoke>();
        UiEffects.Press(rate);

        // Characters: portrait button with the new-character badge.
        var charButton = Button(characters, "CharactersButton", "", new Vector2(1f, 1f), V(-150f, -130f), V(200f, 200f), Blue,
            () => Component.Live(FirstScreenManager.instance)?.playerSelectClicked());
        UiEffects.Press(charButton);
        var portrait = Rect(charButton.Object, "Portrait", c, Vector2.Zero, V(170f, 170f)).Object;
        var raw = portrait.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        portrait.AddComponent<SelectPlayer>()._rawImage = raw;
        var badge = Disc(charButton.Object, "NewBadge", new Vector2(1f, 1f), V(-10f, -10f), 80f, Pink);
        var count = Text(badge.Object, "NewCount", "0", c, Vector2.Zero, V(80f, 80f), 48, Color.White);
        charButton.Object.AddComponent<DisplayPlayerNumber>().text_displayNewCharacter = count;
        Text(characters, "CharactersCaption", "RIDERS", new Vector2(1f, 1f), V(-150f, -265f), V(240f, 60f), 40, Color.White);

        var shown = Rect(characters, "SelectedPlayer", c, V(0f, 80f), V(10f, 10f)).Object;
        var display = shown.AddComponent<DisplaySelectedPlayer>();
        display.playerList = players;
        display.spawnPoint = modelSpawn;
        // The model's badge stands beside it, under the name field, clear of every character's outline.
        var modelBadge = Disc(characters, "ModelBadge", c, V(300f, 220f), 90f, Pink);
        display.text_displayNewCharacter = Text(modelBadge.Object, "ModelNewCount", "0", c, Vector2.Zero, V(90f, 90f), 50, Color.White);

        // Upgrades: three cards along the lower part of the screen, under the stand.
        var row = Rect(shop, "UpgradeRow", bottom, V(0f, 700f), V(1040f, CardSize.Y)).Object;
        Card(row, "SpeedUpgradeButton", "SPEED", -345f, Color.FromHex("#ff8a1f"), () => Component.Live(FirstScreenManager.instance)?.buySpeed(),
            out menu.topSpeedLevel, out menu.topSpeedValue, out menu.SpeedCost, "120 mph");
        Card(row, "BoostUpgradeButton", "BOOST", 0f, Color.FromHex("#a04dff"), () => Component.Live(FirstScreenManager.instance)?.buyBoost(),
            out menu.boostPowerLevel, out menu.boostPowerValue, out menu.boostCost, "6.0 Gs");
        Card(row, "EarningsUpgradeButton", "EARNINGS", 345f, Color.FromHex("#3fae49"), () => Component.Live(FirstScreenManager.instance)?.buyEarningIncrement(),
            out menu.earningIncrementLevel, out menu.earningIncrementValue, out menu.incrementCost, "$600/hr");
        menu.boostPowerLevel.Value = "1";
        menu.boostCost.Value = "$10";

        // Play, and the swipe hint that shows half a second after the menu opens.
        var playButton = Button(play, "PlayButton", "PLAY", bottom, V(0f, 440f), V(640f, 200f), Green,
            () => Component.Live(FirstScreenManager.instance)?.onPlayClicked(), 104);
        UiEffects.Press(playButton, ButtonEffect.EffectType.moveDown);
        UiEffects.Wobble(playButton.Object);
        var hint = Rect(play, "SwipeHint", bottom, V(0f, 290f), V(900f, 60f)).Object;
        Localised.Image(hint, "SwipeHintText", Image_keys.help, c, Vector2.Zero, V(700f, 80f));
        menu.slider = hint;
        // The hint that sweeps across the screen: a fingertip with the way to swipe. It slides under the hint, clear
        // of the play button and above the advert banner at the bottom of the screen.
        var hand = Disc(play, "HelpHand", bottom, V(0f, 195f), 100f, Color.FromHex("#fff8e8"));
        hand.Object.AddComponent<Shadow>().EffectDistance = V(0f, -6f);
        Disc(hand.Object, "HelpHandTip", c, Vector2.Zero, 40f, Pink);
        Text(hand.Object, "HelpHandMark", "\u2190       \u2192", c, Vector2.Zero, V(240f, 80f), 56, Color.White);

        // The cross-promotion banner rotates small at the left, under the name field and above the road the rider
        // weaves along, so the rider and its copy on the stage stay in full view.
        PromoAnchors.Place(root, "PromoAnchor", HomePromoAt, HomePromoSize, anchor: bottom);

        // The menu's own offline pop-up: nothing opens it, but its buttons are bound.
        var offline = Stretch(root, "OfflinePopUp").Object;
        offline.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        Text(offline, "OfflineTitle", "Welcome back!", c, V(0f, 200f), V(900f, 150f), 80, Gold);
        Button(offline, "OfflineCollectButton", "COLLECT", c, V(0f, -20f), V(560f, 140f), Green,
            () => Component.Live(FirstScreenManager.instance)?.collectOfflineEarnings());
        Button(offline, "OfflineDoubleButton", "x2 VIDEO", c, V(0f, -190f), V(560f, 140f), Pink,
            () => Component.Live(FirstScreenManager.instance)?.collectDoubleOfflineEarnings());
        offline.SetActive(false);
        menu.offlinePopUp = offline;

        return new Parts(canvas, menu, hand.Object, input);
    }

    static void Card(SceneObject row, string name, string title, float x, Color color, Action buy,
        out Text level, out Text value, out Text cost, string startValue)
    {
        var b = Button(row, name, "", new Vector2(0.5f, 0.5f), V(x, 0f), CardSize, color, buy);
        UiEffects.Press(b);
        var o = b.Object;
        var c = new Vector2(0.5f, 0.5f);
        Text(o, name + "Title", title, c, V(0f, 90f), V(300f, 70f), 48, Color.White);
        level = Text(o, name + "Level", "1", c, V(-95f, 22f), V(110f, 60f), 40, Gold);
        Text(o, name + "LevelCaption", "LV", c, V(-95f, 58f), V(110f, 40f), 26, Color.White, outline: false);
        value = Text(o, name + "Value", startValue, c, V(30f, 15f), V(260f, 70f), 44, Color.White).OneLine();
        Image(o, name + "PricePlate", c, V(0f, -78f), V(260f, 84f), new Color(0f, 0f, 0f, 0.35f), radius: 42f);
        cost = Text(o, name + "Cost", "$10", c, V(0f, -78f), V(260f, 84f), 52, Gold).OneLine();
    }

    /// <summary>A gold coin: a rim, a face and a shine.</summary>
    public static Image Coin(SceneObject parent, Vector2 anchor, Vector2 offset, string name = "CoinIcon")
    {
        var coin = Disc(parent, name, anchor, offset, 80f, Color.FromHex("#e0a400"));
        var c = new Vector2(0.5f, 0.5f);
        Disc(coin.Object, name + "Face", c, Vector2.Zero, 62f, Gold);
        Text(coin.Object, name + "Mark", "$", c, V(0f, 2f), V(80f, 80f), 44, Color.FromHex("#c98a00"), outline: false);
        return coin;
    }
}
