using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// The hard-drive world's memory-block puzzle: the three disks, which of them is shown, the map
/// view that goes with it, the completion test, highlights after a merge, and the reset to the
/// default layout.
/// </summary>
public sealed class HDDManager : Component
{
    public const int DiskCount = PlayerData.HDD_DiskCount;
    public const float ViewWaitTime = 4.0f;
    public const float HighlightTime = 2.0f;
    public const float ViewTransitionTime = 1.0f;

    /// <summary>The scene object's name by which the world finds the manager.</summary>
    public const string ObjectName = "HDDManager";

    public HDDisks[] Disks = [];
    public int EmptyConnectorIndex;
    public Transform? AlignCamera;
    public GameObject? EntranceMapCamera;
    public GameObject? PuzzleMapCamera;
    public WorldManager? worldManager;
    public WorldSound? worldSound;

    /// <summary>How high above the shown disk's centre <see cref="AlignCamera"/> stands until a segment is held.</summary>
    public float AlignHeight = 34f;

    /// <summary>How far behind the camera's rest pose the alignment point is put while a segment is held.</summary>
    public float AlignDistance = 16f;

    private float waitTimer;
    private float highlightTimer;
    private bool highlightEnabled;
    private bool initDisks;
    private bool disksCreated;

    private static PlayerData Data => PlayerData.Instance!;

    protected override void Start() => CreateDisks();

    /// <summary>Builds every disk's blocks from the layout in the progress record, once.</summary>
    public void CreateDisks()
    {
        if (disksCreated)
        {
            return;
        }

        disksCreated = true;
        if (AlignCamera is not null && Disks.Length > 0)
        {
            var c = Disks[0].transform.position;
            AlignCamera.position = new System.Numerics.Vector3(c.X, c.Y + AlignHeight, c.Z);
        }

        for (int d = 0; d < Disks.Length; d++)
        {
            Disks[d].ParentManager = this;
            Disks[d].CreateMemoryBlocks(d, EmptyConnectorIndex);
        }
    }

    protected override void Update()
    {
        if (!initDisks)
        {
            FirstTick();
            return;
        }

        if (highlightEnabled && Time.time - highlightTimer >= HighlightTime)
        {
            resetHighlights();
            highlightEnabled = false;
        }
    }

    private void FirstTick()
    {
        worldManager?.UpdateWorldNodesConnectors();
        ShowDisksFor(Data.CurrentIndex);
        worldManager?.SetPlayerWorldNodeStart();
        worldManager?.WorldSpecificFinishMove();
        initDisks = true;
    }

    /// <summary>
    /// The disks and the map view as they stand with the avatar on node <paramref name="nodeIndex"/>:
    /// on a disk's block that disk alone and its own map, elsewhere every disk and the whole drive.
    /// </summary>
    public void ShowDisksFor(int nodeIndex)
    {
        int disk = DiskOf(nodeIndex);
        if (disk < 0)
        {
            toggleDisksOn();
            toggleEntranceMapCamera();
        }
        else
        {
            toggleDisksOff(disk);
            togglePuzzleMapCamera();
        }
    }

    /// <summary>The disk whose blocks include node <paramref name="nodeIndex"/>, or −1.</summary>
    public int DiskOf(int nodeIndex)
    {
        for (int d = 0; d < Disks.Length; d++)
        {
            int start = Disks[d].NodeIndexStart;
            if (nodeIndex >= start && nodeIndex < start + (HDDisks.BlockWidth * HDDisks.BlockHeight))
            {
                return d;
            }
        }

        return -1;
    }

    public void ToggleDisk(int diskIndex)
    {
        bool anyHidden = false;
        foreach (var d in Disks)
        {
            anyHidden |= !d.gameObject.activeSelf;
        }

        if (anyHidden)
        {
            toggleDisksOn();
            toggleEntranceMapCamera();
        }
        else
        {
            toggleDisksOff(diskIndex);
            togglePuzzleMapCamera();
        }
    }

    public void toggleEntranceMapCamera()
    {
        EntranceMapCamera?.SetActive(true);
        PuzzleMapCamera?.SetActive(false);
    }

    public void togglePuzzleMapCamera()
    {
        EntranceMapCamera?.SetActive(false);
        PuzzleMapCamera?.SetActive(true);
    }

    public void toggleDisksOn()
    {
        foreach (var d in Disks)
        {
            d.gameObject.SetActive(true);
        }
    }

    public void toggleDisksOff(int diskIndex)
    {
        for (int d = 0; d < Disks.Length; d++)
        {
            Disks[d].gameObject.SetActive(d == diskIndex);
        }

        if (AlignCamera is not null && diskIndex >= 0 && diskIndex < Disks.Length)
        {
            var c = Disks[diskIndex].transform.position;
            AlignCamera.position = new System.Numerics.Vector3(c.X, c.Y + AlignHeight, c.Z);
        }
    }

    /// <summary>
    /// Puts the alignment point straight behind a camera pose, so that holding a long segment pulls
    /// the camera back along its view (the whole segment comes into sight, the avatar stays centred).
    /// </summary>
    public void AlignBehind(Transform cameraPoint)
    {
        if (AlignCamera is not null)
        {
            AlignCamera.position = cameraPoint.position - (cameraPoint.forward * AlignDistance);
        }
    }

    public void StartWaitTimer() => waitTimer = Time.time;

    public bool UpdateWaitTimer() => Time.time - waitTimer >= ViewWaitTime;

    /// <summary>Marks every disk on which no colour is split; the world puzzle is solved when all are.</summary>
    public void CheckComplete()
    {
        var pd = Data;
        if (pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE])
        {
            return;
        }

        for (int d = 0; d < DiskCount && d < Disks.Length; d++)
        {
            if (pd.HDD_DiskComplete[d] || !IsSorted(Disks[d]))
            {
                continue;
            }

            pd.HDD_DiskComplete[d] = true;
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.SUBPUZZLE_COMPLETE);
            Disks[d].SetDiskComplete();
            HighlightDisk(Disks[d]);
        }

        foreach (bool done in pd.HDD_DiskComplete)
        {
            if (!done)
            {
                return;
            }
        }

        pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE] = true;
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE);
    }

    // Each colour may occur as one segment on the whole disk, over all four rings; dead blocks as many as they like.
    private static bool IsSorted(HDDisks disk)
    {
        Span<bool> seen = stackalloc bool[(int)MemoryBlockType.NUM_TYPES];
        for (int r = 0; r < HDDisks.BlockHeight; r++)
        {
            int i = 0;
            int w = 0;
            while (i < HDDisks.BlockWidth && w != HDDisks.BlockWidth)
            {
                var t = disk.TypeAt(r, i);
                if ((int)t < 0 || (int)t >= seen.Length)
                {
                    return false;
                }

                if (t != MemoryBlockType.Dead && seen[(int)t])
                {
                    return false;
                }

                seen[(int)t] = true;
                var b = disk.MemoryBlocks[r, i];
                if (b.BlockEnd == HDDisks.BlockWidth - 1)
                {
                    break;
                }

                w += b.BlockLength;
                i = b.BlockEnd + 1;
            }
        }

        return true;
    }

    public void HighlightMemBlock(HDDMemoryBlock memBlock)
    {
        highlightTimer = Time.time;
        highlightEnabled = true;
        memBlock.ParentDisk?.SetMemblockHighlight(memBlock);
    }

    public void HighlightDisk(HDDisks disk)
    {
        highlightTimer = Time.time;
        highlightEnabled = true;
        disk.SetDiskHighlight();
    }

    public void resetHighlights()
    {
        foreach (var d in Disks)
        {
            d.SetDiskOpaque();
        }
    }

    /// <summary>Unfinished disks get the default layout again; finished ones keep theirs. Not saved here.</summary>
    public void ResetHDDPuzzle()
    {
        Data.LoadDefaultHDD();
        foreach (var d in Disks)
        {
            for (int r = 0; r < HDDisks.BlockHeight; r++)
            {
                d.CalculateBlockSegments(r);
                for (int c = 0; c < HDDisks.BlockWidth; c++)
                {
                    d.MemoryBlocks[r, c].BlockReturn();
                    d.MemoryBlocks[r, c].UpdateVisuals();
                }
            }
        }
    }
}
