namespace CircuitWarden.Platform;

/// <summary>
/// The game's warning log. Lines are kept in memory (tests read them) and handed to an optional sink
/// (the desktop program writes them to standard error).
/// </summary>
public sealed class GameLog
{
    private readonly List<string> lines = [];

    public Action<string>? Sink { get; set; }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Keeps and hands on one line; safe from any thread (a start builds its first scene beside the window).</summary>
    public void Warning(string message)
    {
        lock (lines)
        {
            lines.Add(message);
            Sink?.Invoke(message);
        }
    }

    public void Info(string message) => Warning(message);

    public void Clear() => lines.Clear();
}
