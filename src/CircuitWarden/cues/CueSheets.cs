using System.Globalization;
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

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
    public const string PanelWarning = "RAM panel warning";
    public const string PanelCalm = "RAM panel calm";
    public const string PuzzleNode = "Puzzle node";
    public const string ClearedNode = "Puzzle node cleared";
    public const string LostNode = "Puzzle node lost";
    public const string LockedNode = "Puzzle node locked";
    public const string InfoNode = "Info node";
    public const string MapNode = "Map node";
    public const string PipeNode = "Pipe node";
    public const string SlotEqual = "Station slot equal";
    public const string SlotDifferent = "Station slot different";
    public const string StationMatch = "Station match";
    public const string StationMiss = "Station miss";

    public static IReadOnlyList<CueSheet> All { get; } =
    [
        new CueSheet("hard-drive", HardDriveViews(), CueSheet.EveryPair(Yellow, Red, Green, Blue, Dead)),
        new CueSheet("bit-board", [BoardView(Types.WORLDS.NORTH_BRIDGE, "2"), BoardView(Types.WORLDS.SOUTH_BRIDGE, "9")], [(BitOn, BitOff), (TransistorOn, TransistorOff)]),
        new CueSheet("scroll-rows", [ScrollView()], [(BitOn, BitOff), (TransistorOn, TransistorOff)]),
        NodesSheet(Types.WORLDS.ETHERNET_PORT, [1, 2, 3, 4, 5, 6, 7, 8, 9], [2, 3, 6, 7], 4, PuzzleNode, ClearedNode, LostNode, InfoNode, MapNode, PipeNode),
        NodesSheet(Types.WORLDS.SOUTH_BRIDGE, [0, 2, 4, 5, 8, 9, 11, 13], [2, 4], 9, PuzzleNode, ClearedNode, LostNode, LockedNode, InfoNode, PipeNode),
        NodesSheet(Types.WORLDS.NORTH_BRIDGE, [0, 1, 2, 3, 4, 5, 6, 7, 40, 41, 42], [3], 7, PuzzleNode, ClearedNode, LostNode, LockedNode, PipeNode),
        NodesSheet(Types.WORLDS.ETHERNET_CARD, [0, 1, 2, 3, 4, 5, 6, 7, 8, 10], [1, 4], 6, PuzzleNode, ClearedNode, LostNode, InfoNode, PipeNode),
        new CueSheet(
            "world-nodes-hardware",
            [
                .. new[] { 0, 2, 14, 15, 16, 17 }.Select(i => NodesView(Types.WORLDS.CPU, i, [], -1)),
                .. new[] { 0, 3 }.Select(i => NodesView(Types.WORLDS.GRAPHICS_CARD, i, [], -1)),
                .. new[] { 0, 5 }.Select(i => NodesView(Types.WORLDS.HARD_DRIVE, i, [], -1)),
                NodesView(Types.WORLDS.RAM, 0, [], -1),
                .. new[] { 0, 3 }.Select(i => NodesView(Types.WORLDS.ROM, i, [], -1)),
            ],
            [(InfoNode, PipeNode)]),
        new CueSheet(
            "bit-station",
            [StationSlotsView(14), StationResultView(14, match: false), StationResultView(14, match: true)],
            [(SlotEqual, SlotDifferent), (StationMatch, StationMiss)]),
        new CueSheet("ram-panels", [RamView(10), RamView(12), RamView(41), RamView(63)], [(PanelWarning, PanelCalm)]),
        CpuCueSheet.Readout,
        CpuCueSheet.Wall,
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

    // The nodes of a world, seen from each of the avatar's places in it, with the kinds that must be told apart
    private static CueSheet NodesSheet(Types.WORLDS world, int[] from, int[] cleared, int lost, params string[] kinds) => new(
        "world-nodes-" + Types.WorldToString(world),
        [.. from.Select(i => NodesView(world, i, cleared, lost))],
        CueSheet.EveryPair(kinds));

    // A bit-path station comparing a train with its platform, seen from the tuner node whose camera
    // looks over it: each slot's mark while it waits (an untuned path differs in every slot: every
    // other slot is lit as an equal one is)
    private static CueView StationSlotsView(int node) => new(
        "bit-station-slots-" + node.ToString("D2", CultureInfo.InvariantCulture),
        Types.WorldToString(Types.WORLDS.ETHERNET_CARD),
        progress => EthernetCardAt(progress, node),
        () => InSight(node) is { waitStarted: true },
        () => InSight(node) is { } station ? SlotMarks(station) : [],
        () =>
        {
            var station = InSight(node)!;
            for (int k = 0; k < BitStation.bitTrainLength; k++)
            {
                station.MatchMarks[k]?.SetActive(k % 2 == 0);
                station.MissMarks[k]?.SetActive(k % 2 == 1);
            }
        });

    // the same station just after a comparison: its result lamp (an untuned path misses; a match
    // lights the other lamp in its place)
    private static CueView StationResultView(int node, bool match) => new(
        "bit-station-" + (match ? "match-" : "miss-") + node.ToString("D2", CultureInfo.InvariantCulture),
        Types.WorldToString(Types.WORLDS.ETHERNET_CARD),
        progress => EthernetCardAt(progress, node),
        () => InSight(node) is { ResultMiss.activeSelf: true } || InSight(node) is { ResultMatch.activeSelf: true },
        () => InSight(node) is { } station ? ResultLamps(station) : [],
        () =>
        {
            var station = InSight(node)!;
            station.ResultMatch!.SetActive(match);
            station.ResultMiss!.SetActive(!match);
        });

    private static void EthernetCardAt(PlayerData progress, int node)
    {
        progress.CurrentWorld = Types.WORLDS.ETHERNET_CARD;
        progress.WorldIntroPlayed[(int)Types.WORLDS.ETHERNET_CARD] = true;
        progress.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        progress.CurrentIndex = node;
    }

    // the station nearest the avatar's node (a tuner's: the world rests in the tuner's state there)
    private static BitStation? InSight(int node)
    {
        if (Component.FindObjectOfType<WorldManager>() is not { } m || m.IsBusy(m.WorldState) || m.GetNode(node) is not { } at)
        {
            return null;
        }

        BitStation? best = null;
        foreach (var s in Component.FindObjectsOfType<BitStation>())
        {
            if (best is null || Vector3.Distance(s.transform.position, at.transform.position) < Vector3.Distance(best.transform.position, at.transform.position))
            {
                best = s;
            }
        }

        return best;
    }

    private static IEnumerable<CuePiece> SlotMarks(BitStation station)
    {
        var across = new Vector3(0.26f, 0f, 0f);
        var down = new Vector3(0f, 0f, 0.26f);
        for (int k = 0; k < BitStation.bitTrainLength; k++)
        {
            if (station.MatchMarks[k] is { activeInHierarchy: true } equal)
            {
                yield return new CuePiece(SlotEqual, equal.transform.position + new Vector3(0f, 0.03f, 0f), across, down);
            }
            else if (station.MissMarks[k] is { activeInHierarchy: true } different)
            {
                yield return new CuePiece(SlotDifferent, different.transform.position + new Vector3(0f, 0.03f, 0f), across, down);
            }
        }
    }

    private static IEnumerable<CuePiece> ResultLamps(BitStation station)
    {
        // a square facing the camera over the lamp
        if (Camera.main is not { } camera)
        {
            yield break;
        }

        var across = camera.transform.right * 0.26f;
        var down = -camera.transform.up * 0.26f;
        foreach (var (lamp, kind) in new[] { (station.ResultMatch, StationMatch), (station.ResultMiss, StationMiss) })
        {
            if (lamp is { activeInHierarchy: true })
            {
                yield return new CuePiece(kind, lamp.transform.position, across, down);
            }
        }
    }

    // A world whose puzzle nodes stand open, cleared, lost and locked, seen from a node of it
    private static CueView NodesView(Types.WORLDS world, int node, int[] cleared, int lost) => new(
        "world-nodes-" + Types.WorldToString(world) + "-" + node.ToString("D2", CultureInfo.InvariantCulture),
        Types.WorldToString(world),
        progress =>
        {
            int w = (int)world;
            progress.CurrentWorld = world;
            progress.WorldIntroPlayed[w] = true;
            progress.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
            progress.CurrentIndex = node;

            // some puzzle nodes cleared and one lost (its list the last lost); a locked one's lock stays shut
            foreach (int i in cleared)
            {
                progress.LevelState[w, i] = true;
            }

            if (lost >= 0)
            {
                progress.LastWorld = world;
                progress.LastIndex = lost;
            }
        },
        () => Component.FindObjectOfType<WorldManager>() is { } m && m.WorldState == WORLD_STATE.NONE && !m.IsBusy(m.WorldState),
        () => WorldNodes(node));

    private static IEnumerable<CuePiece> WorldNodes(int avatarNode)
    {
        var camera = Camera.main;
        var data = PlayerData.Instance;
        if (camera is null || data is null)
        {
            yield break;
        }

        // a square facing the camera over the pad, its glyph and the mark beside it
        var across = camera.transform.right * 0.75f;
        var down = -camera.transform.up * 0.75f;
        foreach (var n in Component.FindObjectsOfType<WorldNode>())
        {
            if (n.Index == avatarNode || KindOf(n, data) is not { } kind)
            {
                continue;
            }

            // the patch rises and falls with the state mark hovering over the node, so that the mark
            // lies on the same cells of every node of its kind
            var centre = n.transform.TransformPoint(new Vector3(0.4f, 0.65f, 0.27f));
            if (n.GetComponent<NodeStatusMark>() is { } status && ShownMark(status) is { } mark)
            {
                centre += mark.transform.position - n.transform.TransformPoint(status.Offset);
            }

            yield return new CuePiece(kind, centre, across, down);
        }
    }

    private static GameObject? ShownMark(NodeStatusMark status) =>
        status.Mark is { activeSelf: true } cleared ? cleared
        : status.LostMark is { activeSelf: true } lost ? lost
        : status.LockedMark is { activeSelf: true } locked ? locked : null;

    private static string? KindOf(WorldNode n, PlayerData data)
    {
        bool lockOpen = n.WorldLockIndex >= 0 && n.WorldLockIndex < data.WorldLockCleared.Length && data.WorldLockCleared[n.WorldLockIndex];
        return n.NodeType switch
        {
            Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE when !lockOpen && !n.cleared => LockedNode,
            Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE or Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE =>
                n.cleared ? ClearedNode : n.GetComponent<NodeStatusMark>() is { ShowsLost: true } ? LostNode : PuzzleNode,
            Types.WORLD_NODE_TYPE.INFO => InfoNode,
            Types.WORLD_NODE_TYPE.MAP => MapNode,
            Types.WORLD_NODE_TYPE.PIPE => PipeNode,
            _ => null,
        };
    }

    // A RAM chip seen from a node of its course at a moment when some of its panels warn and others are calm
    private static CueView RamView(int node) => new(
        "ram-panels-" + node.ToString("D2", CultureInfo.InvariantCulture),
        Types.WorldToString(Types.WORLDS.RAM),
        progress =>
        {
            progress.CurrentWorld = Types.WORLDS.RAM;
            progress.WorldIntroPlayed[(int)Types.WORLDS.RAM] = true;
            progress.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
            progress.CurrentIndex = node;
        },
        () => Component.FindObjectOfType<WorldManager>() is { } m && m.WorldState == WORLD_STATE.NONE && !m.IsBusy(m.WorldState)
            && RamPanels(node).Any(p => p.Kind == PanelWarning) && RamPanels(node).Any(p => p.Kind == PanelCalm),
        () => RamPanels(node));

    // the panels in sight and at rest: not the one under the avatar, none in its blast (the right
    // side is mirrored, so that the border falls on the same cells of both sides)
    private static IEnumerable<CuePiece> RamPanels(int avatarNode)
    {
        var avatar = Component.FindObjectOfType<WorldManager>()?.GetNode(avatarNode)?.transform.position;
        foreach (var look in Component.FindObjectsOfType<RAMPanelLook>())
        {
            if (look.Panel is not { IsActive: true } panel || panel.Effect is { activeInHierarchy: true } || look.Tile is null)
            {
                continue;
            }

            var at = look.transform.position;
            if (avatar is { } a && Vector3.Distance(a, at) < 0.5f)
            {
                continue;
            }

            // the tile's two sides, each clear of the light tube that runs over its middle
            string kind = look.Warning ? PanelWarning : PanelCalm;
            var across = new Vector3(RamArt.TileSize.X * 0.18f, 0f, 0f);
            var along = new Vector3(0f, 0f, RamArt.TileSize.Z * 0.46f);
            yield return new CuePiece(kind, at - (across * 1.45f), across, along);
            yield return new CuePiece(kind, at + (across * 1.45f), -across, along);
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
