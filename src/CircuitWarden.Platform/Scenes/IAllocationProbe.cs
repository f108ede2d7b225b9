namespace CircuitWarden.Platform;

/// <summary>Told what allocated managed memory in a frame (see <see cref="Engine.AllocationProbe"/>).</summary>
public interface IAllocationProbe
{
    /// <summary>A component's frame tick or late tick allocated <paramref name="bytes"/>; <paramref name="starting"/>: the call was its start.</summary>
    void Component(Component component, long bytes, bool starting);

    /// <summary>A step of the frame outside the components' ticks ("input", "triggers", "audio", ...) allocated <paramref name="bytes"/>.</summary>
    void Step(string step, long bytes);
}
