namespace CircuitWarden.World;

/// <summary>What the world interface is showing.</summary>
public enum UI_STATE
{
    INVALID_UI_STATE = -1,
    NONE = 0,
    PRELEVEL = 1,
    INFO = 2,
    MAP = 3,
    PRERESET = 4,
    NUM_UI_STATES = 5,
}
