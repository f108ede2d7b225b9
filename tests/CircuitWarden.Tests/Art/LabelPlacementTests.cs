using CircuitWarden.Art;

namespace CircuitWarden.Tests.Art;

public sealed class LabelPlacementTests
{
    [Theory]
    [InlineData(500f, 100f, 540f, 540f - LabelPlacement.Margin - 50f)] // would run past the right side
    [InlineData(20f, 100f, 540f, LabelPlacement.Margin + 50f)] // past the left side
    [InlineData(270f, 100f, 540f, 270f)] // fits where it is
    [InlineData(600f, 100f, 540f, 600f)] // its node is off screen: it goes with it
    [InlineData(-5f, 100f, 540f, -5f)]
    [InlineData(300f, 600f, 540f, 300f)] // wider than the window: left centred on its point
    public void ALabelNearTheSideMovesInwardJustEnough(float x, float width, float screen, float expected)
    {
        Assert.Equal(expected, LabelPlacement.KeepOnScreen(x, width, screen), 3);
    }
}
