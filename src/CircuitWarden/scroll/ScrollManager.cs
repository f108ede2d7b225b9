using System.Globalization;
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.UI;
using static CircuitWarden.Puzzles.BoardParts;
using static CircuitWarden.Puzzles.PuzzleScreenParts;

namespace CircuitWarden.Scroll;

/// <summary>
/// Runs the scroll-puzzle scene: the loading bar and card intro of the puzzle screens, then five
/// rows of three bits scrolling down. A row that reaches the bottom with both transistors on is
/// counted, goes back to the top and takes a new random line; one that arrives with a transistor
/// off loses at once. Speed and goal grow with the GPU cores the player has cleared in the current
/// countdown. The result goes back to the world like the bit puzzle's; the scene never saves.
/// A core the player has seen before runs the intro and the win screen in their short form, and once
/// the player has seen a puzzle intro a press cuts them short, as on the bit puzzle's screen.
/// </summary>
public sealed class ScrollManager : Component
{
    public const string LibraryPath = "Scroll\\ScrollAll";
    public const string ShellPath = "Scroll\\ScrollShell";

    public const int rowGoalBase = 10;
    public const int rowGoalInc = 5;
    public const float fNodeLoadTime = 2.75f;
    public const float fLoadWaitTime = 1.0f;
    public const float fNodeWaitTime = 1.0f;
    public const float fFanNodesTime = 1.0f;
    public const float fSpinNodesTime = 0.253f;
    public const float fPuzzleIntroTime = 4.0f;
    public const float fPuzzleTransitionTime = 2.0f;
    public const float fPuzzleWinTime = 4.0f;
    public const float fPuzzleLoseTime = 4.0f;
    public const float cardDist = 75.0f;
    public const int puzzleCardLength = 13;
    public const int puzzleCardWidth = 3;
    public const int puzzleCardHeight = 1;
    public const bool puzzleCardTransistorLeft = true;
    public const bool puzzleCardTransistorRight = true;
    public const bool puzzleCardTransistorTop = false;
    public const bool puzzleCardTransistorBottom = false;
    public const float puzzleCardScrollSpeed = 4.2f;
    public const float puzzleCardScrollCutoff = -6.0f;

    /// <summary>Extra spin when the line library holds a single line (there is no fan then).</summary>
    private const float singlePuzzleSpinExtra = 1.0f;

    public Types.PuzzleType puzzleType;
    public int puzzleLength = 5;
    public PuzzleList? puzzleList;
    public PuzzleList? puzzleShell;
    public CreateScroll? ScrollCreator;
    public GameObject? PuzzleCanvas;
    public PuzzleSound? SoundManager;
    public PUZZLE_STATE puzzleState;
    public float scrollSpeed = 1.25f;
    public float speedMultiplier = 0.2f;
    public bool puzzleInitiated;
    public bool puzzleCreated;
    public int rowGoal;
    public int rowCount;
    public float fTimer;
    public Template? PuzzleCardTemplate;
    public GameObject?[] puzzleCards = [];
    public UILoadingBar? LoadingBar;
    public UIText? txtLoadingNode;
    public UIText? txtPuzzleIntro;
    public UIText? txtSolved;
    public UIText? txtTimeLimit;
    public UIText? txtMoveLimit;
    public UIText? txtPuzzleIndex;

    /// <summary>The colour of the lose verdict, unlike the green of CLEARED.</summary>
    public Color LoseColor = Palette.Lost;

    private UIPuzzleCard?[] cards = [];
    private CountTexts rowTexts = new("Rows ", "/0", 0);
    private bool boardBuilt;
    private bool cardsBuilt;
    private int coresCleared;
    private bool leaving;
    private bool fastIntro;
    private bool skippable;

    /// <summary>The line of the library that each board row holds now (tests and the look read it).</summary>
    public int[] RowLines { get; private set; } = [];

    /// <summary>Depth units per second the rows fall at with <paramref name="coresCleared"/> cores cleared.</summary>
    public static float SpeedFor(int coresCleared, float baseSpeed = 1.25f, float multiplier = 0.2f) =>
        baseSpeed * ((multiplier * coresCleared) + 1f);

    /// <summary>Rows to count for a win with <paramref name="coresCleared"/> cores cleared: 10, 10, 15, 15, 20, ...</summary>
    public static int GoalFor(int coresCleared) => rowGoalBase + (rowGoalInc * (coresCleared / 2));

    /// <summary>The speed of this run.</summary>
    public float RowSpeed => SpeedFor(coresCleared, scrollSpeed, speedMultiplier);

    private Puzzle? Shell => puzzleShell is { puzzles.Length: > 0 } s ? s.puzzles[0] : null;

    private Puzzle? Library => puzzleList is { puzzles.Length: > 0 } l ? l.puzzles[0] : null;

    /// <summary>True while a press would cut the intro or the win screen short (the player has seen a puzzle intro before).</summary>
    public bool WaitSkippable => skippable && puzzleState is PUZZLE_STATE.NODE_LOAD or PUZZLE_STATE.LOAD_WAIT or PUZZLE_STATE.NODE_WAIT_PUZZLES
        or PUZZLE_STATE.FAN_NODES_PUZZLES or PUZZLE_STATE.SPIN_NODES_PUZZLES or PUZZLE_STATE.PUZZLE_INTRO or PUZZLE_STATE.PUZZLE_TRANSITION or PUZZLE_STATE.GAMEOVER_WIN;

    public bool FastIntro => fastIntro;

    protected override void Start()
    {
        var pd = PlayerData.Instance;
        fastIntro = pd?.FastIntro ?? false;
        skippable = fastIntro || (pd is not null && IntroSeen.PuzzleIntro(pd));
        InitPuzzles();
        InitVariables();
        toggleUIElements();
        SoundManager?.PlayScrollBackgroundMusic();
    }

    protected override void Update()
    {
        if (WaitSkippable && SkipPress.Pressed())
        {
            SkipPress.ClaimSpace();
            SkipWait();
        }

        switch (puzzleState)
        {
            case PUZZLE_STATE.NODE_LOAD: nodeLoadUpdate(); break;
            case PUZZLE_STATE.LOAD_WAIT: loadWaitUpdate(); break;
            case PUZZLE_STATE.NODE_WAIT_PUZZLES: nodeWaitUpdate(); break;
            case PUZZLE_STATE.FAN_NODES_PUZZLES: fanNodesUpdate(); break;
            case PUZZLE_STATE.SPIN_NODES_PUZZLES: spinNodesUpdate(); break;
            case PUZZLE_STATE.PUZZLE_INTRO: puzzleIntroUpdate(); break;
            case PUZZLE_STATE.PUZZLE_PLAY: puzzlePlayUpdate(); break;
            case PUZZLE_STATE.PUZZLE_TRANSITION: puzzleTransitionUpdate(); break;
            case PUZZLE_STATE.GAMEOVER_WIN: gamoverWinUpdate(); break;
            case PUZZLE_STATE.GAMEOVER_LOSE: gamoverLoseUpdate(); break;
            default: break;
        }
    }

    // ---- set-up ----

    private void InitPuzzles()
    {
        var pd = PlayerData.Instance;

        // This screen is the scroll puzzle whatever kind the hand-off holds (a GPU core launches it
        // without setting one, so it still says BIT): it runs as SCROLL and plays the scroll loop.
        puzzleType = Types.PuzzleType.SCROLL;
        coresCleared = Math.Max(0, pd?.GPUManager_coresCleared ?? 0);
        puzzleList = PuzzleListLoader.FromResource(LibraryPath);
        puzzleShell = PuzzleListLoader.FromResource(ShellPath);
        var s = Shell;
        var a = Library;
        if (s is null || a is null || !IsLineBoard(s) || !IsLineBoard(a))
        {
            Log.Warning("The scroll puzzle's lists are missing or not three bits wide with transistors on both sides.");
            puzzleShell = null;
            return;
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
    }

    private static bool IsLineBoard(Puzzle p) =>
        p.bits.GetLength(0) == 3 && p.bits.GetLength(1) > 0 && p.transistorsLeft && p.transistorsRight;

    private int DrawLine() => Rand.Range(0, Library!.bits.GetLength(1));

    private void InitVariables()
    {
        Show(txtSolved, false);
        Show(txtTimeLimit, false);
        Show(txtPuzzleIndex, false);
        rowCount = 0;
        rowGoal = GoalFor(coresCleared);
        rowTexts = new CountTexts("Rows ", "/" + rowGoal.ToString(CultureInfo.InvariantCulture), rowGoal + 1);
        SetMoveText();
        Show(txtMoveLimit, true);
        puzzleCards = new GameObject?[puzzleCardLength];
        cards = new UIPuzzleCard?[puzzleCardLength];
        puzzleState = Shell is null ? PUZZLE_STATE.NONE : PUZZLE_STATE.NODE_LOAD;
        fTimer = 0f;

        // the board and the cards are built while the loading bar fills
        gameObject.scene.Loading = puzzleState == PUZZLE_STATE.NODE_LOAD;
    }

    /// <summary>
    /// One step of what the screen builds while its loading bar fills: the board (hidden, its pieces
    /// started), then the cards (hidden until they are dealt); with <paramref name="all"/>, all that
    /// is left.
    /// </summary>
    private void BuildAhead(bool all)
    {
        do
        {
            if (!boardBuilt)
            {
                if (ScrollCreator is not null && Shell is { } shell)
                {
                    ScrollCreator.CreateNewPuzzle(shell);
                    ScrollCreator.SetPuzzlesInactive();
                    MakeRowTouchTables(ScrollCreator.puzzleObjects, shell);
                    ScrollCreator.puzzleObjects.parent?.StartAhead();
                }

                boardBuilt = true;
            }
            else if (!cardsBuilt)
            {
                for (int k = 0; k < puzzleCardLength; k++)
                {
                    createPuzzleCard(k);
                    if (puzzleCards[k] is { } card)
                    {
                        card.SetActive(false);
                        card.StartAhead();
                    }
                }

                cardsBuilt = true;
            }
            else
            {
                break;
            }
        }
        while (all);

        if (all)
        {
            gameObject.scene.Loading = false;
        }
    }

    private void setPuzzleState(PUZZLE_STATE state)
    {
        puzzleState = state;
        fTimer = 0f;
        toggleUIElements();
    }

    private void toggleUIElements()
    {
        switch (puzzleState)
        {
            case PUZZLE_STATE.NODE_LOAD:
                Show(txtLoadingNode, true);
                Show(txtPuzzleIntro, false);
                Show(txtSolved, false);
                Show(txtTimeLimit, false);
                Show(txtMoveLimit, false);
                Show(txtPuzzleIndex, false);
                LoadingBar?.gameObject.SetActive(true);
                break;
            case PUZZLE_STATE.LOAD_WAIT:
                Show(txtLoadingNode, false);
                break;
            case PUZZLE_STATE.NODE_WAIT_PUZZLES:
                LoadingBar?.gameObject.SetActive(false);
                break;
            case PUZZLE_STATE.PUZZLE_INTRO:
                Show(txtSolved, false);
                Show(txtPuzzleIndex, false);
                SetText(txtPuzzleIntro, "GPU CORE");
                Show(txtPuzzleIntro, true);
                ShowCards(true);
                break;
            case PUZZLE_STATE.PUZZLE_PLAY:
                Show(txtPuzzleIntro, false);
                Show(txtSolved, false);
                ShowCards(false);

                // The count of rows against the goal is what the player plays for: it shows during play.
                SetMoveText();
                Show(txtMoveLimit, true);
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
                SetText(txtSolved, "You Lose");
                Tint(txtSolved, LoseColor);
                Show(txtSolved, true);
                break;
            default:
                break;
        }
    }

    // ---- state updates ----

    private void nodeLoadUpdate()
    {
        fTimer += Time.deltaTime;
        float duration = fastIntro ? PuzzleSeriesController.fastNodeLoadTime : fNodeLoadTime;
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
        if (fTimer >= (fastIntro ? PuzzleSeriesController.fastLoadWaitTime : fLoadWaitTime))
        {
            // the cards built while loading are dealt
            BuildAhead(all: true);
            ShowCards(true);
            setPuzzleState(PUZZLE_STATE.NODE_WAIT_PUZZLES);
        }
    }

    private void nodeWaitUpdate()
    {
        fTimer += Time.deltaTime;
        if (fTimer < (fastIntro ? PuzzleSeriesController.fastNodeWaitTime : fNodeWaitTime))
        {
            return;
        }

        // Thirteen cards always fan out (a single card would go straight to its spin, silently).
        SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLECARD_FAN);
        setPuzzleState(PUZZLE_STATE.FAN_NODES_PUZZLES);
    }

    private void fanNodesUpdate()
    {
        fTimer += Time.deltaTime;
        float duration = fastIntro ? PuzzleSeriesController.fastFanNodesTime : fFanNodesTime;
        float t = Math.Min(fTimer / duration, 1f);
        for (int k = 0; k < puzzleCardLength; k++)
        {
            if (puzzleCards[k] is { } card)
            {
                var target = new Vector3(0f, (k * cardDist) - ((puzzleCardLength - 1) * cardDist * 0.5f), 0f);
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
        bool single = Library is { } a && a.bits.GetLength(1) == 1;
        if (fTimer >= (fastIntro ? PuzzleSeriesController.fastSpinNodesTime : fSpinNodesTime + (single ? singlePuzzleSpinExtra : 0f)))
        {
            setPuzzleState(PUZZLE_STATE.PUZZLE_INTRO);
        }
    }

    private void puzzleIntroUpdate()
    {
        fTimer += Time.deltaTime;
        RotateCards();
        ScrollCards();
        if (fTimer < IntroDuration())
        {
            return;
        }

        if (!puzzleInitiated)
        {
            // the board was built while loading: it is shown now
            ScrollCreator?.SetPuzzleActive(0);
            ScrollCreator?.SetTouchInput(0, Shell!);
            puzzleInitiated = true;
        }

        if (!puzzleCreated)
        {
            if (!CheckPuzzleCreated())
            {
                return;
            }

            puzzleCreated = true;
        }

        if (PlayerData.Instance is { } pd && int.TryParse(pd.LevelPuzzle, NumberStyles.None, CultureInfo.InvariantCulture, out int node))
        {
            IntroSeen.MarkPuzzleNode(pd, pd.PuzzleWorld, node);
        }

        setPuzzleState(PUZZLE_STATE.PUZZLE_PLAY);
    }

    private void puzzlePlayUpdate()
    {
        if (ScrollCreator is null)
        {
            return;
        }

        float step = Time.deltaTime * RowSpeed;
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
            SetMoveText();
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

    private void puzzleTransitionUpdate()
    {
        fTimer += Time.deltaTime;
        if (fTimer >= (fastIntro ? PuzzleSeriesController.fastPuzzleTransitionTime : fPuzzleTransitionTime))
        {
            Won();
        }
    }

    private void Won()
    {
        ScrollCreator?.SetPuzzlesInactive();
        SoundManager?.PlaySoundFX(PuzzleSound.SoundEffects.PUZZLE_WIN);
        foreach (var c in cards)
        {
            c?.ResetPulseTimer();
        }

        setPuzzleState(PUZZLE_STATE.GAMEOVER_WIN);
    }

    private void gamoverWinUpdate()
    {
        fTimer += Time.deltaTime;
        RotateCards();
        foreach (var c in cards)
        {
            c?.PulseColors();
        }

        if (fTimer >= (fastIntro ? PuzzleSeriesController.fastPuzzleWinTime : fPuzzleWinTime))
        {
            leave(Types.LEVEL_RESULT.LEVEL_WON);
        }
    }

    private void gamoverLoseUpdate()
    {
        fTimer += Time.deltaTime;
        if (fTimer >= fPuzzleLoseTime)
        {
            leave(Types.LEVEL_RESULT.LEVEL_LOST);
        }
    }

    private void leave(Types.LEVEL_RESULT result)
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

        PuzzleScreenParts.HandBack(pd, result);
        SceneManager.LoadScene(Types.WorldToString(pd.ReturnWorld));
    }

    private float IntroDuration() => fastIntro ? PuzzleSeriesController.fastPuzzleIntroTime : fPuzzleIntroTime;

    /// <summary>
    /// Cuts the current wait short: the card intro and the core's intro end at once (the board is in
    /// play a frame or two later), and once the goal is reached the screen leaves as won.
    /// </summary>
    private void SkipWait()
    {
        switch (puzzleState)
        {
            case PUZZLE_STATE.PUZZLE_INTRO:
                fTimer = IntroDuration();
                break;
            case PUZZLE_STATE.PUZZLE_TRANSITION:
            case PUZZLE_STATE.GAMEOVER_WIN:
                leave(Types.LEVEL_RESULT.LEVEL_WON);
                break;
            default:
                // what was still to build while loading is built now, and the cards are dealt
                BuildAhead(all: true);
                ShowCards(true);
                LoadingBar?.gameObject.SetActive(false);
                setPuzzleState(PUZZLE_STATE.PUZZLE_INTRO);
                fTimer = IntroDuration();
                break;
        }
    }

    // ---- cards ----

    private void createPuzzleCard(int index)
    {
        PuzzleScreenParts.DealCard(PuzzleCardTemplate, PuzzleCanvas, puzzleCards, cards, index, puzzleCardWidth, puzzleCardHeight, puzzleCardTransistorLeft, puzzleCardTransistorRight, puzzleCardTransistorTop, puzzleCardTransistorBottom);
    }

    // Cards fall down the screen during the intro, like the rows will. Their fall and cut-off are
    // counted in card spacings: one that drops below the lowest place of the fan goes one spacing
    // above the card before it (card 12 for card 0), so the thirteen cards loop.
    private void ScrollCards()
    {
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
                var before = puzzleCards[k == 0 ? puzzleCardLength - 1 : k - 1];
                p = new Vector3(p.X, (before?.transform.localPosition.Y ?? p.Y) + cardDist, p.Z);
            }

            card.transform.localPosition = p;
        }
    }

    private bool CheckPuzzleCreated()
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

    private void RotateCards() => PuzzleScreenParts.RotateCards(cards);

    private void ShowCards(bool show) => PuzzleScreenParts.ShowCards(puzzleCards, show);

    private void SetMoveText() => SetText(txtMoveLimit, rowTexts[rowCount]);
}
