using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The live world: every object and component, the lifecycle rules, destruction and scene loads.
/// The frame loop (<see cref="GameLoop"/>) drives it; nothing here runs on its own.
/// </summary>
internal static class Runtime
{
    static readonly List<SceneObject> objects = new();
    static int deadObjects;
    static long creationCounter;

    static int buildDepth;
    static Scene? buildScene;
    static List<Component> buildBatch = new();

    static readonly List<Component> pendingFirstFrame = new();
    static readonly List<Component> firstFrameBatch = new();
    static readonly List<(SceneObject? Obj, Component? Comp, float Due)> destroyQueue = new();
    static readonly List<(SceneObject? Obj, Component? Comp, float Due)> dueNow = new();
    /// <summary>Components whose destruction is due at the end of this frame: they get no first frame before it.</summary>
    static readonly HashSet<Component> destroyingAtFrameEnd = new(ReferenceEqualityComparer.Instance);

    internal static readonly CallbackList PhysicsSteps = new();
    internal static readonly CallbackList Frames = new();
    internal static readonly CallbackList LateFrames = new();

    internal static Scene KeptScene { get; private set; } = new("KeepAcrossLoads", -1);
    static Scene? defaultScene;

    /// <summary>Exceptions thrown by callbacks are logged; the headless host may rethrow them instead.</summary>
    internal static bool RethrowExceptions;
    internal static readonly List<Exception> Exceptions = new();

    internal static bool IsBuilding => buildDepth > 0;

    internal static long NextCreationIndex() => ++creationCounter;

    internal static IEnumerable<SceneObject> AllObjects()
    {
        // Index loop: callbacks may create objects while a lookup runs.
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].IsAlive) yield return objects[i];
    }

    /// <summary>Every object, destroyed ones included, for lookups that run no callbacks (no object is made meanwhile).</summary>
    internal static ReadOnlySpan<SceneObject> ObjectSlots => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(objects);

    internal static int ObjectCount => objects.Count - deadObjects;

    internal static Scene SceneForNewObjects()
    {
        if (buildScene != null) return buildScene;
        if (Scenes.ActiveOrNull != null) return Scenes.ActiveOrNull;
        return defaultScene ??= Scenes.AddLoaded(new Scene("Untitled", -1));
    }

    internal static void ObjectCreated(SceneObject o) => objects.Add(o);

    // ---- lifecycle ----

    internal static void ComponentAdded(Component c)
    {
        if (buildDepth > 0)
        {
            c.Phase = ComponentPhase.Building;
            buildBatch.Add(c);
            return;
        }
        if (c.Object.ActiveInHierarchy) Create(c);
    }

    static bool InBuild(Component c) => c.Phase == ComponentPhase.Building;

    static void Create(Component c)
    {
        c.Phase = ComponentPhase.Created;
        var table = CallbackTable.For(c.GetType());
        if (table.PhysicsStep) PhysicsSteps.Add(c);
        if (table.Frame) Frames.Add(c);
        if (table.LateFrame) LateFrames.Add(c);
        Invoke(c, Callback.Created);
        if (c.Destroyed || !c.Object.IsAlive) return;
        if (c.IsSwitchedOn && c.Object.ActiveInHierarchy && !c.EnabledCalled) Enable(c);
    }

    static void Enable(Component c)
    {
        c.EnabledCalled = true;
        Invoke(c, Callback.Enabled);
        if (c.Phase == ComponentPhase.Created)
        {
            c.Phase = ComponentPhase.FirstFrameQueued;
            pendingFirstFrame.Add(c);
        }
    }

    static void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Invoke(c, Callback.Disabled);
    }

    internal static void EnabledChanged(Behaviour b)
    {
        if (!b.Created || b.Destroyed || !b.Object.IsAlive || !b.Object.ActiveInHierarchy) return;
        if (b.Enabled) { if (!b.EnabledCalled) Enable(b); }
        else Disable(b);
    }

    internal static void ObjectActivated(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c.Destroyed || InBuild(c)) continue;
            if (!c.Created) Create(c);
            else if (c.IsSwitchedOn && !c.EnabledCalled) Enable(c);
            if (!o.ActiveInHierarchy || !o.IsAlive) return;
        }
    }

    internal static void ObjectDeactivated(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (!c.Created || c.Destroyed) continue;
            SequenceRunner.StopAll(c);
            Disable(c);
        }
    }

    /// <summary>Run order first, then the order things were built in (creation indices are unique, so this is total).</summary>
    static readonly Comparison<Component> ByRunOrder = static (a, b) =>
    {
        int c = a.RunOrder.CompareTo(b.RunOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    };

    static void CreateBatch(List<Component> batch)
    {
        batch.Sort(ByRunOrder);
        foreach (var c in batch)
            if (c.Phase == ComponentPhase.Building) c.Phase = ComponentPhase.Added;
        foreach (var c in batch)
        {
            if (c.Phase != ComponentPhase.Added || !c.Object.IsAlive || !c.Object.ActiveInHierarchy) continue;
            Create(c);
        }
    }

    internal static void RunPendingFirstFrames()
    {
        if (pendingFirstFrame.Count == 0) return;
        // First frames may enable more components: those wait in the list for the next pass.
        var batch = firstFrameBatch;
        batch.AddRange(pendingFirstFrame);
        pendingFirstFrame.Clear();
        batch.Sort(ByRunOrder);
        foreach (var c in batch)
            if (c.Phase == ComponentPhase.FirstFrameQueued) c.Phase = ComponentPhase.Created;
        try
        {
            RunFirstFrames(batch);
        }
        finally
        {
            batch.Clear();
        }
    }

    static void RunFirstFrames(List<Component> batch)
    {
        foreach (var c in batch)
        {
            // Queued again while this batch ran (disabled and enabled by an earlier one): it runs now all the same.
            if (c.Phase is not (ComponentPhase.Created or ComponentPhase.FirstFrameQueued) || !c.Object.IsAlive) continue;
            if (destroyingAtFrameEnd.Contains(c) || c.Object.PendingDestroy) continue;
            if (!c.EnabledCalled) continue; // waits until it is next enabled
            c.Phase = ComponentPhase.Running;
            Invoke(c, Callback.FirstFrame);
        }
    }

    /// <summary>Whether a per-frame step should reach this component now.</summary>
    internal static bool Steps(Component c) => c.EnabledCalled && c.FirstFrameDone && !c.Destroyed;

    // ---- templates ----

    internal static SceneObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        bool outer = buildDepth == 0;
        var saved = buildBatch;
        if (outer) buildBatch = new List<Component>();
        buildDepth++;
        SceneObject root;
        List<Component> batch;
        try
        {
            root = template.BuildTree();
        }
        finally
        {
            buildDepth--;
            batch = buildBatch;
            if (outer) buildBatch = saved;
        }
        if (parent != null) root.Transform.SetParent(parent, false);
        if (position.HasValue) root.Transform.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
        if (outer)
        {
            CreateBatch(batch);
        }
        return root;
    }

    // ---- destruction ----

    internal static void QueueDestroy(SceneObject? obj, Component? comp, float delay)
    {
        if (delay <= 0f)
        {
            if (obj != null) obj.PendingDestroy = true;
            if (comp != null) destroyingAtFrameEnd.Add(comp);
        }
        destroyQueue.Add((obj, comp, Time.GameTime + MathF.Max(0f, delay)));
    }

    internal static void ProcessDestroys()
    {
        for (int guard = 0; guard < 64; guard++)
        {
            float now = Time.GameTime;
            var due = dueNow;
            due.Clear();
            for (int i = destroyQueue.Count - 1; i >= 0; i--)
            {
                if (destroyQueue[i].Due <= now)
                {
                    due.Add(destroyQueue[i]);
                    destroyQueue.RemoveAt(i);
                }
            }
            if (due.Count == 0) return;
            due.Reverse();
            // Destroy callbacks may queue more (and a scene load may process them): work from a copy.
            var batch = due.ToArray();
            due.Clear();
            foreach (var (obj, comp, _) in batch)
            {
                if (obj != null) DestroyNow(obj);
                if (comp != null) DestroyComponentNow(comp);
            }
        }
    }

    internal static void DestroyNow(SceneObject root)
    {
        if (!root.IsAlive) return;
        var tree = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            tree.Add(o);
            foreach (var c in o.Transform.Children) Walk(c.Object);
        }
        Walk(root);
        root.PendingDestroy = true;
        foreach (var o in tree)
            foreach (var c in o.Components.ToArray())
            {
                SequenceRunner.StopAll(c);
                if (c.Created && !c.Destroyed) Disable(c);
            }
        foreach (var o in tree)
            foreach (var c in o.Components.ToArray())
            {
                if (c.Destroyed) continue;
                bool created = c.Created;
                c.Phase = ComponentPhase.Destroyed;
                Unregister(c);
                if (created) Invoke(c, Callback.Destroyed);
            }
        root.Transform.DetachFromParentList();
        root.Scene.RemoveRoot(root);
        foreach (var o in tree)
        {
            o.MarkDestroyed();
            // A destroyed object still named somewhere (a static, a pooled record) must not keep its whole scene alive.
            o.Transform.ForgetChildren();
            deadObjects++;
        }
        if (deadObjects > 256 && deadObjects > objects.Count / 2)
        {
            objects.RemoveAll(o => !o.IsAlive);
            deadObjects = 0;
        }
    }

    internal static void DestroyComponentNow(Component c)
    {
        if (c.Destroyed || !c.Object.IsAlive) return;
        SequenceRunner.StopAll(c);
        bool created = c.Created;
        if (created) Disable(c);
        c.Phase = ComponentPhase.Destroyed;
        Unregister(c);
        if (created) Invoke(c, Callback.Destroyed);
        c.Object.RemoveComponentEntry(c);
    }

    static void Unregister(Component c)
    {
        PhysicsSteps.Remove(c);
        Frames.Remove(c);
        LateFrames.Remove(c);
        // A destroyed component left in the first-frame list is skipped when the list runs (its phase says so).
        destroyingAtFrameEnd.Remove(c);
    }

    // ---- scene loads ----

    /// <summary>Replaces (or adds to) the loaded scenes with a fresh build of the definition.</summary>
    internal static Scene LoadNow(SceneDefinition def, int buildIndex, bool additive)
    {
        var scene = new Scene(def.Name, buildIndex);
        if (!additive)
        {
            var old = Scenes.LoadedScenes.Where(s => s != KeptScene).ToArray();
            Scenes.SetActive(scene);
            foreach (var s in old)
            {
                foreach (var root in s.RootObjects.ToArray()) DestroyNow(root);
                s.IsLoaded = false;
                Scenes.RemoveLoaded(s);
            }
            defaultScene = null;
            // Delayed destroys of objects that are now gone are dropped with them.
            destroyQueue.RemoveAll(e => (e.Obj != null && !e.Obj.IsAlive) || (e.Comp != null && !e.Comp.IsAlive));
        }
        Scenes.AddLoaded(scene);
        Build(scene, def.Build);
        return scene;
    }

    /// <summary>Runs a builder with callbacks held back, then creates everything it made.</summary>
    internal static void Build(Scene scene, Action<Scene> builder)
    {
        var saved = buildBatch;
        var savedScene = buildScene;
        buildBatch = new List<Component>();
        buildScene = scene;
        buildDepth++;
        List<Component> batch;
        try
        {
            builder(scene);
        }
        finally
        {
            buildDepth--;
            batch = buildBatch;
            buildBatch = saved;
            buildScene = savedScene;
        }
        CreateBatch(batch);
    }

    // ---- quitting and resets ----

    internal static void Quit()
    {
        foreach (var o in AllObjects().ToArray())
            foreach (var c in o.Components.ToArray())
                if (c.Created && !c.Destroyed) Invoke(c, Callback.ApplicationQuit);
        foreach (var s in Scenes.LoadedScenes.ToArray())
            foreach (var root in s.RootObjects.ToArray()) DestroyNow(root);
    }

    internal static void Reset()
    {
        objects.Clear();
        deadObjects = 0;
        creationCounter = 0;
        buildDepth = 0;
        buildScene = null;
        buildBatch = new List<Component>();
        pendingFirstFrame.Clear();
        firstFrameBatch.Clear();
        destroyQueue.Clear();
        dueNow.Clear();
        destroyingAtFrameEnd.Clear();
        PhysicsSteps.Clear();
        Frames.Clear();
        LateFrames.Clear();
        KeptScene = new Scene("KeepAcrossLoads", -1);
        defaultScene = null;
        Exceptions.Clear();
        RethrowExceptions = false;
    }

    // ---- guarded calls ----

    internal enum Callback { Created, Enabled, FirstFrame, PhysicsStep, Frame, LateFrame, Disabled, Destroyed, ApplicationQuit }

    internal static void Invoke(Component c, Callback kind)
    {
        try
        {
            switch (kind)
            {
                case Callback.Created: c.OnCreated(); break;
                case Callback.Enabled: c.OnEnabled(); break;
                case Callback.FirstFrame: c.OnFirstFrame(); break;
                case Callback.PhysicsStep: c.OnPhysicsStep(); break;
                case Callback.Frame: c.OnFrame(); break;
                case Callback.LateFrame: c.OnLateFrame(); break;
                case Callback.Disabled: c.OnDisabled(); break;
                case Callback.Destroyed: c.OnDestroyed(); break;
                case Callback.ApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            Report(c, kind.ToString(), e);
        }
    }

    /// <summary>Runs any other callback (contacts, pointer presses, tween callbacks) under the same exception rule.</summary>
    internal static void Guard(object? source, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(source, what, e); }
    }

    internal static void Report(object? source, string what, Exception e)
    {
        if (RethrowExceptions) throw new CallbackException($"{source} threw in {what}", e);
        Exceptions.Add(e);
        Log.Error($"{source} threw in {what}: {e}");
    }
}
