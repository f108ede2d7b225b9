using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The RAM and Graphics Card segments of the game played by input only, each alone from a save
/// where every earlier world is complete, and both in one run through the Northbridge between them.
/// </summary>
public sealed class RamAndGraphicsCardPlaythroughTests
{
    [Fact]
    public void TheRamSegmentRunsAloneFromASaveWithTheNorthbridgeComplete()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.RAM);
        play.PlayRam();
    }

    [Fact]
    public void TheGraphicsCardSegmentRunsAloneFromASaveWithTheRamComplete()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.GRAPHICS_CARD);
        play.PlayGraphicsCard();
    }

    [Fact]
    public void TheRamThenTheNorthbridgePipeThenTheGraphicsCardInOneRun()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.RAM);
        play.PlayRam();

        // across the Northbridge from the RAM pipe to the Graphics Card pipe, and through it
        play.TravelTo(41);
        play.TapNodeAction("the Graphics Card pipe's ENTER");
        play.Until(() => play.Scene == "GraphicsCard", 6f, "the Graphics Card through the pipe");
        play.ArrivalIntro(Types.WORLDS.GRAPHICS_CARD);
        play.PlayGraphicsCard();
        Assert.True(play.Disk.Complete(Types.WORLDS.RAM) && play.Disk.Complete(Types.WORLDS.GRAPHICS_CARD));
    }
}
