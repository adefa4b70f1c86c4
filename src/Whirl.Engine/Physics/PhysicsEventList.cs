namespace Whirl.Engine;

/// <summary>A step's events of one sort (contacts or triggers), in a buffer kept from step to step.</summary>
internal sealed class PhysicsEventList
{
    PhysicsEvent[] items = new PhysicsEvent[32];

    public int Count { get; private set; }

    public ref readonly PhysicsEvent this[int index] => ref items[index];

    public void Add(PhysicsEvent e)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = e;
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    /// <summary>Into key order, so runs repeat exactly. By insertion: the lists are short and come mostly in order.</summary>
    public void SortByKey()
    {
        for (int i = 1; i < Count; i++)
        {
            var e = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Key.CompareTo(e.Key) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = e;
        }
    }
}
