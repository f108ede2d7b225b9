namespace CircuitWarden.SceneData;

/// <summary>One flight of an intro: spline control points, its time, and the point looked at.</summary>
public sealed class WorldIntroPathData
{
    public float[][] points = [];
    public float time = 3f;

    /// <summary>The point looked at during the flight; the avatar when absent.</summary>
    public float[]? focus;
}
