using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Hardware;

namespace CircuitWarden.Tests.Hardware;

/// <summary>
/// Each block colour wears its own mark (yellow a ring, red a cross, green a triangle, blue two
/// bars; a dead block none), and the mark goes with the colour when segments are moved, exchanged
/// between rings and dropped, whether the block is drawn by the disk's batch or lifted.
/// </summary>
public sealed class HddMarkTests
{
    private static void EveryBlockWearsItsColoursMark(HddRig rig)
    {
        rig.Host.Tick();
        for (int d = 0; d < HDDManager.DiskCount; d++)
        {
            var disk = rig.Disk(d);
            for (int r = 0; r < HDDisks.BlockHeight; r++)
            {
                for (int c = 0; c < HDDisks.BlockWidth; c++)
                {
                    var b = disk.MemoryBlocks[r, c];
                    var type = rig.Data.HDD_memoryblocks[d, r, c];
                    if (type == MemoryBlockType.Dead)
                    {
                        Assert.Null(b.VisibleMarkRenderer);
                        continue;
                    }

                    var mark = b.VisibleMarkRenderer;
                    Assert.NotNull(mark);
                    Assert.Same(HardDriveArt.MarksOf(r)[(int)type], mark!.mesh);

                    // a resting block's mark is drawn with the disk's batch, a lifted one by itself
                    Assert.Equal(b.IsSelected, mark.enabled);
                }
            }
        }
    }

    [Fact]
    public void TheMarksFollowTheColoursThroughMovesExchangesAndDrops()
    {
        using var rig = new HddRig();
        EveryBlockWearsItsColoursMark(rig);

        // the yellows at the ring's start carried past the reds and greens, held, then dropped
        rig.SetColours(0, HddRig.Parse("YYRRGGGGGGGGYYBB" + string.Concat(Enumerable.Repeat("RRRRRRRRGGGGBBBB", 3))));
        foreach (var b in rig.Disk(0).MemoryBlocks)
        {
            b.UpdateVisuals();
        }

        EveryBlockWearsItsColoursMark(rig);
        Assert.True(rig.Play(0, "L 0 0; U; U"));
        Assert.Equal("RRGGGGGGGGYYYYBB", rig.Ring(0, 0));
        EveryBlockWearsItsColoursMark(rig);
        Assert.True(rig.Disk(0).MemoryBlocks[0, 10].IsSelected);
        rig.Disk(0).MemoryBlockReturn(rig.Held!);
        Assert.Equal("RRGGGGGGGGYYYYBB", rig.Ring(0, 0));
        EveryBlockWearsItsColoursMark(rig);
    }
}
