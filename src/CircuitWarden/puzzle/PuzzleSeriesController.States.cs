using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// One update per puzzle state: the node load, the card fan and spin, the board intro, play,
/// the move to the next board and the win and lose endings.
/// </summary>
public abstract partial class PuzzleSeriesController
{
    private void nodeLoadUpdate()
    {
        fTimer += Time.deltaTime;
        float duration = fastIntro ? fastNodeLoadTime : NodeLoadTime;
        LoadingBar?.SetLoadingBarPercent(fTimer / duration);
        BuildAhead(all: fTimer >= duration);
        if (fTimer >= duration)
        {
            SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.LOAD_FINISH);
            setPuzzleState(PUZZLE_STATE.LOAD_WAIT);
        }
    }

    private void loadWaitUpdate()
    {
        fTimer += Time.deltaTime;
        if (fTimer >= (fastIntro ? fastLoadWaitTime : fLoadWaitTime))
        {
            DealCards();
            setPuzzleState(PUZZLE_STATE.NODE_WAIT_PUZZLES);
        }
    }

    private void nodeWaitUpdate()
    {
        fTimer += Time.deltaTime;
        if (fTimer >= (fastIntro ? fastNodeWaitTime : fNodeWaitTime))
        {
            if (CardCount == 1)
            {
                setPuzzleState(PUZZLE_STATE.SPIN_NODES_PUZZLES);
            }
            else
            {
                SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLECARD_FAN);
                setPuzzleState(PUZZLE_STATE.FAN_NODES_PUZZLES);
            }
        }
    }

    private void fanNodesUpdate()
    {
        fTimer += Time.deltaTime;
        int n = CardCount;
        float duration = fastIntro ? fastFanNodesTime : fFanNodesTime;
        float t = Math.Min(fTimer / duration, 1f);
        for (int k = 0; k < n; k++)
        {
            if (puzzleCards[k] is { } card)
            {
                var target = new Vector3(0f, (cardDist * k) - (cardDist * (n - 1) / 2f), 0f);
                card.transform.localPosition = Vector3.Lerp(Vector3.Zero, target, t);
            }
        }

        if (fTimer >= duration)
        {
            setPuzzleState(PUZZLE_STATE.SPIN_NODES_PUZZLES);
        }
    }

    private void spinNodesUpdate()
    {
        fTimer += Time.deltaTime;
        RotateCards();
        float duration = fastIntro ? fastSpinNodesTime : SpinTime;
        if (fTimer >= duration)
        {
            setPuzzleState(PUZZLE_STATE.PUZZLE_INTRO);
        }
    }

    private void puzzleIntroUpdate()
    {
        fTimer += Time.deltaTime;
        RotateCards();
        IntroFrame();
        if (fTimer < IntroDuration())
        {
            return;
        }

        IntroEnd();
        if (!puzzleInitiated)
        {
            // the boards were built while loading: the first one is shown now
            ShowBoard(0);
            puzzleInitiated = true;
        }

        if (!puzzleCreated)
        {
            if (!BoardReady())
            {
                return;
            }

            puzzleCreated = true;
            if (!ReadyBoardPlaysAtOnce)
            {
                return;
            }
        }

        if (iCurrentPuzzle > 0)
        {
            ShowBoard(iCurrentPuzzle);
        }
        else
        {
            MarkNodeSeen();
        }

        setPuzzleState(PUZZLE_STATE.PUZZLE_PLAY);
    }

    /// <summary>One frame of a board's intro: the current card pulses.</summary>
    protected virtual void IntroFrame() => CurrentCard()?.PulseColors();

    /// <summary>A board's intro has run its time: its card's pulse ends.</summary>
    protected virtual void IntroEnd() => CurrentCard()?.ResetColor();

    /// <summary>
    /// True when the first board goes into play in the frame its pieces are found ready; the bit
    /// boards wait one frame more for their pieces' first tick.
    /// </summary>
    protected virtual bool ReadyBoardPlaysAtOnce => false;

    private void puzzlePlayUpdate() => PlayStep();

    /// <summary>
    /// One frame of play: a series board is solved when every transistor is on (once its reaction has
    /// run), and lost when the series' time runs out or a move goes past its limit.
    /// </summary>
    protected virtual void PlayStep()
    {
        float dt = Time.deltaTime;
        if (IsPuzzleSolved())
        {
            lockBits();
            if (!IsPuzzleReacting())
            {
                setPuzzleFlash();
                SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLE_SOLVE);
                setPuzzleState(PUZZLE_STATE.PUZZLE_TRANSITION);
            }
        }

        if (hasTimeLimit())
        {
            // the list's time limit runs at the player's pace
            timeLeft -= Time.timedDeltaTime;
            SetTimeText();
            int s = (int)timeLeft;
            if (s <= CountdownThreshold)
            {
                if (s != currentCountdown)
                {
                    SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.COUNTDOWN_ENDING);
                }

                currentCountdown = s;
                if (TimeWarning is { activeSelf: false })
                {
                    TimeWarning.SetActive(true);
                }

                if (txtTimeLimit is not null)
                {
                    txtTimeLimit.color = Color.Lerp(timerColor, CountdownColor, timeLeft - s);
                }
            }
        }

        if (countTimer >= 0f)
        {
            if (txtMoveLimit is not null)
            {
                txtMoveLimit.color = Color.Lerp(countColor, MoveDecreaseColor, countTimer);
            }

            countTimer -= dt;
        }

        // at the limit the warning stays: the next tap loses
        if (hasMoveLimit() && puzzleList is not null && moveCount >= puzzleList.moveLimit && txtMoveLimit is not null)
        {
            txtMoveLimit.color = MoveDecreaseColor;
        }

        if (checkLoseConditions())
        {
            lockBits();
            SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLE_LOSE);
            setPuzzleState(PUZZLE_STATE.GAMEOVER_LOSE);
        }
    }

    private void puzzleTransitionUpdate()
    {
        fTimer += Time.deltaTime;
        if (fTimer >= (fastIntro ? fastPuzzleTransitionTime : fPuzzleTransitionTime))
        {
            NextPuzzle();
        }
    }

    private void gamoverWinUpdate()
    {
        fTimer += Time.deltaTime;
        RotateCards();
        foreach (var c in cards)
        {
            c?.PulseColors();
        }

        if (fTimer >= (fastIntro ? fastPuzzleWinTime : fPuzzleWinTime))
        {
            leave(Types.LEVEL_RESULT.LEVEL_WON, true);
        }
    }

    private void gamoverLoseUpdate()
    {
        fTimer += Time.deltaTime;
        // Exit raises fTimer to this same limit to leave early.
        if (fTimer >= fPuzzleLoseTime)
        {
            leave(Types.LEVEL_RESULT.LEVEL_LOST, true);
        }
    }
}
