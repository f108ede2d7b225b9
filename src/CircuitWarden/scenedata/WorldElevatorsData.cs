namespace CircuitWarden.Scenes;

/// <summary>
/// The "elevators" section of a world scene file: the ramp elevators. Absent in worlds without this
/// mechanism; built by WorldScene.Elevators.cs.
/// </summary>
public sealed class WorldElevatorsData
{
}
