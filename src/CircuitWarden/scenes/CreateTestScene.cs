using CircuitWarden.Editor;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>The editor's test scene: the puzzle screen playing the saved test list, with a button back to the editor.</summary>
public static class CreateTestScene
{
    public const string Name = "CreateTest";
    public const int BuildIndex = 3;

    public static void Build(Scene scene)
    {
        BitPuzzleScene.Build(scene);
        // The puzzle screen's return button leads back to the editor here.
        var back = GameObject.Find("ReturnButton") ?? throw new InvalidOperationException("The puzzle screen has no return button.");
        var exit = back.AddComponent<TestPuzzle>();
        var button = back.GetComponent<UIButton>()!;
        button.RemoveAllListeners();
        button.AddListener(exit.ExitButton);
        if (back.transform.Find("Label")?.gameObject.GetComponent<UIText>() is { } label)
        {
            label.text = "< EDITOR";
        }
    }
}
