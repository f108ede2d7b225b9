/*
 * Builds each opening mesh by name and checks, triangle by triangle, that its winding faces the
 * same way as its vertex normals.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Opening;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Opening;

public sealed class OpeningMeshTests
{
    public static TheoryData<string> Names => ["box", "ring", "disc", "tube", "sphere", "sphereInside"];

    /// <summary>
    /// The last arm serves "sphereInside" but also catches any unknown name, so a new entry in
    /// Names needs its own arm here.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => OpeningMeshes.Box(new Vector3(1f, 2f, 3f)),
        "ring" => OpeningMeshes.Ring(1f, 1.5f),
        "disc" => OpeningMeshes.Disc(2f),
        "tube" => OpeningMeshes.TubeInside(2f, 10f),
        "sphere" => OpeningMeshes.Sphere(1f),
        _ => OpeningMeshes.SphereInside(5f),
    };

    // the renderer culls by winding, so a face wound against its normal vanishes from the side it should show
    [Theory]
    [MemberData(nameof(Names))]
    public void WindingAgreesWithTheNormals(string name)
    {
        var m = Make(name);
        int checkedFaces = 0;
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
            var w = MeshBuilder.WindingNormal(m.Vertices[a], m.Vertices[b], m.Vertices[c]);
            // A triangle with almost no area has no usable direction, so it is skipped.
            if (w.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The sum needs no normalising, as only the sign of the dot product matters.
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(w, n) > 0f, name + " triangle " + (i / 3) + " is wound against its normal");
            checkedFaces++;
        }

        // Fails a mesh that is empty or wholly degenerate, which would otherwise pass unchecked.
        Assert.True(checkedFaces > 0);
    }
}
