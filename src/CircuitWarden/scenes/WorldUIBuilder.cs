using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.UI;
using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds a world's interface: the action buttons that follow the avatar, the prompts, the world
/// name, the minimap with its camera, the settings panel, the info panels and the intro overlay.
/// </summary>
public sealed class WorldUIBuilder
{
    public const string OperatorPrompt = "warden@nic:~$ ";

    private static readonly Color Accent = new(0.2f, 0.95f, 0.85f);

    /// <summary>Over the operation a tuner button turns its gate to.</summary>
    public const string TunerCaption = "TURN TO";

    /// <summary>The tuners' buttons, apart from the travel arrows' colour.</summary>
    private static readonly Color TunerAccent = new(1f, 0.78f, 0.3f);
    private static readonly Color PanelColor = new(0.02f, 0.06f, 0.12f, 0.92f);
    private static readonly Color ButtonColor = new(0.04f, 0.14f, 0.24f, 0.92f);

    /// <summary>
    /// Buttons still waiting for Wire. Button appends here on each call, so a caller that binds its
    /// own listener must remove the last entry before any other button is made.
    /// </summary>
    private readonly List<(UIButton Button, string Command)> commands = [];

    // the group of buttons round the avatar, and the manager its buttons are bound to once wired
    private GameObject? actionGroup;
    private WorldManager? wired;

    /// <summary>Where the avatar stands in the group of buttons round it: the arrows, and a mechanism's own buttons, are placed from it.</summary>
    public static readonly Vector2 AvatarAt = new(80f, -120f);

    /// <summary>Where the node's entry button (ENTER, READ, a mechanism's own) stands in the group.</summary>
    private static readonly Vector2 EnterAt = AvatarAt + new Vector2(230f, 250f);

    private WorldUIBuilder(WorldUI ui) => UI = ui;

    public WorldUI UI { get; }

    public GameObject? IntroCanvas => UI.IntroCanvas;

    /// <summary>
    /// Null until BuildMinimap has run, so it is set by the time Build returns.
    /// </summary>
    public UIButton? SettingsButton { get; private set; }

    /// <summary>
    /// Takes the nodes already built from the scene data, since maps and info panels are added to
    /// their game objects. The bounds frame the minimap and the big maps.
    /// </summary>
    public static WorldUIBuilder Build(WorldSceneData data, WorldNode[] nodes, WorldSound sound, (Vector3 Min, Vector3 Max) bounds)
    {
        var uiObj = new GameObject("WorldUI");
        var ui = uiObj.AddComponent<WorldUI>();
        var wi = new WorldUIBuilder(ui);
        ui.worldSound = sound;
        ui.DisableMap = data.disableMap;

        var overlay = new GameObject("CanvasOverlay");
        // The overlay gets the higher sorting order of the two canvases; the other one carries the
        // intro.
        overlay.AddComponent<Canvas>().sortingOrder = 1;
        ui.CanvasOverlay = overlay;
        var cameraCanvas = new GameObject("CanvasCamera");
        cameraCanvas.AddComponent<Canvas>().sortingOrder = 0;
        ui.CanvasCamera = cameraCanvas;

        wi.BuildActions(overlay);
        wi.BuildPrompts(overlay);
        wi.BuildWorldText(overlay);
        wi.BuildMinimap(overlay, data, bounds);
        wi.BuildSettings(overlay);
        wi.BuildIntroCanvas(cameraCanvas, data.world);
        BuildBigMaps(overlay, nodes, bounds);
        wi.BuildInfoPanels(overlay, data, nodes);

        var pad = new GameObject("Pad");
        var pr = pad.AddComponent<MeshRenderer>();
        pr.mesh = Meshes.Torus;
        pr.sharedMaterial = Materials.Glow("PadMarker", Accent, 0.5f);
        // Widens the ring across the floor, in X and Z, and leaves its height as it is.
        pad.transform.localScale = new Vector3(1.6f, 1f, 1.6f);
        ui.Pad = pad;
        // These two calls come last so that they run with every field above already assigned.
        ui.DisableUI();
        ui.DisableMinimap();
        return wi;
    }

    /// <summary>Binds every button to the world's commands and gives each button round the avatar what it shows for.</summary>
    public void Wire(WorldManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);

        // each keeps to its side of the avatar when it must move off a label or out of the window's edge
        Act(UI.LeftArrow, manager.HasLeft, false, ButtonLayout.Side.LEFT);
        Act(UI.RightArrow, manager.HasRight, false, ButtonLayout.Side.RIGHT);
        Act(UI.UpArrow, manager.HasUp, false, ButtonLayout.Side.UP);
        Act(UI.DownArrow, manager.HasDown, false, ButtonLayout.Side.DOWN);
        Act(UI.EnterLevel, manager.HasLevelEnter, true, ButtonLayout.Side.ANY);
        Act(UI.InfoEnter, manager.HasInfoEnter, true, ButtonLayout.Side.ANY);
        Act(UI.MapEnter, manager.HasMapEnter, true, ButtonLayout.Side.ANY);

        wired = manager;
        foreach (var (button, command) in commands)
        {
            Bind(button, command);
        }
    }

    /// <summary>
    /// A mechanism's entry button at the place of ENTER (its press is Return on the node), shown while
    /// <paramref name="offered"/> holds; one that is no <paramref name="entry"/> stays up while a
    /// prompt types (a device's own action). The mechanism's builder adds it once the interface is wired.
    /// </summary>
    public GameObject AddEntryButton(string name, string label, Func<bool> offered, float fontSize = 44f, bool entry = true)
    {
        var b = Button(actionGroup!, name, EnterAt, new Vector2(260f, 110f), label, "enter", fontSize).gameObject;
        UI.AddAction(b, offered, entry, ButtonLayout.Side.ANY);
        return b;
    }

    /// <summary>
    /// A mechanism's button at <paramref name="at"/> in the group round the avatar (see
    /// <see cref="AvatarAt"/>), shown while <paramref name="offered"/> holds. Its command is an
    /// arrow ("left", "right", "up", "down", which the node's mechanism may take) or "enter".
    /// </summary>
    public GameObject AddButton(string name, string label, Vector2 at, Vector2 size, float fontSize, string command, Func<bool> offered, bool entry, ButtonLayout.Side side)
    {
        var b = Button(actionGroup!, name, at, size, label, command, fontSize).gameObject;
        UI.AddAction(b, offered, entry, side);
        return b;
    }

    /// <summary>A mechanism's arrow, drawn as the travel arrows are, pointing at <paramref name="angle"/> degrees.</summary>
    public GameObject AddArrow(string name, Vector2 at, float angle, string command, Func<bool> offered, ButtonLayout.Side side)
    {
        var b = Arrow(actionGroup!, name, at, angle, command);
        UI.AddAction(b, offered, entry: false, side);
        return b;
    }

    /// <summary>A turning control (a gold plate with a turning arrow over the name of what a press turns to); returns that name's text.</summary>
    public UIText AddTurnButton(string name, Vector2 at, bool clockwise, string command, Func<bool> offered, ButtonLayout.Side side)
    {
        var (b, label) = TunerButton(actionGroup!, name, at, clockwise, command);
        UI.AddAction(b, offered, entry: false, side);
        return label;
    }

    // A button and its command: bound when the interface is wired, or at once after that.
    private void Track(UIButton button, string command)
    {
        commands.Add((button, command));
        if (wired is not null)
        {
            Bind(button, command);
        }
    }

    // A button's command: the arrows travel (or are taken by the node's mechanism), the rest is Return.
    private void Bind(UIButton button, string command)
    {
        var manager = wired!;
        var input = manager.GetComponent<WorldTouchInput>();
        switch (command)
        {
            case "left":
                button.AddListener(() => input?.MoveLeft());
                break;
            case "right":
                button.AddListener(() => input?.MoveRight());
                break;
            case "up":
                button.AddListener(() => input?.MoveUp());
                break;
            case "down":
                button.AddListener(() => input?.MoveDown());
                break;
            case "info-back":
                button.AddListener(manager.DecrementInfo);
                break;
            default:
                button.AddListener(() => input?.Enter());
                break;
        }
    }

    private void Act(GameObject? button, Func<bool> offered, bool entry, ButtonLayout.Side side)
    {
        if (button is not null)
        {
            UI.AddAction(button, offered, entry, side);
        }
    }

    private static GameObject Node(GameObject parent, string name, Vector2 at, Vector2 size) =>
        UiKit.Node(parent.transform, name, at, size).gameObject;

    private static UIImage Panel(GameObject parent, string name, Vector2 at, Vector2 size, Color color, float outline = 3f) =>
        UiKit.Panel(parent.transform, name, at, size, color, 20f, outline, Accent);

    /// <summary>
    /// The text starts empty; callers set it on the returned component.
    /// </summary>
    private static UIText Text(GameObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color c, TextAnchor align = TextAnchor.MiddleCenter) =>
        UiKit.Text(parent.transform, name, "", at, size, fontSize, c, align, wrap: false);

    // A square button is round; a button without a label carries a glyph instead.
    private UIButton Button(GameObject parent, string name, Vector2 at, Vector2 size, string label, string command, float fontSize = 44f)
    {
        var img = Panel(parent, name, at, size, ButtonColor);
        img.shape = size.X == size.Y ? ImageShape.Circle : ImageShape.RoundedRectangle;
        img.glow = 0.3f;
        var b = UiKit.Button(img);
        if (label.Length > 0)
        {
            var text = UiKit.Label(b, "Label", label, fontSize, Palette.Text, wrap: false);
            string key = KeyOf(command);
            if (key.Length > 0)
            {
                // the key that does the same, small under the label
                text.rectTransform.anchoredPosition = new Vector2(0f, size.Y * 0.12f);
                var keyText = UiKit.Text(b.transform, "Key", "", new Vector2(0f, -size.Y * 0.3f), new Vector2(size.X, size.Y * 0.3f), 24f, Palette.TextDim, wrap: false);
                KeyLineText.On(keyText, key, UI.gameObject);
            }
        }

        Track(b, command);

        return b;
    }

    // the player's key the world's input maps to a button's command (as a key text); arrow buttons
    // show theirs as the glyph
    private static string KeyOf(string command) => command switch
    {
        "enter" => "{action}",
        "up" => "{travel.up}",
        "down" => "{travel.down}",
        _ => "",
    };

    // how far the side arrows sit above the avatar's centre, in canvas units
    private const float SideArrowLift = 95f;

    /// <summary>
    /// Makes a round button with a triangle as its glyph. The angle is in degrees, counterclockwise
    /// from the right: 0 points right, 90 up, 180 left and 270 down. It turns the glyph alone; the
    /// command decides what a tap does, so the two must be kept in step.
    /// </summary>
    private GameObject Arrow(GameObject parent, string name, Vector2 at, float angle, string command)
    {
        var b = Button(parent, name, at, new Vector2(150f, 150f), "", command);
        var v = UiKit.Part<UIVectorArt>(b.transform, "Glyph", Vector2.Zero, new Vector2(150f, 150f));
        float r = angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // The direction turned by a quarter, used to spread the two rear corners.
        var side = new Vector2(-dir.Y, dir.X);
        // The tip lies 42 ahead of the centre and the rear corners 28 behind it, 38 to either
        // side. For angle 0 that gives (42, 0), (-28, 38) and (-28, -38).
        v.Polygon([dir * 42f, (-dir * 28f) + (side * 38f), (-dir * 28f) - (side * 38f)], Accent);
        return b.gameObject;
    }

    /// <summary>
    /// A tuner's button, unlike a travel arrow: a square-cornered gold plate with a turning arrow
    /// (clockwise for the next operation) over the name of the operation a press turns the gate to.
    /// </summary>
    private (GameObject Button, UIText Label) TunerButton(GameObject parent, string name, Vector2 at, bool clockwise, string command)
    {
        var size = new Vector2(190f, 170f);
        var img = UiKit.Panel(parent.transform, name, at, size, ButtonColor, 14f, 4f, TunerAccent);
        img.glow = 0.3f;
        var b = UiKit.Button(img);
        Track(b, command);
        var v = UiKit.Part<UIVectorArt>(b.transform, "Glyph", new Vector2(0f, 40f), new Vector2(190f, 90f));
        TurnGlyph(v, clockwise);
        UiKit.Text(b.transform, "Caption", TunerCaption, new Vector2(0f, -16f), new Vector2(190f, 30f), 24f, Palette.TextDim, wrap: false);
        var label = UiKit.Text(b.transform, "Label", "", new Vector2(0f, -52f), new Vector2(190f, 44f), 38f, TunerAccent, wrap: false);
        return (b.gameObject, label);
    }

    // three quarters of a circle with an arrowhead at its end: a turn, not a way to go
    private static void TurnGlyph(UIVectorArt v, bool clockwise)
    {
        const float r = 26f;
        const int steps = 12;
        float from = MathF.PI * 0.75f;
        float sweep = MathF.PI * 1.5f * (clockwise ? -1f : 1f);
        var last = Vector2.Zero;
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (sweep * i / steps);
            var p = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            if (i > 0)
            {
                v.Line(last, p, 9f, TunerAccent);
            }

            last = p;
        }

        float end = from + sweep;
        var tip = new Vector2(r * MathF.Cos(end), r * MathF.Sin(end));
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end)) * (clockwise ? -1f : 1f);
        var outward = new Vector2(MathF.Cos(end), MathF.Sin(end));
        v.Polygon([tip + (along * 20f), tip - (along * 4f) + (outward * 16f), tip - (along * 4f) - (outward * 16f)], TunerAccent);
    }

    private void BuildActions(GameObject overlay)
    {
        var group = Node(overlay, "CanvasWorld", Vector2.Zero, new Vector2(10f, 10f));
        UI.CanvasWorld = group;
        actionGroup = group;
        var anchor = new GameObject("WorldCanvasAnchor");
        UI.WorldCanvasAnchor = anchor.transform;

        // The avatar stands a little below and right of the anchor; the arrows ring it. The side
        // arrows sit level with the node the avatar stands on, on the way to the next one, above
        // the names that hang under the nodes.
        var c = AvatarAt;
        UI.LeftArrow = Arrow(group, "LeftArrow", c + new Vector2(-250f, SideArrowLift), 180f, "left");
        UI.RightArrow = Arrow(group, "RightArrow", c + new Vector2(250f, SideArrowLift), 0f, "right");
        UI.UpArrow = Arrow(group, "UpArrow", c + new Vector2(0f, 300f), 90f, "up");
        UI.DownArrow = Arrow(group, "DownArrow", c + new Vector2(0f, -230f), 270f, "down");
        var enterAt = EnterAt;
        var enter = Button(group, "EnterLevel", enterAt, new Vector2(260f, 110f), WorldUI.EnterCaption, "enter");
        UI.EnterLevel = enter.gameObject;
        UI.EnterLabel = enter.transform.Find("Label")?.gameObject.GetComponent<UIText>();
        UI.InfoEnter = Button(group, "InfoEnter", enterAt, new Vector2(260f, 110f), "READ", "enter").gameObject;
        UI.MapEnter = Button(group, "MapEnter", enterAt, new Vector2(260f, 110f), "MAP", "enter").gameObject;

    }

    private void BuildPrompts(GameObject overlay)
    {
        var root = Node(overlay, "PreLevelUI", new Vector2(0f, -700f), new Vector2(1000f, 150f));
        UI.PreLevelUI = root;
        (UI.PreLevelNodeBG, UI.PreLevelNodeText) = Prompt(root, "PreLevelNode");
        (UI.PreLevelPipeBG, UI.PreLevelPipeText) = Prompt(root, "PreLevelPipe");
        (UI.PreLevelScrollBG, UI.PreLevelScrollText) = Prompt(root, "PreLevelScroll");
        (UI.PreCPUPuzzleNodeBG, UI.PreCPUPuzzleNodeText) = Prompt(root, "PreCPUPuzzleNode");

        // the prompts' typed steps are made with the scene, not when a prompt first opens in play
        foreach (var command in (ReadOnlySpan<string>)[WorldUI.preLevelText, WorldUI.preScrollText, WorldUI.prePipeText, WorldUI.preFinalText])
        {
            _ = PreLevelType.PrefixesOf(command);
        }
    }

    /// <summary>
    /// Returns background and text separately because they are siblings under the root: hiding the
    /// background does not hide the typed text, so both must be switched. The operator string is a
    /// child of the background and goes with it.
    /// </summary>
    private static (GameObject Bg, GameObject Text) Prompt(GameObject root, string name)
    {
        var bg = Panel(root, name + "BG", Vector2.Zero, new Vector2(1000f, 150f), PanelColor);
        var op = Text(bg.gameObject, "Operator", new Vector2(-190f, 0f), new Vector2(560f, 100f), 50f, Accent, TextAnchor.MiddleLeft);
        op.text = OperatorPrompt;
        op.rectTransform.anchoredPosition = new Vector2(-190f, 0f);
        // This box starts at x -60 and the operator box at x -470, so the operator string has 410
        // units before it would run into the typed text. Check that when changing OperatorPrompt
        // or the font size.
        var t = Text(root, name + "Text", new Vector2(180f, 0f), new Vector2(480f, 100f), 50f, new Color(0.95f, 1f, 1f), TextAnchor.MiddleLeft);
        t.glow = 0.15f;
        t.gameObject.AddComponent<PreLevelType>().uiText = t;
        bg.gameObject.SetActive(false);
        t.gameObject.SetActive(false);
        return (bg.gameObject, t.gameObject);
    }

    private void BuildWorldText(GameObject overlay)
    {
        var o = new GameObject("WorldText");
        o.transform.SetParent(overlay.transform, false);
        var wt = o.AddComponent<WorldText>();
        // the plate first, so that the words are drawn over it
        var plate = UiKit.Panel(o.transform, "Backdrop", new Vector2(0f, 700f), new Vector2(1040f, 160f), new Color(0.01f, 0.03f, 0.07f, 0.82f), 24f, 3f, Palette.Text);
        plate.raycastTarget = false;
        var t = Text(o, "DisplayText", new Vector2(0f, 700f), new Vector2(1040f, 160f), 96f, Palette.Text);
        t.glow = 0.25f;
        wt.DisplayText = t;
        wt.Backdrop = plate;
        t.gameObject.SetActive(false);
        plate.gameObject.SetActive(false);
        UI.WorldText = wt;
    }

    /// <summary>World units of floor shown around the outermost nodes on the minimap (a node and its label).</summary>
    private const float MinimapMargin = 2.5f;

    private void BuildMinimap(GameObject overlay, WorldSceneData data, (Vector3 Min, Vector3 Max) bounds)
    {
        var md = data.minimap ?? new WorldMinimapData
        {
            xMin = bounds.Min.X,
            xMax = bounds.Max.X,
            zMin = bounds.Min.Z,
            zMax = bounds.Max.Z,
        };

        // The minimap shows the whole world, as the info pages promise: framed on every node and
        // lock with a margin, it has no need to follow the avatar.
        var (lo, hi) = bounds;
        foreach (var l in data.locks)
        {
            var p = new Vector3(l.position[0], l.position[1], l.position[2]);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        float cx = (lo.X + hi.X) * 0.5f, cz = (lo.Z + hi.Z) * 0.5f;
        md = new WorldMinimapData
        {
            xMin = cx,
            xMax = cx,
            zMin = cz,
            zMax = cz,
            height = md.height,
            size = (MathF.Max(hi.X - lo.X, hi.Z - lo.Z) * 0.5f) + MinimapMargin,
        };

        var camObj = new GameObject("MinimapCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = md.size;
        cam.targetTexture = new RenderTarget(512, 512);
        cam.backgroundColor = new Color(0.01f, 0.03f, 0.07f);
        cam.depth = -1f;
        camObj.transform.position = new Vector3((md.xMin + md.xMax) * 0.5f, md.height, (md.zMin + md.zMax) * 0.5f);
        camObj.transform.rotation = Quat.Euler(90f, 0f, 0f);
        cam.enabled = false;

        UI.MapPanel = Panel(overlay, "MapPanel", new Vector2(0f, 60f), new Vector2(960f, 1100f), PanelColor, 4f).gameObject;
        var raw = UiKit.Part<UIRawImage>(overlay.transform, "Minimap", new Vector2(0f, 20f), new Vector2(880f, 880f));
        raw.texture = cam.targetTexture;
        var mm = raw.gameObject.AddComponent<WorldMinimap>();
        mm.MapCamera = cam;
        mm.XMin = md.xMin;
        mm.XMax = md.xMax;
        mm.ZMin = md.zMin;
        mm.ZMax = md.zMax;
        UI.Minimap = mm;
        // the world's name stops short of the gear beside it, so that a larger text size keeps it clear
        var caption = Text(overlay, "MinimapText", new Vector2(0f, 540f), new Vector2(660f, 90f), 64f, Accent);
        caption.glow = 0.2f;
        UI.MinimapText = caption;
        var hint = Text(UI.MapPanel, "Hint", new Vector2(0f, -500f), new Vector2(900f, 60f), 36f, Palette.TextDim);
        hint.text = "tap anywhere to close";
        UI.MapCloseHint = hint.gameObject;
        var focus = new GameObject("MinimapFocus");
        focus.transform.position = camObj.transform.position;
        UI.MinimapFocus = focus;
        var settings = Button(overlay, "SettingsEnter", new Vector2(400f, 540f), new Vector2(110f, 110f), "", "settings");
        var g = UiKit.Part<UIVectorArt>(settings.transform, "Gear", Vector2.Zero, new Vector2(110f, 110f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            g.Line(d * 18f, d * 40f, 12f, Accent);
        }

        g.Circle(Vector2.Zero, 24f, Accent, 8f);
        commands.RemoveAt(commands.Count - 1);
        settings.AddListener(UI.DisplaySettings);
        SettingsButton = settings;
        UI.SettingsEnter = settings.gameObject;

        // drawn under the action buttons: the map opens by itself over a world whose buttons still
        // take presses, and they stay in sight over it (its settings button stays on top)
        UI.MapPanel.transform.SetSiblingIndex(0);
        raw.transform.SetSiblingIndex(1);
        caption.transform.SetSiblingIndex(2);
    }

    private void BuildSettings(GameObject overlay)
    {
        var panel = Panel(overlay, "SettingsUI", new Vector2(0f, 100f), new Vector2(900f, 760f), new Color(0.02f, 0.05f, 0.1f, 0.97f), 4f);
        var p = panel.gameObject;
        var parts = SettingsPanel.Build(panel.transform, SettingsLook(), UI.Levels.Actions(UI.RemoveSettings));
        UI.MusicSlider = parts.MusicSlider;
        UI.SoundSlider = parts.SoundSlider;
        UI.SettingsUI = p;
        UI.Options = OptionsPanelBuilder.Build();

        var menu = Node(overlay, "MainMenuUI", new Vector2(-200f, -180f), new Vector2(300f, 110f));
        var back = Button(menu, "MainMenu", Vector2.Zero, new Vector2(300f, 110f), "MENU", "menu");
        commands.RemoveAt(commands.Count - 1);
        back.AddListener(UI.ReturnToStartScreen);
        UI.MainMenuUI = menu;

        // the settings by keys and gamepad: the arrows move over the sliders and buttons, Left and Right slide
        var focus = UI.gameObject.AddComponent<UIKeyFocus>();
        focus.Layers = [[p, menu], [UI.Options.Root]];
        focus.EngageOnKeyOpen = true;
        KeyHelpOverlay.Add("KEYS: WORLD", KeyHelpTexts.World);
    }

    // the worlds' palette: accent title, round 0 and 1 buttons at the row ends
    private SettingsPanelLook SettingsLook() => new()
    {
        Text = static (parent, name, text, at, size, fontSize, color, align) =>
            UiKit.Text(parent, name, text, at, size, fontSize, color, align, wrap: false),
        Button = (parent, name, label, at, size, fontSize, onTap) =>
        {
            // the panel's buttons act by their own listeners, not as world commands
            var b = Button(parent.gameObject, name, at, size, label, "", fontSize);
            commands.RemoveAt(commands.Count - 1);
            b.AddListener(onTap);
            return b;
        },
        TitleName = "Title",
        TitleAt = new Vector2(0f, 300f),
        TitleFontSize = 64f,
        TitleColor = Accent,
        MusicAt = new Vector2(0f, 170f),
        SoundAt = new Vector2(0f, 10f),
        LabelOffset = new Vector2(0f, 55f),
        LabelSize = new Vector2(700f, 60f),
        LabelFontSize = 44f,
        LabelColor = Palette.Text,
        SliderOffset = new Vector2(0f, -20f),
        SliderSize = new Vector2(520f, 60f),
        MuteLabel = "0",
        MaxLabel = "1",
        EndButtonSize = new Vector2(90f, 90f),
        EndButtonFontSize = 40f,
        // the rows a clear step apart: OPTIONS between the sound row and MENU and CLOSE
        Extras = [("Options", "OPTIONS", new Vector2(0f, -130f), new Vector2(300f, 100f), 44f, UI.DisplayOptions)],
        CloseName = "Close",
        CloseAt = new Vector2(200f, -280f),
        CloseSize = new Vector2(300f, 110f),
        CloseFontSize = 44f,
    };

    private void BuildIntroCanvas(GameObject canvas, Types.WORLDS world)
    {
        var root = Node(canvas, "IntroCanvas", Vector2.Zero, new Vector2(1080f, 1920f));
        // Both bars reach past the 1080 by 1920 root, by 10 at the outer edge and 60 at each side,
        // so no gap shows at the rim. The title at y -840 falls inside the bottom bar.
        var top = Panel(root, "BarTop", new Vector2(0f, 860f), new Vector2(1200f, 220f), new Color(0f, 0f, 0f, 0.85f), 0f);
        top.shape = ImageShape.Rectangle;
        var bottom = Panel(root, "BarBottom", new Vector2(0f, -860f), new Vector2(1200f, 220f), new Color(0f, 0f, 0f, 0.85f), 0f);
        bottom.shape = ImageShape.Rectangle;
        var t = Text(root, "IntroTitle", new Vector2(0f, -840f), new Vector2(1000f, 100f), 60f, Accent);
        t.text = "> entering " + Types.WorldToSpacedString(world);
        t.glow = 0.2f;
        UI.IntroCanvas = root;
    }

    /// <summary>
    /// Gives every map node a camera, a panel and an image of its own, tied together by the
    /// WorldMap component on the node. It is static because it touches neither UI nor the command
    /// list.
    /// </summary>
    private static void BuildBigMaps(GameObject overlay, WorldNode[] nodes, (Vector3 Min, Vector3 Max) bounds)
    {
        foreach (var n in nodes)
        {
            if (n.NodeType != Types.WORLD_NODE_TYPE.MAP)
            {
                continue;
            }

            var camObj = new GameObject("BigMapCamera " + n.Index);
            var cam = camObj.AddComponent<Camera>();
            cam.orthographic = true;
            // Half the longer side of the node bounds plus a margin of 4; a floor of 12 by 6 gives
            // 10. Unlike the minimap, this frame does not grow for locks.
            cam.orthographicSize = (MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Z - bounds.Min.Z) * 0.5f) + 4f;
            cam.targetTexture = new RenderTarget(640, 640);
            cam.backgroundColor = new Color(0.01f, 0.03f, 0.07f);
            cam.depth = -1f;
            camObj.transform.position = new Vector3((bounds.Min.X + bounds.Max.X) * 0.5f, 40f, (bounds.Min.Z + bounds.Max.Z) * 0.5f);
            camObj.transform.rotation = Quat.Euler(90f, 0f, 0f);
            cam.enabled = false;
            var map = n.gameObject.AddComponent<WorldMap>();
            map.MapCamera = cam;
            var panel = Panel(overlay, "BigMapPanel " + n.Index, new Vector2(0f, 260f), new Vector2(1000f, 1060f), PanelColor, 4f);
            Text(panel.gameObject, "Title", new Vector2(0f, 470f), new Vector2(900f, 80f), 56f, Accent).text = "MAP";
            map.Panel = panel.gameObject;
            var raw = UiKit.Part<UIRawImage>(overlay.transform, "BigMap " + n.Index, new Vector2(0f, 220f), new Vector2(900f, 900f));
            raw.texture = cam.targetTexture;
            map.Map = raw.gameObject;
            // Comes after the camera, panel and image are assigned, so that the map starts closed
            // with all its parts known.
            map.ToggleMap(false);
        }
    }

    /// <summary>
    /// Pairs the scene data, which names the pages, with the built node of the same index, which
    /// receives the WorldInfo component. Data without pages, or without a matching node, gets no
    /// panel.
    /// </summary>
    private void BuildInfoPanels(GameObject overlay, WorldSceneData data, WorldNode[] nodes)
    {
        foreach (var nd in data.nodes)
        {
            if (nd.infoPages.Length == 0)
            {
                continue;
            }

            WorldNode? node = null;
            // Runs through to the end, so if several nodes shared an index the last one would be
            // taken.
            foreach (var n in nodes)
            {
                if (n.Index == nd.index)
                {
                    node = n;
                }
            }

            if (node is null)
            {
                continue;
            }

            var info = node.gameObject.AddComponent<WorldInfo>();
            var bg = Panel(overlay, "InfoBackground " + nd.index, Vector2.Zero, new Vector2(1200f, 2100f), new Color(0f, 0.01f, 0.03f, 0.7f), 0f);
            bg.shape = ImageShape.Rectangle;
            info.CanvasBackground = bg.gameObject;
            var panel = Panel(overlay, "InfoImage " + nd.index, new Vector2(0f, 80f), new Vector2(980f, 1280f), PanelColor, 4f);
            info.CanvasInfoImage = panel.gameObject;
            info.InfoSprites = new GameObject[nd.infoPages.Length];
            info.OnIndicators = new GameObject[nd.infoPages.Length];
            info.OffIndicators = new GameObject[nd.infoPages.Length];
            // The three arrays share one index: entry i holds a page and its two dots. Pages lie
            // on top of one another and are drawn once here, so turning a page is a matter of
            // switching objects.
            for (int i = 0; i < nd.infoPages.Length; i++)
            {
                var art = UiKit.Part<UIVectorArt>(panel.transform, "Page " + nd.infoPages[i], Vector2.Zero, new Vector2(980f, 1280f));
                WorldInfoPages.Draw(nd.infoPages[i], art);
                info.InfoSprites[i] = art.gameObject;
                // Centres the row of dots, 50 apart, for any page count: three pages give -50, 0
                // and 50, two give -25 and 25, one gives 0.
                float x = (i - ((nd.infoPages.Length - 1) * 0.5f)) * 50f;
                // The lit and the dim dot share a place just below the panel, whose lower edge is
                // at -560. Both hang on the overlay, so hiding the panel does not hide them.
                var on = Panel(overlay, "On" + i, new Vector2(x, -610f), new Vector2(28f, 28f), Accent, 0f);
                on.shape = ImageShape.Circle;
                var off = Panel(overlay, "Off" + i, new Vector2(x, -610f), new Vector2(28f, 28f), new Color(0.2f, 0.3f, 0.4f), 0f);
                off.shape = ImageShape.Circle;
                info.OnIndicators[i] = on.gameObject;
                info.OffIndicators[i] = off.gameObject;
            }

            // Sends "enter", so the return key and this button take the same path through the
            // input.
            info.Increment = Button(overlay, "InfoNext " + nd.index, new Vector2(300f, -720f), new Vector2(300f, 110f), "NEXT", "enter");
            // The button holds two texts, the label and the key hint. The label is made first, and
            // this lookup depends on it being found first.
            info.IncrementLabel = info.Increment.GetComponentInChildren<UIText>();
            info.Decrement = Button(overlay, "InfoBack " + nd.index, new Vector2(-300f, -720f), new Vector2(300f, 110f), "BACK", "info-back");
            // Called once every field of the component is filled, so that the panel starts out
            // closed.
            info.InfoEnd();
        }
    }
}
