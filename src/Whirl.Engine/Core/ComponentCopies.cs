namespace Whirl.Engine;

/// <summary>
/// Reused copies of an object's components, for sending callbacks that may add or remove components: one buffer per
/// depth, as a callback may send again, so sending allocates nothing once the buffers have grown. A copy is emptied
/// when given back, so that it holds no scene: the buffers not lent out are always empty, and need nothing at a reset
/// (which may come from inside a callback, a host started in a handler, while copies are out with their senders).
/// </summary>
internal sealed class ComponentCopies
{
    readonly List<Component[]> buffers = new();

    /// <summary>Copies being read now: more than none while a callback that was sent one runs.</summary>
    public int Depth { get; private set; }

    /// <summary>The components now, in the first <see cref="ComponentList.Count"/> places; give it back when done.</summary>
    public Component[] Take(ComponentList components)
    {
        int n = components.Count;
        if (Depth == buffers.Count) buffers.Add(new Component[Math.Max(8, n)]);
        var copy = buffers[Depth];
        if (copy.Length < n) buffers[Depth] = copy = new Component[Math.Max(n, copy.Length * 2)];
        components.CopyTo(copy);
        Depth++;
        return copy;
    }

    public void GiveBack(Component[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        Depth--;
    }
}
