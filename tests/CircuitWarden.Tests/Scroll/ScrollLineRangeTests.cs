using CircuitWarden.Core;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;

namespace CircuitWarden.Tests.Scroll;

/// <summary>
/// The lines a falling row can be dealt are the rows of the shipped library, drawn uniformly, so the
/// generator's whole range is that list. Every one of them must be solvable by a player in the time
/// the rows leave, at every speed the Graphics Card can ask for.
/// </summary>
public sealed class ScrollLineRangeTests
{
    /// <summary>The most a scroll puzzle can be asked with: every core of the Graphics Card cleared.</summary>
    private static int MostCores => GraphicsCardCores.Count;

    private static Puzzle Library => PuzzleListLoaderFor(ScrollManager.LibraryPath).puzzles[0];

    private static Puzzle Shell => PuzzleListLoaderFor(ScrollManager.ShellPath).puzzles[0];

    [Fact]
    public void TheShellIsFiveRowsOfThreeBitsWithTransistorsOnBothSidesAndNoLocks()
    {
        var s = Shell;
        Assert.Equal(3, s.bitWidth);
        Assert.Equal(5, s.bitHeight);
        Assert.True(s.transistorsLeft && s.transistorsRight);
        Assert.False(s.transistorsTop || s.transistorsBottom);
        Assert.All(s.serializableLocks, l => Assert.False(l));
    }

    [Fact]
    public void TheLibraryIsTallerThanAnyBoardAndOnlyAScrollListMayBeSo()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Scroll", "ScrollAll.json"));
        Assert.True(Library.bitHeight > Puzzle.MaxBitHeight);
        Assert.NotNull(PuzzleList.CreateFromJSON(text, "scroll"));

        // the same board in a bit-puzzle list would not fit the screen and is refused
        using var host = new Support.SceneHost();
        Assert.Null(PuzzleList.CreateFromJSON(text.Replace("\"puzzleType\":4", "\"puzzleType\":0", StringComparison.Ordinal), "as a bit list"));
    }

    [Fact]
    public void EveryLineTheGeneratorCanDealTakesOneOrTwoTapsWithItsLocksAndWithout()
    {
        var a = Library;
        Assert.Equal(3, a.bitWidth);
        Assert.True(a.bitHeight >= 100, "a library of " + a.bitHeight + " lines repeats too often");
        var taps = new int[4];
        for (int line = 0; line < a.bitHeight; line++)
        {
            // with the line's own locks (a reloaded row) and without (the first board keeps the shell's none)
            int locked = Taps(a, line, withLocks: true);
            int free = Taps(a, line, withLocks: false);
            Assert.InRange(locked, 1, 2);
            Assert.InRange(free, 1, locked);
            taps[locked]++;
        }

        // the mix keeps both kinds common enough to matter
        Assert.True(taps[1] > 0 && taps[2] > 0);
    }

    /// <summary>
    /// The player works on the lowest row not yet solved (the one due first). Rows arrive one row
    /// spacing apart; each needs at most two taps. So at any speed the player keeps up if two taps fit
    /// in the time between two arrivals, and the first row can be solved if its taps and a moment to
    /// read it fit in the time it is in view. Checked for every line's own taps at every speed from
    /// no cores cleared to all of them.
    /// </summary>
    [Fact]
    public void EveryLineIsSolvableInTheTimeItsRowTakesToFallAtEverySpeed()
    {
        const float ReadSeconds = 1.0f;
        var a = Library;
        for (int cores = 0; cores <= MostCores; cores++)
        {
            float speed = ScrollManager.SpeedFor(cores);
            float between = CreateScroll.fRowDist / speed;
            float inView = (ScrollPuzzleDriver.TopOfView - CreateScroll.bottomOfScreen) / speed;
            for (int line = 0; line < a.bitHeight; line++)
            {
                int taps = Taps(a, line, withLocks: true);
                Assert.True(taps * ScrollPuzzleDriver.TapSeconds <= between, "line " + line + " (" + taps + " taps) at " + cores + " cores: " + between + " s between rows");
                Assert.True(ReadSeconds + (taps * ScrollPuzzleDriver.TapSeconds) <= inView, "line " + line + " at " + cores + " cores: in view " + inView + " s");
            }
        }
    }

    /// <summary>The same, played: a board dealt only the lines that need two taps, at the top speed, against a player tapping at human pace.</summary>
    [Fact]
    public void AHumanPacedPlayerWinsWhenEveryLineDealtNeedsTwoTapsAtTheTopSpeed()
    {
        using var d = ScrollPuzzleDriver.Start(MostCores, seed: 3);
        var a = d.Manager.puzzleList!.puzzles[0];
        var hard = new List<int>();
        for (int line = 0; line < a.bitHeight; line++)
        {
            if (Taps(a, line, withLocks: true) == 2)
            {
                hard.Add(line);
            }
        }

        d.Manager.puzzleList.puzzles[0] = Subset(a, hard);
        var s = d.Manager.puzzleShell!.puzzles[0];
        var h = d.Manager.puzzleList.puzzles[0];
        for (int r = 0; r < 5; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                s.bits[k, r] = h.bits[k, r % hard.Count];
            }

            s.rowOperations[0, r] = h.rowOperations[0, r % hard.Count];
            s.rowOperations[1, r] = h.rowOperations[1, r % hard.Count];
        }

        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 20f);
        d.PlayUntilWon();
        Assert.Equal(ScrollManager.GoalFor(MostCores), d.Manager.rowCount);
    }

    private static int Taps(Puzzle a, int line, bool withLocks)
    {
        var bits = new bool[3, 1];
        var locks = new bool[3, 1];
        for (int k = 0; k < 3; k++)
        {
            bits[k, 0] = a.bits[k, line];
            locks[k, 0] = withLocks && a.locks[k, line];
        }

        var ops = new[,] { { a.rowOperations[0, line] }, { a.rowOperations[1, line] } };
        var s = PuzzleSolver.Solve(bits, locks, ops, new Types.OPERATIONS[3, 0], false, false, true, true);
        return s.Solvable ? s.MinMoves : -1;
    }

    private static Puzzle Subset(Puzzle a, List<int> lines)
    {
        int n = lines.Count;
        var p = new Puzzle
        {
            transistorsLeft = true,
            transistorsRight = true,
            bits = new bool[3, n],
            locks = new bool[3, n],
            rowOperations = new Types.OPERATIONS[2, n],
            columnOperations = new Types.OPERATIONS[3, n - 1],
            bitWidth = 3,
            bitHeight = n,
        };
        for (int r = 0; r < n; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                p.bits[k, r] = a.bits[k, lines[r]];
                p.locks[k, r] = a.locks[k, lines[r]];
            }

            p.rowOperations[0, r] = a.rowOperations[0, lines[r]];
            p.rowOperations[1, r] = a.rowOperations[1, lines[r]];
        }

        return p;
    }

    private static PuzzleList PuzzleListLoaderFor(string path)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", path.Replace('\\', '/') + ".json"));
        return PuzzleList.CreateFromJSON(text, path) ?? throw new InvalidOperationException(path);
    }
}
