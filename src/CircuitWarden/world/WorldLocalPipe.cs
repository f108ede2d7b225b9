using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>A passage to another node of the same world.</summary>
public sealed class WorldLocalPipe : Component
{
    public int ToIndex;
}
