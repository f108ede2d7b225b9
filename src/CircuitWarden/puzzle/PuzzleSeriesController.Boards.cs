using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The boards: building the next board, its solved and reacting checks, the flash on a win,
/// locking the bits and the lose conditions, and leaving with the result.
/// </summary>
public abstract partial class PuzzleSeriesController
{
    /// <summary>Makes card <paramref name="index"/>, shaped as that board of the series.</summary>
    protected virtual void MakeCard(int index)
    {
        var p = puzzleList!.puzzles[index];
        MakeCard(index, p.bitWidth, p.bitHeight, p.transistorsLeft, p.transistorsRight, p.transistorsTop, p.transistorsBottom);
    }

    /// <summary>Makes card <paramref name="index"/> showing a board of that shape.</summary>
    protected void MakeCard(int index, int width, int height, bool left, bool right, bool top, bool bottom) =>
        PuzzleScreenParts.DealCard(PuzzleCardTemplate, PuzzleCanvas, puzzleCards, cards, index, width, height, left, right, top, bottom);

    /// <summary>
    /// One step of what the screen builds while its loading bar fills: each board (hidden, its
    /// pieces started), then the cards (hidden until they are dealt). With <paramref name="all"/>
    /// everything left is built now (the bar is full, or the intro was skipped).
    /// </summary>
    protected void BuildAhead(bool all)
    {
        int n = CardCount;
        do
        {
            if (BuildBoardAhead())
            {
                continue;
            }

            if (cardsBuilt)
            {
                break;
            }

            for (int k = 0; k < n; k++)
            {
                MakeCard(k);
                if (puzzleCards[k] is { } card)
                {
                    card.SetActive(false);
                    card.StartAhead();
                }
            }

            cardsBuilt = true;
        }
        while (all);

        if (all)
        {
            gameObject.scene.Loading = false;
        }
    }

    /// <summary>Builds the next board of the series, hidden with its pieces started; false once all are built.</summary>
    protected virtual bool BuildBoardAhead()
    {
        int n = PuzzleCount;
        if (PuzzleCreator is null || boardsBuilt >= n)
        {
            return false;
        }

        if (boardsBuilt == 0)
        {
            PuzzleCreator.BeginPuzzles(n);
        }

        PuzzleCreator.CreateHiddenPuzzle(puzzleList!.puzzles[boardsBuilt], boardsBuilt);
        boardsBuilt++;
        return true;
    }

    /// <summary>Shows board <paramref name="board"/> and gives it the touch input.</summary>
    protected virtual void ShowBoard(int board)
    {
        PuzzleCreator?.SetPuzzleActive(board);
        PuzzleCreator?.SetTouchInput(board, puzzleList!.puzzles[board]);
    }

    /// <summary>Hides the boards (a board is solved, the next one comes up).</summary>
    protected virtual void HideBoards() => PuzzleCreator?.SetPuzzlesInactive();

    /// <summary>Deals the cards built while loading (shown from now on).</summary>
    private void DealCards()
    {
        BuildAhead(all: true);
        ShowCards(true);
    }

    private void NextPuzzle()
    {
        iCurrentPuzzle++;
        HideBoards();
        if (iCurrentPuzzle == BoardCount)
        {
            SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLE_WIN);
            foreach (var c in cards)
            {
                c?.ResetPulseTimer();
            }

            setPuzzleState(PUZZLE_STATE.GAMEOVER_WIN);
        }
        else
        {
            setPuzzleState(PUZZLE_STATE.PUZZLE_INTRO);
        }
    }

    /// <summary>The first board's pieces are all made (its transistors found).</summary>
    protected virtual bool BoardReady()
    {
        if (PuzzleCreator is null || PuzzleCount == 0)
        {
            return true;
        }

        return !AnyTransistor(0, TransistorQuery.Missing);
    }

    /// <summary>Every present transistor of the current board is on.</summary>
    public bool IsPuzzleSolved()
    {
        if (PuzzleCreator is null || iCurrentPuzzle >= PuzzleCount)
        {
            return false;
        }

        return !AnyTransistor(iCurrentPuzzle, TransistorQuery.Off);
    }

    private bool IsPuzzleReacting()
    {
        if (PuzzleCreator is null || iCurrentPuzzle >= PuzzleCount)
        {
            return false;
        }

        return AnyTransistor(iCurrentPuzzle, TransistorQuery.Reacting);
    }

    private void setPuzzleFlash()
    {
        if (PuzzleCreator is null)
        {
            return;
        }

        AnyTransistor(iCurrentPuzzle, TransistorQuery.Flash);
    }

    private enum TransistorQuery
    {
        /// <summary>The transistor's object has not been built yet.</summary>
        Missing,

        /// <summary>The transistor is off.</summary>
        Off,

        /// <summary>The transistor is still playing its reaction.</summary>
        Reacting,

        /// <summary>Starts the transistor's win flash (never answers yes, so every one flashes).</summary>
        Flash,
    }

    /// <summary>
    /// Asks each transistor the board has, in a fixed order (per column top then bottom, then per row
    /// left then right), and stops at the first that answers yes.
    /// </summary>
    private bool AnyTransistor(int board, TransistorQuery query)
    {
        var p = puzzleList!.puzzles[board];
        int w = p.bits.GetLength(0);
        int h = p.bits.GetLength(1);
        for (int i = 0; i < w; i++)
        {
            if ((p.transistorsTop && Answers(query, board, column: true, i, 0))
                || (p.transistorsBottom && Answers(query, board, column: true, i, 1)))
            {
                return true;
            }
        }

        for (int j = 0; j < h; j++)
        {
            if ((p.transistorsLeft && Answers(query, board, column: false, 0, j))
                || (p.transistorsRight && Answers(query, board, column: false, 1, j)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One transistor's answer: a column transistor at (column, side), a row transistor at (side, row).</summary>
    private bool Answers(TransistorQuery query, int board, bool column, int a, int b)
    {
        var c = PuzzleCreator!;
        switch (query)
        {
            case TransistorQuery.Missing:
                return column ? !c.DoesTransitorColumnExist(board, a, b) : !c.DoesTransitorRowExist(board, a, b);
            case TransistorQuery.Off:
                return column ? !c.CheckTransistorColumns(board, a, b) : !c.CheckTransistorRows(board, a, b);
            case TransistorQuery.Reacting:
                return column ? c.IsTransitorColumnReacting(board, a, b) : c.IsTransitorRowReacting(board, a, b);
            default:
                if (column)
                {
                    c.SetTransitorColumnFlash(board, a, b);
                }
                else
                {
                    c.SetTransitorRowFlash(board, a, b);
                }

                return false;
        }
    }

    private void lockBits()
    {
        if (PuzzleCreator is null || iCurrentPuzzle >= PuzzleCount)
        {
            return;
        }

        var p = puzzleList!.puzzles[iCurrentPuzzle];
        for (int i = 0; i < p.bits.GetLength(0); i++)
        {
            for (int j = 0; j < p.bits.GetLength(1); j++)
            {
                PuzzleCreator.SetBitLocked(iCurrentPuzzle, i, j);
            }
        }
    }

    private bool checkLoseConditions()
    {
        if (puzzleList is null)
        {
            return false;
        }

        bool outOfTime = timeLeft <= 0f;
        bool outOfMoves = moveCount > puzzleList.moveLimit;
        return puzzleList.puzzleType switch
        {
            Types.PuzzleType.TIME => outOfTime,
            Types.PuzzleType.MOVE => outOfMoves,
            Types.PuzzleType.BOTH => outOfTime || outOfMoves,
            _ => false,
        };
    }

    /// <summary>
    /// Leaves the screen once: writes the result and the hand-back fields, lets the screen add to
    /// them (<see cref="HandBack"/>), and loads the scene it names; a handed-over series loads its
    /// <see cref="ExitScene"/> and writes nothing.
    /// </summary>
    private void leave(Types.LEVEL_RESULT result, bool seriesOver)
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        Leaving?.Invoke(result, seriesOver);
        if (HandedSeries is not null)
        {
            SoundManager?.StopBitBackgroundMusic();
            SceneManager.LoadScene(ExitScene);
            return;
        }

        var pd = PlayerData.Instance;
        if (pd is null)
        {
            return;
        }

        PuzzleScreenParts.HandBack(pd, result);
        var next = HandBack(pd, result, seriesOver);
        SoundManager?.StopBitBackgroundMusic();
        SceneManager.LoadScene(Types.WorldToString(next));
    }
}
