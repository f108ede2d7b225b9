using CircuitWarden.Platform;

namespace CircuitWarden.Editor;

/// <summary>The exit button of the test scene: back to the editor, which opens the list just tested.</summary>
public sealed class TestPuzzle : Component
{
    public void ExitButton() => SceneManager.LoadScene(PuzzleCreateManager.EditorBuildIndex);
}
