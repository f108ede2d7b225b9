using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Scenes;

/// <summary>Shows an object of the puzzle screen only while the controller is in one state.</summary>
public sealed class PuzzleStateVisibility : Component
{
    public LogicManager? Logic;
    public GameObject? Target;
    public PUZZLE_STATE VisibleIn = PUZZLE_STATE.GAMEOVER_LOSE;

    protected override void Update()
    {
        if (Logic is null || Target is null)
        {
            return;
        }

        bool show = Logic.puzzleState == VisibleIn;
        if (Target.activeSelf != show)
        {
            Target.SetActive(show);
        }
    }
}
