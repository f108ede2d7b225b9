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
    // the key lines name the player's own keys (see KeyText)
    public const string KeyLine = "{cursor} move  {toggle} toggles  {legend} legend  {back} leaves  {help} keys";
    public const string KeyLineNoLegend = "{cursor} move  {toggle} toggles  {back} leaves  {help} keys";

    private static readonly Lazy<Material> cursorLook = new(() => Materials.Neon("KeyCursor", new Color(1f, 0.82f, 0.25f, 1f), 1.3f, 0.6f));

    public const string EditorKeyLine = "{cursor} move  {toggle} toggles  {help} keys";

    public const string FreePlayKeyLine = "{cursor} {toggle} play  H hint  {legend} legend  {back} menu  {help} keys";

    public const string FreePlayLeaveQuestion = "Leave? The board counts as unsolved.";

    /// <summary>
    /// The cursor, the leave question and the key line of a series' board; <paramref name="freePlay"/>
    /// for a free-play board (its hint key, and leaving goes to the menu).
    /// </summary>
    public static PuzzleKeyCursor Add(GameObject inputObj, PuzzleTouchInput touch, PuzzleSeriesController series, GameObject canvasObj, bool legend, bool freePlay = false)
    {
        ArgumentNullException.ThrowIfNull(series);
        var cursor = Cursor(inputObj, touch);
        cursor.Series = series;
        cursor.Question = Question(series, canvasObj, freePlay ? FreePlayLeaveQuestion : LeaveQuestion.Question);
        series.Question = cursor.Question;

        var line = BitPuzzleScene.Text(canvasObj, "KeyLine", new Vector2(0f, -925f), 27f, BitPuzzleLook.OffText);
        KeyLineText.On(line, freePlay ? FreePlayKeyLine : legend ? KeyLine : KeyLineNoLegend, canvasObj);
        var show = series.gameObject.AddComponent<PuzzleStateVisibility>();
        show.Logic = series;
        show.Target = line.gameObject;
        show.States = [PUZZLE_STATE.PUZZLE_PLAY];
        line.gameObject.SetActive(false);
        KeyHelpOverlay.Add("KEYS: BOARD", freePlay ? KeyHelpTexts.FreePlayBoard : legend ? KeyHelpTexts.Board : KeyHelpTexts.BoardNoLegend);
        return cursor;
    }

    /// <summary>
    /// The question before leaving a series: a backdrop over the whole screen that takes the taps,
    /// with the question, LEAVE and STAY, and the keys that answer it.
    /// </summary>
    private static LeaveQuestion Question(PuzzleSeriesController series, GameObject canvasObj, string text)
    {
        var question = series.gameObject.AddComponent<LeaveQuestion>();
        question.Series = series;
        var backdrop = UiKit.Image(canvasObj.transform, "LeaveQuestion", Vector2.Zero, new Vector2(4000f, 4000f), new Color(0f, 0.01f, 0.03f, 0.6f));

        // the backdrop is a button of its own that does nothing, over every button made before it:
        // a tap beside the question reaches neither the board nor LEGEND nor "< WORLD"
        backdrop.gameObject.AddComponent<UIButton>();
        var box = UiKit.Panel(backdrop.transform, "LeaveQuestionBox", Vector2.Zero, new Vector2(980f, 430f), BitPuzzleLook.Panel, 20f, 4f, BitPuzzleLook.Accent);
        UiKit.Text(box.transform, "Text", text, new Vector2(0f, 130f), new Vector2(940f, 90f), 46f, BitPuzzleLook.Text);
        var leave = BitPuzzleScene.Button(box.gameObject, "LeaveButton", "LEAVE", new Vector2(-220f, -10f), new Vector2(340f, 120f));
        leave.AddListener(question.Leave);
        var stay = BitPuzzleScene.Button(box.gameObject, "StayButton", "STAY", new Vector2(220f, -10f), new Vector2(340f, 120f));
        stay.AddListener(question.Stay);
        KeyLineText.On(UiKit.Text(box.transform, "Keys", "", new Vector2(0f, -150f), new Vector2(940f, 60f), 30f, BitPuzzleLook.OffText), LeaveQuestion.KeyHint, canvasObj);
        backdrop.gameObject.SetActive(false);
        question.Panel = backdrop.gameObject;
        return question;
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
        KeyLineText.On(line, EditorKeyLine, canvasObj);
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
