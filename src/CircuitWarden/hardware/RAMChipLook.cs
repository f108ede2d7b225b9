using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>The chip's status light: red while its course is live, green once it is solved.</summary>
public sealed class RAMChipLook : Component
{
    public RAMChip? Chip;
    public MeshRenderer? Led;
    public Material? Live;
    public Material? Done;

    protected override void Update()
    {
        if (Chip is null || Led is null)
        {
            return;
        }

        var m = Chip.GetSolved() ? Done : Live;
        if (m is not null && Led.sharedMaterial != m)
        {
            Led.sharedMaterial = m;
        }
    }
}
