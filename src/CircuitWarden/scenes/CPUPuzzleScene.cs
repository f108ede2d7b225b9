using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Scenes;

/// <summary>
/// The CPU puzzle screen: the bit-puzzle screen's boards, cards, loading bar and texts on the CPU's
/// die (an amber grid of cores under the boards), without the legend: the last series is played
/// from memory.
/// </summary>
public static class CPUPuzzleScene
{
    public const string Name = "CPUPuzzle";
    public const int BuildIndex = 5;

    /// <summary>The die's trace colour behind the boards.</summary>
    public static readonly Color DieTrace = new(0.75f, 0.45f, 0.08f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.AmbientColor = new Color(0.32f, 0.3f, 0.4f);
        scene.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        scene.Bloom = 0.5f;

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = BitPuzzleLook.Background;
        cam.farClipPlane = 200f;
        var fit = camObj.AddComponent<PuzzleCameraFit>();

        BitPuzzleScene.BuildFloor();
        BuildDie();
        var sound = BitPuzzleScene.BuildSound();

        var creatorObj = new GameObject("PuzzleCreator");
        var creator = creatorObj.AddComponent<CreatePuzzle>();
        creator.BitTemplate = BitPuzzleScene.BitTemplate();
        creator.OperationTemplate = PuzzlePieces.OperationTemplate;
        creator.TransistorTemplate = BitPuzzleScene.TransistorTemplate();

        // The board's touch input reports moves only to a bit-puzzle controller; the CPU series has a
        // time limit, so nothing here counts moves.
        var inputObj = new GameObject("PuzzleTouchInput");
        var touch = inputObj.AddComponent<PuzzleTouchInput>();
        touch.SoundManager = sound;
        creator.touchInput = touch;

        var canvasObj = new GameObject("PuzzleCanvas");
        canvasObj.AddComponent<Canvas>();

        var managerObj = new GameObject("CPUManager");
        var cpu = managerObj.AddComponent<CPUManager>();
        cpu.PuzzleCreator = creator;
        cpu.SoundManager = sound;
        cpu.PuzzleCanvas = canvasObj;
        cpu.PuzzleCardTemplate = BitPuzzleScene.CardTemplate();
        cpu.CameraFit = fit;

        cpu.txtPuzzleIndex = BitPuzzleScene.Text(canvasObj, "PuzzleIndex", new Vector2(0f, 830f), 64f, BitPuzzleLook.Text);
        cpu.txtTimeLimit = BitPuzzleScene.Text(canvasObj, "TimeLimit", new Vector2(-260f, 720f), 58f, BitPuzzleLook.Text);
        cpu.txtMoveLimit = BitPuzzleScene.Text(canvasObj, "MoveLimit", new Vector2(260f, 720f), 58f, BitPuzzleLook.Text);
        cpu.txtLoadingNode = BitPuzzleScene.Text(canvasObj, "LoadingNode", new Vector2(0f, 140f), 60f, BitPuzzleLook.Accent);
        cpu.txtLoadingNode.text = "LOADING CPU";
        cpu.txtPuzzleIntro = BitPuzzleScene.Text(canvasObj, "PuzzleIntro", new Vector2(0f, 560f), 110f, BitPuzzleLook.On);
        cpu.txtPuzzleIntro.glow = 0.25f;
        cpu.txtSolved = BitPuzzleScene.Text(canvasObj, "Solved", new Vector2(0f, 700f), 110f, BitPuzzleLook.On);
        cpu.txtSolved.glow = 0.25f;
        cpu.LoadingBar = BitPuzzleScene.LoadingBar(canvasObj);

        var returnButton = BitPuzzleScene.Button(canvasObj, "ReturnButton", "< CPU", new Vector2(-280f, -830f), new Vector2(380f, 120f));
        returnButton.AddListener(cpu.ReturnToWorld);
        var returnShow = managerObj.AddComponent<PuzzleStateVisibility>();
        returnShow.Logic = cpu;
        returnShow.Target = returnButton.gameObject;
        returnShow.States = [PUZZLE_STATE.GAMEOVER_WIN, PUZZLE_STATE.GAMEOVER_LOSE];
        returnShow.AllBut = true;

        var exitButton = BitPuzzleScene.Button(canvasObj, "ExitButton", "EXIT", new Vector2(0f, -600f), new Vector2(320f, 120f));
        exitButton.AddListener(cpu.Exit);
        var exitShow = managerObj.AddComponent<PuzzleStateVisibility>();
        exitShow.Logic = cpu;
        exitShow.Target = exitButton.gameObject;
        exitShow.States = [PUZZLE_STATE.GAMEOVER_LOSE];
        exitButton.gameObject.SetActive(false);
        PuzzleKeysBuilder.Add(inputObj, touch, cpu, canvasObj, legend: false);

        var title = BitPuzzleScene.Text(canvasObj, "DieTitle", new Vector2(280f, -830f), 44f, DieTrace);
        title.text = "CPU CORE";
        title.glow = 0.3f;
    }

    // The die under the boards: a faint amber grid of core blocks, so the last screen reads as the CPU itself.
    private static void BuildDie()
    {
        var die = new GameObject("Die");
        die.transform.position = new Vector3(0f, -0.35f, 0f);
        var r = die.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.GridLines(36f, 36f, 9, 9, 0.035f, "CPUDieCores");
        r.sharedMaterial = Materials.Glow("CPUDieTrace", (DieTrace * 0.45f).WithAlpha(1f), 0.18f, 0f, 0f);
    }
}
