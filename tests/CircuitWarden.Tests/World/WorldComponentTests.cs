/*
 * Exercises single world components in a scene that holds only what the test puts there. Each test
 * gives Bare a callback that builds its objects while the scene loads and keeps them in captured
 * locals, so those locals are usable only once Bare has returned. The test then issues a command,
 * advances the host by ticks or seconds, and checks the state on both sides of a timing boundary.
 * Durations are derived from distance and speed where the component does so.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>The camera, avatar, rings, node clearing and lock timings on their own, in a bare scene.</summary>
public sealed class WorldComponentTests
{
    /// <summary>
    /// Registers the callback as scene "Bare" and loads it at once, so the objects exist when this
    /// returns. The caller owns the host and must dispose it.
    /// </summary>
    private static SceneHost Bare(Action build) => new SceneHost(e => e.Scenes.Register("Bare", 0, _ => build())).Load("Bare");

    /// <summary>
    /// The tag, the Camera and the start position are set before WorldCamera is added, so whatever
    /// it looks up on its own object is already there.
    /// </summary>
    private static WorldCamera MakeCamera(Vector3 at)
    {
        var o = new GameObject("cam") { tag = CircuitWarden.Platform.Camera.MainCameraTag };
        o.AddComponent<Camera>();
        o.transform.position = at;
        return o.AddComponent<WorldCamera>();
    }

    [Fact]
    public void CameraIgnoresAMoveWhileMovingAndEndsExactlyOnTheFinalPose()
    {
        WorldCamera? cam = null;
        using var host = Bare(() => cam = MakeCamera(Vector3.Zero));
        var end = new Vector3(10f, 0f, 0f);
        var rot = Quat.Euler(0f, 90f, 0f);
        cam!.StartMove(end, rot, 1f, false, 0f);
        // Sent while the first move runs. If it were accepted, EndPos would become (0, 50, 0) and
        // the move would be over in a tenth of a second.
        cam.StartMove(new Vector3(0f, 50f, 0f), Quaternion.Identity, 0.1f, false, 0f);
        Assert.Equal(end, cam.EndPos);
        host.Wait(0.5f);
        Assert.False(cam.IsReady());
        // Half of a one-second move over 10 units lies around X = 5; the range leaves one unit on
        // either side.
        Assert.InRange(cam.transform.position.X, 4f, 6f);
        host.Wait(0.6f);
        Assert.True(cam.IsReady());
        // Exact equality, so the move has to finish by landing on the target itself and not merely
        // close to it. The rotation is compared by angle, because a quaternion and its negation
        // describe the same turn.
        Assert.Equal(end, cam.transform.position);
        Assert.True(Quat.Angle(rot, cam.transform.rotation) < 0.01f);
    }

    [Fact]
    public void OverrideTimeTakesTheWholeLengthAndACancelledPointMoveKeepsItsData()
    {
        WorldCamera? cam = null;
        using var host = Bare(() => cam = MakeCamera(Vector3.Zero));
        Vector3[] pts = [new(3f, 0f, 0f), new(3f, 4f, 0f)];
        cam!.StartMove(pts, [Quaternion.Identity, Quaternion.Identity], 99f, true, 2f);
        // The path runs 3 units to the first point and 4 to the second. With the override on, 7
        // units at speed 2 give 3.5 seconds, and the 99 passed as time plays no part.
        Assert.Equal(3.5f, cam.MoveTime, 3);
        host.Tick(10);
        cam.CancelCameraMove();
        Assert.True(cam.IsReady());
        // Cancelling frees the camera for a new move but leaves the point list held; only a move
        // that runs to its end releases it, as the check after the next move shows.
        Assert.True(cam.HoldsMoveData);

        // A direct move now plays in the held point-list form until it ends.
        cam.StartMove(new Vector3(-5f, 0f, 0f), Quaternion.Identity, 0.5f, false, 0f);
        host.Wait(0.6f);
        Assert.False(cam.HoldsMoveData);
        Assert.Equal(new Vector3(-5f, 0f, 0f), cam.transform.position);
    }

    [Fact]
    public void ASplineMoveStartingOnTheSplineGoesStraightOntoIt()
    {
        WorldCamera? cam = null;
        SplinePath? path = null;
        using var host = Bare(() =>
        {
            // The camera stands exactly on the spline's first point, which is the case under test:
            // there is no gap to bridge before the path begins.
            cam = MakeCamera(new Vector3(0f, 5f, 0f));
            path = new GameObject("path").AddComponent<SplinePath>();
            path.SetPoints([new Vector3(0f, 5f, 0f), new Vector3(5f, 5f, 5f), new Vector3(10f, 5f, 0f)]);
        });
        var end = path!.EvaluatePosition(1f);
        cam!.StartMove(path, end, path.EvaluateOrientation(1f), 2f, false, 0f, null);
        host.Wait(1f);
        // One second of a two-second move is half the path, so the camera should be near the
        // spline's midpoint. A separate approach leg would leave it short of that.
        Assert.True(Vector3.Distance(cam.transform.position, path.EvaluatePosition(0.5f)) < 0.6f);
        host.Wait(1.1f);
        Assert.Equal(end, cam.transform.position);
    }

    [Fact]
    public void TheAvatarRefusesATravelWhileEnteringAndTravelsASinglePointStraight()
    {
        WorldPlayer? player = null;
        using var host = Bare(() => player = WorldAvatar.Template.Instantiate().GetComponent<WorldPlayer>());
        host.Tick();
        player!.NodeEnter();
        // A refused travel returns -1 instead of a duration and leaves the state as it was.
        Assert.Equal(-1f, player.Start_Move([new Vector3(5f, 0f, 0f)], 5f, false, false, false));
        Assert.Equal(PLAYER_STATE.NODE_ENTER, player.State);
        host.Wait(1.26f);
        Assert.True(player.Is_Ready());
        Assert.False(player.PlayerNodeRings!.IsAnimating);

        float t = player.Start_Move([new Vector3(5f, 0f, 0f)], 5f, false, false, false);
        // An accepted travel returns its duration: 5 units at speed 5 take 1 second. One point
        // makes one leg, so the list of leg ends holds just 1.
        Assert.Equal(1f, t, 4);
        Assert.Equal([1f], player.MovePercs);
        host.Tick(3);
        // Either name is accepted, since the animator may already have gone from the start clip to
        // the looping one after three ticks.
        Assert.True(player.PlayerAnimator!.CurrentStateName is "moveStart" or "moveActive");
        host.Wait(1.05f);
        Assert.True(player.Is_Ready());
        Assert.Equal(new Vector3(5f, 0f, 0f), player.transform.position);
        host.Wait(0.5f);
        Assert.Equal("idle", player.PlayerAnimator.CurrentStateName);
    }

    [Fact]
    public void IgnoringAnimationGlidesWithoutMoveTriggers()
    {
        WorldPlayer? player = null;
        using var host = Bare(() => player = WorldAvatar.Template.Instantiate().GetComponent<WorldPlayer>());
        host.Tick();
        // The repeated point makes a leg of zero length, which must not upset the travel. The legs
        // are 2, 0 and 2 units, so speed 4 gives 1 second and the 1.1 second wait outlasts it.
        player!.Start_Move([new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f)], 4f, true, false, false);
        Assert.False(player.PlayerAnimator!.IsTriggerSet("moveStart"));
        host.Wait(1.1f);
        Assert.Equal(new Vector3(0f, 0f, 4f), player.transform.position);
        Assert.False(player.PlayerAnimator.IsTriggerSet("idleInterrupt"));
        Assert.Equal("idle", player.PlayerAnimator.CurrentStateName);
    }

    [Fact]
    public void RingsRiseOneAfterAnotherAndASingleRingWrapsOntoItself()
    {
        NodeRings? rings = null;
        NodeRings? single = null;
        using var host = Bare(() =>
        {
            rings = new GameObject("rings").AddComponent<NodeRings>();
            rings.Rings = [new GameObject("r0"), new GameObject("r1"), new GameObject("r2")];
            single = new GameObject("single").AddComponent<NodeRings>();
            single.Rings = [new GameObject("s0")];
        });
        rings!.StartRings();
        single!.StartRings();
        Assert.Equal(-0.4f, rings.Rings[2].transform.localPosition.Y, 4);
        host.Tick();
        Assert.True(rings.Rings[0].activeSelf);
        // The rings are staggered: after one tick the first is showing while the second still
        // waits its turn.
        Assert.False(rings.Rings[1].activeSelf);
        host.Wait(0.35f);
        // With one ring, the ring that follows it is itself, so its height must stay within the
        // band instead of running away.
        float y = single.Rings[0].transform.localPosition.Y;
        Assert.True(y is > -0.2f and < 0.6f);
        rings.StopRings();
        Assert.All(rings.Rings, r => Assert.False(r.activeSelf));
        Assert.Equal(Vector3.Zero, rings.Rings[0].transform.position);
    }

    [Fact]
    public void ANodeClearsAfterOneSecondAndItsConnectorsHalfASecondLater()
    {
        WorldNode? a = null;
        Connector? c = null;
        using var host = Bare(() =>
        {
            a = new GameObject("a").AddComponent<WorldNode>();
            var b = new GameObject("b").AddComponent<WorldNode>();
            c = new GameObject("c").AddComponent<Connector>();
            a.RightNode = b;
            a.RightConnector = c;
        });
        a!.SetClearing();
        // The waits of 0.95 and 0.1 seconds bracket the one-second mark, so clearing too early or
        // too late fails.
        host.Wait(0.95f);
        Assert.False(a.cleared);
        host.Wait(0.1f);
        Assert.True(a.cleared);
        // The node counts as clearing until its connectors are done, which is why it can be
        // cleared and clearing at the same time.
        Assert.True(a.IsClearing());
        Assert.Equal(Connector.CONNECTOR_STATUS.OFF, c!.State);
        host.Wait(0.5f);
        Assert.Equal(Connector.CONNECTOR_STATUS.CLEAR, c.State);
        host.Tick(2);
        Assert.False(a.IsClearing());
    }

    [Fact]
    public void ALockOpensOneSecondAfterTheCameraArrivesAndReportsDoneTwoSecondsLater()
    {
        WorldLock? l = null;
        using var host = Bare(() =>
        {
            l = new GameObject("lock").AddComponent<WorldLock>();
            l.Lock = new GameObject("closed");
            l.Unlock = new GameObject("open");
            l.Unlock.SetActive(false);
        });
        host.Tick();
        l!.LockState = WorldLock.LOCK_STATE.UNLOCKING;
        float t = 0f;
        bool done = false;
        while (!done && t < 5f)
        {
            host.Tick();
            t += SceneHost.FixedDt;
            done = l.UnlockUpdate();
            // The open look and the lock state must change together; a lock that shows open while
            // still UNLOCKING fails on that very tick.
            if (l.GetUnlockState() && l.LockState == WorldLock.LOCK_STATE.UNLOCKING)
            {
                Assert.Fail("shows open while still marked unlocking");
            }
        }

        Assert.True(done);
        // One second until it opens plus two until it reports done make 3 seconds, with a tenth
        // allowed for whole ticks.
        Assert.InRange(t, 3.0f, 3.1f);
        Assert.True(l.Unlock!.activeSelf);
        Assert.False(l.Lock!.activeSelf);
    }
}
