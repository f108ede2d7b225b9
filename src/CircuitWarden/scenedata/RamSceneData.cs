namespace CircuitWarden.SceneData;

/// <summary>The RAM world's chips, as the "ram" section of its scene file.</summary>
public sealed class RamSceneData
{
    /// <summary>A <c>Types.WORLD_PUZZLE_INDEX</c> value: the flag set when every chip is solved.</summary>
    public int worldPuzzleIndex = 8;
    public RamChipData[] chips = [];
}
