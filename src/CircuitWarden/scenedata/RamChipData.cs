namespace CircuitWarden.SceneData;

/// <summary>
/// One RAM chip: the node where a blast sends the avatar back, the goal node, the length of the
/// timetable's cycle, and the panels with their blast times. The chip's box encloses its course.
/// </summary>
public sealed class RamChipData
{
    public int chipIndex;
    public int resetNode;
    public int goalNode;

    /// <summary>Seconds of one cycle of the timetable.</summary>
    public float resetTime = 3f;

    /// <summary>Centre and size of the box around the whole chip (blasts inside it are heard).</summary>
    public float[] boxCenter = [0f, 0f, 0f];
    public float[] boxSize = [1f, 1f, 1f];
    public string label = "";
    public RamPanelData[] panels = [];
}
