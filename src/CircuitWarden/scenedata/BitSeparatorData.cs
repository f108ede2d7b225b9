namespace CircuitWarden.SceneData;

/// <summary>A separator of a bit path, run by the tuner on world node <see cref="tunerNode"/>.</summary>
public sealed class BitSeparatorData
{
    public int inLine;
    public int outLine1;
    public int outLine2;
    public int tunerNode;
    public float[] position = [0f, 0f, 0f];
}
