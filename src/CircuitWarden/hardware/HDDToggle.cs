using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>A trigger volume on the way onto a disk: leaving it switches between all disks and that disk alone.</summary>
public sealed class HDDToggle : Component
{
    public HDDManager? DiskManager;
    public int DiskIndex;

    protected override void OnTriggerExit(BoxCollider other) => DiskManager?.ToggleDisk(DiskIndex);
}
