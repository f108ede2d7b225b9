using System.Diagnostics;
using System.Globalization;
using CircuitWarden.FreePlay;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.FreePlay;

/// <summary>Dealing is quick: a 6x6 hard board, its settings' move ranges measured on the way, within half a second.</summary>
[Collection(TimingCollection.Name)]
public sealed class FreePlayTimingTests
{
    [Fact]
    public void ASixBySixHardBoardIsDealtWithinHalfASecondRangesMeasuredAndAll()
    {
        // settings no other test deals, so their ranges are measured here too; the fastest of five
        // (a machine shared with other work may pause some: the work itself is the least)
        double fastest = double.MaxValue;
        for (int withoutGate = 0; withoutGate < 5 && fastest >= 500; withoutGate++)
        {
            var settings = new FreePlaySettings(6, FreePlaySettings.AllGates & ~(1 << withoutGate), FreePlaySettings.AllSides, true, FreePlayDifficulty.HARD);
            Assert.False(FreePlayTiers.IsMeasured(settings));
            var clock = Stopwatch.StartNew();
            var board = FreePlayGenerator.Deal(settings, 777);
            fastest = Math.Min(fastest, clock.Elapsed.TotalMilliseconds);
            Assert.NotNull(board);
        }

        Assert.True(fastest < 500, "a 6x6 hard board took " + fastest.ToString("F0", CultureInfo.InvariantCulture) + " ms");
    }
}
