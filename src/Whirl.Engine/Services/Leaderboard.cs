namespace Whirl.Engine;

/// <summary>A leaderboard object of the game services: an id and the scores last loaded.</summary>
public sealed class Leaderboard
{
    internal Leaderboard(string id) => Id = id;

    public string Id { get; }

    /// <summary>The scores of the last load, best first.</summary>
    public IReadOnlyList<LeaderboardScore> Scores { get; private set; } = [];

    /// <summary>Loads the scores; the result flag arrives on the main thread in a later frame.</summary>
    public void LoadScores(Action<bool> done)
    {
        GameServices.Record("LoadScores " + Id);
        MainThread.Post(() =>
        {
            bool ok = GameServices.LocalUser.IsAuthenticated;
            Scores = ok ? GameServices.ScoresOf(Id) : [];
            done(ok);
        });
    }
}
