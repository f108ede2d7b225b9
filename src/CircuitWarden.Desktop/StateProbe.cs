using System.Globalization;
using System.Text;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.World;

namespace CircuitWarden.Desktop;

/// <summary>
/// A window for tests that drive the real window from outside (real X events): after every frame
/// it writes what the game shows and where, as plain lines, to the file named by
/// CIRCUITWARDEN_PROBE. It only reads the game; without the variable it does nothing at all.
/// <para>
/// Lines: <c>frame N</c>, <c>time T</c> (the game clock), <c>scene NAME</c>, <c>presses keys K
/// buttons B taps T</c> (key and mouse button presses the window passed on, and touches the game
/// began, since it started), <c>pointer X Y
/// HELD</c>; <c>ui NAME X Y TOP</c> for every selectable that takes input, at its centre in window
/// pixels, TOP 1 when a tap there reaches it, and <c>field NAME FOCUSED TEXT</c> for a text field; <c>terminal STATE</c>; <c>world STATE node N ready R
/// ui UISTATE minimap M settings S</c>; <c>node I TYPE CLEARED LEFT RIGHT UP DOWN</c> for
/// each node of the world (-1 where no link leads); <c>info page P of N</c> while an info panel is open;
/// <c>cursor X Y</c> where the board's key cursor stands; the world's devices as
/// the game holds them: <c>tuners OP OP OP switches S1 S2</c>, <c>elevator NODE UP</c>, <c>chip I CYCLE RESET SOLVED</c> (a RAM chip's time into its
/// timetable), <c>cpu STATE OPERATION inputs
/// BITS bar SECONDS</c>, <c>gpu TIMERON left SECONDS cores N cleared C</c>; on a puzzle board <c>puzzle STATE board I of N moves M</c>,
/// <c>bit I J X Y ON LOCKED</c> and <c>solve I J</c> (the fewest taps that solve the board as it
/// stands); in the editor <c>editor board I of N</c> and its bits; on a scroll board <c>scroll STATE</c> and <c>row R DEPTH COLUMN X Y</c> for each row in
/// view still open, with the bit to tap next to solve it.
/// </para>
/// </summary>
internal sealed class StateProbe
{
    public const string Variable = "CIRCUITWARDEN_PROBE";

    private readonly string path;
    private readonly string temporary;
    private readonly StringBuilder text = new();
    private readonly List<UISelectable> selectables = [];
    private readonly List<Canvas> canvases = [];
    private long taps;

    // the last board solved and its answer: the solver runs again only when a bit changes
    private string solvedFor = "";
    private IReadOnlyList<(int Column, int Row)>? answer;

    private StateProbe(string path)
    {
        this.path = path;
        temporary = path + ".tmp";
    }

    /// <summary>The probe asked for by the environment, or null (the usual case).</summary>
    public static StateProbe? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } p ? new StateProbe(Path.GetFullPath(p)) : null;

    /// <summary>Counts this frame's touches and writes the file anew (a whole file, renamed into place).</summary>
    public void AfterFrame(Engine engine, RaylibInput window)
    {
        var input = engine.Input;
        if (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began)
        {
            taps++;
        }

        text.Clear();
        Line("frame", engine.Time.frameCount);
        text.Append("time ").Append(F(engine.Time.time)).Append('\n');
        text.Append("scene ").Append(engine.Scenes.ActiveScene.name).Append('\n');
        text.Append("presses keys ").Append(window.KeyPresses).Append(" buttons ").Append(window.ButtonPresses).Append(" taps ").Append(taps).Append('\n');
        text.Append("pointer ").Append(F(input.mousePosition.X)).Append(' ').Append(F(input.mousePosition.Y))
            .Append(' ').Append(input.GetMouseButton(0) ? 1 : 0).Append('\n');
        Selectables(engine);
        Scene(engine);

        try
        {
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, path, overwrite: true);
        }
        catch (IOException)
        {
            // a reader holding the file on a system that locks it: the next frame writes again
        }
    }

    private void Selectables(Engine engine)
    {
        var ui = engine.UI;

        // a copy: the hit test below orders the canvases again in the list the system lends
        canvases.Clear();
        canvases.AddRange(ui.OrderedCanvases());
        foreach (var canvas in canvases)
        {
            selectables.Clear();
            Collect(canvas.transform, selectables);
            foreach (var s in selectables)
            {
                var c = s.rectTransform.ScreenCenter;
                text.Append("ui ").Append(Name(s.gameObject.name)).Append(' ').Append(F(c.X)).Append(' ').Append(F(c.Y))
                    .Append(' ').Append(ReferenceEquals(ui.SelectableAt(c), s) ? 1 : 0).Append('\n');
                if (s is UIInputField field)
                {
                    text.Append("field ").Append(Name(s.gameObject.name)).Append(' ').Append(field.isFocused ? 1 : 0).Append(' ').Append(field.text.Replace('\n', ' ')).Append('\n');
                }
            }
        }
    }

    private static void Collect(Transform t, List<UISelectable> into)
    {
        if (!t.gameObject.activeSelf || t.gameObject.IsDestroyed)
        {
            return;
        }

        foreach (var c in t.gameObject.Components)
        {
            if (c is UISelectable { enabled: true, interactable: true } s && (s is not UIButton b || b.HasListeners))
            {
                into.Add(s);
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    private void Scene(Engine engine)
    {
        var scenes = engine.Scenes;
        if (scenes.FindObjectOfType<COMManager>() is { } com)
        {
            text.Append("terminal ").Append(com.State).Append('\n');
        }

        if (scenes.FindObjectOfType<WorldManager>() is { } world)
        {
            var ui = world.uiManager;
            text.Append("world ").Append(world.WorldState).Append(" node ").Append(world.NodeIndex)
                .Append(" ready ").Append(world.Player is { } p && p.Is_Ready() ? 1 : 0)
                .Append(" ui ").Append(ui?.uiState ?? UI_STATE.NONE)
                .Append(" minimap ").Append(ui is not null && ui.IsMinimapOpen() ? 1 : 0)
                .Append(" settings ").Append(ui is not null && ui.IsSettingsActive() ? 1 : 0).Append('\n');
            for (int i = 0; i < Core.Types.WORLD_NODE_MAX; i++)
            {
                if (world.GetNode(i) is { } n)
                {
                    text.Append("node ").Append(i).Append(' ').Append(n.NodeType).Append(' ').Append(n.cleared ? 1 : 0)
                        .Append(' ').Append(n.LeftNode?.Index ?? -1).Append(' ').Append(n.RightNode?.Index ?? -1)
                        .Append(' ').Append(n.UpNode?.Index ?? -1).Append(' ').Append(n.DownNode?.Index ?? -1).Append('\n');
                }
            }
        }

        Devices(engine);
        foreach (var info in scenes.FindObjectsOfType<WorldInfo>())
        {
            if (info.Increment is { } next && next.gameObject.activeInHierarchy)
            {
                text.Append("info page ").Append(info.infoIndexValue).Append(" of ").Append(info.PageCount).Append('\n');
            }
        }

        if (scenes.FindObjectOfType<PuzzleKeyCursor>() is { Current: { } piece, Frame: { activeInHierarchy: true } } && Camera.main is { } view)
        {
            var at = view.WorldToScreenPoint(piece.transform.position);
            text.Append("cursor ").Append(F(at.X)).Append(' ').Append(F(at.Y)).Append('\n');
        }

        if (scenes.FindObjectOfType<PuzzleSeriesController>() is { } series && scenes.FindObjectOfType<CreatePuzzle>() is { } board)
        {
            Board(series, board);
        }
        else if (scenes.FindObjectOfType<Editor.PuzzleCreateManager>() is { } editor && scenes.FindObjectOfType<CreatePuzzle>() is { } edited)
        {
            EditorBoard(editor, edited);
        }

        if (scenes.FindObjectOfType<ScrollManager>() is { } scroll && scenes.FindObjectOfType<CreateScroll>() is { } rows)
        {
            Scroll(scroll, rows);
        }
    }

    // the world's own devices, as the game holds them (a tuner's turn is saved only later)
    private void Devices(Engine engine)
    {
        var scenes = engine.Scenes;
        if (Core.PlayerData.Instance is not { } pd)
        {
            return;
        }

        if (scenes.FindObjectOfType<WorldPuzzles.BitTuner>() is not null)
        {
            text.Append("tuners");
            foreach (var t in pd.Ethernet_Tuner)
            {
                text.Append(' ').Append(t);
            }

            text.Append(" switches ").Append(pd.Ethernet_SwitchBit1 ? 1 : 0).Append(' ').Append(pd.Ethernet_SwitchBit2 ? 1 : 0).Append('\n');
        }

        foreach (var e in scenes.FindObjectsOfType<WorldPuzzles.BitElevator>())
        {
            if (e.GetComponent<WorldNode>() is { } n)
            {
                text.Append("elevator ").Append(n.Index).Append(' ').Append(e.State ? 1 : 0).Append('\n');
            }
        }

        foreach (var chip in scenes.FindObjectsOfType<Hardware.RAMChip>())
        {
            text.Append("chip ").Append(chip.ChipIndex).Append(' ').Append(F(chip.CycleTime % chip.ResetTime)).Append(' ').Append(F(chip.ResetTime))
                .Append(' ').Append(chip.GetSolved() ? 1 : 0).Append('\n');
        }

        if (scenes.FindObjectOfType<Cpu.CPUPathManager>() is { } cpu)
        {
            text.Append("cpu ").Append(cpu.state).Append(' ').Append(cpu.operation).Append(" inputs ");
            for (int i = 0; i < Cpu.CPUInputPlatform.InputCount; i++)
            {
                text.Append(cpu.CPUInputPlatform is { } inputs && inputs.State(i) ? '1' : '0');
            }

            text.Append(" bar ").Append(F(cpu.solveTimer)).Append('\n');
        }

        if (scenes.FindObjectOfType<Hardware.GPUManager>() is not null)
        {
            text.Append("gpu ").Append(pd.GPUManager_timerOn ? 1 : 0).Append(" left ").Append(F(pd.GPUManager_timerLeft))
                .Append(" cores ").Append(pd.GPUManager_coresCleared).Append(" cleared ").Append(pd.GPUManager_cleared ? 1 : 0).Append('\n');
        }
    }

    private void Board(PuzzleSeriesController series, CreatePuzzle board)
    {
        int count = series.puzzleList?.puzzles.Length ?? 0;
        int i = series.iCurrentPuzzle;
        text.Append("puzzle ").Append(series.puzzleState).Append(" board ").Append(i).Append(" of ").Append(count)
            .Append(" moves ").Append(series.moveCount).Append('\n');
        if (series.puzzleList is not { } list || i < 0 || i >= count || i >= board.puzzleObjects.Length || Camera.main is not { } cam)
        {
            return;
        }

        var po = board.puzzleObjects[i];
        var puzzle = list.puzzles[i];
        int w = po.bits.GetLength(0), h = po.bits.GetLength(1);
        if (w != puzzle.bits.GetLength(0) || h != puzzle.bits.GetLength(1))
        {
            return;
        }

        var bits = new bool[w, h];
        var locks = new bool[w, h];
        var key = new StringBuilder().Append(i).Append(':');
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var bit = po.bits[x, y];
                if (bit is null)
                {
                    return;
                }

                bits[x, y] = bit.bState;
                locks[x, y] = bit.bLocked;
                key.Append(bit.bState ? '1' : '0').Append(bit.bLocked ? 'l' : '-');
                var sp = cam.WorldToScreenPoint(bit.transform.position);
                text.Append("bit ").Append(x).Append(' ').Append(y).Append(' ').Append(F(sp.X)).Append(' ').Append(F(sp.Y))
                    .Append(' ').Append(bit.bState ? 1 : 0).Append(' ').Append(bit.bLocked ? 1 : 0).Append('\n');
            }
        }

        if (key.ToString() != solvedFor)
        {
            solvedFor = key.ToString();
            var solution = PuzzleSolver.Solve(bits, locks, puzzle.rowOperations, puzzle.columnOperations, puzzle.transistorsTop, puzzle.transistorsBottom, puzzle.transistorsLeft, puzzle.transistorsRight);
            answer = solution.Solvable ? solution.Toggles : null;
        }

        foreach (var (x, y) in answer ?? [])
        {
            text.Append("solve ").Append(x).Append(' ').Append(y).Append('\n');
        }
    }

    // the editor's board in view: its bits, for taps (it has no answer to give)
    private void EditorBoard(Editor.PuzzleCreateManager editor, CreatePuzzle board)
    {
        int i = editor.PuzzleIndex;
        text.Append("editor board ").Append(i).Append(" of ").Append(editor.PuzzleLength).Append('\n');
        if (i < 0 || i >= board.puzzleObjects.Length || Camera.main is not { } cam)
        {
            return;
        }

        var bits = board.puzzleObjects[i].bits;
        for (int x = 0; x < bits.GetLength(0); x++)
        {
            for (int y = 0; y < bits.GetLength(1); y++)
            {
                if (bits[x, y] is { } bit)
                {
                    var sp = cam.WorldToScreenPoint(bit.transform.position);
                    text.Append("bit ").Append(x).Append(' ').Append(y).Append(' ').Append(F(sp.X)).Append(' ').Append(F(sp.Y))
                        .Append(' ').Append(bit.bState ? 1 : 0).Append(' ').Append(bit.bLocked ? 1 : 0).Append('\n');
                }
            }
        }
    }

    private void Scroll(ScrollManager scroll, CreateScroll board)
    {
        text.Append("scroll ").Append(scroll.puzzleState).Append('\n');
        var po = board.puzzleObjects;
        if (Camera.main is not { } cam || po.bits.GetLength(0) < 3 || po.operationsRow.GetLength(0) < 2)
        {
            return;
        }

        for (int r = 0; r < board.RowCount; r++)
        {
            if (po.bits[0, r] is not { } first || !first.gameObject.activeInHierarchy || board.CheckTransistorRows(r))
            {
                continue;
            }

            var bits = new bool[3, 1];
            var locks = new bool[3, 1];
            for (int k = 0; k < 3; k++)
            {
                bits[k, 0] = po.bits[k, r].bState;
                locks[k, 0] = po.bits[k, r].bLocked;
            }

            var ops = new[,] { { po.operationsRow[0, r].eOperation }, { po.operationsRow[1, r].eOperation } };
            var solution = PuzzleSolver.Solve(bits, locks, ops, new Core.Types.OPERATIONS[3, 0], false, false, true, true);
            if (!solution.Solvable || solution.Toggles.Count == 0)
            {
                continue;
            }

            var sp = cam.WorldToScreenPoint(po.bits[solution.Toggles[0].Column, r].transform.position);
            text.Append("row ").Append(r).Append(' ').Append(F(board.RowDepth(r))).Append(' ').Append(solution.Toggles[0].Column).Append(' ').Append(F(sp.X)).Append(' ').Append(F(sp.Y)).Append('\n');
        }
    }

    private void Line(string key, long value) => text.Append(key).Append(' ').Append(value).Append('\n');

    private static string Name(string name) => name.Replace(' ', '_');

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
