namespace CircuitWarden.Platform;

/// <summary>A coloured shape filling its rectangle, optionally filled only in part.</summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius { get; set; } = 16f;

    /// <summary>Width of the outline in canvas units; 0 draws none. A ring uses it as its thickness.</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.white;

    public FillMethod fillMethod { get; set; } = FillMethod.None;

    /// <summary>0 to 1: the part of the image that is drawn.</summary>
    public float fillAmount { get; set; } = 1f;

    /// <summary>For horizontal and vertical fills, fill from the right or top instead.</summary>
    public bool fillFromEnd { get; set; }

    /// <summary>Soft glow around the shape, in canvas units (0 = none).</summary>
    public float glow { get; set; }
}
