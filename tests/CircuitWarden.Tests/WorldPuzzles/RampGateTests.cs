using CircuitWarden.WorldPuzzles;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.WorldPuzzles;

public sealed class RampGateTests
{
    // The piece a ramp lights for (left = the elevator the bit rolls on to, right = the one it comes from):
    // 0 both on, 1 left only, 2 right only, 3 both off; -1 = none, the bit drops out.
    public static TheoryData<OPERATIONS, int, int, int, int> Table() => new()
    {
        // op, both 1, left only, right only, both 0
        { OPERATIONS.AND, 0, -1, -1, -1 },
        { OPERATIONS.OR, 0, 1, 2, -1 },
        { OPERATIONS.XOR, -1, 1, 2, -1 },
        { OPERATIONS.NAND, -1, 1, 2, 3 },
        { OPERATIONS.NOR, -1, -1, -1, 3 },
        { OPERATIONS.NXOR, 0, -1, -1, 3 },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void ARampLightsThePieceOfThePositionsItLetsThrough(OPERATIONS op, int both, int leftOnly, int rightOnly, int neither)
    {
        Assert.Equal(both, BitRamp.PieceFor(true, true, op));
        Assert.Equal(leftOnly, BitRamp.PieceFor(true, false, op));
        Assert.Equal(rightOnly, BitRamp.PieceFor(false, true, op));
        Assert.Equal(neither, BitRamp.PieceFor(false, false, op));
    }
}
