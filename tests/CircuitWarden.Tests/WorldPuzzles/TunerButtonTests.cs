using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>A tuner's buttons read as a turn of its gate, not as a way to travel, and name what they turn it to.</summary>
public sealed class TunerButtonTests
{
    [Fact]
    public void TunerButtonsLookUnlikeTravelArrowsAndNameTheOperationTheyTurnTheGateTo()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_CARD, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.CurrentIndex = 14;
            pd.WorldIntroPlayed[(int)Types.WORLDS.ETHERNET_CARD] = true;
        });
        var left = w.UI.Action("TunerLeft")!;
        var right = w.UI.Action("TunerRight")!;
        w.Host.TickUntil(() => w.Active(left) && w.Active(right), 3f, "the tuner's buttons");
        var tuner = w.Manager.CurrentNode!.GetComponent<BitTuner>()!;
        Assert.Equal(Types.OPERATIONS.AND, tuner.Operation);

        // a travel arrow is a round button with a bare triangle; a tuner's is a plate of another colour with words
        var arrow = w.UI.UpArrow!.GetComponent<UIImage>()!;
        foreach (var b in new[] { left, right })
        {
            var face = b.GetComponent<UIImage>()!;
            Assert.NotEqual(arrow.shape, face.shape);
            Assert.NotEqual(arrow.outlineColor, face.outlineColor);
            Assert.Contains(b.GetComponentsInChildren<UIText>(true), t => t.text == "TURN TO");
        }

        Assert.Equal(("NXOR", "OR"), (w.Manager.Part<BitPathControls>()!.LeftLabel!.text, w.Manager.Part<BitPathControls>()!.RightLabel!.text));
        w.Host.Click(right.GetComponent<UIButton>()!);
        Assert.Equal(Types.OPERATIONS.OR, tuner.Operation);
        Assert.Equal(("AND", "XOR"), (w.Manager.Part<BitPathControls>()!.LeftLabel!.text, w.Manager.Part<BitPathControls>()!.RightLabel!.text));
        w.Press(KeyCode.LeftArrow).Press(KeyCode.LeftArrow);
        Assert.Equal(Types.OPERATIONS.NXOR, tuner.Operation);
        Assert.Equal(("NOR", "AND"), (w.Manager.Part<BitPathControls>()!.LeftLabel!.text, w.Manager.Part<BitPathControls>()!.RightLabel!.text));
    }
}
