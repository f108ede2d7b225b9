using System.Globalization;
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Editor;
using CircuitWarden.Platform;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>
/// The puzzle editor: the board in view under the puzzle screen's camera, and around it the list's
/// counter, the solver's verdict, the size, side, kind and limit controls, the file fields and the
/// TEST, GATES and MENU buttons.
/// </summary>
public static class CreatePuzzleScene
{
    public const string Name = "CreatePuzzle";
    /// <summary>
    /// Taken from the manager's constant, so the scene and the manager cannot disagree about the
    /// index.
    /// </summary>
    public const int BuildIndex = PuzzleCreateManager.EditorBuildIndex;

    /// <summary>
    /// Shared by Button and Dropdown so that both kinds of control have the same face.
    /// </summary>
    private static readonly Color ButtonFace = new(0.05f, 0.14f, 0.24f, 0.95f);

    public static void Build(Scene scene)
    {
        PuzzleScreen.Light(scene, new Color(0.3f, 0.34f, 0.45f), 0.45f);
        scene.InputContext = InputContext.Editor;

        var fit = PuzzleScreen.TopCamera();

        // The board takes the middle of the screen, between the verdict and the message line above the controls.
        fit.WidthShare = 0.9f;
        fit.HeightShare = 0.42f;
        fit.RaiseShare = 0.12f;
        BitPuzzleScene.BuildFloor();

        var creator = PuzzleScreen.BoardCreator(BitPuzzleScene.BuildSound());

        var canvasObj = new GameObject("EditorCanvas");
        canvasObj.AddComponent<Canvas>();
        var c = canvasObj.transform;

        var m = new GameObject("PuzzleCreateManager").AddComponent<PuzzleCreateManager>();
        m.CreatePuzzles = creator;
        m.CameraFit = fit;

        UiKit.Text(c, "Title", "PUZZLE EDITOR", new Vector2(0f, 880f), new Vector2(1000f, 80f), 52f, BitPuzzleLook.Accent, wrap: false, glow: 0.2f);
        m.PuzzleLabel = UiKit.Text(c, "PuzzleLabel", "PUZZLE", new Vector2(-220f, 840f), new Vector2(300f, 50f), 30f, BitPuzzleLook.Text, wrap: false);
        Button(c, "LeftButton", "<", new Vector2(-420f, 770f), new Vector2(120f, 100f), 56f).AddListener(m.LeftButton);
        m.PuzzleText = UiKit.Text(c, "PuzzleText", "1\\1", new Vector2(-220f, 770f), new Vector2(260f, 100f), 64f, BitPuzzleLook.Text, wrap: false);
        Button(c, "RightButton", ">", new Vector2(-20f, 770f), new Vector2(120f, 100f), 56f).AddListener(m.RightButton);
        Button(c, "PlusButton", "+ ADD", new Vector2(220f, 770f), new Vector2(220f, 100f), 40f).AddListener(m.PlusButton);
        Button(c, "MinusButton", "- DEL", new Vector2(440f, 770f), new Vector2(190f, 100f), 40f).AddListener(m.MinusButton);
        m.SolveText = UiKit.Text(c, "SolveText", "", new Vector2(0f, 680f), new Vector2(1040f, 70f), 44f, EditorLook.Good, wrap: false, glow: 0.15f);

        // a long message is drawn smaller rather than run over the row of lists under it
        m.MessageText = UiKit.Text(c, "MessageText", "", new Vector2(0f, -245f), new Vector2(1040f, 96f), 32f, BitPuzzleLook.Text);
        m.MessageText.minFontSize = 18f;

        Label(c, "W", new Vector2(-490f, -340f));
        m.PuzzleWidthDropDown = Dropdown(c, "PuzzleWidthDropDown", new Vector2(-360f, -340f), 180f, Sizes(PuzzleCreateManager.MaxWidthOption));
        m.PuzzleWidthDropDown.AddListener(m.WidthDropDown);
        Label(c, "H", new Vector2(-210f, -340f));
        m.PuzzleHeightDropDown = Dropdown(c, "PuzzleHeightDropDown", new Vector2(-80f, -340f), 180f, Sizes(PuzzleCreateManager.MaxHeightOption));
        m.PuzzleHeightDropDown.AddListener(m.HeightDropDown);
        m.PuzzleTypeDropDown = Dropdown(c, "PuzzleTypeDropDown", new Vector2(310f, -340f), 360f, ["BIT", "TIME", "MOVE", "BOTH"]);
        m.PuzzleTypeDropDown.AddListener(m.PuzzleTypeDropdown);

        m.PuzzleTransitorRowDropDown = Dropdown(c, "PuzzleTransitorRowDropDown", new Vector2(-265f, -450f), 490f, ["LEFT + RIGHT", "LEFT", "RIGHT", "NO ROWS"]);
        m.PuzzleTransitorRowDropDown.AddListener(m.TransistorRowDropDown);
        m.PuzzleTransitorColumnDropDown = Dropdown(c, "PuzzleTransitorColumnDropDown", new Vector2(265f, -450f), 490f, ["TOP + BOTTOM", "TOP", "BOTTOM", "NO COLUMNS"]);
        m.PuzzleTransitorColumnDropDown.AddListener(m.TransistorColumnDropDown);

        m.TimeLimitInput = Field(c, "TimeLimitInput", new Vector2(-265f, -560f), 490f, "time limit (s)");
        m.MoveLimitInput = Field(c, "MoveLimitInput", new Vector2(265f, -560f), 490f, "move limit");

        // each file field says what it is for, also while it holds a name
        FieldLabel(c, "LoadLabel", "LOAD FROM", new Vector2(-445f, -670f));
        m.FilenameLoad = Field(c, "FilenameLoad", new Vector2(-70f, -670f), 560f, "file to load");
        Button(c, "LoadButton", "LOAD", new Vector2(370f, -670f), new Vector2(260f, 90f)).AddListener(m.LoadButton);
        FieldLabel(c, "SaveLabel", "SAVE AS", new Vector2(-445f, -775f));
        m.FilenameSave = Field(c, "FilenameSave", new Vector2(-70f, -775f), 560f, "file name");
        Button(c, "SaveButton", "SAVE", new Vector2(370f, -775f), new Vector2(260f, 90f)).AddListener(m.SaveButton);

        Button(c, "TestButton", "TEST", new Vector2(-350f, -885f), new Vector2(300f, 100f)).AddListener(m.TestButton);
        Button(c, "GatesButton", "GATES", new Vector2(0f, -885f), new Vector2(300f, 100f)).AddListener(m.GatesButton);
        Button(c, "MenuButton", "MENU", new Vector2(350f, -885f), new Vector2(300f, 100f)).AddListener(m.MenuButton);

        BuildOverwriteQuestion(c, m);

        // the buttons and fields by Tab (the arrows, Return and Space are the board's until Tab is
        // pressed, and again after an arrow); it rests while a list is open or the question is up
        UIDropdown[] lists = [m.PuzzleWidthDropDown, m.PuzzleHeightDropDown, m.PuzzleTypeDropDown, m.PuzzleTransitorRowDropDown, m.PuzzleTransitorColumnDropDown];
        var focus = canvasObj.AddComponent<UIKeyFocus>();
        focus.Layers = [[canvasObj]];
        focus.TabOnly = true;
        focus.Skip = [.. lists];
        focus.Resting = () => m.HoldsTheKeys || AnyOpen(lists);

        // the board by keys, as on the puzzle screens; it rests while a list is open, the question is up or Tab has the keys
        PuzzleKeysBuilder.AddToEditor(creator.touchInput!, canvasObj, new Vector2(0f, 935f), () => m.HoldsTheKeys || AnyOpen(lists) || focus.Engaged);
    }

    /// <summary>
    /// Stops at the first open list and gives false for an empty array. Entries must not be null,
    /// since each is read directly.
    /// </summary>
    private static bool AnyOpen(UIDropdown[] lists)
    {
        foreach (var d in lists)
        {
            if (d.IsOpen)
            {
                return true;
            }
        }

        return false;
    }

    // The question covers the whole screen with a dimmed blocker that takes every tap, so that no
    // field, button or bit under it answers while it is up; only YES and NO do.
    private static void BuildOverwriteQuestion(Transform canvas, PuzzleCreateManager m)
    {
        var question = UiKit.Node(canvas, "OverwriteQuestion", Vector2.Zero, Vector2.Zero);
        question.anchorMin = Vector2.Zero;
        question.anchorMax = Vector2.One;
        var blocker = UiKit.Image(question.transform, "OverwriteBlocker", Vector2.Zero, Vector2.Zero, new Color(0f, 0.01f, 0.03f, 0.6f));
        blocker.rectTransform.anchorMin = Vector2.Zero;
        blocker.rectTransform.anchorMax = Vector2.One;
        UiKit.Button(blocker);
        var panel = UiKit.Panel(question.transform, "OverwritePanel", new Vector2(0f, 0f), new Vector2(900f, 420f), BitPuzzleLook.Panel, 30f, 5f, BitPuzzleLook.Accent);
        m.OverwritePanel = question.gameObject;
        m.OverwriteText = UiKit.Text(panel.transform, "OverwriteText", "", new Vector2(0f, 90f), new Vector2(840f, 160f), 44f, BitPuzzleLook.Text);
        Button(panel.transform, "OverwriteYes", "YES", new Vector2(-200f, -110f), new Vector2(280f, 110f)).AddListener(m.OverwriteYes);
        Button(panel.transform, "OverwriteNo", "NO", new Vector2(200f, -110f), new Vector2(280f, 110f)).AddListener(m.OverwriteNo);
        question.gameObject.SetActive(false);
    }

    /// <summary>
    /// Entry i shows i + 1, so a max of 3 gives "1", "2", "3" and index 0 stands for size 1. Zero
    /// gives an empty list, and a negative max throws from the list's constructor.
    /// </summary>
    private static List<string> Sizes(int max)
    {
        var list = new List<string>(max);
        for (int i = 0; i < max; i++)
        {
            list.Add((i + 1).ToString(CultureInfo.InvariantCulture));
        }

        return list;
    }

    private static void FieldLabel(Transform canvas, string name, string text, Vector2 at) =>
        UiKit.Text(canvas, name, text, at, new Vector2(170f, 86f), 30f, BitPuzzleLook.Accent, TextAnchor.MiddleLeft, wrap: false);

    /// <summary>
    /// The object's name is built from the text, so "W" becomes "LabelW"; the 70-wide box with
    /// wrapping off suits a single letter.
    /// </summary>
    private static void Label(Transform canvas, string text, Vector2 at) =>
        UiKit.Text(canvas, "Label" + text, text, at, new Vector2(70f, 80f), 40f, BitPuzzleLook.Accent, wrap: false);

    /// <summary>
    /// Returns the dropdown with no listener, leaving the caller to store it on the manager and
    /// then attach the handler. Options are appended in the order given, which fixes their indexes.
    /// </summary>
    private static UIDropdown Dropdown(Transform canvas, string name, Vector2 at, float width, List<string> options)
    {
        var d = UiKit.Part<UIDropdown>(canvas, name, at, new Vector2(width, 86f));
        d.options.AddRange(options);
        d.fontSize = 38f;
        d.boxColor = ButtonFace;
        d.textColor = BitPuzzleLook.Text;
        return d;
    }

    private static UIInputField Field(Transform canvas, string name, Vector2 at, float width, string placeholder)
    {
        var f = UiKit.Part<UIInputField>(canvas, name, at, new Vector2(width, 86f));
        f.placeholder = placeholder;
        f.fontSize = 38f;
        f.textColor = BitPuzzleLook.Text;
        // The cap applies to the time and move limits as well as the file names, as all four
        // fields are made here.
        f.characterLimit = 80;
        return f;
    }

    /// <summary>
    /// The panel supplies the background, is turned into a button, and then gets its caption. The
    /// button is returned so that callers can chain AddListener.
    /// </summary>
    private static UIButton Button(Transform parent, string name, string label, Vector2 at, Vector2 size, float fontSize = 44f)
    {
        var b = UiKit.Button(UiKit.Panel(parent, name, at, size, ButtonFace, 18f, 3f, BitPuzzleLook.Accent));
        UiKit.Label(b, "Label", label, fontSize, BitPuzzleLook.Text, wrap: false);
        return b;
    }
}
