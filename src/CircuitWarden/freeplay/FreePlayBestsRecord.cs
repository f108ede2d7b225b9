namespace CircuitWarden.FreePlay;

/// <summary>The bests file's record: one entry per difficulty, and the settings last played.</summary>
public sealed class FreePlayBestsRecord
{
    public FreePlayBest easy = new();
    public FreePlayBest medium = new();
    public FreePlayBest hard = new();

    /// <summary>The settings of the last board played, as a code with seed 0, so that the menu opens on them; "" before the first.</summary>
    public string lastSettings = "";
}
