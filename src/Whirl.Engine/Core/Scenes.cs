namespace Whirl.Engine;

/// <summary>The build list and scene loading. Loads take effect at the end of the frame.</summary>
public static class Scenes
{
    static readonly List<SceneDefinition> buildList = new();
    static readonly List<SceneDefinition> toolScenes = new();
    static readonly List<Scene> loaded = new();
    static readonly Queue<(SceneDefinition Def, int Index, bool Additive)> pending = new();
    static Scene? active;

    /// <summary>Raised after a loaded scene's creation and enable callbacks, before its first frames.</summary>
    public static event Action<Scene>? Loaded;

    /// <summary>The scene most recently loaded alone.</summary>
    public static Scene Active => active ?? Runtime.SceneForNewObjects();

    internal static Scene? ActiveOrNull => active;

    /// <summary>How many scenes the build list holds.</summary>
    public static int Count => buildList.Count;

    public static IReadOnlyList<SceneDefinition> BuildList => buildList;
    internal static IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Replaces the build list (content does this once at start-up).</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    /// <summary>Scenes outside the build list that tools and tests load by name (build index -1, not counted).</summary>
    public static void SetToolScenes(IEnumerable<SceneDefinition> scenes)
    {
        toolScenes.Clear();
        toolScenes.AddRange(scenes);
    }

    public static int IndexOf(string name) => buildList.FindIndex(d => d.Name == name);

    /// <summary>Loads a scene by name at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void Load(string name) => Queue(name, false);

    public static void Load(int buildIndex) => Queue(buildIndex, false);

    /// <summary>Adds a scene's objects to the world at the end of this frame.</summary>
    public static void LoadAdditive(string name) => Queue(name, true);

    public static void LoadAdditive(int buildIndex) => Queue(buildIndex, true);

    static void Queue(string name, bool additive)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            pending.Enqueue((buildList[i], i, additive));
            return;
        }
        var tool = toolScenes.Find(d => d.Name == name);
        if (tool == null)
        {
            Log.Error($"Scene '{name}' is not in the build list.");
            return;
        }
        pending.Enqueue((tool, -1, additive));
    }

    static void Queue(int index, bool additive)
    {
        if (index < 0 || index >= buildList.Count)
        {
            Log.Error($"Scene index {index} is outside the build list (0 to {buildList.Count - 1}).");
            return;
        }
        pending.Enqueue((buildList[index], index, additive));
    }

    internal static bool HasPending => pending.Count > 0;

    /// <summary>Loads the scenes asked for this frame; true when any was loaded.</summary>
    internal static bool ProcessPending()
    {
        bool any = pending.Count > 0;
        while (pending.Count > 0)
        {
            var (def, index, additive) = pending.Dequeue();
            var scene = Runtime.LoadNow(def, index, additive);
            LastLoaded = scene;
            RaiseLoaded(scene);
            Runtime.ProcessDestroys();
        }
        return any;
    }

    /// <summary>The scene most recently loaded (alone or added).</summary>
    public static Scene? LastLoaded { get; private set; }

    static void RaiseLoaded(Scene scene)
    {
        var handlers = Loaded;
        if (handlers == null) return;
        foreach (Action<Scene> h in handlers.GetInvocationList())
            Runtime.Guard(h.Target, "scene loaded", () => h(scene));
    }

    internal static void SetActive(Scene s) => active = s;
    internal static Scene AddLoaded(Scene s)
    {
        loaded.Add(s);
        return s;
    }
    internal static void RemoveLoaded(Scene s) => loaded.Remove(s);

    internal static void Reset()
    {
        loaded.Clear();
        pending.Clear();
        buildList.Clear();
        toolScenes.Clear();
        active = null;
        LastLoaded = null;
        Loaded = null;
        loaded.Add(Runtime.KeptScene);
    }
}
