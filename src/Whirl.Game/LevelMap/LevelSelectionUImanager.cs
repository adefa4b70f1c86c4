using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.LevelMap;

/// <summary>
/// The level map's interface manager. Created with the first scene at launch, it survives every scene load, so the
/// same object covers both hand-overs: the race-to-map overlay and the shutters that close over the map before a
/// level loads. Its other files hold the overlay and splash, the shutters, the pop-ups and their collection.
/// </summary>
public partial class LevelSelectionUImanager : Behaviour
{
    // ---- set by the scene builder: interface, shutters, overlay ----
    public SceneObject? lsUIHolder;
    public Vector3 lsUIHolderOrgPos;
    public Image? top_Cover, bottom_Cover;
    public Vector3 orgTopShutterPos, orgBottomShutterPos;
    /// <summary>The race-to-map overlay; the race hides its object when a level opens on its main screen.</summary>
    public Image? fadeCover;
    public Image? fadeCoverPercentage;
    public RawImage? youEarnedBg;
    public RawImage? LcStrip;
    public RawImage? splashScreen;
    public RawImage? splashScreenTitle;
    /// <summary>Its parent is the percentage group.</summary>
    public Text? percentageText;
    public Text? earnedAmountText;
    public Text? youEarnedText;

    // ---- set by the scene builder: pop-ups ----
    public SceneObject? levelCompleteUI, offlineEarningsUI, firstTimeUI, levelFailedUI;
    public Text? lc_collect_text, lc_collect2x_text;
    public Text? oe_collect_text, oe_collect2x_text;
    public Text? ft_collect_text, ft_collect2x_text;
    public Text? lf_collect_text, lf_collect2x_text;
    public Template? collectEffectPrefab;

    // ---- state ----
    public static LevelSelectionUImanager? instance;

    /// <summary>The promotion banner has been shown after a scene load in this manager's life.</summary>
    public static bool levelLoaded;

    /// <summary>True until the first scene load after launch completes.</summary>
    public static bool isPlayingFirstTime = true;

    /// <summary>The saved playing level as read at the latest first-scene load.</summary>
    public static int levelNum;

    /// <summary>The race-to-map overlay has faded in at least once in this manager's life.</summary>
    public bool isFaded;

    /// <summary>The race that handed over to the map at launch was lost.</summary>
    public bool isLevelFailed;

    /// <summary>First playing level at which collecting a race result needs a connection.</summary>
    public int targetLevel = 3;

    // Joined the advert events (the published copy, from its first frame).
    bool joined;

    protected override void OnCreated()
    {
        targetLevel = 4;
        levelNum = Prefs.GetInt(SavedKeys.playingLevel, 0);
        var survivor = Live(instance);
        if (survivor != null && survivor != this)
        {
            // Another map opening: the manager that came through the race fades its overlay out; this copy goes.
            survivor.OnMapReopened();
            Destroy(Object);
            return;
        }
        splashScreenTitle = splashScreen != null && splashScreen.Transform.ChildCount > 0
            ? splashScreen.Transform.GetChild(0).Object.GetComponent<RawImage>()
            : null;
        instance = this;
        Object.KeepAcrossLoads();
        StartSplashFade();
        isLevelFailed = Prefs.GetInt(SavedKeys.isLevelFailed, 0) == 1;
        levelLoaded = false;
    }

    protected override void OnFirstFrame()
    {
        // Joined here, so the load of the scene this manager came with does not count.
        Scenes.Loaded += OnSceneLoaded;
        SetUpMap();
    }

    protected override void OnDestroyed()
    {
        if (!joined) return;
        joined = false;
        Scenes.Loaded -= OnSceneLoaded;
        LeaveAdvertEvents();
    }

    void OnSceneLoaded(Scene scene)
    {
        isPlayingFirstTime = false;
        if (levelLoaded) return;
        Services.Promo.AppPromoCanvas.ShowAdStatic();
        levelLoaded = true;
    }

    // A new copy of the first scene's manager was made while this one lives.
    void OnMapReopened()
    {
        StartArrivalFade();
        OpeningBegins();
        // After a race the opening ends once the result is up.
        if (isFaded) return;
        StartSequence(OpeningEndsAfter(ArrivalFadeSeconds));
        // With no race result to show, nothing else would take the map on to the next level.
        StartAutomaticLoad();
    }

    static bool Showing(SceneObject? popUp) => popUp != null && popUp.IsAlive && popUp.ActiveSelf;

    /// <summary>Any of the four pop-ups is showing.</summary>
    public bool AnyPopUpShowing => Showing(levelCompleteUI) || Showing(offlineEarningsUI) || Showing(firstTimeUI) || Showing(levelFailedUI);
}
