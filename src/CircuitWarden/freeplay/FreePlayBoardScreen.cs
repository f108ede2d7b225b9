using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.FreePlay;

/// <summary>
/// Free play on the bit puzzle screen: the board's code and counters (moves against the fewest,
/// hints), HINT (the button or H) marking one bit that a shortest solution from the board as it
/// stands toggles, and the result on the win screen. How the board ends goes to the session, which
/// keeps the bests; the progress is never touched.
/// </summary>
public sealed class FreePlayBoardScreen : Component
{
    /// <summary>How fast the hint's ring breathes, and by how much.</summary>
    public const float PulseSpeed = 6f;
    public const float PulseSize = 0.12f;

    public LogicManager Logic = null!;
    public CreatePuzzle Creator = null!;
    public UIText? MovesText;
    public UIText? FewestText;
    public UIText? ResultText;
    public UIText? HintLabel;
    public GameObject? HintMarker;

    private FreePlaySession? session;
    private FreePlayBoard? board;
    private int shownMoves = -1;
    private int hintAtMoves = -1;
    private bool finished;

    /// <summary>The bit the hint marks now, or null.</summary>
    public (int Column, int Row)? Hinted { get; private set; }

    /// <summary>Readies the screen for <paramref name="dealt"/>, told how it ends through the controller.</summary>
    public void Play(FreePlaySession freePlay, FreePlayBoard dealt)
    {
        session = freePlay;
        board = dealt;
        Logic.Leaving = (result, seriesOver) =>
        {
            if (!seriesOver)
            {
                Finish(won: false);
            }
        };
        if (FewestText is not null)
        {
            FewestText.text = "Fewest " + dealt.MinMoves;
        }
    }

    /// <summary>HINT: marks one bit to toggle next (counted); does nothing outside play, while the leave question is up, on a solved board, or while the last mark stands.</summary>
    public void Hint()
    {
        if (board is null || Logic.puzzleState != PUZZLE_STATE.PUZZLE_PLAY || Logic.Question is { HasKeys: true } || Logic.IsPuzzleSolved() || Creator.puzzleObjects.Length == 0)
        {
            return;
        }

        if (Hinted is not null)
        {
            // the mark still stands (no move since): asking again tells nothing new and costs nothing
            return;
        }

        var pieces = Creator.puzzleObjects[0].bits;
        int w = pieces.GetLength(0), h = pieces.GetLength(1);
        var now = new bool[w, h];
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                now[i, j] = pieces[i, j].bState;
            }
        }

        if (FreePlayHint.Next(board.Puzzle, now) is not { } bit)
        {
            return;
        }

        Hinted = bit;
        hintAtMoves = Logic.moveCount;
        session?.CountHint();
        if (HintLabel is not null)
        {
            HintLabel.text = "HINT " + (session?.Hints ?? 0);
        }

        if (HintMarker is not null)
        {
            HintMarker.transform.position = pieces[bit.Column, bit.Row].transform.position + new Vector3(0f, 0.05f, 0f);
            HintMarker.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (board is null)
        {
            return;
        }

        var state = Logic.puzzleState;
        if (state == PUZZLE_STATE.PUZZLE_PLAY && Input.GetKeyDown(KeyCode.H) && Engine.Current.UI.FocusedField is null)
        {
            Hint();
        }

        // a move (any tap, the hinted bit or not) or the end of play takes the mark away
        if (Hinted is not null && (state != PUZZLE_STATE.PUZZLE_PLAY || Logic.moveCount != hintAtMoves))
        {
            Hinted = null;
            HintMarker?.SetActive(false);
        }

        if (HintMarker is { activeSelf: true })
        {
            float s = 1f + (PulseSize * MathF.Sin(Time.time * PulseSpeed));
            HintMarker.transform.localScale = new Vector3(s, 1f, s);
        }

        if (Logic.moveCount != shownMoves && MovesText is not null)
        {
            shownMoves = Logic.moveCount;
            MovesText.text = "Moves " + shownMoves;
        }

        if (state == PUZZLE_STATE.GAMEOVER_WIN && !finished)
        {
            Finish(won: true);
            if (ResultText is not null && session?.LastResult is { } r)
            {
                ResultText.text = r.Moves + (r.Moves == 1 ? " move" : " moves") + " (fewest " + board.MinMoves + ")  " + r.Hints + (r.Hints == 1 ? " hint" : " hints");
            }
        }
    }

    private void Finish(bool won)
    {
        if (finished)
        {
            return;
        }

        finished = true;
        session?.Finish(won, Logic.moveCount);
    }
}
