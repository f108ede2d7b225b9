/*
 * Builds the menu screen in code: light, camera and floor first, then one canvas whose controls
 * are handed to a single FreePlayMenu component. The builder settles only layout and wiring; the
 * choices, texts and dealing belong to that component, which the listeners call and which receives
 * references to the controls it has to work with. It is created before the first button because
 * every listener binds to it. Several of its arrays are indexed by an enum value or by an offset
 * from the smallest size, so the loops here and the lookups there must agree on order.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Sound;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>
/// Free play's menu, over the puzzle screen's dark grid: rows of choices (size, gates, sides, locked
/// bits), the three difficulties with their move ranges, PLAY and DAILY, the code field with DEAL,
/// the last result, the bests, and BACK to the start screen. Keys and the gamepad move a focus
/// over all of it.
/// </summary>
public static class FreePlayScene
{
    public const string Name = "FreePlay";
    public const int BuildIndex = 7;

    /// <summary>
    /// The names in braces are placeholders; the raw string goes to KeyLineText.On, while the text
    /// object itself starts out empty.
    /// </summary>
    public const string KeyLine = "TAB {cursor} choose  {action} press  {back} back  {help} keys";

    private const float RowLabelX = -400f;

    public static void Build(Scene scene)
    {
        PuzzleScreen.Light(scene, new Color(0.3f, 0.34f, 0.45f), 0.45f);
        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = BitPuzzleLook.Background;
        camObj.transform.position = new Vector3(0f, 14f, 0f);
        // The camera looks straight down the Y axis, so Y can't serve as the up direction; passing
        // +Z gives the view a defined orientation, with +Z towards the top of the screen.
        camObj.transform.LookAt(Vector3.Zero, new Vector3(0f, 0f, 1f));
        BitPuzzleScene.BuildFloor();

        var canvasObj = new GameObject("FreePlayCanvas");
        canvasObj.AddComponent<Canvas>();
        var c = canvasObj.transform;
        var menu = new GameObject("FreePlayMenu").AddComponent<FreePlayMenu>();
        // Both ways out of the menu are set here, the board's scene by name and the start screen
        // by build index.
        menu.PlayScene = BitPuzzleScene.Name;
        menu.BackSceneIndex = GameScenes.StartSceneIndex;

        UiKit.Text(c, "Title", "FREE PLAY", new Vector2(0f, 870f), new Vector2(1000f, 110f), 76f, BitPuzzleLook.Accent, wrap: false, glow: 0.25f);

        RowLabel(c, "SIZE", 740f);
        // Both ends of the range count, hence the + 1: sizes 3 to 6, say, would need 6 - 3 + 1 = 4
        // buttons, with button k standing for MinSize + k.
        menu.SizeButtons = new UIButton[FreePlaySettings.MaxSize - FreePlaySettings.MinSize + 1];
        for (int k = 0; k < menu.SizeButtons.Length; k++)
        {
            // A fresh local for each pass: the lambda captures the variable, not its value, and a
            // for loop has one k for all passes, so capturing k would leave every button with its
            // final value. The loops below copy for the same reason.
            int size = FreePlaySettings.MinSize + k;
            menu.SizeButtons[k] = Button(c, "Size" + size, size + "x" + size, Column4(k, 740f), new Vector2(180f, 96f), 44f);
            menu.SizeButtons[k].AddListener(() => menu.ChooseSize(size));
        }

        RowLabel(c, "GATES", 610f);
        // NUM_OPERATIONS serves as the count, and k is cast straight to the enum, so a gate's
        // place in the array is its enum value.
        menu.GateButtons = new UIButton[(int)Types.OPERATIONS.NUM_OPERATIONS];
        for (int k = 0; k < menu.GateButtons.Length; k++)
        {
            var op = (Types.OPERATIONS)k;
            // Three to a row: k = 0, 1, 2 land at x = -147, 119, 385 on y = 610, and k = 3 starts
            // again at -147 on y = 500. The step of 266 leaves 20 between buttons 246 wide.
            var at = new Vector2(-147f + ((k % 3) * 266f), k < 3 ? 610f : 500f);
            menu.GateButtons[k] = Button(c, "Gate" + op, Types.OperationsToString(k), at, new Vector2(246f, 96f), 42f);
            menu.GateButtons[k].AddListener(() => menu.ToggleGate(op));
        }

        RowLabel(c, "SIDES", 380f);
        menu.SideButtons = new UIButton[FreePlaySettings.SideNames.Length];
        for (int k = 0; k < menu.SideButtons.Length; k++)
        {
            // Only the side value and its label are used; the order of SideNames sets the order of
            // the columns and of SideButtons.
            var (side, _, label) = FreePlaySettings.SideNames[k];
            menu.SideButtons[k] = Button(c, "Side" + label, label, Column4(k, 380f), new Vector2(180f, 96f), 36f);
            menu.SideButtons[k].AddListener(() => menu.ToggleSide(side));
        }

        RowLabel(c, "LOCKS", 270f);
        menu.LocksOffButton = Button(c, "LocksOff", "OFF", Column4(0, 270f), new Vector2(180f, 96f), 42f);
        menu.LocksOffButton.AddListener(() => menu.ChooseLocks(false));
        menu.LocksOnButton = Button(c, "LocksOn", "ON", Column4(1, 270f), new Vector2(180f, 96f), 42f);
        menu.LocksOnButton.AddListener(() => menu.ChooseLocks(true));

        menu.DifficultyButtons = new UIButton[3];
        menu.RangeTexts = new UIText?[3];
        for (int k = 0; k < 3; k++)
        {
            // The loop index is the enum value, so the buttons, the range texts and the bests rows
            // further down all share one index per difficulty. A new or reordered difficulty has
            // to be matched in each of these arrays and in the fixed count of 3.
            var d = (FreePlayDifficulty)k;
            // The empty label makes Button add no text of its own, leaving room for the two lines
            // placed here: the name above the middle and the move range below it.
            var b = Button(c, "Difficulty" + d, "", new Vector2(-355f + (k * 355f), 115f), new Vector2(330f, 150f), 44f);
            UiKit.Text(b.transform, "Name", d.ToString(), new Vector2(0f, 28f), new Vector2(320f, 60f), 46f, BitPuzzleLook.Text, wrap: false);
            menu.RangeTexts[k] = UiKit.Text(b.transform, "Range", "...", new Vector2(0f, -32f), new Vector2(320f, 50f), 32f, BitPuzzleLook.On, wrap: false);
            b.AddListener(() => menu.ChooseDifficulty(d));
            menu.DifficultyButtons[k] = b;
        }

        menu.PlayButton = Button(c, "PlayButton", "PLAY", new Vector2(-255f, -70f), new Vector2(510f, 130f), 60f);
        // Finds the text that Button has just put under PLAY, so the menu can reach the caption.
        menu.PlayLabel = menu.PlayButton.GetComponentInChildren<UIText>();
        menu.PlayButton.AddListener(menu.Play);
        menu.DailyButton = Button(c, "DailyButton", "DAILY", new Vector2(290f, -70f), new Vector2(420f, 130f), 56f);
        menu.DailyButton.AddListener(menu.Daily);

        var field = UiKit.Part<UIInputField>(c, "CodeField", new Vector2(-200f, -225f), new Vector2(620f, 96f));
        field.placeholder = "type a board code";
        field.fontSize = 42f;
        field.textColor = BitPuzzleLook.Text;
        field.characterLimit = 24;
        menu.CodeField = field;
        menu.DealButton = Button(c, "DealButton", "DEAL", new Vector2(330f, -225f), new Vector2(300f, 96f), 46f);
        menu.DealButton.AddListener(menu.DealCode);

        menu.ResultText = UiKit.Text(c, "ResultText", "", new Vector2(0f, -335f), new Vector2(1050f, 100f), 32f, BitPuzzleLook.On, wrap: false);

        UiKit.Text(c, "BestsTitle", "BESTS", new Vector2(0f, -425f), new Vector2(1000f, 60f), 42f, BitPuzzleLook.Accent, wrap: false);
        menu.BestsTexts = new UIText?[3];
        for (int k = 0; k < 3; k++)
        {
            // Rows go down in steps of 58 from -490, giving -490, -548 and -606; with texts 54
            // high that leaves 4 between them.
            float y = -490f - (k * 58f);
            UiKit.Text(c, "BestsName" + k, ((FreePlayDifficulty)k).ToString(), new Vector2(-400f, y), new Vector2(220f, 54f), 34f, BitPuzzleLook.Text, TextAnchor.MiddleLeft, wrap: false);
            menu.BestsTexts[k] = UiKit.Text(c, "Bests" + k, "", new Vector2(110f, y), new Vector2(800f, 54f), 34f, BitPuzzleLook.OffText, TextAnchor.MiddleLeft, wrap: false);
        }

        menu.MessageText = UiKit.Text(c, "MessageText", "", new Vector2(0f, -705f), new Vector2(1040f, 110f), 32f, new Color(1f, 0.7f, 0.45f));

        menu.BackButton = Button(c, "BackButton", "< BACK", new Vector2(-280f, -830f), new Vector2(380f, 120f), 48f);
        menu.BackButton.AddListener(menu.Back);

        var line = UiKit.Text(c, "KeyLine", "", new Vector2(0f, -925f), new Vector2(1000f, 44f), 27f, BitPuzzleLook.OffText, wrap: false);
        // The line is only there to be read, so it is kept out of pointer hits.
        line.raycastTarget = false;
        KeyLineText.On(line, KeyLine, canvasObj);

        // Built after the other controls on the same canvas, so that as a later sibling it is
        // drawn over them.
        BuildDealing(c, menu);

        var focus = menu.gameObject.AddComponent<UIKeyFocus>();
        focus.Layers = [[canvasObj]];
        // The menu gets the same focus object that walks this canvas, so both work on one state.
        menu.Focus = focus;
        KeyHelpOverlay.Add("KEYS: FREE PLAY", KeyHelpTexts.FreePlayMenu);
        BuildSound(menu);
    }

    // a modal panel over PLAY while a board is dealt for longer than a frame: a turning ring and "DEALING"
    private static void BuildDealing(Transform canvas, FreePlayMenu menu)
    {
        var panel = UiKit.Panel(canvas, "DealingPanel", new Vector2(0f, -70f), new Vector2(760f, 240f), BitPuzzleLook.Panel, 24f, 4f, BitPuzzleLook.Accent);
        // A button without a listener: it takes the taps that land on the panel and does nothing
        // with them.
        UiKit.Button(panel);
        var ring = UiKit.Image(panel.transform, "DealingRing", new Vector2(-250f, 0f), new Vector2(110f, 110f), BitPuzzleLook.On, ImageShape.Ring);
        ring.outlineWidth = 12f;
        ring.glow = 16f;
        ring.fillMethod = FillMethod.Radial360;
        // Seven tenths of the circle leaves a gap, without which the turning of an even ring could
        // not be seen.
        ring.fillAmount = 0.7f;
        ring.raycastTarget = false;
        menu.DealingRing = ring.transform;
        menu.DealingText = UiKit.Text(panel.transform, "DealingText", "DEALING", new Vector2(70f, 0f), new Vector2(480f, 90f), 56f, BitPuzzleLook.On, TextAnchor.MiddleLeft, wrap: false, glow: 0.25f);
        // Starts hidden; the menu holds the panel, its ring and its text, and has to activate the
        // panel to show it.
        panel.gameObject.SetActive(false);
        menu.DealingPanel = panel.gameObject;
    }

    private static void BuildSound(FreePlayMenu menu)
    {
        // Without player data both volumes fall back to a setting of 1. Music is halved on top of
        // that, so a setting of 0.6 plays at 0.3, while the select sound uses its setting as it
        // is. The values are read once, as the scene is built.
        var pd = PlayerData.Instance;
        var music = new GameObject("FreePlayMusic").AddComponent<AudioSource>();
        music.clip = SoundBank.PuzzleMusic();
        music.loop = true;
        music.volume = 0.5f * (pd?.MusicValue ?? 1f);
        music.playOnAwake = true;
        var select = new GameObject("FreePlaySelect").AddComponent<AudioSource>();
        select.clip = SoundBank.Terminal(TerminalSound.START_SELECT);
        select.volume = pd?.SoundValue ?? 1f;
        menu.SelectSound = select;
    }

    /// <summary>
    /// Columns 0 to 3 are centred at -180, 20, 220 and 420, which leaves 20 between buttons 180
    /// wide.
    /// </summary>
    private static Vector2 Column4(int k, float y) => new(-180f + (k * 200f), y);

    private static void RowLabel(Transform canvas, string text, float y) =>
        UiKit.Text(canvas, "Label" + text, text, new Vector2(RowLabelX, y), new Vector2(240f, 80f), 40f, BitPuzzleLook.Accent, TextAnchor.MiddleLeft, wrap: false);

    private static UIButton Button(Transform parent, string name, string label, Vector2 at, Vector2 size, float fontSize)
    {
        var b = UiKit.Button(UiKit.Panel(parent, name, at, size, FreePlayMenu.NotChosen, 18f, 3f, BitPuzzleLook.Accent));
        // With an empty label no text child is made, so GetComponentInChildren would find no
        // caption on such a button unless the caller adds one.
        if (label.Length > 0)
        {
            UiKit.Label(b, "Label", label, fontSize, BitPuzzleLook.Text, wrap: false);
        }

        return b;
    }
}
