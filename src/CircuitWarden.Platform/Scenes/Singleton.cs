namespace CircuitWarden.Platform;

/// <summary>
/// Base of a component that exists once per game. The first read of <see cref="Instance"/> finds the
/// component in the loaded scenes or creates an object "T (Singleton)" that survives scene loads.
/// After the application starts quitting, or once a T has been destroyed, it warns and returns null.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    public static T? Instance
    {
        get
        {
            var engine = Engine.Current;
            var slot = Slot(engine);
            if (slot.ShuttingDown)
            {
                engine.Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }

            lock (slot.Lock)
            {
                if (slot.Instance is null || slot.Instance.IsDestroyed)
                {
                    slot.Instance = engine.Scenes.FindObjectOfType<T>(includeInactive: true);
                    if (slot.Instance is null)
                    {
                        var obj = new GameObject(typeof(T).Name + " (Singleton)");
                        slot.Instance = obj.AddComponent<T>();
                        engine.Scenes.DontDestroyOnLoad(obj);
                    }
                }

                return (T)slot.Instance;
            }
        }

        set
        {
            var slot = Slot(Engine.Current);
            lock (slot.Lock)
            {
                slot.Instance = value;
            }
        }
    }

    private static SingletonSlot Slot(Engine engine)
    {
        if (!engine.Singletons.TryGetValue(typeof(T), out var slot))
        {
            // A type first asked for after the application started quitting is shut down from the start.
            slot = new SingletonSlot { ShuttingDown = engine.Quitting };
            engine.Singletons[typeof(T)] = slot;
        }

        return slot;
    }

    protected override void OnDestroy()
    {
        Slot(gameObject.engine).ShuttingDown = true;
    }
}
