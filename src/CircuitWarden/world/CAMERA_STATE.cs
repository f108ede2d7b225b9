namespace CircuitWarden.World;

/// <summary>What the world camera is doing.</summary>
public enum CAMERA_STATE
{
    NONE = 0,
    MOVE = 1,
    WAIT = 2,
    NUM_PLAYER_STATE = 3,
}
