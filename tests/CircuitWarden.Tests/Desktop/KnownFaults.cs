namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Faults of the game that the real-window tests at a person's pace meet today, each with who is
/// mending it: a test that meets one is skipped with its reason until the mend lands.
/// </summary>
internal static class KnownFaults
{
    public const string SkipPressIsAMove =
        "open fault: the Return that cuts the pause between boards also toggles the bit under the key cursor on the next board, a move (owner: worldfollow)";
}
