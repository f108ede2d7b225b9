using System.Numerics;

namespace CircuitWarden.Art;

/// <summary>Where a label that hangs under a 3D point is drawn so that the whole text stays readable.</summary>
public static class LabelPlacement
{
    /// <summary>Pixels kept free between a label and the window's side.</summary>
    public const float Margin = 6f;

    /// <summary>
    /// The centre x of a label of <paramref name="width"/> pixels whose point is at <paramref name="x"/>:
    /// moved inward just enough to stay inside the window when its point is on screen; a label
    /// whose point is off screen stays with it (it leaves with its node).
    /// </summary>
    public static float KeepOnScreen(float x, float width, float screenWidth)
    {
        if (x < 0f || x > screenWidth || width + (2f * Margin) >= screenWidth)
        {
            return x;
        }

        float half = width * 0.5f;
        return Math.Clamp(x, Margin + half, screenWidth - Margin - half);
    }

    /// <summary>The box (min x, min y, max x, max y, in window pixels) of a label centred on (x, y).</summary>
    public static Vector4 Box(float x, float y, float width, float height) =>
        new(x - (width * 0.5f), y - (height * 0.5f), x + (width * 0.5f), y + (height * 0.5f));

    /// <summary>
    /// The centre y of a label that <see cref="KeepOnScreen"/> moved inward: where it stands when it
    /// covers no other label of <paramref name="others"/> (boxes of <see cref="Box"/>; entry
    /// <paramref name="self"/> is its own and is skipped), otherwise a line lower, then a line
    /// higher, then two lower, two higher, never out of a window <paramref name="screenHeight"/>
    /// tall; where every place is taken it stays where it is.
    /// </summary>
    public static float AwayFromOthers(float x, float y, float width, float height, ReadOnlySpan<Vector4> others, int self, float screenHeight = float.MaxValue)
    {
        for (int step = 0; step <= 4; step++)
        {
            float dy = step == 0 ? 0f : ((step + 1) / 2) * (step % 2 == 1 ? 1f : -1f) * height;
            bool leaves = step > 0 && (y + dy - (height * 0.5f) < Margin || y + dy + (height * 0.5f) > screenHeight - Margin);
            if (!leaves && !Covers(Box(x, y + dy, width, height), others, self))
            {
                return y + dy;
            }
        }

        return y;
    }

    private static bool Covers(Vector4 box, ReadOnlySpan<Vector4> others, int self)
    {
        for (int i = 0; i < others.Length; i++)
        {
            var o = others[i];
            if (i != self && box.X < o.Z && o.X < box.Z && box.Y < o.W && o.Y < box.W)
            {
                return true;
            }
        }

        return false;
    }
}
