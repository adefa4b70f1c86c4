using Whirl.Engine;

namespace Whirl.Game.Common;

/// <summary>
/// Whether this run is a developer's (the app's or the Sim's --dev, or WHIRL_DEV=1): only then do the developer aids
/// show and the scene switches that wipe every save act. Off in normal play.
/// </summary>
public static class DeveloperMode
{
    public static bool enabled;

    /// <summary>
    /// A developer reset switch asks to wipe the whole preference store: done in developer mode, otherwise refused
    /// with a log line, so a switch left on in a scene never costs a player their progress.
    /// </summary>
    public static bool WipeSaves(string who)
    {
        if (!enabled)
        {
            Log.Warning($"{who}: developer reset ignored outside developer mode; saves kept.");
            return false;
        }
        Log.Info($"{who}: developer reset, every saved key deleted.");
        Prefs.DeleteAll();
        return true;
    }
}
