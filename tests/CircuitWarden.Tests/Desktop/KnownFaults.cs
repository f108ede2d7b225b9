namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Faults of the game that the real-window tests at a person's pace meet today, each with who is
/// mending it: a test that meets one is skipped with its reason until the mend lands.
/// </summary>
internal static class KnownFaults
{
    public const string LockedCoreEntered =
        "open fault: Return on the CPU core with its lock shut enters the CPU puzzle (owner: worldinput)";

    public const string CpuMapOverTheStage =
        "open fault: in the CPU the minimap opens by itself while a stage's bar runs, hides the input's SET button, and a click there only closes the map (owner: worldinput)";
}
