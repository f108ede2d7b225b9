namespace CircuitWarden.SceneData;

/// <summary>The switch on a world node of type SWITCH.</summary>
public sealed class BitSwitchData
{
    public int node;
}
