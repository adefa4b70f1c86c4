namespace Whirl.Engine;

/// <summary>
/// An unordered set with a stable snapshot for drawing: the enabled components of one kind. Each component keeps
/// its own place in the list, so adding and removing need no lookup (scene loads add thousands); a component is in
/// at most one such list, the one for its kind.
/// </summary>
internal sealed class RenderList<T> where T : Component
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public IReadOnlyList<T> Items => items;

    bool Holds(T item) => item.RenderSlot >= 0 && item.RenderSlot < items.Count && ReferenceEquals(items[item.RenderSlot], item);

    public void Add(T item)
    {
        if (Holds(item)) return;
        item.RenderSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Holds(item)) return;
        int i = item.RenderSlot, last = items.Count - 1;
        item.RenderSlot = -1;
        if (i != last)
        {
            items[i] = items[last];
            items[i].RenderSlot = i;
        }
        items.RemoveAt(last);
    }

    public void Clear()
    {
        foreach (var item in items) item.RenderSlot = -1;
        items.Clear();
    }
}
