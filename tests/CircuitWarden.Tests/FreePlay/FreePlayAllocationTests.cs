/*
 * Starts a session on a 5x5 board code, lets the menu deal it, brings up the hint with H, then
 * adds up the bytes allocated over 180 ticks and expects none.
 */
using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.FreePlay;

/// <summary>A free-play board in play, its hint's ring breathing over a bit, allocates nothing per frame.</summary>
[Collection(AllocationCollection.Name)]
public sealed class FreePlayAllocationTests
{
    [Fact]
    public void AFreePlayBoardInPlayWithItsHintShownAllocatesNothing()
    {
        using var host = new SceneHost();
        FreePlaySession.StartWith(host.Engine, FreePlayCode.Encode(new FreePlaySettings(5, FreePlaySettings.AllGates, FreePlaySettings.AllSides, true, FreePlayDifficulty.MEDIUM), 99));
        var fp = FreePlayDriver.OnTheMenu(host).UntilBoardInPlay();
        host.PressKey(KeyCode.H).Wait(1f);
        Assert.NotNull(fp.Screen.Hinted);

        long allocated = 0;
        for (int i = 0; i < 180; i++)
        {
            // Read right around the tick, so set-up is left out; the counter covers only this
            // thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Tick();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The board must still be in play with its ring shown, or the zero would describe some
        // other state.
        Assert.Equal(PUZZLE_STATE.PUZZLE_PLAY, fp.Logic.puzzleState);
        Assert.True(host.FindObject("HintMarker").activeSelf);
        Assert.Equal(0, allocated);
    }
}
