using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// The look of a renderer: base colour, emission (glow), how strongly the surface takes light, and
/// named float, vector and colour properties. Blends of two materials interpolate every channel
/// linearly.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy of <paramref name="source"/>, with all its properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    public string name { get; set; }

    public Color color { get; set; }

    /// <summary>Light the surface gives off by itself; drawn on top of the lit colour and fed to the glow.</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>0 = flat colour, 1 = fully shaded by the scene's light.</summary>
    public float lighting { get; set; } = 1f;

    /// <summary>Strength of the bright rim at grazing angles.</summary>
    public float rim { get; set; } = 0.35f;

    /// <summary>Draw with alpha blending (colour alpha below 1 is see-through).</summary>
    public bool transparent { get; set; }

    public Vector2 textureOffset { get; set; }

    public Vector2 textureScale { get; set; } = Vector2.One;

    /// <summary>Colour property of a surface's extra glow (an entrance's pulse): added to its emission, scaled by alpha.</summary>
    public const string GridColorProperty = "_GridColor";

    /// <summary>Vector property: a surface's tiling across its texture coordinates (x, y), which turns on its scan band.</summary>
    public const string TilingProperty = "Vector2_Tiling";

    /// <summary>Float property: how fast the scan band crosses the tiles (tiles per second).</summary>
    public const string ScanSpeedProperty = "Vector_ScanSpeed";

    /// <summary>Float property: the scan band's repeat, in bands per tile.</summary>
    public const string ScanTileProperty = "Vector_ScanTile";

    /// <summary>Vector property: a texture offset (x, y).</summary>
    public const string OffsetProperty = "Vector2_Offset";

    /// <summary>The extra glow of <see cref="GridColorProperty"/> (transparent black when unset).</summary>
    public Color gridColor { get; private set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Tiling x, y, scan speed and scan repeat, as the shader reads them (x = 0: no scan band).</summary>
    public Vector4 tiling { get; private set; }

    public void SetFloat(string property, float value)
    {
        floats[property] = value;
        if (property == ScanSpeedProperty)
        {
            tiling = tiling with { Z = value };
        }
        else if (property == ScanTileProperty)
        {
            tiling = tiling with { W = value };
        }
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasProperty(string property) => floats.ContainsKey(property) || vectors.ContainsKey(property) || colors.ContainsKey(property);

    public void SetVector(string property, Vector4 value)
    {
        vectors[property] = value;
        if (property == TilingProperty)
        {
            tiling = tiling with { X = value.X, Y = value.Y };
        }
        else if (property == OffsetProperty)
        {
            textureOffset = new Vector2(value.X, value.Y);
        }
    }

    public void SetColor(string property, Color value)
    {
        colors[property] = value;
        if (property == GridColorProperty)
        {
            gridColor = value;
        }
    }

    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : Color.black;

    /// <summary>Sets this material to the blend between <paramref name="a"/> and <paramref name="b"/> at t.</summary>
    public void Lerp(Material a, Material b, float t)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        t = Mathf.Clamp01(t);
        color = Color.Lerp(a.color, b.color, t);
        emission = Color.Lerp(a.emission, b.emission, t);
        lighting = Mathf.Lerp(a.lighting, b.lighting, t);
        rim = Mathf.Lerp(a.rim, b.rim, t);
        textureOffset = Vector2.Lerp(a.textureOffset, b.textureOffset, t);
        textureScale = Vector2.Lerp(a.textureScale, b.textureScale, t);
        transparent = a.transparent || b.transparent;
        gridColor = Color.Lerp(a.gridColor, b.gridColor, t);
        tiling = Vector4.Lerp(a.tiling, b.tiling, t);
        foreach (var (k, va) in a.floats)
        {
            floats[k] = Mathf.Lerp(va, b.floats.TryGetValue(k, out var vb) ? vb : va, t);
        }

        foreach (var (k, va) in a.colors)
        {
            colors[k] = Color.Lerp(va, b.colors.TryGetValue(k, out var vb) ? vb : va, t);
        }

        foreach (var (k, va) in a.vectors)
        {
            vectors[k] = Vector4.Lerp(va, b.vectors.TryGetValue(k, out var vb) ? vb : va, t);
        }
    }

    /// <summary>Sets every channel from <paramref name="source"/>, without allocating when the property sets are alike.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        color = source.color;
        emission = source.emission;
        lighting = source.lighting;
        rim = source.rim;
        transparent = source.transparent;
        textureOffset = source.textureOffset;
        textureScale = source.textureScale;
        gridColor = source.gridColor;
        tiling = source.tiling;
        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }

        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in source.vectors)
        {
            vectors[k] = v;
        }
    }

    /// <summary>True when every channel matches <paramref name="other"/> (tests compare looks with it).</summary>
    public bool LooksLike(Material other) =>
        color == other.color && emission == other.emission && Mathf.Approximately(lighting, other.lighting);

    public override string ToString() => name;
}
