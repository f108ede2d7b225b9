namespace CircuitWarden.FreePlay;

/// <summary>The bests file's record: one entry per difficulty.</summary>
public sealed class FreePlayBestsRecord
{
    public FreePlayBest easy = new();
    public FreePlayBest medium = new();
    public FreePlayBest hard = new();
}
