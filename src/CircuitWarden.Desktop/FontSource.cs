using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The CPU half of the window's font: the file found and checked, its glyphs rasterised, packed
/// into an atlas and the atlas's smaller levels filtered. None of it needs the GL context, so a
/// start does it on another thread while the window opens; <see cref="FontAtlas.Load(GameLog, FontSource)"/>
/// then only uploads the atlas. Without a usable font file it holds the line to log instead.
/// </summary>
internal sealed unsafe class FontSource
{
    /// <summary>Space around each glyph in the atlas, as raylib's own TTF loading leaves it.</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontSource(string? path, string? warning)
    {
        Path = path;
        Warning = warning;
    }

    /// <summary>The font file, or null when none was found.</summary>
    public string? Path { get; }

    /// <summary>Why the built-in font is used (logged by the thread that makes the atlas), or null.</summary>
    public string? Warning { get; private set; }

    public int GlyphCount { get; private set; }

    /// <summary>Finds, checks and rasterises the font's start letters. Touches no GL state; raylib's log level is the caller's.</summary>
    public static FontSource Read() => Read(FontAtlas.Codepoints());

    /// <summary>Finds, checks and rasterises the font's <paramref name="codepoints"/>. Touches no GL state; raylib's log level is the caller's.</summary>
    public static FontSource Read(int[] codepoints)
    {
        var path = FontLocator.Find();
        if (path is null)
        {
            return new FontSource(null, !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FontLocator.OverrideVariable))
                ? FontLocator.OverrideVariable + " names no font file; text uses the built-in font."
                : FontLocator.PreferredFile + " was not found; text uses the built-in font.");
        }

        // the loader trusts the file: only a regular file that passes the check reaches it
        var data = FileKind.ReadAllBytes(path, FontFileCheck.MaxFontBytes, out var problem);
        problem ??= FontFileCheck.Problem(data);
        if (problem is not null)
        {
            return new FontSource(path, "The font '" + path + "' is not a usable font (" + problem + "); text uses the built-in font.");
        }

        var source = new FontSource(path, null);
        source.Rasterise(data!, codepoints);
        return source;
    }

    /// <summary>The atlas uploaded as the font's texture; false (with <see cref="Warning"/> set) when there is none.</summary>
    public bool TryUpload(out Font font)
    {
        font = default;
        if (glyphs is null || atlas.Width <= 0 || atlas.Height <= 0)
        {
            return false;
        }

        bool filtered = atlas.Mipmaps > 1;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        atlas = default;
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, GlyphCount);
            Raylib.MemFree(recs);
            glyphs = null;
            recs = null;
            Warning = "The font '" + Path + "' could not be loaded; text uses the built-in font.";
            return false;
        }

        if (!filtered)
        {
            Raylib.GenTextureMipmaps(&texture);
        }

        font = new Font
        {
            BaseSize = FontAtlas.LoadSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return true;
    }

    private void Rasterise(byte[] data, int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, FontAtlas.LoadSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            Warning = "The font '" + Path + "' could not be loaded; text uses the built-in font.";
            return;
        }

        GlyphCount = codepoints.Length;
        Rectangle* packed = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, GlyphCount, FontAtlas.LoadSize, GlyphPadding, 0);
        recs = packed;
        if (atlas.Width <= 0 || atlas.Height <= 0 || recs is null)
        {
            Raylib.UnloadFontData(glyphs, GlyphCount);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            glyphs = null;
            recs = null;
            atlas = default;
            Warning = "The font '" + Path + "' could not be loaded; text uses the built-in font.";
            return;
        }

        // the smaller levels filtered here: software GL builds them on the GPU about four times slower
        var level = atlas;
        Raylib.ImageMipmaps(&level);
        atlas = level;
    }
}
