using System.Globalization;
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using static CircuitWarden.Puzzles.BoardParts;
using static CircuitWarden.Puzzles.PuzzleScreenParts;

namespace CircuitWarden.Scroll;

/// <summary>
/// Runs the scroll-puzzle scene on the puzzle screens' series controller: its loading bar and card
/// intro (thirteen one-row cards that fall down the screen as the rows will), then five rows of three
/// bits scrolling down. A row that reaches the bottom with both transistors on is counted, goes back
/// to the top and takes a new random line; one that arrives with a transistor off loses at once.
/// Speed and goal grow with the GPU cores the player has cleared in the current countdown. The
/// result goes back to the world like the bit puzzle's; the scene never saves. A core seen before
/// runs the intro and the win screen in their short form, and once the player has seen a puzzle
/// intro a press cuts them short, as on the other puzzle screens.
/// </summary>
public sealed class ScrollManager : PuzzleSeriesController
{
    public const string LibraryPath = "Scroll\\ScrollAll";
    public const string ShellPath = "Scroll\\ScrollShell";

    public const int rowGoalBase = 10;
    public const int rowGoalInc = 5;
    public new const float fNodeLoadTime = 2.75f;
    public new const float fSpinNodesTime = 0.253f;
    public const int puzzleCardLength = 13;
    public const int puzzleCardWidth = 3;
    public const int puzzleCardHeight = 1;
    public const bool puzzleCardTransistorLeft = true;
    public const bool puzzleCardTransistorRight = true;
    public const bool puzzleCardTransistorTop = false;
    public const bool puzzleCardTransistorBottom = false;
    public const float puzzleCardScrollSpeed = 4.2f;
    /// <summary>
    /// In card spacings: -6 * 75 = -450, exactly the lowest place of the fan, so changing
    /// puzzleCardLength means changing this too.
    /// </summary>
    public const float puzzleCardScrollCutoff = -6.0f;

    /// <summary>Extra spin when the line library holds a single line (there is no fan then).</summary>
    private const float singleLineSpinExtra = 1.0f;

    public int puzzleLength = 5;
    public PuzzleList? puzzleShell;
    public CreateScroll? ScrollCreator;
    public float scrollSpeed = 1.25f;
    public float speedMultiplier = 0.2f;
    public int rowGoal;
    public int rowCount;

    private CountTexts rowTexts = new("Rows ", "/0", 0);
    private bool boardBuilt;
    private int coresCleared;

    /// <summary>The line of the library that each board row holds now (tests and the look read it).</summary>
    public int[] RowLines { get; private set; } = [];

    /// <summary>Depth units per second the rows fall at with <paramref name="coresCleared"/> cores cleared.</summary>
    public static float SpeedFor(int coresCleared, float baseSpeed = 1.25f, float multiplier = 0.2f) =>
        baseSpeed * ((multiplier * coresCleared) + 1f);

    /// <summary>Rows to count for a win with <paramref name="coresCleared"/> cores cleared: 10, 10, 15, 15, 20, ...</summary>
    public static int GoalFor(int coresCleared) => rowGoalBase + (rowGoalInc * (coresCleared / 2));

    /// <summary>The speed of this run.</summary>
    public float RowSpeed => SpeedFor(coresCleared, scrollSpeed, speedMultiplier);

    /// <summary>
    /// Null when the list is missing or empty, and also after InitPuzzles rejects the lists, which
    /// makes it the sign that the scene can run.
    /// </summary>
    private Puzzle? Shell => puzzleShell is { puzzles.Length: > 0 } s ? s.puzzles[0] : null;

    private Puzzle? Library => puzzleList is { puzzles.Length: > 0 } l ? l.puzzles[0] : null;

    // ---- the series controller's hooks ----

    /// <summary>This screen is the scroll puzzle whatever kind the hand-off holds (a GPU core launches it without setting one, so it still says BIT).</summary>
    protected override Types.PuzzleType Mode(PlayerData? data) => Types.PuzzleType.SCROLL;

    /// <summary>The line library; the five rows of the shell each take a random line of it. Null when either list is unusable.</summary>
    protected override PuzzleList? LoadSeries()
    {
        var pd = PlayerData.Instance;
        coresCleared = Math.Max(0, pd?.GPUManager_coresCleared ?? 0);
        var library = PuzzleListLoader.FromResource(LibraryPath);
        puzzleList = library;
        puzzleShell = PuzzleListLoader.FromResource(ShellPath);
        var s = Shell;
        var a = Library;
        if (s is null || a is null || !IsLineBoard(s) || !IsLineBoard(a))
        {
            Log.Warning("The scroll puzzle's lists are missing or not three bits wide with transistors on both sides.");
            puzzleShell = null;
            return null;
        }

        int rows = s.bits.GetLength(1);
        RowLines = new int[rows];
        for (int i = 0; i < rows; i++)
        {
            int line = DrawLine();
            RowLines[i] = line;
            for (int k = 0; k < 3; k++)
            {
                s.bits[k, i] = a.bits[k, line];
            }

            for (int k = 0; k < 2; k++)
            {
                s.rowOperations[k, i] = a.rowOperations[k, line];
            }
        }

        puzzleLength = rows;
        return library;
    }

    /// <summary>One board: the shell whose rows fall.</summary>
    protected override int BoardCount => 1;

    /// <summary>Thirteen one-row cards always fan out (a single card would go straight to its spin, silently).</summary>
    protected override int CardCount => puzzleCardLength;

    protected override float NodeLoadTime => fNodeLoadTime;

    protected override float SpinTime => fSpinNodesTime + (Library is { } a && a.bits.GetLength(1) == 1 ? singleLineSpinExtra : 0f);

    protected override void OnSeriesStart()
    {
        Show(txtSolved, false);
        Show(txtTimeLimit, false);
        Show(txtPuzzleIndex, false);
        rowCount = 0;
        rowGoal = GoalFor(coresCleared);
        rowTexts = new CountTexts("Rows ", "/" + rowGoal.ToString(CultureInfo.InvariantCulture), rowGoal + 1);
        SetRowText();
        Show(txtMoveLimit, true);
    }

    protected override void MakeCard(int index) =>
        MakeCard(index, puzzleCardWidth, puzzleCardHeight, puzzleCardTransistorLeft, puzzleCardTransistorRight, puzzleCardTransistorTop, puzzleCardTransistorBottom);

    /// <summary>The board (hidden, its rows started), built once while the loading bar fills.</summary>
    protected override bool BuildBoardAhead()
    {
        if (boardBuilt)
        {
            return false;
        }

        if (ScrollCreator is not null && Shell is { } shell)
        {
            ScrollCreator.CreateNewPuzzle(shell);
            ScrollCreator.SetPuzzlesInactive();
            MakeRowTouchTables(ScrollCreator.puzzleObjects, shell);
            ScrollCreator.puzzleObjects.parent?.StartAhead();
        }

        boardBuilt = true;
        return true;
    }

    protected override void ShowBoard(int board)
    {
        ScrollCreator?.SetPuzzleActive(0);
        ScrollCreator?.SetTouchInput(0, Shell!);
    }

    protected override void HideBoards() => ScrollCreator?.SetPuzzlesInactive();

    /// <summary>Every row's transistors are made.</summary>
    protected override bool BoardReady()
    {
        if (ScrollCreator is null)
        {
            return true;
        }

        for (int r = 0; r < puzzleLength; r++)
        {
            if (!ScrollCreator.DoesTransitorRowExist(0, r) || !ScrollCreator.DoesTransitorRowExist(1, r))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The rows were started while loading: the board plays in the frame it is found ready.</summary>
    protected override bool ReadyBoardPlaysAtOnce => true;

    protected override string IntroText() => "GPU CORE";

    protected override void IntroFrame() => ScrollCards();

    protected override void IntroEnd()
    {
    }

    protected override void toggleUIElements()
    {
        switch (puzzleState)
        {
            case PUZZLE_STATE.PUZZLE_PLAY:
                Show(txtPuzzleIntro, false);
                Show(txtSolved, false);
                ShowCards(false);

                // The count of rows against the goal is what the player plays for: it shows during play.
                SetRowText();
                Show(txtMoveLimit, true);
                break;
            case PUZZLE_STATE.PUZZLE_TRANSITION:
                // the count stays up, at its goal, in the pause before the win screen
                break;
            case PUZZLE_STATE.GAMEOVER_WIN:
                Show(txtSolved, false);
                Show(txtPuzzleIndex, false);
                Show(txtMoveLimit, false);
                SetText(txtPuzzleIntro, "CLEARED");
                Show(txtPuzzleIntro, true);
                ShowCards(true);
                break;
            case PUZZLE_STATE.GAMEOVER_LOSE:
                // the verdict over the count the run reached
                SetText(txtSolved, "You Lose");
                Tint(txtSolved, LoseColor);
                Show(txtSolved, true);
                break;
            default:
                base.toggleUIElements();
                break;
        }
    }

    /// <summary>The rows fall; each that reaches the bottom is counted (both transistors on) or loses the run.</summary>
    protected override void PlayStep()
    {
        if (ScrollCreator is null)
        {
            return;
        }

        float step = Time.timedDeltaTime * RowSpeed;
        int shellRows = ScrollCreator.RowCount;
        for (int r = 0; r < puzzleLength; r++)
        {
            ScrollCreator.ScrollPuzzleRow(r, step);
            if (!ScrollCreator.CheckPuzzleRow(r))
            {
                continue;
            }

            if (!ScrollCreator.CheckTransistorRows(r))
            {
                SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLE_LOSE);
                setPuzzleState(PUZZLE_STATE.GAMEOVER_LOSE);
                return;
            }

            rowCount++;
            SetRowText();
            if (rowCount + shellRows - 1 >= rowGoal)
            {
                // no new line would reach the bottom before the goal
                ScrollCreator.ScrollPuzzleDisableRow(r);
            }

            if (rowCount >= rowGoal)
            {
                SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLE_SOLVE);
                setPuzzleState(PUZZLE_STATE.PUZZLE_TRANSITION);
                return;
            }

            ScrollCreator.MoveRowUp(r);
            int line = DrawLine();
            RowLines[r] = line;
            ScrollCreator.ResetRowEquation(Library!, line, r);
        }
    }

    // ---- the rows and cards ----

    private static bool IsLineBoard(Puzzle p) =>
        p.bits.GetLength(0) == 3 && p.bits.GetLength(1) > 0 && p.transistorsLeft && p.transistorsRight;

    /// <summary>
    /// Needs a loaded library; InitPuzzles draws only after its check, and play is not reached if
    /// that check failed.
    /// </summary>
    private int DrawLine() => Rand.Range(0, Library!.bits.GetLength(1));

    // Cards fall down the screen during the intro, like the rows will. Their fall and cut-off are
    // counted in card spacings: one that drops below the lowest place of the fan goes one spacing
    // above the card before it (card 12 for card 0), so the thirteen cards loop.
    private void ScrollCards()
    {
        // 4.2 spacings of 75 make 315 units per second.
        float step = puzzleCardScrollSpeed * cardDist * Time.deltaTime;
        for (int k = 0; k < puzzleCardLength; k++)
        {
            if (puzzleCards[k] is not { } card)
            {
                continue;
            }

            var p = card.transform.localPosition;
            p = new Vector3(p.X, p.Y - step, p.Z);
            if (p.Y < puzzleCardScrollCutoff * cardDist)
            {
                // On the first moving frame card 0 drops below -450 and goes to 450 + 75 = 525,
                // above card 12. If the neighbour is missing, the card rises one spacing from its
                // own height.
                var before = puzzleCards[k == 0 ? puzzleCardLength - 1 : k - 1];
                p = new Vector3(p.X, (before?.transform.localPosition.Y ?? p.Y) + cardDist, p.Z);
            }

            card.transform.localPosition = p;
        }
    }

    private void SetRowText() => SetText(txtMoveLimit, rowTexts[rowCount]);
}
