using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using static CircuitWarden.Puzzles.BoardParts;

namespace CircuitWarden.Scroll;

/// <summary>
/// The scroll board: one board of three-bit rows laid out one behind the other in depth, starting
/// above the visible area. Each row is a line of three bits with a row link between neighbours and
/// a transistor at each end. The controller moves, tests, hides, recycles and reloads rows in place;
/// nothing is created or destroyed while the board plays.
/// </summary>
public sealed class CreateScroll : Component
{
    public const float fObjectDist = 1.0f;
    public const float fRowDist = 2.0f;
    public const float startZOffset = 6.0f;
    public const float bottomOfScreen = -4.6f;

    /// <summary>Pieces per row: three bits, two row links, two transistors, two floating links.</summary>
    private const int RowPieces = 9;

    public PuzzleTouchInput? touchInput;
    public PuzzleObject puzzleObjects = new();
    public GameObject? parentPuzzle;
    public Template? BitTemplate;
    public Template? OperationTemplate;
    public Template? TransistorTemplate;

    // The nine transforms of each row, gathered once so that scrolling touches no tables of tables.
    private Transform[,] rowPieces = new Transform[0, 0];

    public int RowCount => puzzleObjects.bits.GetLength(1);

    public void CreateNewPuzzle(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        parentPuzzle = new GameObject("Puzzles");
        parentPuzzle.transform.SetParent(transform, false);

        int w = puzzle.bits.GetLength(0);
        int h = puzzle.bits.GetLength(1);
        var po = new PuzzleObject
        {
            bits = new scrBit[w, h],
            operationsRow = new scrOperation[Math.Max(0, w - 1), h],
            transistorsRow = new scrTransistor?[2, h],
            transistorsRowOperation = new scrOperation?[2, h],
        };
        puzzleObjects = po;

        var root = new GameObject("Puzzle");
        root.transform.SetParent(parentPuzzle.transform, false);
        po.parent = root;
        var bitsRoot = Child(root, "Bits");
        var opsRoot = Child(root, "Operations");
        var trRoot = Child(root, "Transistors");

        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                var go = Make(BitTemplate, bitsRoot, new Vector3(i - ((w - 1) * 0.5f), 0f, Depth(j)), "Bit[" + N(i) + "," + N(j) + "]");
                var b = go.GetComponent<scrBit>() ?? go.AddComponent<scrBit>();
                po.bits[i, j] = b;
                b.Set_Bit(puzzle.bits[i, j], puzzle.locks[i, j]);
            }
        }

        for (int i = 0; i < w - 1; i++)
        {
            for (int j = 0; j < h; j++)
            {
                var op = MakeOperation(OperationTemplate, opsRoot, new Vector3(i + 1 - (w * 0.5f), 0f, Depth(j)), "OperationRow[" + N(i) + "," + N(j) + "]");
                op.eOperation = puzzle.rowOperations[i, j];
                op.createAllOperations = true;
                po.operationsRow[i, j] = op;
            }
        }

        for (int s = 0; s < 2; s++)
        {
            if ((s == 0 && !puzzle.transistorsLeft) || (s == 1 && !puzzle.transistorsRight))
            {
                continue;
            }

            float sign = s == 0 ? -1f : 1f;
            for (int j = 0; j < h; j++)
            {
                string name = "TransistorRow[" + N(s) + "," + N(j) + "]";
                var t = MakeTransistor(TransistorTemplate, trRoot, new Vector3(sign * (((w - 1) * 0.5f) + 1f), 0f, Depth(j)), name, w);
                po.transistorsRow[s, j] = t;
                WireRowTransistor(t, po, s, j);

                var fl = MakeOperation(OperationTemplate, trRoot, new Vector3(sign * w * 0.5f, 0f, Depth(j)), name + " - Operation");
                fl.eOperation = Types.OPERATIONS.AND;
                po.transistorsRowOperation[s, j] = fl;
                t.floatingAnd = fl;
                t.initState = true;
            }
        }

        GatherRowPieces();
    }

    public void SetTouchInput(int puzzleIndex, Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (touchInput is null)
        {
            return;
        }

        SetRowTouch(touchInput, puzzleObjects, puzzle);
    }

    public void SetPuzzleActive(int puzzleIndex) => puzzleObjects.parent?.SetActive(true);

    public void SetPuzzlesInactive() => puzzleObjects.parent?.SetActive(false);

    public void DeletePuzzle(Puzzle puzzle, int puzzleIndex)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        DeleteBits();
        DeleteOperations();
        DeleteTransistors();
        if (puzzleObjects.parent is { } p)
        {
            Destroy(p);
        }

        rowPieces = new Transform[0, 0];
    }

    public void DeleteBits() => DestroyAll(puzzleObjects.bits);

    public void DeleteOperations() => DestroyAll(puzzleObjects.operationsRow);

    public void DeleteTransistors()
    {
        DestroyAll(puzzleObjects.transistorsRow);
        DestroyAll(puzzleObjects.transistorsRowOperation);
    }

    /// <summary>Lowers every piece of the row by <paramref name="zDistance"/> in depth.</summary>
    public void ScrollPuzzleRow(int row, float zDistance)
    {
        for (int k = 0; k < rowPieces.GetLength(0); k++)
        {
            var t = rowPieces[k, row];
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, p.Y, p.Z - zDistance);
        }
    }

    /// <summary>The row has arrived: its left transistor stands at the bottom edge or below.</summary>
    public bool CheckPuzzleRow(int row) => RowDepth(row) <= bottomOfScreen;

    public void ScrollPuzzleDisableRow(int row)
    {
        for (int k = 0; k < rowPieces.GetLength(0); k++)
        {
            rowPieces[k, row].gameObject.SetActive(false);
        }
    }

    /// <summary>Puts the row back at the top, one row spacing behind the row before it in the cycle.</summary>
    public void MoveRowUp(int row)
    {
        int before = row == 0 ? RowCount - 1 : row - 1;
        float z = RowDepth(before) + fRowDist;
        for (int k = 0; k < rowPieces.GetLength(0); k++)
        {
            var t = rowPieces[k, row];
            t.localPosition = new Vector3(t.localPosition.X, 0f, z);
        }
    }

    /// <summary>Loads line <paramref name="puzzleIndex"/> of <paramref name="puzzle"/> (bits, locks, links) into board row <paramref name="row"/>.</summary>
    public void ResetRowEquation(Puzzle puzzle, int puzzleIndex, int row)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var po = puzzleObjects;
        for (int k = 0; k < 3; k++)
        {
            po.bits[k, row].Reset_Bit(puzzle.bits[k, puzzleIndex], puzzle.locks[k, puzzleIndex]);
        }

        for (int k = 0; k < 2; k++)
        {
            po.operationsRow[k, row].ResetOperation(puzzle.rowOperations[k, puzzleIndex]);
        }

        for (int s = 0; s < 2; s++)
        {
            if (po.transistorsRow[s, row] is { } t)
            {
                t.initState = true;
            }
        }
    }

    /// <summary>Both transistors of the row show an on result.</summary>
    public bool CheckTransistorRows(int row) =>
        (puzzleObjects.transistorsRow[0, row]?.bit?.bState ?? false) && (puzzleObjects.transistorsRow[1, row]?.bit?.bState ?? false);

    /// <summary>Transistor <paramref name="row"/> (the side) of board row <paramref name="column"/> has taken its result bit.</summary>
    public bool DoesTransitorRowExist(int row, int column) =>
        puzzleObjects.transistorsRow[row, column]?.bit is not null;

    /// <summary>The depth of the row's left transistor (the row's own depth).</summary>
    public float RowDepth(int row) => rowPieces[RowPieces - 4, row].localPosition.Z;

    private static float Depth(int row) => (row * fRowDist) + startZOffset;

    private void GatherRowPieces()
    {
        var po = puzzleObjects;
        int h = po.bits.GetLength(1);
        rowPieces = new Transform[RowPieces, h];
        for (int j = 0; j < h; j++)
        {
            // order: bits 0..2, links 0..1, left transistor, right transistor, their floating links
            rowPieces[0, j] = po.bits[0, j].transform;
            rowPieces[1, j] = po.bits[1, j].transform;
            rowPieces[2, j] = po.bits[2, j].transform;
            rowPieces[3, j] = po.operationsRow[0, j].transform;
            rowPieces[4, j] = po.operationsRow[1, j].transform;
            rowPieces[5, j] = po.transistorsRow[0, j]!.transform;
            rowPieces[6, j] = po.transistorsRow[1, j]!.transform;
            rowPieces[7, j] = po.transistorsRowOperation[0, j]!.transform;
            rowPieces[8, j] = po.transistorsRowOperation[1, j]!.transform;
        }
    }
}
