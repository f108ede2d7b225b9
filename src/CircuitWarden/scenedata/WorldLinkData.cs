namespace CircuitWarden.SceneData;

/// <summary>A neighbour of a node and the connector that leads there.</summary>
public sealed class WorldLinkData
{
    public int node;
    public int connector;
}
