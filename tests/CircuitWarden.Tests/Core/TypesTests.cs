/*
 * Pins the lookup functions and constants of the static Types class: the truth table of each
 * operation, the text for operations and worlds, the stored numbers of the enumerations, and the
 * contents of a new MemoryBlocks. The tables include sentinels and undefined numbers, because the
 * functions must answer those with a fixed fallback and not throw. The expected values are written
 * out by hand, so a change to an enumeration or a name has to be made here as well.
 */
using CircuitWarden.Core;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

public sealed class TypesTests
{
    /// <summary>
    /// Columns are the results for the operand pairs false-false, false-true, true-false and
    /// true-true. The two sentinels and the undefined value 42 must give false for all four pairs.
    /// </summary>
    [Theory]
    [InlineData(OPERATIONS.AND, false, false, false, true)]
    [InlineData(OPERATIONS.OR, false, true, true, true)]
    [InlineData(OPERATIONS.XOR, false, true, true, false)]
    [InlineData(OPERATIONS.NAND, true, true, true, false)]
    [InlineData(OPERATIONS.NOR, true, false, false, false)]
    [InlineData(OPERATIONS.NXOR, true, false, false, true)]
    [InlineData(OPERATIONS.INVALID_OPERATION, false, false, false, false)]
    [InlineData(OPERATIONS.NUM_OPERATIONS, false, false, false, false)]
    [InlineData((OPERATIONS)42, false, false, false, false)]
    public void TransformBitsFollowsTheTruthTable(OPERATIONS op, bool ff, bool ft, bool tf, bool tt)
    {
        // Comparing the four results as one array shows the whole row on a failure. For NAND the
        // row is true, true, true, false: only the pair true-true gives false.
        Assert.Equal(
            [ff, ft, tf, tt],
            new[] { TransformBits(false, false, op), TransformBits(false, true, op), TransformBits(true, false, op), TransformBits(true, true, op) });
    }

    /// <summary>
    /// Valid numbers run from 0 to 5; -1 and 6 test the first value outside each end, and
    /// int.MinValue the far extreme.
    /// </summary>
    [Theory]
    [InlineData(0, "AND")]
    [InlineData(1, "OR")]
    [InlineData(2, "XOR")]
    [InlineData(3, "NAND")]
    [InlineData(4, "NOR")]
    [InlineData(5, "NXOR")]
    [InlineData(-1, "invalid Operation")]
    [InlineData(6, "invalid Operation")]
    [InlineData(int.MinValue, "invalid Operation")]
    public void OperationNames(int operation, string expected) => Assert.Equal(expected, OperationsToString(operation));

    /// <summary>
    /// The two names are separate tables. SOUTH_BRIDGE gives "SouthBridge" as scene but
    /// "Southbridge" as display text, while CPU_PUZZLE and COMPUTER_MONITOR have a scene name and
    /// fall back to "invalid World" for display.
    /// </summary>
    [Theory]
    [InlineData(WORLDS.INVALID_WORLD, "invalid World", "invalid World")]
    [InlineData(WORLDS.ETHERNET_PORT, "EthernetPort", "Ethernet Port")]
    [InlineData(WORLDS.ETHERNET_CARD, "EthernetCard", "Ethernet Card")]
    [InlineData(WORLDS.SOUTH_BRIDGE, "SouthBridge", "Southbridge")]
    [InlineData(WORLDS.ROM, "ROM", "ROM")]
    [InlineData(WORLDS.HARD_DRIVE, "HardDrive", "Hard Drive Disk")]
    [InlineData(WORLDS.NORTH_BRIDGE, "NorthBridge", "Northbridge")]
    [InlineData(WORLDS.RAM, "RAM", "RAM")]
    [InlineData(WORLDS.GRAPHICS_CARD, "GraphicsCard", "Graphics Card")]
    [InlineData(WORLDS.CPU, "CPU", "CPU")]
    [InlineData(WORLDS.BIT_PUZZLE, "BitPuzzle", "BitPuzzle")]
    [InlineData(WORLDS.SCROLL_PUZZLE, "ScrollPuzzle", "ScrollPuzzle")]
    [InlineData(WORLDS.CPU_PUZZLE, "CPUPuzzle", "invalid World")]
    [InlineData(WORLDS.CREATE_PUZZLE, "CreatePuzzle", "CreatePuzzle")]
    [InlineData(WORLDS.TEST_PUZZLE, "CreateTest", "CreateTest")]
    [InlineData(WORLDS.COMPUTER_MONITOR, "ComputerMonitor", "invalid World")]
    [InlineData(WORLDS.NUM_WORLDS, "invalid World", "invalid World")]
    [InlineData((WORLDS)99, "invalid World", "invalid World")]
    public void SceneAndDisplayNames(WORLDS world, string scene, string display)
    {
        // The scene name must match exactly, since scenes such as "CPUPuzzle" are loaded by this
        // text.
        Assert.Equal(scene, WorldToString(world));
        Assert.Equal(display, WorldToSpacedString(world));
    }

    /// <summary>
    /// The two arrays are matched by position: the first expected number belongs to the first cast,
    /// and so on. Inserting a member in the middle of an enumeration shifts the later numbers and
    /// fails here.
    /// </summary>
    [Fact]
    public void StoredValuesOfTheEnumerationsAreFixed()
    {
        // These numbers are in save files and puzzle files.
        Assert.Equal(
            [-1, 0, 6, -1, 0, 7, -1, 14, 15, 3, 2, 16, 17, 2, 5, 11, 7, 13, -1, 4, 5],
            new[]
            {
                (int)OPERATIONS.INVALID_OPERATION, (int)OPERATIONS.AND, (int)OPERATIONS.NUM_OPERATIONS,
                (int)PuzzleType.NULL, (int)PuzzleType.BIT, (int)PuzzleType.NUM_PUZZLE_TYPE,
                (int)WORLDS.INVALID_WORLD, (int)WORLDS.COMPUTER_MONITOR, (int)WORLDS.NUM_WORLDS,
                (int)LEVEL_RESULT.NUM_LEVEL_RESULTS, (int)WORLD_START_TYPE.PIPE,
                (int)WORLD_NODE_TYPE.CPU_PUZZLE, (int)WORLD_NODE_TYPE.NUM_WORLD_NODE_TYPE, (int)LOCK_UNLOCK_TYPE.NODE_COMPLETE,
                (int)WORLD_PUZZLE_INDEX.HDD_COMPLETE, (int)WORLD_PUZZLE_INDEX.NUM_WORLD_PUZZLES,
                (int)WORLD_LOCK_INDEX.HDD_COMPLETE, (int)WORLD_LOCK_INDEX.NUM_WORLD_LOCKS,
                (int)MemoryBlockType.INVALID, (int)MemoryBlockType.Dead, (int)MemoryBlockType.NUM_TYPES,
            });
        Assert.Equal((10, 250, 50), (WORLD_MAX, WORLD_NODE_MAX, WORLD_CONNECTOR_MAX));
    }

    [Fact]
    public void NewMemoryBlocksHold192YellowBlocks()
    {
        var blocks = new MemoryBlocks();
        // The length is checked first, because Assert.All passes on an empty array.
        Assert.Equal(192, blocks.Types.Length);
        Assert.All(blocks.Types, t => Assert.Equal(MemoryBlockType.Yellow, t));
    }
}
