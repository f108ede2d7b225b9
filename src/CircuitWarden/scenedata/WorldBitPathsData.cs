namespace CircuitWarden.Scenes;

/// <summary>
/// The "bitPaths" section of a world scene file: the bit paths: the trains of bits, their switches and tuners. Absent in worlds without this
/// mechanism; built by WorldScene.BitPaths.cs.
/// </summary>
public sealed class WorldBitPathsData
{
}
