namespace CircuitWarden.Platform;

/// <summary>
/// A scene's depth-of-field settings, read by the backend's post effect over the main camera's view:
/// pieces within <see cref="focusRange"/> of <see cref="focusDistance"/> (world units from the camera)
/// stay sharp, and blur grows over the next <see cref="blurRamp"/> units up to <see cref="maxBlur"/>.
/// </summary>
public sealed class DepthOfField
{
    public bool enabled { get; set; }

    public float focusDistance { get; set; } = 10f;

    public float focusRange { get; set; } = 6f;

    public float blurRamp { get; set; } = 18f;

    /// <summary>Share of the blurred view at full blur, 0 to 1.</summary>
    public float maxBlur { get; set; } = 0.6f;
}
