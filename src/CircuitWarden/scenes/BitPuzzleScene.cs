/*
 * Assembles the bit-puzzle screen from objects made in code and wires them together. Build's order
 * matters: the board creator needs the sound, the LogicManager needs the creator and its touch
 * input, and the buttons, legend and keyboard handling need the logic. The return button gets its
 * action only after the keys exist, and the camera is fitted last, to the boards of the list.
 * BuildFloor, BuildSound, CardTemplate, Button and Text also serve the CPU puzzle screen, so
 * changing them changes both. BitTemplate and TransistorTemplate hold the recipes for the two
 * kinds of board piece.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Sound;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>
/// The bit-puzzle screen: the boards under a camera that looks straight down, a dark grid floor,
/// the canvas with texts, cards, loading bar, legend and buttons, and the puzzle sounds.
/// </summary>
public static class BitPuzzleScene
{
    public const string Name = "BitPuzzle";
    public const int BuildIndex = 4;

    /// <summary>
    /// Leaves a screen wired but showing its starting state: the exit button, the legend and its
    /// pages are hidden, and the list is only read for framing. In free play the single dealt board
    /// replaces that list.
    /// </summary>
    public static void Build(Scene scene)
    {
        PuzzleScreen.Light(scene, new Color(0.3f, 0.34f, 0.45f), 0.45f);

        var fit = PuzzleScreen.TopCamera();

        BuildFloor();

        var sound = BuildSound();

        var creator = PuzzleScreen.BoardCreator(sound);
        // The logic is attached to this touch input further down and the keys are added to its
        // object, so BoardCreator must have set it.
        var touch = creator.touchInput!;

        var canvasObj = new GameObject("PuzzleCanvas");
        canvasObj.AddComponent<Canvas>();

        var logicObj = new GameObject("LogicManager");
        var logic = logicObj.AddComponent<LogicManager>();
        touch.logicManager = logic;
        logic.PuzzleCreator = creator;
        logic.SoundManager = sound;
        logic.PuzzleCanvas = canvasObj;
        logic.PuzzleCardTemplate = CardTemplate();

        PuzzleScreen.SeriesTexts(logic, canvasObj, "LOADING NODE");

        // a board dealt in free play is played here too, with three buttons under it and its own texts
        var freePlay = FreePlaySession.Instance?.TakeBoardToPlay();
        // Without a session, or without a board from it, this is false and the ordinary two-button
        // layout is used.
        bool three = freePlay is not null;
        var buttonSize = three ? new Vector2(310f, 120f) : new Vector2(380f, 120f);
        // With two buttons, 380 wide at x -280 and 280, the gap between them is 180. With three,
        // 310 wide at -355 and 355, the gap grows to 400 and leaves room for the middle one. The
        // button has no action yet, since the question it asks is made later with the keys.
        var returnButton = Button(canvasObj, "ReturnButton", three ? "< MENU" : "< WORLD", new Vector2(three ? -355f : -280f, -830f), buttonSize);

        // Leaving counts as lost: once the list is won or lost, or its last board solved, the button would only take that back.
        var returnShow = logicObj.AddComponent<PuzzleStateVisibility>();
        // The watcher sits on the manager's object and switches the button's object, so hiding the
        // button does not switch off the component that must show it again.
        returnShow.Logic = logic;
        returnShow.Target = returnButton.gameObject;
        returnShow.WhileCanWalkOut = true;

        var legendButton = Button(canvasObj, "LegendButton", "LEGEND", new Vector2(three ? 355f : 280f, -830f), buttonSize);
        legendButton.AddListener(logic.TurnOnLegend);
        // The logic is given the button's object, not the button, so that it can be shown or
        // hidden as a whole.
        logic.LegendButton = legendButton.gameObject;

        var exitButton = Button(canvasObj, "ExitButton", "EXIT", new Vector2(0f, -600f), new Vector2(320f, 120f));
        exitButton.AddListener(logic.Exit);
        var exitShow = logicObj.AddComponent<PuzzleStateVisibility>();
        exitShow.Logic = logic;
        exitShow.Target = exitButton.gameObject;
        exitShow.States = [PUZZLE_STATE.GAMEOVER_LOSE];
        // Hidden by hand so that it does not show before the watcher has first compared the state
        // with GAMEOVER_LOSE.
        exitButton.gameObject.SetActive(false);

        BuildLegend(canvasObj, logic);
        // Needs the finished logic and canvas. What it returns carries the leave question, used
        // just below and by the free-play builder.
        var cursor = PuzzleKeysBuilder.Add(touch.gameObject, touch, logic, canvasObj, legend: true, freePlay: three);

        // leaving counts the list as lost (a free-play board as unsolved): the button asks first, as Escape does
        returnButton.AddListener(cursor.Question!.Ask);

        // Free play both sets up its board and returns the list holding it; otherwise the list is
        // only peeked at. A null list leaves the camera as TopCamera set it up.
        var puzzleList = freePlay is not null ? FreePlayBoardBuilder.Add(freePlay, logic, creator, cursor, canvasObj) : PeekList();
        if (puzzleList is not null)
        {
            fit.FrameBoards(puzzleList.puzzles, creator.ObjectDist);
        }
    }

    // The list the controller will play, read ahead so that the camera frames its biggest board.
    private static PuzzleList? PeekList()
    {
        var pd = PlayerData.Instance;
        if (pd is null)
        {
            // Without player data there is no telling which list is due, so nothing is framed.
            return null;
        }

        // TEST reads a saved file and the four ordinary types read the list of a world's node.
        // This choice must agree with the list that is really played, or the camera frames the
        // wrong boards. Other types give null.
        return pd.PuzzleType switch
        {
            Types.PuzzleType.TEST => PuzzleListLoader.FromPersistentFile(pd.LevelPuzzle),
            Types.PuzzleType.BIT or Types.PuzzleType.TIME or Types.PuzzleType.MOVE or Types.PuzzleType.BOTH => PuzzleListLoader.ForNode(pd.PuzzleWorld, pd.LevelPuzzle),
            _ => null,
        };
    }

    /// <summary>
    /// Lays two flat layers below the boards, which the CPU screen reuses under its own die at
    /// heights -0.35 to -0.29.
    /// </summary>
    public static void BuildFloor()
    {
        var floor = new GameObject("Backdrop");
        floor.transform.position = new Vector3(0f, -0.45f, 0f);
        var r = floor.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Plane(80f, 80f, 1, "Backdrop");
        r.sharedMaterial = Materials.Floor;

        var grid = new GameObject("Grid");
        // The grid lies 0.15 above the backdrop, so the two flat meshes do not fight for the same
        // depth. Its 60 units over 80 cells make squares of 0.75.
        grid.transform.position = new Vector3(0f, -0.3f, 0f);
        var g = grid.AddComponent<MeshRenderer>();
        g.mesh = MeshFactory.GridLines(60f, 60f, 80, 80, 0.015f, "BoardGrid");
        g.sharedMaterial = BitPuzzleLook.Grid;
    }

    /// <summary>
    /// Only fills in the sources and starts none of them. Both music tracks loop at 0.6, while
    /// effects are single shots at 0.8 and so stand out above the music.
    /// </summary>
    public static PuzzleSound BuildSound()
    {
        var obj = new GameObject("PuzzleSound");
        var sound = obj.AddComponent<PuzzleSound>();
        var music = new GameObject("BitBackgroundMusic");
        music.transform.SetParent(obj.transform, false);
        sound.BitBackgroundMusic = music.AddComponent<AudioSource>();
        sound.BitBackgroundMusic.loop = true;
        sound.BitBackgroundMusic.volume = 0.6f;
        sound.BitBackgroundMusic.clip = SoundBank.PuzzleMusic();
        var scroll = new GameObject("ScrollBackgroundMusic");
        scroll.transform.SetParent(obj.transform, false);
        sound.ScrollBackgroundMusic = scroll.AddComponent<AudioSource>();
        sound.ScrollBackgroundMusic.loop = true;
        sound.ScrollBackgroundMusic.volume = 0.6f;
        sound.ScrollBackgroundMusic.clip = SoundBank.ScrollMusic();
        // The enum's number is the index for both the clip and the SoundFX slot, so clips must be
        // kept in the enum's order. NUM_SOUND_EFFECTS serves as the count and has to stay the last
        // entry.
        for (int k = 0; k < (int)PuzzleSound.SoundEffects.NUM_SOUND_EFFECTS; k++)
        {
            var fx = new GameObject("SoundFX " + (PuzzleSound.SoundEffects)k);
            fx.transform.SetParent(obj.transform, false);
            var src = fx.AddComponent<AudioSource>();
            src.clip = SoundBank.PuzzleEffect(k);
            src.volume = 0.8f;
            sound.SoundFX[k] = src;
        }

        return sound;
    }

    /// <summary>
    /// Each run of the lambda makes a new object, so pieces share meshes and source materials but
    /// no components.
    /// </summary>
    public static Template BitTemplate() => new("Bit", () =>
    {
        // Modelled facing -z: the bit turns itself 90° about x when it starts, so that face ends up on top.
        var go = new GameObject("Bit");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PieceArt.Bit;
        var bit = go.AddComponent<scrBit>();
        bit.matOn = Materials.BitOn;
        bit.matOff = Materials.BitOff;
        bit.matOnHighlight = Materials.BitOnHighlight;
        bit.matOffHighlight = Materials.BitOffHighlight;
        // The collider is set in the piece's own, unturned axes, so its thin side is z, just as in
        // the model.
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(0.72f, 0.72f, 0.3f);

        var lockObj = new GameObject("Lock");
        lockObj.transform.SetParent(go.transform, false);
        var lr = lockObj.AddComponent<MeshRenderer>();
        lr.mesh = PieceArt.LockMarker;
        lr.sharedMaterial = Materials.LockMarker;
        // A new bit starts unlocked to the eye; scrBit holds the marker through its Lock field.
        lockObj.SetActive(false);
        bit.Lock = lockObj;
        (bit.DigitOne, bit.DigitZero) = Digits(go.transform, PieceArt.BitDigit, -(PieceArt.BitThickness * 0.5f) - 0.004f);
        return go;
    });

    // a 1 and a 0 on the piece's face, the one of its state shown
    private static (GameObject One, GameObject Zero) Digits(Transform piece, Func<bool, Mesh> mesh, float face)
    {
        // One flag picks the name, mesh, ink and visibility together. The 0 starts visible and the
        // 1 hidden, so a new piece reads as off until its state is applied.
        GameObject Digit(bool one)
        {
            var d = MeshPart.Add(piece, one ? "DigitOne" : "DigitZero", mesh(one), PieceArt.DigitInk(one), new Vector3(0f, 0f, face), Vector3.One);
            d.transform.localRotation = PieceArt.FaceUp;
            d.gameObject.SetActive(!one);
            return d.gameObject;
        }

        return (Digit(true), Digit(false));
    }

    /// <summary>
    /// The object carries both scrBit and scrTransistor: the first gets the pad's materials and
    /// digits, the second the body's renderer and materials. The digits sit 0.06 in front of half
    /// the thickness, against 0.004 on a bit.
    /// </summary>
    public static Template TransistorTemplate() => new("Transistor", () =>
    {
        // The transistor's own renderer is its contact pad, which shows the result; the body is a child.
        var go = new GameObject("Transistor");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PieceArt.TransistorPad;
        // The pad starts undrawn, so at first the body is what shows.
        r.enabled = false;
        var bit = go.AddComponent<scrBit>();
        bit.matOn = Materials.BitOn;
        bit.matOff = Materials.BitOff;
        bit.matOnHighlight = Materials.BitOnHighlight;
        bit.matOffHighlight = Materials.BitOffHighlight;
        var t = go.AddComponent<scrTransistor>();
        var body = new GameObject("Base");
        body.transform.SetParent(go.transform, false);
        var br = body.AddComponent<MeshRenderer>();
        br.mesh = PieceArt.TransistorBase;
        // This must be the child's renderer, because the one on the transistor itself belongs to
        // the pad.
        t.baseMesh = br;
        t.baseMat = Materials.TransistorBase;
        t.baseHighlight = Materials.TransistorHighlight;
        (bit.DigitOne, bit.DigitZero) = Digits(go.transform, PieceArt.PadDigit, -(PieceArt.TransistorThickness * 0.5f) - 0.06f);
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(0.8f, 0.8f, 0.3f);
        return go;
    });

    /// <summary>
    /// The card is built without a parent, so whoever makes one has to place it on a canvas.
    /// </summary>
    public static Template CardTemplate() => new("PuzzleCard", () =>
    {
        var go = UiKit.Node(null, "PuzzleCard", Vector2.Zero, new Vector2(420f, 420f)).gameObject;
        var card = go.AddComponent<UIPuzzleCard>();

        var img = UiKit.Panel(go.transform, "Panel", Vector2.Zero, new Vector2(420f, 420f), new Color(0.05f, 0.12f, 0.22f, 0.92f), 30f, 4f, BitPuzzleLook.Accent);
        // The panel lets pointer hits through, so a card does not block what lies beneath it.
        img.raycastTarget = false;
        card.Panel = img.gameObject;
        card.flashColor = new Color(0.15f, 0.6f, 0.5f, 0.95f);

        card.CenterModel = UiKit.Node(go.transform, "CenterModel", Vector2.Zero, Vector2.Zero).gameObject;

        card.PuzzleSize = CardText(go, "PuzzleSize");
        card.PuzzleDescription = CardText(go, "PuzzleDescription");

        // Templates inside a template: the card makes its own small circles for bits and rounded
        // squares for transistors, as many as its board needs.
        card.BitClone = new Template("CardBit", () => CardPiece("CardBit", ImageShape.Circle, 40f, BitPuzzleLook.On));
        card.TransistorClone = new Template("CardTransistor", () => CardPiece("CardTransistor", ImageShape.RoundedRectangle, 44f, new Color(0.45f, 0.6f, 0.85f)));
        return go;
    });

    // An empty slot in the default rectangle, kept hidden.
    private static UIText CardText(GameObject parent, string name)
    {
        var t = UiKit.Part<UIText>(parent.transform, name);
        t.gameObject.SetActive(false);
        return t;
    }

    /// <summary>
    /// The corner radius matters only for the rounded rectangle; a circle has no corners to round.
    /// </summary>
    private static GameObject CardPiece(string name, ImageShape shape, float size, Color c)
    {
        var img = UiKit.Image(null, name, Vector2.Zero, new Vector2(size, size), c, shape);
        img.cornerRadius = 8f;
        img.glow = 0.6f;
        img.raycastTarget = false;
        return img.gameObject;
    }

    /// <summary>
    /// Builds ten segments and, beside them, the progress at which each is due. The two arrays run
    /// in parallel and must keep the same length.
    /// </summary>
    internal static UILoadingBar LoadingBar(GameObject canvas)
    {
        var bar = UiKit.Node(canvas.transform, "LoadingBar", Vector2.Zero, new Vector2(760f, 80f)).gameObject;
        var fi = UiKit.Panel(bar.transform, "Frame", Vector2.Zero, new Vector2(780f, 90f), new Color(0.03f, 0.08f, 0.14f, 0.9f), 12f, 4f, BitPuzzleLook.Accent);
        fi.raycastTarget = false;

        var lb = bar.AddComponent<UILoadingBar>();
        const int count = 10;
        lb.BarSegments = new GameObject[count];
        lb.SegmentsProgress = new int[count];
        for (int k = 0; k < count; k++)
        {
            // Centres run from -340 to 339.5 in steps of 75.5, so segments 64 wide leave gaps of
            // 11.5 and stay inside the 780 wide frame. The float cast keeps the blend from being
            // cut to 0 or 1: it goes from Accent at k = 0 to On at k = 9.
            var si = UiKit.Image(bar.transform, "Segment" + k, new Vector2(-340f + (k * 75.5f), 0f), new Vector2(64f, 56f), Color.Lerp(BitPuzzleLook.Accent, BitPuzzleLook.On, k / (float)(count - 1)));
            si.glow = 0.7f;
            si.raycastTarget = false;
            lb.BarSegments[k] = si.gameObject;
            // Gives 10, 20 and so on up to 100, so the fifth segment, k = 4, stands for 50.
            lb.SegmentsProgress[k] = (k + 1) * 10;
        }

        return lb;
    }

    private static void BuildLegend(GameObject canvas, LogicManager logic)
    {
        var legend = UiKit.Node(canvas.transform, "LegendUI", Vector2.Zero, new Vector2(980f, 1300f)).gameObject;
        UiKit.Panel(legend.transform, "Panel", Vector2.Zero, new Vector2(980f, 1300f), BitPuzzleLook.Panel, 36f, 5f, BitPuzzleLook.Accent);

        // The order must follow Types.OPERATIONS, since k picks the handler here and the
        // operation, tab and page below. A swapped pair would open the wrong page.
        Action[] presses = [logic.ANDPressed, logic.ORPressed, logic.XORPressed, logic.NANDPressed, logic.NORPressed, logic.NXORPressed];
        for (int k = 0; k < 6; k++)
        {
            var op = (Types.OPERATIONS)k;
            // Six tabs 140 wide in steps of 150 run from -445 to 445, inside the panel's 980. The
            // smaller font fits the longer names.
            var tab = Button(legend, "Tab" + op, Types.OperationsToString(k), new Vector2(-375f + (k * 150f), 540f), new Vector2(140f, 100f), 34f);
            tab.AddListener(presses[k]);
            logic.InfoButtons[k] = tab;

            var art = UiKit.Part<UIVectorArt>(legend.transform, "Page" + op, new Vector2(0f, -20f), new Vector2(900f, 1000f));
            GateSymbols.DrawPage(art, op);
            // Pages lie on the same spot, so they all start hidden and the logic shows one through
            // InfoImages.
            art.gameObject.SetActive(false);
            logic.InfoImages[k] = art.gameObject;
        }

        var close = Button(legend, "CloseLegend", "CLOSE", new Vector2(0f, -560f), new Vector2(340f, 110f));
        close.AddListener(logic.TurnOffLegend);
        // Hidden only as a whole; the LEGEND button's TurnOnLegend brings it back.
        legend.SetActive(false);
        logic.LegendUI = legend;
    }

    // A one-line text as wide as the screen's content column.
    internal static UIText Text(GameObject parent, string name, Vector2 at, float size, Color c) =>
        UiKit.Text(parent.transform, name, "", at, new Vector2(1000f, size * 1.6f), size, c, wrap: false);

    /// <summary>
    /// Returns a button without an action, which the caller adds. Position and size are in canvas
    /// units, measured from the parent's centre.
    /// </summary>
    internal static UIButton Button(GameObject parent, string name, string label, Vector2 at, Vector2 size, float fontSize = 48f)
    {
        var b = UiKit.Button(UiKit.Panel(parent.transform, name, at, size, new Color(0.05f, 0.14f, 0.24f, 0.95f), 18f, 3f, BitPuzzleLook.Accent));
        UiKit.Label(b, "Label", label, fontSize, BitPuzzleLook.Text, wrap: false);
        return b;
    }
}
