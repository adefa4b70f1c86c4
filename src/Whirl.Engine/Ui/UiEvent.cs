namespace Whirl.Engine;

/// <summary>
/// A list of handlers an element calls (a button's click). Persistent handlers are the ones a scene builder binds;
/// RemoveAllListeners leaves them. Each handler runs under the engine's callback exception rule.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> persistent = new();
    readonly List<Action> listeners = new();

    /// <summary>Adds a handler at run time.</summary>
    public void AddListener(Action handler) => listeners.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void RemoveListener(Action handler) => listeners.Remove(handler);

    /// <summary>Removes the handlers added at run time; builder-bound ones stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Binds a handler as part of the scene (a builder does this).</summary>
    public void AddPersistentListener(Action handler) => persistent.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    /// <summary>How many handlers are bound, persistent ones included.</summary>
    public int ListenerCount => persistent.Count + listeners.Count;

    /// <summary>Calls the persistent handlers, then the run-time ones, in the order they were added.</summary>
    public void Invoke()
    {
        foreach (var h in persistent.ToArray()) Runtime.Guard(h.Target, "a UI event handler", h);
        foreach (var h in listeners.ToArray()) Runtime.Guard(h.Target, "a UI event handler", h);
    }
}
