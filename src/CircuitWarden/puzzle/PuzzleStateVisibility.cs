using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>Shows an object of the puzzle screen only in some of the controller's states (or in all but those).</summary>
public sealed class PuzzleStateVisibility : Component
{
    public PuzzleSeriesController? Logic;
    public GameObject? Target;
    public PUZZLE_STATE[] States = [];

    /// <summary>Show the target in every state except <see cref="States"/>.</summary>
    public bool AllBut;

    /// <summary>Show the target exactly while the player may walk out of the series (<see cref="PuzzleSeriesController.CanWalkOut"/>).</summary>
    public bool WhileCanWalkOut;

    protected override void Update()
    {
        if (Logic is null || Target is null)
        {
            return;
        }

        bool listed = Array.IndexOf(States, Logic.puzzleState) >= 0;
        bool show = WhileCanWalkOut ? Logic.CanWalkOut : listed != AllBut;
        if (Target.activeSelf != show)
        {
            Target.SetActive(show);
        }
    }
}
