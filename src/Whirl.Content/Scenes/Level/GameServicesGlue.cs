using Whirl.Engine;
using Whirl.Game.Services.GameServices;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// The level scenes' glue to the game services: the leaderboard the best score goes to and the achievements the
/// crowns report, in crown order. On the desktop nothing signs in, so every report only writes its log line.
/// </summary>
public static class GameServicesGlue
{
    public const string LeaderboardId = "whirl.leaderboard.best_score";

    /// <summary>One achievement per crown step, the first crown first.</summary>
    public static readonly string[] AchievementIds =
    [
        "whirl.achievement.bronze_crown",
        "whirl.achievement.silver_crown",
        "whirl.achievement.gold_crown",
        "whirl.achievement.platinum_crown",
        "whirl.achievement.diamond_crown",
    ];

    public static SceneObject Build()
    {
        var o = new SceneObject("GameServices");
        o.AddComponent<LocalGCManager>().leaderBoardId = LeaderboardId;
        o.AddComponent<Achievement>().acheivementsID = [.. AchievementIds];
        return o;
    }
}
