using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Scenes;

/// <summary>
/// What the puzzle screens build alike: the light over the boards, the camera that looks straight
/// down on them, the boards' creator with the puzzle pieces, and the texts of a series' states.
/// </summary>
public static class PuzzleScreen
{
    /// <summary>The screen's light: <paramref name="ambient"/> and <paramref name="bloom"/>, from the usual slant above.</summary>
    public static void Light(Scene scene, Color ambient, float bloom)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.AmbientColor = ambient;
        scene.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        scene.Bloom = bloom;
        scene.InputContext = InputContext.Board;
    }

    /// <summary>The main camera, straight down on the boards, with the fit that frames them.</summary>
    public static PuzzleCameraFit TopCamera()
    {
        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = BitPuzzleLook.Background;
        cam.farClipPlane = 200f;
        camObj.AddComponent<GateLabelFit>();
        return camObj.AddComponent<PuzzleCameraFit>();
    }

    /// <summary>The bit boards' creator with the bit, operation and transistor pieces, and the boards' touch input clicking through <paramref name="sound"/>.</summary>
    public static CreatePuzzle BoardCreator(PuzzleSound sound)
    {
        var creatorObj = new GameObject("PuzzleCreator");
        var creator = creatorObj.AddComponent<CreatePuzzle>();
        creator.BitTemplate = BitPuzzleScene.BitTemplate();
        creator.OperationTemplate = PuzzlePieces.OperationTemplate;
        creator.TransistorTemplate = BitPuzzleScene.TransistorTemplate();
        var touch = new GameObject("PuzzleTouchInput").AddComponent<PuzzleTouchInput>();
        touch.SoundManager = sound;
        creator.touchInput = touch;
        return creator;
    }

    /// <summary>
    /// The texts of a series of boards: the board's index and the two limits at the top, the
    /// loading line (<paramref name="loading"/>), the intro and the verdict, and the loading bar.
    /// </summary>
    public static void SeriesTexts(PuzzleSeriesController series, GameObject canvas, string loading)
    {
        ArgumentNullException.ThrowIfNull(series);
        series.txtPuzzleIndex = BitPuzzleScene.Text(canvas, "PuzzleIndex", new Vector2(0f, 830f), 64f, BitPuzzleLook.Text);
        series.txtTimeLimit = BitPuzzleScene.Text(canvas, "TimeLimit", new Vector2(-260f, 720f), 58f, BitPuzzleLook.Text);
        series.txtMoveLimit = BitPuzzleScene.Text(canvas, "MoveLimit", new Vector2(260f, 720f), 58f, BitPuzzleLook.Text);
        series.txtLoadingNode = BitPuzzleScene.Text(canvas, "LoadingNode", new Vector2(0f, 140f), 60f, BitPuzzleLook.Accent);
        series.txtLoadingNode.text = loading;
        series.txtPuzzleIntro = BitPuzzleScene.Text(canvas, "PuzzleIntro", new Vector2(0f, 560f), 110f, BitPuzzleLook.On);
        series.txtPuzzleIntro.glow = 0.25f;
        series.txtSolved = BitPuzzleScene.Text(canvas, "Solved", new Vector2(0f, 700f), 110f, BitPuzzleLook.On);
        series.txtSolved.glow = 0.25f;
        series.LoadingBar = BitPuzzleScene.LoadingBar(canvas);
    }
}
