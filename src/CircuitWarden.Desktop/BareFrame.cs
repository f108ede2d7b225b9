using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// The raylib calls of one frame, written down by the renderer for the benchmark's bare loop: every
/// camera's pass (into render targets too), the glow and its depth of field, and the interface's
/// batch calls, so that a bare loop can issue exactly the same drawing.
/// </summary>
internal sealed class BareFrame
{
    public List<View> Views { get; } = [];

    public List<Item> Items { get; } = [];

    /// <summary>The copies' floats that the passes sent for their runs of copies, pass after pass.</summary>
    public List<float> Instances { get; } = [];

    /// <summary>The painter's calls: the depth-tested labels' stretches (per view), then the overlay from <see cref="OverlayFirst"/>.</summary>
    public List<UiOp> Ui { get; } = [];

    public int OverlayFirst { get; set; }

    public Raylib_cs.Color Background { get; set; }

    public bool Glow { get; set; }

    public float BloomStrength { get; set; }

    public float Aberration { get; set; }

    public DepthOfField? Focus { get; set; }

    public Camera? FocusCamera { get; set; }

    public void Clear()
    {
        Views.Clear();
        Items.Clear();
        Instances.Clear();
        Ui.Clear();
        OverlayFirst = 0;
        Focus = null;
        FocusCamera = null;
    }

    /// <summary>
    /// A camera's pass: raylib-layout matrices, lights and fog, its run of items, the render texture
    /// it draws into (Id 0: the window), the labels drawn with it and the copies' floats it sent.
    /// </summary>
    public readonly record struct View(
        Matrix4x4 Projection, Matrix4x4 ModelView, Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 Eye,
        Vector3 FogColor, float FogDensity, int First, int Count, bool ToWindow, Raylib_cs.RenderTexture2D Target,
        Raylib_cs.Color Clear, int UiFirst = 0, int UiCount = 0, int InstanceFirst = 0, int InstanceFloats = 0);

    /// <summary>
    /// One draw call: the uploaded mesh, the face to cull, the tiling and whether it blends; for one
    /// piece its raylib-layout world matrix and surface values, for a run of copies (Copies above 0)
    /// where in its pass's floats the run starts.
    /// </summary>
    public readonly record struct Item(
        Raylib_cs.Mesh Mesh, Matrix4x4 World, int CullFace, Vector4 BaseColor, Vector3 Emission, float Lighting, float Rim, bool Transparent, Vector4 Tiling,
        int FirstCopy = 0, int Copies = 0);
}
