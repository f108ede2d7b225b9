namespace CircuitWarden.Platform;

/// <summary>How an engine is set up: where content and saves live, the random seed and the screen size.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the read-only resource store (the content folder beside the executable).</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The persistent data folder; null takes the per-user default.</summary>
    public string? DataDirectory { get; set; }

    public int Seed { get; set; } = 12345;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public GameLog? Log { get; set; }

    /// <summary>Developer keys (progress changes in worlds) work only when this is set (the --dev flag).</summary>
    public bool DeveloperKeys { get; set; }

    /// <summary>Reads the player's options from the data folder's settings file at start (on unless a tool wants the defaults).</summary>
    public bool ReadSettings { get; set; } = true;
}
