using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Cpu;

/// <summary>The CPU's input platform: the end of the in-track, where a train's bits arrive one by one and show their values.</summary>
public sealed class CPUPlatformIn : CPUPlatform
{
    public BitLine? InLine;

    protected override float Direction => -1f;

    protected override void OnAdded(int slot, WorldBit bit) => ShowSlot(slot, bit.bitState);
}
