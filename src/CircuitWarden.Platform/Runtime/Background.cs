namespace CircuitWarden.Platform;

/// <summary>
/// Work the game hands off the frame loop's thread, the one way it may: a pure computation (a
/// solver's verdict on a copy of a board) that touches no engine, no scene and no file. The caller
/// polls the task in its frame tick and drops an answer it no longer needs.
/// </summary>
public static class Background
{
    /// <summary>Runs <paramref name="work"/> on the thread pool.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Task.Run(work);
    }
}
