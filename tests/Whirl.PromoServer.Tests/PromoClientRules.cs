namespace Whirl.PromoServer.Tests;

/// <summary>How the game's promotion client reads the replies, so the tests check what it will make of ours.</summary>
static class PromoClientRules
{
    /// <summary>Quotes, "[" and "]" removed, split at ",", entries that are exactly a line feed dropped.</summary>
    public static List<string> ParseList(string reply) =>
        reply.Replace("\"", "").Replace("[", "").Replace("]", "").Split(',').Where(e => e != "\n").ToList();

    /// <summary>The text replies other than the exact-match ones are used with their double quotes removed.</summary>
    public static string Unquote(string reply) => reply.Replace("\"", "");

    /// <summary>A picture address is an animation when it contains "gif", case-sensitive.</summary>
    public static bool IsAnimation(string address) => address.Contains("gif", StringComparison.Ordinal);

    public const string AppId = "games_DOT_whirl_DOT_racer";
    public const string DottedAppId = "games.whirl.racer";
    public const string DeviceId = "a1B2c3D4e5";
}
