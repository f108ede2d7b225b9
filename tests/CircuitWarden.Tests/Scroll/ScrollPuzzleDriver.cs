using CircuitWarden.Core;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Scroll;

/// <summary>Starts the scroll-puzzle scene as a GPU core launches it and plays it through the camera.</summary>
internal sealed class ScrollPuzzleDriver : IDisposable
{
    /// <summary>The quickest a player is taken to tap one bit after another, in seconds.</summary>
    public const float TapSeconds = 0.4f;

    /// <summary>Rows above this depth are still above the top edge of the view and cannot be tapped.</summary>
    public const float TopOfView = 5.2f;

    private float nextTap;

    private ScrollPuzzleDriver(SceneHost host) => Host = host;

    public SceneHost Host { get; }

    public ScrollManager Manager => Host.Find<ScrollManager>();

    public CreateScroll Board => Host.Find<CreateScroll>();

    public PuzzleSound Sound => Host.Find<PuzzleSound>();

    public PUZZLE_STATE State => Manager.puzzleState;

    public PlayerData Data => Host.Data;

    public static ScrollPuzzleDriver Start(int coresCleared, int seed = 1, Types.WORLDS returnWorld = Types.WORLDS.GRAPHICS_CARD, Types.PuzzleType handOff = Types.PuzzleType.BIT, Action<PlayerData>? setup = null)
    {
        var host = new SceneHost(seed: seed);
        var pd = host.Data;
        pd.PuzzleType = handOff;
        pd.GPUManager_coresCleared = coresCleared;
        pd.ReturnWorld = returnWorld;
        pd.PuzzleWorld = returnWorld;
        pd.LevelPuzzle = "3";
        pd.CurrentWorld = Types.WORLDS.SCROLL_PUZZLE;
        setup?.Invoke(pd);
        host.Load("ScrollPuzzle").Tick();
        return new ScrollPuzzleDriver(host);
    }

    public ScrollPuzzleDriver UntilState(PUZZLE_STATE state, float maxSeconds = 30f)
    {
        Host.TickUntil(() => State == state, maxSeconds, "state " + state + " (now " + State + ")");
        return this;
    }

    public int Played(PuzzleSound.SoundEffects e) => Sound.PlayCount[(int)e];

    /// <summary>The fewest taps that solve board row <paramref name="row"/> as it stands, and which bits.</summary>
    public PuzzleSolution RowSolution(int row) => Hardware.ScrollTestLines.RowSolution(Board, row);

    /// <summary>Plays at the player's pace (<see cref="PlayStep"/>) until the run is won; a loss fails the test.</summary>
    public void PlayUntilWon(float maxSeconds = 60f) =>
        Host.TickUntil(
            () =>
            {
                PlayStep();
                Assert.NotEqual(PUZZLE_STATE.GAMEOVER_LOSE, State);
                return State == PUZZLE_STATE.PUZZLE_TRANSITION;
            },
            maxSeconds);

    /// <summary>
    /// One frame of a player who taps no faster than <see cref="TapSeconds"/>, and only rows in view:
    /// the lowest row on screen that is not yet solved gets the next bit of its fewest taps.
    /// </summary>
    public void PlayStep()
    {
        if (State != PUZZLE_STATE.PUZZLE_PLAY || Host.Engine.Time.time < nextTap)
        {
            Host.Tick();
            return;
        }

        int best = -1;
        float bestDepth = float.MaxValue;
        for (int r = 0; r < Board.RowCount; r++)
        {
            float z = Board.RowDepth(r);
            if (z <= TopOfView && z > CreateScroll.bottomOfScreen + 0.3f && z < bestDepth && Board.puzzleObjects.bits[0, r].gameObject.activeInHierarchy && !Board.CheckTransistorRows(r))
            {
                best = r;
                bestDepth = z;
            }
        }

        if (best < 0)
        {
            Host.Tick();
            return;
        }

        var s = RowSolution(best);
        Assert.True(s.Solvable, "row " + best + " is dealt a line that cannot be solved");
        var (i, j) = s.Toggles[0];
        nextTap = Host.Engine.Time.time + TapSeconds;
        Host.TapObject(Board.puzzleObjects.bits[i, best].gameObject); // two frames
    }

    public void Dispose() => Host.Dispose();
}
