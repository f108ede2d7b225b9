using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Desktop;

/// <summary>The renderer culls back faces, so floors drawn one-sided must face up to be seen from above.</summary>
public sealed class FlatFloorTests
{
    public static TheoryData<string> Floors() => ["Plane", "GridLines"];

    [Theory]
    [MemberData(nameof(Floors))]
    public void FloorTrianglesFaceUp(string name)
    {
        Mesh mesh = name == "Plane" ? MeshFactory.Plane(80f, 80f, 3) : MeshFactory.GridLines(6f, 4f, 6, 4, 0.05f);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (int k = 0; k < t.Length; k += 3)
        {
            var facing = MeshBuilder.WindingNormal(v[t[k]], v[t[k + 1]], v[t[k + 2]]);
            Assert.True(Vector3.Normalize(facing).Y > 0.999f, $"{name}: triangle {k / 3} faces {facing}");
        }
    }
}
