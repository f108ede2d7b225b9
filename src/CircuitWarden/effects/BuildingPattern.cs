using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Effects;

/// <summary>Tiles a building's texture by its size: its own material's texture scale follows its width and height.</summary>
public sealed class BuildingPattern : Component
{
    public float width = 8.0f;
    public float height = 16.0f;
    public float tileX = 0.8f;
    public float tileY = 1.6f;

    private Material? buildingMat;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } r)
        {
            return;
        }

        buildingMat = r.material;
        var scale = transform.localScale;
        buildingMat.textureScale = new Vector2(scale.X / width * tileX, scale.Y / height * tileY);
    }
}
