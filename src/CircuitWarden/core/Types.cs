namespace CircuitWarden.Core;

/// <summary>
/// The enumerations that cross scene and file boundaries, the capacity constants and the conversions.
/// The numeric values are stored in save files and puzzle files and must never change.
/// </summary>
public sealed class Types
{
    /// <summary>
    /// Smaller than NUM_WORLDS: an array of just this length has room for worlds 0 to 9, so
    /// COMPUTER_MONITOR, 14, is no index into it.
    /// </summary>
    public const int WORLD_MAX = 10;
    /// <summary>
    /// Node indices run from 0 to 249; the save check uses this bound for CurrentIndex and
    /// LastIndex.
    /// </summary>
    public const int WORLD_NODE_MAX = 250;
    public const int WORLD_CONNECTOR_MAX = 50;

    /// <summary>
    /// The order is also the order of the CPU stages: CPUPathManager steps from AND to NXOR with
    /// operation++, and CPUDisplay takes smaller values as done.
    /// </summary>
    public enum OPERATIONS
    {
        INVALID_OPERATION = -1,
        AND = 0,
        OR = 1,
        XOR = 2,
        NAND = 3,
        NOR = 4,
        NXOR = 5,
        NUM_OPERATIONS = 6,
    }

    public enum PuzzleType
    {
        NULL = -1,
        BIT = 0,
        TIME = 1,
        MOVE = 2,
        BOTH = 3,
        SCROLL = 4,
        TEST = 5,
        EDIT = 6,
        NUM_PUZZLE_TYPE = 7,
    }

    /// <summary>
    /// A new world needs an entry at the same position in SceneNames and DisplayNames, a higher
    /// limit in both conversions, and a new upper bound in SaveFileCheck if it comes last.
    /// </summary>
    public enum WORLDS
    {
        INVALID_WORLD = -1,
        ETHERNET_PORT = 0,
        ETHERNET_CARD = 1,
        SOUTH_BRIDGE = 2,
        ROM = 3,
        HARD_DRIVE = 4,
        NORTH_BRIDGE = 5,
        RAM = 6,
        GRAPHICS_CARD = 7,
        CPU = 8,
        BIT_PUZZLE = 9,
        SCROLL_PUZZLE = 10,
        CPU_PUZZLE = 11,
        CREATE_PUZZLE = 12,
        TEST_PUZZLE = 13,
        COMPUTER_MONITOR = 14,
        NUM_WORLDS = 15,
    }

    /// <summary>
    /// CPUManager treats any result but LEVEL_WON of a finished series as not won.
    /// </summary>
    public enum LEVEL_RESULT
    {
        INVALID_RESULT = -1,
        LEVEL_NULL = 0,
        LEVEL_LOST = 1,
        LEVEL_WON = 2,
        NUM_LEVEL_RESULTS = 3,
    }

    public enum WORLD_START_TYPE
    {
        INVALID_START_TYPE = -1,
        GAME_LOAD = 0,
        PUZZLE_RETURN = 1,
        PIPE = 2,
        NUM_WORLD_START_TYPE = 3,
    }

    public enum WORLD_NODE_TYPE
    {
        INVALID_WOLRD_NODE_TYPE = -1,
        BIT_PUZZLE = 0,
        PIPE = 1,
        TUNER = 2,
        SWITCH = 3,
        ELEVATOR = 4,
        ROM = 5,
        INFO = 6,
        EMPTY = 7,
        MAP = 8,
        SCROLL_PUZZLE = 9,
        MEMORY_BLOCK = 10,
        TUTORIAL_PUZZLE = 11,
        HDD_RESET = 12,
        LOCKED_BIT_PUZZLE = 13,
        LOCAL_PIPE = 14,
        CPU_INPUT = 15,
        CPU_PUZZLE = 16,
        NUM_WORLD_NODE_TYPE = 17,
    }

    /// <summary>
    /// Has no invalid member, so an unset field reads as ALL_LEVELS_COMPLETE.
    /// </summary>
    public enum LOCK_UNLOCK_TYPE
    {
        ALL_LEVELS_COMPLETE = 0,
        WORLD_PUZZLE = 1,
        NODE_COMPLETE = 2,
    }

    /// <summary>
    /// Positions in PlayerData.WorldPuzzleComplete; the CPU world sets entry 10 after its NXOR
    /// stage.
    /// </summary>
    public enum WORLD_PUZZLE_INDEX
    {
        ETHERNET_CARD_OUTPUT_PATH = 0,
        ETHERNET_CARD_INPUT_PATH = 1,
        SOUTHBRIDGE_LARGE_PUZZLE_0 = 2,
        SOUTHBRIDGE_SMALL_PUZZLE_1 = 3,
        SOUTHBRIDGE_SMALL_PUZZLE_2 = 4,
        HDD_COMPLETE = 5,
        NORTHBRIDGE_LARGE_PUZZLE_3 = 6,
        NORTHBRIDGE_LARGE_PUZZLE_4 = 7,
        RAM_COMPLETE = 8,
        GPU_COMPLETE = 9,
        CPU_COMPLETE = 10,
        NUM_WORLD_PUZZLES = 11,
    }

    /// <summary>
    /// Shares names with WORLD_PUZZLE_INDEX but not numbers: HDD_COMPLETE is 7 here and 5 there, so
    /// a cast between the two picks the wrong entry.
    /// </summary>
    public enum WORLD_LOCK_INDEX
    {
        ETHERNET_PORT_ALL_LEVELS = 0,
        ETHERNET_CARD_OUTPUT_PATH = 1,
        ETHERNET_CARD_INPUT_PATH = 2,
        SOUTHBRIDGE_LARGE_PUZZLE_0 = 3,
        SOUTHBRIDGE_SMALL_PUZZLE_1 = 4,
        SOUTHBRIDGE_SMALL_PUZZLE_2 = 5,
        SOUTHBRIDGE_ALL_LEVELS = 6,
        HDD_COMPLETE = 7,
        NORTHBRIDGE_LARGE_PUZZLE_3 = 8,
        NORTHBRIDGE_LARGE_PUZZLE_4 = 9,
        RAM_COMPLETE = 10,
        GPU_COMPLETE = 11,
        CPU_COMPLETE = 12,
        NUM_WORLD_LOCKS = 13,
    }

    private static readonly string[] OperationNames = ["AND", "OR", "XOR", "NAND", "NOR", "NXOR"];

    // The puzzle, editor and start screens (9 to 14); the worlds' names come from the world list.
    private static readonly string[] ScreenSceneNames = ["BitPuzzle", "ScrollPuzzle", "CPUPuzzle", "CreatePuzzle", "CreateTest", "ComputerMonitor"];

    private static readonly string[] ScreenDisplayNames = ["BitPuzzle", "ScrollPuzzle", "invalid World", "CreatePuzzle", "CreateTest", "invalid World"];

    private const string InvalidWorld = "invalid World";

    /// <summary>The six operations on two bits; any other value gives false.</summary>
    public static bool TransformBits(bool bit1, bool bit2, OPERATIONS operation) => operation switch
    {
        OPERATIONS.AND => bit1 && bit2,
        OPERATIONS.OR => bit1 || bit2,
        OPERATIONS.XOR => bit1 != bit2,
        OPERATIONS.NAND => !(bit1 && bit2),
        OPERATIONS.NOR => !(bit1 || bit2),
        OPERATIONS.NXOR => bit1 == bit2,
        _ => false,
    };

    /// <summary>
    /// Takes a plain number, so -1 and 6 can arrive and give "invalid Operation".
    /// </summary>
    public static string OperationsToString(int iOperation) =>
        iOperation is >= 0 and < 6 ? OperationNames[iOperation] : "invalid Operation";

    /// <summary>The scene name of a world (of <see cref="WorldList.Current"/>) or screen; the scene is loaded by this name.</summary>
    public static string WorldToString(WORLDS World) =>
        WorldList.Current.Of(World)?.SceneName ?? (IsScreen(World) ? ScreenSceneNames[World - WORLDS.BIT_PUZZLE] : InvalidWorld);

    /// <summary>The display name of a world, for its title and the minimap caption.</summary>
    public static string WorldToSpacedString(WORLDS World) =>
        WorldList.Current.Of(World)?.DisplayName ?? (IsScreen(World) ? ScreenDisplayNames[World - WORLDS.BIT_PUZZLE] : InvalidWorld);

    /// <summary>True for the puzzle, editor and start screens, the scenes that are no world.</summary>
    public static bool IsScreen(WORLDS World) => World is >= WORLDS.BIT_PUZZLE and <= WORLDS.COMPUTER_MONITOR;

    /// <summary>The reader's target for the default hard-drive layout.</summary>
    public sealed class MemoryBlocks
    {
        /// <summary>Disks × rings × columns of the hard drive.</summary>
        public const int Count = 3 * 4 * 16;

        /// <summary>
        /// Inside this class the field's name hides the outer class Types. It has 3 * 4 * 16 = 192
        /// entries, which start at the enumeration's zero value.
        /// </summary>
        public MemoryBlockType[] Types = new MemoryBlockType[Count];
    }
}
