namespace CircuitWarden.SceneData;

/// <summary>An edge of a world graph with the points of the jump and of the camera's travel.</summary>
public sealed class WorldConnectorData
{
    public int index;

    /// <summary>Intermediate jump points, ordered from the left (or upper) node to the right (or lower) one.</summary>
    public float[][] movePoints = [];
    public WorldCameraPoseData[] cameraPoints = [];

    /// <summary>Control points of a camera spline, when the camera follows one.</summary>
    public float[][] cameraPath = [];

    /// <summary>Avatar speed on this edge; 0 keeps the default.</summary>
    public float playerSpeed;

    /// <summary>Camera speed on this edge; 0 keeps the avatar's travel time.</summary>
    public float cameraSpeed;
    public bool playerVisible = true;
    public bool ignoreAnimation;
}
