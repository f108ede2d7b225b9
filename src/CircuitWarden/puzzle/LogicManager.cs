using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// Runs the bit-puzzle scene: loads the node's puzzle list, plays the loading and card intro, lets
/// the player solve the boards one after the other under the list's time and move limits, and
/// hands the result back to the world. The series itself is played as every series screen plays
/// it; the bit puzzle adds its legend of the gates.
/// </summary>
public sealed partial class LogicManager : PuzzleSeriesController
{
    public GameObject? LegendButton;
    public GameObject? LegendUI;
    public UIButton?[] InfoButtons = new UIButton?[6];
    public GameObject?[] InfoImages = new GameObject?[6];
    public int legendIndex;

    protected override void Update()
    {
        // Escape closes the legend, as its close button does.
        if (puzzleState == PUZZLE_STATE.DISPLAY_LEGEND && Input.GetKeyDown(KeyCode.Escape))
        {
            TurnOffLegend();
            return;
        }

        base.Update();
    }

    /// <summary>The node's list from the world's content, or the editor's test list from the data folder.</summary>
    protected override PuzzleList? LoadSeries()
    {
        var pd = PlayerData.Instance;
        legendIndex = 0;
        var list = puzzleType switch
        {
            Types.PuzzleType.BIT or Types.PuzzleType.TIME or Types.PuzzleType.MOVE or Types.PuzzleType.BOTH =>
                PuzzleListLoader.ForNode(pd?.PuzzleWorld ?? Types.WORLDS.ETHERNET_PORT, pd?.LevelPuzzle ?? ""),
            Types.PuzzleType.TEST => PuzzleListLoader.FromPersistentFile(pd?.LevelPuzzle ?? ""),
            _ => null,
        };
        if (list is null)
        {
            Log.Warning("The bit puzzle has no list to play (mode " + puzzleType + ", list '" + (pd?.LevelPuzzle ?? "") + "').");
        }

        return list;
    }

    protected override void ShowLegendButton(bool show) => LegendButton?.SetActive(show);
}
