namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Faults of the game that the real-window tests at a person's pace meet today, each with who is
/// mending it: a test that meets one is skipped with its reason until the mend lands.
/// </summary>
internal static class KnownFaults
{
    public const string MinimapTakesThePress =
        "open fault: after 7 s the minimap opens by itself and the next click or key only closes it (owner: worldinput)";

    public const string RamPressAheadDropped =
        "open fault: in the RAM an Up pressed during a hop is dropped, and the avatar waits on the panel until it blasts (owner: worldinput)";

    public const string GpuMovesIgnoredAfterACore =
        "open fault: on the Graphics Card a key pressed as the world comes back after a core (the avatar still leaving the node) is dropped while the countdown runs (owner: worldinput)";

    public const string LockedCoreEntered =
        "open fault: Return on the CPU core with its lock shut enters the CPU puzzle (owner: worldinput)";

    public const string EditorQuestionLetsKeysThrough =
        "open fault: while the editor asks before replacing a file, the name field under the question still takes clicks and keys (owner: saves)";
}
