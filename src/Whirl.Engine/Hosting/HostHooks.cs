namespace Whirl.Engine;

/// <summary>Where a host's settings reach the engine's facilities (device clock, language, services).</summary>
internal static class HostHooks
{
    internal static HeadlessHost? Current { get; private set; }

    internal static void Configure(HeadlessHost host) => Current = host;

    internal static void Release(HeadlessHost host)
    {
        if (Current == host) Current = null;
    }
}
