using System.Collections;

namespace Whirl.Engine;

/// <summary>A contact's points, kept in a buffer the contact reuses.</summary>
internal sealed class ContactPointList : IReadOnlyList<ContactPoint>
{
    ContactPoint[] items = new ContactPoint[4];
    int count;

    public int Count => count;

    public ContactPoint this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal ReadOnlySpan<ContactPoint> Span => items.AsSpan(0, count);

    internal void Set(ReadOnlySpan<ContactPoint> points, bool flip)
    {
        if (points.Length > items.Length) items = new ContactPoint[points.Length];
        count = points.Length;
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            items[i] = flip ? new ContactPoint(p.Point, -p.Normal, p.Separation) : p;
        }
    }

    public IEnumerator<ContactPoint> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
