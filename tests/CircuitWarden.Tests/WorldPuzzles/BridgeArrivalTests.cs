/*
 * Starts each bridge world through its pipe on a reset record and checks that the arrival flight
 * runs first, finishes without input, is recorded as played and leaves the avatar on node 0.
 */
using CircuitWarden.Core;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.WorldPuzzles;

public sealed class BridgeArrivalTests
{
    [Theory]
    [InlineData(Types.WORLDS.SOUTH_BRIDGE)]
    [InlineData(Types.WORLDS.NORTH_BRIDGE)]
    public void TheFirstArrivalThroughThePipeFliesOverTheWorldOnceAndEndsOnTheArrivalNode(Types.WORLDS world)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            // WorldIntroPlayed stays as Reset leaves it; RampDriver.Start sets that flag instead.
            pd.Reset();
            pd.CurrentWorld = world;
            pd.CurrentIndex = 0;
        });
        Assert.Equal(WORLD_STATE.INTRO, w.State);
        w.UntilState(WORLD_STATE.NONE, 15f);
        Assert.True(w.Data.WorldIntroPlayed[(int)world]);
        Assert.Equal(0, w.Manager.NodeIndex);
        Assert.True(w.Active(w.UI.RightArrow), "the way on is offered after the flight");
    }
}
