/*
 * Checks parenting, direction axes and the Quat helpers against poses worked out by hand. An empty
 * scene is loaded for each test case so that GameObjects can be created, and it is disposed
 * afterwards. No test ticks the host, so a pose must read back correctly straight after it is set.
 */
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Platform;

public sealed class TransformTests : IDisposable
{
    private readonly SceneHost host = new SceneHost(e => e.Scenes.Register("T", 0, _ => { })).Load("T");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, since rotation and scaling leave small floating-point errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessToldOtherwise()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(1f, 2f, 3f);
        parent.transform.rotation = Quat.Euler(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("c");
        child.transform.position = new Vector3(5f, 0f, 0f);
        // By default the world pose stays and the local one is worked out anew: under a parent
        // scaled by 2, a world scale of 1 needs a local scale of 0.5.
        child.transform.SetParent(parent.transform);
        Near(new Vector3(5f, 0f, 0f), child.transform.position);
        Near(Vector3.One, child.transform.lossyScale);

        var other = new GameObject("o");
        other.transform.localPosition = new Vector3(0f, 0f, 1f);
        other.transform.SetParent(parent.transform, worldPositionStays: false);
        // one local unit forward of a parent turned 90° about Y and scaled 2 is two units along +X
        Near(new Vector3(3f, 2f, 3f), other.transform.position);

        // Moving the parent up by one carries the child from (5, 0, 0) to (5, 1, 0).
        parent.transform.position += Vector3.UnitY;
        Near(new Vector3(5f, 1f, 0f), child.transform.position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 180f)]
    [InlineData(0f, 270f, 90f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        // Compares rotations and not the three numbers, because different angles can describe the
        // same rotation, such as 350 and -10 degrees.
        Assert.True(Quat.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void AxesFollowTheLeftHandedConvention()
    {
        var t = new GameObject("t").transform;
        t.rotation = Quat.Euler(0f, 90f, 0f);
        // turning right about Y makes forward point along +X
        Near(Vector3.UnitX, t.forward);
        t.rotation = Quat.Euler(90f, 0f, 0f);
        Near(-Vector3.UnitY, t.forward);
        t.position = new Vector3(0f, 0f, 0f);
        // The target lies directly behind, so this is a half turn about Y: up stays as it was and
        // right flips to -X.
        t.LookAt(new Vector3(0f, 0f, -10f));
        Near(-Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);
        Near(-Vector3.UnitX, t.right);
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheGivenAngle()
    {
        var from = Quaternion.Identity;
        var to = Quat.Euler(0f, 90f, 0f);
        var mid = Quat.RotateTowards(from, to, 30f);
        Assert.Equal(30f, Quat.Angle(from, mid), 2);
        // The allowed 200 degrees exceed the 90 that remain, so the result must stop at the target
        // and not turn past it.
        Assert.Equal(0f, Quat.Angle(Quat.RotateTowards(from, to, 200f), to), 2);
    }
}
