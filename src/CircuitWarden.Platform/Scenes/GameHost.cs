namespace CircuitWarden.Platform;

/// <summary>
/// The frame loop that the window and headless runs share: feed the frame's input (from the backend
/// and an optional script), run the engine's frame, and let the backend draw what the scene holds.
/// </summary>
public sealed class GameHost
{
    public GameHost(EngineOptions options, Action<Engine> registerScenes)
    {
        ArgumentNullException.ThrowIfNull(registerScenes);
        Engine = new Engine(options);
        registerScenes(Engine);
    }

    public Engine Engine { get; }

    public InputScript? Script { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Loads the first scene: by name, or build index 0 when no name is given.</summary>
    public void Start(string? sceneName)
    {
        Engine.MakeCurrent();
        if (string.IsNullOrEmpty(sceneName))
        {
            Engine.Scenes.LoadSceneNow(0);
        }
        else
        {
            Engine.Scenes.LoadSceneNow(sceneName);
        }

        StartupTimeline.Mark(StartupPhase.SceneBuilt);
    }

    /// <summary>One frame. The backend has already fed its own input for this frame.</summary>
    public void Step(float deltaTime)
    {
        Engine.MakeCurrent();
        Script?.Apply(Engine.Input, Engine.Time.time + deltaTime);
        Engine.Frame(deltaTime);
        FramesRun++;
    }

    /// <summary>Runs <paramref name="frames"/> frames of fixed length without drawing.</summary>
    public void RunHeadless(int frames, float fixedDeltaTime)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            Step(fixedDeltaTime);
        }
    }
}
