using System.Numerics;

namespace CircuitWarden.Desktop;

/// <summary>A texture cut to a circle whose rim fades out.</summary>
internal sealed partial class Painter
{
    private const int DiscSegments = 64;
    // made with the painter: as a static it was made the first time a disc was drawn, in play
    private readonly Vector2[] discDirections = BuildDiscDirections();

    /// <summary>
    /// Draws the circle inside <paramref name="min"/>–<paramref name="max"/> (local units) filled with
    /// the texture as a quad would show it; the outer <paramref name="softness"/> of the radius fades
    /// to nothing.
    /// </summary>
    public void TexturedDisc(uint texture, Vector2 min, Vector2 max, Vector4 color, float softness)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float inner = 1f - Math.Clamp(softness, 0f, 1f);
        if (!TryMap(centre, out var c))
        {
            return;
        }

        byte r = Byte(color.X), g = Byte(color.Y), b = Byte(color.Z), a = Byte(color.W);
        // a batch begun in another mode starts on the default texture, so the texture comes second
        Begin(Triangles);
        SetTexture(texture);
        for (int i = 0; i < DiscSegments; i++)
        {
            var d0 = discDirections[i];
            var d1 = discDirections[(i + 1) % DiscSegments];
            if (!TryMap(centre + (d0 * half * inner), out var i0) || !TryMap(centre + (d1 * half * inner), out var i1) ||
                !TryMap(centre + (d0 * half), out var o0) || !TryMap(centre + (d1 * half), out var o1))
            {
                continue;
            }

            // the solid middle
            DiscVertex(c, 0.5f, 0.5f, r, g, b, a);
            DiscVertex(i0, 0.5f + (d0.X * inner * 0.5f), 0.5f + (d0.Y * inner * 0.5f), r, g, b, a);
            DiscVertex(i1, 0.5f + (d1.X * inner * 0.5f), 0.5f + (d1.Y * inner * 0.5f), r, g, b, a);
            if (inner >= 1f)
            {
                continue;
            }

            // the rim, fading out
            DiscVertex(i0, 0.5f + (d0.X * inner * 0.5f), 0.5f + (d0.Y * inner * 0.5f), r, g, b, a);
            DiscVertex(o0, 0.5f + (d0.X * 0.5f), 0.5f + (d0.Y * 0.5f), r, g, b, 0);
            DiscVertex(o1, 0.5f + (d1.X * 0.5f), 0.5f + (d1.Y * 0.5f), r, g, b, 0);
            DiscVertex(i0, 0.5f + (d0.X * inner * 0.5f), 0.5f + (d0.Y * inner * 0.5f), r, g, b, a);
            DiscVertex(o1, 0.5f + (d1.X * 0.5f), 0.5f + (d1.Y * 0.5f), r, g, b, 0);
            DiscVertex(i1, 0.5f + (d1.X * inner * 0.5f), 0.5f + (d1.Y * inner * 0.5f), r, g, b, a);
        }

        End();
        SetTexture(whiteTexture);
    }

    private void DiscVertex(Vector2 p, float u, float v, byte r, byte g, byte b, byte a)
    {
        Color4ub(r, g, b, a);
        TexCoord2f(u, v);
        EmitVertex(p.X, p.Y);
    }

    private static Vector2[] BuildDiscDirections()
    {
        var d = new Vector2[DiscSegments];
        for (int i = 0; i < DiscSegments; i++)
        {
            float t = i * MathF.Tau / DiscSegments;
            d[i] = new Vector2(MathF.Cos(t), MathF.Sin(t));
        }

        return d;
    }
}
