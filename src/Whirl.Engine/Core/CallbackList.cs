namespace Whirl.Engine;

/// <summary>Components that take one per-frame callback, kept in run order then build order.</summary>
internal sealed class CallbackList
{
    readonly List<Component> items = new();
    Component[] snapshot = [];
    bool changed;

    static int Compare(Component a, Component b)
    {
        int c = a.RunOrder.CompareTo(b.RunOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    }

    public void Add(Component c)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (Compare(items[mid], c) < 0) lo = mid + 1; else hi = mid;
        }
        items.Insert(lo, c);
        changed = true;
    }

    public void Remove(Component c)
    {
        if (items.Remove(c)) changed = true;
    }

    /// <summary>A stable copy to iterate while callbacks add and remove.</summary>
    public Component[] Snapshot()
    {
        if (changed) { snapshot = items.ToArray(); changed = false; }
        return snapshot;
    }

    public int Count => items.Count;

    public void Clear()
    {
        items.Clear();
        snapshot = [];
        changed = false;
    }
}
