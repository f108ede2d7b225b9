using System.Numerics;
using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Draws flat triangles, textured quads and text in a local 2D space (y up) that a matrix maps to
/// the window: a UI element's rectangle on a screen canvas, the same through a camera for a world
/// canvas, or plain pixels. Triangles are gathered first so that a fill (horizontal, vertical or
/// radial) can clip them before they are sent to the batch.
/// </summary>
internal sealed partial class Painter
{
    private const int MaxClipVertices = 12;

    private readonly uint whiteTexture;
    // room for the largest batch any screen draws (a map's panel with its texts): none grows in play
    private Vertex[] triangles = new Vertex[3 * 4096];
    private int count;
    private Matrix4x4 map = Matrix4x4.Identity;
    private bool projected;
    private Vector2 screen;
    private Vector3 planeA;
    private Vector3 planeB;
    private int planeCount;
    private bool useDepth;
    private float depthZ;

    private readonly HaloShader? shader;
    private readonly InterfaceShader? interfaceShader;
    private bool interfaceOn;
    private float glowCorner = -1f;

    public Painter(FontAtlas font, HaloShader? shader = null, InterfaceShader? interfaceShader = null)
    {
        Font = font;
        this.shader = shader;
        this.interfaceShader = interfaceShader;
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    public FontAtlas Font { get; }

    /// <summary>Local canvas units of an element to the window through a screen canvas's scale.</summary>
    public void MapScreenCanvas(Matrix4x4 localToCanvas, float scale, Vector2 screenSize)
    {
        var canvasToScreen = new Matrix4x4(
            scale, 0f, 0f, 0f,
            0f, -scale, 0f, 0f,
            0f, 0f, 1f, 0f,
            screenSize.X * 0.5f, screenSize.Y * 0.5f, 0f, 1f);
        map = localToCanvas * canvasToScreen;
        projected = false;
        screen = screenSize;
    }

    /// <summary>Local units to the window through a world transform and a camera's view and projection.</summary>
    public void MapWorld(Matrix4x4 localToWorld, Matrix4x4 viewProjection, Vector2 screenSize)
    {
        map = localToWorld * viewProjection;
        projected = true;
        screen = screenSize;
    }

    /// <summary>Pixels with y up around an origin in window pixels (labels placed by projection).</summary>
    public void MapPixels(Vector2 origin, Vector2 screenSize)
    {
        map = new Matrix4x4(
            1f, 0f, 0f, 0f,
            0f, -1f, 0f, 0f,
            0f, 0f, 1f, 0f,
            origin.X, origin.Y, 0f, 1f);
        projected = false;
        screen = screenSize;
    }

    /// <summary>The window pixel of a local point; false when it lies behind the camera.</summary>
    public bool TryMap(Vector2 p, out Vector2 pixel)
    {
        var v = Vector4.Transform(new Vector4(p.X, p.Y, 0f, 1f), map);
        if (!projected)
        {
            pixel = new Vector2(v.X, v.Y);
            return true;
        }

        if (v.W <= 1e-4f)
        {
            pixel = default;
            return false;
        }

        pixel = new Vector2((v.X / v.W + 1f) * 0.5f * screen.X, (1f - (v.Y / v.W)) * 0.5f * screen.Y);
        return true;
    }

    // ---- gathering ---------------------------------------------------------------------------

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 ca, Vector4 cb, Vector4 cc)
    {
        if (ca.W <= 0f && cb.W <= 0f && cc.W <= 0f)
        {
            return;
        }

        if (count + 3 > triangles.Length)
        {
            Array.Resize(ref triangles, triangles.Length * 2);
        }

        triangles[count++] = new Vertex(a, ca);
        triangles[count++] = new Vertex(b, cb);
        triangles[count++] = new Vertex(c, cc);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 color) => Triangle(a, b, c, color, color, color);

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector4 color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A filled convex loop, fanned from its centre.</summary>
    public void Fan(Vector2 center, List<Vector2> loop, Vector4 color)
    {
        for (int i = 0; i < loop.Count; i++)
        {
            Triangle(center, loop[i], loop[(i + 1) % loop.Count], color);
        }
    }

    /// <summary>The band between two loops of the same length, each with its own colour.</summary>
    public void Band(List<Vector2> a, List<Vector2> b, Vector4 colorA, Vector4 colorB)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Triangle(a[i], a[j], b[j], colorA, colorA, colorB);
            Triangle(a[i], b[j], b[i], colorA, colorB, colorB);
        }
    }

    /// <summary>A straight stroke of a width from a to b.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Vector4 color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f)
        {
            return;
        }

        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        Quad(a + n, b + n, b - n, a - n, color);
    }

    // ---- sending -----------------------------------------------------------------------------

    /// <summary>Sends the gathered triangles unclipped.</summary>
    public void Flush() => Flush(FillMethod.None, 1f, false, Vector2.Zero, Vector2.Zero);

    /// <summary>Sends the gathered triangles, keeping only the filled part of the rectangle min..max.</summary>
    public void Flush(FillMethod method, float amount, bool fromEnd, Vector2 min, Vector2 max)
    {
        if (count == 0)
        {
            return;
        }

        if (method == FillMethod.None || amount >= 1f)
        {
            planeCount = 0;
            Send();
        }
        else if (amount > 0f)
        {
            switch (method)
            {
                case FillMethod.Horizontal:
                    float x = fromEnd ? max.X - ((max.X - min.X) * amount) : min.X + ((max.X - min.X) * amount);
                    planeA = fromEnd ? new Vector3(1f, 0f, -x) : new Vector3(-1f, 0f, x);
                    planeCount = 1;
                    Send();
                    break;
                case FillMethod.Vertical:
                    float y = fromEnd ? max.Y - ((max.Y - min.Y) * amount) : min.Y + ((max.Y - min.Y) * amount);
                    planeA = fromEnd ? new Vector3(0f, 1f, -y) : new Vector3(0f, -1f, y);
                    planeCount = 1;
                    Send();
                    break;
                case FillMethod.Radial360:
                    SendRadial((min + max) * 0.5f, amount);
                    break;
            }
        }

        count = 0;
    }

    /// <summary>Clockwise from the top, in wedges of at most a quarter turn (each the meet of two half-planes).</summary>
    private void SendRadial(Vector2 center, float amount)
    {
        float sweep = amount * MathF.Tau;
        float start = MathF.PI * 0.5f;
        float done = 0f;
        while (done < sweep - 1e-6f)
        {
            float piece = MathF.Min(MathF.PI * 0.5f, sweep - done);
            float a0 = start - done;
            float a1 = a0 - piece;
            // clockwise of the ray at a0, counter-clockwise of the ray at a1
            var n0 = new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
            var n1 = new Vector2(-MathF.Sin(a1), MathF.Cos(a1));
            planeA = new Vector3(n0, -Vector2.Dot(n0, center));
            planeB = new Vector3(n1, -Vector2.Dot(n1, center));
            planeCount = 2;
            Send();
            done += piece;
        }
    }

    private void Send()
    {
        SetTexture(whiteTexture);
        Begin(Triangles);
        Span<Vertex> polyA = stackalloc Vertex[MaxClipVertices];
        Span<Vertex> polyB = stackalloc Vertex[MaxClipVertices];
        for (int i = 0; i < count; i += 3)
        {
            if (planeCount == 0)
            {
                Emit(triangles[i], triangles[i + 1], triangles[i + 2]);
                continue;
            }

            polyA[0] = triangles[i];
            polyA[1] = triangles[i + 1];
            polyA[2] = triangles[i + 2];
            int n = Clip(polyA, 3, polyB, planeA);
            var result = polyB;
            if (planeCount > 1 && n > 0)
            {
                n = Clip(polyB, n, polyA, planeB);
                result = polyA;
            }

            for (int k = 1; k + 1 < n; k++)
            {
                Emit(result[0], result[k], result[k + 1]);
            }
        }

        End();
        if (glowCorner >= 0f)
        {
            Normal3f(0f, 0f, 1f);
            glowCorner = -1f;
        }
    }

    private static int Clip(Span<Vertex> input, int n, Span<Vertex> output, Vector3 plane)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % n];
            float da = (plane.X * a.P.X) + (plane.Y * a.P.Y) + plane.Z;
            float db = (plane.X * b.P.X) + (plane.Y * b.P.Y) + plane.Z;
            if (da >= 0f && m < output.Length)
            {
                output[m++] = a;
            }

            if ((da >= 0f) != (db >= 0f) && m < output.Length)
            {
                float t = da / (da - db);
                output[m++] = new Vertex(Vector2.Lerp(a.P, b.P, t), Vector4.Lerp(a.C, b.C, t));
            }
        }

        return m;
    }

    private void Emit(in Vertex a, in Vertex b, in Vertex c)
    {
        if (!TryMap(a.P, out var pa) || !TryMap(b.P, out var pb) || !TryMap(c.P, out var pc))
        {
            return;
        }

        if (a.Corner != glowCorner)
        {
            // a shape's glow is told from plain drawing by its normal
            if (a.Corner >= 0f)
            {
                Normal3f(a.Corner, 0f, -1f);
            }
            else
            {
                Normal3f(0f, 0f, 1f);
            }

            glowCorner = a.Corner;
        }

        if (a.Corner >= 0f)
        {
            TexCoord2f(a.Place.X, a.Place.Y);
            Put(pa, a.C);
            TexCoord2f(b.Place.X, b.Place.Y);
            Put(pb, b.C);
            TexCoord2f(c.Place.X, c.Place.Y);
            Put(pc, c.C);
            return;
        }

        Put(pa, a.C);
        Put(pb, b.C);
        Put(pc, c.C);
    }

    private void Put(Vector2 p, Vector4 c)
    {
        Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
        EmitVertex(p.X, p.Y);
    }

    /// <summary>
    /// Gives what is drawn next one depth in the window's depth range (0 near, 1 far), to be tested
    /// against the 3D view; null draws it over everything again.
    /// </summary>
    public void SetDepth(float? depth01)
    {
        useDepth = depth01 is not null;
        // the window's 2D projection maps z = -d to depth d
        depthZ = -(depth01 ?? 0f);
    }

    private void EmitVertex(float x, float y)
    {
        if (useDepth)
        {
            Vertex3f(x, y, depthZ);
        }
        else
        {
            Vertex2f(x, y);
        }
    }

    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Vector4 ToVector(Platform.Color c) => new(c.r, c.g, c.b, c.a);

    // ---- textures and text -------------------------------------------------------------------

    /// <summary>A texture over the local quad bl, br, tr, tl (v = 0 at the bottom, as render targets store it).</summary>
    public void TexturedQuad(uint texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector4 color)
    {
        if (!TryMap(bl, out var a) || !TryMap(br, out var b) || !TryMap(tr, out var c) || !TryMap(tl, out var d))
        {
            return;
        }

        SetTexture(texture);
        Begin(Quads);
        Color4ub(Byte(color.X), Byte(color.Y), Byte(color.Z), Byte(color.W));
        TexCoord2f(0f, 1f);
        EmitVertex(d.X, d.Y);
        TexCoord2f(0f, 0f);
        EmitVertex(a.X, a.Y);
        TexCoord2f(1f, 0f);
        EmitVertex(b.X, b.Y);
        TexCoord2f(1f, 1f);
        EmitVertex(c.X, c.Y);
        End();
        SetTexture(whiteTexture);
    }

    /// <summary>Draws one line of text whose top left corner is at <paramref name="topLeft"/> (local units, y up).</summary>
    public void Text(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Vector4 color)
    {
        if (text.IsEmpty || fontSize <= 0f || color.W <= 0f)
        {
            return;
        }

        float s = fontSize / Font.BaseSize;
        byte r = Byte(color.X), g = Byte(color.Y), b = Byte(color.Z), a = Byte(color.W);
        SetTexture(Font.TextureId);
        Begin(Quads);
        float pen = topLeft.X;
        foreach (char ch in text)
        {
            ref readonly var glyph = ref Font.GetGlyph(ch);
            if (ch != ' ' && glyph.Width > 0f)
            {
                float x0 = pen + (glyph.OffsetX * s);
                float x1 = x0 + (glyph.Width * s);
                float y0 = topLeft.Y - (glyph.OffsetY * s);
                float y1 = y0 - (glyph.Height * s);
                if (TryMap(new Vector2(x0, y0), out var tl) && TryMap(new Vector2(x0, y1), out var bl) &&
                    TryMap(new Vector2(x1, y1), out var br) && TryMap(new Vector2(x1, y0), out var tr))
                {
                    Color4ub(r, g, b, a);
                    TexCoord2f(glyph.U0, glyph.V0);
                    EmitVertex(tl.X, tl.Y);
                    TexCoord2f(glyph.U0, glyph.V1);
                    EmitVertex(bl.X, bl.Y);
                    TexCoord2f(glyph.U1, glyph.V1);
                    EmitVertex(br.X, br.Y);
                    TexCoord2f(glyph.U1, glyph.V0);
                    EmitVertex(tr.X, tr.Y);
                }
            }

            pen += (glyph.Advance + Font.Spacing) * s;
        }

        End();
        SetTexture(whiteTexture);
    }

    /// <summary>
    /// One corner of a triangle being gathered: a local point and its colour; for a shape's glow
    /// (<paramref name="Corner"/> at least 0) also its place from the shape's centre and the shape's
    /// corner radius, both in glow widths (see <see cref="InterfaceShader"/>).
    /// </summary>
    private readonly record struct Vertex(Vector2 P, Vector4 C, Vector2 Place = default, float Corner = -1f);
}
