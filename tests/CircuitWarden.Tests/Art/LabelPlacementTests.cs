using System.Numerics;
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

    [Theory]
    [InlineData(new float[0], 500f)] // alone: stays
    [InlineData(new[] { 150f, 500f }, 520f)] // a neighbour on its line: a line lower
    [InlineData(new[] { 150f, 500f, 150f, 520f }, 480f)] // that one taken too: a line higher
    [InlineData(new[] { 150f, 500f, 150f, 520f, 150f, 480f, 150f, 540f, 150f, 460f }, 500f)] // every place taken: stays
    [InlineData(new[] { 400f, 500f }, 500f)] // the other one is far enough to the side
    [InlineData(new[] { 150f, 500f }, 480f, 525f)] // a line lower would leave the window: a line higher
    [InlineData(new[] { 150f, 500f, 150f, 480f }, 460f, 525f)] // and that one taken: two higher, never lower
    public void ALabelMovedInwardStepsOffTheLabelItWouldCover(float[] centres, float expected, float screenHeight = float.MaxValue)
    {
        // the moved label: 120 wide, 20 high, centred at (66, 500); the others 100 × 20 at the given centres
        var boxes = new Vector4[(centres.Length / 2) + 1];
        boxes[0] = LabelPlacement.Box(66f, 500f, 120f, 20f);
        for (int i = 0; i < centres.Length / 2; i++)
        {
            boxes[i + 1] = LabelPlacement.Box(centres[2 * i], centres[(2 * i) + 1], 100f, 20f);
        }

        Assert.Equal(expected, LabelPlacement.AwayFromOthers(66f, 500f, 120f, 20f, boxes, self: 0, screenHeight), 3);
    }
}
