namespace CircuitWarden.SceneData;

/// <summary>The Graphics Card's GPU: its cores (scroll-puzzle nodes) and where the die and its countdown ring stand.</summary>
public sealed class GpuSceneData
{
    public int[] cores = [];
    public float[] diePosition = [0f, 0f, 0f];
    public float[] dieSize = [6f, 0.6f, 6f];

    /// <summary>Where the countdown ring hovers over the die.</summary>
    public float[] ringPosition = [0f, 4f, 0f];
}
