namespace CircuitWarden.Scenes;

/// <summary>A padlock of a world scene.</summary>
public sealed class WorldLockData
{
    /// <summary>A <c>Types.WORLD_LOCK_INDEX</c> value.</summary>
    public int worldLockIndex;

    /// <summary>A <c>Types.LOCK_UNLOCK_TYPE</c> value.</summary>
    public int unlockType;
    public int worldPuzzleIndex;
    public int worldNodeIndex;
    public bool worldComplete;
    public int worldCompleteIndex;
    public float[] position = [0f, 0f, 0f];
    public WorldCameraPoseData camera = new();
}
