using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>
/// The keyboard side of a board screen: the cursor frame over the board, the leave question and
/// the key line under the buttons.
/// </summary>
public static class PuzzleKeysBuilder
{
    public const string KeyLine = "ARROWS move  SPACE toggles  L legend  ESC leaves  F1 keys";
    public const string KeyLineNoLegend = "ARROWS move  SPACE toggles  ESC leaves  F1 keys";

    private static readonly Lazy<Material> cursorLook = new(() => Materials.Neon("KeyCursor", new Color(1f, 0.82f, 0.25f, 1f), 1.3f, 0.6f));

    public static PuzzleKeyCursor Add(GameObject inputObj, PuzzleTouchInput touch, PuzzleSeriesController series, GameObject canvasObj, bool legend)
    {
        var cursor = inputObj.AddComponent<PuzzleKeyCursor>();
        cursor.Touch = touch;
        cursor.Series = series;

        var frame = new GameObject("KeyCursor");
        var r = frame.AddComponent<MeshRenderer>();
        r.mesh = FrameMesh();
        r.sharedMaterial = cursorLook.Value;
        frame.SetActive(false);
        cursor.Frame = frame;

        var question = UiKit.Panel(canvasObj.transform, "LeaveQuestion", new Vector2(0f, 0f), new Vector2(980f, 300f), new Color(0.03f, 0.07f, 0.14f, 0.96f), 20f, 4f, BitPuzzleLook.Accent);
        question.raycastTarget = false;
        UiKit.Text(question.transform, "Text", PuzzleKeyCursor.LeaveQuestion, Vector2.Zero, new Vector2(940f, 260f), 54f, BitPuzzleLook.Text);
        question.gameObject.SetActive(false);
        cursor.QuestionPanel = question.gameObject;

        var line = BitPuzzleScene.Text(canvasObj, "KeyLine", new Vector2(0f, -925f), 27f, BitPuzzleLook.OffText);
        line.text = legend ? KeyLine : KeyLineNoLegend;
        var show = series.gameObject.AddComponent<PuzzleStateVisibility>();
        show.Logic = series;
        show.Target = line.gameObject;
        show.States = [PUZZLE_STATE.PUZZLE_PLAY];
        line.gameObject.SetActive(false);
        KeyHelpOverlay.Add("KEYS: BOARD", KeyHelpTexts.Board);
        return cursor;
    }

    // A square frame lying on the board around one piece.
    private static Mesh FrameMesh()
    {
        var b = new MeshBuilder();
        const float h = 0.27f;
        const float w = 0.04f;
        MeshFactory.AddBar(b, new Vector3(-h, 0f, -h), new Vector3(h, 0f, -h), w, w);
        MeshFactory.AddBar(b, new Vector3(h, 0f, -h), new Vector3(h, 0f, h), w, w);
        MeshFactory.AddBar(b, new Vector3(h, 0f, h), new Vector3(-h, 0f, h), w, w);
        MeshFactory.AddBar(b, new Vector3(-h, 0f, h), new Vector3(-h, 0f, -h), w, w);
        return b.ToMesh("KeyCursorFrame");
    }
}
