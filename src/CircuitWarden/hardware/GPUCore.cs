using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>A GPU core: a scroll-puzzle node of the Graphics Card with its lit and unlit looks (minimap and die).</summary>
public sealed class GPUCore : Component
{
    public WorldNode? worldNode;
    public GameObject? MapOn;
    public GameObject? MapOff;

    /// <summary>The core's block on the GPU die, lit while the core is cleared.</summary>
    public MeshRenderer? DieBlock;
    public Material? DieOn;
    public Material? DieOff;

    public bool IsLit { get; private set; }

    public void ClearGPUCore()
    {
        MapOn?.SetActive(true);
        MapOff?.SetActive(false);
        Light(true);
    }

    public void ResetGPUCore()
    {
        worldNode?.ResetNode();
        MapOn?.SetActive(false);
        MapOff?.SetActive(true);
        Light(false);
    }

    private void Light(bool on)
    {
        IsLit = on;
        if (DieBlock is not null && (on ? DieOn : DieOff) is { } m)
        {
            DieBlock.sharedMaterial = m;
        }
    }
}
