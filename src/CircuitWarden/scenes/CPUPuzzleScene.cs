using System.Numerics;
using CircuitWarden.Art;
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
        PuzzleScreen.Light(scene, new Color(0.32f, 0.3f, 0.4f), 0.5f);

        var fit = PuzzleScreen.TopCamera();
        fit.RoomHalfHeight = PuzzleScreen.BoardRoomHalfHeight;

        BitPuzzleScene.BuildFloor();
        BuildDie();
        var sound = BitPuzzleScene.BuildSound();

        // The board's touch input reports moves only to a bit-puzzle controller; the CPU series has a
        // time limit, so nothing here counts moves.
        var creator = PuzzleScreen.BoardCreator(sound);
        var touch = creator.touchInput!;

        var canvasObj = new GameObject("PuzzleCanvas");
        canvasObj.AddComponent<Canvas>();

        var managerObj = new GameObject("CPUManager");
        var cpu = managerObj.AddComponent<CPUManager>();
        cpu.PuzzleCreator = creator;
        cpu.SoundManager = sound;
        cpu.PuzzleCanvas = canvasObj;
        cpu.PuzzleCardTemplate = BitPuzzleScene.CardTemplate();
        cpu.CameraFit = fit;

        PuzzleScreen.SeriesTexts(cpu, canvasObj, "LOADING CPU");

        var returnButton = BitPuzzleScene.Button(canvasObj, "ReturnButton", "< CPU", new Vector2(-280f, -830f), new Vector2(380f, 120f));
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
        var keys = PuzzleKeysBuilder.Add(touch.gameObject, touch, cpu, canvasObj, legend: false);

        // leaving counts the list as lost: the button asks first, as Escape does
        returnButton.AddListener(keys.Question!.Ask);

        var title = BitPuzzleScene.Text(canvasObj, "DieTitle", new Vector2(280f, -830f), 44f, DieTrace);
        title.text = "CPU CORE";
        title.glow = 0.3f;
    }

    /// <summary>Half the side of the core the boards lie on: the biggest board, 6 x 6 with its transistors, and a margin.</summary>
    public const float CoreHalf = 4.6f;

    // The die under the boards: a faint amber grid of core blocks, so the last screen reads as the
    // CPU itself; the boards lie on one dark core of it, so no trace runs between their pieces.
    private static void BuildDie()
    {
        var die = new GameObject("Die");
        die.transform.position = new Vector3(0f, -0.35f, 0f);
        var r = die.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.GridLines(36f, 36f, 9, 9, 0.035f, "CPUDieCores");
        r.sharedMaterial = Materials.Glow("CPUDieTrace", (DieTrace * 0.45f).WithAlpha(1f), 0.18f, 0f, 0f);
        var core = new GameObject("Core");
        core.transform.position = new Vector3(0f, -0.3f, 0f);
        var c = core.AddComponent<MeshRenderer>();
        c.mesh = MeshFactory.RoundedBox(new Vector3(CoreHalf * 2f, 0.04f, CoreHalf * 2f), 0.3f, 2, "CPUDieCore");
        c.sharedMaterial = Materials.Glow("CPUDieCore", new Color(0.03f, 0.035f, 0.07f), 0.04f, 0.6f, 0.3f);
        var rim = new GameObject("CoreRim");
        rim.transform.position = new Vector3(0f, -0.29f, 0f);
        var rr = rim.AddComponent<MeshRenderer>();
        rr.mesh = MeshFactory.GridLines(CoreHalf * 2f, CoreHalf * 2f, 1, 1, 0.04f, "CPUDieCoreRim");
        rr.sharedMaterial = Materials.Glow("CPUDieCoreRim", (DieTrace * 0.7f).WithAlpha(1f), 0.3f, 0f, 0f);
    }
}
