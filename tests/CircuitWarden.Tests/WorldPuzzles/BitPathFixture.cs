/*
 * Assembles the parts of a bit path for tests: the constructor makes the manager and its straight
 * lines, and Platform and Tuner add devices that refer to them. It creates game objects, so the
 * tests use it inside the build callback of a loaded scene.
 */
using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>Builds small bit paths in a bare scene: straight tracks, devices and a plain bit template.</summary>
internal sealed class BitPathFixture
{
    /// <summary>
    /// Bits get the WorldBit component and no mesh, which is enough for tests that look only at
    /// state.
    /// </summary>
    public static readonly Template BitTemplate = new("TestBit", () =>
    {
        var o = new GameObject("TestBit");
        o.AddComponent<WorldBit>();
        return o;
    });

    public BitPathFixture(int lines, float length = 4f, float speed = 8f)
    {
        var root = new GameObject("Path");
        Manager = root.AddComponent<BitPathManager>();
        Manager.WorldBitTemplate = BitTemplate;
        Manager.BitLines = new BitLine[lines];
        for (int i = 0; i < lines; i++)
        {
            var o = new GameObject("Line" + i);
            var line = o.AddComponent<BitLine>();
            line.Index = i;
            line.LineSpeed = speed;
            line.MovePoints = [Point(new Vector3(i * 10f, 0f, 0f)), Point(new Vector3(i * 10f, 0f, length))];
            Manager.BitLines[i] = line;
        }
    }

    public BitPathManager Manager { get; }

    public BitLine Line(int i) => Manager.BitLines[i];

    private static Transform Point(Vector3 at)
    {
        var p = new GameObject("Point");
        p.transform.position = at;
        return p.transform;
    }

    /// <summary>
    /// Registers the platform by appending it to the manager's array, so the order of calls sets
    /// the platform order.
    /// </summary>
    public BitPlatform Platform(int inLine)
    {
        var p = new GameObject("Platform" + inLine).AddComponent<BitPlatform>();
        p.InLine = Line(inLine);
        Manager.BitPlatforms = [.. Manager.BitPlatforms, p];
        return p;
    }

    /// <summary>
    /// The index selects the entry of the shared Ethernet_Tuner values. The tuner is not registered
    /// with the manager; the caller hands it to a device.
    /// </summary>
    public BitTuner Tuner(int index)
    {
        var t = new GameObject("Tuner" + index).AddComponent<BitTuner>();
        t.TunerIndex = index;
        return t;
    }
}
