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
}
