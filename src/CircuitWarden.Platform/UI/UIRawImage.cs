namespace CircuitWarden.Platform;

/// <summary>Shows what a camera drew into a render target.</summary>
public sealed class UIRawImage : UIGraphic
{
    public RenderTarget? texture { get; set; }
}
