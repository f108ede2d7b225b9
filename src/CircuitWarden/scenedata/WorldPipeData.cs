using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>A pipe to another world and the locks that keep it shut.</summary>
public sealed class WorldPipeData
{
    public Types.WORLDS toWorld;
    public int toIndex;

    /// <summary>Lock indices (<c>Types.WORLD_LOCK_INDEX</c>) of this scene's locks.</summary>
    public int[] locks = [];
}
