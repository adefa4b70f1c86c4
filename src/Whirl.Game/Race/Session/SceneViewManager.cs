using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Track;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Session;

/// <summary>
/// Chooses the level scene's view when it opens (home view over the autopilot, or the race at once) and switches
/// to the race when play is pressed, carrying the vehicle from the looping start road to the flash point.
/// </summary>
// Its first frame must run before the vehicle's, which places itself at the start point chosen here.
[RunOrder(-100)]
public class SceneViewManager : Behaviour
{
    // ---- set by the scene builder ----
    public Transform? dummyInitialPoint;
    public Transform? bikeStartPoint;
    public SceneObject? Manager;
    public Transform? FlashPoint;

    // ---- state ----
    public static SceneViewManager? instance;

    /// <summary>Set once the intro run has reached the flash point.</summary>
    public static bool isplayerReachedFlashPoint;

    public int showMainScreen;
    public bool spinnerStartFlag;
    public Transform? tempPlayer;
    public Vector3 tempBikeStPt;
    public bool boostFlag;
    public float startTime;
    public float boostEndTime = 1.8f;

    protected override void OnCreated()
    {
        instance = this;
        showMainScreen = Prefs.GetInt(SavedKeys.home, 1);
    }

    protected override void OnFirstFrame()
    {
        var vehicle = Live(MovementController.instance);
        tempPlayer = vehicle?.Transform!;
        if (tempPlayer != null) tempBikeStPt = tempPlayer.Position;
        boostFlag = false;
        isplayerReachedFlashPoint = false;

        bool started;
        if (showMainScreen == 1)
        {
            Prefs.SetInt(SavedKeys.home, 0);
            var refs = Live(AllEssentialReferences.instance);
            if (refs != null) refs.startPoint = dummyInitialPoint;
            Live(UIManager.instance)?.mainScreenUI();
            SetAutopilot(true);
            Manager?.SetActive(false);
            ResetScore();
            started = false;
        }
        else
        {
            SetAutopilot(false);
            Live(UIManager.instance)?.gameScreenUI();
            Manager?.SetActive(true);
            // The race starts here without the play button, so the real track must be shown here too; at the end
            // of the frame, after the track's holder has hidden it for the home view on its own first frame.
            StartSequence(ShowRealTrackAtEndOfFrame());
            started = true;
        }
        GlobalValues.gameStarted = started;
        GameplayOn.gameStarted = started;
    }

    protected override void OnFrame()
    {
        if (!boostFlag) return;
        startTime += Time.Delta;
        var vehicle = Live(MovementController.instance);
        if (vehicle != null && FlashPoint != null)
        {
            var p = vehicle.Transform.Position;
            float f = Math.Clamp(boostEndTime * Time.Delta, 0f, 1f);
            p.Z += (FlashPoint.Position.Z - p.Z) * f;
            vehicle.Transform.Position = p;
        }
        SetPauseButton(false);
        if (startTime > boostEndTime)
        {
            boostFlag = false;
            isplayerReachedFlashPoint = true;
            SetPauseButton(true);
            FirstScreenManager.restartFlag = false;
        }
    }

    /// <summary>The main menu's play action: hands the vehicle from the start road to the track and starts the intro run.</summary>
    public void switchToGameplay()
    {
        Manager?.SetActive(true);
        Live(LevelManager.instance)?.setUI();
        Live(UIManager.instance)?.gameScreenUI();
        SetAutopilot(false);

        var looper = Live(SartingRoadsLooper.instance);
        float offsetZ = looper != null && bikeStartPoint != null ? looper.jumpToGameplay(bikeStartPoint.Position.Z) : 0f;
        ShowRealTrack();

        var vehicle = Live(MovementController.instance);
        if (vehicle != null && bikeStartPoint != null)
        {
            vehicle.moveToGameplay(bikeStartPoint.Position, offsetZ);
            tempBikeStPt = new Vector3(vehicle.Transform.Position.X, 3.1f, bikeStartPoint.Position.Z);
        }
        GameplayOn.gameStarted = true;

        if (!SelectedPlayerInitializer.restartFlag)
        {
            if (vehicle != null)
            {
                var p = vehicle.Transform.Position;
                vehicle.Transform.Position = new Vector3(p.X, 3.1f, p.Z);
            }
            boostFlag = true;
        }
        GlobalValues.gameStarted = true;
        spinnerStartFlag = true;
    }

    /// <summary>Back to the home view over the autopilot (bound by the scene).</summary>
    public void switchToHome()
    {
        GameplayOn.gameStarted = false;
        var looper = Live(SartingRoadsLooper.instance);
        if (looper != null) looper.Enabled = true;
        if (dummyInitialPoint != null) Live(MovementController.instance)?.moveToHome(dummyInitialPoint.Position);
        var refs = Live(AllEssentialReferences.instance);
        if (refs != null && dummyInitialPoint != null) refs.startPoint = dummyInitialPoint;
        SetAutopilot(true);
        Manager?.SetActive(false);
        Live(UIManager.instance)?.mainScreenUI();
        ResetScore();
        GlobalValues.gameStarted = false;
    }

    static void SetAutopilot(bool on)
    {
        var autopilot = Live(AutomatedBikeMovementScript.instance);
        if (autopilot != null) autopilot.Enabled = on;
    }

    static IEnumerator ShowRealTrackAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        ShowRealTrack();
    }

    static void ShowRealTrack()
    {
        var track = Live(StartingRoadsInitializer.instance)?.actualRoadSet;
        if (track != null && track.IsAlive) track.SetActive(true);
    }

    static void ResetScore()
    {
        var score = Live(ScoreManager.instance);
        if (score == null) return;
        score.totalScore = 0;
        score.multiplier = 1;
    }

    static void SetPauseButton(bool shown)
    {
        var button = Live(UIManager.instance)?.pauseButton;
        if (button != null && button.IsAlive) button.SetActive(shown);
    }
}
