/*
 * Checks how a WorldBit travels along a path and displays its value, and how a BitLine supplies
 * the points and length of a track. Each test builds its objects in a one-scene host through Bare,
 * keeps them in captured locals, then advances time with Tick or Wait and reads the bit's state. A
 * move begins with Start_Move, whose result tells whether the path was accepted; after that only
 * the passing of host time carries the bit along.
 */
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>A bit's glide through given points, and a track's points, in a bare scene.</summary>
public sealed class WorldBitTests
{
    /// <summary>
    /// The build callback has run by the time Load returns, so locals assigned inside it can be
    /// used straight after this call. The caller owns the host and disposes it.
    /// </summary>
    private static SceneHost Bare(Action build) => new SceneHost(e => e.Scenes.Register("Bare", 0, _ => build())).Load("Bare");

    /// <summary>
    /// Call this from within a Bare callback, so that the objects are created while the scene is
    /// being built. Speed is in units per second.
    /// </summary>
    private static WorldBit MakeBit(Vector3 at, float speed)
    {
        var o = new GameObject("bit");
        o.transform.position = at;
        var bit = o.AddComponent<WorldBit>();
        bit.SetSpeed(speed);
        bit.MinimapOn = new GameObject("on");
        bit.MinimapOff = new GameObject("off");
        return bit;
    }

    [Fact]
    public void ConstantSpeedOverAPathThenFinishedExactlyOnTheLastPoint()
    {
        WorldBit? bit = null;
        using var host = Bare(() => bit = MakeBit(Vector3.Zero, 2f));
        host.Tick();

        // 3 units then 1 unit: 2 s in all, the corner reached at 1.5 s
        Vector3[] path = [new(3f, 0f, 0f), new(3f, 1f, 0f)];
        Assert.True(bit!.Start_Move(path));
        Assert.Equal(PLAYER_STATE.MOVE, bit.moveState);
        Assert.Equal(2f, bit.fMoveTime, 4);
        // Each entry is the share of the whole path covered on reaching that point: 3 of 4 units
        // gives 0.75, then 4 of 4 gives 1. Only the first moveTargetCount entries belong to the
        // current path, hence the slice.
        Assert.Equal([0.75f, 1f], bit.movePercs[..bit.moveTargetCount]);

        host.Wait(0.75f);
        // At 2 units per second, 0.75 s covers 1.5 units of the first leg; the margin of 0.2
        // allows for whole ticks.
        Assert.InRange(bit.transform.position.X, 1.3f, 1.7f);
        Assert.Equal(0f, bit.transform.position.Y);
        // This makes 1.75 s, or 3.5 units: the 3 of the first leg and about 0.5 up the second.
        host.Wait(1.0f);
        Assert.Equal(3f, bit.transform.position.X, 3);
        Assert.InRange(bit.transform.position.Y, 0.3f, 0.7f);
        Assert.False(bit.DidFinishMove());
        host.Wait(0.3f);
        Assert.True(bit.DidFinishMove());
        Assert.True(bit.Is_Ready());
        // Compared without tolerance: the move has to end on the point itself, not a fraction of a
        // tick before or past it.
        Assert.Equal(new Vector3(3f, 1f, 0f), bit.transform.position);

        // a finished bit may start again
        Assert.True(bit.Start_Move([new Vector3(3f, 2f, 0f)]));
    }

    [Theory]
    [InlineData(PLAYER_STATE.MOVE)]
    [InlineData(PLAYER_STATE.WAIT)]
    public void AStartIsRefusedWhileMovingOrParkedAndLeavesTheBitAsItWas(PLAYER_STATE state)
    {
        WorldBit? bit = null;
        using var host = Bare(() => bit = MakeBit(Vector3.Zero, 1f));
        host.Tick();
        Assert.True(bit!.Start_Move([new Vector3(0f, 0f, 5f)]));
        // The state is forced after a real start, so both cases have genuine move data that a
        // refused call could spoil.
        bit.moveState = state;
        float started = bit.fStartTime;
        Assert.False(bit.Start_Move([new Vector3(9f, 9f, 9f), new Vector3(1f, 1f, 1f)]));
        Assert.Equal(state, bit.moveState);
        Assert.Equal(started, bit.fStartTime);
        // The target is still the one from the accepted path, not a point of the refused one.
        Assert.Equal(new Vector3(0f, 0f, 5f), bit.v3MovePos);
        Assert.Equal(1, bit.moveTargetCount);
        Assert.False(bit.Start_Move(ReadOnlySpan<Vector3>.Empty));
    }

    [Fact]
    public void OnePointPathsAndPathsOfNoLength()
    {
        WorldBit? far = null, there = null, corner = null;
        using var host = Bare(() =>
        {
            far = MakeBit(new Vector3(0f, 4f, 0f), 2f);
            there = MakeBit(new Vector3(1f, 1f, 1f), 2f);
            corner = MakeBit(Vector3.Zero, 1f);
        });
        host.Tick();
        Assert.False(far!.Start_Move(ReadOnlySpan<Vector3>.Empty));
        Assert.True(far.Start_Move([Vector3.Zero]));
        Assert.Equal([1f], far.movePercs[..far.moveTargetCount]);
        // From height 4 down to the origin is 4 units, which takes 2 s at speed 2.
        Assert.Equal(2f, far.fMoveTime, 4);

        // a single point where the bit already stands finishes on the next tick
        Assert.True(there!.Start_Move([new Vector3(1f, 1f, 1f)]));
        host.Tick();
        Assert.True(there.DidFinishMove());
        Assert.Equal(new Vector3(1f, 1f, 1f), there.transform.position);

        // a first point at the bit's own position costs no time: it heads for point 1 at once
        Assert.True(corner!.Start_Move([Vector3.Zero, new Vector3(0f, 0f, 2f)]));
        // Point 0 lies 0 units into a path of 2, so its share is 0 and the first tick already
        // moves the target on to index 1.
        Assert.Equal(0f, corner.movePercs[0]);
        host.Tick();
        Assert.Equal(1, corner.targetIndex);
        Assert.True(corner.transform.position.Z > 0f);
        // Both bits need 2 s: far covers 4 units at speed 2, corner 2 units at speed 1. After this
        // wait far is only a little past halfway; the next second takes both beyond the end.
        host.Wait(1.1f);
        Assert.False(far.DidFinishMove());
        host.Wait(1.0f);
        Assert.True(far.DidFinishMove());
        Assert.True(corner.DidFinishMove());
    }

    [Fact]
    public void TheBitShowsExactlyOneMarkerAndDigitForItsValue()
    {
        WorldBit? bit = null;
        Material on = new("on", Color.green), off = new("off", Color.gray);
        using var host = Bare(() =>
        {
            bit = MakeBit(Vector3.Zero, 1f);
            bit.Body = bit.gameObject.AddComponent<MeshRenderer>();
            bit.MatOn = on;
            bit.MatOff = off;
            bit.LabelOn = new GameObject("1");
            bit.LabelOff = new GameObject("0");
        });
        // The order covers a change in each direction and a repeated value, which must leave the
        // display as it is.
        foreach (bool value in new[] { true, false, false, true })
        {
            bit!.SetBitState(value);
            Assert.Equal(value, bit.bitState);
            Assert.Same(value ? on : off, bit.Body!.sharedMaterial);
            Assert.Equal(value, bit.MinimapOn!.activeSelf);
            Assert.Equal(!value, bit.MinimapOff!.activeSelf);
            Assert.Equal(value, bit.LabelOn!.activeSelf);
            Assert.Equal(!value, bit.LabelOff!.activeSelf);
        }
    }

    [Fact]
    public void AHiddenBitDoesNotMoveAndATrainSpacedBelowTheTrackKeepsItsGap()
    {
        WorldBit? lead = null, second = null;
        BitLine? line = null;
        using var host = Bare(() =>
        {
            var track = new GameObject("line");
            line = track.AddComponent<BitLine>();
            var a = new GameObject("p0");
            a.transform.position = new Vector3(0f, 0f, 0f);
            var b = new GameObject("p1");
            b.transform.position = new Vector3(10f, 0f, 0f);
            line.MovePoints = [a.transform, b.transform];
            lead = MakeBit(line.GetPoint(0), BitLine.DefaultLineSpeed);
            // Starting 1 unit below the first point makes this bit's path 11 units against the
            // leader's 10. At equal speed it therefore trails by 1 unit once on the track.
            second = MakeBit(line.GetPoint(0) - new Vector3(0f, 1f, 0f), BitLine.DefaultLineSpeed);
        });
        host.Tick();
        Assert.Equal(10f, line!.Length(), 4);
        // Repeated calls must return the same instance, not an equal copy.
        Assert.Same(line.GetPoints(), line.GetPoints());
        Assert.True(lead!.Start_Move(line.GetPoints()));
        Assert.True(second!.Start_Move(line.GetPoints()));
        host.Wait(1f);
        Assert.True(lead.transform.position.X > second.transform.position.X);

        second.gameObject.SetActive(false);
        // Read after the bit is deactivated, so a whole second of host time must leave exactly
        // this position unchanged.
        var held = second.transform.position;
        host.Wait(1f);
        Assert.Equal(held, second.transform.position);
    }
}
