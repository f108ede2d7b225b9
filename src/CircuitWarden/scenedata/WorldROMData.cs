namespace CircuitWarden.SceneData;

/// <summary>
/// The "rom" section of a world scene file: the BIOS seal that unlocks the ROM nodes, and the status
/// board. Absent in worlds without this mechanism; built by WorldScene.ROM.cs.
/// </summary>
public sealed class WorldROMData
{
    /// <summary>Centre and size of the seal (and of the trigger the avatar walks into).</summary>
    public float[] sealCenter = [0f, 1f, 0f];
    public float[] sealSize = [0.6f, 2.4f, 3f];

    /// <summary>Where the status board hangs.</summary>
    public float[] board = [0f, 6f, 0f];
}
