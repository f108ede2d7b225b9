namespace CircuitWarden.Platform;

/// <summary>
/// One running game: its scenes, clock, input, audio, physics, UI, storage and log. Components reach
/// their engine through the static facades (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="SceneManager"/> ...), which read <see cref="Current"/>. The current engine is kept per
/// thread, so that tests may run several engines side by side on different threads.
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? current;

    /// <summary>The engine of this thread; set when an engine is created or ticked.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running on this thread.");

    /// <summary>The engine of this thread, or null on a thread that runs none (a worker, a tool).</summary>
    public static Engine? CurrentOrNull => current;

    public TimeCore Time { get; } = new();
    public InputCore Input { get; } = new();
    public SceneManagerCore Scenes { get; }
    public AudioMixer Audio { get; } = new();
    public PhysicsCore Physics { get; } = new();
    public UISystem UI { get; }
    public RandCore Random { get; }
    public GameLog Log { get; }
    public ResourceStore Resources { get; }
    public PersistentStorage Storage { get; }
    public ScreenInfo Screen { get; } = new();

    /// <summary>The player's options, read from the data folder's settings file when the engine starts.</summary>
    public GameSettings Settings { get; } = new();

    /// <summary>The settings file the options are read from and written to.</summary>
    public SettingsFile SettingsStore { get; }

    /// <summary>Measures text for layout; the desktop backend replaces it with the real font's metrics.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new MonospaceTextMeasurer();

    /// <summary>Per-engine state of singletons, keyed by their type.</summary>
    internal Dictionary<Type, SingletonSlot> Singletons { get; } = [];

    /// <summary>True when the game was started for development: the developer keys work.</summary>
    public bool DeveloperKeys { get; }

    /// <summary>True while the application is shutting down.</summary>
    public bool Quitting { get; private set; }

    /// <summary>Set when the game asked to close the application.</summary>
    public bool QuitRequested { get; private set; }

    public Engine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        current = this;
        Log = options.Log ?? new GameLog();
        Random = new RandCore(options.Seed);
        DeveloperKeys = options.DeveloperKeys;
        Resources = new ResourceStore(options.ContentRoot) { Report = Log.Warning };
        Storage = new PersistentStorage(options.DataDirectory);
        SettingsStore = new SettingsFile(Storage, Log);
        if (options.ReadSettings)
        {
            SettingsStore.Load(Settings);
        }

        Input.Bindings = Settings.Bindings;
        Scenes = new SceneManagerCore(this);
        UI = new UISystem(this);
        Screen.Width = options.ScreenWidth;
        Screen.Height = options.ScreenHeight;
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Runs one frame: advances the clock by <paramref name="deltaTime"/>, dispatches pointer input
    /// to the UI, starts and ticks every active component, reports trigger entries, advances audio
    /// that no device plays, carries out deferred destruction and finally a requested scene load.
    /// Input for the frame must already be in <see cref="Input"/>.
    /// </summary>
    public void Frame(float deltaTime)
    {
        if (AllocationProbe is { } probe)
        {
            FrameMeasured(deltaTime, probe);
            return;
        }

        current = this;
        Time.TimedFactor = Settings.TimedFactor;
        Time.Advance(deltaTime);
        Input.Context = Scenes.ActiveScene.InputContext;
        Input.BeginFrame();
        UI.ProcessPointer();
        Scenes.TickComponents();
        Physics.UpdateTriggers();
        if (!Audio.DeviceDriven)
        {
            Audio.AdvanceByClock(Time.deltaTime);
        }

        Scenes.EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>
    /// When set, told the managed bytes that each component's tick and each other step of the frame
    /// allocated on the ticking thread, for the calls that allocated: a measuring tool's way to find
    /// what allocates in play. Unset in the game.
    /// </summary>
    public IAllocationProbe? AllocationProbe { get; set; }

    private void FrameMeasured(float deltaTime, IAllocationProbe probe)
    {
        current = this;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Time.TimedFactor = Settings.TimedFactor;
        Time.Advance(deltaTime);
        Input.Context = Scenes.ActiveScene.InputContext;
        Input.BeginFrame();
        before = Measured(probe, "input", before);
        UI.ProcessPointer();
        before = Measured(probe, "interface pointer", before);
        Scenes.TickComponents();
        if (Scenes.LoopBytesInTick != 0)
        {
            probe.Step("component loop", Scenes.LoopBytesInTick);
        }

        before = GC.GetAllocatedBytesForCurrentThread();
        Physics.UpdateTriggers();
        before = Measured(probe, "triggers", before);
        if (!Audio.DeviceDriven)
        {
            Audio.AdvanceByClock(Time.deltaTime);
        }

        before = Measured(probe, "audio", before);
        Scenes.EndOfFrame();
        before = Measured(probe, "destroys and loads", before);
        Input.EndFrame();
        Measured(probe, "input", before);
    }

    private static long Measured(IAllocationProbe probe, string step, long before)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (now != before)
        {
            probe.Step(step, now - before);
        }

        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Writes the player's options to the settings file; false (with one log line) when it could not.</summary>
    public bool SaveSettings() => SettingsStore.Save(Settings);

    /// <summary>A screenshot the game asked for (a plain file name in the data folder), taken by the backend after drawing.</summary>
    public string? PendingScreenshot { get; set; }

    public void RequestScreenshot(string fileName) => PendingScreenshot = fileName;

    /// <summary>Asks the host to close the application at the end of the frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Called by the host when the application quits: singletons report shut-down from now on.</summary>
    public void Shutdown()
    {
        Quitting = true;
        foreach (var slot in Singletons.Values)
        {
            slot.ShuttingDown = true;
        }
    }
}
