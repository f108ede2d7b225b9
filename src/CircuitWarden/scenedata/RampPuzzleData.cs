using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>
/// One ramp puzzle of a world scene: its elevator nodes (position in the list = the elevator's column
/// in the saved elevator table), its lines, the entrances that are joined when it is solved, and the
/// node the avatar is put on then.
/// </summary>
public sealed class RampPuzzleData
{
    /// <summary>The world-puzzle flag the block sets when solved.</summary>
    public Types.WORLD_PUZZLE_INDEX worldPuzzleIndex;

    /// <summary>Row of this puzzle in the saved elevator table (0..4).</summary>
    public int rampIndex;

    /// <summary>Node indices of the elevators; entry i is elevator i.</summary>
    public int[] elevators = [];
    public RampLineData[] lines = [];
    public int[] entrances = [];
    public int exit = -1;

    /// <summary>Height of the platforms above their node when on and when off.</summary>
    public float onHeight = 0.9f;
    public float offHeight = -0.25f;

    /// <summary>Rest height of the cover and the range of its bobbing.</summary>
    public float coverHeight = 4.2f;
    public float coverRangeMin = 0.1f;
    public float coverRangeMax = 0.3f;
}
