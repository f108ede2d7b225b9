/*
 * Proves the puzzle-list reader's limits by writing list JSON as text into a fresh CoreGame and
 * asking PuzzleListLoader.ForNode for that node. Board and List build the text, and Refused pairs
 * each bad list with a fragment of the log line it must cause. Content has to be written before
 * ForNode is called. The refusal tests recognise the fallback by its 3 x 3 board and then read the
 * reason from the game's log.
 */
using System.Diagnostics;
using System.Text;
using CircuitWarden.Core;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

/// <summary>The puzzle-list reader refuses what the puzzle screen cannot show, quickly, and the Default list plays.</summary>
public sealed class PuzzleListLimitTests
{
    /// <summary>A well-formed board of the given size: all bits off, AND between every pair.</summary>
    internal static string Board(int width, int height)
    {
        // A count of 0 gives "[]", which a board one bit wide or high needs for its missing
        // operations.
        static string Repeat(string v, long n) => "[" + string.Join(",", Enumerable.Repeat(v, (int)n)) + "]";
        // Operations sit between neighbouring bits, so each direction has one fewer than the bits
        // along it. A 3 x 2 board gets 6 bits, 6 locks, 2 * 2 = 4 row operations and 3 * 1 = 3
        // column operations.
        return new StringBuilder()
            .Append("{\"transistorsTop\":true,\"transistorsBottom\":false,\"transistorsLeft\":false,\"transistorsRight\":false")
            .Append(",\"serializableBits\":").Append(Repeat("false", (long)width * height))
            .Append(",\"serializableLocks\":").Append(Repeat("false", (long)width * height))
            .Append(",\"bitWidth\":").Append(width).Append(",\"bitHeight\":").Append(height)
            .Append(",\"serializableRowOperations\":").Append(Repeat("0", (long)(width - 1) * height))
            .Append(",\"rowOperationsWidth\":").Append(width - 1).Append(",\"rowOperationsHeight\":").Append(height)
            .Append(",\"serializableColumnOperations\":").Append(Repeat("0", (long)width * (height - 1)))
            .Append(",\"columnOperationsWidth\":").Append(width).Append(",\"columnOperationsHeight\":").Append(height - 1)
            .Append('}').ToString();
    }

    internal static string List(int puzzleType, params string[] boards) =>
        "{\"puzzles\":[" + string.Join(",", boards) + "],\"puzzleType\":" + puzzleType + ",\"timeLimit\":0,\"moveLimit\":0}";

    /// <summary>
    /// The third value is only a part of the expected log line. 7 x 1 and 2 x 9 each break one
    /// limit while keeping the other, so neither check can hide behind the other, and 65 boards is
    /// one above the 64 allowed.
    /// </summary>
    public static TheoryData<string, string, string> Refused() => new()
    {
        { "wider than the screen", List(0, Board(7, 1)), "the board is 7 x 1 bits, at most 6 x 8 fit the screen" },
        { "taller than the screen", List(0, Board(2, 9)), "the board is 2 x 9 bits, at most 6 x 8 fit the screen" },
        { "a 100000 x 1 board", List(0, Board(100000, 1)), "the board is 100000 x 1 bits" },
        { "an unknown kind", List(7, Board(2, 2)), "puzzleType 7 is not a puzzle type" },
        { "a negative kind", List(-1, Board(2, 2)), "puzzleType -1 is not a puzzle type" },
        { "far too many boards", List(0, Enumerable.Repeat(Board(1, 1), 65).ToArray()), "it holds 65 puzzles, at most 64 are played" },
        { "null boards", "{\"puzzles\":null,\"puzzleType\":0}", "doesn't allow setting null values" },
        { "a null board", "{\"puzzles\":[null],\"puzzleType\":0}", "puzzle 0: it is empty" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AListBeyondTheLimitsIsRefusedAndTheDefaultListPlays(string what, string list, string reason)
    {
        using var game = new CoreGame();
        game.WriteContent("EthernetPort/5", list);
        // No refused list holds a board 3 bits wide, so a width of 3 in the result can only come
        // from this one.
        game.WriteContent("Default", List(0, Board(3, 3)));

        // Started after the texts are written, so the two seconds cover only the loader, including
        // its fallback to Default.
        var watch = Stopwatch.StartNew();
        var played = PuzzleListLoader.ForNode(WORLDS.ETHERNET_PORT, "5");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), what + " took " + watch.Elapsed);

        Assert.NotNull(played);
        Assert.Equal(3, Assert.Single(played.puzzles).bitWidth);
        var line = Assert.Single(game.Log);
        Assert.True(line.Contains(reason, StringComparison.Ordinal), line);
        Assert.EndsWith("the list 'Default' is played instead.", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// 6 x 8 meets both limits exactly. 1 x 1 has no operations at all, and 6 x 1 has row
    /// operations but an empty column array.
    /// </summary>
    [Theory]
    [InlineData(6, 8)]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    public void BoardsUpToTheLimitsAreRead(int width, int height)
    {
        using var game = new CoreGame();
        game.WriteContent("EthernetPort/5", List(1, Board(width, height)));
        var list = PuzzleListLoader.ForNode(WORLDS.ETHERNET_PORT, "5");
        // The first index of bits runs over the width. With 6 x 8, swapped dimensions would show
        // up as (8, 6).
        Assert.Equal((width, height), (list!.puzzles[0].bits.GetLength(0), list.puzzles[0].bits.GetLength(1)));
        Assert.Empty(game.Log);
    }

    [Fact]
    public void AnOversizedFileIsRefusedBeforeItIsRead()
    {
        using var game = new CoreGame();
        game.WriteContent("Default", List(0, Board(3, 3)));
        var big = Path.Combine(game.ContentDir, "EthernetPort", "6.json");
        Directory.CreateDirectory(Path.GetDirectoryName(big)!);
        // SetLength gives the file its size without building 120 MB of text here. The stream is
        // closed before the loader opens the file.
        using (var fs = File.Create(big))
        {
            // a 3000 x 3000 board would be over 100 MB of text
            fs.SetLength(120L * 1024 * 1024);
        }

        // This counter only grows, whatever the collector frees, and covers this thread alone, on
        // which ForNode is called. Reading the 120 MB file into memory would pass the 16 MB
        // ceiling, which still leaves room for loading Default.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var played = PuzzleListLoader.ForNode(WORLDS.ETHERNET_PORT, "6");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, played!.puzzles[0].bitWidth);
        Assert.InRange(allocated, 0, 16L * 1024 * 1024);
        Assert.Contains("is larger than", game.Log[0], StringComparison.Ordinal);
    }
}
