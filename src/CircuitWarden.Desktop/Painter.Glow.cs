using System.Numerics;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Glow drawn by shaders: text halos (<see cref="HaloShader"/>) and the glow around flat shapes
/// (<see cref="InterfaceShader"/>); where a shader did not load, the same glow by geometry.
/// </summary>
internal sealed partial class Painter
{
    /// <summary>
    /// Text with a soft halo, then the letters: the halo is what 16 faint copies of the line around
    /// it (8 directions at <paramref name="glowRadius"/> and at half of it) lay down, drawn by the
    /// halo shader where it loaded, else by the copies themselves.
    /// </summary>
    public void GlowText(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Vector4 color, float glowRadius)
    {
        if (glowRadius > 0f)
        {
            if (HalosReady)
            {
                BeginHalos();
                Halo(text, topLeft, fontSize, color, glowRadius);
                EndHalos();
            }
            else
            {
                var halo = color with { W = color.W * 0.16f };
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Text(text, topLeft + (offset * glowRadius), fontSize, halo);
                    Text(text, topLeft + (offset * glowRadius * 0.5f), fontSize, halo);
                }
            }
        }

        Text(text, topLeft, fontSize, color);
    }

    /// <summary>True when halos can be drawn by the shader (between <see cref="BeginHalos"/> and <see cref="EndHalos"/>).</summary>
    public bool HalosReady => shader is { Ready: true } && Font.HaloReady;

    /// <summary>Sends what was drawn so far and switches to the halo shader (a batch of its own).</summary>
    public void BeginHalos()
    {
        Raylib.BeginShaderMode(shader!.Shader);
        Tape?.Add(new UiOp(UiOp.Kinds.HaloShaderBegin, 0f, 0f, 0f, 0));
    }

    /// <summary>Sends the halos and goes back to the shader drawn with before.</summary>
    public void EndHalos()
    {
        if (interfaceOn)
        {
            Raylib.BeginShaderMode(interfaceShader!.Shader);
            Tape?.Add(new UiOp(UiOp.Kinds.InterfaceShaderBegin, 0f, 0f, 0f, 0));
        }
        else
        {
            Raylib.EndShaderMode();
            Tape?.Add(new UiOp(UiOp.Kinds.ShaderEnd, 0f, 0f, 0f, 0));
        }
    }

    /// <summary>
    /// The halo of one line of text in <paramref name="color"/> with a glow radius (between
    /// <see cref="BeginHalos"/> and <see cref="EndHalos"/>): one quad per glyph, larger than the
    /// glyph's cell by <see cref="HaloShader.Reach"/> × radius on each side, for the halo shader to fill.
    /// </summary>
    public void Halo(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Vector4 color, float radius)
    {
        // each of the 16 copies carried this share of the text's alpha
        color.W *= 0.16f;
        if (text.IsEmpty || fontSize <= 0f || color.W <= 0f || radius <= 0f)
        {
            return;
        }

        float s = fontSize / Font.BaseSize;
        byte r = Byte(color.X), g = Byte(color.Y), b = Byte(color.Z), a = Byte(color.W);
        SetTexture(Font.TextureId);
        // the radius in atlas texels, which are base-size units
        Normal3f(radius / s, 0f, -1f);
        float reach = radius * HaloShader.Reach;
        Begin(Quads);
        float pen = topLeft.X;
        foreach (char ch in text)
        {
            ref readonly var glyph = ref Font.GetGlyph(ch);
            if (ch != ' ' && glyph.Width > 0f)
            {
                float x0 = pen + (glyph.OffsetX * s) - reach;
                float x1 = pen + ((glyph.OffsetX + glyph.Width) * s) + reach;
                float y0 = topLeft.Y - (glyph.OffsetY * s) + reach;
                float y1 = topLeft.Y - ((glyph.OffsetY + glyph.Height) * s) - reach;
                if (TryMap(new Vector2(x0, y0), out var tl) && TryMap(new Vector2(x0, y1), out var bl) &&
                    TryMap(new Vector2(x1, y1), out var br) && TryMap(new Vector2(x1, y0), out var tr))
                {
                    // corners in the order the shader reads them: top left, bottom left, bottom right, top right
                    Color4ub(r, g, b, a);
                    TexCoord2f(glyph.HaloCellU, glyph.HaloCellV);
                    EmitVertex(tl.X, tl.Y);
                    EmitVertex(bl.X, bl.Y);
                    EmitVertex(br.X, br.Y);
                    EmitVertex(tr.X, tr.Y);
                }
            }

            pen += (glyph.Advance + Font.Spacing) * s;
        }

        End();
        Normal3f(0f, 0f, 1f);
        SetTexture(whiteTexture);
    }

    /// <summary>
    /// Draws the interface with <see cref="InterfaceShader"/> (plain drawing as raylib's own shader,
    /// plus shape glows) until <see cref="EndInterface"/>, where it loaded.
    /// </summary>
    public void BeginInterface()
    {
        if (interfaceShader is { Ready: true } && !interfaceOn)
        {
            Raylib.BeginShaderMode(interfaceShader.Shader);
            Tape?.Add(new UiOp(UiOp.Kinds.InterfaceShaderBegin, 0f, 0f, 0f, 0));
            interfaceOn = true;
        }
    }

    public void EndInterface()
    {
        if (interfaceOn)
        {
            Raylib.EndShaderMode();
            Tape?.Add(new UiOp(UiOp.Kinds.ShaderEnd, 0f, 0f, 0f, 0));
            interfaceOn = false;
        }
    }

    /// <summary>True when a shape's glow can be two triangles for the interface shader (it needs an unprojected mapping, where a quad interpolates exactly).</summary>
    public bool ShapeGlowReady => interfaceOn && !projected;

    /// <summary>
    /// Gathers the glow around the rounded box min..max (<paramref name="cornerRadius"/> 0: square
    /// corners; half the side: a circle): <paramref name="color"/> at the shape's edge fading to
    /// nothing <paramref name="glow"/> out, as a band between the outline and the outline grown by
    /// the glow would. Two triangles; only while <see cref="ShapeGlowReady"/>.
    /// </summary>
    public void ShapeGlow(Vector2 min, Vector2 max, float cornerRadius, float glow, Vector4 color)
    {
        if (glow <= 0f || color.W <= 0f)
        {
            return;
        }

        var center = (min + max) * 0.5f;
        var reach = ((max - min) * 0.5f) + new Vector2(glow);
        float corner = Math.Max(0f, cornerRadius) / glow;
        var place = reach / glow;
        var bl = new Vertex(center - reach, color, -place, corner);
        var br = new Vertex(center + new Vector2(reach.X, -reach.Y), color, new Vector2(place.X, -place.Y), corner);
        var tr = new Vertex(center + reach, color, place, corner);
        var tl = new Vertex(center + new Vector2(-reach.X, reach.Y), color, new Vector2(-place.X, place.Y), corner);
        if (count + 6 > triangles.Length)
        {
            Array.Resize(ref triangles, triangles.Length * 2);
        }

        triangles[count++] = bl;
        triangles[count++] = br;
        triangles[count++] = tr;
        triangles[count++] = bl;
        triangles[count++] = tr;
        triangles[count++] = tl;
    }
}
