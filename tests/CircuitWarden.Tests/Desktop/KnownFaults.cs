namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Faults of the game that the real-window tests at a person's pace meet today, each with who is
/// mending it: a test that meets one is skipped with its reason until the mend lands.
/// </summary>
internal static class KnownFaults
{
}
