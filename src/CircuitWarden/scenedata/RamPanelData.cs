namespace CircuitWarden.SceneData;

/// <summary>An exploding panel on a node of a RAM chip: its blast times, in seconds after the cycle's start, ascending.</summary>
public sealed class RamPanelData
{
    public int node;
    public float[] timers = [];
}
