namespace CircuitWarden.Platform;

/// <summary>Something drawn in a UI rectangle: an image, a text, a raw image or vector art.</summary>
public abstract class UIGraphic : UIElementPart
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer stops at this graphic (blocking what lies below it).</summary>
    public bool raycastTarget { get; set; } = true;
}
