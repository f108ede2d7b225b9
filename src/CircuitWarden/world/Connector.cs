using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>An edge of the world graph: the points of the avatar's jump and the camera's travel between two nodes.</summary>
public sealed class Connector : Component
{
    public enum CONNECTOR_STATUS
    {
        INVALID = -1,
        OFF = 0,
        CLEAR = 1,
        ALL_CLEAR = 2,
        NUM_CONNECTOR_STATU = 3,
    }

    public int Index;
    public MeshRenderer[] Connectors = [];
    public Material? matOn;
    public Material? matOff;

    /// <summary>Ordered from the left (or upper) end node toward the right (or lower) one.</summary>
    public Transform[] MovePoints = [];
    public bool OverridePlayerSpeed;
    public float PlayerSpeed = 5.0f;
    public bool OverrideCameraSpeed;
    public float CameraSpeed = 5.0f;
    public Transform[] CameraPoints = [];
    public SplinePath? CameraPath;
    public bool PlayerVisible = true;
    public bool IgnoreAnimation;

    private CONNECTOR_STATUS state = CONNECTOR_STATUS.OFF;

    public CONNECTOR_STATUS State => state;

    public void SetCleared(bool isClear)
    {
        foreach (var r in Connectors)
        {
            if (r is not null)
            {
                r.sharedMaterial = isClear ? matOn : matOff;
            }
        }

        state = isClear ? CONNECTOR_STATUS.CLEAR : CONNECTOR_STATUS.OFF;
    }

    public void SetAllClear() => state = CONNECTOR_STATUS.ALL_CLEAR;
}
