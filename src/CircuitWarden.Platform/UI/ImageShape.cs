namespace CircuitWarden.Platform;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    /// <summary>A triangle pointing up (turn it with the transform).</summary>
    Triangle,
}
