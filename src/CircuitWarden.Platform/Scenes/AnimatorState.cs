namespace CircuitWarden.Platform;

/// <summary>A named state of an animator: its length in seconds, whether it loops, and the state it runs into when done.</summary>
public sealed record AnimatorState(string Name, float Length, bool Loop = false, string? Next = null)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
