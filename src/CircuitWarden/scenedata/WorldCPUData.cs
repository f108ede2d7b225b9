namespace CircuitWarden.Scenes;

/// <summary>
/// The "cpu" section of a world scene file: the CPU: its input nodes and the connection to the CPU puzzle. Absent in worlds without this
/// mechanism; built by WorldScene.CPU.cs.
/// </summary>
public sealed class WorldCPUData
{
}
