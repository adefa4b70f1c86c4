using System.Collections;

namespace Whirl.Engine;

/// <summary>An object's components, read-only. Walking it with foreach makes no garbage: frame and physics loops do it often.</summary>
public sealed class ComponentList : IReadOnlyList<Component>
{
    readonly List<Component> items;

    internal ComponentList(List<Component> items) => this.items = items;

    public int Count => items.Count;

    public Component this[int index] => items[index];

    public List<Component>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<Component> IEnumerable<Component>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    /// <summary>A copy, for loops whose callbacks may add or remove components.</summary>
    public Component[] ToArray() => items.ToArray();

    /// <summary>Copies the components to the start of an array at least <see cref="Count"/> long, in one block.</summary>
    internal void CopyTo(Component[] array) => items.CopyTo(array);
}
