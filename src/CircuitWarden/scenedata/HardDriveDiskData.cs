namespace CircuitWarden.SceneData;

/// <summary>One platter: its height, the node index of its block [0, 0], the entry node and connector onto block [0, 8], and the disk-view trigger.</summary>
public sealed class HardDriveDiskData
{
    public float y;
    public int nodeIndexStart;
    public int incomingNode = -1;
    public int incomingConnector = -1;

    /// <summary>Centre and size of the trigger volume on the way onto the disk.</summary>
    public float[] toggleCenter = [0f, 0f, 0f];
    public float[] toggleSize = [3f, 4f, 3f];
}
