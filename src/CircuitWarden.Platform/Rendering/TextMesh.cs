namespace CircuitWarden.Platform;

/// <summary>A text label in the 3D view, drawn facing the camera at its object's position.</summary>
public sealed class TextMesh : Component
{
    public string text { get; set; } = "";

    public Color color { get; set; } = Color.white;

    /// <summary>Height of a line in world units.</summary>
    public float characterSize { get; set; } = 0.25f;

    /// <summary>Drawn over the 3D scene, never hidden by pieces in front of it.</summary>
    public bool alwaysOnTop { get; set; } = true;

    /// <summary>Farther from the camera than this (along its view) the label is not drawn; 0 draws it at any distance.</summary>
    public float maxDistance { get; set; }

    /// <summary>
    /// How much nearer the camera (in world units) a label that is not always on top is drawn than
    /// its point, so that the pieces it stands among (its node's pad, a tube under it) do not cut
    /// its letters while a wall in front still hides it.
    /// </summary>
    public float depthOffset { get; set; }
}
