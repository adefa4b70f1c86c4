using System.Collections;
using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.LevelMap;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Session;

/// <summary>
/// Which level this scene is (within the loop and as the player counts it), the booking of a won race into the
/// progression keys, and the hand-over to the level map after either ending.
/// </summary>
public class LevelManager : Behaviour
{
    public static LevelManager? instance;

    /// <summary>True on every frame after the level is won.</summary>
    public static bool isLevelComplete;

    public int noOfLevels;
    public int loopCount;
    public int playingLevelNum;
    public int nextLevelNum;
    public bool levelCompleteFlag;
    public int selectedLevel;

    bool advanced;

    /// <summary>Level within the loop: the scene's own number, one more after a win, back to 1 past the last.</summary>
    public int CurrentLevel { get; set; }

    public int NextLevel { get; set; }

    static int SceneIndex => Scenes.Active.BuildIndex;

    protected override void OnCreated()
    {
        instance = this;
        isLevelComplete = false;
        levelCompleteFlag = false;
        advanced = false;
        noOfLevels = Scenes.Count - 4;
        loopCount = SavedLoopCount(noOfLevels);
        int level = SceneIndex + loopCount * noOfLevels;
        nextLevelNum = level - 2;
        playingLevelNum = level - 3;
        Prefs.SetInt(SavedKeys.playingLevel, playingLevelNum);
        Log.Info("Playing level " + playingLevelNum);
    }

    protected override void OnFirstFrame()
    {
        CurrentLevel = SceneIndex - 3;
        var bar = Live(LevelBarScript.instance);
        if (bar != null)
        {
            bar.SetPrefixForLevelNumbers(playingLevelNum, bar.currentLevelNum);
            bar.SetPrefixForLevelNumbers(nextLevelNum, bar.nexttLevelNum);
        }
    }

    protected override void OnFrame()
    {
        if (levelCompleteFlag) isLevelComplete = true;
    }

    /// <summary>Rewrites the bar's level labels in plain decimal (the race view).</summary>
    public void setUI()
    {
        LevelBarScript.CurrentLevel = playingLevelNum;
        LevelBarScript.SetNextLevel = nextLevelNum;
    }

    /// <summary>Books a won race into the progression keys (once per scene) and hands over 0.2 s later.</summary>
    public void levelComplete()
    {
        Log.Info("Level complete: " + playingLevelNum);
        if (!BookWin()) return;
        Time.Scale = 1f;
        StartSequence(AdvanceAfter(0.2f));
    }

    // The win's keys, once per scene; false when it was booked already.
    bool BookWin()
    {
        if (levelCompleteFlag) return false;
        levelCompleteFlag = true;
        CurrentLevel++;
        Prefs.SetInt(SavedKeys.currentLevel, CurrentLevel <= noOfLevels ? CurrentLevel : 1);
        Prefs.SetInt(SavedKeys.playingLevel, nextLevelNum);
        Prefs.SetInt(SavedKeys.isLevelComplete, 1);
        Prefs.SetInt(SavedKeys.levelCompleteBonus, Live(ScoreManager.instance)?.finalScore ?? 0);
        return true;
    }

    IEnumerator AdvanceAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        advanceToNextLevel();
    }

    /// <summary>Saves the next level's numbers, wraps the loop after its last level and hands over. Once per scene.</summary>
    public void advanceToNextLevel()
    {
        // The panel's continue can land here after the booking's own step; a second run would count the loop twice.
        if (advanced)
        {
            Log.Info("Next level already booked for level " + playingLevelNum);
            return;
        }
        SaveNextLevel();
        moveToFirstScene(true);
    }

    // The next level's numbers and the loop's wrap after its last level.
    void SaveNextLevel()
    {
        advanced = true;
        int loops = SavedLoopCount(noOfLevels);
        int level = SceneIndex + loops * noOfLevels;
        nextLevelNum = level - 2;
        playingLevelNum = level - 3;
        Prefs.SetInt(SavedKeys.playingLevel, level - 2);
        if (CurrentLevel > noOfLevels)
        {
            Prefs.SetInt(SavedKeys.loopCount, loops + 1);
            CurrentLevel = 1;
            Prefs.SetInt(SavedKeys.Newlevel, 1);
        }
    }

    /// <summary>
    /// The saved loop count, held to 0 and up and to where the level numbers (this loop's last scene, one loop on)
    /// still fit an int; a value outside is logged once per run.
    /// </summary>
    public static int SavedLoopCount(int levels)
    {
        int saved = Prefs.GetInt(SavedKeys.loopCount, 0);
        int max = levels > 0 ? (int.MaxValue - (levels + 3)) / levels - 1 : int.MaxValue - 1;
        if (saved >= 0 && saved <= max) return saved;
        int held = Math.Clamp(saved, 0, max);
        if (!loopCountLogged)
        {
            loopCountLogged = true;
            Log.Warning($"Saved loopCount {saved} is outside 0 to {max}; using {held}.");
        }
        return held;
    }

    static bool loopCountLogged;

    /// <summary>Hands the race over to the level map with its coin bonus and progress.</summary>
    public void moveToFirstScene(bool isLevelComplete)
    {
        var bar = Live(LevelBarScript.instance);
        float percentage = (bar?.Fill ?? 0f) * 100f;
        bool boss = Live(GameManager.instance)?.isBossLevel ?? false;
        if (isLevelComplete && boss) percentage = 100f;

        var score = Live(ScoreManager.instance);
        int earned = score?.finalScore ?? 0;
        var map = Live(LevelSelectionUImanager.instance);
        if (map != null)
            StartSequence(map.transitionToFirstScene(earned, percentage, boss));
        else
        {
            // A level opened without the map (tests, development): go straight to the first scene.
            Log.Info("No level map to hand over to; loading the first scene.");
            Scenes.Load(0);
        }
        if (score != null) score.finalScore = 0;
    }

    protected override void OnApplicationQuit()
    {
        // A new best from a finished race still gets saved when the window closes during the finish.
        var vehicle = Live(MovementController.instance);
        if (vehicle != null && vehicle.isLevelComplete) Live(ScoreManager.instance)?.finalizeScore();
        // Closed between the finish and the timed booking (or the next level's step after it): the win is kept,
        // through the same steps and once; no hand-over to the map is made, as the game is closing.
        if (Live(GameManager.instance)?.IsRaceWon != true) return;
        if (BookWin()) Log.Info("Level complete, booked as the game closes: " + playingLevelNum);
        if (!advanced) SaveNextLevel();
    }
}
