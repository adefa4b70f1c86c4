namespace Whirl.Engine;

/// <summary>
/// Counts changes to which objects hang under which and which components they carry, so that lists built from a
/// tree (a canvas's elements) are rebuilt only when their tree changed.
/// </summary>
internal static class HierarchyVersion
{
    internal static int Current { get; private set; }

    internal static void Changed() => Current++;
}
