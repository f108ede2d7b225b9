using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.UI;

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

    /// <summary>
    /// Canvas units between the screen's centre and the nearer of the counters above it (the time
    /// and moves, at 720 and half their height below) and the buttons below (at −830, 60 above), less
    /// a margin: the room the series' boards take.
    /// </summary>
    public const float BoardRoomHalfHeight = 670f;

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

    // a frame round a limit's text, in its warning colour, hidden until the warning starts
    private static GameObject WarningFrame(UIText text, Color color)
    {
        var frame = UiKit.Panel(text.transform, "Warning", Vector2.Zero, new Vector2(340f, 100f), new Color(0f, 0f, 0f, 0f), 20f, 6f, color).gameObject;
        frame.SetActive(false);
        return frame;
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
        series.TimeWarning = WarningFrame(series.txtTimeLimit, series.CountdownColor);
        series.MoveWarning = WarningFrame(series.txtMoveLimit, series.MoveDecreaseColor);
        series.txtLoadingNode = BitPuzzleScene.Text(canvas, "LoadingNode", new Vector2(0f, 140f), 60f, BitPuzzleLook.Accent);
        series.txtLoadingNode.text = loading;
        series.txtPuzzleIntro = BitPuzzleScene.Text(canvas, "PuzzleIntro", new Vector2(0f, 560f), 110f, BitPuzzleLook.On);
        series.txtPuzzleIntro.glow = 0.25f;
        series.txtSolved = BitPuzzleScene.Text(canvas, "Solved", new Vector2(0f, 700f), 110f, BitPuzzleLook.On);
        series.txtSolved.glow = 0.25f;
        series.LoadingBar = BitPuzzleScene.LoadingBar(canvas);
    }
}
