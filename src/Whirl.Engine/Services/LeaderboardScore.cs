using System.Globalization;

namespace Whirl.Engine;

/// <summary>One score on a leaderboard.</summary>
public sealed record LeaderboardScore(string LeaderboardId, string UserId, long Value, DateTime Date, int Rank)
{
    public override string ToString() =>
        $"Leaderboard {LeaderboardId}: {Value} by {UserId} on {Date.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} (rank {Rank})";
}
