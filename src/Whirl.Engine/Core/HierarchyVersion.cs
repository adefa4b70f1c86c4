namespace Whirl.Engine;

/// <summary>
/// Counts changes to which objects hang under which and which components they carry, so that lists built from a
/// tree (a canvas's elements) are rebuilt only when their tree changed.
/// </summary>
internal static class HierarchyVersion
{
    // Never set back: a list stamped in one host's world must not look current in the next one's.
    [field: KeepAcrossHosts] internal static int Current { get; private set; }

    internal static void Changed() => Current++;
}
