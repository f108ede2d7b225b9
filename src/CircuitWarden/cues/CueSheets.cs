using System.Globalization;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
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

    public static IReadOnlyList<CueSheet> All { get; } =
    [
        new CueSheet("hard-drive", HardDriveViews(), CueSheet.EveryPair(Yellow, Red, Green, Blue, Dead)),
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
