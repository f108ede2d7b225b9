/*
 * Checks the Hard Drive puzzle on real disk components, with HddRig supplying the disks and a
 * small move script. A layout is 64 letters, four rings of sixteen columns from ring 0 outwards
 * in, where Y, R, G and B are colours and # is a dead block. SetColours lays it out, Play runs
 * moves such as "L 0 0; U; P" and returns false when one is refused, and the tests then read
 * rings, segments and renderers. HDDManager sits above the disks: CheckComplete records finished
 * ones and ResetHDDPuzzle restores the others.
 */
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Hardware;

/// <summary>The disk's segments, moves, completion test and reset, played on the components.</summary>
public sealed class HddDiskTests
{
    /// <summary>
    /// Each colour fills one ring, which makes this a finished disk. Slices such as Sorted[16..]
    /// keep the later rings in order while a test writes the first ones itself.
    /// </summary>
    private const string Sorted = "YYYYYYYYYYYYYYYY" + "RRRRRRRRRRRRRRRR" + "GGGGGGGGGGGGGGGG" + "BBBBBBBBBBBBBBBB";

    [Fact]
    public void SegmentsWrapPastTheLastColumnAndAWholeRingIsOneSegment()
    {
        using var rig = new HddRig();
        // Ring 0 has yellow at 13..15 and 0..2, which join across the seam as start 13, end 2,
        // length 6. In ring 2, column 0 joins 4..15 the same way for a length of 13, while the
        // dead block at column 1 is a segment of its own.
        rig.SetColours(0, HddRig.Parse("YYYRRRRRGGGGGYYY" + "BBBBBBBBBBBBBBBB" + "G#G#GGGGGGGGGGGG" + "RRRRRRRRRRRRRRRY"));
        var disk = rig.Disk(0);
        foreach (int c in (int[])[13, 14, 15, 0, 1, 2])
        {
            Assert.Equal((13, 2, 6), Segment(disk.MemoryBlocks[0, c]));
        }

        Assert.Equal((3, 7, 5), Segment(disk.MemoryBlocks[0, 5]));
        Assert.All(Enumerable.Range(0, 16), c => Assert.Equal((0, 15, 16), Segment(disk.MemoryBlocks[1, c])));
        Assert.Equal((1, 1, 1), Segment(disk.MemoryBlocks[2, 1]));
        Assert.Equal((4, 0, 13), Segment(disk.MemoryBlocks[2, 0]));
        Assert.Equal((15, 15, 1), Segment(disk.MemoryBlocks[3, 15]));
    }

    [Fact]
    public void AHeldSegmentStaysApartFromItsOwnColourUntilDroppedAndThenMerges()
    {
        using var rig = new HddRig();
        rig.SetColours(0, HddRig.Parse("YYRRGGGGGGGGYYBB" + Sorted[16..]));
        // L lifts the segment at a ring and column, and U moves it towards higher columns by
        // trading places with its neighbour: yellow 0..1 passes red 2..3 and lands on 2..3.
        Assert.True(rig.Play(0, "L 0 0; U"));
        var held = rig.Held!;
        Assert.Equal("RRYYGGGGGGGGYYBB", rig.Ring(0, 0));
        Assert.Equal((2, 3, 2), Segment(held));
        Assert.True(held.IsSelected);
        Assert.False(rig.Disk(0).MemoryBlocks[0, 4].IsSelected);

        // moved on past the greens it lands beside the other yellows, still a segment of its own while held
        rig.SetColours(0, HddRig.Parse("YYRRGGGGGGGGYYBB" + Sorted[16..]));
        // The second U passes all eight greens in one step, so the held pair lands on 10..11,
        // right beside the yellows at 12..13.
        Assert.True(rig.Play(0, "L 0 0; U; U"));
        Assert.Equal("RRGGGGGGGGYYYYBB", rig.Ring(0, 0));
        Assert.Equal((10, 11, 2), Segment(rig.Held!));
        Assert.Equal((12, 13, 2), Segment(rig.Disk(0).MemoryBlocks[0, 13]));
        rig.SetColours(0, HddRig.Parse("YYRRGGGGGGGGYYBB" + Sorted[16..]));
        // The same moves ending in P, which drops the segment; only now do 10..11 and 12..13
        // become one segment of four, and no block stays selected.
        Assert.True(rig.Play(0, "L 0 0; U; U; P"));
        Assert.Equal((10, 13, 4), Segment(rig.Disk(0).MemoryBlocks[0, 10]));
        Assert.All(Enumerable.Range(0, 16), c => Assert.False(rig.Disk(0).MemoryBlocks[0, c].IsSelected));
    }

    /// <summary>
    /// The held segment shifts by the length of the one it passes: yellow moves 3 columns past red,
    /// red moves 13 past yellow. For red moved down from column 1, 1 - 13 = -12 wraps to column 4,
    /// and red ends on 3..5.
    /// </summary>
    [Theory]
    [InlineData("L 1 5; U", 5 + 3, "YYYRRRYYYYYYYYYY")]
    [InlineData("L 1 5; D", 5 - 3, "YYYYYYYYYYYYYRRR")]
    [InlineData("L 1 1; U", 1 + 13, "YYYYYYYYYYYYYRRR")]
    [InlineData("L 1 1; D", 1 - 13, "YYYRRRYYYYYYYYYY")]
    public void OnARingOfTwoSegmentsTheHeldOnePassesTheOtherTheWayItIsMoved(string moves, int avatarColumn, string ring)
    {
        // ring 1: yellow 3..15 (13 blocks) and red 0..2 (3 blocks)
        using var rig = new HddRig();
        rig.SetColours(0, HddRig.Parse("YYYYYYYYYYYYYYYY" + "RRRYYYYYYYYYYYYY" + Sorted[32..]));
        Assert.True(rig.Play(0, moves));
        var held = rig.Held!;
        Assert.Equal(1, held.rowIndex);
        Assert.Equal(HDDisks.Wrap(avatarColumn), held.columnIndex);
        Assert.True(held.IsSelected, "the avatar stays on the held segment");
        Assert.Equal(ring, rig.Ring(0, 1));
    }

    [Fact]
    public void NothingMovesOntoADeadBlockAndRingsExchangeOnlyWhenAligned()
    {
        using var rig = new HddRig();
        rig.SetColours(0, HddRig.Parse("#RRRYYYYYYYYYYYY" + "#GGGRRRRRRRRRRRR" + "#BBBGGGGGGGGGGGG" + "YYYYBBBBBBBBBBBB"));
        Assert.False(rig.Play(0, "L 1 2; D"), "down onto the dead block");
        Assert.False(rig.Play(0, "L 3 1; O"), "ring 3's yellow is 0..3, ring 2's blue 1..3");
        Assert.False(rig.Play(0, "L 1 0"), "a dead block cannot be lifted");
        // Blue at 1..3 moves outwards twice, trading places with the aligned green on ring 1 and
        // then the red on ring 0. Green ends on ring 2 and red on ring 1, while the dead blocks at
        // column 0 stay where they are.
        Assert.True(rig.Play(0, "L 2 1; O; O; P"));
        Assert.Equal("#BBBYYYYYYYYYYYY", rig.Ring(0, 0));
        Assert.Equal("#RRRRRRRRRRRRRRR", rig.Ring(0, 1));
        Assert.Equal("#GGGGGGGGGGGGGGG", rig.Ring(0, 2));
        Assert.False(rig.Play(0, "L 0 1; O"), "there is no ring outside the outermost");
    }

    /// <summary>
    /// The third layout fails although no colour is on two rings: dead blocks at columns 4 and 8
    /// cut green 5..7 off from the rest. The fourth passes because its colours still join across
    /// the seam, and the last shows that two colours may share a ring and a ring may be wholly
    /// dead.
    /// </summary>
    [Theory]
    [InlineData(Sorted, true)]
    [InlineData("YYYYYYYYYYYYYYYY" + "RRRRRRRRRRRRRRRR" + "GGGGGGGGGGGGGGGG" + "BBBBBBBBBBBBBBYY", false)]
    [InlineData("YYYYYYYYYYYYYY##" + "RRRRRRR##RRRRRRR" + "GGGG#GGG#GGGGGGG" + "BBBBBBBBBBBBBBBB", false)]
    [InlineData("YYYYY####YYYYYYY" + "RRRRRRRRRRRR####" + "GGGGGGGGGGG#####" + "BBBBBBBBBBBBBBBB", true)]
    [InlineData("YYYYYYYYGGGGGGGG" + "RRRRRRRRRRRRRRRR" + "################" + "BBBBBBBBBBBBBBBB", true)]
    public void ADiskIsCompleteWhenNoColourIsSplitOverItsRings(string layout, bool complete)
    {
        using var rig = new HddRig();
        rig.SetColours(1, HddRig.Parse(layout));
        rig.Manager.CheckComplete();
        Assert.Equal(complete, rig.Data.HDD_DiskComplete[1]);
        var node = rig.Disk(1).NodeOf(1, 3)!;
        // Finishing a disk also turns its nodes from memory blocks into empty ones, so the change
        // is checked on a node as well as in the record.
        Assert.Equal(complete ? Types.WORLD_NODE_TYPE.EMPTY : Types.WORLD_NODE_TYPE.MEMORY_BLOCK, node.NodeType);
        Assert.Equal(complete, rig.Disk(1).CompleteMark!.activeSelf);
    }

    [Fact]
    public void ResetRestoresOnlyUnfinishedDisksAndTheLastDiskSolvesTheWorldPuzzle()
    {
        using var rig = new HddRig();
        // The starting colours are taken before anything moves, as the values a reset has to bring
        // back.
        var shipped = Enumerable.Range(0, 3).Select(rig.Colours).ToArray();

        // disk 0 finished, disk 1 scrambled by a move, disk 2 untouched
        rig.SetColours(0, HddRig.Parse(Sorted));
        rig.Manager.CheckComplete();
        Assert.True(rig.Data.HDD_DiskComplete[0]);
        Assert.True(rig.Play(1, "L 3 7; U; U; P"));
        var moved = rig.Colours(1);
        Assert.NotEqual(shipped[1], moved);

        rig.Manager.ResetHDDPuzzle();
        Assert.Equal(HddRig.Parse(Sorted), rig.Colours(0));
        Assert.Equal(shipped[1], rig.Colours(1));
        Assert.Equal(shipped[2], rig.Colours(2));
        // A reset must rebuild segment bounds and materials along with the colours; otherwise
        // later moves would work from the bounds of the scrambled layout.
        Assert.Equal((5, 6, 2), Segment(rig.Disk(1).MemoryBlocks[3, 5]));
        Assert.Same(rig.Disk(1).MemoryBlocks[0, 5].TypeMaterials1[0], rig.Disk(1).MemoryBlocks[0, 13].VisibleRenderer!.sharedMaterial);
        Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, rig.Disk(0).NodeOf(0, 0)!.NodeType);
        Assert.False(rig.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE]);

        rig.SetColours(1, HddRig.Parse(Sorted));
        rig.SetColours(2, HddRig.Parse(Sorted));
        rig.Manager.CheckComplete();
        Assert.True(rig.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE]);

        // once the world puzzle is solved the test does nothing more
        rig.Data.HDD_DiskComplete[2] = false;
        rig.Manager.CheckComplete();
        Assert.False(rig.Data.HDD_DiskComplete[2]);
    }

    [Fact]
    public void RestingBlocksAreDrawnInAFewBatchesAndALiftedSegmentDrawsItselfRaised()
    {
        using var rig = new HddRig();
        rig.Host.Tick();
        var disk = rig.Disk(0);
        var batch = disk.GetComponent<DiskBatch>()!;
        // Blocks at rest must have no active renderer of their own, since the disk's batch draws
        // them; otherwise they would be drawn twice.
        int drawnBlocks = disk.GetComponentsInChildren<MeshRenderer>().Count(r => r.isActiveAndEnabled && r.gameObject.name.StartsWith("Ring", StringComparison.Ordinal));
        Assert.Equal(0, drawnBlocks);
        Assert.InRange(batch.GroupsInUse, 2, 10);

        var block = disk.MemoryBlocks[0, 6];
        float rest = block.VisibleRenderer!.transform.position.Y;
        Assert.True(rig.Play(0, "L 0 6"));
        rig.Host.Tick();
        var lifted = disk.GetComponentsInChildren<MeshRenderer>().Where(r => r.isActiveAndEnabled && r.gameObject.name.StartsWith("Ring", StringComparison.Ordinal)).ToArray();
        // Column 6 belongs to the red segment at 6..9, so exactly four blocks leave the batch and
        // draw themselves.
        Assert.Equal(4, lifted.Length);
        Assert.All(lifted, r => Assert.True(r.transform.position.Y > rest + 0.8f));
        Assert.True(rig.Play(0, "L 0 6; P"));
        rig.Host.Tick();
        Assert.Equal(rest, block.VisibleRenderer.transform.position.Y, 3);
    }

    [Fact]
    public void EveryBlockWearsItsColoursMarkThroughMovesADropAndAReset()
    {
        using var rig = new HddRig();
        rig.Host.Tick();
        var disk = rig.Disk(0);
        AllMarked("the default layout");

        // the red segment lifted and moved up past the yellow one: both change colour under the marks
        Assert.True(rig.Play(0, "L 0 6; U"));
        rig.Host.Tick();
        Assert.Equal("YYYYYYYYYYRRRRGG", rig.Ring(0, 0));
        AllMarked("a segment held and moved");
        // After passing yellow 10..13, the red segment occupies those same columns, so these are
        // the raised blocks.
        for (int c = 10; c <= 13; c++)
        {
            // a lifted block draws its mark itself, raised with it; resting ones go with the disk's batch
            var mark = disk.MemoryBlocks[0, c].VisibleMarkRenderer!;
            Assert.True(mark.isActiveAndEnabled && mark.transform.position.Y > disk.MemoryBlocks[0, 0].VisibleRenderer!.transform.position.Y + 0.8f, "column " + c);
        }

        // Column 6 was red when lifted but now holds a resting yellow block, so its own mark
        // renderer must be off again.
        Assert.False(disk.MemoryBlocks[0, 6].VisibleMarkRenderer!.enabled);
        disk.MemoryBlockReturn(rig.Held!);
        rig.Host.Tick();
        AllMarked("the segment dropped");
        Assert.False(disk.MemoryBlocks[0, 12].VisibleMarkRenderer!.enabled);

        rig.Manager.ResetHDDPuzzle();
        rig.Host.Tick();
        Assert.Equal("YYYYYYRRRRYYYYGG", rig.Ring(0, 0));
        AllMarked("a reset");

        void AllMarked(string when)
        {
            for (int d = 0; d < HDDManager.DiskCount; d++)
            {
                foreach (var b in rig.Disk(d).MemoryBlocks)
                {
                    // The expected mark follows from the block's ring and its present colour, and
                    // where there is none the block must have none either. The mesh is compared
                    // even when the renderer is off, so resting blocks are covered too.
                    var expected = HardDriveArt.MarkMesh(b.rowIndex, b.Type);
                    Assert.True(b.VisibleMarkRenderer?.mesh == expected, $"after {when}, block {d}/{b.rowIndex}/{b.columnIndex} ({b.Type}) wears {b.VisibleMarkRenderer?.mesh?.Name ?? "no mark"}, not {expected?.Name ?? "none"}");
                }
            }
        }
    }

    private static (int Start, int End, int Length) Segment(HDDMemoryBlock b) => (b.BlockStart, b.BlockEnd, b.BlockLength);

    internal static WorldNode Node(HDDMemoryBlock b) => b.GetComponent<WorldNode>()!;
}
