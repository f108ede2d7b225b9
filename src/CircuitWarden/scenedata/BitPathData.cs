namespace CircuitWarden.SceneData;

/// <summary>One bit path of a world scene: its trains, tracks and devices (the "bitPaths" section).</summary>
public sealed class BitPathData
{
    public string name = "";

    /// <summary>Written on the floor at <see cref="titlePosition"/> when not empty.</summary>
    public string title = "";
    public float[] titlePosition = [0f, 0f, 0f];
    public int startTrainCount = 1;
    public int maxTrainCount = 1;

    /// <summary>Per train: true when it carries the inverse of the shared pattern.</summary>
    public bool[] trainStartPolarity = [];

    /// <summary>Per train: seconds after a launch before it moves.</summary>
    public float[] trainDelayTime = [];
    public float bitStartSpacing = 1f;
    public BitLineData[] lines = [];
    public BitTransformerData[] transformers = [];
    public BitSeparatorData[] separators = [];
    public BitCombinatorData[] combinators = [];
    public BitPlatformData[] platforms = [];
    public BitStationData[] stations = [];
}
