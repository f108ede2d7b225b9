namespace CircuitWarden.Platform;

/// <summary>Shows what a camera drew into a render target.</summary>
public sealed class UIRawImage : UIGraphic
{
    public RenderTarget? texture { get; set; }

    /// <summary>When set, the picture is cut to the circle inside its rectangle (a porthole, a portal).</summary>
    public bool round { get; set; }

    /// <summary>On a round picture, the outer share of the radius over which it fades out (0: a hard edge).</summary>
    public float edgeSoftness { get; set; }
}
