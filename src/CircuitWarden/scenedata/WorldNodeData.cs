using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>One node of a world graph.</summary>
public sealed class WorldNodeData
{
    public int index;

    public Types.WORLD_NODE_TYPE type;
    public float[] position = [0f, 0f, 0f];

    /// <summary>Camera rest pose; defaults to a raised view from the front when absent.</summary>
    public WorldCameraPoseData? camera;
    public bool cleared;
    public bool allowMoveThrough;
    public bool playerVisible = true;
    public bool tiltPad;
    public int worldLockIndex;
    public bool overrideRotation;
    public bool keepAxisAlignment;

    /// <summary>Up direction of the node for tilted nodes; world up when absent.</summary>
    public float[]? nodeUp;
    public WorldLinkData? left;
    public WorldLinkData? right;
    public WorldLinkData? up;
    public WorldLinkData? down;
    public WorldPipeData? pipe;
    public int localPipeTo = -1;

    /// <summary>Names of the info pages drawn for an info or tutorial node.</summary>
    public string[] infoPages = [];
    public string label = "";
}
