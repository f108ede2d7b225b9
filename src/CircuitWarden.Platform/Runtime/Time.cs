/*
 * Reads the clock of the calling thread's current engine, which moves once per frame, and throws
 * when the thread has none.
 */
namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's clock.</summary>
public static class Time
{
    public static float deltaTime => Engine.Current.Time.deltaTime;

    public static float time => Engine.Current.Time.time;

    public static int frameCount => Engine.Current.Time.frameCount;

    public static float unscaledDeltaTime => Engine.Current.Time.unscaledDeltaTime;
}
