using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Playthrough;
using CircuitWarden.World;
using Press = CircuitWarden.Tests.World.ArrivalFlightSkipTests.Press;

namespace CircuitWarden.Tests.World;

/// <summary>
/// Back in the world after a list: the avatar's way out of the node, the won node's clearing and a
/// lock's opening give way to a press once the player has seen them, and the press is spent on the
/// cut alone; the first win of a game and the first lock play whole. Nothing of the result is lost.
/// </summary>
public sealed class ReturnSkipTests
{
    private const int EP = (int)Types.WORLDS.ETHERNET_PORT;
    private const int SB = (int)Types.WORLDS.SOUTH_BRIDGE;

    // Ethernet Port node 3 won; with node 2 won before, the player has been back from a win before
    private static WorldDriver WonAtEthernetPort(int node, bool seen, Action<PlayerData>? more = null) =>
        WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = node;
            pd.ReturnWorld = Types.WORLDS.ETHERNET_PORT;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_WON;
            pd.WorldIntroPlayed[EP] = true;
            pd.LevelState[EP, 1] = true;
            pd.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.ETHERNET_PORT_ALL_LEVELS] = false;
            pd.NodeSeen[EP, node] = true;
            if (seen)
            {
                pd.NodeSeen[EP, 2] = pd.LevelState[EP, 2] = true;
            }

            more?.Invoke(pd);
        });

    // the Southbridge's last level won, its ramps done: lock 6 opens, and with it the world and its pipe on
    private static WorldDriver LastLevelAtSouthBridge() =>
        WorldDriver.Start(Types.WORLDS.SOUTH_BRIDGE, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            PlaythroughSave.Complete(pd, Types.WORLDS.ETHERNET_PORT);
            PlaythroughSave.Complete(pd, Types.WORLDS.ETHERNET_CARD);
            pd.CurrentIndex = 14;
            pd.ReturnWorld = Types.WORLDS.SOUTH_BRIDGE;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_WON;
            pd.WorldIntroPlayed[SB] = true;
            foreach (int n in new[] { 0, 2, 3, 4, 6, 9, 12, 13 })
            {
                pd.LevelState[SB, n] = pd.NodeSeen[SB, n] = true;
            }

            pd.NodeSeen[SB, 14] = true;
            foreach (int p in new[] { 2, 3, 4 })
            {
                pd.WorldPuzzleComplete[p] = true;
            }

            foreach (int l in new[] { 3, 4, 5 })
            {
                pd.WorldLockCleared[l] = true;
            }
        });

    public static TheoryData<Press> Presses()
    {
        var d = new TheoryData<Press>();
        foreach (var p in Enum.GetValues<Press>())
        {
            d.Add(p);
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void OnePressCutsASeenReturnShortAndDoesNothingElse(Press press)
    {
        using var w = WonAtEthernetPort(3, seen: true);
        Assert.Equal(WORLD_STATE.NODE_LEAVE, w.State);
        w.Host.Wait(0.2f);
        Assert.Equal(WORLD_STATE.NODE_LEAVE, w.State);
        ArrivalFlightSkipTests.Give(w, press);

        // at once: the avatar stands on its node, cleared, with the ways the clear opened
        var node = w.Manager.CurrentNode!;
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.True(w.Manager.Player!.Is_Ready(), "the avatar still comes out of the node");
        Assert.True(node.cleared && !node.IsClearing(), "the won node is not cleared");
        Assert.Equal(Connector.CONNECTOR_STATUS.CLEAR, node.DownConnector!.State);
        Assert.True(w.Active(w.UI.DownArrow), "no way on to node 4 after the cut return");
        Assert.True(SavedGame.Read(w.Host.DataDir).Level(Types.WORLDS.ETHERNET_PORT, 3), "the won node is not in the save");

        // the press was spent on the cut: no prompt, no settings, no screenshot, no travel, no map
        w.Host.Tick(5);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.Equal(UI_STATE.NONE, w.UI.uiState);
        Assert.False(w.UI.IsSettingsActive());
        Assert.Empty(Directory.GetFiles(w.Host.DataDir, "screenShot*"));
        Assert.Equal(3, w.Data.CurrentIndex);

        w.Travel(KeyCode.DownArrow);
        Assert.Equal(4, w.Data.CurrentIndex);
    }

    [Fact]
    public void TheFirstWinOfAGameComesBackWholeWhateverIsPressed()
    {
        using var w = WonAtEthernetPort(1, seen: false, pd => pd.LevelState[EP, 1] = false);
        Press[] presses = [Press.S, Press.Return, Press.Space, Press.Escape, Press.Tap, Press.PadA, Press.PadB];
        var node = w.Manager.CurrentNode!;
        float start = w.Host.Engine.Time.time;
        float clearedAt = -1f;
        for (int i = 0; w.State == WORLD_STATE.NODE_LEAVE; i++)
        {
            Assert.True(i < 200, "the return did not end");
            ArrivalFlightSkipTests.Give(w, presses[i % presses.Length]);
            w.Host.Tick(4);
            if (clearedAt < 0f && node.cleared)
            {
                clearedAt = w.Host.Engine.Time.time - start;
            }
        }

        float leave = w.Host.Engine.Time.time - start;
        Assert.True(leave >= WorldPlayer.nodeLeaveTime - 0.1f, "the first return was cut after " + leave + " s");
        Assert.InRange(clearedAt, WorldNode.returnTime - 0.1f, WorldNode.returnTime + 0.2f);
    }

    /// <summary>An arrow pressed while the avatar comes out of a won node is not lost to the node not yet showing cleared: it travels the way the win opens.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnArrowPressedEarlyInAWonReturnTravelsTheWayTheWinOpens(bool seen)
    {
        using var w = WonAtEthernetPort(3, seen);
        w.Host.Wait(0.2f);
        Assert.False(w.Manager.CurrentNode!.cleared);
        w.Press(KeyCode.DownArrow);
        w.Host.TickUntil(() => w.State == WORLD_STATE.NONE && w.Data.CurrentIndex == 4, 5f, "the avatar on node 4");
        Assert.True(w.Manager.GetNode(3)!.cleared);
        Assert.True(SavedGame.Read(w.Host.DataDir).Level(Types.WORLDS.ETHERNET_PORT, 3));
    }

    /// <summary>
    /// A seen return that opens a lock: the first press cuts the way out of the node, and the lock's
    /// flight still starts (the press is not spent twice); a second press cuts the flight with the
    /// lock opened, its world complete, its pipe open and all of it saved, the camera on the avatar.
    /// </summary>
    [Theory]
    [InlineData(Press.Return)]
    [InlineData(Press.Tap)]
    [InlineData(Press.PadB)]
    public void ALockThatOpensOnASeenReturnFliesAndGivesWayToASecondPress(Press press)
    {
        using var w = LastLevelAtSouthBridge();
        w.Host.Wait(0.2f);
        ArrivalFlightSkipTests.Give(w, press);
        Assert.True(w.Manager.Player!.Is_Ready() && w.Manager.CurrentNode!.cleared, "the return was not cut");
        w.Host.Tick(2);
        Assert.Equal(WORLD_STATE.WORLD_LOCK_UNLOCK, w.State);
        w.Host.Wait(0.5f);
        Assert.Equal(WORLD_STATE.WORLD_LOCK_UNLOCK, w.State);

        ArrivalFlightSkipTests.Give(w, press);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        AssertTheLockIsOpenAndSaved(w);
        Assert.True(Vector3.Distance(w.Manager.CurrentNode!.CameraPoint!.position, w.Manager.Camera!.transform.position) < 0.05f, "the camera is not back on the avatar");
        w.Host.Tick(5);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.Equal(UI_STATE.NONE, w.UI.uiState);
        Assert.False(w.UI.IsSettingsActive());
        Assert.Equal(14, w.Data.CurrentIndex);
    }

    [Fact]
    public void AnArrowDuringASeenLockFlightCutsItAndTravels()
    {
        using var w = LastLevelAtSouthBridge();
        w.Host.TickUntil(() => w.State == WORLD_STATE.WORLD_LOCK_UNLOCK, 5f, "the lock's flight");
        w.Host.Wait(0.3f);
        w.Press(KeyCode.LeftArrow);
        AssertTheLockIsOpenAndSaved(w);
        w.Host.TickUntil(() => w.State == WORLD_STATE.NONE && w.Data.CurrentIndex == 13, 5f, "the avatar on node 13");
    }

    [Fact]
    public void TheFirstLockOfAGameOpensWholeWhateverIsPressed()
    {
        using var w = WonAtEthernetPort(8, seen: true, pd =>
        {
            for (int i = 1; i <= 9; i++)
            {
                pd.LevelState[EP, i] = pd.NodeSeen[EP, i] = i != 8;
            }
        });
        w.Host.TickUntil(() => w.State == WORLD_STATE.WORLD_LOCK_UNLOCK, 5f, "the lock's flight");
        Press[] presses = [Press.S, Press.Return, Press.Space, Press.Escape, Press.Tap, Press.PadA, Press.PadB];
        float start = w.Host.Engine.Time.time;
        for (int i = 0; w.State == WORLD_STATE.WORLD_LOCK_UNLOCK; i++)
        {
            Assert.True(i < 400, "the lock's opening did not end");
            ArrivalFlightSkipTests.Give(w, presses[i % presses.Length]);
            w.Press(KeyCode.UpArrow);
            w.Host.Tick(4);
        }

        float flight = w.Host.Engine.Time.time - start;
        Assert.True(flight >= WorldLock.unlockCameraTime + WorldLock.unlockCameraTime + WorldLock.unlockWaitTime - 0.2f, "the first lock's opening was cut after " + flight + " s");
        Assert.True(w.Data.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.ETHERNET_PORT_ALL_LEVELS]);
        Assert.Equal(8, w.Data.CurrentIndex);
    }

    private static void AssertTheLockIsOpenAndSaved(WorldDriver w)
    {
        var save = SavedGame.Read(w.Host.DataDir);
        Assert.True(save.LockCleared((Types.WORLD_LOCK_INDEX)6), "lock 6 is not saved open");
        Assert.True(save.Complete(Types.WORLDS.SOUTH_BRIDGE), "the Southbridge is not saved complete");
        Assert.True(save.Level(Types.WORLDS.SOUTH_BRIDGE, 42), "the pipe to the Northbridge is not saved open");
        Assert.True(w.Manager.GetNode(42)!.cleared);
        foreach (var l in w.Manager.WorldLocks)
        {
            Assert.True(l.GetUnlockState(), "lock " + l.WorldLockIndex + " is still shut");
        }
    }
}
