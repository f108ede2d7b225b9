using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>
/// The scroll-puzzle screen (a GPU core's puzzle): a camera straight down on a lane in which rows of
/// three bits fall towards a glowing deadline at the bottom edge, the count of rows against the
/// goal at the top, the cards and loading bar of the puzzle screens, and the puzzle sounds.
/// </summary>
public static class ScrollPuzzleScene
{
    public const string Name = "ScrollPuzzle";
    public const int BuildIndex = 6;

    /// <summary>Centre (z) and half extents of the lane the camera keeps in view: rows enter just above its top and count at its bottom.</summary>
    public const float ViewCenterZ = 0.2f;
    public const float ViewHalfDepth = 5.5f;
    public const float ViewHalfWidth = 2.75f;

    // the band under the counters at the top of the screen (canvas units, from the middle up)
    private const float HeaderBandMiddle = 860f;
    private const float HeaderBandHeight = 200f;
    private static readonly Color HeaderBandColor = new(0.02f, 0.04f, 0.09f, 0.94f);

    public static void Build(Scene scene)
    {
        PuzzleScreen.Light(scene, new Color(0.3f, 0.32f, 0.45f), 0.5f);

        var fit = PuzzleScreen.TopCamera();
        fit.WidthShare = 1f;
        fit.HeightShare = 1f;
        fit.HalfExtents = new Vector2(ViewHalfWidth, ViewHalfDepth);
        fit.Center = new Vector2(0f, ViewCenterZ);

        BitPuzzleScene.BuildFloor();
        BuildLane();
        var sound = BitPuzzleScene.BuildSound();

        var creatorObj = new GameObject("ScrollCreator");
        var creator = creatorObj.AddComponent<CreateScroll>();
        creator.BitTemplate = BitPuzzleScene.BitTemplate();
        creator.OperationTemplate = PuzzlePieces.OperationTemplate;
        creator.TransistorTemplate = BitPuzzleScene.TransistorTemplate();

        var inputObj = new GameObject("PuzzleTouchInput");
        var touch = inputObj.AddComponent<PuzzleTouchInput>();
        touch.SoundManager = sound;
        creator.touchInput = touch;

        var canvasObj = new GameObject("PuzzleCanvas");
        canvasObj.AddComponent<Canvas>();

        var managerObj = new GameObject("ScrollManager");
        var manager = managerObj.AddComponent<ScrollManager>();
        manager.ScrollCreator = creator;
        manager.SoundManager = sound;
        manager.PuzzleCanvas = canvasObj;
        manager.PuzzleCardTemplate = BitPuzzleScene.CardTemplate();

        // the counters stand on a band across the top, drawn over the rows coming into view under it
        var band = UiKit.Panel(canvasObj.transform, "HeaderBand", new Vector2(0f, HeaderBandMiddle), new Vector2(1400f, HeaderBandHeight), HeaderBandColor, 0f, 3f, new Color(0.1f, 0.45f, 0.9f, 0.6f));
        band.raycastTarget = false;
        manager.txtPuzzleIndex = BitPuzzleScene.Text(canvasObj, "PuzzleIndex", new Vector2(0f, 830f), 64f, BitPuzzleLook.Text);
        manager.txtTimeLimit = BitPuzzleScene.Text(canvasObj, "TimeLimit", new Vector2(-260f, 830f), 58f, BitPuzzleLook.Text);
        manager.txtMoveLimit = BitPuzzleScene.Text(canvasObj, "MoveLimit", new Vector2(0f, 840f), 64f, BitPuzzleLook.Text);
        manager.txtMoveLimit.glow = 0.2f;
        manager.txtLoadingNode = BitPuzzleScene.Text(canvasObj, "LoadingNode", new Vector2(0f, 140f), 60f, BitPuzzleLook.Accent);
        manager.txtLoadingNode.text = "LOADING GPU CORE";
        manager.txtPuzzleIntro = BitPuzzleScene.Text(canvasObj, "PuzzleIntro", new Vector2(0f, 560f), 110f, BitPuzzleLook.On);
        manager.txtPuzzleIntro.glow = 0.25f;
        manager.txtSolved = BitPuzzleScene.Text(canvasObj, "Solved", new Vector2(0f, 300f), 110f, BitPuzzleLook.On);
        manager.txtSolved.glow = 0.25f;
        manager.LoadingBar = BitPuzzleScene.LoadingBar(canvasObj);

        var keys = inputObj.AddComponent<ScrollKeys>();
        keys.Manager = manager;
        keys.Board = creator;
        keys.Touch = touch;
        KeyHelpOverlay.Add("KEYS: GPU CORE", KeyHelpTexts.Scroll);
    }

    // The lane: two rails along the rows' path and the deadline where a row is counted or lost.
    private static void BuildLane()
    {
        var root = new GameObject("Lane");
        var rail = Materials.Glow("ScrollRail", new Color(0.1f, 0.45f, 0.9f), 0.55f);
        foreach (float x in (ReadOnlySpan<float>)[-2.65f, 2.65f])
        {
            var o = new GameObject("Rail");
            o.transform.SetParent(root.transform, false);
            o.transform.localPosition = new Vector3(x, -0.25f, 3f);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = MeshFactory.Box(new Vector3(0.06f, 0.05f, 18f), "ScrollRail");
            r.sharedMaterial = rail;
        }

        var line = new GameObject("Deadline");
        line.transform.SetParent(root.transform, false);
        line.transform.localPosition = new Vector3(0f, -0.22f, CreateScroll.bottomOfScreen);
        var lr = line.AddComponent<MeshRenderer>();
        lr.mesh = MeshFactory.Box(new Vector3(5.4f, 0.05f, 0.08f), "ScrollDeadline");
        lr.sharedMaterial = Materials.Glow("ScrollDeadline", new Color(1f, 0.3f, 0.25f), 0.9f);

        var band = new GameObject("DeadlineBand");
        band.transform.SetParent(root.transform, false);
        band.transform.localPosition = new Vector3(0f, -0.28f, CreateScroll.bottomOfScreen - 0.6f);
        var br = band.AddComponent<MeshRenderer>();
        br.mesh = MeshFactory.Box(new Vector3(5.3f, 0.02f, 1.2f), "ScrollDeadlineBand");
        br.sharedMaterial = Materials.Glow("ScrollDeadlineBand", new Color(0.12f, 0.02f, 0.04f), 0.3f, 0.5f, 0.2f);
    }
}
