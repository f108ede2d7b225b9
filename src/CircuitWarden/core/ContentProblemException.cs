namespace CircuitWarden.Core;

/// <summary>The game's content disagrees with itself (a world without its scene file, a pipe to no world): the game cannot start.</summary>
public sealed class ContentProblemException : Exception
{
    public ContentProblemException()
    {
    }

    public ContentProblemException(string message)
        : base(message)
    {
    }

    public ContentProblemException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
