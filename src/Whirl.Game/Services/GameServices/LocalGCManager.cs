using System.Text;
using Whirl.Engine;
using GameServicesPlatform = Whirl.Engine.GameServices;

namespace Whirl.Game.Services.GameServices;

/// <summary>
/// Glue to the game services' leaderboard: signs the player in on a phone and submits the best score. Results only
/// go to the log; on the desktop nothing signs in, so every report is dropped with its log line.
/// </summary>
public class LocalGCManager : Behaviour
{
    public static LocalGCManager? instance;

    /// <summary>The live manager's leaderboard, copied on its first frame; what the best score is reported to.</summary>
    public static string LEADERBOARD_ID = "";

    /// <summary>The leaderboard sign-in succeeded in this process.</summary>
    public static bool IsAuthenticated;

    public string leaderBoardId = "id";

    Leaderboard? leaderboard;

    protected override void OnCreated()
    {
        if (Live(instance) == null) instance = this;
    }

    protected override void OnFirstFrame()
    {
        LEADERBOARD_ID = leaderBoardId;
        SignIn(IsAuthenticated, "Authentication successful", () =>
        {
            IsAuthenticated = true;
            var board = leaderboard = GameServicesPlatform.CreateLeaderboard(LEADERBOARD_ID);
            board.LoadScores(_ =>
            {
                var scores = board.Scores;
                Log.Info("Received " + scores.Count + " scores");
                foreach (var s in scores) Log.Info(s.ToString());
            });
        });
    }

    /// <summary>
    /// Asks a phone's game services to sign the player in, unless this glue class already did; on success logs the line
    /// and who signed in, then goes on. Elsewhere nothing happens, so nothing is ever submitted there.
    /// </summary>
    internal static void SignIn(bool alreadySignedIn, string successLine, Action signedIn)
    {
        if (alreadySignedIn || !Device.IsPhone) return;
        GameServicesPlatform.Authenticate(success =>
        {
            if (!success)
            {
                Log.Info("Authentication failed");
                return;
            }
            Log.Info(successLine);
            Log.Info(UserLine());
            signedIn();
        });
    }

    /// <summary>Who signed in, as both glue classes log it.</summary>
    internal static string UserLine()
    {
        var user = GameServicesPlatform.LocalUser;
        return new StringBuilder()
            .Append("Username: ").Append(user.UserName)
            .Append("\nUser ID: ").Append(user.UserId)
            .Append("\nIsUnderage: ").Append(user.IsUnderage)
            .ToString();
    }

    /// <summary>Submits a score to a leaderboard; before sign-in it is dropped with a log line.</summary>
    public void ReportScore(long score, string leaderboardId)
    {
        if (!IsAuthenticated)
        {
            Log.Info("Failed: User not authenticated!");
            return;
        }
        Log.Info("Reporting score " + score + " on leaderboard " + leaderboardId);
        GameServicesPlatform.ReportScore(score, leaderboardId, ReportOutcome);
    }

    /// <summary>The outcome line of a submission (scores and achievements share it).</summary>
    internal static void ReportOutcome(bool success) =>
        Log.Info(success ? "Reported score successfully" : "Failed to report score");
}
