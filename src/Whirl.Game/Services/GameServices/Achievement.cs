using System.Text;
using Whirl.Engine;
using GameServicesPlatform = Whirl.Engine.GameServices;

namespace Whirl.Game.Services.GameServices;

/// <summary>
/// Glue to the game services' achievements: signs the player in on a phone (separately from the leaderboard) and
/// reports the crowns' progress. Results only go to the log.
/// </summary>
public class Achievement : Behaviour
{
    public static Achievement? instance;

    /// <summary>The achievement sign-in succeeded in this process.</summary>
    public static bool IsAuthenticated;

    /// <summary>The achievement identifiers, in the order the crowns report them (crown k reports entry k).</summary>
    public string[] acheivementsID = [];

    public AchievementProgress[] achievements = [];

    protected override void OnCreated()
    {
        if (Live(instance) == null) instance = this;
    }

    protected override void OnFirstFrame() => LocalGCManager.SignIn(IsAuthenticated, "Achievement Authentication successful", () =>
    {
        IsAuthenticated = true;
        achievements = new AchievementProgress[acheivementsID.Length];
        for (int i = 0; i < acheivementsID.Length; i++)
        {
            achievements[i] = GameServicesPlatform.CreateAchievement(acheivementsID[i]);
            GameServicesPlatform.LoadAchievements(OnAchievementsLoaded);
        }
    });

    static void OnAchievementsLoaded(IReadOnlyList<AchievementProgress> list)
    {
        if (list.Count == 0)
        {
            Log.Info("No achievements returned");
            return;
        }
        Log.Info("Got " + list.Count + " achievement instances");
        var text = new StringBuilder("My achievements:\n");
        foreach (var a in list)
            text.Append('\t').Append(a.Id).Append(' ').Append(a.PercentCompleted).Append(' ').Append(a.Completed)
                .Append(' ').Append(a.LastReportedDate).Append('\n');
        Log.Info(text.ToString());
    }

    /// <summary>Reports an achievement's progress in percent; before sign-in it is dropped with a log line.</summary>
    public void ReportProgress(string id, long progress)
    {
        if (!IsAuthenticated)
        {
            Log.Info("Failed: User not authenticated!");
            return;
        }
        GameServicesPlatform.ReportProgress(id, progress, LocalGCManager.ReportOutcome);
    }
}
