using System.Collections;
using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Race.Camera;
using Whirl.Game.Race.Hud;
using Whirl.Game.Race.SpinningTop;
using Whirl.Game.Race.Vehicle;

namespace Whirl.Game.Race.Session;

/// <summary>
/// Drives one race on a level scene: sizes the progress bar, announces the level, runs the ring multiplier window,
/// and ends the race exactly once, in game over or level complete, handing over to the level map.
/// </summary>
public class GameManager : Behaviour
{
    // ---- set by the scene builder ----
    /// <summary>Distance along z from the start point that completes the race; must be positive.</summary>
    public int levelDistance;
    public int hitsToIncrementMul = 2;
    public bool isBossLevel;
    /// <summary>Delay before the vehicle's finish rotation starts.</summary>
    public float delay;

    // ---- state ----
    public static GameManager? instance;

    public bool timerStart;
    public float timer;
    public int localCollectCount;
    /// <summary>A ring asks the spinning top's energy bar to refill; the energy bar clears it.</summary>
    public bool energyReset;
    public bool gameOverFlag;

    bool levelCompleteCalled;

    /// <summary>True once the race has ended either way; the first ending wins.</summary>
    public bool IsRaceOver => gameOverFlag || levelCompleteCalled;

    /// <summary>True once the race has ended in level complete.</summary>
    public bool IsRaceWon => levelCompleteCalled;

    protected override void OnCreated()
    {
        instance = this;
        energyReset = false;
        gameOverFlag = false;
        levelCompleteCalled = false;
    }

    protected override void OnFirstFrame()
    {
        var bar = Live(LevelBarScript.instance);
        if (bar != null)
        {
            if (levelDistance > 0)
                bar.fillValue = 1f / levelDistance;
            else
            {
                // A bar sized by 1 / 0 fills with NaN; keep it empty and say why.
                Log.Error($"GameManager: level distance {levelDistance} is not positive; the progress bar stays empty.");
                bar.fillValue = 0f;
            }
        }
        localCollectCount = 0;
        var ui = Live(UIManager.instance);
        if (ui != null) ui.HitsToIncrementMul = hitsToIncrementMul;
        Progression(ProgressionStatus.Start, "Start_Level_" + PlayingLevel());
    }

    protected override void OnFrame()
    {
        if (!timerStart) return;
        timer -= Time.Delta;
        if (timer < 0.1f)
        {
            var score = Live(ScoreManager.instance);
            if (score != null) score.multiplier = 1;
            var bar = Live(UIManager.instance)?.multiplierFillBar;
            if (bar != null) bar.FillAmount = 0.1f;
            localCollectCount = 0;
            timerStart = false;
        }
    }

    /// <summary>One ring was picked up: refreshes the 5-s multiplier window and steps the multiplier every few rings.</summary>
    public void collected()
    {
        timer = 5f;
        localCollectCount++;
        var ui = Live(UIManager.instance);
        ui?.fillMultiplierBar();
        if (localCollectCount >= hitsToIncrementMul)
        {
            Live(ScoreManager.instance)?.multiplierIncrement();
            localCollectCount = 0;
            ui?.resetFillBar();
        }
        timerStart = true;
        energyReset = true;
    }

    /// <summary>Ends the race as lost. Does nothing once the race has ended either way.</summary>
    public void GameOver()
    {
        if (gameOverFlag || levelCompleteCalled) return;
        gameOverFlag = true;

        var score = Live(ScoreManager.instance);
        score?.finalizeScore();
        var sound = Live(SoundManager.instance);
        if (sound != null) sound.fadeOutSound = true;
        Prefs.SetInt(SavedKeys.runningScore, 0);
        StartSequence(DelayGameOver(EnergyLevel.energyTimeOut ? 3.5f : 0.5f));
        Prefs.SetInt(SavedKeys.isLevelFailed, 1);
        Prefs.SetInt(SavedKeys.levelFailedBonus, score?.finalScore ?? 0);

        int level = PlayingLevel();
        Log.Info("Game over on level " + level);
        Progression(ProgressionStatus.Fail, "Failed_Level_" + level);
    }

    /// <summary>Ends the race as won. Does nothing after game over or a second time.</summary>
    public void LevelComplete()
    {
        if (gameOverFlag || levelCompleteCalled) return;
        levelCompleteCalled = true;

        var score = Live(ScoreManager.instance);
        score?.finalizeScore();
        Prefs.SetInt(SavedKeys.runningScore, ScoreManager.getScore);
        Live(CamController.instance)?.LevelCompleteEffect();
        var sound = Live(SoundManager.instance);
        if (sound != null) sound.fadeOutSound = true;

        StartSequence(DelayLevelComplete(2.5f));
        StartSequence(Drift());

        var vehicle = Live(MovementController.instance);
        var rotating = vehicle?.bike_Rotate;
        if (rotating != null && rotating.IsAlive)
            Tween.RotateTo(rotating, new TweenArgs
            {
                Rotation = new Vector3(-20f, 30f, 0f),
                Speed = 80f,
                Ease = Ease.Linear,
                Delay = delay,
            });

        StartSequence(delayFinishAnim(0.75f));
        SoundManager.PlaySfx(SoundNames.EndAnimSound);
        Progression(ProgressionStatus.Complete, "Completed_Level_" + PlayingLevel());
    }

    IEnumerator DelayGameOver(float delay)
    {
        yield return Wait.Seconds(delay);
        Live(UIManager.instance)?.GameOverUI();
        MovementController.isInPlayScene = false;
        yield return Wait.Seconds(0.3f);
        Live(LevelManager.instance)?.moveToFirstScene(false);
        yield return Wait.Seconds(0.5f);
        var follow = Live(CamController.instance)?.csf;
        if (follow != null && follow.IsAlive) follow.Enabled = false;
    }

    IEnumerator DelayLevelComplete(float delay)
    {
        yield return Wait.Seconds(delay);
        Live(LevelManager.instance)?.levelComplete();
        Live(UIManager.instance)?.LevelCompleteUI();
        MovementController.isInPlayScene = false;
    }

    IEnumerator Drift()
    {
        yield return Wait.Seconds(1f);
        var body = Live(MovementController.instance)?.playerRig;
        if (body != null && body.IsAlive) body.IsKinematic = true;
    }

    IEnumerator delayFinishAnim(float delay)
    {
        yield return Wait.Seconds(delay);
        Live(MovementController.instance)?.playerFinishAnim();
    }

    static int PlayingLevel() => Live(LevelManager.instance)?.playingLevelNum ?? 0;

    static void Progression(ProgressionStatus status, string name) => Analytics.ProgressionEvent(status, name);
}
