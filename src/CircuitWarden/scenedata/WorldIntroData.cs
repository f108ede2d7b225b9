namespace CircuitWarden.SceneData;

/// <summary>The camera flights of a world's first arrival.</summary>
public sealed class WorldIntroData
{
    public int pipeIndex;
    public bool playNodeLeave = true;
    public WorldIntroPathData[] paths = [];
}
