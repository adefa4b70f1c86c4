namespace Whirl.Engine;

/// <summary>A list of handlers taking a value (a toggle's state, an input field's text).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> persistent = new();
    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> handler) => listeners.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void RemoveListener(Action<T> handler) => listeners.Remove(handler);

    /// <summary>Removes the handlers added at run time; builder-bound ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void AddPersistentListener(Action<T> handler) => persistent.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public int ListenerCount => persistent.Count + listeners.Count;

    public void Invoke(T value)
    {
        foreach (var h in persistent.ToArray()) Runtime.Guard(h.Target, "a UI event handler", () => h(value));
        foreach (var h in listeners.ToArray()) Runtime.Guard(h.Target, "a UI event handler", () => h(value));
    }
}
