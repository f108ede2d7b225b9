namespace CircuitWarden.Platform;

/// <summary>
/// Registered scenes by name and build index, the active scene, the objects that survive loads, and
/// the per-frame walk over components. A load requested during a frame takes effect at its end.
/// </summary>
public sealed class SceneManagerCore
{
    private readonly Engine engine;
    private readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneEntry> byIndex = [];
    private readonly List<Component> components = new(2048);
    // room and the test made with the engine: a piece destroyed in play allocates nothing
    private readonly List<Component> destroyQueue = new(64);
    private readonly List<GameObject> destroyObjects = new(64);
    private readonly Predicate<Component> isDestroyed = static c => c.IsDestroyed;
    private readonly Scene persistent;
    private SceneEntry? pendingLoad;

    internal SceneManagerCore(Engine engine)
    {
        this.engine = engine;
        // Index -1 can't clash with a registered scene, since Register puts only indices of 0 and
        // up into byIndex.
        persistent = new Scene(engine, "DontDestroyOnLoad", -1);
        ActiveScene = new Scene(engine, "Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The name of the last scene whose load was requested (tests read it).</summary>
    public string? LastRequestedScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyCollection<string> RegisteredNames => byName.Keys;

    /// <summary>
    /// Registers a scene by name and build index (a negative index: by name only). A name or an
    /// index that is taken already is refused with an <see cref="InvalidOperationException"/>
    /// naming both scenes: one would silently hide the other.
    /// </summary>
    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (byName.ContainsKey(name))
        {
            throw new InvalidOperationException("Scene '" + name + "' is registered twice.");
        }

        if (buildIndex >= 0 && byIndex.TryGetValue(buildIndex, out var other))
        {
            throw new InvalidOperationException("Scenes '" + other.Name + "' and '" + name + "' have the same build index " + buildIndex + ".");
        }

        var entry = new SceneEntry(name, buildIndex, build);
        byName[name] = entry;
        if (buildIndex >= 0)
        {
            byIndex[buildIndex] = entry;
        }
    }

    public bool IsRegistered(string name) => byName.ContainsKey(name);

    /// <summary>Requests a load by name at the end of this frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        // Recorded before the lookup, so an unknown name shows up here too; the index overload
        // records a name only when the index is found.
        LastRequestedScene = name;
        if (byName.TryGetValue(name, out var entry))
        {
            pendingLoad = entry;
        }
        else
        {
            engine.Log.Warning("Scene '" + name + "' couldn't be loaded: it is not a scene of this game.");
        }
    }

    public void LoadScene(int buildIndex)
    {
        if (byIndex.TryGetValue(buildIndex, out var entry))
        {
            LastRequestedScene = entry.Name;
            pendingLoad = entry;
        }
        else
        {
            engine.Log.Warning("Scene with build index " + buildIndex + " couldn't be loaded: there is none.");
        }
    }

    /// <summary>Loads a scene at once, outside the frame (hosts and tests start the first scene this way).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform;
        // Climbs to the top because a load destroys whole trees from their roots: keeping a child
        // alone would not save it from its root's removal. The whole tree therefore moves.
        while (root.parent is not null)
        {
            root = root.parent;
        }

        if (root.gameObject.scene != persistent)
        {
            root.gameObject.MoveToScene(persistent);
            persistent.AddRoot(root.gameObject);
        }
    }

    internal void Register(Component c) => components.Add(c);

    internal void TickComponents()
    {
        if (engine.AllocationProbe is { } probe)
        {
            TickComponentsMeasured(probe);
            return;
        }

        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.isActiveAndEnabled)
            {
                c.RunTick();
            }
        }

        n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.HasStarted && c.isActiveAndEnabled)
            {
                c.RunLateUpdate();
            }
        }
    }

    /// <summary>
    /// What the last measured tick's loop made outside the components' own ticks (each reported
    /// apart), the probe's own work left out: see <see cref="Engine.AllocationProbe"/>.
    /// </summary>
    internal long LoopBytesInTick { get; private set; }

    private void TickComponentsMeasured(IAllocationProbe probe)
    {
        long loop = 0;
        long mark = GC.GetAllocatedBytesForCurrentThread();
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.isActiveAndEnabled)
            {
                bool starting = !c.HasStarted;
                long before = GC.GetAllocatedBytesForCurrentThread();
                loop += before - mark;
                c.RunTick();
                Report(probe, c, before, starting);
                mark = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        n = components.Count;
        for (int i = 0; i < n; i++)
        {
            var c = components[i];
            if (c.HasStarted && c.isActiveAndEnabled)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                loop += before - mark;
                c.RunLateUpdate();
                Report(probe, c, before, false);
                mark = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        LoopBytesInTick = loop + (GC.GetAllocatedBytesForCurrentThread() - mark);
    }

    private static void Report(IAllocationProbe probe, Component c, long before, bool starting)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes != 0)
        {
            probe.Component(c, bytes, starting);
        }
    }

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // The object stays alive and findable until the flush. Queuing it twice is harmless, as
        // DestroyTree returns at once for an object already destroyed.
        destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (!c.IsDestroyed)
        {
            destroyQueue.Add(c);
        }
    }

    internal void EndOfFrame()
    {
        FlushDestroyed();
        ApplyPendingLoad();
    }

    private void FlushDestroyed()
    {
        if (destroyObjects.Count == 0 && destroyQueue.Count == 0)
        {
            return;
        }

        foreach (var obj in destroyObjects)
        {
            DestroyTree(obj);
        }

        foreach (var c in destroyQueue)
        {
            if (!c.IsDestroyed)
            {
                c.MarkDestroyed();
                c.RunOnDestroy();
                c.gameObject.RemoveComponent(c);
            }
        }

        destroyObjects.Clear();
        destroyQueue.Clear();
        components.RemoveAll(isDestroyed);
    }

    // the objects of a tree being destroyed, gathered into a list kept for it (a destroy in play
    // allocates nothing); a destroy inside another's OnDestroy takes a list of its own
    [ThreadStatic]
    private static List<GameObject>? treeList;

    private static void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var all = treeList ?? new List<GameObject>(64);
        treeList = null;
        all.Clear();
        Collect(obj.transform, all);
        foreach (var o in all)
        {
            o.MarkDestroyed();
        }

        foreach (var o in all)
        {
            // indexed: enumerating the read-only lists would allocate
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                components[i].RunOnDestroy();
            }
        }

        if (obj.transform.parent is null)
        {
            obj.scene.RemoveRoot(obj);
        }

        obj.transform.DetachFromParent();
        all.Clear();
        treeList = all;
    }

    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    private void ApplyPendingLoad()
    {
        if (pendingLoad is not { } entry)
        {
            return;
        }

        pendingLoad = null;
        FlushDestroyed();
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
        {
            DestroyTree(root);
        }

        components.RemoveAll(isDestroyed);
        engine.Physics.Clear();
        engine.UI.Clear();
        ActiveScene = new Scene(engine, entry.Name, entry.BuildIndex);
        entry.Build(ActiveScene);
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>
    /// Returns the first active match, searching the active scene before the persistent one;
    /// inactive objects are passed over and no match gives null.
    /// </summary>
    public GameObject? FindObject(string name)
    {
        foreach (var c in EnumerateAllObjects())
        {
            if (c.name == name && c.activeInHierarchy)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every object of the loaded scenes, inactive ones included, depth first.</summary>
    public IEnumerable<GameObject> EnumerateAllObjects()
    {
        foreach (var scene in new[] { ActiveScene, persistent })
        {
            // The copy lets a caller add or remove roots while it is still enumerating.
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var o in Walk(root.transform))
                {
                    yield return o;
                }
            }
        }
    }

    private static IEnumerable<GameObject> Walk(Transform t)
    {
        // Tested when the walk reaches the object, so a subtree destroyed during enumeration is
        // skipped whole.
        if (t.gameObject.IsDestroyed)
        {
            yield break;
        }

        yield return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            foreach (var o in Walk(t.GetChild(i)))
            {
                yield return o;
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component
    {
        foreach (var c in components)
        {
            // Destroyed components can remain in the list until the next sweep, hence the explicit
            // test. The first match is the one registered earliest.
            if (c is T t && !c.IsDestroyed && (includeInactive || c.isActiveAndEnabled))
            {
                return t;
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed && (includeInactive || c.isActiveAndEnabled))
            {
                list.Add(t);
            }
        }

        return [.. list];
    }

    /// <summary>Every live component, in creation order (renderers and tests walk it).</summary>
    public IReadOnlyList<Component> AllComponents => components;

    private sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);
}
