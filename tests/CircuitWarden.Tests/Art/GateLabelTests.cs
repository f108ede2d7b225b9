using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;

namespace CircuitWarden.Tests.Art;

/// <summary>
/// The gate names are cut out of a dark plate so the letters show the gate's body in both its
/// looks; a hole outside the body would show the floor instead and break the letter.
/// </summary>
public sealed class GateLabelTests
{
    public static TheoryData<Types.OPERATIONS> Gates() =>
    [
        Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.XOR,
        Types.OPERATIONS.NAND, Types.OPERATIONS.NOR, Types.OPERATIONS.NXOR,
    ];

    [Theory]
    [MemberData(nameof(Gates))]
    public void EveryLetterHoleLiesOnTheBodyHowEverTheLabelIsTurned(Types.OPERATIONS op)
    {
        var outline = GateMeshes.Outline(op);
        var centre = GateMeshes.LabelPosition(op);
        var plate = GateMeshes.Label(op);
        float top = plate.BoundsMax.Y;
        float pixel = (plate.BoundsMax.Z - plate.BoundsMin.Z) / (GateLetters.Height + 2);

        // the corners of the letter holes (the plate's margin may reach past the body), lying flat or turned 90°
        foreach (var v in plate.Vertices)
        {
            bool inMargin = v.X < plate.BoundsMin.X + pixel - 1e-5f || v.X > plate.BoundsMax.X - pixel + 1e-5f
                || v.Z < plate.BoundsMin.Z + pixel - 1e-5f || v.Z > plate.BoundsMax.Z - pixel + 1e-5f;
            if (MathF.Abs(v.Y - top) > 1e-5f || inMargin)
            {
                continue;
            }

            var flat = new Vector2(centre.X + v.X, v.Z);
            var turned = new Vector2(centre.X - v.Z, v.X);
            Assert.True(Inside(outline, flat), op + " label point " + flat + " lies off the body");
            Assert.True(Inside(outline, turned), op + " turned label point " + turned + " lies off the body");
        }
    }

    [Fact]
    public void ThePlateHasAHoleForEveryLetterPixelAndCoversTheRest()
    {
        var letters = GateLetters.Pixels("NXOR");
        int lit = 0;
        foreach (bool p in letters)
        {
            lit += p ? 1 : 0;
        }

        const float pixel = 0.01f;
        var size = LabelPlate.Size("NXOR", pixel, 1);
        var plate = LabelPlate.Build("NXOR", pixel, 0.005f, 1);
        float area = 0f;
        var t = plate.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (plate.Vertices[t[i]], plate.Vertices[t[i + 1]], plate.Vertices[t[i + 2]]);
            if (a.Y > 0.004f && b.Y > 0.004f && c.Y > 0.004f)
            {
                area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            }
        }

        // plate area = the whole rectangle less the four cut corners and one pixel per letter pixel
        float expected = (size.X * size.Y) - ((4 + lit) * pixel * pixel);
        Assert.Equal(expected, area, 5);
        Assert.Equal((16 + 2) * pixel, size.X, 5);
        Assert.Equal((5 + 2) * pixel, size.Y, 5);
    }

    private static bool Inside(List<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
