using System.Globalization;
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.UI;
using static CircuitWarden.Puzzles.PuzzleScreenParts;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The state machine shared by the puzzle screens (the bit puzzle, the CPU puzzle and the scroll
/// puzzle): the loading bar, the card fan and spin, the board intros, play, the pause after a solved
/// board, and the win and lose screens, with the result handed back to the world. By default a
/// screen plays a series of bit boards under the series' time and move limits; a screen supplies its
/// series and decides what leaving means, and one that plays otherwise (the scroll puzzle's falling
/// rows) says how its cards, its board, its intro and its play go. The bit puzzle adds its legend.
/// <para>
/// A node the player has seen before (<see cref="IntroSeen.PuzzleNode"/>, handed over as
/// <see cref="PlayerData.FastIntro"/>) runs the same intro in its short form, the whole card intro in
/// about a second, and shorter waits between boards and after the last. Once the player has seen the
/// intro on any node (<see cref="IntroSeen.PuzzleIntro"/>), a press (S, Return, Space, the pad's A or
/// B, a tap beside the buttons) cuts the intro, a board's intro, the wait between boards and the win
/// screen short. The first time everything plays in full.
/// </para>
/// </summary>
public abstract partial class PuzzleSeriesController : Component
{
    public const float fNodeLoadTime = 3.0f;
    public const float fLoadWaitTime = 1.0f;
    public const float fNodeWaitTime = 1.0f;
    public const float fFanNodesTime = 1.0f;
    public const float fSpinNodesTime = 2.15f;
    public const float fPuzzleIntroTime = 4.0f;
    public const float fPuzzleTransitionTime = 2.0f;
    public const float fPuzzleWinTime = 4.0f;
    public const float fPuzzleLoseTime = 4.0f;

    // The short form for a node seen before: the loading bar, the deal, the fan and the spin, and
    // the first board's intro take about a second together, so that such a node opens to a
    // playable board within 3 s of the player's Return in the world.
    public const float fastNodeLoadTime = 0.3f;
    public const float fastLoadWaitTime = 0.05f;
    public const float fastNodeWaitTime = 0.05f;
    public const float fastFanNodesTime = 0.25f;
    public const float fastSpinNodesTime = 0.1f;
    public const float fastPuzzleIntroTime = 0.3f;

    /// <summary>A seen node's later boards' intro, the pause after a solved board, and the win screen.</summary>
    public const float fastLaterPuzzleIntroTime = 1.2f;
    public const float fastPuzzleTransitionTime = 1.0f;
    public const float fastPuzzleWinTime = 2.0f;

    public const float cardDist = 75f;
    public const int CountdownThreshold = 5;
    public const int MoveThreshold = 3;
    public const float countTime = 1.0f;
    public const float cardSpace = -75f;
    public const float cardOffset = 150f;

    /// <summary>Extra spin when the list has a single puzzle (there is no fan).</summary>
    private const float singlePuzzleSpinExtra = 1.0f;

    public Types.PuzzleType puzzleType;
    public int iCurrentPuzzle;
    public PuzzleList? puzzleList;
    public CreatePuzzle? PuzzleCreator;

    /// <summary>The camera's framing: each board fills the window as it comes into play.</summary>
    public PuzzleCameraFit? BoardFit;
    public GameObject? PuzzleCanvas;
    public PuzzleSound? SoundManager;
    public PUZZLE_STATE puzzleState;
    public float timeLeft;
    public int moveCount;

    /// <summary>The frame in which a press cut a wait short: that press is spent (it is no move on the board it brought).</summary>
    public int SkippedFrame { get; private set; } = -1;
    public bool puzzleInitiated;
    public bool puzzleCreated;
    public float fTimer;
    public Template? PuzzleCardTemplate;
    public GameObject?[] puzzleCards = [];
    public Vector3 cardStart;
    public UILoadingBar? LoadingBar;
    public UIText? txtLoadingNode;
    public UIText? txtPuzzleIntro;
    public UIText? txtSolved;
    public UIText? txtTimeLimit;
    public UIText? txtMoveLimit;
    public UIText? txtPuzzleIndex;
    public Color CountdownColor = new(1f, 0.25f, 0.2f, 1f);
    public Color timerColor;
    public int currentCountdown;
    public Color MoveDecreaseColor = new(1f, 0.55f, 0.1f, 1f);
    public Color countColor;
    public float countTimer;

    /// <summary>
    /// Frames round the time and the move texts, up while their warning lasts (the last seconds,
    /// the last moves): the warning is told by a shape as well as by the texts' colour and the
    /// countdown's sound.
    /// </summary>
    public GameObject? TimeWarning;
    public GameObject? MoveWarning;

    /// <summary>The colour of the lose verdict, unlike the green of SOLVED and CLEARED.</summary>
    public Color LoseColor = Palette.Lost;

    /// <summary>The question before walking out; while it is up the board is not played and its clock stands still.</summary>
    public LeaveQuestion? Question;

    /// <summary>
    /// A series the scene hands over (a free-play board) instead of the one the progress names: it
    /// is played as its kind says, and leaving loads <see cref="ExitScene"/> without writing anything
    /// to the progress.
    /// </summary>
    public PuzzleList? HandedSeries;

    /// <summary>The scene a handed-over series leaves for.</summary>
    public string ExitScene = "";

    /// <summary>Whether a handed-over series plays the short intro that S or Space cut short.</summary>
    public bool HandedFastIntro;

    /// <summary>Told once as the screen is left: the result, and whether the series was over (else the player walked out).</summary>
    public Action<Types.LEVEL_RESULT, bool>? Leaving;

    private UIPuzzleCard?[] cards = [];
    private bool fastIntro;
    private bool skippable;
    private bool leaving;
    private int shownSecond = int.MinValue;
    private CountTexts timeTexts = new("Time ", "", 0);
    private CountTexts moveTexts = new("Moves ", "/0", 0);
    private int boardsBuilt;
    private bool cardsBuilt;
    private string[] levelTexts = [];
    private string[] indexTexts = [];
    private Color solvedColor;

    public bool FastIntro => fastIntro;

    /// <summary>
    /// True while a press would cut the current wait short: the player has seen the intro before,
    /// the screen is in its intro, a board's intro, the pause after a board or the win screen, and no
    /// question has the keys.
    /// </summary>
    public bool WaitSkippable => skippable && Question is not { HasKeys: true } && puzzleState is PUZZLE_STATE.NODE_LOAD or PUZZLE_STATE.LOAD_WAIT
        or PUZZLE_STATE.NODE_WAIT_PUZZLES or PUZZLE_STATE.FAN_NODES_PUZZLES or PUZZLE_STATE.SPIN_NODES_PUZZLES or PUZZLE_STATE.PUZZLE_INTRO
        or PUZZLE_STATE.PUZZLE_TRANSITION or PUZZLE_STATE.GAMEOVER_WIN;

    protected override void Start()
    {
        var pd = PlayerData.Instance;
        if (HandedSeries is { } handed)
        {
            puzzleType = handed.puzzleType;
            fastIntro = HandedFastIntro;
            skippable = HandedFastIntro;
            puzzleList = handed;
        }
        else
        {
            puzzleType = Mode(pd);
            fastIntro = pd?.FastIntro ?? false;
            skippable = fastIntro || (pd is not null && IntroSeen.PuzzleIntro(pd));
            puzzleList = LoadSeries();
        }

        if (puzzleList is { puzzles.Length: 0 })
        {
            // nothing to play: the screen waits with its way back to the world, as for an unreadable list
            Log.Warning("The puzzle list '" + (pd?.LevelPuzzle ?? "") + "' holds no puzzles.");
            puzzleList = null;
        }

        if (puzzleList is null)
        {
            puzzleState = PUZZLE_STATE.NONE;
            return;
        }

        InitVariables();
        toggleUIElements();
        if (puzzleType == Types.PuzzleType.TEST && pd?.ReturnWorld == Types.WORLDS.CREATE_PUZZLE)
        {
            // an author testing a list from the editor wants the board, not the node's card show
            fastIntro = true;
            SkipCardIntro();
        }

        if (puzzleType == Types.PuzzleType.BIT)
        {
            SoundManager?.PlayBitBackgroundMusic();
        }
        else if (puzzleType == Types.PuzzleType.SCROLL)
        {
            SoundManager?.PlayScrollBackgroundMusic();
        }
    }

    protected override void Update()
    {
        // an intro or wait the player has seen before gives way to a press
        if (WaitSkippable && SkipPress.Pressed())
        {
            SkipPress.ClaimSpace();
            SkippedFrame = Time.frameCount;
            SkipWait();
        }

        if (puzzleState == PUZZLE_STATE.PUZZLE_PLAY && Question is { IsOpen: true })
        {
            return;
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

    // ---- buttons ----

    /// <summary>
    /// True while walking out (the "&lt; WORLD" button) is offered: not once the series is won or lost,
    /// nor in the pause after the last board is solved, where it would turn a won list into a loss.
    /// </summary>
    public bool CanWalkOut => puzzleState is not (PUZZLE_STATE.GAMEOVER_WIN or PUZZLE_STATE.GAMEOVER_LOSE) &&
        !(puzzleState == PUZZLE_STATE.PUZZLE_TRANSITION && iCurrentPuzzle >= BoardCount - 1);

    public void ReturnToWorld()
    {
        if (CanWalkOut)
        {
            leave(Types.LEVEL_RESULT.LEVEL_LOST, false);
        }
    }

    /// <summary>
    /// The exit of the lose screen: skips what is left of its wait and leaves as lost. (One step of
    /// the lose wait per click would leave the button without any visible effect.)
    /// </summary>
    public void Exit()
    {
        fTimer = Math.Max(fTimer + Time.deltaTime, fPuzzleLoseTime);
        if (fTimer >= fPuzzleLoseTime)
        {
            leave(Types.LEVEL_RESULT.LEVEL_LOST, true);
        }
    }

    public void IncrementMoveCount()
    {
        if (puzzleState != PUZZLE_STATE.PUZZLE_PLAY || puzzleList is null)
        {
            return;
        }

        moveCount++;
        if (hasMoveLimit())
        {
            // a list without a move limit shows no count (and counts past any text made for one)
            SetMoveText();
        }

        if (puzzleList.moveLimit - moveCount <= MoveThreshold)
        {
            countTimer = countTime;
            if (hasMoveLimit() && MoveWarning is { activeSelf: false })
            {
                MoveWarning.SetActive(true);
            }
        }
    }

    // ---- set-up ----

    /// <summary>The series to play, read when the scene starts; null leaves the screen idle.</summary>
    protected abstract PuzzleList? LoadSeries();

    /// <summary>The mode the screen runs in: the hand-off's puzzle type (a bit puzzle when there is none).</summary>
    protected virtual Types.PuzzleType Mode(PlayerData? data) => data?.PuzzleType ?? Types.PuzzleType.BIT;

    /// <summary>The boards played one after the other: one per puzzle of the series.</summary>
    protected virtual int BoardCount => PuzzleCount;

    /// <summary>The cards the intro deals: one per board.</summary>
    protected virtual int CardCount => PuzzleCount;

    /// <summary>The loading bar's fill in full (a node seen before fills it in <see cref="fastNodeLoadTime"/>).</summary>
    protected virtual float NodeLoadTime => fNodeLoadTime;

    /// <summary>The cards' spin in full, longer for a single card (which does not fan out).</summary>
    protected virtual float SpinTime => fSpinNodesTime + (CardCount == 1 ? singlePuzzleSpinExtra : 0f);

    /// <summary>The screen's own set-up once the series is read, before its first state shows.</summary>
    protected virtual void OnSeriesStart()
    {
    }

    /// <summary>Shows or hides the screen's legend button (the bit puzzle has one).</summary>
    protected virtual void ShowLegendButton(bool show)
    {
    }

    /// <summary>
    /// Called once as the screen is left, after the result and the hand-back fields are written:
    /// <paramref name="seriesOver"/> is true at the end of the win or lose screen (and the lose
    /// screen's exit), false when the player walks out. Returns the world to load.
    /// </summary>
    protected virtual Types.WORLDS HandBack(PlayerData data, Types.LEVEL_RESULT result, bool seriesOver) => data.ReturnWorld;

    private void InitVariables()
    {
        moveCount = 0;
        timeLeft = puzzleList!.timeLimit;
        timeTexts = new CountTexts("Time ", "", puzzleList.timeLimit);
        moveTexts = new CountTexts("Moves ", "/" + N(puzzleList.moveLimit), puzzleList.moveLimit + 1);
        timerColor = txtTimeLimit?.color ?? Color.white;
        solvedColor = txtSolved?.color ?? Color.white;
        countColor = txtMoveLimit?.color ?? Color.white;
        puzzleCards = new GameObject?[CardCount];
        cards = new UIPuzzleCard?[CardCount];
        currentCountdown = -1;
        countTimer = -1f;
        TimeWarning?.SetActive(false);
        MoveWarning?.SetActive(false);
        puzzleState = PUZZLE_STATE.NODE_LOAD;
        fTimer = 0f;

        // the texts of every board, made with the scene rather than as each board comes up
        int n = puzzleList.puzzles.Length;
        levelTexts = new string[n];
        indexTexts = new string[n];
        for (int i = 0; i < n; i++)
        {
            levelTexts[i] = "LEVEL " + N(i + 1);
            indexTexts[i] = "Puzzle " + N(i + 1) + "/" + N(n);
        }

        // the cards and boards are built while the loading bar fills
        gameObject.scene.Loading = true;
        OnSeriesStart();
    }

    protected int PuzzleCount => puzzleList?.puzzles.Length ?? 0;

    protected bool hasTimeLimit() => puzzleList is { puzzleType: Types.PuzzleType.TIME or Types.PuzzleType.BOTH };

    protected bool hasMoveLimit() => puzzleList is { puzzleType: Types.PuzzleType.MOVE or Types.PuzzleType.BOTH };

    protected void setPuzzleState(PUZZLE_STATE state)
    {
        puzzleState = state;
        fTimer = 0f;
        toggleUIElements();
    }

    /// <summary>The texts, bar and cards the current state shows.</summary>
    protected virtual void toggleUIElements()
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
                ShowLegendButton(false);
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
                SetText(txtPuzzleIntro, IntroText());
                Show(txtPuzzleIntro, true);
                ShowCards(true);
                break;
            case PUZZLE_STATE.PUZZLE_PLAY:
                Show(txtPuzzleIntro, false);
                Show(txtSolved, false);
                Show(txtTimeLimit, hasTimeLimit());
                Show(txtMoveLimit, hasMoveLimit());
                if (hasTimeLimit())
                {
                    SetTimeText();
                }

                if (hasMoveLimit())
                {
                    SetMoveText();
                }

                SetText(txtPuzzleIndex, indexTexts[iCurrentPuzzle]);
                Show(txtPuzzleIndex, true);
                ShowCards(false);
                ShowLegendButton(true);
                break;
            case PUZZLE_STATE.PUZZLE_TRANSITION:
                SetText(txtSolved, "SOLVED");
                Tint(txtSolved, solvedColor);
                Show(txtSolved, true);
                Show(txtTimeLimit, false);
                Show(txtMoveLimit, false);
                Show(txtPuzzleIndex, false);
                ShowLegendButton(false);
                break;
            case PUZZLE_STATE.GAMEOVER_WIN:
                Show(txtSolved, false);
                Show(txtPuzzleIndex, false);
                SetText(txtPuzzleIntro, "CLEARED");
                Show(txtPuzzleIntro, true);
                ShowCards(true);
                ShowLegendButton(false);
                break;
            case PUZZLE_STATE.GAMEOVER_LOSE:
                // the verdict alone: the limits behind it would show a count past the limit
                SetText(txtSolved, "You Lose");
                Tint(txtSolved, LoseColor);
                Show(txtSolved, true);
                Show(txtTimeLimit, false);
                Show(txtMoveLimit, false);
                Show(txtPuzzleIndex, false);
                ShowLegendButton(false);
                break;
            default:
                break;
        }
    }

    // ---- helpers ----

    /// <summary>
    /// Cuts the current wait short: the card intro and a board's intro end at once (the board is in
    /// play a frame or two later, once its pieces have started), the pause after a board goes on to
    /// the next board in play, and after the last board the screen leaves as won.
    /// </summary>
    private void SkipWait()
    {
        switch (puzzleState)
        {
            case PUZZLE_STATE.PUZZLE_INTRO:
                fTimer = IntroDuration();
                break;
            case PUZZLE_STATE.PUZZLE_TRANSITION:
                NextPuzzle();
                if (puzzleState == PUZZLE_STATE.PUZZLE_INTRO)
                {
                    fTimer = IntroDuration();
                }
                else
                {
                    leave(Types.LEVEL_RESULT.LEVEL_WON, true);
                }

                break;
            case PUZZLE_STATE.GAMEOVER_WIN:
                leave(Types.LEVEL_RESULT.LEVEL_WON, true);
                break;
            default:
                SkipCardIntro();
                break;
        }
    }

    /// <summary>The headline of the current board's intro: its level number.</summary>
    protected virtual string IntroText() => levelTexts[Math.Min(iCurrentPuzzle, levelTexts.Length - 1)];

    /// <summary>The current board's intro: in full, or short on a seen node (shortest for its first board).</summary>
    private float IntroDuration() => !fastIntro ? fPuzzleIntroTime : iCurrentPuzzle == 0 ? fastPuzzleIntroTime : fastLaterPuzzleIntroTime;

    /// <summary>Jumps to the end of the first board's intro: the cards made and fanned out as the intro leaves them.</summary>
    private void SkipCardIntro()
    {
        if (puzzleState is PUZZLE_STATE.NODE_LOAD or PUZZLE_STATE.LOAD_WAIT)
        {
            DealCards();

            // the loading line goes as the load's end takes it away
            Show(txtLoadingNode, false);
            setPuzzleState(PUZZLE_STATE.NODE_WAIT_PUZZLES);
        }

        int n = CardCount;
        for (int k = 0; k < n && n > 1; k++)
        {
            if (puzzleCards[k] is { } card)
            {
                card.transform.localPosition = new Vector3(0f, (cardDist * k) - (cardDist * (n - 1) / 2f), 0f);
            }
        }

        setPuzzleState(PUZZLE_STATE.PUZZLE_INTRO);
        fTimer = IntroDuration();
    }

    /// <summary>The first board is in play: the node counts as seen from now on (an editor's test list is no node).</summary>
    private void MarkNodeSeen()
    {
        if (PlayerData.Instance is { } pd && puzzleType != Types.PuzzleType.TEST && int.TryParse(pd.LevelPuzzle, NumberStyles.None, CultureInfo.InvariantCulture, out int node))
        {
            IntroSeen.MarkPuzzleNode(pd, pd.PuzzleWorld, node);
        }
    }

    private UIPuzzleCard? CurrentCard() => iCurrentPuzzle < cards.Length ? cards[iCurrentPuzzle] : null;

    protected void RotateCards() => PuzzleScreenParts.RotateCards(cards);

    protected void ShowCards(bool show) => PuzzleScreenParts.ShowCards(puzzleCards, show);

    private void SetTimeText()
    {
        int s = (int)timeLeft;
        if (s != shownSecond)
        {
            shownSecond = s;
            SetText(txtTimeLimit, timeTexts[s]);
        }
    }

    private void SetMoveText() =>
        SetText(txtMoveLimit, moveTexts[moveCount]);

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
