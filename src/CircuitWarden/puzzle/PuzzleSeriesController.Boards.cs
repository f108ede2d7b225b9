using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The boards: building the next board, its solved and reacting checks, the flash on a win,
/// locking the bits and the lose conditions, and leaving with the result.
/// </summary>
public abstract partial class PuzzleSeriesController
{
    private void createPuzzleCard(int index)
    {
        if (PuzzleCardTemplate is null || PuzzleCanvas is null)
        {
            return;
        }

        var p = puzzleList!.puzzles[index];
        var card = PuzzleCardTemplate.Instantiate(PuzzleCanvas.transform);
        card.transform.SetParent(PuzzleCanvas.transform, false);
        card.transform.localPosition = Vector3.Zero;
        puzzleCards[index] = card;
        cards[index] = card.GetComponent<UIPuzzleCard>();
        cards[index]?.SetCard(p.bitWidth, p.bitHeight, p.transistorsLeft, p.transistorsRight, p.transistorsTop, p.transistorsBottom);
    }

    private void CreatePuzzles() => PuzzleCreator?.CreatePuzzles(puzzleList!.puzzles);

    private void NextPuzzle()
    {
        iCurrentPuzzle++;
        PuzzleCreator?.SetPuzzlesInactive();
        if (iCurrentPuzzle == PuzzleCount)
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

    private bool CheckPuzzleCreated()
    {
        if (PuzzleCreator is null || PuzzleCount == 0)
        {
            return true;
        }

        var p = puzzleList!.puzzles[0];
        int w = p.bits.GetLength(0);
        int h = p.bits.GetLength(1);
        for (int i = 0; i < w; i++)
        {
            if ((p.transistorsTop && !PuzzleCreator.DoesTransitorColumnExist(0, i, 0))
                || (p.transistorsBottom && !PuzzleCreator.DoesTransitorColumnExist(0, i, 1)))
            {
                return false;
            }
        }

        for (int j = 0; j < h; j++)
        {
            if ((p.transistorsLeft && !PuzzleCreator.DoesTransitorRowExist(0, 0, j))
                || (p.transistorsRight && !PuzzleCreator.DoesTransitorRowExist(0, 1, j)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every present transistor of the current board is on.</summary>
    public bool IsPuzzleSolved()
    {
        if (PuzzleCreator is null || iCurrentPuzzle >= PuzzleCount)
        {
            return false;
        }

        int b = iCurrentPuzzle;
        var p = puzzleList!.puzzles[b];
        int w = p.bits.GetLength(0);
        int h = p.bits.GetLength(1);
        for (int i = 0; i < w; i++)
        {
            if ((p.transistorsTop && !PuzzleCreator.CheckTransistorColumns(b, i, 0))
                || (p.transistorsBottom && !PuzzleCreator.CheckTransistorColumns(b, i, 1)))
            {
                return false;
            }
        }

        for (int j = 0; j < h; j++)
        {
            if ((p.transistorsLeft && !PuzzleCreator.CheckTransistorRows(b, 0, j))
                || (p.transistorsRight && !PuzzleCreator.CheckTransistorRows(b, 1, j)))
            {
                return false;
            }
        }

        return true;
    }

    private bool IsPuzzleReacting()
    {
        if (PuzzleCreator is null || iCurrentPuzzle >= PuzzleCount)
        {
            return false;
        }

        int b = iCurrentPuzzle;
        var p = puzzleList!.puzzles[b];
        int w = p.bits.GetLength(0);
        int h = p.bits.GetLength(1);
        for (int i = 0; i < w; i++)
        {
            if ((p.transistorsTop && PuzzleCreator.IsTransitorColumnReacting(b, i, 0))
                || (p.transistorsBottom && PuzzleCreator.IsTransitorColumnReacting(b, i, 1)))
            {
                return true;
            }
        }

        for (int j = 0; j < h; j++)
        {
            if ((p.transistorsLeft && PuzzleCreator.IsTransitorRowReacting(b, 0, j))
                || (p.transistorsRight && PuzzleCreator.IsTransitorRowReacting(b, 1, j)))
            {
                return true;
            }
        }

        return false;
    }

    private void setPuzzleFlash()
    {
        if (PuzzleCreator is null)
        {
            return;
        }

        int b = iCurrentPuzzle;
        var p = puzzleList!.puzzles[b];
        int w = p.bits.GetLength(0);
        int h = p.bits.GetLength(1);
        for (int i = 0; i < w; i++)
        {
            if (p.transistorsTop)
            {
                PuzzleCreator.SetTransitorColumnFlash(b, i, 0);
            }

            if (p.transistorsBottom)
            {
                PuzzleCreator.SetTransitorColumnFlash(b, i, 1);
            }
        }

        for (int j = 0; j < h; j++)
        {
            if (p.transistorsLeft)
            {
                PuzzleCreator.SetTransitorRowFlash(b, 0, j);
            }

            if (p.transistorsRight)
            {
                PuzzleCreator.SetTransitorRowFlash(b, 1, j);
            }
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
    /// them (<see cref="HandBack"/>), and loads the scene it names.
    /// </summary>
    private void leave(Types.LEVEL_RESULT result, bool seriesOver)
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        var pd = PlayerData.Instance;
        if (pd is null)
        {
            return;
        }

        pd.LevelResult = result;
        pd.StartType = Types.WORLD_START_TYPE.PUZZLE_RETURN;
        pd.CurrentWorld = pd.ReturnWorld;
        var next = HandBack(pd, result, seriesOver);
        SoundManager?.StopBitBackgroundMusic();
        SceneManager.LoadScene(Types.WorldToString(next));
    }
}
