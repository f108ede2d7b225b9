using System.Numerics;

namespace CircuitWarden.Desktop;

/// <summary>The raylib draws of one frame, written down by the renderer for the benchmark's bare loop.</summary>
internal sealed class BareFrame
{
    public List<View> Views { get; } = [];

    public List<Item> Items { get; } = [];

    /// <summary>A camera's pass: raylib-layout matrices, lights and fog, and its run of items.</summary>
    public readonly record struct View(
        Matrix4x4 Projection, Matrix4x4 ModelView, Vector3 LightDir, Vector3 LightColor, Vector3 Ambient, Vector3 Eye,
        Vector3 FogColor, float FogDensity, int First, int Count, bool ToWindow);

    /// <summary>One mesh draw: the uploaded mesh, its raylib-layout world matrix, the face to cull and the surface values.</summary>
    public readonly record struct Item(
        Raylib_cs.Mesh Mesh, Matrix4x4 World, int CullFace, Vector4 BaseColor, Vector3 Emission, float Lighting, float Rim, bool Transparent);
}
