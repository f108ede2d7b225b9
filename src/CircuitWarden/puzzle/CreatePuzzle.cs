/*
 * Turns puzzle data into scene pieces and records them per board in puzzleObjects, the table that
 * showing, touch set-up, deletion and the controller's queries look boards up in by index.
 * CreatePuzzles builds a whole list at once; BeginPuzzles followed by CreateHiddenPuzzle spreads
 * the work over several calls; both go through CreateNewPuzzle. Building leaves a board visible,
 * so the callers hide it, and SetPuzzleActive later shows one. SetTouchInput must follow
 * separately, since showing a board does not hand its pieces to the touch input.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using static CircuitWarden.Puzzles.BoardParts;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Builds the boards of a puzzle list: bits, row and column links and transistors with their
/// equations, one tree per board under "Puzzles". Shows one board at a time and answers the
/// controller's questions about a board's transistors.
/// </summary>
public sealed class CreatePuzzle : Component
{
    /// <summary>
    /// Distance between neighbouring bits; the label rooms are multiplied by it too, so plates keep
    /// their proportion to the gaps if it changes.
    /// </summary>
    private readonly float fObjectDist = 1.0f;

    // Room for a gate's name plate (x, z, in piece spacings): between two bits along a row; across a
    // column link, out to the middle of the cells beside it; between a bit and a transistor, which is
    // wider than a bit, so that room's middle leans towards the bit.
    private static readonly Vector2 RowLabelRoom = new(0.56f, 0.36f);
    private static readonly Vector2 ColumnLabelRoom = new(0.9f, 0.5f);
    private static readonly Vector2 RowTransistorLabelRoom = new(0.45f, 0.36f);
    private static readonly Vector2 ColumnTransistorLabelRoom = new(0.9f, 0.45f);
    private const float TransistorLabelLean = 0.055f;

    public PuzzleTouchInput? touchInput;
    /// <summary>
    /// One slot per board. After BeginPuzzles or a growing ResizePuzzles, slots are null until
    /// CreateNewPuzzle fills them.
    /// </summary>
    public PuzzleObject[] puzzleObjects = [];
    public GameObject? parentPuzzle;
    /// <summary>
    /// The templates may be null: Make then creates a bare object, and the piece's component is
    /// added wherever it is not already present.
    /// </summary>
    public Template? BitTemplate;
    public Template? OperationTemplate;
    public Template? TransistorTemplate;

    public float ObjectDist => fObjectDist;

    /// <summary>
    /// The first board stays visible and the others are hidden as soon as they are built. Touch
    /// tables are not made here, so SetTouchInput makes them on a board's first use.
    /// </summary>
    public void CreatePuzzles(Puzzle[] puzzles)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        BeginPuzzles(puzzles.Length);
        for (int p = 0; p < puzzles.Length; p++)
        {
            CreateNewPuzzle(puzzles[p], p);
            if (p != 0)
            {
                puzzleObjects[p].parent?.SetActive(false);
            }
        }
    }

    /// <summary>Makes room for <paramref name="count"/> boards, to be built one by one with <see cref="CreateHiddenPuzzle"/>.</summary>
    public void BeginPuzzles(int count)
    {
        // A fresh root and a fresh table replace the former ones. DeletePuzzles finds boards
        // through the table, so earlier boards have to be deleted before this call.
        parentPuzzle = new GameObject("Puzzles");
        parentPuzzle.transform.SetParent(transform, false);
        puzzleObjects = new PuzzleObject[count];
    }

    /// <summary>
    /// Builds a board ahead of play, hidden, with its pieces already started (their gate models
    /// built): showing it later costs no allocation.
    /// </summary>
    public void CreateHiddenPuzzle(Puzzle puzzle, int puzzleIndex)
    {
        CreateNewPuzzle(puzzle, puzzleIndex);
        // Done now because SetTouchInput would otherwise allocate these tables when the board
        // comes up in play.
        MakeTouchTables(puzzleObjects[puzzleIndex], puzzle);
        var root = puzzleObjects[puzzleIndex].parent;
        root?.SetActive(false);
        root?.StartAhead();
    }

    /// <summary>
    /// Grows the table by one and hides the last slot, so puzzleIndex must be the old length: with
    /// 3 boards, pass 3. Another index would rebuild over an existing board and leave the new last
    /// slot null.
    /// </summary>
    public void AddPuzzle(Puzzle puzzle, int puzzleIndex)
    {
        ResizePuzzles(puzzleObjects.Length + 1);
        CreateNewPuzzle(puzzle, puzzleIndex);
        puzzleObjects[^1].parent?.SetActive(false);
    }

    /// <summary>
    /// Changes only the table, not the scene: delete a board before shrinking past its slot,
    /// because DeletePuzzle looks it up there. A negative size counts as 0.
    /// </summary>
    public void ResizePuzzles(int newSize) => Array.Resize(ref puzzleObjects, Math.Max(0, newSize));

    /// <summary>
    /// Builds one board into a slot that must already exist. The order matters: bits and links come
    /// first, because the transistors' equations are filled with references to those same pieces.
    /// </summary>
    public void CreateNewPuzzle(Puzzle puzzle, int puzzleIndex)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (parentPuzzle is null)
        {
            parentPuzzle = new GameObject("Puzzles");
            parentPuzzle.transform.SetParent(transform, false);
        }

        // First index is the column, second the row. A board one bit wide or high gets an empty
        // link table in that direction. The transistor tables have room for both sides whatever
        // the puzzle uses, and an unused side stays null.
        int w = puzzle.bits.GetLength(0);
        int h = puzzle.bits.GetLength(1);
        var po = new PuzzleObject
        {
            bits = new scrBit[w, h],
            operationsColumn = new scrOperation[w, Math.Max(0, h - 1)],
            operationsRow = new scrOperation[Math.Max(0, w - 1), h],
            transistorsColumn = new scrTransistor?[w, 2],
            transistorsRow = new scrTransistor?[2, h],
            transistorsColumnOperation = new scrOperation?[w, 2],
            transistorsRowOperation = new scrOperation?[2, h],
        };
        puzzleObjects[puzzleIndex] = po;

        var root = new GameObject("Puzzle" + N(puzzleIndex));
        root.transform.SetParent(parentPuzzle.transform, false);
        po.parent = root;
        float d = fObjectDist;

        var bitsRoot = Child(root, "Bits");
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                // Centres the grid on the root: with w = 4 and spacing 1 the columns stand at x =
                // -1.5, -0.5, 0.5 and 1.5. Row 0 has the lowest z.
                var go = Make(BitTemplate, bitsRoot, new Vector3((d * i) - (d * (w - 1) / 2f), 0f, (d * j) - (d * (h - 1) / 2f)), "Bit[" + N(i) + "," + N(j) + "]");
                var b = go.GetComponent<scrBit>() ?? go.AddComponent<scrBit>();
                po.bits[i, j] = b;
                b.Set_Bit(puzzle.bits[i, j], puzzle.locks[i, j]);
            }
        }

        var opsRoot = Child(root, "Operations");
        for (int i = 0; i < w - 1; i++)
        {
            for (int j = 0; j < h; j++)
            {
                // Link i stands halfway between bits i and i + 1: with w = 4 and spacing 1, at x =
                // -1, 0 and 1.
                var op = MakeOperation(OperationTemplate, opsRoot, new Vector3((d * (i + 1)) - (d * w / 2f), 0f, (d * j) - (d * (h - 1) / 2f)), "OperationRow[" + N(i) + "," + N(j) + "]");
                op.eOperation = puzzle.rowOperations[i, j];
                // Row links enter only the equations of left and right transistors, so without
                // either side they have no effect on the board.
                op.Inert = !puzzle.transistorsLeft && !puzzle.transistorsRight;
                op.LabelRoom = RowLabelRoom * d;
                po.operationsRow[i, j] = op;
            }
        }

        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h - 1; j++)
            {
                var op = MakeOperation(OperationTemplate, opsRoot, new Vector3((d * i) - (d * (w - 1) / 2f), 0f, (d * (j + 1)) - (d * h / 2f)), "OperationColumn[" + N(i) + "," + N(j) + "]");
                op.eOperation = puzzle.columnOperations[i, j];
                op.bRotate = true;
                // Likewise, column links count only for top and bottom transistors.
                op.Inert = !puzzle.transistorsTop && !puzzle.transistorsBottom;
                op.LabelRoom = ColumnLabelRoom * d;
                po.operationsColumn[i, j] = op;
            }
        }

        var trRoot = Child(root, "Transistors");
        for (int s = 0; s < 2; s++)
        {
            if ((s == 0 && !puzzle.transistorsLeft) || (s == 1 && !puzzle.transistorsRight))
            {
                continue;
            }

            float sign = s == 0 ? -1f : 1f;
            for (int j = 0; j < h; j++)
            {
                float z = (d * j) - (d * (h - 1) / 2f);
                string name = "TransistorRow[" + N(s) + "," + N(j) + "]";
                // One spacing beyond the outermost bit, with the floating link halfway: for w = 4
                // and spacing 1, the right transistor is at x = 2.5 and its link at 2.
                var t = MakeTransistor(TransistorTemplate, trRoot, new Vector3(sign * ((d * (w - 1) / 2f) + d), 0f, z), name, w);
                po.transistorsRow[s, j] = t;
                var fl = MakeOperation(OperationTemplate, trRoot, new Vector3(sign * d * w / 2f, 0f, z), name + " - Operation");
                fl.eOperation = Types.OPERATIONS.AND;
                fl.LabelRoom = RowTransistorLabelRoom * d;
                // The minus sign moves the label's centre towards the bit: left of the board sign
                // is -1, giving +0.055 at spacing 1, and right of it -0.055.
                fl.LabelRoomCentre = new Vector2(-sign * TransistorLabelLean * d, 0f);
                po.transistorsRowOperation[s, j] = fl;
                WireRowTransistor(t, po, s, j);
                t.floatingAnd = fl;
                t.initState = true;
            }
        }

        for (int i = 0; i < w; i++)
        {
            float x = (d * i) - (d * (w - 1) / 2f);
            for (int s = 0; s < 2; s++)
            {
                if ((s == 0 && !puzzle.transistorsTop) || (s == 1 && !puzzle.transistorsBottom))
                {
                    continue;
                }

                // Top is the positive z side, where the highest row index lies.
                float sign = s == 0 ? 1f : -1f;
                string name = "TransistorColumn[" + N(i) + "," + N(s) + "]";
                var t = MakeTransistor(TransistorTemplate, trRoot, new Vector3(x, 0f, sign * ((d * (h - 1) / 2f) + d)), name, h);
                po.transistorsColumn[i, s] = t;
                var fl = MakeOperation(OperationTemplate, trRoot, new Vector3(x, 0f, sign * d * h / 2f), name + " - Operation");
                fl.eOperation = Types.OPERATIONS.AND;
                fl.bRotate = true;
                fl.LabelRoom = ColumnTransistorLabelRoom * d;
                fl.LabelRoomCentre = new Vector2(0f, -sign * TransistorLabelLean * d);
                po.transistorsColumnOperation[i, s] = fl;
                for (int k = 0; k < h; k++)
                {
                    // Both sides read the column from the far end, so the bit next to the
                    // transistor comes last. With h = 3 the top one takes rows 0, 1, 2 and the
                    // bottom one rows 2, 1, 0.
                    t.bitEquation[k] = s == 0 ? po.bits[i, k] : po.bits[i, h - 1 - k];
                    if (k < h - 1)
                    {
                        // Link j joins rows j and j + 1, so the bottom transistor's reversed order
                        // starts at h - 2: with h = 3, links 1 then 0, matching bits 2, 1, 0.
                        t.operationEquation[k] = s == 0 ? po.operationsColumn[i, k] : po.operationsColumn[i, h - 2 - k];
                    }
                }

                t.floatingAnd = fl;
                t.initState = true;
            }
        }
    }

    public void SetTouchInput(int puzzleIndex, Puzzle puzzle)
    {
        if (touchInput is null)
        {
            return;
        }

        var po = puzzleObjects[puzzleIndex];
        MakeTouchTables(po, puzzle);
        SetRowTouch(touchInput, po, puzzle);
        touchInput.goColumnOperations = po.touchColumnOperations!;
        touchInput.goColumnTransistors = po.touchColumnTransistors!;
    }

    /// <summary>The board's tables for the touch input, made once per board (with the board, while the screen loads): a board coming up in play allocates nothing.</summary>
    private static void MakeTouchTables(PuzzleObject po, Puzzle puzzle)
    {
        MakeRowTouchTables(po, puzzle);
        // The tables are kept on the board, so later calls return here; a rebuilt board has a new
        // PuzzleObject and gets new ones.
        if (po.touchColumnOperations is not null)
        {
            return;
        }

        int w = po.bits.GetLength(0);
        var columnOperations = new GameObject[po.operationsColumn.GetLength(0), po.operationsColumn.GetLength(1)];
        for (int i = 0; i < po.operationsColumn.GetLength(0); i++)
        {
            for (int j = 0; j < po.operationsColumn.GetLength(1); j++)
            {
                columnOperations[i, j] = po.operationsColumn[i, j].gameObject;
            }
        }

        int t = puzzle.transistorsTop ? 1 : 0;
        int b = puzzle.transistorsBottom ? 1 : 0;
        // Packed, unlike transistorsColumn: only sides in use get a place. The bottom side is at
        // index 1 beside a top side, but at index 0 without one.
        var columnTransistors = new GameObject[w, t + b];
        for (int i = 0; i < w; i++)
        {
            if (t == 1)
            {
                columnTransistors[i, 0] = po.transistorsColumn[i, 0]!.gameObject;
            }

            if (b == 1)
            {
                columnTransistors[i, t] = po.transistorsColumn[i, 1]!.gameObject;
            }
        }

        po.touchColumnOperations = columnOperations;
        po.touchColumnTransistors = columnTransistors;
    }

    /// <summary>
    /// Hides the other boards first, so an index outside the table leaves none showing.
    /// </summary>
    public void SetPuzzleActive(int puzzleIndex)
    {
        SetPuzzlesInactive();
        if (puzzleIndex >= 0 && puzzleIndex < puzzleObjects.Length)
        {
            puzzleObjects[puzzleIndex]?.parent?.SetActive(true);
        }
    }

    public void SetPuzzlesInactive()
    {
        foreach (var po in puzzleObjects)
        {
            po?.parent?.SetActive(false);
        }
    }

    /// <summary>
    /// An index outside the table or a slot not yet built is ignored.
    /// </summary>
    public void DeletePuzzle(Puzzle puzzle, int puzzleIndex)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (puzzleIndex < 0 || puzzleIndex >= puzzleObjects.Length || puzzleObjects[puzzleIndex] is not { } po)
        {
            return;
        }

        DeleteBits(po);
        DeleteOperations(po);
        DeleteTransistors(puzzle, po);
        Destroy(po.parent);
    }

    public void DeletePuzzles(Puzzle[] puzzles)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        // Stops at the shorter of the two lengths, so a list that does not match the table is
        // accepted.
        for (int p = 0; p < puzzles.Length && p < puzzleObjects.Length; p++)
        {
            DeletePuzzle(puzzles[p], p);
        }
    }

    public static void DeleteBits(PuzzleObject po)
    {
        ArgumentNullException.ThrowIfNull(po);
        DestroyAll(po.bits);
    }

    public static void DeleteOperations(PuzzleObject po)
    {
        ArgumentNullException.ThrowIfNull(po);
        DestroyAll(po.operationsRow);
        DestroyAll(po.operationsColumn);
    }

    /// <summary>Takes down the transistors and their floating links; sides without transistors are empty.</summary>
    public static void DeleteTransistors(Puzzle puzzle, PuzzleObject po)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(po);
        DestroyAll(po.transistorsRow);
        DestroyAll(po.transistorsRowOperation);
        DestroyAll(po.transistorsColumn);
        DestroyAll(po.transistorsColumnOperation);
    }

    // Queries of the controller, indexing the board's tables as they are laid out: a row transistor by
    // (side, row), a column transistor by (column, side), where side 0 is left or top; a bit by (column, row).
    public bool CheckTransistorRows(int puzzleIndex, int side, int row) =>
        puzzleObjects[puzzleIndex].transistorsRow[side, row]?.bit?.bState ?? false;

    /// <summary>
    /// False means either an unlit transistor or none at that place; DoesTransitorColumnExist tells
    /// them apart. Only the missing piece is tolerated: the board must be built and the indices in
    /// range.
    /// </summary>
    public bool CheckTransistorColumns(int puzzleIndex, int column, int side) =>
        puzzleObjects[puzzleIndex].transistorsColumn[column, side]?.bit?.bState ?? false;

    public bool DoesTransitorRowExist(int puzzleIndex, int side, int row) =>
        puzzleObjects[puzzleIndex].transistorsRow[side, row]?.bit is not null;

    public bool DoesTransitorColumnExist(int puzzleIndex, int column, int side) =>
        puzzleObjects[puzzleIndex].transistorsColumn[column, side]?.bit is not null;

    public bool IsTransitorRowReacting(int puzzleIndex, int side, int row) =>
        puzzleObjects[puzzleIndex].transistorsRow[side, row]?.IsReacting() ?? false;

    public bool IsTransitorColumnReacting(int puzzleIndex, int column, int side) =>
        puzzleObjects[puzzleIndex].transistorsColumn[column, side]?.IsReacting() ?? false;

    public void SetTransitorRowFlash(int puzzleIndex, int side, int row) =>
        puzzleObjects[puzzleIndex].transistorsRow[side, row]?.SetFlash();

    public void SetTransitorColumnFlash(int puzzleIndex, int column, int side) =>
        puzzleObjects[puzzleIndex].transistorsColumn[column, side]?.SetFlash();

    /// <summary>
    /// Needs no check for a missing piece, since a built board has a bit in every cell.
    /// </summary>
    public void SetBitLocked(int puzzleIndex, int column, int row) =>
        puzzleObjects[puzzleIndex].bits[column, row].bLocked = true;
}
