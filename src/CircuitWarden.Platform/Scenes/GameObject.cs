using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>A named object of a scene: an active flag, a transform and a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelfValue = true;

    /// <summary>Creates an object in the active scene of the current engine.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Engine.Current.Scenes.ActiveScene)
    {
    }

    internal GameObject(string name, Scene scene)
    {
        this.name = name;
        transform = new Transform(this);
        this.scene = scene;
        scene.AddRoot(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Layer number 0 to 31; cameras draw the layers of their culling mask.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public Scene scene { get; private set; }

    /// <summary>
    /// Reached through the scene and not Engine.Current, so the result does not depend on the
    /// calling thread.
    /// </summary>
    public Engine engine => scene.Engine;

    public bool activeSelf => activeSelfValue;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Worked out on each read by walking up the parents, so switching off a grandparent makes this
    /// false while activeSelf stays true. The destroyed flag is checked on this object only.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                if (!t.gameObject.activeSelfValue)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Sets the flag and calls nothing on the components; they see the change when
    /// activeInHierarchy is next read.
    /// </summary>
    public void SetActive(bool value) => activeSelfValue = value;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        // The property is declared non-null but holds null until Bind, so a value here means the
        // component already has an owner.
        if (c.gameObject is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        // Awake must come last: by then gameObject and transform work, and GetComponent on this
        // object finds the new component.
        c.Bind(this);
        components.Add(c);
        scene.Engine.Scenes.Register(c);
        c.RunAwake();
    }

    /// <summary>
    /// Returns the first match in the order added. T may be an interface, and destroyed components
    /// still in the list are passed over.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// On false, component is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // The test repeats at each level of the recursion, so an inactive child hides its whole
        // branch. An inactive parent above the starting object also gives null.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // an index loop: enumerating the read-only list of children would allocate
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds an object's own matches before those of its children, and skips inactive branches
    /// unless includeInactive is set.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// Runs now the start of every enabled component of this object and its children, inactive ones
    /// included, that has not started yet, and of what those starts add to the tree: for a screen that
    /// builds while it loads what it shows later, so that showing it costs no start in play.
    /// </summary>
    public void StartAhead()
    {
        // a start may add children (a piece builds its model): passes run until one starts nothing
        while (StartAheadPass(this))
        {
        }
    }

    private static bool StartAheadPass(GameObject o)
    {
        bool any = false;
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            any |= list[i].RunStartAhead();
        }

        for (int i = 0; i < o.transform.childCount; i++)
        {
            any |= StartAheadPass(o.transform.GetChild(i).gameObject);
        }

        return any;
    }

    /// <summary>
    /// Starts with this object itself, then goes up to the nearest match; active flags are not
    /// considered.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds an active object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindObject(name);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) => obj?.engine.Scenes.Destroy(obj);

    /// <summary>Creates a fresh object tree from a template.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>
    /// Flags this object and its components but not its children, and runs no OnDestroy.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.MarkDestroyed();
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Only parentless objects are taken off the old scene's root list. The recursion gives the
    /// whole branch the new scene, which engine and later root changes rely on.
    /// </summary>
    internal void MoveToScene(Scene target)
    {
        if (transform.parent is null)
        {
            scene.RemoveRoot(this);
        }

        scene = target;
        foreach (var child in transform.Children)
        {
            child.gameObject.MoveToScene(target);
        }
    }

    /// <summary>
    /// Reads the parent as it is now, so it must run after the transform has stored the new one.
    /// </summary>
    internal void OnParentChanged()
    {
        if (transform.parent is null)
        {
            scene.AddRoot(this);
        }
        else
        {
            scene.RemoveRoot(this);
        }
    }

    public override string ToString() => name;
}
