namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's clock.</summary>
public static class Time
{
    public static float deltaTime => Engine.Current.Time.deltaTime;

    public static float time => Engine.Current.Time.time;

    public static int frameCount => Engine.Current.Time.frameCount;

    public static float unscaledDeltaTime => Engine.Current.Time.unscaledDeltaTime;

    /// <summary>The frame's time for the timed parts (RAM panels, the GPU countdown, CPU stages, scroll rows, puzzle time limits), at the player's pace.</summary>
    public static float timedDeltaTime => Engine.Current.Time.timedDeltaTime;

    /// <summary>The clock of the timed parts, at the player's pace.</summary>
    public static float timedTime => Engine.Current.Time.timedTime;

    /// <summary>Today's date in UTC, from the platform's wall clock.</summary>
    public static DateOnly utcToday => Engine.Current.Time.utcToday;
}
