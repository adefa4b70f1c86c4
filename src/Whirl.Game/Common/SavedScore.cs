using Whirl.Engine;

namespace Whirl.Game.Common;

/// <summary>
/// Reads a saved race score or bonus. The game only ever saves these as 0 or more (a race's final score), so a value
/// below 0 is damage from outside: it would be paid as a loss at collect. It reads as 0, with one log line.
/// </summary>
public static class SavedScore
{
    public static int Read(string key)
    {
        int value = Prefs.GetInt(key, 0);
        if (value >= 0) return value;
        Log.Warning($"Saved \"{key}\" is {value}, below 0, which the game never saves; read as 0.");
        return 0;
    }
}
