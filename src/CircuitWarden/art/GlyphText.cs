using System.Collections.Concurrent;
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>
/// Readable 3D labels: text in <see cref="GlyphFont"/> built as raised pixel blocks. The text lies in
/// the horizontal plane, reads along +X with the tops of the letters towards +Z, stands
/// <c>depth</c> tall along +Y from y = 0 and is centred on the origin in X and Z. Meshes are cached
/// per text and size.
/// </summary>
public static class GlyphText
{
    /// <summary>Pixels from one character to the next, and from one line to the next.</summary>
    public const int Advance = GlyphFont.Width + 1;
    public const int LineAdvance = GlyphFont.Height + 2;

    private static readonly ConcurrentDictionary<(string Text, float Pixel, float Depth), Mesh> Cache = new();
    private static readonly Lock CacheLock = new();

    /// <summary>Width and height (along X and Z) of the text at a pixel size.</summary>
    public static Vector2 Size(string text, float pixel)
    {
        var (cols, rows) = GridSize(text);
        return new Vector2(cols * pixel, rows * pixel);
    }

    /// <summary>The shared mesh of a label; never change it.</summary>
    public static Mesh Get(string text, float pixel, float depth)
    {
        ArgumentNullException.ThrowIfNull(text);

        // frames ask for their labels every frame, also on several engines at once (tests): a
        // cached label is read without taking the lock, so a frame never waits on another thread
        if (Cache.TryGetValue((text, pixel, depth), out var mesh))
        {
            return mesh;
        }

        lock (CacheLock)
        {
            if (!Cache.TryGetValue((text, pixel, depth), out mesh))
            {
                mesh = Build(text, pixel, depth);
                Cache[(text, pixel, depth)] = mesh;
            }

            return mesh;
        }
    }

    public static Mesh Build(string text, float pixel, float depth)
    {
        var b = new MeshBuilder();
        Add(b, text, pixel, depth, Matrix4x4.Identity);
        return b.ToMesh("Text:" + text);
    }

    /// <summary>Adds the label's blocks, moved by <paramref name="matrix"/> (row vectors).</summary>
    public static void Add(MeshBuilder b, string text, float pixel, float depth, Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(text);
        var grid = Pixels(text);
        int cols = grid.GetLength(0), rows = grid.GetLength(1);
        float x0 = -cols * pixel * 0.5f;
        float z0 = rows * pixel * 0.5f;
        var local = new MeshBuilder();
        for (int x = 0; x < cols; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                if (!grid[x, y])
                {
                    continue;
                }

                // pixel row y grows downwards on the page, which is towards −Z
                float left = x0 + (x * pixel), right = left + pixel;
                float top = z0 - (y * pixel), bottom = top - pixel;
                Quad(local, left, right, bottom, top, 0f, depth, Vector3.UnitY);
                Quad(local, left, right, bottom, top, 0f, depth, -Vector3.UnitY);
                if (x == 0 || !grid[x - 1, y])
                {
                    Quad(local, left, right, bottom, top, 0f, depth, -Vector3.UnitX);
                }

                if (x == cols - 1 || !grid[x + 1, y])
                {
                    Quad(local, left, right, bottom, top, 0f, depth, Vector3.UnitX);
                }

                if (y == 0 || !grid[x, y - 1])
                {
                    Quad(local, left, right, bottom, top, 0f, depth, Vector3.UnitZ);
                }

                if (y == rows - 1 || !grid[x, y + 1])
                {
                    Quad(local, left, right, bottom, top, 0f, depth, -Vector3.UnitZ);
                }
            }
        }

        b.Append(local.ToMesh("glyphs"), matrix);
    }

    /// <summary>The label's pixel grid, [column, row] with row 0 at the top of the first line.</summary>
    public static bool[,] Pixels(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var (cols, rows) = GridSize(text);
        var grid = new bool[cols, rows];
        int line = 0, col = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                line++;
                col = 0;
                continue;
            }

            for (int x = 0; x < GlyphFont.Width; x++)
            {
                for (int y = 0; y < GlyphFont.Height; y++)
                {
                    if (GlyphFont.IsSet(c, x, y))
                    {
                        grid[(col * Advance) + x, (line * LineAdvance) + y] = true;
                    }
                }
            }

            col++;
        }

        return grid;
    }

    private static (int Cols, int Rows) GridSize(string text)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            longest = Math.Max(longest, current);
        }

        int cols = longest == 0 ? 0 : (longest * Advance) - 1;
        int rows = (lines * LineAdvance) - 2;
        return (cols, rows);
    }

    /// <summary>One face of the pixel block [x0, x1] × [y0, y1] × [z0, z1] (z across the page), facing <paramref name="n"/>.</summary>
    private static void Quad(MeshBuilder b, float x0, float x1, float z0, float z1, float y0, float y1, Vector3 n)
    {
        if (n.Y != 0f)
        {
            float y = n.Y > 0f ? y1 : y0;
            b.AddFlatQuad(new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x0, y, z1), n);
        }
        else if (n.X != 0f)
        {
            float x = n.X > 0f ? x1 : x0;
            b.AddFlatQuad(new Vector3(x, y0, z0), new Vector3(x, y0, z1), new Vector3(x, y1, z1), new Vector3(x, y1, z0), n);
        }
        else
        {
            float z = n.Z > 0f ? z1 : z0;
            b.AddFlatQuad(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z), n);
        }
    }
}
