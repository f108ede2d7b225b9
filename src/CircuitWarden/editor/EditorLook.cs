using CircuitWarden.Platform;

namespace CircuitWarden.Editor;

/// <summary>The editor's colours, in the puzzle screen's palette.</summary>
public static class EditorLook
{
    public static readonly Color Good = new(0.35f, 1f, 0.6f);
    public static readonly Color Warning = new(1f, 0.8f, 0.3f);
    public static readonly Color Bad = new(1f, 0.35f, 0.35f);
}
