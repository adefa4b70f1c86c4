using System.Collections;
using Whirl.Engine;
using Whirl.Game.Audio;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Race.Session;
using Whirl.Game.Race.Vehicle;
using Whirl.Game.Services.Ads;
using Whirl.Game.Services.Promo;

namespace Whirl.Game.Race.Hud;

// The pause panel and the result panels' buttons, and the player name kept from the main menu.
public partial class UIManager
{

    // True while a rewarded video asked for by this interface's double buttons is pending.
    bool videoAsked;

    /// <summary>Pauses the race; refused once the vehicle has finished or died.</summary>
    public void pauseGame()
    {
        var vehicle = Live(MovementController.instance);
        if (vehicle != null && (vehicle.isLevelComplete || vehicle.isDead)) return;
        var promo = Live(AppPromoCanvas.instance);
        promo?.ShowAd(promo.gamePauseTransform);
        SoundManager.StopMusic(SoundManager.musicName);
        SoundManager.PlaySfx(SoundNames.button);
        gameplayUI?.SetActive(false);
        pauseScreen?.SetActive(true);
        GlobalValues.isPaused = true;
        Time.Scale = 0f;
    }

    public void continueAfterPause()
    {
        SoundManager.PlaySfx(SoundNames.button);
        Live(AppPromoCanvas.instance)?.HideAd();
        SoundManager.PlayMusic(SoundManager.musicName);
        pauseScreen?.SetActive(false);
        gameplayUI?.SetActive(true);
        GlobalValues.isPaused = false;
        Time.Scale = 1f;
    }

    /// <summary>Back to this level's home view, past the level map.</summary>
    public void homeButtonPressed()
    {
        GlobalValues.isPaused = false;
        Time.Scale = 1f;
        Prefs.SetInt(SavedKeys.home, 1);
        SoundManager.PlaySfx(SoundNames.button);
        int level = Prefs.GetInt(SavedKeys.currentLevel, Scenes.Active.BuildIndex - 3);
        if (Scenes.IndexOf("Level" + level) < 0)
        {
            Log.Warning($"Saved level {level} is not one of the levels; going home to level 1.");
            level = 1;
        }
        Scenes.Load("Level" + level);
    }

    /// <summary>Reloads the level; its main menu then starts the race by itself.</summary>
    public void restartButtonClicked()
    {
        GlobalValues.isPaused = false;
        Prefs.SetInt(SavedKeys.home, 1);
        FirstScreenManager.restartFlag = true;
        Scenes.Load(Scenes.Active.BuildIndex);
    }

    public void nextLevelButtonClicked() => Live(LevelManager.instance)?.advanceToNextLevel();

    /// <summary>Game-over panel: pays the final score and goes home.</summary>
    public void collectMoneyAndReturn()
    {
        if (collecting) return;
        collecting = true;
        JCBridge.LaunchAdInterstitial();
        Time.Scale = 1f;
        PayFinalScore(1);
        homeButtonPressed();
    }

    /// <summary>Level-complete panel: pays the final score and moves on to the next level.</summary>
    public void collectMoneyAndContinue()
    {
        if (collecting) return;
        collecting = true;
        Time.Scale = 1f;
        var score = Live(ScoreManager.instance);
        score?.creditEarnings(score.finalScore);
        JCBridge.LaunchAdInterstitial();
        if (score != null) score.finalScore = 0;
        Prefs.SetInt(SavedKeys.home, 1);
        GameStatistics.Raise(ref GameStatistics.Perfect_Levels_X_Times);
        StartSequence(NextLevelAfter(0.5f));
    }

    IEnumerator NextLevelAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        nextLevelButtonClicked();
    }

    public void collectDoubleAndRestart()
    {
        isContinue = false;
        videoAsked = true;
        JCBridge.LaunchRewardVideoAd();
    }

    public void collectDoubleAndContinue()
    {
        isContinue = true;
        videoAsked = true;
        JCBridge.LaunchRewardVideoAd();
    }

    /// <summary>A rewarded video closed: pays double once, for a video this interface asked for.</summary>
    public void OnRewarded()
    {
        if (!videoAsked) return;
        videoAsked = false;
        if (JCBridge.rewardVideoStatus != JCBridge.RewardVideoStatus.giveReward || collecting) return;
        collecting = true;
        Time.Scale = 1f;
        PayFinalScore(2);
        Prefs.SetInt(SavedKeys.home, 1);
        if (isContinue) nextLevelButtonClicked();
        else Scenes.Load(Scenes.Active.Name);
    }

    static void PayFinalScore(int times)
    {
        var score = Live(ScoreManager.instance);
        if (score == null) return;
        score.creditEarnings(SafeInt.Multiply(times, score.finalScore));
        score.finalScore = 0;
    }

    void ShowSavedPlayerName()
    {
        string name = Prefs.GetString(SavedKeys.PlayerName, "");
        if (name.Length == 0 || name == Words.You || playerNameField == null) return;
        playerNameField.Text = name;
        if (playerNameField.Placeholder != null) playerNameField.Placeholder.Enabled = false;
    }

    void SavePlayerName()
    {
        if (playerNameField == null) return;
        string name = playerNameField.Text;
        Prefs.SetString(SavedKeys.PlayerName, string.IsNullOrEmpty(name) ? Words.You : name);
    }
}
