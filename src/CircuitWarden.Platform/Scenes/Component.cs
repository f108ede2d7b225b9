using System.Numerics;
using System.Text.Json.Serialization;

namespace CircuitWarden.Platform;

/// <summary>
/// A behaviour on an object. Lifecycle: <see cref="Awake"/> when added; <see cref="Start"/> on the
/// first frame tick in which the component is enabled and its object active; then
/// <see cref="Update"/> once per frame while so, and <see cref="LateUpdate"/> after every Update of
/// the frame; <see cref="OnTriggerEnter"/> when a collider enters a trigger on this object or this
/// object's collider enters a trigger, <see cref="OnTriggerExit"/> when it leaves again (also when
/// one of the two is switched off); <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    [JsonIgnore]
    public GameObject gameObject { get; private set; } = null!;

    [JsonIgnore]
    public Transform transform => gameObject.transform;

    [JsonIgnore]
    public bool enabled { get; set; } = true;

    [JsonIgnore]
    public string name => gameObject.name;

    [JsonIgnore]
    public bool IsDestroyed { get; private set; }

    [JsonIgnore]
    public bool HasStarted { get; private set; }

    /// <summary>Enabled and on an active object.</summary>
    [JsonIgnore]
    public bool isActiveAndEnabled => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnTriggerEnter(BoxCollider other)
    {
    }

    protected virtual void OnTriggerExit(BoxCollider other)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static void Destroy(GameObject? obj) => GameObject.Destroy(obj);

    public static void Destroy(Component? component) => component?.gameObject.engine.Scenes.Destroy(component);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component => Engine.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component => Engine.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    public static void DontDestroyOnLoad(GameObject obj) => obj.engine.Scenes.DontDestroyOnLoad(obj);

    internal void Bind(GameObject owner) => gameObject = owner;

    internal void RunAwake() => Awake();

    /// <summary>Runs Start (once) and Update for this frame.</summary>
    internal void RunTick()
    {
        if (!HasStarted)
        {
            HasStarted = true;
            Start();
            if (IsDestroyed || !isActiveAndEnabled)
            {
                return;
            }
        }

        Update();
    }

    internal void RunLateUpdate() => LateUpdate();

    /// <summary>Runs Start now if it has not run (see <see cref="GameObject.StartAhead"/>).</summary>
    internal bool RunStartAhead()
    {
        if (HasStarted || IsDestroyed || !enabled)
        {
            return false;
        }

        HasStarted = true;
        Start();
        return true;
    }

    internal void RunTriggerEnter(BoxCollider other) => OnTriggerEnter(other);

    internal void RunTriggerExit(BoxCollider other) => OnTriggerExit(other);

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void RunOnDestroy() => OnDestroy();
}
