using System.Numerics;

namespace Whirl.Engine;

/// <summary>A node of the scene tree: name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    readonly ComponentList componentView;
    bool activeSelf = true;
    bool activeInHierarchy = true;

    /// <summary>Creates an object in the scene being built, or in the active scene.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        componentView = new ComponentList(components);
        Transform = new Transform(this);
        Scene = Runtime.SceneForNewObjects();
        Scene.AddRoot(this);
        Runtime.ObjectCreated(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Layers.NoteChange();
        }
    }

    int layer;
    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (the keep-across-loads holder once kept).</summary>
    public Scene Scene { get; private set; }

    public bool IsAlive { get; private set; } = true;
    internal bool PendingDestroy;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public ComponentList Components => componentView;

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        HierarchyActivityChanged(was);
    }

    internal void HierarchyActivityChanged(bool wasActive)
    {
        bool now = activeSelf && (Transform.Parent?.Object.activeInHierarchy ?? true);
        if (now == wasActive) { activeInHierarchy = now; return; }
        Propagate(now);
    }

    void Propagate(bool now)
    {
        activeInHierarchy = now;
        if (now) Runtime.ObjectActivated(this);
        else Runtime.ObjectDeactivated(this);
        foreach (var child in Transform.Children.ToArray())
        {
            var o = child.Object;
            bool childNow = o.activeSelf && now;
            if (childNow != o.activeInHierarchy) o.Propagate(childNow);
        }
    }

    /// <summary>Adds a component. On a live, active object outside a build it is created at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachNew(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachNew(c);
        return c;
    }

    void AttachNew(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        c.Attach(this, Runtime.NextCreationIndex());
        components.Add(c);
        HierarchyVersion.Changed();
        Runtime.ComponentAdded(c);
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        HierarchyVersion.Changed();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>This object first, then descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list.ToArray();
    }

    void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Object.Collect(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Keeps this object's whole tree across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        var root = Transform.Root.Object;
        if (root.Scene == Runtime.KeptScene) return;
        root.MoveToScene(Runtime.KeptScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent == null) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        Scene = scene;
        foreach (var c in Transform.Children) c.Object.MoveToScene(scene);
    }

    internal void MarkDestroyed()
    {
        IsAlive = false;
        activeInHierarchy = false;
    }

    // Lookups over every live object.
    /// <summary>The first active object with this name, or null.</summary>
    public static SceneObject? Find(string name) => Runtime.AllObjects().FirstOrDefault(o => o.activeInHierarchy && o.Name == name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.AllObjects().FirstOrDefault(o => o.activeInHierarchy && o.Tag == tag);

    public static SceneObject[] FindAllWithTag(string tag) => Runtime.AllObjects().Where(o => o.activeInHierarchy && o.Tag == tag).ToArray();

    /// <summary>The first component of this type on an active object, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Runtime.ObjectSlots)
        {
            if (!o.IsAlive || (!includeInactive && !o.activeInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Runtime.ObjectSlots)
        {
            if (!o.IsAlive || (!includeInactive && !o.activeInHierarchy)) continue;
            foreach (var c in o.components)
                if (c is T t && !c.Destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    public static SceneObject Instantiate(Template template) => Runtime.Instantiate(template, null, null, null);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
        => Runtime.Instantiate(template, position, rotation, null);

    /// <summary>Builds the template under a parent, keeping the template's local pose.</summary>
    public static SceneObject Instantiate(Template template, Transform parent) => Runtime.Instantiate(template, null, null, parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent)
        => Runtime.Instantiate(template, position, rotation, parent);

    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || !obj.IsAlive) return;
        Runtime.QueueDestroy(obj, null, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || !component.IsAlive) return;
        Runtime.QueueDestroy(null, component, delay);
    }

    /// <summary>The reference if still alive, else null.</summary>
    public static T? Live<T>(T? x) where T : class => x switch
    {
        null => null,
        SceneObject o => o.IsAlive ? x : null,
        Component c => c.IsAlive ? x : null,
        Transform t => t.Object.IsAlive ? x : null,
        _ => x,
    };

    public override string ToString() => $"SceneObject({Name})";
}
