using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Hardware;

/// <summary>
/// The hard drive's three disks and their manager in a scene of their own (no world around them),
/// built from the shipped default layout, with helpers that play the game's moves on one disk.
/// </summary>
internal sealed class HddRig : IDisposable
{
    public const int NodeStart = 20;

    public HddRig(Action<PlayerData>? setup = null)
    {
        Host = new SceneHost(e => e.Scenes.Register("HddRig", 0, _ =>
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0f, 40f, -30f);
            var mats = new NodeMaterials();
            var o = new GameObject(HDDManager.ObjectName);
            Manager = o.AddComponent<HDDManager>();
            var align = new GameObject("AlignCamera");
            Manager.AlignCamera = align.transform;
            var disks = new HDDisks[HDDManager.DiskCount];
            var blocks = HardDriveArt.BlockTemplate(mats);
            var connector = HardDriveArt.ConnectorTemplate(mats);
            for (int d = 0; d < disks.Length; d++)
            {
                var disk = new GameObject("Disk " + d);
                disk.transform.position = new Vector3(0f, -10f * d, 0f);
                disks[d] = disk.AddComponent<HDDisks>();
                disks[d].NodeIndexStart = NodeStart + (64 * d);
                disks[d].MemoryBlockTemplate = blocks;
                disks[d].EmptyConnectorTemplate = connector;
                (disks[d].DiskBody, disks[d].CompleteMark) = HardDriveArt.Platter(disk.transform);
                disks[d].DiskMaterial = HardDriveArt.DiskBody;
                disks[d].TransMaterial = HardDriveArt.DiskTrans;
                disks[d].CompleteMaterial = HardDriveArt.DiskComplete;
            }

            Manager.Disks = disks;
        }));
        Host.Data.LoadDefaultHDD();
        setup?.Invoke(Host.Data);
        Host.Load("HddRig").Tick(2);
    }

    public SceneHost Host { get; }

    public HDDManager Manager { get; private set; } = null!;

    public PlayerData Data => Host.Data;

    public HDDisks Disk(int d) => Manager.Disks[d];

    /// <summary>The colours of one disk as a 64-entry row-major copy.</summary>
    public MemoryBlockType[] Colours(int d)
    {
        var c = new MemoryBlockType[64];
        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 16; k++)
            {
                c[(r * 16) + k] = Data.HDD_memoryblocks[d, r, k];
            }
        }

        return c;
    }

    /// <summary>Puts a disk at rest in the given layout, segmented by the game.</summary>
    public void SetColours(int d, ReadOnlySpan<MemoryBlockType> colours)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int k = 0; k < 16; k++)
            {
                Data.HDD_memoryblocks[d, r, k] = colours[(r * 16) + k];
            }
        }

        var disk = Disk(d);
        for (int r = 0; r < 4; r++)
        {
            disk.CalculateBlockSegments(r);
            for (int k = 0; k < 16; k++)
            {
                disk.MemoryBlocks[r, k].BlockReturn();
            }
        }
    }

    /// <summary>
    /// Plays moves on a disk with the game's own operations, as the world would: "L r c" lifts the
    /// segment at [r, c], U/D move it along its ring, I/O exchange it inward/outward, P drops it.
    /// Returns false (and stops) at the first move the world would not offer.
    /// </summary>
    public bool Play(int d, IEnumerable<string> moves)
    {
        var disk = Disk(d);
        HDDMemoryBlock? held = null;
        Held = null;
        foreach (var m in moves)
        {
            switch (m[0])
            {
                case 'L':
                    var parts = m.Split(' ');
                    var b = disk.MemoryBlocks[int.Parse(parts[1]), int.Parse(parts[2])];
                    if (held is not null || HDDMoves.IsDead(b) || b.GetComponent<CircuitWarden.World.WorldNode>()!.NodeType != Types.WORLD_NODE_TYPE.MEMORY_BLOCK)
                    {
                        return false;
                    }

                    disk.MemoryBlockSelect(b);
                    held = b;
                    break;
                case 'U':
                case 'D':
                    if (held is null || !HDDMoves.CanMoveAlong(held, m[0] == 'U'))
                    {
                        return false;
                    }

                    held = HDDMoves.MoveAlong(held, m[0] == 'U');
                    break;
                case 'I':
                case 'O':
                    if (held is null || !HDDMoves.CanExchange(held, m[0] == 'I'))
                    {
                        return false;
                    }

                    held = HDDMoves.Exchange(held, m[0] == 'I');
                    break;
                case 'P':
                    if (held is null)
                    {
                        return false;
                    }

                    disk.MemoryBlockReturn(held);
                    held = null;
                    break;
                default:
                    return false;
            }
        }

        Held = held;
        return true;
    }

    /// <summary>The block under the avatar after the last <see cref="Play(int, IEnumerable{string})"/>, while a segment is held.</summary>
    public HDDMemoryBlock? Held { get; private set; }

    public bool Play(int d, string moves) => Play(d, moves.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));

    public void Dispose() => Host.Dispose();

    public static MemoryBlockType[] Parse(string rings) => rings.Where(ch => ch != ' ').Select(ch => (MemoryBlockType)"YRGB#".IndexOf(ch)).ToArray();

    public string Ring(int d, int r) => string.Concat(Enumerable.Range(0, 16).Select(c => "YRGB#"[(int)Data.HDD_memoryblocks[d, r, c]]));
}
