/*
 * Turns sizes, ring profiles and flat outlines into triangle meshes. The class holds no state:
 * geometry collects in a MeshBuilder, and because the Add methods only append to the one they are
 * given, several shapes can share one mesh. The methods that return a Mesh make a fresh builder,
 * fill it and finish with ToMesh. Cylinders, cones, spheres and capsules pass their profile
 * through AddLathe, which samples it with the builder's AddGrid; boxes, extrusions and strips add
 * quads directly. Winding is left to the builder, which turns each triangle to agree with its
 * normals, so a generator must supply normals that point outwards.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Generators for the game's primitive shapes. Every call builds a new mesh: use <see cref="Meshes"/>
/// for the shared, cached ones. Shapes are centred on the origin unless said otherwise; round shapes
/// turn about the Y axis.
/// </summary>
public static class MeshFactory
{
    /// <summary>
    /// AddBox takes half extents, so the size is halved: a size of 1 puts the corners at ±0.5 on
    /// that axis.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size * 0.5f);
        return b.ToMesh(name);
    }

    /// <summary>Adds an axis-aligned box with its own flat faces.</summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 half) =>
        AddOrientedBox(b, center, Vector3.UnitX * half.X, Vector3.UnitY * half.Y, Vector3.UnitZ * half.Z);

    /// <summary>Adds a box given by its centre and three half-axes (perpendicular, any lengths).</summary>
    public static void AddOrientedBox(MeshBuilder b, Vector3 center, Vector3 hx, Vector3 hy, Vector3 hz)
    {
        ArgumentNullException.ThrowIfNull(b);
        // In each call the cross product u × v points along the face direction when hx × hy points
        // along hz. For a mirrored set of axes, such as the one AddBar passes, AddTriangle swaps
        // two corners, so both kinds face outwards.
        Face(b, center, hx, hy, hz);
        Face(b, center, -hx, hz, hy);
        Face(b, center, hy, hz, hx);
        Face(b, center, -hy, hx, hz);
        Face(b, center, hz, hx, hy);
        Face(b, center, -hz, hy, hx);

        static void Face(MeshBuilder b, Vector3 c, Vector3 n, Vector3 u, Vector3 v)
        {
            var f = c + n;
            b.AddFlatQuad(f - u - v, f + u - v, f + u + v, f - u + v, n);
        }
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 3, string name = "RoundedBox")
    {
        var b = new MeshBuilder();
        AddRoundedBox(b, Vector3.Zero, size * 0.5f, radius, steps);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Each of the six faces is a grid on the sharp box, projected onto the rounded one.
    /// Neighbouring faces have their own vertices along a shared edge, but compute the same
    /// position and normal there up to rounding, so shading runs on across it. steps must be at
    /// least 1, because RoundedAxis divides by it.
    /// </summary>
    public static void AddRoundedBox(MeshBuilder b, Vector3 center, Vector3 half, float radius, int steps = 3)
    {
        ArgumentNullException.ThrowIfNull(b);
        // The radius is limited to the smallest half extent, so inner never goes negative and the
        // Clamp below gets a valid range. Half extents of (1, 0.2, 1) with radius 0.5 give r =
        // 0.2.
        float r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(r);
        var xs = RoundedAxis(inner.X, r, steps);
        var ys = RoundedAxis(inner.Y, r, steps);
        var zs = RoundedAxis(inner.Z, r, steps);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The other two axes follow in cyclic order: axis 1 (Y) gives ua = 2 (Z) and va =
                // 0 (X).
                int ua = (axis + 1) % 3, va = (axis + 2) % 3;
                var us = ua == 0 ? xs : ua == 1 ? ys : zs;
                var vs = va == 0 ? xs : va == 1 ? ys : zs;
                int faceAxis = axis, faceSign = sign;
                b.AddGrid(us.Length - 1, vs.Length - 1, (i, j) =>
                {
                    var p = Vector3.Zero;
                    p[faceAxis] = faceSign * half[faceAxis];
                    p[ua] = us[i];
                    p[va] = vs[j];
                    // core is the nearest point of the inner box, and the surface lies r away from
                    // it towards p. In the flat middle of a face, p and core differ only along the
                    // face axis, so the point stays put and the normal is the face's own. Near an
                    // edge or corner, the point is pulled in onto a cylinder or sphere of radius
                    // r.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var n = MeshBuilder.SafeNormalize(p - core);
                    return (center + core + (n * r), n);
                });
            }
        }
    }

    /// <summary>Grid lines along one axis of a rounded box: even angular steps over each rounded edge.</summary>
    private static float[] RoundedAxis(float inner, float r, int steps)
    {
        var list = new List<float>();
        // Lines run in ascending order from -inner - r to inner + r. A line r·tan(θ) beyond the
        // inner box projects to an angle θ round the edge, and each face covers 45° of it, where
        // tan is 1. With inner 0.35, r 0.15 and 3 steps, the positive lines are 0.35, 0.390, 0.437
        // and 0.5.
        for (int k = steps; k >= 0; k--)
        {
            list.Add(-inner - (r * MathF.Tan(MathF.PI / 4f * k / steps)));
        }

        for (int k = 0; k <= steps; k++)
        {
            float v = inner + (r * MathF.Tan(MathF.PI / 4f * k / steps));
            // With no flat middle, -inner and inner are the same line. The first loop has already
            // added it, and a second copy would make a column of quads without width.
            if (k == 0 && inner <= 1e-6f)
            {
                continue;
            }

            list.Add(v);
        }

        return [.. list];
    }

    /// <summary>
    /// A surface of revolution about Y: each profile point gives a ring at height y with radius r,
    /// and its outward normal in the (r, y) plane. Consecutive points are joined smoothly.
    /// </summary>
    public static void AddLathe(MeshBuilder b, IReadOnlyList<(float R, float Y, Vector2 Normal)> profile, int segments, Vector3 center = default)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(profile);
        b.AddGrid(profile.Count - 1, segments, (i, j) =>
        {
            var (r, y, n) = profile[i];
            // The last column repeats the first one's angle exactly, thanks to the remainder, so
            // the surface closes without a crack. It is still a separate column because its
            // texture coordinate is 1 rather than 0.
            float a = 2f * MathF.PI * (j % segments) / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            return (center + new Vector3(r * c, y, r * s), new Vector3(n.X * c, n.Y, n.X * s));
        });
    }

    /// <summary>A flat disc in the plane through <paramref name="center"/> facing <paramref name="normal"/> (±Y).</summary>
    public static void AddDisc(MeshBuilder b, Vector3 center, float radius, int segments, Vector3 normal)
    {
        ArgumentNullException.ThrowIfNull(b);
        // The rim is always laid out at constant Y, so normal only sets the shading and the side
        // that shows; it does not tilt the disc.
        int c = b.AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j < segments; j++)
        {
            float a = 2f * MathF.PI * j / segments;
            b.AddVertex(center + new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)), normal, new Vector2(0.5f + (0.5f * MathF.Cos(a)), 0.5f + (0.5f * MathF.Sin(a))));
        }

        for (int j = 0; j < segments; j++)
        {
            // The remainder joins the last rim vertex back to the first. Texture coordinates come
            // from position, so no doubled seam vertex is needed: 32 segments take 33 vertices.
            b.AddTriangle(c, first + j, first + ((j + 1) % segments), normal);
        }
    }

    public static Mesh Disc(float radius, int segments = 32, string name = "Disc")
    {
        var b = new MeshBuilder();
        AddDisc(b, Vector3.Zero, radius, segments, Vector3.UnitY);
        return b.ToMesh(name);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        AddCylinder(b, Vector3.Zero, radius, height, segments);
        return b.ToMesh(name);
    }

    public static void AddCylinder(MeshBuilder b, Vector3 center, float radius, float height, int segments)
    {
        float h = height * 0.5f;
        // Both rings have a horizontal normal, and the discs add their own vertices with vertical
        // ones. Sharing rim vertices would blur the hard edge between side and ends.
        AddLathe(b, [(radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX)], segments, center);
        AddDisc(b, center + new Vector3(0f, h, 0f), radius, segments, Vector3.UnitY);
        AddDisc(b, center - new Vector3(0f, h, 0f), radius, segments, -Vector3.UnitY);
    }

    /// <summary>A cone standing on its base: base at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "Cone")
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        // The side runs from (radius, -h) to (0, h), along (-radius, height), and (height, radius)
        // is perpendicular to that and points outwards. Radius 0.5 and height 1 give about (0.894,
        // 0.447).
        var n = Vector2.Normalize(new Vector2(height, radius));
        // The tip is a full ring of radius 0, one vertex per column, so each keeps the normal of
        // its own direction. The triangles that collapse there are dropped by AddTriangle.
        AddLathe(b, [(radius, -h, n), (0f, h, n)], segments);
        AddDisc(b, new Vector3(0f, -h, 0f), radius, segments, -Vector3.UnitY);
        return b.ToMesh(name);
    }

    public static Mesh Sphere(float radius, int rings = 12, int segments = 24, string name = "Sphere")
    {
        var b = new MeshBuilder();
        AddSphere(b, Vector3.Zero, radius, rings, segments);
        return b.ToMesh(name);
    }

    public static void AddSphere(MeshBuilder b, Vector3 center, float radius, int rings, int segments)
    {
        var profile = new List<(float, float, Vector2)>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float phi = (-MathF.PI / 2f) + (MathF.PI * i / rings);
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            // The pole radius is set to exactly 0 because the cosine of a rounded π/2 is not quite
            // 0. Each pole ring then meets in one point, and its empty triangles are dropped.
            profile.Add((i == 0 || i == rings ? 0f : radius * n.X, radius * n.Y, n));
        }

        AddLathe(b, profile, segments, center);
    }

    /// <summary>A capsule standing along Y; <paramref name="height"/> includes the two round ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 20, int capRings = 6, string name = "Capsule")
    {
        var b = new MeshBuilder();
        // half is the distance from the centre to the middle of each round end. Radius 0.5 and
        // height 2 give 0.5. When height is less than twice the radius it becomes 0, and the
        // result is a sphere of the full diameter, taller than asked for.
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<(float, float, Vector2)>();
        for (int i = 0; i <= capRings; i++)
        {
            float phi = (-MathF.PI / 2f) + (MathF.PI / 2f * i / capRings);
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((i == 0 ? 0f : radius * n.X, -half + (radius * n.Y), n));
        }

        // This loop starts with a second equator ring at +half, after the first loop ended with
        // one at -half. AddLathe joins the two, which makes the straight wall; when half is 0 they
        // coincide and that band is dropped.
        for (int i = 0; i <= capRings; i++)
        {
            float phi = MathF.PI / 2f * i / capRings;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((i == capRings ? 0f : radius * n.X, half + (radius * n.Y), n));
        }

        AddLathe(b, profile, segments);
        return b.ToMesh(name);
    }

    /// <summary>A ring lying in the horizontal plane.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 32, int sides = 12, string name = "Torus")
    {
        var b = new MeshBuilder();
        AddTorus(b, Vector3.Zero, majorRadius, minorRadius, segments, sides);
        return b.ToMesh(name);
    }

    public static void AddTorus(MeshBuilder b, Vector3 center, float majorRadius, float minorRadius, int segments, int sides)
    {
        ArgumentNullException.ThrowIfNull(b);
        b.AddGrid(segments, sides, (i, j) =>
        {
            // i goes round the large ring and j round the tube, and both wrap by remainder so the
            // surface closes in both directions. majorRadius reaches the tube's centre line: 0.5
            // with a minorRadius of 0.08 gives an outer radius of 0.58.
            float u = 2f * MathF.PI * (i % segments) / segments;
            float v = 2f * MathF.PI * (j % sides) / sides;
            var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
            var ringCenter = new Vector3(majorRadius * MathF.Cos(u), 0f, majorRadius * MathF.Sin(u));
            return (center + ringCenter + (n * minorRadius), n);
        });
    }

    /// <summary>A flat rectangle facing up, split into divisions × divisions quads.</summary>
    public static Mesh Plane(float width, float depth, int divisions = 1, string name = "Plane")
    {
        var b = new MeshBuilder();
        // Rows run along Z and columns along X. divisions must be at least 1, as the positions are
        // divided by it.
        b.AddGrid(divisions, divisions, (i, j) =>
            (new Vector3((-width * 0.5f) + (width * j / divisions), 0f, (-depth * 0.5f) + (depth * i / divisions)), Vector3.UnitY));
        return b.ToMesh(name);
    }

    /// <summary>The lines of a floor grid as thin strips facing up, in a rectangle of the given size.</summary>
    public static Mesh GridLines(float width, float depth, int cellsX, int cellsZ, float lineWidth, string name = "GridLines")
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hd = depth * 0.5f, lw = lineWidth * 0.5f;
        // There is one line more than there are cells, so both borders are drawn: 20 cells give 21
        // lines. Border lines are centred on the edge and reach half a line width outside the
        // rectangle.
        for (int i = 0; i <= cellsX; i++)
        {
            float x = -hw + (width * i / cellsX);
            b.AddFlatQuad(new Vector3(x - lw, 0f, -hd), new Vector3(x + lw, 0f, -hd), new Vector3(x + lw, 0f, hd), new Vector3(x - lw, 0f, hd), Vector3.UnitY);
        }

        for (int j = 0; j <= cellsZ; j++)
        {
            float z = -hd + (depth * j / cellsZ);
            b.AddFlatQuad(new Vector3(-hw, 0f, z - lw), new Vector3(hw, 0f, z - lw), new Vector3(hw, 0f, z + lw), new Vector3(-hw, 0f, z + lw), Vector3.UnitY);
        }

        return b.ToMesh(name);
    }

    /// <summary>A round tube from <paramref name="from"/> to <paramref name="to"/>, with closed ends.</summary>
    public static Mesh TubeBetween(Vector3 from, Vector3 to, float radius, int segments = 12, string name = "Tube")
    {
        var b = new MeshBuilder();
        AddTubeBetween(b, from, to, radius, segments);
        return b.ToMesh(name);
    }

    public static void AddTubeBetween(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments)
    {
        ArgumentNullException.ThrowIfNull(b);
        var axis = to - from;
        float length = axis.Length();
        // Points this close give no usable direction, so nothing is added and TubeBetween returns
        // an empty mesh.
        if (length < 1e-6f)
        {
            return;
        }

        // The cylinder is built at its true length, centred on the origin along Y. AxisFrame then
        // only has to turn it and move its centre to the midpoint, with no scaling that would
        // distort radius or normals.
        var tube = Cylinder(radius, length, segments);
        b.Append(tube, AxisFrame(axis / length, (from + to) * 0.5f));
    }

    /// <summary>A square-section bar from <paramref name="from"/> to <paramref name="to"/>, <paramref name="height"/> tall along Y where it can be.</summary>
    public static void AddBar(MeshBuilder b, Vector3 from, Vector3 to, float width, float height)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-6f)
        {
            return;
        }

        var dir = axis / length;
        var side = Vector3.Cross(Vector3.UnitY, dir);
        // For a bar within about 0.0001 radians of vertical, the cross product is too short to
        // normalise reliably. X is used instead, so width then runs along X and height along Z.
        side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Normalize(Vector3.Cross(dir, side));
        AddOrientedBox(b, (from + to) * 0.5f, dir * (length * 0.5f), up * (height * 0.5f), side * (width * 0.5f));
    }

    /// <summary>
    /// A prism from a flat outline (see <see cref="Polygon"/>) between two heights, with an optional
    /// chamfer of <paramref name="bevel"/> along the top edge. Side walls are shaded smoothly where the
    /// outline turns by less than <paramref name="smoothDeg"/> degrees.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float yBottom, float yTop, float bevel = 0f, float smoothDeg = 35f, string name = "Extrusion")
    {
        var b = new MeshBuilder();
        AddExtrusion(b, outline, yBottom, yTop, bevel, smoothDeg);
        return b.ToMesh(name);
    }

    public static void AddExtrusion(MeshBuilder b, IReadOnlyList<Vector2> outline, float yBottom, float yTop, float bevel = 0f, float smoothDeg = 35f)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(outline);
        // The points are copied so that the reversal below leaves the caller's outline unchanged.
        var pts = new List<Vector2>(outline);
        if (Polygon.SignedArea2(pts) < 0f)
        {
            pts.Reverse();
        }

        int n = pts.Count;
        var edgeN = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Neighbouring points must differ, the last and first included, so the outline must
            // not repeat its start at the end. An edge of zero length would normalise to NaN.
            var d = Vector2.Normalize(pts[(i + 1) % n] - pts[i]);
            // This points outwards only for the point order settled above. In the square (0,0),
            // (1,0), (1,1), (0,1), the first edge runs along (1, 0) and gets (0, -1), away from
            // the inside.
            edgeN[i] = new Vector2(d.Y, -d.X);
        }

        float cosSmooth = MathF.Cos(smoothDeg * MathF.PI / 180f);
        var smooth = new bool[n];
        var vertexN = new Vector2[n];
        var inner = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            var prev = edgeN[(i + n - 1) % n];
            var miter = Vector2.Normalize(prev + edgeN[i]);
            // The dot product is the cosine of the turn between the two edges. At the default 35°
            // the limit is about 0.819: a square corner gives 0 and stays sharp, while a 24-sided
            // outline turns 15° (0.966) and is smoothed.
            smooth[i] = Vector2.Dot(prev, edgeN[i]) > cosSmooth;
            vertexN[i] = miter;
            // Moving a corner by bevel / k along the miter insets both of its edges by exactly
            // bevel. A square corner has k = 0.707 and moves 1.414 × bevel. The floor of 0.4
            // limits the move to 2.5 × bevel at very sharp corners, which would otherwise throw
            // out long spikes.
            float k = MathF.Max(Vector2.Dot(miter, edgeN[i]), 0.4f);
            inner.Add(pts[i] - (miter * (bevel / k)));
        }

        float ySide = yTop - bevel;
        // Walls need the finished arrays from the loop above, since wall i reads corner i + 1 and
        // the last wall reads corner 0. Each wall has its own vertices: at a smooth corner both
        // neighbours store the same miter normal, at a sharp one each keeps its edge's normal.
        for (int i = 0; i < n; i++)
        {
            int i1 = (i + 1) % n;
            var na = smooth[i] ? vertexN[i] : edgeN[i];
            var nb = smooth[i1] ? vertexN[i1] : edgeN[i];
            Wall(b, pts[i], pts[i1], yBottom, ySide, na, nb);
            if (bevel > 0f)
            {
                Chamfer(b, pts[i], pts[i1], inner[i], inner[i1], ySide, yTop, na, nb);
            }
        }

        // The top cap must use the inset outline when there is a chamfer, to meet its upper edge.
        // The bottom has no chamfer and keeps the full outline.
        Cap(b, bevel > 0f ? inner : pts, yTop, Vector3.UnitY);
        Cap(b, pts, yBottom, -Vector3.UnitY);

        static void Wall(MeshBuilder b, Vector2 a, Vector2 c, float y0, float y1, Vector2 na, Vector2 nc)
        {
            var n3a = new Vector3(na.X, 0f, na.Y);
            var n3c = new Vector3(nc.X, 0f, nc.Y);
            int v0 = b.AddVertex(new Vector3(a.X, y0, a.Y), n3a);
            int v1 = b.AddVertex(new Vector3(c.X, y0, c.Y), n3c);
            int v2 = b.AddVertex(new Vector3(c.X, y1, c.Y), n3c);
            int v3 = b.AddVertex(new Vector3(a.X, y1, a.Y), n3a);
            b.AddQuad(v0, v1, v2, v3);
        }

        static void Chamfer(MeshBuilder b, Vector2 a, Vector2 c, Vector2 ia, Vector2 ic, float y0, float y1, Vector2 na, Vector2 nc)
        {
            // The chamfer goes in by bevel and up by bevel, a 45° slope, so its normal weighs
            // outwards and up equally: (1, 0) becomes (0.707, 0.707, 0).
            var n3a = Vector3.Normalize(new Vector3(na.X, 1f, na.Y));
            var n3c = Vector3.Normalize(new Vector3(nc.X, 1f, nc.Y));
            int v0 = b.AddVertex(new Vector3(a.X, y0, a.Y), n3a);
            int v1 = b.AddVertex(new Vector3(c.X, y0, c.Y), n3c);
            int v2 = b.AddVertex(new Vector3(ic.X, y1, ic.Y), n3c);
            int v3 = b.AddVertex(new Vector3(ia.X, y1, ia.Y), n3a);
            b.AddQuad(v0, v1, v2, v3);
        }

        static void Cap(MeshBuilder b, List<Vector2> poly, float y, Vector3 normal)
        {
            int start = b.VertexCount;
            foreach (var p in poly)
            {
                b.AddVertex(new Vector3(p.X, y, p.Y), normal);
            }

            var tris = Polygon.Triangulate(poly);
            for (int t = 0; t + 2 < tris.Count; t += 3)
            {
                // Triangulate's indices refer to poly, so start shifts them to the vertices just
                // added.
                b.AddTriangle(start + tris[t], start + tris[t + 1], start + tris[t + 2], normal);
            }
        }
    }

    /// <summary>A transform (row vectors) that takes the Y axis to <paramref name="direction"/> and the origin to <paramref name="origin"/>.</summary>
    public static Matrix4x4 AxisFrame(Vector3 direction, Vector3 origin)
    {
        var dir = Vector3.Normalize(direction);
        // The helper must not be nearly parallel to dir, or the cross product below would shrink
        // towards zero.
        var helper = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(helper, dir));
        // x and dir are perpendicular unit vectors, so z already has length 1. The rows x, dir, z
        // have determinant +1, so Append sees no mirroring. For a direction of +Y, local X goes to
        // +Z and local Z to -X: a quarter turn about Y, not the identity.
        var z = Vector3.Cross(x, dir);
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            dir.X, dir.Y, dir.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            origin.X, origin.Y, origin.Z, 1f);
    }
}
