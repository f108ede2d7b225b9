using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Tests.Support;

/// <summary>
/// A headless game for tests: its own data folder, the shipped content, a fixed clock, and helpers
/// to tick frames, tap the screen, tap world points through the main camera, press keys and click
/// UI buttons.
/// </summary>
public sealed class SceneHost : IDisposable
{
    public const float FixedDt = 1f / 60f;

    /// <param name="contentRoot">The content folder; the shipped content beside the tests when null.</param>
    public SceneHost(Action<Engine>? registerScenes = null, string? dataDir = null, int seed = 1, bool developerKeys = false, string? contentRoot = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "cw-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        OwnsDataDir = dataDir is null;
        Host = new GameHost(
            new EngineOptions
            {
                ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
                DataDirectory = DataDir,
                Seed = seed,
                DeveloperKeys = developerKeys,
            },
            registerScenes ?? GameScenes.Register);
    }

    public GameHost Host { get; }

    /// <summary>When set, every frame this host runs is counted by it (see <see cref="AllocationWatch"/>).</summary>
    public AllocationWatch? Watch { get; set; }

    private void Step()
    {
        if (Watch is { } w)
        {
            w.Step(Host, FixedDt);
        }
        else
        {
            Host.Step(FixedDt);
        }
    }

    public Engine Engine => Host.Engine;

    public string DataDir { get; }

    private bool OwnsDataDir { get; }

    public Scene Scene => Engine.Scenes.ActiveScene;

    /// <summary>The player's progress in this game (its engine made the current one first).</summary>
    public PlayerData Data
    {
        get
        {
            Engine.MakeCurrent();
            return PlayerData.Instance!;
        }
    }

    public SceneHost Load(string sceneName)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadSceneNow(sceneName);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed length.</summary>
    public SceneHost Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }

        return this;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public SceneHost Wait(float seconds) => Tick(Math.Max(1, (int)MathF.Ceiling(seconds / FixedDt)));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public SceneHost TickUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        int max = (int)(maxSeconds / FixedDt);
        for (int i = 0; i < max; i++)
        {
            if (condition())
            {
                return this;
            }

            Step();
        }

        if (!condition())
        {
            throw new TimeoutException("Condition not met within " + maxSeconds + " s" + (what is null ? "" : ": " + what));
        }

        return this;
    }

    /// <summary>
    /// Runs frames until the condition holds, for up to <paramref name="limit"/> of real time: for
    /// work the game hands to a background thread (the editor's solver verdict), whose end depends
    /// on the machine's load rather than on game time.
    /// </summary>
    public SceneHost TickUntilReal(Func<bool> condition, TimeSpan limit, string? what = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException("Condition not met within " + limit.TotalSeconds + " s of real time" + (what is null ? "" : ": " + what));
            }

            Step();
            Thread.Sleep(1);
        }

        return this;
    }

    /// <summary>A touch that begins at a pixel in one frame and ends in the next.</summary>
    public SceneHost TapScreen(Vector2 pixel)
    {
        Engine.Input.SetMousePosition(pixel);
        Engine.Input.SetMouseButton(0, true);
        Tick();
        Engine.Input.SetMouseButton(0, false);
        Tick();
        return this;
    }

    /// <summary>Presses at a pixel and keeps holding for <paramref name="seconds"/>, then lifts.</summary>
    public SceneHost HoldScreen(Vector2 pixel, float seconds)
    {
        Engine.Input.SetMousePosition(pixel);
        Engine.Input.SetMouseButton(0, true);
        Wait(seconds);
        Engine.Input.SetMouseButton(0, false);
        Tick();
        return this;
    }

    /// <summary>The pixel at which the main camera sees a world point.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        Engine.MakeCurrent();
        var cam = Camera.main ?? throw new InvalidOperationException("The scene has no main camera.");
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public SceneHost TapWorld(Vector3 world) => TapScreen(ScreenPointOf(world));

    public SceneHost TapObject(GameObject obj) => TapWorld(obj.transform.position);

    /// <summary>Presses and releases a key within one frame.</summary>
    public SceneHost PressKey(KeyCode key)
    {
        Engine.Input.TapKey(key);
        Tick();
        return this;
    }

    /// <summary>Presses and releases a gamepad button within one frame.</summary>
    public SceneHost PressPad(GamepadButton button)
    {
        Engine.Input.TapGamepadButton(button);
        Tick();
        return this;
    }

    /// <summary>Holds a key down for <paramref name="seconds"/>, then lets it go.</summary>
    public SceneHost HoldKey(KeyCode key, float seconds)
    {
        Engine.Input.SetKey(key, true);
        Wait(seconds);
        Engine.Input.SetKey(key, false);
        Tick();
        return this;
    }

    public SceneHost Type(string text)
    {
        Engine.Input.TypeText(text);
        Tick();
        return this;
    }

    /// <summary>Clicks a UI button by tapping its centre on the screen.</summary>
    public SceneHost Click(UIButton button) => TapScreen(button.rectTransform.ScreenCenter);

    public T Find<T>()
        where T : Component
    {
        Engine.MakeCurrent();
        return Engine.Scenes.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");
    }

    public GameObject FindObject(string name)
    {
        foreach (var o in Engine.Scenes.EnumerateAllObjects())
        {
            if (o.name == name)
            {
                return o;
            }
        }

        throw new InvalidOperationException("No object named '" + name + "'.");
    }

    public void Dispose()
    {
        Engine.Shutdown();
        if (OwnsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
