/*
 * Starts each listed world by its pipe and steps through the flight one frame at a time, checking
 * the interface before each step, so the opening frame is checked as well. Once the state has left
 * INTRO it waits for the world to come to rest and looks for a travel arrow.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>A world's arrival flight shows the world alone: no button of the interface until the flight has ended.</summary>
public sealed class IntroInterfaceTests
{
    public static TheoryData<Types.WORLDS> WorldsWithAFlight() =>
    [
        Types.WORLDS.ETHERNET_PORT, Types.WORLDS.ETHERNET_CARD, Types.WORLDS.SOUTH_BRIDGE, Types.WORLDS.NORTH_BRIDGE,
        Types.WORLDS.RAM, Types.WORLDS.GRAPHICS_CARD, Types.WORLDS.CPU,
    ];

    [Theory]
    [MemberData(nameof(WorldsWithAFlight))]
    public void NoButtonShowsDuringTheArrivalFlightAndTheWayOnShowsAfterIt(Types.WORLDS world)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE);
        Assert.Equal(WORLD_STATE.INTRO, w.State);
        var ui = w.UI;
        int frames = 0;
        while (w.State == WORLD_STATE.INTRO)
        {
            // The limit is 1200 passes; a flight that never ends fails here instead of hanging the
            // run.
            Assert.True(++frames < 60 * 20, "the flight did not end");
            Assert.False(w.Active(ui.CanvasWorld), "the interface shows " + frames + " frames into the flight");
            Assert.DoesNotContain(ui.CanvasWorld!.GetComponentsInChildren<UIButton>(), b => b.gameObject.activeInHierarchy);
            w.Host.Tick();
        }

        // Leaving INTRO need not mean NONE at once, so up to three seconds are allowed before the
        // arrows are checked.
        w.Host.TickUntil(() => w.State == WORLD_STATE.NONE, 3f, "the world after the flight");
        Assert.True(w.Active(ui.LeftArrow) || w.Active(ui.RightArrow) || w.Active(ui.UpArrow) || w.Active(ui.DownArrow), "no way on after the flight");
    }
}
