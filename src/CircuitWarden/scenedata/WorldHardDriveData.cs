namespace CircuitWarden.Scenes;

/// <summary>
/// The "hardDrive" section of a world scene file: the hard drive: its disks, blocks and reset. Absent in worlds without this
/// mechanism; built by WorldScene.HardDrive.cs.
/// </summary>
public sealed class WorldHardDriveData
{
}
