using Whirl.Engine;

namespace Whirl.Content;

/// <summary>
/// The developer switch of the app and the tools: "--dev" on the command line, or WHIRL_DEV=1 in the environment.
/// Off unless asked for.
/// </summary>
public static class DeveloperSwitch
{
    public const string Option = "--dev";
    public const string Variable = "WHIRL_DEV";

    /// <summary>Whether the switch is on, and the arguments without it.</summary>
    public static bool Take(IReadOnlyList<string> args, out string[] rest)
    {
        rest = args.Where(a => a != Option).ToArray();
        return rest.Length != args.Count || FromEnvironment();
    }

    /// <summary>
    /// The window programs' console: a player's shows warnings and errors; a developer's every line, the window and
    /// sound libraries' own too. whirl.log keeps every line either way.
    /// </summary>
    public static void SetConsole(bool developer)
    {
        Log.ConsoleLevel = developer ? LogLevel.Info : LogLevel.Warning;
        Log.LibraryToConsole = developer;
    }

    public static bool FromEnvironment() => Environment.GetEnvironmentVariable(Variable) is "1" or "true" or "on";
}
