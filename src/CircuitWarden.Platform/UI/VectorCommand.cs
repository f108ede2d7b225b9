using System.Numerics;

namespace CircuitWarden.Platform;

public enum VectorCommandKind
{
    Line,
    Rectangle,
    Circle,
    Polygon,
    Text,
}

/// <summary>One drawing step of vector art, in the element's own space (canvas units, origin at the pivot, y up).</summary>
public sealed record VectorCommand(VectorCommandKind Kind, Color Color)
{
    public Vector2 A { get; init; }

    public Vector2 B { get; init; }

    public float Size { get; init; }

    /// <summary>0 fills the shape; above 0 draws its outline at that width.</summary>
    public float Thickness { get; init; }

    public Vector2[]? Points { get; init; }

    public string? Text { get; init; }

    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
}
