using System.Globalization;
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// What the bit-puzzle boards (<see cref="CreatePuzzle"/>) and the scroll board build alike: the
/// piece objects from their templates, a row transistor's equation, the touch tables of the bits,
/// row links and row transistors, and taking pieces down.
/// </summary>
internal static class BoardParts
{
    public static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>A piece from <paramref name="template"/> (a bare object without one), placed under <paramref name="parent"/>.</summary>
    public static GameObject Make(Template? template, GameObject parent, Vector3 localPosition, string name)
    {
        var go = template is null ? new GameObject(name) : template.Instantiate(parent.transform);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Quaternion.Identity;
        go.name = name;
        return go;
    }

    public static scrOperation MakeOperation(Template? template, GameObject parent, Vector3 localPosition, string name)
    {
        var go = Make(template, parent, localPosition, name);
        return go.GetComponent<scrOperation>() ?? go.AddComponent<scrOperation>();
    }

    /// <summary>A transistor with room for an equation of <paramref name="n"/> bits and the links between them.</summary>
    public static scrTransistor MakeTransistor(Template? template, GameObject parent, Vector3 localPosition, string name, int n)
    {
        var go = Make(template, parent, localPosition, name);
        if (go.GetComponent<scrBit>() is null)
        {
            go.AddComponent<scrBit>();
        }

        var t = go.GetComponent<scrTransistor>() ?? go.AddComponent<scrTransistor>();
        t.bitEquation = new scrBit[n];
        t.operationEquation = new scrOperation[Math.Max(0, n - 1)];
        if (go.GetComponent<MeshRenderer>() is { } r)
        {
            r.enabled = true;
        }

        return t;
    }

    /// <summary>
    /// The equation of the transistor on <paramref name="side"/> (0 left, 1 right) of board row
    /// <paramref name="row"/>: the row's bits and links read from the transistor inward, so a left
    /// transistor folds the row from its far (right) end.
    /// </summary>
    public static void WireRowTransistor(scrTransistor t, PuzzleObject po, int side, int row)
    {
        int w = po.bits.GetLength(0);
        for (int k = 0; k < w; k++)
        {
            t.bitEquation[k] = side == 1 ? po.bits[k, row] : po.bits[w - 1 - k, row];
            if (k < w - 1)
            {
                t.operationEquation[k] = side == 1 ? po.operationsRow[k, row] : po.operationsRow[w - 2 - k, row];
            }
        }
    }

    /// <summary>Gives the touch input the board's bits, row links and row transistors (left first, then right).</summary>
    public static void SetRowTouch(PuzzleTouchInput touch, PuzzleObject po, Puzzle puzzle)
    {
        MakeRowTouchTables(po, puzzle);
        touch.CurrentPuzzle = puzzle;
        touch.goBits = po.touchBits!;
        touch.goRowOperations = po.touchRowOperations!;
        touch.goRowTransistors = po.touchRowTransistors!;
    }

    /// <summary>The board's tables of bits, row links and row transistors for the touch input, made once per board.</summary>
    public static void MakeRowTouchTables(PuzzleObject po, Puzzle puzzle)
    {
        if (po.touchBits is not null)
        {
            return;
        }

        int w = po.bits.GetLength(0);
        int h = po.bits.GetLength(1);
        var bits = new GameObject[w, h];
        for (int i = 0; i < w; i++)
        {
            for (int j = 0; j < h; j++)
            {
                bits[i, j] = po.bits[i, j].gameObject;
            }
        }

        var rowOperations = new GameObject[po.operationsRow.GetLength(0), po.operationsRow.GetLength(1)];
        for (int i = 0; i < po.operationsRow.GetLength(0); i++)
        {
            for (int j = 0; j < po.operationsRow.GetLength(1); j++)
            {
                rowOperations[i, j] = po.operationsRow[i, j].gameObject;
            }
        }

        int l = puzzle.transistorsLeft ? 1 : 0;
        int r = puzzle.transistorsRight ? 1 : 0;
        var rowTransistors = new GameObject[l + r, h];
        for (int j = 0; j < h; j++)
        {
            if (l == 1)
            {
                rowTransistors[0, j] = po.transistorsRow[0, j]!.gameObject;
            }

            if (r == 1)
            {
                rowTransistors[l, j] = po.transistorsRow[1, j]!.gameObject;
            }
        }

        po.touchRowOperations = rowOperations;
        po.touchRowTransistors = rowTransistors;
        po.touchBits = bits;
    }

    /// <summary>Destroys the object of every piece in the table (empty places are skipped).</summary>
    public static void DestroyAll<T>(T?[,] pieces)
        where T : Component
    {
        foreach (var p in pieces)
        {
            if (p is not null)
            {
                Component.Destroy(p.gameObject);
            }
        }
    }
}
