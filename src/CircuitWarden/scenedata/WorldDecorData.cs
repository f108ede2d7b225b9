namespace CircuitWarden.SceneData;

/// <summary>A piece of scenery: a kind ("chip", "pillar", "port", "capacitor", "trace"), where and how big.</summary>
public sealed class WorldDecorData
{
    public string kind = "chip";
    public float[] position = [0f, 0f, 0f];
    public float[] size = [1f, 1f, 1f];
    public float rotation;
    public string label = "";
}
