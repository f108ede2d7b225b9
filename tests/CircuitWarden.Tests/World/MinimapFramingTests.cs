/*
 * Collects the world positions of nodes, locks and platter rims and checks that they lie within
 * the minimap camera's square frame. The tests frame the map with FrameWorld, activate it and tick
 * before reading the camera, so the measured centre and size are those in use. The ordinary worlds
 * are checked from several avatar positions, the hard drive from its entrance. A last test
 * compares the avatar marker's colour with the colours of the nodes.
 */
using CircuitWarden.Core;
using CircuitWarden.Scenes;

namespace CircuitWarden.Tests.World;

/// <summary>The minimap shows the whole world wherever the avatar stands, and marks the avatar in a colour of its own.</summary>
public sealed class MinimapFramingTests
{
    public static TheoryData<Types.WORLDS> Worlds()
    {
        var data = new TheoryData<Types.WORLDS>();
        // (the hard drive frames its minimap with views of its own: all of the drive, or one disk)
        foreach (var w in WorldScene.Worlds.Where(w => w != Types.WORLDS.HARD_DRIVE))
        {
            data.Add(w);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryNodeAndLockIsOnTheMinimapFromEveryNode(Types.WORLDS world)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Tick(2);
        var minimap = w.UI.Minimap!;
        var cam = minimap.MapCamera!;
        var points = new List<(string What, System.Numerics.Vector3 At)>();
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            // Not every index below WORLD_NODE_MAX has a node in a given world; GetNode gives null
            // for the gaps.
            if (w.Manager.GetNode(i) is { } n)
            {
                points.Add(("node " + i, n.transform.position));
            }
        }

        foreach (var l in w.Manager.WorldLocks)
        {
            points.Add(("lock " + l.WorldLockIndex, l.transform.position));
        }

        // wherever the avatar stands (the first node, the ends of the world) the minimap's camera keeps the same frame
        var nodes = points.Where(p => p.What.StartsWith("node", StringComparison.Ordinal)).ToList();
        // The first node and the four extremes along X and Z stand in for all positions: a camera
        // that followed the avatar would lose the far side from one of them. The same node may
        // appear twice, which only repeats a check.
        var stands = new[] { nodes[0], nodes.MinBy(p => p.At.X), nodes.MaxBy(p => p.At.X), nodes.MinBy(p => p.At.Z), nodes.MaxBy(p => p.At.Z) };
        foreach (var stand in stands)
        {
            // The avatar is moved directly, without a travel, so FrameWorld must be called again
            // for each stand.
            w.Manager.Player!.transform.position = stand.At;
            minimap.FrameWorld();
            minimap.gameObject.SetActive(true);
            w.Host.Tick();
            var c = cam.transform.position;
            foreach (var (what, at) in points)
            {
                // One size bounds both axes, so the visible area is taken as a square. The margin
                // of 1 keeps a marker from being cut at the edge: with the centre at 0 and a size
                // of 20, a node at X 18.5 passes and one at 19.5 fails.
                Assert.True(MathF.Abs(at.X - c.X) < cam.orthographicSize - 1f && MathF.Abs(at.Z - c.Z) < cam.orthographicSize - 1f,
                    Types.WorldToString(world) + ": " + what + " at " + at + " is off the minimap (centre " + c + ", size " + cam.orthographicSize + ") with the avatar at " + stand.What);
            }
        }
    }

    [Fact]
    public void TheHardDrivesEntranceMinimapShowsEveryNodeAndTheWholePlatters()
    {
        using var w = WorldDriver.Start(Types.WORLDS.HARD_DRIVE, Types.WORLD_START_TYPE.GAME_LOAD);
        w.Host.Tick(2);
        var minimap = w.UI.Minimap!;
        minimap.FrameWorld();
        minimap.gameObject.SetActive(true);
        w.Host.Tick(2);
        var cam = minimap.MapCamera!;
        var c = cam.transform.position;
        var points = new List<(string What, System.Numerics.Vector3 At)>();
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (w.Manager.GetNode(i) is { } n)
            {
                points.Add(("node " + i, n.transform.position));
            }
        }

        foreach (var disk in w.Host.Find<CircuitWarden.Hardware.HDDManager>().Disks)
        {
            var d = disk.transform.position;
            float r = CircuitWarden.Art.HardDriveArt.PlatterRadius;
            // The frame's edges run along X and Z, so a disk fits in it exactly when its four
            // extreme points on those axes do; points between them cannot reach further.
            points.Add(("platter's left rim", d - (r * System.Numerics.Vector3.UnitX)));
            points.Add(("platter's right rim", d + (r * System.Numerics.Vector3.UnitX)));
            points.Add(("platter's far rim", d - (r * System.Numerics.Vector3.UnitZ)));
            points.Add(("platter's near rim", d + (r * System.Numerics.Vector3.UnitZ)));
        }

        // A lookup that found few nodes or disks would let the loop below pass on almost nothing;
        // this count rules that out.
        Assert.True(points.Count > 100);
        foreach (var (what, at) in points)
        {
            Assert.True(MathF.Abs(at.X - c.X) < cam.orthographicSize && MathF.Abs(at.Z - c.Z) < cam.orthographicSize,
                what + " at " + at + " is off the hard drive's minimap (centre " + c + ", size " + cam.orthographicSize + ")");
        }
    }

    [Fact]
    public void TheAvatarMarkerHasAColourNoNodeHas()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        var marker = w.Manager.Player!.MapIcon!.GetComponent<CircuitWarden.Platform.MeshRenderer>()!.sharedMaterial!.color;
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (w.Manager.GetNode(i) is { } n)
            {
                foreach (var r in n.GetComponentsInChildren<CircuitWarden.Platform.MeshRenderer>())
                {
                    var c = r.sharedMaterial?.color ?? default;
                    // Summed channel differences, from 0 for equal colours to 3 for black against
                    // white when channels run from 0 to 1. A difference of 0.05 in each channel
                    // gives 0.15 and fails; 0.4 in a single channel passes.
                    float d = MathF.Abs(c.r - marker.r) + MathF.Abs(c.g - marker.g) + MathF.Abs(c.b - marker.b);
                    Assert.True(d > 0.3f, "node " + i + "'s " + r.gameObject.name + " has the avatar marker's colour");
                }
            }
        }
    }
}
