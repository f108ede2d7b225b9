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

    public const string EditorKeyLine = "ARROWS move  SPACE toggles  F1 keys";

    public const string FreePlayKeyLine = "ARROWS SPACE play  H hint  L legend  ESC menu  F1 keys";

    public const string FreePlayLeaveQuestion = "Leave this board for the menu?\nRETURN leaves   ESC stays";

    /// <summary>
    /// The cursor, the leave question and the key line of a series' board; <paramref name="freePlay"/>
    /// for a free-play board (its hint key, and leaving goes to the menu).
    /// </summary>
    public static PuzzleKeyCursor Add(GameObject inputObj, PuzzleTouchInput touch, PuzzleSeriesController series, GameObject canvasObj, bool legend, bool freePlay = false)
    {
        var cursor = Cursor(inputObj, touch);
        cursor.Series = series;

        var question = UiKit.Panel(canvasObj.transform, "LeaveQuestion", new Vector2(0f, 0f), new Vector2(980f, 300f), new Color(0.03f, 0.07f, 0.14f, 0.96f), 20f, 4f, BitPuzzleLook.Accent);
        question.raycastTarget = false;
        UiKit.Text(question.transform, "Text", freePlay ? FreePlayLeaveQuestion : PuzzleKeyCursor.LeaveQuestion, Vector2.Zero, new Vector2(940f, 260f), 48f, BitPuzzleLook.Text);
        question.gameObject.SetActive(false);
        cursor.QuestionPanel = question.gameObject;

        var line = BitPuzzleScene.Text(canvasObj, "KeyLine", new Vector2(0f, -925f), 27f, BitPuzzleLook.OffText);
        line.text = freePlay ? FreePlayKeyLine : legend ? KeyLine : KeyLineNoLegend;
        var show = series.gameObject.AddComponent<PuzzleStateVisibility>();
        show.Logic = series;
        show.Target = line.gameObject;
        show.States = [PUZZLE_STATE.PUZZLE_PLAY];
        line.gameObject.SetActive(false);
        KeyHelpOverlay.Add("KEYS: BOARD", freePlay ? KeyHelpTexts.FreePlayBoard : KeyHelpTexts.Board);
        return cursor;
    }

    /// <summary>
    /// The editor's board by keys: the same cursor and frame, resting while <paramref name="paused"/>
    /// holds or a text field has the keyboard; a key line at <paramref name="keyLineAt"/> and the key help.
    /// </summary>
    public static PuzzleKeyCursor AddToEditor(PuzzleTouchInput touch, GameObject canvasObj, Vector2 keyLineAt, Func<bool> paused)
    {
        ArgumentNullException.ThrowIfNull(touch);
        var cursor = Cursor(touch.gameObject, touch);
        cursor.Paused = paused;
        var line = BitPuzzleScene.Text(canvasObj, "KeyLine", keyLineAt, 27f, BitPuzzleLook.OffText);
        line.text = EditorKeyLine;
        KeyHelpOverlay.Add("KEYS: EDITOR", KeyHelpTexts.Editor);
        return cursor;
    }

    private static PuzzleKeyCursor Cursor(GameObject inputObj, PuzzleTouchInput touch)
    {
        var cursor = inputObj.AddComponent<PuzzleKeyCursor>();
        cursor.Touch = touch;
        var frame = new GameObject("KeyCursor");
        var r = frame.AddComponent<MeshRenderer>();
        r.mesh = FrameMesh();
        r.sharedMaterial = cursorLook.Value;
        frame.SetActive(false);
        cursor.Frame = frame;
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
