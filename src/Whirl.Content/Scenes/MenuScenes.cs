using System.Numerics;
using Whirl.Content.Models;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Race;
using static Whirl.Content.Scenes.UiKit;

namespace Whirl.Content.Scenes;

/// <summary>The scenes around the levels: the first scene, character selection, language choice and the shared race objects.</summary>
public static class MenuScenes
{
    /// <summary>
    /// The launch scene. Until the level map exists it shows the title, waits 3 s, saves "home" = 1 and opens the
    /// current level; it also holds the surviving managers and a wallet.
    /// </summary>
    public static void FirstScene(Scene scene)
    {
        SceneLook.Apply(Theme.Meadow);
        SoundLists.Manager();
        new SceneObject("GameStatistics").AddComponent<GameStatistics>();
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        new SceneObject("FirstSceneLoader").AddComponent<FirstSceneLoader>();
        TitleBackdrop("FirstSceneCamera");

        var canvas = Canvas("FirstSceneCanvas", 0).Object;
        var c = new Vector2(0.5f, 0.5f);
        Text(canvas, "Title", "WHIRL", c, V(0f, 300f), V(1000f, 260f), 220, Pink);
        Text(canvas, "Tagline", "Spin. Ride. Race.", c, V(0f, 130f), V(1000f, 100f), 70, Color.White);
        Text(canvas, "LoadingText", "Loading...", new Vector2(0.5f, 0f), V(0f, 260f), V(900f, 100f), 60, Gold);
    }

    /// <summary>Character selection, for the character scene to come: a title and a way back.</summary>
    public static void PlayerSelection(Scene scene)
    {
        SceneLook.Apply(Theme.Beach);
        LevelScene.Characters(out _);
        TitleBackdrop("PlayerSelectionCamera", Theme.Beach);
        var canvas = Canvas("PlayerSelectionCanvas", 0).Object;
        Text(canvas, "Title", "RIDERS", new Vector2(0.5f, 1f), V(0f, -250f), V(1000f, 200f), 150, Gold);
        var left = new Vector2(0f, 1f);
        Image(canvas, "CoinPlate", left, V(230f, -110f), V(380f, 110f), Panel, radius: 55f);
        var coin = MainMenuCanvas.Coin(canvas, left, V(330f, -110f));
        var wallet = Rect(canvas, "CoinLabel", left, V(0f, -110f), V(1f, 1f)).Object.AddComponent<Whirl.Game.Menus.CoinMoneyAdjustor>();
        wallet.coinImg = coin.RectTransform;
        wallet.totalMoneyText = Text(canvas, "CoinTotal", "0", left, V(420f, -110f), V(220f, 100f), 60, Gold, TextAnchor.MiddleLeft);
        wallet.coinImgMaxXValue = 80f;
        Button(canvas, "BackButton", "BACK", new Vector2(0.5f, 0f), V(0f, 250f), V(560f, 180f), Pink, () => Whirl.Engine.Scenes.Load(0));
    }

    /// <summary>Language choice, for the localisation to come: a title and a way back.</summary>
    public static void ChooseLanguage(Scene scene)
    {
        SceneLook.Apply(Theme.Snow);
        TitleBackdrop("ChooseLanguageCamera", Theme.Snow);
        var canvas = Canvas("ChooseLanguageCanvas", 0).Object;
        Text(canvas, "Title", "LANGUAGE", new Vector2(0.5f, 1f), V(0f, -250f), V(1000f, 200f), 130, Blue);
        Button(canvas, "EnglishButton", "ENGLISH", new Vector2(0.5f, 0.5f), V(0f, 0f), V(620f, 170f), Green, () => Whirl.Engine.Scenes.Load(0));
        Button(canvas, "BackButton", "BACK", new Vector2(0.5f, 0f), V(0f, 250f), V(560f, 180f), Pink, () => Whirl.Engine.Scenes.Load(0));
    }

    /// <summary>What every level scene adds: the sun and the sound manager (a copy removes itself when one survives).</summary>
    public static void GameplayEssentials(Scene scene)
    {
        SceneLook.Sun();
        SoundLists.Manager();
    }

    /// <summary>A camera over a bit of bright scenery behind the title screens.</summary>
    static void TitleBackdrop(string name, Theme? theme = null)
    {
        var t = theme ?? Theme.Meadow;
        var cam = new SceneObject(name) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 5f, -12f);
        cam.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = t.Sky;
        SceneLook.Sun();
        var ground = new SceneObject("Meadow");
        ModelKit.Part(ground, "Grass", Primitives.Plane(400f, 400f, 1, 1), t.Verge, new Vector3(0f, 0f, 150f));
        var rng = new Random(7);
        for (int i = 0; i < 24; i++)
            Scenery.Prop(ground, t, new Vector3(rng.Next(-40, 40), 0f, rng.Next(10, 120)), rng.Next(0, 12), 1f + (float)rng.NextDouble());
        Scenery.Cloud(ground, new Vector3(-18f, 26f, 70f), 2f);
        Scenery.Cloud(ground, new Vector3(22f, 30f, 90f), 2.4f);
    }
}
