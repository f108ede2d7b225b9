/*
 * Names the states the world manager switches between; real states count up from 0, so
 * NUM_WORLD_STATE must stay one above the last of them.
 */
namespace CircuitWarden.World;

/// <summary>States of the world state machine.</summary>
public enum WORLD_STATE
{
    INVALID_WORLD_STATE = -1,
    NONE = 0,
    MOVING = 1,
    BIT_PRE_LEVEL = 2,
    SCROLL_PRE_LEVEL = 3,
    PIPE_PRE_LEVEL = 4,
    TUTORIAL_PRE_LEVEL = 5,
    RESET_PRE_LEVEL = 6,
    INTRO = 7,
    HDD_SELECT = 8,
    INFO = 9,
    MAP = 10,
    TUNER = 11,
    SWITCH = 12,
    ELEVATOR_MOVE = 13,
    LEVEL_COMPLETE = 14,
    WORLD_LOCK_UNLOCK = 15,
    NODE_ENTER = 16,
    NODE_LEAVE = 17,
    NUM_WORLD_STATE = 18,
}
