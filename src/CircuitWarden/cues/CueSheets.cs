using System.Globalization;
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.World;

namespace CircuitWarden.Cues;

/// <summary>
/// The key screens where a player tells pieces apart by their look: the hard drive's four block
/// colours and its dead blocks, ... Each is seen on a progress of its own with the interface and the
/// avatar out of the picture, so that only the pieces' own looks are measured.
/// </summary>
public static class CueSheets
{
    public const string Yellow = "Yellow block";
    public const string Red = "Red block";
    public const string Green = "Green block";
    public const string Blue = "Blue block";
    public const string Dead = "Dead block";
    public const string BitOn = "Bit on";
    public const string BitOff = "Bit off";
    public const string TransistorOn = "Transistor on";
    public const string TransistorOff = "Transistor off";

    public static IReadOnlyList<CueSheet> All { get; } =
    [
        new CueSheet("hard-drive", HardDriveViews(), CueSheet.EveryPair(Yellow, Red, Green, Blue, Dead)),
        new CueSheet("bit-board", [BoardView(Types.WORLDS.NORTH_BRIDGE, "2"), BoardView(Types.WORLDS.SOUTH_BRIDGE, "9")], [(BitOn, BitOff), (TransistorOn, TransistorOff)]),
        new CueSheet("scroll-rows", [ScrollView()], [(BitOn, BitOff), (TransistorOn, TransistorOff)]),
    ];

    /// <summary>The kind of a hard-drive block of <paramref name="type"/>.</summary>
    public static string BlockKind(MemoryBlockType type) => type switch
    {
        MemoryBlockType.Yellow => Yellow,
        MemoryBlockType.Red => Red,
        MemoryBlockType.Green => Green,
        MemoryBlockType.Blue => Blue,
        _ => Dead,
    };

    /// <summary>Hides the interface and the avatar: what is left of the picture is the scene's pieces.</summary>
    public static void HideInterface()
    {
        foreach (var canvas in Component.FindObjectsOfType<Canvas>())
        {
            canvas.gameObject.SetActive(false);
        }

        if (Component.FindObjectOfType<WorldManager>()?.Player is { } player)
        {
            foreach (var r in player.GetComponentsInChildren<MeshRenderer>())
            {
                r.enabled = false;
            }
        }
    }

    // A bit board of a world node in play, part solved by the player: lit and dark bits, transistors
    // whose equation holds and ones whose does not
    private static CueView BoardView(Types.WORLDS world, string node) => new(
        "bit-board-" + Types.WorldToString(world) + "-" + node,
        "BitPuzzle",
        progress =>
        {
            progress.PuzzleWorld = world;
            progress.ReturnWorld = world;
            progress.LevelPuzzle = node;
            progress.CurrentWorld = Types.WORLDS.BIT_PUZZLE;
        },
        () => Component.FindObjectOfType<LogicManager>() is { puzzleState: PUZZLE_STATE.PUZZLE_PLAY },
        BoardPieces,
        () =>
        {
            // all but the last of a shortest solution's toggles, as a tap on each would
            var logic = Component.FindObjectOfType<LogicManager>()!;
            var touch = Component.FindObjectOfType<CreatePuzzle>()!.touchInput!;
            var toggles = PuzzleSolver.Solve(logic.puzzleList!.puzzles[logic.iCurrentPuzzle]).Toggles;
            for (int k = 0; k < toggles.Count - 1; k++)
            {
                touch.Toggle_BitAt(toggles[k].Column, toggles[k].Row);
            }
        });

    // The scroll board in play, some of its rows made ready (both transistors on) by the player
    private static CueView ScrollView() => new(
        "scroll-rows",
        "ScrollPuzzle",
        progress =>
        {
            progress.PuzzleWorld = Types.WORLDS.GRAPHICS_CARD;
            progress.ReturnWorld = Types.WORLDS.GRAPHICS_CARD;
            progress.LevelPuzzle = "0";
            progress.CurrentWorld = Types.WORLDS.SCROLL_PUZZLE;
        },
        // once the first row has come half way down, so that three rows stand in the window
        () => Component.FindObjectOfType<ScrollManager>() is { puzzleState: PUZZLE_STATE.PUZZLE_PLAY }
            && Component.FindObjectOfType<CreateScroll>() is { puzzleObjects.transistorsRow: { Length: > 0 } rows } && rows[0, 0] is { } first && first.transform.position.Z < 1f,
        () => Component.FindObjectOfType<CreateScroll>() is { } scroll ? PiecesOf(scroll.puzzleObjects) : [],
        () =>
        {
            var scroll = Component.FindObjectOfType<CreateScroll>()!;
            for (int row = 0; row < scroll.RowCount; row += 2)
            {
                MakeReady(scroll, row);
            }
        });

    // tries the row's bits until both its transistors hold, as a player taps them
    private static void MakeReady(CreateScroll scroll, int row)
    {
        var board = scroll.puzzleObjects;
        int width = board.bits.GetLength(0);
        for (int mask = 0; mask < 1 << width; mask++)
        {
            for (int i = 0; i < width; i++)
            {
                if (board.bits[i, row].bState != ((mask >> i & 1) == 1))
                {
                    scroll.touchInput!.Toggle_BitAt(i, row);
                }
            }

            if (board.transistorsRow[0, row]?.Calc_State_Bit() == true && board.transistorsRow[1, row]?.Calc_State_Bit() == true)
            {
                return;
            }
        }
    }

    private static IEnumerable<CuePiece> BoardPieces()
    {
        var logic = Component.FindObjectOfType<LogicManager>();
        var creator = Component.FindObjectOfType<CreatePuzzle>();
        return logic is not null && creator?.puzzleObjects is { } boards && logic.iCurrentPuzzle < boards.Length ? PiecesOf(boards[logic.iCurrentPuzzle]) : [];
    }

    private static IEnumerable<CuePiece> PiecesOf(PuzzleObject board)
    {
        var up = new Vector3(0f, 1f, 0f);
        foreach (var bit in board.bits)
        {
            var t = bit.transform;
            yield return new CuePiece(bit.bState ? BitOn : BitOff, t.position + (up * (PieceArt.BitThickness * 0.5f)), new Vector3(0.17f, 0f, 0f), new Vector3(0f, 0f, 0.17f));
        }

        foreach (var set in new[] { board.transistorsRow, board.transistorsColumn })
        {
            foreach (var transistor in set)
            {
                if (transistor?.bit is { } result)
                {
                    var t = transistor.transform;
                    yield return new CuePiece(result.bState ? TransistorOn : TransistorOff, t.position + (up * (PieceArt.TransistorThickness * 0.5f)), new Vector3(0.14f, 0f, 0f), new Vector3(0f, 0f, 0.14f));
                }
            }
        }
    }

    // Each disk in the default layout, seen from the world camera resting on blocks round its outer
    // and its third ring: between them every ring shows blocks of each colour
    private static CueView[] HardDriveViews()
    {
        var views = new List<CueView>();
        for (int disk = 0; disk < HDDManager.DiskCount; disk++)
        {
            for (int column = 0; column < HDDisks.BlockWidth; column += 4)
            {
                views.Add(HardDriveView(disk, 0, column));
                views.Add(HardDriveView(disk, 2, column + 2));
            }
        }

        return [.. views];
    }

    private static CueView HardDriveView(int disk, int ring, int column) => new(
        string.Create(CultureInfo.InvariantCulture, $"hard-drive-{disk}-{ring}-{column:D2}"),
        Types.WorldToString(Types.WORLDS.HARD_DRIVE),
        progress =>
        {
            progress.CurrentWorld = Types.WORLDS.HARD_DRIVE;
            progress.WorldIntroPlayed[(int)Types.WORLDS.HARD_DRIVE] = true;
            progress.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
            progress.LoadDefaultHDD();
            progress.CurrentIndex = BlockNode(disk, ring, column);
        },
        () => Component.FindObjectOfType<WorldManager>() is { } m && m.WorldState == WORLD_STATE.NONE && !m.IsBusy(m.WorldState)
            && Component.FindObjectOfType<HDDManager>() is { Disks.Length: > 0 } h && h.Disks[disk].Created,
        () => HardDriveBlocks(disk, BlockNode(disk, ring, column)));

    // the shipped hard drive numbers its disks' blocks from node 20, 64 a disk, row by row
    private static int BlockNode(int disk, int ring, int column) => 20 + (64 * disk) + (16 * ring) + column;

    private static IEnumerable<CuePiece> HardDriveBlocks(int disk, int avatarNode)
    {
        if (Component.FindObjectOfType<HDDManager>() is not { } manager || disk >= manager.Disks.Length)
        {
            yield break;
        }

        foreach (var block in manager.Disks[disk].MemoryBlocks)
        {
            // the block the avatar stands on wears its pad's ring
            if (block?.VisibleRenderer is not { } r || !r.gameObject.activeInHierarchy || block.GetComponent<WorldNode>()?.Index == avatarNode)
            {
                continue;
            }

            var t = r.transform;
            var (across, radial) = HardDriveArt.MarkArea(block.rowIndex);
            yield return new CuePiece(
                BlockKind(block.Type),
                t.position + (t.up * HardDriveArt.BlockTop),
                t.right * across,
                t.forward * radial,
                block.rowIndex);
        }
    }
}
