namespace CircuitWarden.Puzzles;

/// <summary>The states of the puzzle controllers (bit, CPU and scroll puzzles).</summary>
public enum PUZZLE_STATE
{
    INVALID_PUZZLE_STATE = -1,
    NONE = 0,
    NODE_LOAD = 1,
    LOAD_WAIT = 2,
    NODE_WAIT_PUZZLES = 3,
    FAN_NODES_PUZZLES = 4,
    SPIN_NODES_PUZZLES = 5,
    PUZZLE_INTRO = 6,
    PUZZLE_PLAY = 7,
    PUZZLE_TRANSITION = 8,
    GAMEOVER_WIN = 9,
    GAMEOVER_LOSE = 10,
    DISPLAY_LEGEND = 11,
    NUM_PUZZLE_STATES = 12,
}
