/*
 * Starts worlds through WorldDriver and checks what they show: the number of meshes and labels,
 * the motion of an opening padlock, and the marks on puzzle nodes. Each test sets up the player
 * data through the callback given to Start or by the start type, moves the host on by ticks or
 * seconds, then reads active flags and local transforms. The padlock test runs two worlds one
 * after the other over the same data folder, so the second one shows what the first left behind.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.World;

public sealed class WorldLookTests(ITestOutputHelper output)
{
    private const int DrawBudget = 300;

    [Theory]
    [InlineData(Types.WORLDS.ETHERNET_PORT)]
    [InlineData(Types.WORLDS.ETHERNET_CARD)]
    public void WorldSceneStaysWithinTheDrawBudget(Types.WORLDS world)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Wait(1f);
        int draws = 0;
        foreach (var r in Component.FindObjectsOfType<MeshRenderer>())
        {
            // Only a mesh that would be drawn in the world view counts: switched on, with a mesh,
            // under active parents, and not on the minimap's layer.
            if (r.enabled && r.mesh is not null && r.gameObject.activeInHierarchy && r.gameObject.layer != WorldAvatar.MinimapLayer)
            {
                draws++;
            }
        }

        int labels = Component.FindObjectsOfType<TextMesh>().Length;
        output.WriteLine(world + ": " + draws + " mesh draws, " + labels + " labels");
        // The lower bound of 1 makes an empty scene fail; without it, 0 draws and 0 labels would
        // pass as within budget.
        Assert.InRange(draws + labels, 1, DrawBudget);
    }

    [Fact]
    public void PadlockSpringsOpenWhenItsLockOpensAndRestsOpenAfterwards()
    {
        // The GUID gives each run its own folder, so no earlier save can decide the lock's state.
        string dir = Path.Combine(Path.GetTempPath(), "cw-look-" + Guid.NewGuid().ToString("N"));
        try
        {
            static void AllCleared(PlayerData pd)
            {
                // Fills each node slot of the port, whether or not a node has that index, so no
                // uncleared node can hold the lock shut.
                for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
                {
                    pd.LevelState[(int)Types.WORLDS.ETHERNET_PORT, i] = true;
                }

                pd.LevelResult = Types.LEVEL_RESULT.LEVEL_WON;
            }

            using (var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PUZZLE_RETURN, AllCleared, dir))
            {
                var l = w.Manager.WorldLocks[0];
                var open = l.Unlock!.GetComponent<PadlockMotion>()!;
                w.UntilState(WORLD_STATE.WORLD_LOCK_UNLOCK, 5f);
                // The 0.7 s below count from the camera being ready, which puts the next check
                // inside the trembling before the lock opens.
                w.Host.TickUntil(() => w.Manager.Camera!.IsReady(), 3f);
                w.Host.Wait(0.7f);
                var closedBody = l.Lock!.GetComponent<PadlockMotion>()!.Body!;
                Assert.NotEqual(Quaternion.Identity, closedBody.localRotation); // trembling before it opens

                // Unlock is a separate object from Lock. Stopping as soon as it is active catches
                // the shackle while it is still well below its open height.
                w.Host.TickUntil(() => w.Active(l.Unlock), 2f);
                Assert.True(open.Shackle!.localPosition.Y < PadlockArt.ShackleOpen.Y - 0.05f); // starts from closed
                w.Host.Wait(0.3f);
                Assert.True(w.Active(open.Halo!.gameObject));
                Assert.True(open.Shackle.localPosition.Y > PadlockArt.ShackleClosed.Y + 0.1f);
                w.Host.Wait(1f);
                AssertRestsOpen(open);
                Assert.False(w.Active(open.Halo.gameObject));
                w.UntilState(WORLD_STATE.NONE, 5f);
            }

            // No preparation this time: the open lock has to come from the folder. 0.1 s is also
            // too short for the motion, whose halo still shows after 0.3 s above, so the padlock
            // must start in its rest pose.
            using (var again = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD, dataDir: dir))
            {
                again.Host.Wait(0.1f);
                var l = again.Manager.WorldLocks[0];
                Assert.True(again.Active(l.Unlock));
                AssertRestsOpen(l.Unlock!.GetComponent<PadlockMotion>()!);
            }
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void ClearedPuzzleNodesShowTheirTickAndGainItWhenCleared()
    {
        const int EP = (int)Types.WORLDS.ETHERNET_PORT;
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            // Nodes 1 and 2 are cleared and 3 is not, which gives one node with a tick and one
            // without. The intro is marked as played so the world settles within 3 s.
            pd.CurrentIndex = 2;
            pd.WorldIntroPlayed[EP] = true;
            pd.LevelState[EP, 1] = true;
            pd.LevelState[EP, 2] = true;
        });
        w.UntilState(WORLD_STATE.NONE, 3f);
        GameObject Tick(int node) => w.Manager.GetNode(node)!.GetComponent<NodeStatusMark>()!.Mark!;
        Assert.True(w.Active(Tick(2)));
        Assert.False(w.Active(Tick(3)));
        Assert.Null(w.Manager.GetNode(9)!.GetComponent<NodeStatusMark>()); // an info node has no tick

        // Changes the node alone, not LevelState; the mark follows on the next tick.
        w.Manager.GetNode(3)!.SetCleared(true);
        w.Host.Tick();
        Assert.True(w.Active(Tick(3)));
    }

    [Fact]
    public void ALockedPuzzleNodeShowsAShutPadlockUntilItsLockOpensAndAnOpenOneNone()
    {
        // the Southbridge's node 12 waits behind lock 3; its red pad alone would say so by colour only
        const int SB = (int)Types.WORLDS.SOUTH_BRIDGE;
        using var w = WorldDriver.Start(Types.WORLDS.SOUTH_BRIDGE, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.CurrentIndex = 13;
            pd.WorldIntroPlayed[SB] = true;
        });
        w.UntilState(WORLD_STATE.NONE, 3f);
        var locked = w.Manager.GetNode(12)!.GetComponent<NodeStatusMark>()!;
        // Of the three marks just one may show at a time.
        Assert.True(w.Active(locked.LockedMark) && !w.Active(locked.Mark) && !w.Active(locked.LostMark));
        Assert.Null(w.Manager.GetNode(13)!.GetComponent<NodeStatusMark>()!.LockedMark);

        w.Data.WorldLockCleared[3] = true;
        w.Host.Tick();
        Assert.False(w.Active(locked.LockedMark));

        // cleared, it wears its tick alone
        w.Data.WorldLockCleared[3] = false;
        // The lock is shut again first, so this shows that a cleared node wears its tick even
        // while its lock is closed.
        w.Manager.GetNode(12)!.SetCleared(true);
        w.Host.Tick();
        Assert.True(w.Active(locked.Mark) && !w.Active(locked.LockedMark));
    }

    private static void AssertRestsOpen(PadlockMotion m)
    {
        Assert.Equal(PadlockArt.ShackleOpen.Y, m.Shackle!.localPosition.Y, 3);
        float yaw = Quat.ToEuler(m.Shackle.localRotation).Y;
        // DeltaAngle takes the shortest way round, so a yaw of 350 degrees matches a swing of -10.
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(yaw, m.SwingDegrees)), 0f, 1f);
    }
}
