using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Effects;

/// <summary>Shifts each pylon of a row along its texture by its index, so neighbours don't look the same.</summary>
public sealed class PylonOffset : Component
{
    public const string prop_Tiling = Material.OffsetProperty;
    public const float offsetScaler = 0.05f;

    public int PylonIndex;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } r)
        {
            return;
        }

        float o = PylonIndex * offsetScaler;
        r.material.SetVector(prop_Tiling, new Vector4(o, o, 0f, 0f));
    }
}
