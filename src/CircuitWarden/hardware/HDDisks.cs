using System.Globalization;
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// One platter of the hard drive: 4 concentric rings (row 0 outermost) of 16 memory blocks. It
/// builds its blocks and their links as world nodes, cuts each ring into segments (maximal runs of
/// one colour, wrapping past column 15), and carries out the moves: lifting a segment, moving it
/// along its ring past its neighbour, exchanging it with an identical segment of the next ring,
/// and dropping it.
/// </summary>
public sealed class HDDisks : Component
{
    public const int BlockWidth = PlayerData.HDD_BlockCount;
    public const int BlockHeight = PlayerData.HDD_RingCount;

    /// <summary>
    /// Rings lie a quarter of this apart, 5 units; xzOffset then pushes each one out by 1, which
    /// keeps the innermost at 6.
    /// </summary>
    public const float radius = 20.0f;
    public const float xzOffset = 1.0f;
    public const float yOffset = 0.25f;
    public const float CameraYOffset = 2.0f;

    public HDDManager? ParentManager;
    public int DiskIndex;
    /// <summary>
    /// Indexed by row, then column. A block keeps its slot for life; moves change its colour in the
    /// record and its segment fields. Slots stay null when there is no block template.
    /// </summary>
    public HDDMemoryBlock[,] MemoryBlocks = new HDDMemoryBlock[BlockHeight, BlockWidth];
    public Template? MemoryBlockTemplate;
    public Template? EmptyConnectorTemplate;
    /// <summary>
    /// World index of block 0,0. The disk takes 64 consecutive indexes from here, and HDDManager
    /// finds the avatar's disk by that range, so the ranges of two disks must not overlap.
    /// </summary>
    public int NodeIndexStart;
    public WorldNode? IncomingNode;
    public Connector? IncomingConnector;
    public Material? DiskMaterial;
    public Material? TransMaterial;
    public Material? CompleteMaterial;

    /// <summary>The disk body, repainted by the opaque, see-through and finished looks.</summary>
    public MeshRenderer? DiskBody;

    /// <summary>Shown once the disk is finished.</summary>
    public GameObject? CompleteMark;

    /// <summary>
    /// Null until CreateMemoryBlocks is nearly done; look changes reported before that are dropped.
    /// </summary>
    private DiskBatch? batch;
    private PlayerData? data;

    // The progress record is the one object that outlives scenes; it is looked up once, since the
    // moves read and write the layout block by block.
    private PlayerData Data => data ??= PlayerData.Instance!;

    /// <summary>A column on the ring, 0..15, for any whole number.</summary>
    public static int Wrap(int column) => ((column % BlockWidth) + BlockWidth) % BlockWidth;

    /// <summary>The radius of a ring's block centres: 21, 16, 11 and 6 for rows 0 to 3.</summary>
    public static float RingRadius(int row) => ((BlockHeight - row) / (float)BlockHeight * radius) + xzOffset;

    /// <summary>
    /// Stays false when CreateMemoryBlocks leaves early for want of a block template.
    /// </summary>
    public bool Created { get; private set; }

    public void CreateMemoryBlocks(int diskIndex, int emptyConnectorIndex)
    {
        MemoryBlocks = new HDDMemoryBlock[BlockHeight, BlockWidth];
        DiskIndex = diskIndex;
        if (MemoryBlockTemplate is null)
        {
            return;
        }

        float y = transform.position.Y + yOffset;
        for (int r = 0; r < BlockHeight; r++)
        {
            for (int c = 0; c < BlockWidth; c++)
            {
                float theta = c * 2f * MathF.PI / BlockWidth;
                float rr = RingRadius(r);
                var pos = new Vector3(MathF.Cos(theta) * rr, y, MathF.Sin(theta) * rr);
                var o = MemoryBlockTemplate.Instantiate(transform);
                o.name = "Block " + r.ToString(CultureInfo.InvariantCulture) + "," + c.ToString(CultureInfo.InvariantCulture);
                o.transform.position = pos;
                o.transform.LookAt(new Vector3(transform.position.X, pos.Y, transform.position.Z));
                var b = o.GetComponent<HDDMemoryBlock>()!;
                b.ParentDisk = this;
                b.rowIndex = r;
                b.columnIndex = c;
                if (b.PadOverride is not null)
                {
                    b.PadOverride.transform.rotation = Quaternion.Identity;
                }

                b.SetObjectIndex(r);
                b.UpdateVisuals();
                MemoryBlocks[r, c] = b;
            }
        }

        Connector? connector = null;
        if (EmptyConnectorTemplate is not null)
        {
            var co = EmptyConnectorTemplate.Instantiate(transform);
            connector = co.GetComponent<Connector>();
            if (connector is not null)
            {
                connector.Index = emptyConnectorIndex;
            }
        }

        bool complete = Data.HDD_DiskComplete[diskIndex];
        for (int r = 0; r < BlockHeight; r++)
        {
            for (int c = 0; c < BlockWidth; c++)
            {
                var node = NodeOf(r, c)!;
                node.Index = NodeIndexStart + (r * BlockWidth) + c;
                if (IsDead(r, c))
                {
                    continue;
                }

                if (r > 0 && !IsDead(r - 1, c))
                {
                    (node.RightNode, node.RightConnector) = (NodeOf(r - 1, c), connector);
                }

                if (r < BlockHeight - 1 && !IsDead(r + 1, c))
                {
                    (node.LeftNode, node.LeftConnector) = (NodeOf(r + 1, c), connector);
                }

                if (!IsDead(r, Wrap(c - 1)))
                {
                    (node.DownNode, node.DownConnector) = (NodeOf(r, Wrap(c - 1)), connector);
                }

                if (!IsDead(r, Wrap(c + 1)))
                {
                    (node.UpNode, node.UpConnector) = (NodeOf(r, Wrap(c + 1)), connector);
                }

                if (complete)
                {
                    node.NodeType = Types.WORLD_NODE_TYPE.EMPTY;
                }
            }
        }

        for (int r = 0; r < BlockHeight; r++)
        {
            CalculateBlockSegments(r);
        }

        if (IncomingNode is not null)
        {
            var entry = NodeOf(0, BlockWidth / 2)!;
            entry.RightNode = IncomingNode;
            entry.RightConnector = IncomingConnector;
            IncomingNode.LeftNode = entry;
            IncomingNode.LeftConnector ??= IncomingConnector;
        }

        batch = gameObject.GetComponent<DiskBatch>() ?? gameObject.AddComponent<DiskBatch>();
        batch.Disk = this;

        // with the disk, also when it starts hidden: showing it in play allocates nothing
        batch.Reserve(this);
        Created = true;
        ShowComplete(complete);
        MarkLookChanged();
    }

    /// <summary>
    /// Does not wrap: callers pass a column already in 0..15.
    /// </summary>
    public WorldNode? NodeOf(int row, int column) => MemoryBlocks[row, column]?.GetComponent<WorldNode>();

    public MemoryBlockType TypeAt(int row, int column) => Data.HDD_memoryblocks[DiskIndex, row, column];

    private bool IsDead(int row, int column) => TypeAt(row, column) == MemoryBlockType.Dead;

    /// <summary>Cuts ring <paramref name="col"/> (a row index) into segments again.</summary>
    public void CalculateBlockSegments(int col)
    {
        // Works from the record's colours alone, and dead blocks form segments like any colour.
        // The first pass ignores the wrap; the rest joins the first and last runs if their colours
        // match.
        int r = col;
        int firstEnd = -1;
        int lastStart = 0;
        for (int a = 0; a < BlockWidth;)
        {
            int e = a;
            while (e + 1 < BlockWidth && TypeAt(r, e + 1) == TypeAt(r, a))
            {
                e++;
            }

            for (int k = a; k <= e; k++)
            {
                SetSegment(MemoryBlocks[r, k], a, e, e - a + 1);
            }

            if (firstEnd < 0)
            {
                firstEnd = e;
            }

            lastStart = a;
            a = e + 1;
        }

        if (TypeAt(r, BlockWidth - 1) != TypeAt(r, 0))
        {
            return;
        }

        // With one colour in columns 14, 15, 0, 1 and 2, firstEnd is 2 and lastStart 14, giving 2
        // - 14 + 1 + 16 = 5. A ring of a single colour has firstEnd 15 and lastStart 0, giving 32,
        // so the extra 16 is dropped below.
        int l = firstEnd - lastStart + 1 + BlockWidth;
        if (l > BlockWidth)
        {
            l = firstEnd - lastStart + 1;
        }

        // Both halves get the same bounds, here 14 to 2. A start greater than the end is therefore
        // normal, and code walking a segment counts BlockLength steps through Wrap.
        for (int k = lastStart; k < BlockWidth; k++)
        {
            MemoryBlocks[r, k].BlockEnd = firstEnd;
            MemoryBlocks[r, k].BlockLength = l;
        }

        for (int k = 0; k <= firstEnd; k++)
        {
            MemoryBlocks[r, k].BlockStart = lastStart;
            MemoryBlocks[r, k].BlockLength = l;
        }
    }

    private static void SetSegment(HDDMemoryBlock b, int start, int end, int length)
    {
        b.BlockStart = start;
        b.BlockEnd = end;
        b.BlockLength = length;
    }

    public void MemoryBlockSelect(HDDMemoryBlock memBlock)
    {
        for (int i = 0; i < memBlock.BlockLength; i++)
        {
            MemoryBlocks[memBlock.rowIndex, Wrap(memBlock.BlockStart + i)].BlockSelect();
        }
    }

    /// <summary>
    /// Segments of equal colour merge here, on the drop. Until then a segment moved along its ring
    /// keeps its own bounds even beside its own colour, so it can be carried on alone.
    /// </summary>
    public void MemoryBlockReturn(HDDMemoryBlock memBlock)
    {
        int r = memBlock.rowIndex;
        int start = memBlock.BlockStart;
        int length = memBlock.BlockLength;
        for (int i = 0; i < length; i++)
        {
            MemoryBlocks[r, Wrap(start + i)].BlockReturn();
        }

        CalculateBlockSegments(r);
    }

    /// <summary>
    /// Assumes upward, whereas the short RowSwap assumes downward; the difference matters when two
    /// segments fill the ring.
    /// </summary>
    public void SwapMemoryBlocks(HDDMemoryBlock curr, HDDMemoryBlock swap) => SwapMemoryBlocks(curr, swap, true);

    /// <summary>
    /// A move of the held segment: along its ring past <paramref name="swap"/>'s segment, or into
    /// the next ring in or out. <paramref name="up"/> tells a move along the ring its direction:
    /// on a ring of only two segments the other one lies both before and after the held one.
    /// </summary>
    public void SwapMemoryBlocks(HDDMemoryBlock curr, HDDMemoryBlock swap, bool up)
    {
        if (curr.rowIndex == swap.rowIndex)
        {
            RowSwap(curr, swap, up);
        }
        else
        {
            ColumnSwap(curr, swap);
            // Recuts the ring just left, where the incoming colour may join its neighbours. The
            // ring entered waits for the drop: its aligned blocks already carry the held segment's
            // bounds.
            CalculateBlockSegments(curr.rowIndex);
        }
    }

    public void RowSwap(HDDMemoryBlock curr, HDDMemoryBlock swap) => RowSwap(curr, swap, false);

    public void RowSwap(HDDMemoryBlock curr, HDDMemoryBlock swap, bool up)
    {
        // Bounds and colours are copied first, because the writes below overwrite the very blocks
        // they are read from. If the segments don't touch, nothing is changed.
        int r = curr.rowIndex;
        int a = curr.BlockStart, b = curr.BlockEnd, m = curr.BlockLength;
        int c = swap.BlockStart, d = swap.BlockEnd, n = swap.BlockLength;
        var x = TypeAt(r, a);
        var y = TypeAt(r, c);
        bool before = a == Wrap(d + 1);
        bool after = c == Wrap(b + 1);

        // With two segments on the ring both hold; the move's direction decides, so that the held
        // segment ends up where the avatar is placed (past the other one, upward or downward).
        if (before && after)
        {
            // Held 0..4 and other 5..15: upward the held segment starts at 11, downward at 5.
            before = !up;
        }

        if (before)
        {
            // Held 2..4 and other 0..1: the held segment goes to 0..2 and the other to 3..4.
            int f = c + m - 1;
            Write(r, c, m, x, c, f, true);
            Write(r, f + 1, n, y, f + 1, b, false);
        }
        else if (after)
        {
            // Held 2..4 and other 5..6: the other goes to 2..3 and the held segment to 4..6.
            int f = a + n - 1;
            Write(r, a, n, y, a, f, false);
            Write(r, f + 1, m, x, f + 1, d, true);
        }
    }

    /// <summary>
    /// Wraps positions and bounds, so callers may pass values past 15.
    /// </summary>
    private void Write(int row, int from, int count, MemoryBlockType type, int start, int end, bool select)
    {
        for (int i = 0; i < count; i++)
        {
            changeBlock(MemoryBlocks[row, Wrap(from + i)], type, Wrap(start), Wrap(end), count, select);
        }
    }

    public void changeBlock(HDDMemoryBlock block, MemoryBlockType newType, int start, int end, int length, bool select)
    {
        // The record comes first, since UpdateVisuals reads the colour back from it.
        Data.HDD_memoryblocks[DiskIndex, block.rowIndex, block.columnIndex] = newType;
        SetSegment(block, start, end, length);
        block.UpdateVisuals();
        if (select)
        {
            block.BlockSelect();
        }
        else
        {
            block.BlockReturn();
        }
    }

    /// <summary>
    /// Takes its columns from curr alone; the partner must span the same ones, which
    /// HDDMoves.CanExchange checks beforehand.
    /// </summary>
    public void ColumnSwap(HDDMemoryBlock curr, HDDMemoryBlock swap)
    {
        int r = curr.rowIndex, other = swap.rowIndex;
        for (int i = 0; i < curr.BlockLength; i++)
        {
            int k = Wrap(curr.BlockStart + i);
            swapTwoBlocks(MemoryBlocks[r, k], MemoryBlocks[other, k]);
        }
    }

    public void swapTwoBlocks(HDDMemoryBlock from, HDDMemoryBlock to)
    {
        var grid = Data.HDD_memoryblocks;
        (grid[DiskIndex, from.rowIndex, from.columnIndex], grid[DiskIndex, to.rowIndex, to.columnIndex]) =
            (grid[DiskIndex, to.rowIndex, to.columnIndex], grid[DiskIndex, from.rowIndex, from.columnIndex]);
        from.UpdateVisuals();
        to.UpdateVisuals();
        // The lift passes to the other ring: the block left behind settles and its partner rises
        // as part of the held segment.
        from.BlockReturn();
        to.BlockSelect();
    }

    /// <summary>
    /// The caller sets the record's completion flag first, as CheckComplete does, because the
    /// body's paint is chosen from that flag. Nodes turned EMPTY no longer offer memory-block
    /// moves.
    /// </summary>
    public void SetDiskComplete()
    {
        foreach (var b in MemoryBlocks)
        {
            var node = b?.GetComponent<WorldNode>();
            if (node is not null)
            {
                node.NodeType = Types.WORLD_NODE_TYPE.EMPTY;
            }
        }

        ShowComplete(true);
    }

    /// <summary>
    /// Live blocks turn see-through; dead ones and the disk body keep their look. SetDiskOpaque
    /// undoes it.
    /// </summary>
    public void SetDiskHighlight()
    {
        foreach (var b in MemoryBlocks)
        {
            b?.HighlightVisuals();
        }
    }

    public void SetMemblockHighlight(HDDMemoryBlock memBlock)
    {
        for (int i = 0; i < memBlock.BlockLength; i++)
        {
            MemoryBlocks[memBlock.rowIndex, Wrap(memBlock.BlockStart + i)].HighlightVisuals();
        }
    }

    public void SetDiskOpaque()
    {
        PaintBody(false);
        foreach (var b in MemoryBlocks)
        {
            b?.UpdateVisuals();
        }
    }

    public void SetDiskTransparent()
    {
        PaintBody(true);
        foreach (var b in MemoryBlocks)
        {
            b?.SetTransparent();
        }
    }

    /// <summary>
    /// Restores the normal look of one segment, leaving the rest of the disk as it is.
    /// </summary>
    public void SetMemblockOpaque(HDDMemoryBlock memBlock)
    {
        for (int i = 0; i < memBlock.BlockLength; i++)
        {
            MemoryBlocks[memBlock.rowIndex, Wrap(memBlock.BlockStart + i)].UpdateVisuals();
        }
    }

    /// <summary>The batched drawing of the resting blocks is rebuilt before the next frame is drawn.</summary>
    public void MarkLookChanged() => batch?.MarkDirty();

    private void PaintBody(bool transparent)
    {
        if (DiskBody is null)
        {
            return;
        }

        bool complete = Data.HDD_DiskComplete[DiskIndex];
        // See-through wins over finished, and a finished disk without a material of its own keeps
        // the ordinary one.
        DiskBody.sharedMaterial = transparent ? TransMaterial : complete && CompleteMaterial is not null ? CompleteMaterial : DiskMaterial;
    }

    private void ShowComplete(bool complete)
    {
        CompleteMark?.SetActive(complete);
        PaintBody(false);
    }
}
