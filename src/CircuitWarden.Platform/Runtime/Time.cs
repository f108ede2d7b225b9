namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's clock.</summary>
public static class Time
{
    public static float deltaTime => Engine.Current.Time.deltaTime;

    public static float time => Engine.Current.Time.time;

    public static int frameCount => Engine.Current.Time.frameCount;

    public static float unscaledDeltaTime => Engine.Current.Time.unscaledDeltaTime;

    /// <summary>Today's date in UTC, from the platform's wall clock.</summary>
    public static DateOnly utcToday => Engine.Current.Time.utcToday;
}
