namespace CircuitWarden.SceneData;

/// <summary>
/// The CPU world's section of its scene file: the in-track to the input platform and the out-track
/// from the output platform, where the two platforms' first slots stand, the input nodes in bit
/// order, and where the displays hang.
/// </summary>
public sealed class CPUSceneData
{
    public float[][] inLine = [];
    public float[][] outLine = [];
    public float inSpeed = 6f;
    public float outSpeed = 8f;

    /// <summary>Slot 0 of the input platform; its slots run toward -x.</summary>
    public float[] platformIn = [0f, 0f, 0f];

    /// <summary>Slot 0 of the output platform; its slots run the same way as the input platform's.</summary>
    public float[] platformOut = [0f, 0f, 0f];

    /// <summary>Distance between slots: the input nodes' spacing, so that slot i stands over input i.</summary>
    public float slotSpacing = 3f;

    /// <summary>The world node of each input, bit 0 first.</summary>
    public int[] inputNodes = [];

    /// <summary>Centre of the display board (progress, operation and timer bar) and its width.</summary>
    public float[] displays = [0f, 3f, 8f];
    public float displayWidth = 24f;

    /// <summary>Vertical gap of a train's bits as it rises onto a track.</summary>
    public float bitSpacing = 1f;
}
