using System.Globalization;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Editor;

/// <summary>
/// The puzzle editor: a list of up to eight boards, one shown at a time, with its size, transistor
/// sides, starting bits, gates, kind and limits set by the controls; saved to and loaded from plain
/// file names in the data folder, and played in the test scene. Under the board it says whether the
/// board in view can be solved and in how few moves.
/// </summary>
public sealed partial class PuzzleCreateManager : Component
{
    public const string basePuzzle = "Base.json";
    public const string testPuzzle = "Test.json";
    public const int defaultRow = 3;
    public const int defaultColumn = 3;
    public const int maxPuzzle = 8;

    /// <summary>Sizes offered by the width and height drop-downs: option i reads i + 1.</summary>
    public const int MaxWidthOption = 6;
    public const int MaxHeightOption = 8;

    private static readonly Types.OPERATIONS[] AllGates =
        [Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.XOR, Types.OPERATIONS.NAND, Types.OPERATIONS.NOR, Types.OPERATIONS.NXOR];

    public PuzzleList Puzzles = new();
    public int PuzzleIndex;
    public int PuzzleLength = 1;
    public CreatePuzzle? CreatePuzzles;
    public PuzzleCameraFit? CameraFit;

    public UIText? PuzzleLabel;
    public UIText? PuzzleText;
    public UIText? SolveText;
    public UIText? MessageText;
    public UIInputField? TimeLimitInput;
    public UIInputField? MoveLimitInput;
    public UIInputField? FilenameLoad;
    public UIInputField? FilenameSave;
    public UIDropdown? PuzzleWidthDropDown;
    public UIDropdown? PuzzleHeightDropDown;
    public UIDropdown? PuzzleTypeDropDown;
    public UIDropdown? PuzzleTransitorRowDropDown;
    public UIDropdown? PuzzleTransitorColumnDropDown;

    /// <summary>The question shown before a save replaces a file.</summary>
    public GameObject? OverwritePanel;
    public UIText? OverwriteText;

    // W (columns, the bit grid's first dimension) and H (rows, its second) of a regenerated board.
    private int currColumn = defaultColumn;
    private int currRow = defaultRow;
    private Types.PuzzleType puzzleType = Types.PuzzleType.BIT;
    private bool transLeft = true;
    private bool transRight = true;
    private bool transTop = true;
    private bool transBottom = true;

    // The shown board's bits as last solved, so the solver runs only when a bit changes.
    private ulong solvedSignature = ulong.MaxValue;
    private int solvedIndex = -1;
    private string pendingSave = "";
    private int answeredFrame = -1;
    private Task<(string Text, Color Color)>? verdictTask;
    private ulong verdictSignature;

    public bool IsAskingToOverwrite => OverwritePanel is { activeSelf: true };

    /// <summary>True while the question is up and on the frame it was answered by a key: that key reaches nothing else.</summary>
    public bool HoldsTheKeys => IsAskingToOverwrite || answeredFrame == Time.frameCount;

    public Puzzle CurrentPuzzle => Puzzles.puzzles[PuzzleIndex];

    protected override void Start()
    {
        var pd = PlayerData.Instance;
        currRow = defaultRow;
        currColumn = defaultColumn;
        if (pd is not null && string.IsNullOrEmpty(pd.LevelPuzzle))
        {
            pd.LevelPuzzle = basePuzzle;
        }

        string name = pd?.LevelPuzzle ?? basePuzzle;
        var list = ReadList(name, out var why);
        if (list is null)
        {
            // Without its starting list the editor would have nothing to show: it opens a fresh one,
            // and a file that is there but unreadable is left as it is.
            list = new PuzzleList { puzzles = [CreateRandomPuzzleDefintion(defaultRow, defaultColumn)], puzzleType = Types.PuzzleType.BIT };
            Say(Engine.Current.Storage.Exists(name)
                ? "New list: '" + name + "' can't be read (" + why + "); the file is left as it is."
                : "New list: '" + name + "' was not found in the data folder.");
        }

        Puzzles = list;
        if (FilenameSave is not null && FilenameLoad is not null)
        {
            FilenameSave.text = name == testPuzzle ? "" : name;
            FilenameLoad.text = name;
        }

        ShowList();
        OverwritePanel?.SetActive(false);
        if (pd is not null)
        {
            pd.PuzzleType = Types.PuzzleType.EDIT;
        }
    }

    protected override void Update()
    {
        if (IsAskingToOverwrite)
        {
            AnswerByKeys();
        }

        if (PuzzleIndex < 0 || PuzzleIndex >= Puzzles.puzzles.Length || CreatePuzzles is null || PuzzleIndex >= CreatePuzzles.puzzleObjects.Length)
        {
            return;
        }

        var po = CreatePuzzles.puzzleObjects[PuzzleIndex];
        ulong sig = Signature(po);
        if (sig != solvedSignature || solvedIndex != PuzzleIndex)
        {
            // A big board can take the solver a good part of a second: it works beside the frame loop
            // on a copy, and an answer for a board that has changed since is dropped.
            solvedSignature = sig;
            solvedIndex = PuzzleIndex;
            CopyBoardIntoDefinition(PuzzleIndex);
            var copy = Copy(CurrentPuzzle);
            verdictTask = Background.Run(() => Verdict(copy));
            verdictSignature = sig;
            if (SolveText is not null)
            {
                SolveText.text = "CHECKING...";
                SolveText.color = EditorLook.Warning;
            }
        }

        if (verdictTask is { IsCompleted: true } done && verdictSignature == solvedSignature)
        {
            var (text, color) = done.Result;
            verdictTask = null;
            if (SolveText is not null)
            {
                SolveText.text = text;
                SolveText.color = color;
            }
        }
    }

    // The overwrite question's keys: Return (or pad A) replaces the file, Escape (or pad B) keeps it.
    private static readonly KeyCode[] YesKeys = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Y];
    private static readonly KeyCode[] NoKeys = [KeyCode.Escape, KeyCode.N];

    private void AnswerByKeys()
    {
        foreach (var k in NoKeys)
        {
            if (Input.GetKeyDown(k))
            {
                answeredFrame = Time.frameCount;
                OverwriteNo();
                return;
            }
        }

        foreach (var k in YesKeys)
        {
            if (Input.GetKeyDown(k))
            {
                answeredFrame = Time.frameCount;
                OverwriteYes();
                return;
            }
        }
    }

    /// <summary>True once the verdict for the board in view is on screen.</summary>
    public bool HasVerdict => verdictTask is null && solvedIndex == PuzzleIndex;

    // ---- the controls ----

    /// <summary>Width drop-down: the chosen size is W, the number of bit columns.</summary>
    public void WidthDropDown(int newWidth)
    {
        int size = newWidth + 1;
        if (size != currColumn)
        {
            currColumn = size;
            RefreshCurrentPuzzle();
        }
    }

    /// <summary>Height drop-down: the chosen size is H, the number of bit rows.</summary>
    public void HeightDropDown(int newHeight)
    {
        int size = newHeight + 1;
        if (size != currRow)
        {
            currRow = size;
            RefreshCurrentPuzzle();
        }
    }

    public void PuzzleTypeDropdown(int newType)
    {
        if (newType < (int)Types.PuzzleType.BIT || newType > (int)Types.PuzzleType.BOTH)
        {
            return;
        }

        puzzleType = (Types.PuzzleType)newType;
        ShowLimitInputs();
    }

    public void TransistorRowDropDown(int newRow)
    {
        if (!SidesOf(newRow, out bool first, out bool second))
        {
            return;
        }

        var p = CurrentPuzzle;
        p.transistorsLeft = first;
        p.transistorsRight = second;
        transLeft = first;
        transRight = second;
        RefreshCurrentPuzzle();
    }

    public void TransistorColumnDropDown(int newColumn)
    {
        if (!SidesOf(newColumn, out bool first, out bool second))
        {
            return;
        }

        var p = CurrentPuzzle;
        p.transistorsTop = first;
        p.transistorsBottom = second;
        transTop = first;
        transBottom = second;
        RefreshCurrentPuzzle();
    }

    public void RightButton()
    {
        if (PuzzleIndex + 1 >= PuzzleLength)
        {
            return;
        }

        Select(PuzzleIndex + 1);
    }

    public void LeftButton()
    {
        if (PuzzleIndex == 0)
        {
            return;
        }

        Select(PuzzleIndex - 1);
    }

    public void PlusButton()
    {
        if (PuzzleLength >= maxPuzzle || CreatePuzzles is null)
        {
            return;
        }

        var grown = new Puzzle[Puzzles.puzzles.Length + 1];
        Array.Copy(Puzzles.puzzles, grown, Puzzles.puzzles.Length);
        grown[^1] = CreateRandomPuzzleDefintion(defaultRow, defaultColumn);
        Puzzles.puzzles = grown;
        CreatePuzzles.AddPuzzle(grown[^1], grown.Length - 1);
        UpdateText();
        UpdatePuzzleDropDowns();
    }

    public void MinusButton()
    {
        if (PuzzleLength <= 1 || CreatePuzzles is null)
        {
            return;
        }

        int last = PuzzleLength - 1;
        CreatePuzzles.DeletePuzzle(Puzzles.puzzles[last], last);
        CreatePuzzles.ResizePuzzles(last);
        PuzzleLength = last;
        var shrunk = new Puzzle[last];
        Array.Copy(Puzzles.puzzles, shrunk, last);
        Puzzles.puzzles = shrunk;
        if (PuzzleIndex == last)
        {
            Select(last - 1);
        }

        UpdateText();
        UpdatePuzzleDropDowns();
    }

    /// <summary>New gates on every link of the board in view, drawn from all six; bits and sides stay.</summary>
    public void GatesButton()
    {
        CopyBoardIntoDefinition(PuzzleIndex);
        PuzzleGenerator.RedrawGates(CurrentPuzzle, AllGates, n => Rand.Range(0, n));
        Rebuild(PuzzleIndex);
    }

    // ---- internal operations ----

    /// <summary>The board in view is replaced by a random one of the current size and sides; edits to it are lost.</summary>
    public void RefreshCurrentPuzzle()
    {
        Puzzles.puzzles[PuzzleIndex] = CreateRandomPuzzleDefintion(currRow, currColumn);
        Rebuild(PuzzleIndex);
    }

    public Puzzle CreateRandomPuzzleDefintion(int row, int column)
    {
        int w = Math.Clamp(column, 1, MaxWidthOption), h = Math.Clamp(row, 1, MaxHeightOption);
        var p = new Puzzle
        {
            bits = new bool[w, h],
            locks = new bool[w, h],
            rowOperations = new Types.OPERATIONS[w - 1, h],
            columnOperations = new Types.OPERATIONS[w, h - 1],
            transistorsTop = transTop,
            transistorsBottom = transBottom,
            transistorsLeft = transLeft,
            transistorsRight = transRight,
        };
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                p.bits[i, j] = Rand.Range(0, 2) != 1;
            }
        }

        return p;
    }

    public void UpdateText()
    {
        PuzzleLength = Puzzles.puzzles.Length;
        if (PuzzleText is not null)
        {
            PuzzleText.text = (PuzzleIndex + 1).ToString(CultureInfo.InvariantCulture) + "\\" + PuzzleLength.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdatePuzzleDropDowns()
    {
        var p = CurrentPuzzle;
        currColumn = p.bits.GetLength(0);
        currRow = p.bits.GetLength(1);
        transLeft = p.transistorsLeft;
        transRight = p.transistorsRight;
        transTop = p.transistorsTop;
        transBottom = p.transistorsBottom;
        PuzzleWidthDropDown?.SetValueWithoutNotify(currColumn - 1);
        PuzzleHeightDropDown?.SetValueWithoutNotify(currRow - 1);
        PuzzleTransitorRowDropDown?.SetValueWithoutNotify(SideIndex(transLeft, transRight));
        PuzzleTransitorColumnDropDown?.SetValueWithoutNotify(SideIndex(transTop, transBottom));
    }

    public void UpdateLimitDropDown()
    {
        puzzleType = Puzzles.puzzleType;
        if (puzzleType is >= Types.PuzzleType.BIT and <= Types.PuzzleType.BOTH)
        {
            PuzzleTypeDropDown?.SetValueWithoutNotify((int)puzzleType);
            ShowLimitInputs();
        }

        if (TimeLimitInput is not null && MoveLimitInput is not null)
        {
            TimeLimitInput.text = Puzzles.timeLimit.ToString(CultureInfo.InvariantCulture);
            MoveLimitInput.text = Puzzles.moveLimit.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Copies every board's bits, locks and gates back into the definitions, and the kind and limits
    /// into the list. False, with the reason on screen, when a limit shown is not a whole number of
    /// zero or more: then nothing is changed.
    /// </summary>
    public bool UpdatePuzzleDefinition()
    {
        bool wantsTime = puzzleType is Types.PuzzleType.TIME or Types.PuzzleType.BOTH;
        bool wantsMoves = puzzleType is Types.PuzzleType.MOVE or Types.PuzzleType.BOTH;
        int time = Puzzles.timeLimit, moves = Puzzles.moveLimit;
        if (wantsTime && !TryLimit(TimeLimitInput, PuzzleList.MaxTimeLimit, out time))
        {
            Say("The time limit must be a whole number of seconds from 0 to " + PuzzleList.MaxTimeLimit + ".");
            return false;
        }

        if (wantsMoves && !TryLimit(MoveLimitInput, PuzzleList.MaxMoveLimit, out moves))
        {
            Say("The move limit must be a whole number of moves from 0 to " + PuzzleList.MaxMoveLimit + ".");
            return false;
        }

        for (int i = 0; i < Puzzles.puzzles.Length; i++)
        {
            CopyBoardIntoDefinition(i);
        }

        Puzzles.puzzleType = puzzleType;
        Puzzles.timeLimit = time;
        Puzzles.moveLimit = moves;
        return true;
    }

    private void ShowList()
    {
        CreatePuzzles?.CreatePuzzles(Puzzles.puzzles);
        PuzzleIndex = 0;
        CreatePuzzles?.SetTouchInput(0, Puzzles.puzzles[0]);
        FrameCurrent();
        UpdateText();
        UpdatePuzzleDropDowns();
        UpdateLimitDropDown();
        solvedIndex = -1;
    }

    private void Select(int index)
    {
        PuzzleIndex = index;
        CreatePuzzles?.SetPuzzleActive(PuzzleIndex);
        UpdateText();
        UpdatePuzzleDropDowns();
        CreatePuzzles?.SetTouchInput(PuzzleIndex, CurrentPuzzle);
        FrameCurrent();
    }

    // Deletes and builds again the board at index from its definition, and shows it.
    private void Rebuild(int index)
    {
        if (CreatePuzzles is null)
        {
            return;
        }

        if (index < CreatePuzzles.puzzleObjects.Length && CreatePuzzles.puzzleObjects[index] is not null)
        {
            CreatePuzzles.DeletePuzzle(Puzzles.puzzles[index], index);
        }

        CreatePuzzles.CreateNewPuzzle(Puzzles.puzzles[index], index);
        CreatePuzzles.SetPuzzleActive(index);
        CreatePuzzles.SetTouchInput(index, Puzzles.puzzles[index]);
        UpdatePuzzleDropDowns();
        FrameCurrent();
        solvedIndex = -1;
    }

    private void FrameCurrent()
    {
        if (CameraFit is not null && CreatePuzzles is not null)
        {
            CameraFit.FrameBoards([CurrentPuzzle], CreatePuzzles.ObjectDist);
        }
    }

    private void ShowLimitInputs()
    {
        TimeLimitInput?.gameObject.SetActive(puzzleType is Types.PuzzleType.TIME or Types.PuzzleType.BOTH);
        MoveLimitInput?.gameObject.SetActive(puzzleType is Types.PuzzleType.MOVE or Types.PuzzleType.BOTH);
    }

    private void CopyBoardIntoDefinition(int index)
    {
        if (CreatePuzzles is null || index >= CreatePuzzles.puzzleObjects.Length || CreatePuzzles.puzzleObjects[index] is not { } po)
        {
            return;
        }

        var p = Puzzles.puzzles[index];
        for (int i = 0; i < po.bits.GetLength(0); i++)
        {
            for (int j = 0; j < po.bits.GetLength(1); j++)
            {
                p.bits[i, j] = po.bits[i, j].bState;
                p.locks[i, j] = po.bits[i, j].bLocked;
            }
        }

        for (int i = 0; i < po.operationsRow.GetLength(0); i++)
        {
            for (int j = 0; j < po.operationsRow.GetLength(1); j++)
            {
                p.rowOperations[i, j] = po.operationsRow[i, j].eOperation;
            }
        }

        for (int i = 0; i < po.operationsColumn.GetLength(0); i++)
        {
            for (int j = 0; j < po.operationsColumn.GetLength(1); j++)
            {
                p.columnOperations[i, j] = po.operationsColumn[i, j].eOperation;
            }
        }
    }

    private static (string Text, Color Color) Verdict(Puzzle p)
    {
        if (!p.transistorsTop && !p.transistorsBottom && !p.transistorsLeft && !p.transistorsRight)
        {
            return ("NO TRANSISTORS: NOTHING TO SOLVE", EditorLook.Warning);
        }

        if (PuzzleSolver.IsSolvedAtStart(p))
        {
            return ("SOLVED AT THE START: TOGGLE SOME BITS", EditorLook.Warning);
        }

        var s = PuzzleSolver.Solve(p);
        return s.Solvable
            ? ("SOLVABLE IN " + s.MinMoves.ToString(CultureInfo.InvariantCulture) + (s.MinMoves == 1 ? " MOVE" : " MOVES"), EditorLook.Good)
            : ("NOT SOLVABLE", EditorLook.Bad);
    }

    private static Puzzle Copy(Puzzle p) => new()
    {
        bits = (bool[,])p.bits.Clone(),
        locks = (bool[,])p.locks.Clone(),
        rowOperations = (Types.OPERATIONS[,])p.rowOperations.Clone(),
        columnOperations = (Types.OPERATIONS[,])p.columnOperations.Clone(),
        transistorsTop = p.transistorsTop,
        transistorsBottom = p.transistorsBottom,
        transistorsLeft = p.transistorsLeft,
        transistorsRight = p.transistorsRight,
    };

    private void Say(string message)
    {
        if (MessageText is not null)
        {
            MessageText.text = message;
        }
    }

    private static ulong Signature(PuzzleObject po)
    {
        ulong sig = 14695981039346656037UL;
        foreach (var b in po.bits)
        {
            sig = (sig ^ (b.bState ? 1UL : 2UL)) * 1099511628211UL;
        }

        return sig ^ (ulong)po.bits.Length;
    }

    private static bool TryLimit(UIInputField? input, int most, out int value) =>
        int.TryParse(input?.text.Trim() ?? "", NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= most;

    // Side drop-downs: 0 both sides, 1 only the first (left or top), 2 only the second, 3 none.
    private static bool SidesOf(int index, out bool first, out bool second)
    {
        first = index is 0 or 1;
        second = index is 0 or 2;
        return index is >= 0 and <= 3;
    }

    private static int SideIndex(bool first, bool second) => (first, second) switch
    {
        (true, true) => 0,
        (true, false) => 1,
        (false, true) => 2,
        _ => 3,
    };
}
