namespace CircuitWarden.SceneData;

/// <summary>A camera pose: a position and the point it looks at.</summary>
public sealed class WorldCameraPoseData
{
    public float[] position = [0f, 0f, 0f];
    public float[] lookAt = [0f, 0f, 0f];
}
