using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Something attached to a scene object. The engine calls the overridden callbacks in the order the frame loop
/// documents; callbacks a class does not override cost nothing.
/// </summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The scene object this component is on.</summary>
    public SceneObject Object => owner ?? Unattached();

    // Apart, so that the getter stays small enough to inline (it is read everywhere, every step).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    SceneObject Unattached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag { get => Object.Tag; set => Object.Tag = value; }

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Destroyed && owner is { IsAlive: true };

    /// <summary>Where the component is in its life.</summary>
    internal ComponentPhase Phase;
    /// <summary>Whether its enable callback has run since it was last disabled: the engine's view of the enabled flag.</summary>
    internal bool EnabledCalled;

    /// <summary>Created and not yet destroyed.</summary>
    internal bool Created => Phase is >= ComponentPhase.Created and < ComponentPhase.Destroyed;
    internal bool FirstFrameDone => Phase == ComponentPhase.Running;
    internal bool Destroyed => Phase == ComponentPhase.Destroyed;
    /// <summary>Where this component sits in its kind's render list, or -1.</summary>
    internal int RenderSlot = -1;
    internal long CreationIndex;
    internal int RunOrder;
    /// <summary>The contact and trigger callbacks its type overrides (see <see cref="CallbackTable.PhysicsEvents"/>).</summary>
    internal int PhysicsEvents;
    internal List<Sequence>? Sequences;

    internal void Attach(SceneObject o, long index)
    {
        owner = o;
        CreationIndex = index;
        var table = CallbackTable.For(GetType());
        RunOrder = table.RunOrder;
        PhysicsEvents = table.PhysicsEvents;
    }

    /// <summary>Behaviours answer with their switch; plain components are always on.</summary>
    internal virtual bool IsSwitchedOn => true;

    // Callbacks, in the order a frame reaches them.
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnPressed() { }

    // Shortcuts so behaviours read like the scene code they are.
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    public static SceneObject Instantiate(Template template) => SceneObject.Instantiate(template);
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => SceneObject.Instantiate(template, position, rotation);
    public static SceneObject Instantiate(Template template, Transform parent) => SceneObject.Instantiate(template, parent);
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent) => SceneObject.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object at the end of the frame, or after a delay in scaled time. Already gone: nothing happens.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    /// <summary>Removes a component at the end of the frame, or after a delay. Already gone: nothing happens.</summary>
    public static void Destroy(Component? component, float delay = 0f) => SceneObject.Destroy(component, delay);

    /// <summary>The reference if it is still alive, else null: stale references read as absent.</summary>
    public static T? Live<T>(T? x) where T : class => SceneObject.Live(x);

    public override string ToString() => owner == null ? GetType().Name : $"{GetType().Name}({owner.Name})";
}
