using System.Numerics;

namespace CircuitWarden.Desktop;

/// <summary>The surface shader's per-piece values as it reads them: colour (alpha 1 unless see-through), emission with any extra glow, lighting, rim, tiling.</summary>
internal readonly record struct SurfaceLook(Vector4 BaseColor, Vector3 Emission, float Lighting, float Rim, Vector4 Tiling)
{
    public static SurfaceLook Of(Platform.Material mat)
    {
        var c = mat.color;
        var g = mat.gridColor;
        // an entrance's pulse glows on top of the surface's own emission
        var emission = new Vector3(mat.emission.r, mat.emission.g, mat.emission.b) + (new Vector3(g.r, g.g, g.b) * g.a);
        return new SurfaceLook(new Vector4(c.r, c.g, c.b, mat.transparent ? c.a : 1f), emission, mat.lighting, mat.rim, mat.tiling);
    }
}
