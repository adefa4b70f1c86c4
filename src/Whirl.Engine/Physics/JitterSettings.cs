using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Whirl.Engine;

/// <summary>
/// The Jitter settings our physics world runs with, public so that a bare Jitter world meant to match it (the
/// benchmark's) can use them too: a fixed solving order, no pairs of fixed shapes, and a pair table sized to the world.
/// </summary>
public static class JitterSettings
{
    /// <summary>The pair table never gets smaller than this.</summary>
    public const int MinPairSlots = 256;

    static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>Sets the solver up: call on a new, empty world.</summary>
    public static void Apply(World world)
    {
        // Jitter's pair table is hash-ordered with a seed that differs per process; solved in that order, the same run
        // would come out differently in another process. This mode solves in a fixed order instead.
        world.SolveMode = SolveMode.Deterministic;
        // Two fixed shapes never collide: keeping their pairs out of the table spares a scene load thousands of them.
        world.DynamicTree.Filter = PairsThatCanMeet;
    }

    static bool PairsThatCanMeet(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ra = sa.RigidBody;
        var rb = sb.RigidBody;
        return ra != rb && (ra.MotionType != MotionType.Static || rb.MotionType != MotionType.Static);
    }

    /// <summary>Whether this Jitter still has the pair table and the rehash that <see cref="FitPairTable"/> uses.</summary>
    public static bool PairTableSupported => ResizeMethod != null;

    /// <summary>
    /// Keeps the broad phase's pair table between a sixteenth and a third full; call before each step. Jitter 2.13
    /// never lets the table drop below 16,384 slots and walks all of them every step (50 µs or so however small the
    /// world), and has no setting for its size, so this goes through the table's own private rehash. A test checks
    /// the members; should a later Jitter rename them, this does nothing and the world only runs slower.
    /// </summary>
    public static void FitPairTable(World world)
    {
        if (ResizeMethod == null) return;
        var (size, count) = world.DynamicTree.HashSetInfo;
        bool full = count * 3 > size;
        bool sparse = size > MinPairSlots && count * 16 < size;
        if (!full && !sparse) return;
        int want = PairSlotsFor(count);
        if (want == size) return;
        // Rare (the world grew or shrank a lot), so the reflection call's small allocation does not matter.
        ResizeMethod.Invoke(PairsField!.GetValue(world.DynamicTree), [want]);
    }

    /// <summary>A power of two at least four times the pairs held, and at least the minimum.</summary>
    internal static int PairSlotsFor(int pairs)
    {
        int size = MinPairSlots;
        while (size < pairs * 4) size *= 2;
        return size;
    }
}
