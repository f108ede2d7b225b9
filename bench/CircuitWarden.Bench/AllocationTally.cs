using CircuitWarden.Platform;

namespace CircuitWarden.Bench;

/// <summary>
/// Adds each allocating component tick and engine step of a frame to a table by name (a
/// controller's name carries the state it was left in, which says which of its steps allocated).
/// </summary>
internal sealed class AllocationTally(Dictionary<string, (long Bytes, int Calls)> frame) : IAllocationProbe
{
    public void Component(Component component, long bytes, bool starting) => Add(component.GetType().Name + (starting ? " (start)" : "") + Detail(component), bytes);

    // the state a controller was left in says which of its steps allocated
    private static string Detail(Component c) => c switch
    {
        Puzzles.PuzzleSeriesController p => " " + p.puzzleState,
        World.WorldManager w => " " + w.WorldState,
        _ => "",
    };

    public void Step(string step, long bytes) => Add("(" + step + ")", bytes);

    private void Add(string key, long bytes) => frame[key] = frame.TryGetValue(key, out var v) ? (v.Bytes + bytes, v.Calls + 1) : (bytes, 1);
}
