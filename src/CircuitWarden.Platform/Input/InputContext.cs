namespace CircuitWarden.Platform;

/// <summary>
/// Where a press is made: the start screen and terminal, a world, a puzzle board, the editor. An
/// action acts in some of them, so one key may do one thing in a world and another on a board; two
/// actions that act in the same place never share a key. <see cref="None"/> is a screen that reads
/// its keys as they are.
/// </summary>
[Flags]
public enum InputContext
{
    None = 0,
    Terminal = 1,
    World = 2,
    Board = 4,
    Editor = 8,
    All = Terminal | World | Board | Editor,
}
