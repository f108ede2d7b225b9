namespace CircuitWarden.SceneData;

/// <summary>A combinator of a bit path, run by the tuner on world node <see cref="tunerNode"/>.</summary>
public sealed class BitCombinatorData
{
    public int inLine1;
    public int inLine2;
    public int outLine;
    public int tunerNode;
    public float[] position = [0f, 0f, 0f];
}
