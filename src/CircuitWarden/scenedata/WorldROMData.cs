namespace CircuitWarden.Scenes;

/// <summary>
/// The "rom" section of a world scene file: the ROM: its virus nodes. Absent in worlds without this
/// mechanism; built by WorldScene.ROM.cs.
/// </summary>
public sealed class WorldROMData
{
}
