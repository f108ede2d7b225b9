namespace CircuitWarden.Platform;

/// <summary>An off-screen picture that a camera draws into and a UI raw image shows (the minimap).</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The backend's handle for the texture, if it has made one.</summary>
    public object? BackendHandle { get; set; }
}
