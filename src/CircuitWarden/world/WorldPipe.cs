using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>A passage to another world, open once all its locks are cleared.</summary>
public sealed class WorldPipe : Component
{
    public Types.WORLDS ToWorld;
    public int ToIndex;
    public WorldLock[] WorldLocks = [];
    public MeshRenderer? Highlight;
    public Material? HighlightMat;
}
