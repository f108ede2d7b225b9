namespace CircuitWarden.Tests.Support;

/// <summary>A theory that mounts a small file system of its own; skipped, saying why, where mounts are not allowed.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (SmallMount.NotAllowed is { } reason)
        {
            Skip = reason;
        }
    }
}
