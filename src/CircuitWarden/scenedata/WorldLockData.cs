/*
 * Holds one padlock's settings as plain fields; a new instance starts at the origin with its own
 * camera pose object, not null.
 */
using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

/// <summary>A padlock of a world scene.</summary>
public sealed class WorldLockData
{
    /// <summary>A <c>Types.WORLD_LOCK_INDEX</c> value.</summary>
    public int worldLockIndex;

    public Types.LOCK_UNLOCK_TYPE unlockType;
    public int worldPuzzleIndex;
    public int worldNodeIndex;
    public bool worldComplete;
    public int worldCompleteIndex;
    public float[] position = [0f, 0f, 0f];
    public WorldCameraPoseData camera = new();
}
