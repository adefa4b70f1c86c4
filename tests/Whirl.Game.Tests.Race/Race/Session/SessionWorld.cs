using System.Numerics;
using System.Reflection;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.LevelMap;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Tests.Race.Session;

/// <summary>
/// A small campaign without a vehicle: the first scene with its automatic load, the three non-level scenes, and
/// N level scenes holding the race driver, the bookkeeping, the score, the HUD with its panels and progress bar,
/// the view manager and the surviving managers. Tests end races through the race driver, as the vehicle would.
/// </summary>
public sealed class SessionWorld : IGameDefinition, IDisposable
{
    public sealed class Setup
    {
        public int Levels = 3;
        public int LevelDistance = 2000;
        public Func<int, bool> BossLevel = _ => false;
        /// <summary>Extra objects for a level scene, given its level number.</summary>
        public Action<int>? Extra;
    }

    /// <summary>Clips every fixture scene's sound manager knows.</summary>
    public static readonly string[] EffectNames = ["EndAnimSound", "button", "Jump", "HitOpp"];

    readonly Setup setup;
    readonly List<SceneDefinition> scenes = new();

    public HeadlessHost Host { get; }

    /// <summary>Names of the scenes loaded alone, in order.</summary>
    public List<string> Loads { get; } = new();

    public SessionWorld(Setup? setup = null, HeadlessOptions? options = null)
    {
        this.setup = setup ?? new Setup();
        scenes.Add(new SceneDefinition("FirstScene", _ => BuildFirstScene()));
        scenes.Add(new SceneDefinition("CharacterSelection", _ => { }));
        scenes.Add(new SceneDefinition("ChooseLanguage", _ => { }));
        scenes.Add(new SceneDefinition("GameplayEssentials", _ => { }));
        for (int n = 1; n <= this.setup.Levels; n++)
        {
            int level = n;
            scenes.Add(new SceneDefinition("Level" + n, _ => BuildLevel(level)));
        }
        Host = new HeadlessHost(this, options);
        Whirl.Engine.Scenes.Loaded += s => { if (s.Name != "GameplayEssentials") Loads.Add(s.Name); };
    }

    public IReadOnlyList<SceneDefinition> Scenes => scenes;
    public IReadOnlyList<Assembly> GameAssemblies => [typeof(GameManager).Assembly];

    public void Prepare()
    {
        foreach (var name in EffectNames) SoundBank.Register(AudioClip.Silent(name, 0.5f));
        SoundBank.Register(AudioClip.Silent(SoundManager.musicName, 20f));
    }

    public void Start(string? scene = null) => Host.Start(scene);
    public void RunSeconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> c, float max) => Host.RunUntil(c, max);
    public void Frame() => Host.Frame();
    public void Dispose() => Host.Dispose();

    public static string ActiveScene => Whirl.Engine.Scenes.Active.Name;
    public static GameManager Driver => GameManager.instance;
    public static ScoreManager Score => ScoreManager.instance;
    public static UIManager Ui => UIManager.instance;
    public static LevelBarScript Bar => LevelBarScript.instance;

    /// <summary>Awards ring points until the race's score is at least this much.</summary>
    public static int EarnScore(int atLeast)
    {
        while (Score.totalScore < atLeast) Score.grantPoints(1f);
        return Score.totalScore;
    }

    void BuildFirstScene()
    {
        AddSurvivors();
        new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        new SceneObject("Loader").AddComponent<MapLoader>();
    }

    /// <summary>Stands in for the level map: 3 s after it opens, the level to play next opens in its home view.</summary>
    public sealed class MapLoader : Behaviour
    {
        protected override void OnFirstFrame()
        {
            Time.Scale = 1f;
            StartSequence(Load());
        }

        static System.Collections.IEnumerator Load()
        {
            yield return Wait.Seconds(3f);
            Prefs.SetInt("home", 1);
            Whirl.Engine.Scenes.Load("Level" + Prefs.GetInt("currentLevel", 1));
        }
    }

    static void AddSurvivors()
    {
        new SceneObject("GameStatistics").AddComponent<GameStatistics>();
        var sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
        foreach (var name in EffectNames) sound.sounds.Add(SoundBank.Get(name)!);
        sound.musics.Add(SoundBank.Get(SoundManager.musicName)!);
    }

    void BuildLevel(int level)
    {
        AddSurvivors();

        var race = new SceneObject("Race");
        var game = race.AddComponent<GameManager>();
        game.levelDistance = setup.LevelDistance;
        game.isBossLevel = setup.BossLevel(level);
        race.AddComponent<LevelManager>();
        race.AddComponent<ScoreManager>();

        BuildHud();

        var views = new SceneObject("Views").AddComponent<SceneViewManager>();
        views.dummyInitialPoint = Point("DummyInitialPoint", new Vector3(0f, 1f, 100f));
        views.bikeStartPoint = Point("BikeStartPoint", new Vector3(0f, 1f, 5000f));
        views.FlashPoint = Point("FlashPoint", new Vector3(0f, 1f, 5100f));
        views.Manager = new SceneObject("Manager");

        setup.Extra?.Invoke(level);
    }

    static Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    static SceneObject Child(string name, SceneObject parent, bool active = true)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        if (!active) o.SetActive(false);
        return o;
    }

    static Text Label(string name, SceneObject parent) => Child(name, parent).AddComponent<Text>();

    static void BuildHud()
    {
        var hud = new SceneObject("HUD");
        var ui = hud.AddComponent<UIManager>();
        ui.mainScreenCanvas = Child("MainScreenCanvas", hud);
        ui.gamePlayCanvas = Child("GamePlayCanvas", hud);
        ui.gameplayUI = Child("GameplayUI", ui.gamePlayCanvas);
        ui.scoreText = Label("ScoreText", ui.gameplayUI);
        ui.FlyingTimeText = Label("FlyingTimeText", ui.gameplayUI);
        ui.FlyingTimeText.Object.AddComponent<Outline>();
        ui.FlyingTimeText.Object.AddComponent<Animator>();
        ui.multiplierFillBar = Child("MultiplierFillBar", ui.gameplayUI).AddComponent<Image>();
        ui.pauseButton = Child("PauseButton", ui.gameplayUI);
        ui.pauseScreen = Child("PauseScreen", ui.gamePlayCanvas, active: false);
        ui.bonusPrefab = new Template("BonusLabel", o => o.AddComponent<Text>());

        ui.gameOverScreen = Child("GameOverScreen", ui.gamePlayCanvas, active: false);
        ui.finalScore = Label("FinalScore", ui.gameOverScreen);
        ui.finalScoreDouble = Label("FinalScoreDouble", ui.gameOverScreen);
        ui.totalMoney = Label("TotalMoney", ui.gameOverScreen);

        ui.levelCompleteScreen = Child("LevelCompleteScreen", ui.gamePlayCanvas, active: false);
        ui.runningScore = Label("RunningScore", ui.levelCompleteScreen);
        ui.lcTotalMoney = Label("LcTotalMoney", ui.levelCompleteScreen);
        ui.lcEarnedMoney = Label("LcEarnedMoney", ui.levelCompleteScreen);
        ui.lcEarnedMoney2 = Label("LcEarnedMoney2", ui.levelCompleteScreen);

        ui.BossDamageBarObj = Child("BossDamageBar", ui.gameplayUI);
        ui.RankPalletsObj = Child("RankPallets", ui.gameplayUI);
        ui.RankPalletsObj.AddComponent<RankPalletsManager>();

        var barObj = Child("LevelBar", ui.gameplayUI);
        var bar = barObj.AddComponent<LevelBarScript>();
        bar.currentLevelNum = Label("CurrentLevelNum", barObj);
        bar.nexttLevelNum = Label("NextLevelNum", barObj);
        bar.slider = Child("Slider", barObj).AddComponent<Image>();
        bar.slider.RectTransform.SizeDelta = new Vector2(800f, 40f);
        bar.movingTracker = Child("Tracker", barObj).AddComponent<RectTransform>();
    }
}
