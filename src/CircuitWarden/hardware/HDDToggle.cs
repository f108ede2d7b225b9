using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>A trigger volume on the way onto a disk: leaving it switches between all disks and that disk alone.</summary>
public sealed class HDDToggle : Component
{
    public HDDManager? DiskManager;
    public int DiskIndex;

    private int lastExitFrame = -1;

    // The avatar's body is a trigger too, so one crossing can be reported from both sides: one toggle per frame.
    protected override void OnTriggerExit(BoxCollider other)
    {
        if (Time.frameCount == lastExitFrame)
        {
            return;
        }

        lastExitFrame = Time.frameCount;
        DiskManager?.ToggleDisk(DiskIndex);
    }
}
