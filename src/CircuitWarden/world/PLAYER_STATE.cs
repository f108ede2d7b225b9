namespace CircuitWarden.World;

/// <summary>Movement state of the avatar, and of bits and elevators.</summary>
public enum PLAYER_STATE
{
    NONE = 0,
    IDLE = 1,
    MOVE = 2,
    MOVE_ENDING = 3,
    FINISHED_MOVE = 4,
    WAIT = 5,
    NODE_ENTER = 6,
    NODE_LEAVE = 7,
    NUM_PLAYER_STATE = 8,
}
