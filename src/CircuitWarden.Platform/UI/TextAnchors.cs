namespace CircuitWarden.Platform;

/// <summary>Where an anchor puts a text in its rectangle, one axis at a time.</summary>
public static class TextAnchors
{
    /// <summary>0 for the top row of anchors, 1 for the middle, 2 for the bottom.</summary>
    public static int Row(this TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 1,
        _ => 2,
    };

    /// <summary>0 for the left column of anchors, 1 for the centre, 2 for the right.</summary>
    public static int Column(this TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 1,
        _ => 2,
    };
}
