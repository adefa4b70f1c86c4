using Whirl.Engine;

namespace Whirl.Game.Services.GameServices;

/// <summary>Glue to the game services' leaderboard. Only the score report the best score needs exists so far.</summary>
public class LocalGCManager : Behaviour
{
    public static LocalGCManager? instance;

    public static string LEADERBOARD_ID = "whirl_best_score";

    protected override void OnCreated() => instance = this;

    /// <summary>Submits a score to the named leaderboard.</summary>
    public void ReportScore(long score, string leaderboardId)
    {
    }
}
