using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Effects;

/// <summary>
/// Tiles a floor by its size: its own copy of its material gets a tiling of one tile per
/// <see cref="floorTileX"/> × <see cref="floorTileY"/> units of its scale, and the scan band's
/// speed and repeat.
/// </summary>
public sealed class FloorResize : Component
{
    public const string prop_Tiling = Material.TilingProperty;
    public const string prop_ScanSpeed = Material.ScanSpeedProperty;
    public const string prop_ScanTile = Material.ScanTileProperty;

    public float floorTileX = 1.0f;
    public float floorTileY = 1.0f;
    public float scanSpeed = 0.15f;
    public float scanTile = 0.2f;

    private Material? floorMat;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } r)
        {
            return;
        }

        floorMat = r.material;
        var scale = transform.localScale;
        floorMat.SetVector(prop_Tiling, new Vector4(scale.X / floorTileX, scale.Z / floorTileY, 0f, 0f));
        floorMat.SetFloat(prop_ScanSpeed, scanSpeed);
        floorMat.SetFloat(prop_ScanTile, scanTile);
    }
}
