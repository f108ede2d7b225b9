using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Cues;

/// <summary>
/// The CPU's cues: the readout's targets met and unmet and its stage pips (done, open, ahead), seen
/// while a stage is open, and the wall's stage tiles before the stage's train comes in (the readout
/// stands over the wall while a stage is open).
/// </summary>
public static class CpuCueSheet
{
    public const string TargetMet = "CPU target met";
    public const string TargetUnmet = "CPU target unmet";
    public const string StageDone = "CPU stage done";
    public const string StageOpen = "CPU stage open";
    public const string StageAhead = "CPU stage ahead";

    /// <summary>The stage open in both views: two done, three ahead.</summary>
    public const Types.OPERATIONS Open = Types.OPERATIONS.XOR;

    public static CueSheet Readout { get; } = new(
        "cpu-readout",
        [ReadoutView()],
        [(TargetMet, TargetUnmet), .. CueSheet.EveryPair(StageDone, StageOpen, StageAhead)]);

    public static CueSheet Wall { get; } = new("cpu-wall", [WallView(13)], CueSheet.EveryPair(StageDone, StageOpen, StageAhead));

    // From the first input node, once the stage is open: every other column met (the player's inputs
    // switched so) and the others not
    private static CueView ReadoutView() => new(
        "cpu-readout",
        Types.WorldToString(Types.WORLDS.CPU),
        progress => AtCpu(progress, 17),
        () => Component.FindObjectOfType<CPUReadout>() is { Showing: true } && Component.FindObjectOfType<CPUPathManager>() is { solveTimer: > 0.2f },
        ReadoutPieces,
        () =>
        {
            var cpu = Component.FindObjectOfType<CPUPathManager>()!;
            for (int i = 0; i < CPUReadout.Columns; i++)
            {
                if (Met(cpu, i) != (i % 2 == 0))
                {
                    cpu.CPUInputPlatform!.Inputs[i]!.SwitchState();
                }
            }
        },
        () => Component.FindObjectOfType<CPUReadout>() is { } r ? [r.gameObject] : []);

    private static CueView WallView(int node) => new(
        "cpu-wall-" + node.ToString("D2", System.Globalization.CultureInfo.InvariantCulture),
        Types.WorldToString(Types.WORLDS.CPU),
        progress => AtCpu(progress, node),
        () => Component.FindObjectOfType<WorldManager>() is { } m && m.WorldState == WORLD_STATE.NONE && !m.IsBusy(m.WorldState)
            && Component.FindObjectOfType<CPUDisplay>() is { WorldCanvas.activeInHierarchy: true }
            && Component.FindObjectOfType<CPUPathManager>() is { state: not CPUPathManager.CPUState.Solve },
        WallPieces,
        shown: () => Component.FindObjectOfType<CPUDisplay>()?.WorldCanvas?.transform.parent is { } wall ? [wall.gameObject] : []);

    private static void AtCpu(PlayerData progress, int node)
    {
        progress.CurrentWorld = Types.WORLDS.CPU;
        progress.WorldIntroPlayed[(int)Types.WORLDS.CPU] = true;
        progress.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        progress.CurrentIndex = node;
        progress.CPUManager_operation = Open;
    }

    private static bool Met(CPUPathManager cpu, int i) =>
        Types.TransformBits(cpu.CPUInputPlatform!.State(i), cpu.platformInStates[i], cpu.operation) == cpu.Target(i);

    private static string StageKind(int k, int open) => k < open ? StageDone : k == open ? StageOpen : StageAhead;

    private static IEnumerable<CuePiece> ReadoutPieces()
    {
        if (Component.FindObjectOfType<CPUReadout>() is not { } r || Component.FindObjectOfType<CPUPathManager>() is not { } cpu)
        {
            yield break;
        }

        // each target's cell with the box round it; each pip with room for the open stage's ring
        for (int i = 0; i < CPUReadout.Columns; i++)
        {
            if (r.Targets[i] is { } t && Over(t.rectTransform, Met(cpu, i) ? TargetMet : TargetUnmet, Vector2.Zero, new Vector2(40f, 40f)) is { } p)
            {
                yield return p;
            }
        }

        for (int k = 0; k < r.StagePips.Length; k++)
        {
            if (r.StagePips[k] is { } pip && Over(pip.rectTransform, StageKind(k, (int)cpu.operation), Vector2.Zero, new Vector2(CPUReadout.PipSize, CPUReadout.PipSize)) is { } p)
            {
                yield return p;
            }
        }
    }

    // each tile's top right corner, where a done one's tick sits and the open one's second frame
    // runs round its own
    private static IEnumerable<CuePiece> WallPieces()
    {
        if (Component.FindObjectOfType<CPUDisplay>() is not { } d)
        {
            yield break;
        }

        for (int k = 0; k < CPUDisplay.OperationCount; k++)
        {
            if (d.ShownTile(k)?.GetComponent<UIElement>() is { } tile && Over(tile, StageKind(k, (int)d.Current), new Vector2(115f, 82f), new Vector2(52f, 52f)) is { } p)
            {
                yield return p;
            }
        }
    }

    // the patch of an element: its centre moved by offset, half as wide and high as given, in canvas
    // units; on the screen for a screen canvas, in the world for a world one
    private static CuePiece? Over(UIElement e, string kind, Vector2 offset, Vector2 half)
    {
        if (e.canvas is not { } canvas)
        {
            return null;
        }

        var (min, max) = e.LocalRect;
        var centre = ((min + max) * 0.5f) + offset;
        Vector3 At(Vector2 local)
        {
            var c = Vector3.Transform(new Vector3(local, 0f), e.CanvasMatrix);
            return canvas.IsScreenSpace ? new Vector3(canvas.CanvasToScreen(new Vector2(c.X, c.Y)), 0f) : canvas.transform.TransformPoint(c);
        }

        var o = At(centre);
        return new CuePiece(kind, o, At(centre + new Vector2(half.X, 0f)) - o, At(centre - new Vector2(0f, half.Y)) - o, OnScreen: canvas.IsScreenSpace);
    }
}
