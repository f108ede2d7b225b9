namespace CircuitWarden.Scenes;

/// <summary>The ROM's section of its scene file: the BIOS seal that unlocks the ROM nodes, and the status board.</summary>
public sealed class RomData
{
    /// <summary>Centre and size of the seal (and of the trigger the avatar walks into).</summary>
    public float[] sealCenter = [0f, 1f, 0f];
    public float[] sealSize = [0.6f, 2.4f, 3f];

    /// <summary>Where the status board hangs.</summary>
    public float[] board = [0f, 6f, 0f];
}
