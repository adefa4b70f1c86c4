using Whirl.Engine;
using Whirl.Game.Common;
using Whirl.Game.Menus;
using Whirl.Game.Race.Hud;
using Whirl.Game.Services.GameServices;

namespace Whirl.Game.Race.Session;

/// <summary>
/// The race's score and multiplier, the final and doubled score handed to the panels and the level map, the best
/// score, and the coin wallet. The most recently created copy is the one every caller reaches.
/// </summary>
public class ScoreManager : Behaviour
{
    public static ScoreManager? instance;

    public int totalScore;
    public float totalBonus;
    public int totalEarnings;
    public int finalScore;
    public int doubleScore;
    public int bestScore;
    public int runningScore;
    public int multiplier = 1;

    /// <summary>The live copy's current score (0 with no score manager).</summary>
    public static int getScore => Live(instance)?.totalScore ?? 0;

    public static float getBestScore => Live(instance)?.bestScore ?? 0;

    public int TotalEarnings
    {
        get => totalEarnings;
        set => totalEarnings = value;
    }

    protected override void OnCreated()
    {
        instance = this;
        // Read now as well as on the first frame, so a credit that arrives in between adds to the real wallet.
        totalEarnings = Prefs.GetInt(SavedKeys.money, 0);
    }

    protected override void OnFirstFrame()
    {
        multiplier = 1;
        totalBonus = 0f;
        totalScore = 0;
        runningScore = SavedScore.Read(SavedKeys.runningScore);
        bestScore = Prefs.GetInt(SavedKeys.bestScore, 0);
        totalEarnings = Prefs.GetInt(SavedKeys.money, 0);
    }

    /// <summary>A ring award: playing level × points × multiplier.</summary>
    public void grantPoints(float points)
    {
        int level = Live(LevelManager.instance)?.playingLevelNum ?? 0;
        int award = SafeInt.Multiply(SafeInt.Multiply(level, (int)points), multiplier);
        ShowBonus(award);
        totalScore = SafeInt.Add(totalScore, award);
    }

    /// <summary>A boss-hit award: the points as they are, with no level factor or multiplier.</summary>
    public void grantBossPoints(float points)
    {
        int award = (int)points;
        ShowBonus(award);
        totalScore = SafeInt.Add(totalScore, award);
    }

    public void grantBonus(int points)
    {
        totalBonus += points;
        ShowBonus(points);
    }

    public void multiplierIncrement()
    {
        if (multiplier <= 6) multiplier++;
    }

    public void resetScore()
    {
        totalScore = 0;
        multiplier = 1;
    }

    /// <summary>Fixes the race's final score and keeps a new best.</summary>
    public void finalizeScore()
    {
        finalScore = totalScore;
        doubleScore = SafeInt.Multiply(2, totalScore);
        if (totalScore > bestScore) setBestScore(totalScore);
    }

    public void checkIfBest()
    {
        if (finalScore > bestScore) setBestScore(finalScore);
    }

    public void setBestScore(int score)
    {
        Prefs.SetInt(SavedKeys.bestScore, score);
        bestScore = Prefs.GetInt(SavedKeys.bestScore, 0);
        var services = Live(LocalGCManager.instance);
        services?.ReportScore(bestScore, LocalGCManager.LEADERBOARD_ID);
    }

    /// <summary>Adds coins to the wallet and saves it at once. The wallet stops at the largest int.</summary>
    public void creditEarnings(int amount)
    {
        totalEarnings = SafeInt.Add(totalEarnings, amount);
        Prefs.SetInt(SavedKeys.money, totalEarnings);
        // The counter follows the wallet after the credit, not the amount credited.
        GameStatistics.Earn_Money_X_Times = SafeInt.Add(GameStatistics.Earn_Money_X_Times, totalEarnings);
        Live(FirstScreenManager.instance)?.UpdateTotalMoney();
    }

    /// <summary>Takes coins from the wallet and saves it; whether the spend is allowed is the caller's to decide.</summary>
    public void debitEarnings(int amount)
    {
        totalEarnings = SafeInt.Clamp((long)totalEarnings - amount);
        Prefs.SetInt(SavedKeys.money, totalEarnings);
        Live(FirstScreenManager.instance)?.UpdateTotalMoney();
    }

    static void ShowBonus(int points) => Live(UIManager.instance)?.showBonus(points);
}
