namespace CircuitWarden.Platform;

/// <summary>The names of the <see cref="StartupTimeline"/>'s marks, in the order a start passes them.</summary>
public static class StartupPhase
{
    /// <summary>The executable's entry point is running (the runtime is up).</summary>
    public const string Main = "main";

    /// <summary>The command line, the data folder and the display are checked.</summary>
    public const string Checks = "checks";

    /// <summary>The window and its GL context are open.</summary>
    public const string Window = "window";

    /// <summary>The font atlas is built and uploaded.</summary>
    public const string Font = "font";

    /// <summary>The rest of the renderer (shaders, bloom, interface) is ready.</summary>
    public const string Renderer = "renderer";

    /// <summary>The sound device is opened (or found missing).</summary>
    public const string Audio = "audio";

    /// <summary>The first scene is built (its content loaded).</summary>
    public const string SceneBuilt = "scene";

    /// <summary>The progress is loaded, or a new one is made and written.</summary>
    public const string Save = "save";

    /// <summary>The first frame's game step has run (the scene's start-up code included).</summary>
    public const string FirstStep = "step";

    /// <summary>The first frame is drawn.</summary>
    public const string FirstDraw = "draw";

    /// <summary>The first frame is on the screen.</summary>
    public const string Presented = "presented";
}
