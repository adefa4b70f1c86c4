using System.Text.Json;

namespace Whirl.Engine;

/// <summary>
/// The game-services stand-in: local sign-in, leaderboard scores and achievement progress, kept in a JSON file
/// in the data folder. Results arrive on the main thread in a later frame and are written to the log.
/// </summary>
public static class GameServices
{
    public const string FileName = "game-services.json";

    /// <summary>Larger records are treated as damaged: the record holds a best score per board and a percentage per achievement.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    static Store? store;
    static readonly List<string> calls = new();

    /// <summary>Whether sign-in succeeds (a setting tests can turn off).</summary>
    public static bool SignInSucceeds { get; set; } = true;

    public static LocalPlayer LocalUser { get; private set; } = new();

    /// <summary>
    /// The calls the game made, oldest first, one line each ("Authenticate", "ReportScore 120 board",
    /// "ReportProgress crown_1 100", ...), so a test can see what reached the services.
    /// </summary>
    public static IReadOnlyList<string> Calls => calls;

    internal static void Record(string call) => calls.Add(call);

    /// <summary>Signs the local player in; the result flag arrives in a later frame.</summary>
    public static void Authenticate(Action<bool> done)
    {
        Record("Authenticate");
        MainThread.Post(() =>
        {
            if (SignInSucceeds)
            {
                LocalUser.IsAuthenticated = true;
                LocalUser.UserName = "Player";
                LocalUser.UserId = "local-" + Device.Id;
                LocalUser.IsUnderage = false;
                Log.Info($"Game services: signed in as {LocalUser.UserName} ({LocalUser.UserId})");
            }
            else
            {
                Log.Info("Game services: sign-in failed");
            }
            done(SignInSucceeds);
        });
    }

    public static Leaderboard CreateLeaderboard(string id)
    {
        Record("CreateLeaderboard " + id);
        return new(id);
    }

    public static AchievementProgress CreateAchievement(string id)
    {
        Record("CreateAchievement " + id);
        var a = new AchievementProgress(id);
        if (Data.Achievements.TryGetValue(id, out var kept))
        {
            a.PercentCompleted = kept.Percent;
            a.LastReportedDate = kept.Date;
        }
        return a;
    }

    /// <summary>Submits a score; kept if it is the player's best on that board. False when not signed in.</summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        Record($"ReportScore {score} {leaderboardId}");
        MainThread.Post(() =>
        {
            if (!LocalUser.IsAuthenticated)
            {
                Log.Info($"Game services: score {score} for {leaderboardId} refused (not signed in)");
                done(false);
                return;
            }
            var board = Data.Scores.TryGetValue(leaderboardId, out var b) ? b : Data.Scores[leaderboardId] = new();
            var mine = board.Find(s => s.User == LocalUser.UserId);
            if (mine == null) board.Add(new ScoreEntry { User = LocalUser.UserId, Value = score, Date = DeviceClock.Now });
            else if (score > mine.Value)
            {
                mine.Value = score;
                mine.Date = DeviceClock.Now;
            }
            Save();
            Log.Info($"Game services: score {score} reported to {leaderboardId}");
            done(true);
        });
    }

    /// <summary>Submits achievement progress in percent (0 to 100; never goes down). False when not signed in.</summary>
    public static void ReportProgress(string achievementId, double percent, Action<bool> done)
    {
        Record($"ReportProgress {achievementId} {percent.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        MainThread.Post(() =>
        {
            if (!LocalUser.IsAuthenticated)
            {
                Log.Info($"Game services: progress on {achievementId} refused (not signed in)");
                done(false);
                return;
            }
            double p = double.IsFinite(percent) ? Math.Clamp(percent, 0, 100) : 0;
            var kept = Data.Achievements.TryGetValue(achievementId, out var a) ? a : Data.Achievements[achievementId] = new();
            kept.Percent = Math.Max(kept.Percent, p);
            kept.Date = DeviceClock.Now;
            Save();
            Log.Info($"Game services: achievement {achievementId} at {kept.Percent}%");
            done(true);
        });
    }

    /// <summary>Loads the player's achievements (empty when not signed in).</summary>
    public static void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> done)
    {
        Record("LoadAchievements");
        MainThread.Post(() =>
        {
            IReadOnlyList<AchievementProgress> list = LocalUser.IsAuthenticated
                ? Data.Achievements.OrderBy(kv => kv.Key, StringComparer.Ordinal)
                    .Select(kv => new AchievementProgress(kv.Key) { PercentCompleted = kv.Value.Percent, LastReportedDate = kv.Value.Date })
                    .ToArray()
                : [];
            done(list);
        });
    }

    internal static IReadOnlyList<LeaderboardScore> ScoresOf(string id)
    {
        if (!Data.Scores.TryGetValue(id, out var board)) return [];
        return board.OrderByDescending(s => s.Value)
            .Select((s, i) => new LeaderboardScore(id, s.User, s.Value, s.Date, i + 1))
            .ToArray();
    }

    static Store Data => store ??= Load();

    static Store Load()
    {
        var path = UserData.PathOf(FileName);
        if (path == null) return new();
        try
        {
            var bytes = DataFile.Read(path, MaxFileBytes);
            return bytes == null ? new() : JsonSerializer.Deserialize<Store>(bytes) ?? new();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Game services: {path} could not be read ({e.Message}); starting empty.");
            try { File.Move(path, path + ".damaged", overwrite: true); } catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            return new();
        }
    }

    static void Save()
    {
        var path = UserData.PathOf(FileName);
        if (path == null) return;
        try { AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(Data, new JsonSerializerOptions { WriteIndented = true }), UserData.SyncToDisk); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Game services: {path} could not be written: {e.Message}");
        }
    }

    internal static void Reset()
    {
        store = null;
        calls.Clear();
        SignInSucceeds = true;
        LocalUser = new LocalPlayer();
    }

    internal sealed class Store
    {
        public Dictionary<string, List<ScoreEntry>> Scores { get; set; } = new();
        public Dictionary<string, AchievementEntry> Achievements { get; set; } = new();
    }

    internal sealed class ScoreEntry
    {
        public string User { get; set; } = "";
        public long Value { get; set; }
        public DateTime Date { get; set; }
    }

    internal sealed class AchievementEntry
    {
        public double Percent { get; set; }
        public DateTime Date { get; set; }
    }
}
