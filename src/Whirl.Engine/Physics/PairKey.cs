namespace Whirl.Engine;

/// <summary>Two colliders by id, lower first, so a pair has one key whichever side found it.</summary>
internal readonly record struct PairKey(long Low, long High) : IComparable<PairKey>
{
    public static PairKey Of(Collider a, Collider b) => a.Id < b.Id ? new(a.Id, b.Id) : new(b.Id, a.Id);

    public int CompareTo(PairKey other)
    {
        int c = Low.CompareTo(other.Low);
        return c != 0 ? c : High.CompareTo(other.High);
    }
}
