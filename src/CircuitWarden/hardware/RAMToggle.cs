using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>The goal pad of a RAM chip: the avatar entering its volume solves the chip.</summary>
public sealed class RAMToggle : Component
{
    public RAMChip? RAMChipRef;

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.GetComponent<WorldPlayer>() is not null)
        {
            RAMChipRef?.TriggerSolved();
        }
    }
}
