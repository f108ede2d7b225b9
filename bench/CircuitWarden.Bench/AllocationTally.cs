using CircuitWarden.Platform;

namespace CircuitWarden.Bench;

/// <summary>
/// Adds each allocating component tick and engine step of a frame to a table by name (a
/// controller's name carries the state it was left in, which says which of its steps allocated).
/// </summary>
internal sealed class AllocationTally(Dictionary<string, (long Bytes, int Calls)> frame) : IAllocationProbe
{
    /// <summary>What the tally itself allocated (its names and table) since last cleared: not the game's.</summary>
    public long Overhead { get; set; }

    public void Component(Component component, long bytes, bool starting)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Add(component.GetType().Name + (starting ? " (start)" : "") + Detail(component), bytes);
        Overhead += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // the state a controller was left in says which of its steps allocated
    private static string Detail(Component c) => c switch
    {
        Puzzles.PuzzleSeriesController p => " " + p.puzzleState,
        World.WorldManager w => " " + w.WorldState,
        _ => "",
    };

    public void Step(string step, long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Add("(" + step + ")", bytes);
        Overhead += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Add(string key, long bytes) => frame[key] = frame.TryGetValue(key, out var v) ? (v.Bytes + bytes, v.Calls + 1) : (bytes, 1);
}
