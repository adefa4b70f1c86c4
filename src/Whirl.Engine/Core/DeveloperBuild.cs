namespace Whirl.Engine;

/// <summary>Whether this is a developer build (compiled for debugging), where developer-only switches are honoured.</summary>
public static class DeveloperBuild
{
#if DEBUG
    const bool Compiled = true;
#else
    const bool Compiled = false;
#endif

    /// <summary>True in a debug build unless a host says otherwise (tests check both kinds).</summary>
    public static bool IsOn { get; set; } = Compiled;

    internal static void Reset() => IsOn = Compiled;
}
