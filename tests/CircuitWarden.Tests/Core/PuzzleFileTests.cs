/*
 * Checks how puzzle definitions are read from JSON into grids and written back, both as a
 * PuzzleList and as a single Puzzle. Valid text must survive the trip unchanged, while loosely
 * written text must come out in the one canonical form. Malformed text must give null and one log
 * line, which the tests read from the CoreGame they create first. ExampleList is the base for most
 * cases: the malformed ones are made by replacing one fragment of it, so a change to its text
 * affects them too.
 */
using CircuitWarden.Core;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

public sealed class PuzzleFileTests
{
    /// <summary>One 2 x 2 board: bit (0, 0) on and locked, transistors on the left, row operations AND, column operations XOR.</summary>
    internal const string ExampleList =
        "{\"puzzles\":[{\"transistorsTop\":false,\"transistorsBottom\":false,\"transistorsLeft\":true,\"transistorsRight\":false,"
        + "\"serializableBits\":[true,false,false,false],\"serializableLocks\":[true,false,false,false],\"bitWidth\":2,\"bitHeight\":2,"
        + "\"serializableRowOperations\":[0,0],\"rowOperationsWidth\":1,\"rowOperationsHeight\":2,"
        + "\"serializableColumnOperations\":[2,2],\"columnOperationsWidth\":2,\"columnOperationsHeight\":1}],"
        + "\"puzzleType\":0,\"timeLimit\":0,\"moveLimit\":0}";

    /// <summary>
    /// The smallest board. Operations sit between neighbouring bits, so a board of w x h has (w -
    /// 1) x h row operations and w x (h - 1) column operations; for 1 x 1 that is 0 x 1 and 1 x 0,
    /// with empty arrays.
    /// </summary>
    private const string OneByOne =
        "{\"puzzles\":[{\"transistorsTop\":true,\"transistorsBottom\":false,\"transistorsLeft\":false,\"transistorsRight\":true,"
        + "\"serializableBits\":[false],\"serializableLocks\":[true],\"bitWidth\":1,\"bitHeight\":1,"
        + "\"serializableRowOperations\":[],\"rowOperationsWidth\":0,\"rowOperationsHeight\":1,"
        + "\"serializableColumnOperations\":[],\"columnOperationsWidth\":1,\"columnOperationsHeight\":0}],"
        + "\"puzzleType\":3,\"timeLimit\":90,\"moveLimit\":12}";

    /// <summary>
    /// Reading and writing must be exact opposites, including key order and the lack of spaces, so
    /// that saving an unchanged puzzle does not alter its text.
    /// </summary>
    [Fact]
    public void ExampleListReadsIntoGridsAndWritesBackByteForByte()
    {
        using var game = new CoreGame();
        var list = PuzzleList.CreateFromJSON(ExampleList)!;

        var p = Assert.Single(list.puzzles);
        Assert.Equal((2, 2), (p.bits.GetLength(0), p.bits.GetLength(1)));
        // Cells are listed with the first index running fastest, which is the order of
        // serializableBits. The first index is the column and the second the row.
        Assert.Equal(new[] { true, false, false, false }, new[] { p.bits[0, 0], p.bits[1, 0], p.bits[0, 1], p.bits[1, 1] });
        Assert.True(p.locks[0, 0]);
        Assert.False(p.locks[1, 1]);
        Assert.Equal((1, 2), (p.rowOperations.GetLength(0), p.rowOperations.GetLength(1)));
        Assert.All(p.rowOperations.Cast<OPERATIONS>(), op => Assert.Equal(OPERATIONS.AND, op));
        Assert.Equal((2, 1), (p.columnOperations.GetLength(0), p.columnOperations.GetLength(1)));
        Assert.All(p.columnOperations.Cast<OPERATIONS>(), op => Assert.Equal(OPERATIONS.XOR, op));
        Assert.Equal((false, false, true, false), (p.transistorsTop, p.transistorsBottom, p.transistorsLeft, p.transistorsRight));

        Assert.Equal(ExampleList, PuzzleList.SaveToJSON(list));
        Assert.Empty(game.Log);
    }

    [Fact]
    public void OneByOneBoardHasEmptyOperationGridsAndRoundTrips()
    {
        using var game = new CoreGame();
        var list = PuzzleList.CreateFromJSON(OneByOne)!;

        var p = Assert.Single(list.puzzles);
        // The side that is not zero must be kept as well: a 0 x 0 grid would hold just as few
        // operations but write a different height.
        Assert.Equal((0, 1), (p.rowOperations.GetLength(0), p.rowOperations.GetLength(1)));
        Assert.Equal((1, 0), (p.columnOperations.GetLength(0), p.columnOperations.GetLength(1)));
        Assert.True(p.locks[0, 0]);
        Assert.Equal((PuzzleType.BOTH, 90, 12), (list.puzzleType, list.timeLimit, list.moveLimit));
        Assert.Equal(OneByOne, PuzzleList.SaveToJSON(list));
    }

    /// <summary>
    /// Uses unequal sides, because a square board could not show width and height being mixed up.
    /// The flat position is row * width + column, unlike the grids of PlayerData, where the last
    /// index runs fastest.
    /// </summary>
    [Fact]
    public void ThreeByTwoBoardFlattensRowByRow()
    {
        using var game = new CoreGame();
        var board = new Puzzle
        {
            bits = new bool[3, 2],
            locks = new bool[3, 2],
            rowOperations = new OPERATIONS[2, 2],
            columnOperations = new OPERATIONS[3, 1],
        };
        board.bits[2, 1] = true;
        board.locks[0, 1] = true;
        board.rowOperations[1, 1] = OPERATIONS.NXOR;
        board.columnOperations[2, 0] = OPERATIONS.NOR;

        // The test sets only the grids. The flat arrays and the sizes asserted below are worked
        // out from them while saving.
        var text = PuzzleList.SaveToJSON(new PuzzleList { puzzles = [board] });
        var p = PuzzleList.CreateFromJSON(text)!.puzzles[0];

        // Bit [2, 1] is at 1 * 3 + 2 = 5, and the lock at [0, 1] is at 1 * 3 + 0 = 3.
        Assert.Equal(new[] { false, false, false, false, false, true }, p.serializableBits);
        Assert.Equal(new[] { false, false, false, true, false, false }, p.serializableLocks);
        // The row operations are only 2 wide, so [1, 1] is at 1 * 2 + 1 = 3. The width used is
        // that of the grid itself, not that of the board.
        Assert.Equal(new[] { OPERATIONS.AND, OPERATIONS.AND, OPERATIONS.AND, OPERATIONS.NXOR }, p.serializableRowOperations);
        Assert.Equal(new[] { OPERATIONS.AND, OPERATIONS.AND, OPERATIONS.NOR }, p.serializableColumnOperations);
        Assert.Equal((3, 2, 2, 2, 3, 1), (p.bitWidth, p.bitHeight, p.rowOperationsWidth, p.rowOperationsHeight, p.columnOperationsWidth, p.columnOperationsHeight));
        Assert.True(p.bits[2, 1]);
        Assert.Equal(OPERATIONS.NXOR, p.rowOperations[1, 1]);
        Assert.Equal(OPERATIONS.NOR, p.columnOperations[2, 0]);
    }

    /// <summary>
    /// Keys are matched by name and not by place. Unknown ones are skipped whole, even when they
    /// hold nested objects and null, and are not written back or logged.
    /// </summary>
    [Fact]
    public void KeysInAnotherOrderAndUnknownKeysReadAsTheCanonicalText()
    {
        using var game = new CoreGame();
        const string shuffled =
            "{ \"moveLimit\": 0, \"author\": \"someone\", \"timeLimit\": 0,\n \"puzzles\": [ { \"columnOperationsHeight\": 1, \"columnOperationsWidth\": 2,"
            + " \"serializableColumnOperations\": [2, 2], \"rowOperationsHeight\": 2, \"rowOperationsWidth\": 1, \"serializableRowOperations\": [0, 0],"
            + " \"bitHeight\": 2, \"bitWidth\": 2, \"notes\": {\"a\": [1, 2, {\"b\": null}]}, \"serializableLocks\": [true, false, false, false],"
            + " \"serializableBits\": [true, false, false, false], \"transistorsRight\": false, \"transistorsLeft\": true,"
            + " \"transistorsBottom\": false, \"transistorsTop\": false } ], \"puzzleType\": 0 }";

        Assert.Equal(ExampleList, PuzzleList.SaveToJSON(PuzzleList.CreateFromJSON(shuffled)!));
        Assert.Empty(game.Log);
    }

    /// <summary>
    /// A missing "puzzles" key counts as an empty list, whereas an explicit null is rejected, as
    /// MalformedLists shows.
    /// </summary>
    [Theory]
    [InlineData("{\"puzzles\":[],\"puzzleType\":1,\"timeLimit\":30,\"moveLimit\":0}")]
    [InlineData("{}")]
    public void ListWithoutPuzzlesReadsAsZeroPuzzles(string text)
    {
        using var game = new CoreGame();
        var list = PuzzleList.CreateFromJSON(text)!;
        Assert.Empty(list.puzzles);
        // Only the start is compared, since the values after it differ between the two cases.
        Assert.StartsWith("{\"puzzles\":[],\"puzzleType\":", PuzzleList.SaveToJSON(list), StringComparison.Ordinal);
    }

    [Fact]
    public void SinglePuzzleReadsAndWritesWithoutAList()
    {
        using var game = new CoreGame();
        // Cuts the one puzzle out of the list: from just after the opening bracket up to the first
        // "}]", which is where the puzzle ends. The closing brace falls outside the range and is
        // added again.
        var inner = ExampleList["{\"puzzles\":[".Length..ExampleList.IndexOf("}]", StringComparison.Ordinal)] + "}";
        var p = Puzzle.CreateFromJSON(inner)!;
        Assert.True(p.bits[0, 0]);
        Assert.Equal(inner, Puzzle.SaveToJSON(p));
    }

    /// <summary>
    /// Each entry holds a broken text and a part of the expected reason. The fragments must match
    /// ExampleList exactly: Replace returns the text unchanged when it finds nothing, and the valid
    /// list would then fail the null check. An empty array is reported by its count, but null in
    /// place of an array, or a number in quotes, is reported as text that is not a puzzle list. A
    /// bare null is valid JSON and gets a reason of its own.
    /// </summary>
    public static TheoryData<string, string> MalformedLists => new()
    {
        { ExampleList.Replace("\"serializableBits\":[true,false,false,false]", "\"serializableBits\":[true,false,false]", StringComparison.Ordinal), "serializableBits holds 3 entries, expected 4" },
        { ExampleList.Replace("\"serializableLocks\":[true,false,false,false]", "\"serializableLocks\":[]", StringComparison.Ordinal), "serializableLocks holds 0 entries" },
        { ExampleList.Replace("\"serializableColumnOperations\":[2,2]", "\"serializableColumnOperations\":[2]", StringComparison.Ordinal), "serializableColumnOperations holds 1 entries" },
        { ExampleList.Replace("\"bitWidth\":2", "\"bitWidth\":-2", StringComparison.Ordinal), "the board is -2 x 2 bits" },
        { ExampleList.Replace("\"rowOperationsWidth\":1", "\"rowOperationsWidth\":-1", StringComparison.Ordinal), "rowOperations is -1 x 2, expected 1 x 2" },
        { ExampleList.Replace("\"columnOperationsHeight\":1", "\"columnOperationsHeight\":2", StringComparison.Ordinal), "columnOperations is 2 x 2, expected 2 x 1" },
        { ExampleList.Replace("\"serializableRowOperations\":[0,0]", "\"serializableRowOperations\":[0,6]", StringComparison.Ordinal), "serializableRowOperations[1] is 6, not an operation" },
        { ExampleList.Replace("\"bitHeight\":2", "\"bitHeight\":\"2\"", StringComparison.Ordinal), "not a puzzle list in JSON" },
        { ExampleList.Replace("\"serializableBits\":[true,false,false,false]", "\"serializableBits\":null", StringComparison.Ordinal), "not a puzzle list in JSON" },
        { "{\"puzzles\":[null]}", "puzzle 0: it is empty" },
        { "{\"puzzles\":null}", "not a puzzle list in JSON" },
        { "{\"puzzles\":[{\"bitWidth\":2,\"bitHeight\":2", "not a puzzle list in JSON" },
        { "[1,2,3]", "not a puzzle list in JSON" },
        { "null", "it holds no puzzle list" },
        { "", "not a puzzle list in JSON" },
        { "this is not JSON", "not a puzzle list in JSON" },
    };

    /// <summary>
    /// Bad text is answered with null rather than an exception, so callers have to check the
    /// result. The second argument is used only to name the source in the log here.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedLists))]
    public void MalformedListIsRejectedWithOneLogLineNamingTheSource(string text, string reason)
    {
        using var game = new CoreGame();
        Assert.Null(PuzzleList.CreateFromJSON(text, "EthernetPort/12"));
        // One line is expected even where a change breaks several rules: a width of -2 also
        // disagrees with the array lengths and the operation grids, but only the board size is
        // reported.
        var line = Assert.Single(game.Log);
        Assert.StartsWith("Puzzle definition 'EthernetPort/12' rejected: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }
}
