namespace CircuitWarden.SceneData;

/// <summary>Bounds and height of the minimap camera.</summary>
public sealed class WorldMinimapData
{
    public float xMin;
    public float xMax;
    public float zMin;
    public float zMax;
    public float height = 30f;
    public float size = 12f;
}
