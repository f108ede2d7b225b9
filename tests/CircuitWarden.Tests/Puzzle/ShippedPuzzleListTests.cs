/*
 * Finds the bit-puzzle lists in the content folder beside the test binaries and checks that each
 * can be played to its end. Lists picks the files by their relative path and feeds both theories
 * as well as the test of the kinds. Load parses one list and fails the test when nothing comes
 * back, and PuzzleSolver supplies the fewest moves against which the limits are judged.
 */
using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Puzzles;

/// <summary>Every bit-puzzle list shipped in the content folder is playable within its limits.</summary>
public sealed class ShippedPuzzleListTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    // The bit-puzzle lists: "Default" and the lists of world nodes (<world scene>/<node index>).
    public static TheoryData<string> Lists()
    {
        var data = new TheoryData<string>();
        // Enumeration order depends on the file system; sorting by ordinal keeps the cases in the
        // same order everywhere.
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(ContentRoot, file).Replace('\\', '/');
            var dir = Path.GetDirectoryName(rel) ?? "";
            // A node list lies exactly one folder deep, has a whole number as its name and sits in
            // a folder named after a world with a value from 0 to 8. A file two folders down is
            // passed over.
            bool nodeList = dir.Length > 0 && !dir.Contains('/') && int.TryParse(Path.GetFileNameWithoutExtension(rel), out _)
                && Enum.GetValues<Types.WORLDS>().Any(w => (int)w is >= 0 and < 9 && Types.WorldToString(w) == dir);
            if (rel == "Default.json" || nodeList)
            {
                data.Add(rel);
            }
        }

        return data;
    }

    [Fact]
    public void TheFirstWorldsShipListsOfEveryKind()
    {
        var kinds = new HashSet<Types.PuzzleType>();
        int lists = 0;
        foreach (string rel in Lists())
        {
            var list = Load(rel);
            kinds.Add(list.puzzleType);
            lists++;
        }

        Assert.True(lists >= 10, "only " + lists + " lists");
        Assert.Equal([Types.PuzzleType.BIT, Types.PuzzleType.TIME, Types.PuzzleType.MOVE, Types.PuzzleType.BOTH], kinds.Order());
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void EveryBoardIsSolvableAndNotSolvedAtTheStart(string file)
    {
        var list = Load(file);
        Assert.NotEmpty(list.puzzles);
        foreach (var p in list.puzzles)
        {
            Assert.InRange(p.bitWidth, 2, 5);
            Assert.InRange(p.bitHeight, 1, 5);
            Assert.False(PuzzleSolver.IsSolvedAtStart(p), file + ": a board is solved before the first move");
            Assert.True(PuzzleSolver.Solve(p).Solvable, file + ": a board cannot be solved");
        }
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void LimitsLeaveRoomToSolveEveryBoard(string file)
    {
        var list = Load(file);
        // The limits are set on the list and not on a board, so the moves of all its boards are
        // added up.
        int fewest = list.puzzles.Sum(p => PuzzleSolver.Solve(p).MinMoves);
        bool moves = list.puzzleType is Types.PuzzleType.MOVE or Types.PuzzleType.BOTH;
        bool time = list.puzzleType is Types.PuzzleType.TIME or Types.PuzzleType.BOTH;
        // A kind outside this range would leave both flags false and slip past the two checks
        // below.
        Assert.InRange(list.puzzleType, Types.PuzzleType.BIT, Types.PuzzleType.BOTH);
        // With 6 fewest moves the limit must be at least 9, as a third of 6 is below the floor of
        // 3; with 30 it must be at least 40.
        if (moves)
        {
            // Room for a few wrong taps beyond the perfect play.
            Assert.True(list.moveLimit >= fewest + Math.Max(3, fewest / 3), file + ": move limit " + list.moveLimit + " for " + fewest + " fewest moves");
        }

        // Five boards that need 12 moves in all must allow at least 75 + 48 = 123 seconds.
        if (time)
        {
            // The clock runs only while a board is in play: allow some thinking per board and per move.
            Assert.True(list.timeLimit >= (15 * list.puzzles.Length) + (4 * fewest), file + ": time limit " + list.timeLimit + " s is too tight");
        }
    }

    private static PuzzleList Load(string file)
    {
        var text = File.ReadAllText(Path.Combine(ContentRoot, file));
        var list = PuzzleList.CreateFromJSON(text, file);
        Assert.NotNull(list);
        return list!;
    }
}
