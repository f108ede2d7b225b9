using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The font the window draws text with: DejaVu Sans Mono when the machine has it, else raylib's
/// built-in font. It also measures text for the library's layout, so that wrapping and alignment
/// use the same advances as the drawing. The atlas made at start holds the game's own texts
/// (Latin-1 and the marks they use); the first time a text asks for a letter a player types on
/// another common keyboard (Latin Extended-A, Greek, Cyrillic), a fuller atlas is made on another
/// thread and takes this one's place between frames, so that the start never waits for it.
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>Pixel height at which the TTF is rasterised; smaller text uses the mipmaps.</summary>
    public const int LoadSize = 64;

    // the letters of the fuller atlas beyond the start's, as [from, to) ranges: Latin Extended-A
    // (Central and Northern Europe, Turkish, Baltic), the Romanian commas below, monotonic Greek,
    // the Cyrillic of Russian, Ukrainian, Belarusian, Serbian, Macedonian, Bulgarian, Kazakh and
    // their neighbours, and the marks those keyboards carry (low quotes, single guillemets, euro, numero)
    private static readonly int[] TypedRanges =
    [
        0x0100, 0x0180, 0x0218, 0x021C, 0x0384, 0x038B, 0x038C, 0x038D, 0x038E, 0x03A2, 0x03A3, 0x03CF,
        0x0400, 0x0460, 0x0490, 0x04C0, 0x04D0, 0x0500, 0x201A, 0x201B, 0x201E, 0x201F, 0x2039, 0x203B,
        0x20AC, 0x20AD, 0x2116, 0x2117,
    ];

    private readonly int[] latin = new int[256];
    private readonly Dictionary<int, int> others = [];
    private readonly bool owned;
    private readonly float cell;
    private Glyph[] glyphs = [];
    private int fallback;
    private Font font;

    // the fuller atlas, once a text asked for a letter of it: being made, then taken
    private Task<FontSource>? fuller;
    private bool fullerAsked;

    private FontAtlas(Font font, bool owned, float spacing, float cell)
    {
        this.owned = owned;
        this.cell = cell;
        BaseSize = font.BaseSize;
        Spacing = spacing;
        Build(font);
    }

    private void Build(Font font)
    {
        this.font = font;
        TextureId = font.Texture.Id;
        float tw = Math.Max(1, font.Texture.Width), th = Math.Max(1, font.Texture.Height);
        glyphs = new Glyph[font.GlyphCount];
        Array.Fill(latin, -1);
        others.Clear();
        int pad = font.GlyphPadding;
        bool haloReady = tw * HaloShader.CellPacking < HaloShader.ExactFloat && th * HaloShader.CellPacking < HaloShader.ExactFloat;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // the glyph's cell in atlas texels, packed for the halo shader
            int cellX = (int)rec.X - pad, cellY = (int)rec.Y - pad, cellW = (int)rec.Width + (2 * pad), cellH = (int)rec.Height + (2 * pad);
            haloReady &= cellX >= 0 && cellY >= 0 && cellW < HaloShader.CellPacking && cellH < HaloShader.CellPacking;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            float offsetX = info.OffsetX - pad;
            float width = rec.Width + (2 * pad);
            if (cell > 0f && advance > 0f)
            {
                if (info.Value is >= 0x2500 and < 0x25A0)
                {
                    // box-drawing and block glyphs fill the whole cell, so that frames stay joined
                    float k = cell / advance;
                    offsetX *= k;
                    width *= k;
                }
                else
                {
                    offsetX += (cell - advance) * 0.5f;
                }

                advance = cell;
            }

            glyphs[i] = new Glyph(
                advance,
                offsetX,
                info.OffsetY - pad,
                width,
                rec.Height + (2 * pad),
                (rec.X - pad) / tw,
                (rec.Y - pad) / th,
                (rec.X + rec.Width + pad) / tw,
                (rec.Y + rec.Height + pad) / th,
                (cellX * HaloShader.CellPacking) + cellW,
                (cellY * HaloShader.CellPacking) + cellH);
            int cp = info.Value;
            if (info.AdvanceX == 0 && rec.Width == 0 && cp != 0)
            {
                // a letter the font has no glyph for is drawn as the fallback, as one outside the atlas is
                continue;
            }

            if (cp is >= 0 and < 256)
            {
                latin[cp] = i;
            }
            else
            {
                others[cp] = i;
            }
        }

        fallback = latin['?'] >= 0 ? latin['?'] : 0;
        HaloReady = haloReady;
    }

    /// <summary>The height of a line at which glyph metrics are given.</summary>
    public float BaseSize { get; }

    /// <summary>Extra advance after each glyph, in base-size units.</summary>
    public float Spacing { get; }

    public uint TextureId { get; private set; }

    /// <summary>True when every glyph's cell fits the halo shader's packing (see <see cref="Glyph.HaloCellU"/>).</summary>
    public bool HaloReady { get; private set; }

    /// <summary>True once the fuller atlas has taken the start's place.</summary>
    public bool Full { get; private set; }

    public bool IsBuiltIn => !owned;

    public static FontAtlas Load(GameLog log)
    {
        // box-drawing glyphs reach past the line height by design; raylib warns about each of them
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var source = FontSource.Read();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Load(log, source);
    }

    /// <summary>The font from its prepared CPU half (see <see cref="FontSource"/>): the atlas uploaded, else the built-in font.</summary>
    public static FontAtlas Load(GameLog log, FontSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.TryUpload(out var f))
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            // every glyph sits in a cell as wide as the library's monospace advance, so that a
            // headless run lays text out exactly as the window draws it
            return new FontAtlas(f, true, 0f, MonospaceTextMeasurer.Advance * f.BaseSize);
        }

        if (source.Warning is { } warning)
        {
            log.Warning(warning);
        }

        // the built-in font spaces its glyphs by one pixel of its 10-pixel size
        var builtIn = Raylib.GetFontDefault();
        return new FontAtlas(builtIn, false, builtIn.BaseSize / 10f, 0f);
    }

    public ref readonly Glyph GetGlyph(int codepoint)
    {
        int index;
        if (codepoint is >= 0 and < 256)
        {
            index = latin[codepoint];
        }
        else if (!others.TryGetValue(codepoint, out index))
        {
            index = -1;
        }

        if (index < 0)
        {
            AskFuller(codepoint);
            index = fallback;
        }

        return ref glyphs[index];
    }

    /// <summary>
    /// Between frames: the fuller atlas, once made, replaces the start's (texture and glyphs; the
    /// advances stay the monospace cell, so no text moves). Until then a letter it adds is drawn as
    /// the fallback.
    /// </summary>
    public void TakeFullerAtlas()
    {
        if (fuller is not { IsCompleted: true } made)
        {
            return;
        }

        fuller = null;
        if (made.IsCompletedSuccessfully && made.Result.TryUpload(out var f))
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            Raylib.UnloadFont(font);
            Build(f);
            Full = true;
        }
    }

    // A letter outside the atlas: if it is one a player may type and the font is a file of ours,
    // the fuller atlas is made, once, on another thread (raylib's lines stay at errors there, as at
    // start: the box-drawing glyphs reach past the line height by design).
    private void AskFuller(int codepoint)
    {
        if (fullerAsked || !owned || !IsTyped(codepoint))
        {
            return;
        }

        fullerAsked = true;
        fuller = Task.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                return FontSource.Read(TypedCodepoints());
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        });
    }

    /// <summary>True for a letter the fuller atlas adds.</summary>
    internal static bool IsTyped(int codepoint)
    {
        for (int i = 0; i < TypedRanges.Length; i += 2)
        {
            if (codepoint >= TypedRanges[i] && codepoint < TypedRanges[i + 1])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The start's letters and the letters a player types on the common keyboards.</summary>
    internal static int[] TypedCodepoints()
    {
        var list = new List<int>(Codepoints());
        for (int i = 0; i < TypedRanges.Length; i += 2)
        {
            AddRange(list, TypedRanges[i], TypedRanges[i + 1]);
        }

        return [.. list];
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float units = 0f;
        foreach (char c in text)
        {
            units += GetGlyph(c).Advance + Spacing;
        }

        return units * fontSize / BaseSize;
    }

    public void Dispose()
    {
        if (owned && font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }

        font = default;

        // a fuller atlas still being made is left to the collector: its CPU half holds no GL state
        fuller = null;
    }

    /// <summary>The letters of the atlas made at start: those of the game's own texts.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // punctuation, arrows, box drawing, blocks and the marks the terminal texts use
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193]);
        for (int c = 0x2500; c < 0x25A0; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x25A0, 0x25A1, 0x25AA, 0x25B2, 0x25B6, 0x25BA, 0x25BC, 0x25C0, 0x25C4, 0x25CB, 0x25CF, 0x2713, 0x2714, 0x2717, 0x2718]);
        return [.. list];
    }

    private static void AddRange(List<int> list, int from, int to)
    {
        for (int c = from; c < to; c++)
        {
            list.Add(c);
        }
    }

    /// <summary>
    /// One glyph in base-size units: its advance, its box relative to the line top, and its atlas
    /// coordinates; for the halo shader also its cell in whole atlas texels, packed as
    /// left × <see cref="HaloShader.CellPacking"/> + width and top × it + height.
    /// </summary>
    internal readonly record struct Glyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1, float HaloCellU, float HaloCellV);
}
