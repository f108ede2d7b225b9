namespace CircuitWarden.Desktop;

/// <summary>A picture as 8-bit RGBA rows, top row first.</summary>
internal sealed class RgbaPicture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = rgba;

    /// <summary>The colour at a point, bilinearly between the four pixels around it (clamped to the picture).</summary>
    public (byte R, byte G, byte B) At(float x, float y)
    {
        float fx = Math.Clamp(x - 0.5f, 0f, Width - 1), fy = Math.Clamp(y - 0.5f, 0f, Height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
        float tx = fx - x0, ty = fy - y0;
        byte C(int c) => (byte)MathF.Round(
            (((Rgba[Index(x0, y0) + c] * (1 - tx)) + (Rgba[Index(x1, y0) + c] * tx)) * (1 - ty)) +
            (((Rgba[Index(x0, y1) + c] * (1 - tx)) + (Rgba[Index(x1, y1) + c] * tx)) * ty));
        return (C(0), C(1), C(2));
    }

    /// <summary>The same picture as seen with <paramref name="vision"/>.</summary>
    public RgbaPicture Seen(Vision vision)
    {
        var copy = (byte[])Rgba.Clone();
        for (int i = 0; i < copy.Length; i += 4)
        {
            (copy[i], copy[i + 1], copy[i + 2]) = ColourVision.SeenSrgb(vision, copy[i], copy[i + 1], copy[i + 2]);
        }

        return new RgbaPicture(Width, Height, copy);
    }

    private int Index(int x, int y) => ((y * Width) + x) * 4;
}
