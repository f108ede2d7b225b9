using CircuitWarden.Core;

namespace CircuitWarden.Tests.Hardware;

/// <summary>Each disk of the shipped layout can be sorted from its start by the moves the world offers, found by a search.</summary>
public sealed class HddSolveTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SearchSortsTheShippedDiskWithTheGamesMoves(int d)
    {
        using var rig = new HddRig();
        var startCounts = Counts(rig.Colours(d));
        Assert.NotEqual(0, HddSearch.SplitColours(rig.Colours(d)));

        var moves = HddSearch.Solve(rig.Colours(d));
        Assert.NotNull(moves);

        // Played from the start once more, the moves finish the disk by the game's own completion test.
        Assert.True(rig.Play(d, moves!));
        Assert.Equal(startCounts, Counts(rig.Colours(d)));
        rig.Manager.CheckComplete();
        Assert.True(rig.Data.HDD_DiskComplete[d]);
        for (int other = 0; other < 3; other++)
        {
            Assert.Equal(other == d, rig.Data.HDD_DiskComplete[other]);
        }

        Assert.False(rig.Data.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.HDD_COMPLETE]);
    }

    internal static int[] Counts(MemoryBlockType[] c) => [.. Enumerable.Range(0, 5).Select(t => c.Count(x => (int)x == t))];
}
