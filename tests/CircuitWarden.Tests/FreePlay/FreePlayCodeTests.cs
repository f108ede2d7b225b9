/*
 * Checks that FreePlayCode turns settings and a seed into a code and reads them back, and that
 * FreePlayGenerator deals one board per code. Boards are compared by their SaveToJSON text, so
 * equal contents count and not the same object. The last test compares a stored board and move
 * count with what the generator deals now, so a change in the draws, the solver or the ranges that
 * alters this board fails there.
 */
using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.FreePlay;

/// <summary>The board code: settings and seed there and back, what typing may vary, and that a code deals one board everywhere.</summary>
public sealed class FreePlayCodeTests
{
    /// <summary>
    /// The seeds include both ends, 0 and MaxSeed, and the gate masks run from a single bit to all
    /// of them; 0b101010 allows the gates numbered 1, 3 and 5.
    /// </summary>
    public static TheoryData<FreePlaySettings, int> Codes => new()
    {
        { FreePlaySettings.Default, 0 },
        { new FreePlaySettings(3, 1, FreePlaySettings.Right, false, FreePlayDifficulty.EASY), 1 },
        { new FreePlaySettings(6, FreePlaySettings.AllGates, FreePlaySettings.AllSides, true, FreePlayDifficulty.HARD), FreePlayCode.MaxSeed },
        { new FreePlaySettings(5, 0b101010, FreePlaySettings.Top | FreePlaySettings.Bottom, true, FreePlayDifficulty.MEDIUM), 777_777 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void ACodeReadsBackAsItsSettingsAndSeedHoweverItIsTyped(FreePlaySettings settings, int seed)
    {
        var code = FreePlayCode.Encode(settings, seed);
        // Digits and capitals without I, L, O and U, which leaves a typed O or l free to be read
        // as 0 or 1 below.
        Assert.Matches("^[0-9A-HJKMNP-TV-Z]{4}-[0-9A-HJKMNP-TV-Z]{4}$", code);
        // The dash sits at index 4, so the slices [..4] and [5..] drop it and put a space there
        // instead.
        foreach (var typed in new[] { code, code.ToLowerInvariant(), code.Replace("-", "", StringComparison.Ordinal), " " + code[..4] + " " + code[5..] + " ", code.Replace('0', 'O').Replace('1', 'l') })
        {
            Assert.True(FreePlayCode.TryDecode(typed, out var read, out int readSeed), "'" + typed + "' was refused");
            Assert.Equal(settings, read);
            Assert.Equal(seed, readSeed);
        }
    }

    [Fact]
    public void AMistypedCharacterIsRefusedRatherThanDealingAnotherBoard()
    {
        var code = FreePlayCode.Encode(FreePlaySettings.Default, 4242).Replace("-", "", StringComparison.Ordinal);
        const string letters = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        // Tries each wrong letter at each place: 8 places by 31 other letters make 248 typos, and
        // one that decodes fails the test.
        for (int at = 0; at < code.Length; at++)
        {
            foreach (char c in letters)
            {
                if (c != code[at])
                {
                    var typo = code[..at] + c + code[(at + 1)..];
                    Assert.False(FreePlayCode.TryDecode(typo, out _, out _), "the typo '" + typo + "' of " + code + " was read");
                }
            }
        }

        // Wrong lengths (0, 3, 7 and 9 characters), a letter outside the alphabet, a slash for the
        // dash, and null must return false without throwing.
        foreach (var bad in new[] { "", "ABC", code + "0", code[..7], "UUUU-UUUU", "K7Q2/M9XA", null })
        {
            Assert.False(FreePlayCode.TryDecode(bad, out _, out _), "'" + bad + "' was read");
        }
    }

    [Fact]
    public void ACodeDealsTheSameBoardTwiceAndAnotherSeedAnotherBoard()
    {
        var settings = new FreePlaySettings(5, FreePlaySettings.AllGates, FreePlaySettings.AllSides, true, FreePlayDifficulty.HARD);
        var code = FreePlayCode.Encode(settings, 31337);
        var first = FreePlayGenerator.Deal(code)!;
        var again = FreePlayGenerator.Deal(code.ToLowerInvariant())!;
        Assert.Equal(Puzzle.SaveToJSON(first.Puzzle), Puzzle.SaveToJSON(again.Puzzle));
        // The second deal was typed in lower case, yet its board must carry the code in its
        // encoded form.
        Assert.Equal((code, first.MinMoves), (again.Code, again.MinMoves));

        var other = FreePlayGenerator.Deal(settings, 31338)!;
        Assert.NotEqual(Puzzle.SaveToJSON(first.Puzzle), Puzzle.SaveToJSON(other.Puzzle));
    }

    [Fact]
    public void ACodeDealsTheBoardItDealtWhenItWasMade()
    {
        // Pinned: a code shared today deals this board on any machine and in later versions of the
        // game (integer arithmetic only: the seeded draws, the solver, the measured ranges).
        var board = FreePlayGenerator.Deal("S6WB-02Q5");
        Assert.NotNull(board);
        Assert.Equal((FreePlayDaily.Settings.At(FreePlayDifficulty.HARD), 514514), (board.Settings, board.Seed));
        Assert.Equal(PinnedBoard, Puzzle.SaveToJSON(board.Puzzle));
        Assert.Equal(PinnedMinMoves, board.MinMoves);
        // Solves the board afresh, so the stored count is checked against the solver as well as
        // against the figure the generator put on the board.
        Assert.Equal(PinnedMinMoves, PuzzleSolver.Solve(board.Puzzle).MinMoves);
    }

    /// <summary>
    /// Compared as text, so a change to the field order or format of SaveToJSON fails the test even
    /// when the board is the same.
    /// </summary>
    private const string PinnedBoard =
        """
        {"transistorsTop":true,"transistorsBottom":true,"transistorsLeft":true,"transistorsRight":true,"serializableBits":[true,false,false,true,true,true,false,true,false,true,true,false,true,false,false,false,true,false,false,false,false,true,true,false,true],"serializableLocks":[false,true,false,false,false,false,false,true,false,false,false,false,false,false,false,false,false,false,true,false,false,false,false,false,false],"bitWidth":5,"bitHeight":5,"serializableRowOperations":[3,2,2,5,5,2,4,3,5,5,4,3,5,1,5,3,2,1,2,0],"rowOperationsWidth":4,"rowOperationsHeight":5,"serializableColumnOperations":[0,3,4,5,3,0,1,4,0,4,0,1,5,4,0,0,2,4,4,2],"columnOperationsWidth":5,"columnOperationsHeight":4}
        """;
    private const int PinnedMinMoves = 10;
}
