namespace CircuitWarden.SceneData;

/// <summary>A platform of a bit path: where its eight slots start and the step from one slot to the next.</summary>
public sealed class BitPlatformData
{
    public int inLine;
    public float[] position = [0f, 0f, 0f];

    /// <summary>Direction from one slot to the next (normalised); the slots run from <see cref="position"/>.</summary>
    public float[] slotDirection = [1f, 0f, 0f];
    public float slotSpacing = 1f;
}
