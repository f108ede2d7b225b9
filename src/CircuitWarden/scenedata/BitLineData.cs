namespace CircuitWarden.SceneData;

/// <summary>A track of a bit path: its points in travel order.</summary>
public sealed class BitLineData
{
    public float[][] points = [];

    /// <summary>World units per second; 0 takes the default.</summary>
    public float speed;
    public bool endOfLine;
}
