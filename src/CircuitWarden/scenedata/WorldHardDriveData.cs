namespace CircuitWarden.SceneData;

/// <summary>
/// The "hardDrive" section of a world scene file: the three disks, the reset node and the map views.
/// Absent in worlds without this mechanism; built by WorldScene.HardDrive.cs.
/// </summary>
public sealed class WorldHardDriveData
{
    /// <summary>The connector index every block link carries.</summary>
    public int emptyConnectorIndex = 49;
    public HardDriveDiskData[] disks = [];

    /// <summary>The reset node, over which the reset chip's hologram stands.</summary>
    public int resetNode = -1;

    /// <summary>Where the camera is pulled while a long segment is held, above the shown disk's centre.</summary>
    public float alignHeight = 34f;

    /// <summary>The minimap of one disk: its size (it stays centred on the disk).</summary>
    public float puzzleMapSize = 27f;
}
