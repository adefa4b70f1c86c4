using System.Collections;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Menus;
using Whirl.Game.Opponents;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Race.Hud;

/// <summary>
/// The level scene's interface manager: the canvas switch, the race HUD (score, multiplier label and bar, bonus
/// labels, tutorial prompts) and the result panels' texts. Its buttons live in the other files of this class.
/// </summary>
public partial class UIManager : Behaviour
{
    // ---- set by the scene builder ----
    public SceneObject? gamePlayCanvas;
    public SceneObject? mainScreenCanvas;
    public SceneObject? gameplayUI;
    public SceneObject? gameOverScreen;
    public SceneObject? levelCompleteScreen;
    public Text? scoreText;
    /// <summary>The multiplier label; carries an outline and an animator.</summary>
    public Text? FlyingTimeText;
    public Image? multiplierFillBar;
    public int hitsToIncrementMul = 1;
    public Template? bonusPrefab;
    // Game-over panel.
    public Text? finalScore;
    public Text? finalScoreDouble;
    public Text? totalMoney;
    // Level-complete panel.
    public Text? runningScore;
    public Text? lcTotalMoney;
    public Text? lcEarnedMoney;
    public Text? lcEarnedMoney2;
    public SceneObject? TutorialUI;
    public SceneObject? LeftHelpButton;
    public SceneObject? RightHelpButton;
    public SceneObject? helpTutorialText;
    public SceneObject? pauseButton;
    public SceneObject? BossDamageBarObj;
    public SceneObject? RankPalletsObj;
    public List<Transform> videoButtons = new();
    public SceneObject? pauseScreen;
    /// <summary>The main menu's player-name field.</summary>
    public InputField? playerNameField;
    public Text? milesText;
    public SceneObject? DragonImgObj;
    /// <summary>Entry 0: the boss instruction; entry 1: the crown name.</summary>
    public List<Text> DragonInstructionText = new();
    public List<Image> DragonImg = new();
    public List<SceneObject> crownObjs = new();

    // ---- state ----
    public static UIManager? instance;

    public Transform? sceneCam;
    public SceneObject? mulIncrementBlast;
    public bool x3Flag, x5Flag, x7Flag;
    /// <summary>The pending rewarded video was asked for by the level-complete panel (true) or the game-over panel.</summary>
    public bool isContinue;
    /// <summary>A collect has started in this scene; later collects pay nothing.</summary>
    public bool collecting;
    public int milesCount;
    public int achievementCount;

    public int HitsToIncrementMul
    {
        get => hitsToIncrementMul;
        set => hitsToIncrementMul = value;
    }

    protected override void OnCreated()
    {
        instance = this;
        AdPlugin.RewardedVideoClosed += OnRewarded;
        ShowSavedPlayerName();
    }

    protected override void OnDestroyed()
    {
        AdPlugin.RewardedVideoClosed -= OnRewarded;
        SavePlayerName();
    }

    protected override void OnFirstFrame()
    {
        UpdateScoreText();

        foreach (var b in videoButtons)
            if (b != null) b.Object.SetActive(false);

        var cam = Live(CamController.instance)?.cam;
        sceneCam = cam != null && cam.IsAlive ? cam.Transform : null;
        mulIncrementBlast = sceneCam != null && sceneCam.ChildCount > 0 ? sceneCam.GetChild(0).Object : null;
        mulIncrementBlast?.SetActive(false);

        SetLabelAnimator(false);
        if (multiplierFillBar != null) multiplierFillBar.FillAmount = 0.1f;
        x3Flag = x5Flag = x7Flag = false;
        BossDamageBarObj?.SetActive(false);
        SetUpStandingsBoard();

        SoundManager.SoundVolume = 1f;
        float wait = 0f;
        if (!FirstScreenManager.restartFlag)
        {
            SoundManager.MusicVolume = 0f;
            wait = 3f;
        }
        StartSequence(StartMusic(wait));

        SetUpCrowns();
    }

    // The board stays hidden here in every case; only its component is switched, off on the tutorial-like levels.
    void SetUpStandingsBoard()
    {
        if (RankPalletsObj == null) return;
        var board = RankPalletsObj.GetComponent<RankPalletsManager>();
        if (board != null) board.Enabled = false;
        RankPalletsObj.SetActive(false);
        if (Live(GameManager.instance) is { isBossLevel: true })
        {
            if (board != null) board.Enabled = false;
            RankPalletsObj.SetActive(false);
        }
        int level = Live(LevelManager.instance)?.playingLevelNum ?? 0;
        if (level != 1 && level != 25 && level != 49 && board != null) board.Enabled = true;
    }

    IEnumerator StartMusic(float wait)
    {
        yield return Wait.Seconds(wait);
        SoundManager.MusicVolume = 1f;
        var sound = Live(SoundManager.instance);
        if (sound != null && !sound.musicAudio.IsPlaying) SoundManager.PlayMusic(SoundManager.musicName);
    }
}
