namespace CircuitWarden.SceneData;

/// <summary>The tuner on a world node of type TUNER: which shared tuner value it shows and its colour.</summary>
public sealed class BitTunerData
{
    public int node;
    public int tunerIndex;
    public float[] color = [0.2f, 0.8f, 1f];
}
