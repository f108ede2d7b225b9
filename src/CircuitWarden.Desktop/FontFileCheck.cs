using System.Buffers.Binary;

namespace CircuitWarden.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file before the font loader sees it: the loader trusts the file's
/// header, table directory and the few counts it sizes its reads by, and reads past the end of the
/// data (taking the process down) when they are wrong. This checks those: the format tag, that every
/// table lies inside the file, that the tables the loader needs are there, and their counts.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>The largest font file read; DejaVu Sans Mono is about 340 kB, large CJK fonts some 20 MB.</summary>
    public const long MaxFontBytes = 32 * 1024 * 1024;

    private const uint TrueTypeTag = 0x00010000;
    private const uint AppleTag = 0x74727565;   // "true"
    private const uint OpenTypeTag = 0x4F54544F; // "OTTO"

    /// <summary>Null when the data looks like a font the loader can read; else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return "it is too short to be a font";
        }

        uint tag = U32(data, 0);
        if (tag is not (TrueTypeTag or AppleTag or OpenTypeTag))
        {
            return "it does not start like a TrueType or OpenType font";
        }

        int count = U16(data, 4);
        if (count is < 4 or > 256 || 12 + (16 * count) > data.Length)
        {
            return "its table directory holds " + count + " tables, which do not fit the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (16 * i);
            var name = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            long offset = U32(data, record + 8);
            long length = U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return "its table '" + name + "' reaches past the end of the file";
            }

            tables[name] = ((int)offset, (int)length);
        }

        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx" })
        {
            if (!tables.ContainsKey(required))
            {
                return "it has no '" + required + "' table";
            }
        }

        bool outlines = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        if (!outlines && !tables.ContainsKey("CFF "))
        {
            return "it has no glyph outlines ('glyf' with 'loca', or 'CFF ')";
        }

        var head = tables["head"];
        if (head.Length < 54)
        {
            return "its 'head' table is cut short";
        }

        int unitsPerEm = U16(data, head.Offset + 18);
        int locaFormat = (short)U16(data, head.Offset + 50);
        if (unitsPerEm is < 16 or > 16384 || locaFormat is not (0 or 1))
        {
            return "its 'head' table holds impossible values";
        }

        var hhea = tables["hhea"];
        int metrics = hhea.Length >= 36 ? U16(data, hhea.Offset + 34) : 0;
        if (metrics < 1 || (long)metrics * 4 > tables["hmtx"].Length)
        {
            return "its horizontal metrics do not match their table";
        }

        if (outlines && tables.TryGetValue("maxp", out var maxp))
        {
            int glyphs = maxp.Length >= 6 ? U16(data, maxp.Offset + 4) : 0;
            long needed = (glyphs + 1L) * (locaFormat == 0 ? 2 : 4);
            if (glyphs < 1 || needed > tables["loca"].Length)
            {
                return "its glyph index ('loca') is shorter than its glyph count";
            }
        }

        var cmap = tables["cmap"];
        int subtables = cmap.Length >= 4 ? U16(data, cmap.Offset + 2) : 0;
        if (subtables < 1 || 4 + (8L * subtables) > cmap.Length)
        {
            return "its character map ('cmap') is cut short";
        }

        for (int i = 0; i < subtables; i++)
        {
            long at = U32(data, cmap.Offset + 4 + (8 * i) + 4);
            if (at + 4 > cmap.Length)
            {
                return "its character map ('cmap') points past its end";
            }
        }

        return null;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
