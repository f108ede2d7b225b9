/*
 * Assembles the opening scene in code. Build makes one COMManager, then runs one builder per area,
 * and these store the objects, materials, camera paths and sounds they create in the manager's
 * fields and point the buttons at its handlers. Later builders read fields that earlier ones
 * filled, so the order of calls in Build matters. Small helpers make the materials, mesh pieces,
 * marker points and paths. The tunnel and the intro, title and portal cameras are built switched
 * off, which leaves the terminal camera looking at the start screen. The class holds only fixed
 * sizes and positions, no state between calls.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Effects;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Sound;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the terminal scene: a monitor on a desk in a dark room whose screen carries the start
/// screen and the terminal, the tunnel behind the screen, the intro stage with its portal, the title
/// stage and the portal's glimpse of the world beyond.
/// </summary>
public static class ComputerMonitorScene
{
    /// <summary>Centre of the monitor's screen; the screen faces −Z.</summary>
    public static readonly Vector3 ScreenCenter = new(0f, 1.6f, 0f);
    /// <summary>
    /// World size of the glass. It must keep the ratio of ScreenCanvasSize: 3 / 1000 and 4 /
    /// 1333.3334 both give 0.003, so one canvas unit is equally long in both directions and the
    /// canvas ends where the glass ends.
    /// </summary>
    public static readonly Vector2 ScreenSize = new(3f, 4f);

    /// <summary>The screen canvases' size in canvas units (one unit = 3 mm of glass).</summary>
    public static readonly Vector2 ScreenCanvasSize = new(1000f, 1333.3334f);

    /// <summary>
    /// Together with the line spacing this fixes the terminal's row height, 40 * 1.15 = 46 canvas
    /// units. BuildScreen uses the same two values for the text and for placing the mark over YES,
    /// so the mark follows when they change.
    /// </summary>
    public const float TerminalFontSize = 40f;
    public const float TerminalLineSpacing = 1.15f;

    /// <summary>
    /// The stages lie 1000 units from the room at the origin and from each other's surroundings.
    /// The intro backdrop has a radius of 36 and the room's back grid is 160 wide, so the sets do
    /// not run into one another.
    /// </summary>
    public static readonly Vector3 IntroStage = new(1000f, 0f, 0f);
    public static readonly Vector3 TitleStage = new(-1000f, 0f, 0f);
    public static readonly Vector3 BeyondStage = new(0f, 0f, -1000f);

    /// <summary>
    /// Throws on a null scene before any object is made. Only light, bloom and the input context
    /// are written to the scene argument; the objects are reached through the manager.
    /// </summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.AmbientColor = new Color(0.12f, 0.14f, 0.22f);
        scene.LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        scene.Bloom = 0.85f;
        scene.InputContext = InputContext.Terminal;

        var managerObj = new GameObject("COMManager");
        var com = managerObj.AddComponent<COMManager>();
        managerObj.AddComponent<COMInputManager>().ComManager = com;

        // The room comes first because the world canvases of the next two builders need its
        // camera. The shell's renderer comes out separately, since it is handed to
        // TerminalVisibility below and has no field in the manager.
        var comCamera = BuildRoom(com, out var shell);
        BuildScreen(com, comCamera);
        BuildStartScreen(com, comCamera);
        BuildSettings(com);
        // Reads StartCanvas, YesButton, SettingsCanvas and Options from the manager, so it has to
        // follow both BuildStartScreen and BuildSettings.
        BuildFocus(com, managerObj);
        KeyHelpOverlay.Add("KEYS: TERMINAL", KeyHelpTexts.Terminal);
        BuildHint(com);
        BuildTunnel(com);
        // Set up after BuildTunnel, which fills com.Tunnel; any earlier and the gate would be
        // given an unset tunnel.
        var gate = managerObj.AddComponent<TerminalVisibility>();
        gate.Tunnel = com.Tunnel;
        gate.Shell.Add(shell);
        BuildIntro(com);
        BuildTitle(com);
        BuildAudio(com, managerObj);
    }

    /// <summary>
    /// Uses one colour twice: as the base colour, with alpha applied, and multiplied by the
    /// emission factor as given-off light. Transparency is switched on only for an alpha below 1,
    /// so callers that leave alpha out get an opaque material.
    /// </summary>
    private static Material Glow(string name, Color c, float emission, float alpha = 1f)
    {
        return new Material(name, c.WithAlpha(alpha)) { emission = c * emission, lighting = 0.2f, rim = 0.2f, transparent = alpha < 1f };
    }

    // lit glass: it only gives off its own light
    private static Material Screen(string name, Color glow) => new(name, Color.black) { emission = glow, lighting = 0f, rim = 0f };

    /// <summary>
    /// Counterpart of Glow for things that only show by the scene's light: no emission is set and
    /// lighting is at full strength.
    /// </summary>
    private static Material Solid(string name, Color c, float rim = 0.35f) => new(name, c) { lighting = 1f, rim = rim };

    /// <summary>
    /// The position is local to the parent, or a world position when parent is null. Room,
    /// IntroStage, Beyond and TitleImage stay at the origin, so their pieces are given world
    /// positions; pieces of the tunnel, the reveal, the rails and the title backdrop are given
    /// offsets. The material is set as shared, so pieces handed the same Material change together.
    /// </summary>
    private static GameObject Piece(string name, Transform? parent, Mesh mesh, Vector3 position, Material mat)
    {
        var o = new GameObject(name);
        if (parent is not null)
        {
            o.transform.SetParent(parent, false);
        }

        o.transform.localPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = mat;
        return o;
    }

    /// <summary>
    /// An empty object that only marks a place, for the manager to read as a Transform. The
    /// position is in world space.
    /// </summary>
    private static Transform Point(string name, Vector3 position)
    {
        var o = new GameObject(name);
        o.transform.position = position;
        return o.transform;
    }

    /// <summary>
    /// The points are passed on as stage positions and the path's own object is never moved, so
    /// callers add the stage's offset to each point themselves.
    /// </summary>
    private static SplinePath Path(string name, params Vector3[] points)
    {
        var o = new GameObject(name);
        var p = o.AddComponent<SplinePath>();
        p.SetPoints(points);
        return p;
    }

    // ---- the room, the desk, the monitor and the terminal camera ---------------------------------

    private static Camera BuildRoom(COMManager com, out MeshRenderer shell)
    {
        var camObj = new GameObject("COMCamera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = new Color(0.01f, 0.015f, 0.04f);
        camObj.transform.position = ScreenCenter + new Vector3(0f, 0f, -5.8f);
        com.COMCamera = camObj;
        // Lies 0.3 behind the glass, just past the tunnel's origin at 0.2, so a camera brought
        // here has gone through the screen and stands inside the tunnel.
        com.MoveTarget = Point("MoveTarget", ScreenCenter + new Vector3(0f, 0f, 0.3f));
        // Copies the camera's starting place, so it must be made after the camera has been
        // positioned; the way back then ends exactly where the way in began.
        com.ReverseMoveTarget = Point("ReverseMoveTarget", camObj.transform.position);

        var room = new GameObject("Room").transform;
        var housing = Solid("MonitorHousing", new Color(0.06f, 0.065f, 0.085f), 0.3f);
        var trim = Glow("MonitorTrim", OpeningUI.TerminalGreen, 0.9f);
        // the desk and the floor sit in the dark: flat, unlit
        var wood = Screen("Desk", new Color(0.025f, 0.022f, 0.03f));
        var dark = Solid("Keys", new Color(0.06f, 0.07f, 0.09f), 0.4f);
        var floor = Screen("Floor", new Color(0.012f, 0.014f, 0.022f));

        // the bezel is a frame around the glass, the housing a shell behind it (faces outwards, so the camera flies through)
        float w = ScreenSize.X, h = ScreenSize.Y, b = 0.28f;
        // Each bar is centred half its own thickness outside the glass. For the top bar that is (4
        // + 0.28) / 2 = 2.14 above the centre, which puts its lower edge at 2.0, the edge of the
        // glass. The side bars are only as tall as the glass because the top and bottom bars span
        // the corners.
        Piece("BezelTop", room, OpeningMeshes.Box(new Vector3(w + (2 * b), b, 0.3f)), ScreenCenter + new Vector3(0f, (h + b) * 0.5f, 0.1f), housing);
        Piece("BezelBottom", room, OpeningMeshes.Box(new Vector3(w + (2 * b), b * 1.6f, 0.3f)), ScreenCenter + new Vector3(0f, -(h + (b * 1.6f)) * 0.5f, 0.1f), housing);
        Piece("BezelLeft", room, OpeningMeshes.Box(new Vector3(b, h, 0.3f)), ScreenCenter + new Vector3(-(w + b) * 0.5f, 0f, 0.1f), housing);
        Piece("BezelRight", room, OpeningMeshes.Box(new Vector3(b, h, 0.3f)), ScreenCenter + new Vector3((w + b) * 0.5f, 0f, 0.1f), housing);
        // Starts at depth 0.85 - 0.6 = 0.25, where the bezel's back ends (0.1 + 0.15), so there is
        // no gap between them. The 0.1 taken off width and height keeps it hidden behind the bezel
        // when seen from the front. Piece adds a MeshRenderer each time, hence the null-forgiving
        // lookup.
        shell = Piece("Shell", room, OpeningMeshes.Box(new Vector3(w + (2 * b) - 0.1f, h + (2.6f * b) - 0.1f, 1.2f)), ScreenCenter + new Vector3(0f, -0.05f, 0.85f), housing).GetComponent<MeshRenderer>()!;
        Piece("PowerLed", room, OpeningMeshes.Box(new Vector3(0.09f, 0.05f, 0.02f)), ScreenCenter + new Vector3((w * 0.5f) - 0.1f, -(h * 0.5f) - (b * 0.8f), -0.06f), trim);
        Piece("Stand", room, OpeningMeshes.Box(new Vector3(0.4f, 0.9f, 0.3f)), ScreenCenter + new Vector3(0f, -(h * 0.5f) - 0.75f, 0.7f), housing);
        Piece("Foot", room, OpeningMeshes.Box(new Vector3(1.6f, 0.08f, 1.1f)), ScreenCenter + new Vector3(0f, -(h * 0.5f) - 1.2f, 0.6f), housing);
        // Gives 1.6 - 2 - 1.29 = -1.69, the middle of a desk top 0.12 thick, so its surface is at
        // deskY + 0.06. Things standing on it are placed at 0.06 plus half their height: 0.1 for
        // the keyboard, 0.11 for the mouse, 0.26 for the mug. The monitor's foot reaches 0.01 into
        // the desk, so no slit shows.
        float deskY = ScreenCenter.Y - (h * 0.5f) - 1.29f;
        Piece("DeskTop", room, OpeningMeshes.Box(new Vector3(9f, 0.12f, 4f)), new Vector3(0f, deskY, 0f), wood);
        Piece("Keyboard", room, OpeningMeshes.Box(new Vector3(2.6f, 0.08f, 0.8f)), new Vector3(0f, deskY + 0.1f, -1.3f), dark);
        // Rows run from z = -1.58 to -1.04, inside the keyboard's -1.7 to -0.9, and grow brighter
        // away from the viewer, from 0.12 to 0.21. Each row needs its own material for that.
        for (int row = 0; row < 4; row++)
        {
            Piece("KeyRow" + row, room, OpeningMeshes.Box(new Vector3(2.3f, 0.04f, 0.12f)), new Vector3(0f, deskY + 0.16f, -1.58f + (row * 0.18f)), Glow("KeyGlow", OpeningUI.TerminalGreen, 0.12f + (row * 0.03f)));
        }

        Piece("Mouse", room, OpeningMeshes.Box(new Vector3(0.3f, 0.1f, 0.45f)), new Vector3(1.9f, deskY + 0.11f, -1.2f), dark);
        Piece("Mug", room, OpeningMeshes.Box(new Vector3(0.3f, 0.4f, 0.3f)), new Vector3(-2.4f, deskY + 0.26f, -0.9f), Solid("Mug", new Color(0.25f, 0.05f, 0.08f)));
        Piece("Floor", room, OpeningMeshes.Box(new Vector3(40f, 0.1f, 30f)), new Vector3(0f, deskY - 2.6f, 4f), floor);

        // a thin line of light around the monitor, and the grid of the server room behind it
        var edge = Glow("MonitorEdge", new Color(0.2f, 0.55f, 0.6f), 0.3f);
        float ow = w + (2 * b), oh = h + (2.6f * b);
        // The bottom bar is 0.6 * b taller than the top one, so the middle of the whole frame lies
        // 0.3 * b below the middle of the glass. At z = -0.06 the strips rest on the bezel's front
        // face, which is at -0.05.
        var oc = ScreenCenter + new Vector3(0f, -0.3f * b, -0.06f);
        Piece("EdgeTop", room, OpeningMeshes.Box(new Vector3(ow, 0.015f, 0.02f)), oc + new Vector3(0f, oh * 0.5f, 0f), edge);
        Piece("EdgeBottom", room, OpeningMeshes.Box(new Vector3(ow, 0.015f, 0.02f)), oc + new Vector3(0f, -oh * 0.5f, 0f), edge);
        Piece("EdgeLeft", room, OpeningMeshes.Box(new Vector3(0.015f, oh, 0.02f)), oc + new Vector3(-ow * 0.5f, 0f, 0f), edge);
        Piece("EdgeRight", room, OpeningMeshes.Box(new Vector3(0.015f, oh, 0.02f)), oc + new Vector3(ow * 0.5f, 0f, 0f), edge);
        var wall = Piece("BackGrid", room, MeshFactory.GridLines(160f, 100f, 64, 40, 0.12f, "BackGrid"), new Vector3(0f, 8f, 70f), Glow("BackGrid", new Color(0.05f, 0.16f, 0.32f), 0.45f));
        // Turns the grid upright, so that it stands as a wall facing the monitor.
        wall.transform.localRotation = Quat.Euler(-90f, 0f, 0f);
        return cam;
    }

    // ---- the terminal on the screen --------------------------------------------------------------

    private static void BuildScreen(COMManager com, Camera cam)
    {
        var glass = Screen("TerminalGlass", new Color(0.006f, 0.04f, 0.026f));
        // The box is 0.02 thick and centred 0.01 behind ScreenCenter, so its front face is exactly
        // the screen plane and the canvases float just before it. The start screen's glass takes
        // up the same space, which is why this one begins hidden: both at once would fight for the
        // same surface.
        com.COMBackground = Piece("COMBackground", null, OpeningMeshes.Box(new Vector3(ScreenSize.X, ScreenSize.Y, 0.02f)), ScreenCenter + new Vector3(0f, 0f, 0.01f), glass);
        com.COMBackground.SetActive(false);

        var canvas = WorldScreenCanvas("COMCanvas", cam, 1);
        var t = canvas.transform;
        // The canvas origin is its centre with y pointing up, so heights below are counted down
        // from this upper edge, about 666.7.
        float top = ScreenCanvasSize.Y * 0.5f;
        OpeningUI.Text(t, "Header", "WARDEN SECURE SHELL  v1.0", 30f, new Vector2(0f, top - 50f), new Vector2(920f, 40f), OpeningUI.Dim, TextAnchor.MiddleLeft, 0.2f);
        UiKit.Image(t, "HeaderRule", new Vector2(0f, top - 80f), new Vector2(920f, 3f), OpeningUI.Dim);

        var scan = UiKit.Node(t, "Scanlines", Vector2.Zero, ScreenCanvasSize).gameObject.AddComponent<UIVectorArt>();
        // Dark lines every 12 units from the bottom edge to the top, 112 for a height of 1333.3,
        // at 22% black so that they only dim what is under them.
        for (float y = -ScreenCanvasSize.Y * 0.5f; y < ScreenCanvasSize.Y * 0.5f; y += 12f)
        {
            scan.Line(new Vector2(-ScreenCanvasSize.X * 0.5f, y), new Vector2(ScreenCanvasSize.X * 0.5f, y), 2f, new Color(0f, 0f, 0f, 0.22f));
        }

        var text = OpeningUI.Text(t, "UIText", "", TerminalFontSize, Vector2.Zero, new Vector2(940f, 1000f), OpeningUI.TerminalGreen, TextAnchor.UpperLeft, 0.45f);
        // Wrapping has to stay off: a wrapped line would take two rows, push the following ones
        // down and leave the YES mark on the wrong row.
        text.wrap = false;
        text.lineSpacing = TerminalLineSpacing;
        // Replaces the zero position passed above. The box is 1000 high, so its centre goes 500
        // below the first row's top, which is 110 below the screen's edge and clear of the header
        // rule at 80. Its left edge is at -470. The YES mark is counted from these same two
        // numbers.
        text.rectTransform.anchoredPosition = new Vector2(0f, top - 110f - 500f);
        com.UIText = text;

        // the pulsing mark over the YES of "continue? YES NO" (line 13 stands on the 15th row: line 11 opens with a blank row)
        float pitch = TerminalFontSize * TerminalLineSpacing;
        // The width of one column. Counting columns this way takes each character to be as wide as
        // an M, so it needs a fixed-pitch terminal font.
        float advance = cam.gameObject.engine.TextMeasurer.MeasureWidth("M", TerminalFontSize);
        // In "continue? YES NO" ten characters come before YES, which fills columns 10 to 12, so
        // its middle is 11.5 columns from the left edge. Fourteen rows stand above it, so the
        // middle of its row is 14.5 rows down. With a pitch of 46 that gives 556.7 - 667, about
        // -110.
        var yesPos = new Vector2(-470f + (advance * 11.5f), top - 110f - (pitch * 14.5f));
        // 4.2 columns wide for a three-letter word, which leaves 0.6 of a column on either side.
        // The fill is partly transparent, so the text stays readable through it.
        var yes = UiKit.Image(t, "UIYesButton", yesPos, new Vector2(advance * 4.2f, pitch * 1.05f), new Color(0.3f, 1f, 0.55f, 0.45f), ImageShape.RoundedRectangle);
        yes.cornerRadius = 6f;
        com.UIYesButton = yes.gameObject.AddComponent<UIButtonPulse>();
        UiKit.Button(yes).AddListener(com.ContinueYesPressed);
        canvas.gameObject.SetActive(false);
        com.COMCanvas = canvas.gameObject;

        // A canvas of its own, so that the upload line can be shown or hidden independently of the
        // terminal text. Order 2 puts it in front of that text.
        var upload = WorldScreenCanvas("COMCanvas2", cam, 2);
        var ut = upload.transform;
        com.UploadingText = OpeningUI.Text(ut, "UploadingText", "uploading", 44f, new Vector2(-20f, -470f), new Vector2(900f, 60f), OpeningUI.TerminalCyan, TextAnchor.MiddleLeft, 0.5f);
        var circle = UiKit.Image(ut, "UploadingCircle", new Vector2(400f, -470f), new Vector2(56f, 56f), OpeningUI.TerminalCyan, ImageShape.Ring);
        circle.outlineWidth = 8f;
        circle.glow = 16f;
        circle.fillMethod = FillMethod.Radial360;
        // Three quarters of the ring: the gap is what makes the turning by Spin visible.
        circle.fillAmount = 0.75f;
        circle.gameObject.AddComponent<Spin>();
        // The ring is switched off as well as its canvas, so showing the canvas brings up the text
        // alone and the ring needs to be activated separately.
        circle.gameObject.SetActive(false);
        com.UploadingCircle = circle.gameObject;
        upload.gameObject.SetActive(false);
        com.COMCanvas2 = upload.gameObject;
    }

    /// <summary>
    /// Lays a canvas over the glass, nearer to the camera the higher its order: order 1 is at z =
    /// -0.012, order 2 at -0.014 and order 3 at -0.016. The small steps keep the layers from
    /// sharing a plane with each other or with the glass.
    /// </summary>
    private static Canvas WorldScreenCanvas(string name, Camera cam, int order)
    {
        return OpeningUI.WorldCanvas(name, ScreenCanvasSize, ScreenSize.X, ScreenCenter + new Vector3(0f, 0f, -0.01f - (order * 0.002f)), cam, order);
    }

    // ---- the start screen ------------------------------------------------------------------------

    private static void BuildStartScreen(COMManager com, Camera cam)
    {
        var glass = Screen("StartGlass", new Color(0.008f, 0.025f, 0.06f));
        // Left active, as is the start canvas below, so this is what the monitor shows when the
        // scene opens.
        com.StartBackground = Piece("StartBackground", null, OpeningMeshes.Box(new Vector3(ScreenSize.X, ScreenSize.Y, 0.02f)), ScreenCenter + new Vector3(0f, 0f, 0.01f), glass);

        var canvas = WorldScreenCanvas("StartCanvas", cam, 3);
        var t = canvas.transform;
        var art = UiKit.Node(t, "Circuit", new Vector2(0f, 330f), new Vector2(900f, 420f)).gameObject.AddComponent<UIVectorArt>();
        DrawCircuit(art);
        OpeningUI.Text(t, "Title", "CIRCUIT\nWARDEN", 120f, new Vector2(0f, 330f), new Vector2(920f, 320f), OpeningUI.TerminalCyan, TextAnchor.MiddleCenter, 0.25f).lineSpacing = 1.05f;
        OpeningUI.Text(t, "Subtitle", "system security operation", 34f, new Vector2(0f, 120f), new Vector2(920f, 50f), OpeningUI.Dim, TextAnchor.MiddleCenter, 0.2f);

        var size = new Vector2(560f, 120f);
        // START and CONTINUE share one place and one handler, so only one of them may be shown at
        // a time. Which one is left to the manager; both begin hidden.
        com.StartButton = OpeningUI.Button(t, "StartButton", "START", new Vector2(0f, -110f), size, com.StartButtonPressed, 64f);
        com.ContinueButton = OpeningUI.Button(t, "ContinueButton", "CONTINUE", new Vector2(0f, -110f), size, com.StartButtonPressed, 64f);

        // made between the first button and the rest, so that the key focus runs down the screen
        com.FreePlayButton = OpeningUI.Button(t, "FreePlayButton", "FREE PLAY", new Vector2(0f, -260f), size, com.FreePlayButtonPressed, 56f);
        com.FreePlayScene = FreePlayScene.Name;
        com.ResetButton = OpeningUI.Button(t, "ResetButton", "RESET", new Vector2(0f, -410f), size, com.ResetButtonPressed, 64f);
        // Stands where RESET stands, for a menu without RESET; SettingsButton2 one row lower is
        // for a menu that has it. Both open the same settings, and showing this one together with
        // RESET would put two buttons on top of each other.
        com.SettingsButton1 = OpeningUI.Button(t, "SettingsButton1", "SETTINGS", new Vector2(0f, -410f), size, com.SettingsButtonPressed, 52f);
        com.SettingsButton2 = OpeningUI.Button(t, "SettingsButton2", "SETTINGS", new Vector2(0f, -560f), size, com.SettingsButtonPressed, 52f);
        // The reset question reuses the area of the menu: its text overlaps FREE PLAY, and YES and
        // NO overlap RESET. The menu's buttons must therefore be hidden while it is up.
        com.ResetText = OpeningUI.Text(t, "ResetText", "Erase all progress\nand start over?", 46f, new Vector2(0f, -250f), new Vector2(900f, 120f), new Color(1f, 0.55f, 0.45f), TextAnchor.MiddleCenter, 0.4f);
        com.YesButton = OpeningUI.Button(t, "YesButton", "YES", new Vector2(-150f, -430f), new Vector2(260f, 110f), com.YesButtonPressed, 56f);
        com.NoButton = OpeningUI.Button(t, "NoButton", "NO", new Vector2(150f, -430f), new Vector2(260f, 110f), com.NoButtonPressed, 56f);
        // Hides the buttons and the question one by one rather than the canvas, so the title stays
        // visible while the manager picks what to show. The list reads the manager's fields, so it
        // has to come after the last of them is assigned; an unset one would throw here.
        foreach (var hidden in new Component[] { com.StartButton, com.ContinueButton, com.FreePlayButton, com.ResetButton, com.SettingsButton1, com.SettingsButton2, com.ResetText, com.YesButton, com.NoButton })
        {
            hidden.gameObject.SetActive(false);
        }

        com.StartCanvas = canvas.gameObject;
    }

    // traces of a circuit board behind the title
    private static void DrawCircuit(UIVectorArt art)
    {
        var c = new Color(0.15f, 0.55f, 0.6f, 0.55f);
        // Heights of the traces within the 420-unit-high art node. They must stay inside plus or
        // minus 210, less the 9 of the end circles.
        float[] ys = [-180f, -120f, 140f, 190f];
        for (int i = 0; i < ys.Length; i++)
        {
            float y = ys[i];
            // Each trace starts 30 further in and bends 40 further in than the one before, which
            // staggers them. The first runs from -440 to -250, the last from -350 to -130.
            float x0 = -440f + (i * 30f), x1 = -250f + (i * 40f);
            art.Line(new Vector2(x0, y), new Vector2(x1, y), 4f, c);
            // The bend always leads towards the middle: down for traces above the centre, up for
            // those below. The first goes from (-250, -180) to (-210, -140).
            art.Line(new Vector2(x1, y), new Vector2(x1 + 40f, y + (y > 0 ? -40f : 40f)), 4f, c);
            art.Circle(new Vector2(x0, y), 9f, c, 3f);
            // The same trace mirrored to the right side by negating x; the heights and the
            // direction of the bend are unchanged.
            art.Line(new Vector2(-x0, y), new Vector2(-x1, y), 4f, c);
            art.Line(new Vector2(-x1, y), new Vector2(-x1 - 40f, y + (y > 0 ? -40f : 40f)), 4f, c);
            art.Circle(new Vector2(-x0, y), 9f, c, 3f);
        }
    }

    // ---- keyboard and gamepad focus over the start screen's buttons and the settings -----------------

    private static void BuildFocus(COMManager com, GameObject managerObj)
    {
        var focus = managerObj.AddComponent<UIKeyFocus>();
        // Listed in the order they open: the start screen, the settings reached from it, the
        // options reached from the settings. Options is filled by BuildSettings; without that call
        // this line fails on a null reference.
        focus.Layers = [[com.StartCanvas], [com.SettingsCanvas], [com.Options!.Root]];
        // the reset question opens on NO: two Returns must not erase a save
        focus.NotFirst = [com.YesButton];
        // The shade is a button only to catch taps, so the key focus should pass over it. It is
        // looked up by the name given in BuildSettings; if that name changes, the lookup quietly
        // yields null and the shade is no longer skipped.
        focus.Skip = [com.SettingsCanvas.transform.Find("Shade")?.gameObject.GetComponent<UIButton>()];
        com.Focus = focus;
    }

    // ---- the key hint: a screen overlay, so that it stays on screen through the flight ----------

    private static void BuildHint(COMManager com)
    {
        var canvas = OpeningUI.Canvas("HintCanvas", CanvasRenderMode.ScreenSpaceOverlay, 6);
        // Begins empty; TerminalHint gets both this text and the manager, so what it says can
        // follow the manager's state.
        var text = OpeningUI.Text(canvas.transform, "Hint", "", 40f, new Vector2(0f, -890f), new Vector2(1060f, 60f), OpeningUI.TerminalGreen * 0.8f, TextAnchor.MiddleCenter, 0.15f);
        var hint = canvas.gameObject.AddComponent<TerminalHint>();
        hint.Com = com;
        hint.Text = text;
    }

    // ---- settings (a screen overlay, so that the sliders follow the pointer) -----------------------

    private static void BuildSettings(COMManager com)
    {
        // Order 20 puts the settings above the other overlays made here, the intro texts at 5 and
        // the key hint at 6.
        var canvas = OpeningUI.Canvas("SettingsCanvas", CanvasRenderMode.ScreenSpaceOverlay, 20);
        var t = canvas.transform;
        // The zero size does not matter, because the image is stretched over its whole parent
        // right after.
        var shade = UiKit.Image(t, "Shade", Vector2.Zero, Vector2.Zero, new Color(0f, 0.01f, 0.03f, 0.78f));
        shade.rectTransform.StretchToParent();

        // the panel is modal: a tap beside it closes it, a tap on it reaches nothing behind
        Blocker(shade, com.SettingsExit);
        var panel = UiKit.Image(t, "Panel", Vector2.Zero, new Vector2(900f, 900f), new Color(0.02f, 0.07f, 0.08f, 1f), ImageShape.RoundedRectangle);
        panel.outlineWidth = 4f;
        panel.outlineColor = OpeningUI.TerminalGreen;
        panel.glow = 20f;
        // The empty handler is deliberate: the panel takes the tap and does nothing with it, where
        // otherwise the shade beneath would receive it and close the settings.
        Blocker(panel, static () => { });
        // SettingsPanel lays out the controls by the look given here. SettingsExit is passed in
        // too, so the close button and a tap on the shade leave by the same route.
        var parts = SettingsPanel.Build(panel.transform, TerminalSettingsLook(com), com.Levels.Actions(com.SettingsExit));
        com.MusicSlider = parts.MusicSlider;
        com.SoundSlider = parts.SoundSlider;
        canvas.gameObject.SetActive(false);
        com.SettingsCanvas = canvas.gameObject;
        // The options panel is built separately and is not a child of the settings canvas, so
        // hiding the settings does not hide it.
        com.Options = OptionsPanelBuilder.Build();
    }

    /// <summary>
    /// Makes an image catch taps without looking like a button: white is the neutral tint, so the
    /// area does not change colour under the pointer or when pressed.
    /// </summary>
    private static void Blocker(UIImage image, Action onTap)
    {
        var b = UiKit.Button(image);
        b.highlightedColor = Color.white;
        b.pressedColor = Color.white;
        b.AddListener(onTap);
    }

    // the terminal's palette: green buttons and labels, a cyan heading, MUTE and MAX at the row ends
    private static SettingsPanelLook TerminalSettingsLook(COMManager com) => new()
    {
        Text = static (parent, name, text, at, size, fontSize, color, align) => OpeningUI.Text(parent, name, text, fontSize, at, size, color, align),
        Button = static (parent, name, label, at, size, fontSize, onTap) => OpeningUI.Button(parent, name, label, at, size, onTap, fontSize),
        TitleName = "Heading",
        TitleAt = new Vector2(0f, 350f),
        TitleFontSize = 72f,
        TitleColor = OpeningUI.TerminalCyan,
        MusicAt = new Vector2(0f, 160f),
        SoundAt = new Vector2(0f, -80f),
        LabelOffset = new Vector2(-215f, 60f),
        LabelSize = new Vector2(400f, 60f),
        LabelFontSize = 52f,
        LabelColor = OpeningUI.TerminalGreen,
        LabelAlignment = TextAnchor.MiddleLeft,
        SliderOffset = new Vector2(0f, -30f),
        SliderSize = new Vector2(460f, 56f),
        StyleSlider = static s =>
        {
            s.fillColor = OpeningUI.TerminalGreen;
            s.trackColor = new Color(0.05f, 0.18f, 0.16f);
            s.handleColor = new Color(0.85f, 1f, 0.95f);
            // Starts the slider at full without raising its change event, so building the panel
            // does not count as the player changing the volume.
            s.SetValueWithoutNotify(1f);
        },
        MuteLabel = "MUTE",
        MaxLabel = "MAX",
        EndButtonSize = new Vector2(150f, 80f),
        EndButtonFontSize = 34f,
        Extras =
        [
            ("OptionsButton", "OPTIONS", new Vector2(-210f, -228f), new Vector2(390f, 96f), 44f, com.OptionsButtonPressed),
            ("EditorButton", "PUZZLE EDITOR", new Vector2(210f, -228f), new Vector2(390f, 96f), 40f, com.EditorButtonPressed),
        ],
        CloseName = "SettingsClose",
        CloseAt = new Vector2(0f, -352f),
        CloseSize = new Vector2(420f, 110f),
        CloseFontSize = 56f,
    };

    // ---- the tunnel behind the screen ----------------------------------------------------------

    private static void BuildTunnel(COMManager com)
    {
        var tunnel = new GameObject("Tunnel");
        // Begins 0.2 behind the glass and runs away from the viewer along +Z. Wall, rings and
        // streaks are placed relative to this point.
        tunnel.transform.position = ScreenCenter + new Vector3(0f, 0f, 0.2f);
        var wallMat = Glow("TunnelWall", new Color(0.01f, 0.04f, 0.07f), 1f);
        // Set before the renderer is asked for its own material further down, since that copy
        // takes over the values present at that moment.
        wallMat.SetFloat(TunnelRings.SpeedProperty, COMManager.materialStartSpeed);
        var wall = Piece("TunnelWall", tunnel.transform, OpeningMeshes.TubeInside(2.2f, 64f), Vector3.Zero, wallMat);
        var rend = wall.GetComponent<MeshRenderer>()!;
        var rings = tunnel.AddComponent<TunnelRings>();
        rings.Source = rend;

        // the rings read the wall's own copy of its look, made with the scene rather than as the tunnel first shows
        _ = rend.material;
        rings.RingColorA = new Color(0.1f, 1f, 0.55f);
        rings.RingColorB = new Color(0.15f, 0.4f, 1f);
        // Matches the layout of the rings: 30 rings 2 apart make 60. Keep the three numbers in
        // step, or the spacing is uneven where the row of rings closes on itself.
        rings.Length = 60f;
        var ringMesh = MeshFactory.Torus(1.85f, 0.045f, 40, 8, "TunnelRing");
        for (int i = 0; i < 30; i++)
        {
            // A new material for each ring, since TunnelRings is handed them one by one and
            // neighbouring rings can then differ in colour.
            var m = Glow("TunnelRing", OpeningUI.TerminalCyan, 0.6f);
            var ring = Piece("Ring" + i, tunnel.transform, ringMesh, new Vector3(0f, 0f, 1f + (i * 2f)), m);
            // The torus lies flat as made; a quarter turn about X points its hole along the
            // tunnel, so the camera can fly through.
            ring.transform.localRotation = Quat.Euler(90f, 0f, 0f);
            rings.AddRing(ring.transform, ring.GetComponent<MeshRenderer>()!.material);
        }

        // data streaks along the wall
        var streakMesh = OpeningMeshes.Box(new Vector3(0.05f, 0.05f, 1.6f));
        for (int i = 0; i < 24; i++)
        {
            // Spreads the streaks evenly round the wall, 15 degrees apart, at a radius of 1.5,
            // which is inside the rings (1.85) and the wall (2.2).
            float a = i * MathF.Tau / 24f;
            var m = Glow("Streak", i % 3 == 0 ? OpeningUI.TerminalGreen : OpeningUI.TerminalCyan, 1.2f);
            // The remainder scatters the streaks in depth without random numbers: streak 1 is at
            // 9.3, and streak 8 wraps (58.4 % 58 = 0.4) to 2.4. The result stays from 2 up to 60,
            // within the tunnel's length.
            var s = Piece("Streak" + i, tunnel.transform, streakMesh, new Vector3(MathF.Cos(a) * 1.5f, MathF.Sin(a) * 1.5f, 2f + ((i * 7.3f) % 58f)), m);
            // Streaks are registered as rings, so they move and are coloured by the same code.
            rings.AddRing(s.transform, s.GetComponent<MeshRenderer>()!.material);
        }

        tunnel.SetActive(false);
        com.Tunnel = tunnel;
        com.TunnelMeshRend = rend;
    }

    // ---- the intro stage ---------------------------------------------------------------------------

    private static void BuildIntro(COMManager com)
    {
        var s = IntroStage;
        var camObj = new GameObject("IntroCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.01f, 0.02f, 0.05f);

        // the avatar's minimap marker is not part of the picture
        cam.cullingMask = ~(1 << WorldAvatar.MinimapLayer);
        camObj.AddComponent<CameraShake>();
        // Off until the intro begins, so that it does not compete with the terminal camera.
        camObj.SetActive(false);
        com.IntroCamera = camObj;
        com.IntroFocus = Point("IntroFocus", s + new Vector3(0f, 0.95f, 0f));
        // The three camera paths form a chain: this one ends at (1.3, 1.5, 4.2), where
        // CameraSwingPath starts, and that one ends at (0.6, 2.7, -5.4), where JumpForwardPath
        // starts. Change a shared point in both paths, or the picture jumps at the change-over.
        // The last path ends at z = 11, behind the portal at z = 9.
        com.IntroPath = Path("IntroPath", s + new Vector3(3.2f, 2.6f, 7.5f), s + new Vector3(2.2f, 1.9f, 5.6f), s + new Vector3(1.3f, 1.5f, 4.2f));
        // Places the camera at the start of its path and only then turns it to the focus, because
        // LookAt depends on where the camera stands.
        camObj.transform.position = com.IntroPath.EvaluatePosition(0f);
        camObj.transform.LookAt(com.IntroFocus.position);
        com.CameraSwingPath = Path("CameraSwingPath", s + new Vector3(1.3f, 1.5f, 4.2f), s + new Vector3(4.6f, 2f, 0.2f), s + new Vector3(0.6f, 2.7f, -5.4f));
        com.JumpForwardPath = Path("JumpForwardPath", s + new Vector3(0.6f, 2.7f, -5.4f), s + new Vector3(0.1f, 1.8f, 3f), s + new Vector3(0f, 1.6f, 11f));
        // Lies at the height of the path's end but 13 units further on, so a camera aimed at it
        // still looks straight ahead after passing the portal.
        com.JumpForwardFocus = Point("JumpForwardFocus", s + new Vector3(0f, 1.6f, 24f));

        var stage = new GameObject("IntroStage").transform;
        com.BackgroundMat = Screen("IntroBackdrop", new Color(0.008f, 0.016f, 0.04f));
        // Not put on any piece here: the manager holds it next to the backdrop's renderer and the
        // ordinary backdrop material, and RevealFlash receives the same instance below.
        com.RevealMat = Screen("RevealBackdrop", new Color(0.1f, 0.3f, 0.3f));
        // A sphere seen from within. Its radius of 36 encloses the camera paths, the rails, the
        // portal and the far focus point, so no view on this stage ends in empty space.
        var back = Piece("IntroBackground", stage, OpeningMeshes.SphereInside(36f), s, com.BackgroundMat);
        com.IntroBackground = back.GetComponent<MeshRenderer>()!;
        var floorMat = Glow("IntroFloor", OpeningUI.TerminalCyan, 0.7f, 0.8f);
        for (int i = 1; i <= 6; i++)
        {
            // Rings 0.04 wide at radii 1.2 to 7.2, sharing one material. This mesh stands upright
            // as made, so a quarter turn lays it on the floor.
            var ring = Piece("FloorRing" + i, stage, OpeningMeshes.Ring((i * 1.2f) - 0.04f, i * 1.2f, 64), s, floorMat);
            ring.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        }

        var padMat = Glow("IntroPad", OpeningUI.TerminalGreen, 1.2f);
        Piece("Pad", stage, OpeningMeshes.Ring(0.7f, 0.85f, 48), s + new Vector3(0f, 0.02f, 0f), padMat).transform.localRotation = Quat.Euler(90f, 0f, 0f);

        // the figure that materialises, and the digits that stream into it
        var ghost = new Material("IntroPlayer", new Color(0.1f, 0.4f, 0.35f, 0.7f)) { lighting = 0.3f, rim = 0.9f, transparent = true };
        com.ColorStart = new Color(0.02f, 0.1f, 0.08f);
        com.ColorEnd = new Color(0.08f, 0.55f, 0.5f);
        // The figure starts in ColorStart, so its first frame agrees with the start colour that
        // the manager keeps.
        ghost.SetColor("_EmissionColor", com.ColorStart);
        // the avatar faces the way it came from (-Z at rest): turned round, it looks at the intro camera and has its back to the portal
        var facing = Quat.Euler(0f, 180f, 0f);
        var avatarScale = new Vector3(1.4f, 1.4f, 1.4f);
        var introPlayer = GameObject.Instantiate(WorldAvatar.Template, s, facing);
        introPlayer.name = "IntroPlayer";
        introPlayer.transform.localScale = avatarScale;
        // Puts one shared material on the whole figure, so a single change of emission reaches all
        // its parts. The argument includes inactive children, which would otherwise keep the
        // avatar's normal look.
        foreach (var r in introPlayer.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.sharedMaterial = ghost;
        }

        introPlayer.AddComponent<EmissionLink>();
        introPlayer.SetActive(false);
        com.IntroPlayer = introPlayer;
        // The digits gather round the middle of the figure, 0.9 above the floor. Each digit has a
        // dense, dimmer cloud of 26 and a sparse, paler one of 8 with larger digits and a smaller
        // radius.
        com.Zeros = Particles("Zeros", s + new Vector3(0f, 0.9f, 0f), '0', OpeningUI.TerminalGreen, 26, 2.6f, 0.2f, true);
        com.ZerosLight = Particles("ZerosLight", s + new Vector3(0f, 0.9f, 0f), '0', new Color(0.8f, 1f, 0.9f), 8, 1.8f, 0.32f, true);
        com.Ones = Particles("Ones", s + new Vector3(0f, 0.9f, 0f), '1', OpeningUI.TerminalCyan, 26, 2.9f, 0.2f, true);
        com.OnesLight = Particles("OnesLight", s + new Vector3(0f, 0.9f, 0f), '1', new Color(0.85f, 1f, 1f), 8, 2f, 0.32f, true);

        // the reveal
        com.PlayerRevealPlayerPoint = Point("PlayerRevealPlayerPoint", s);
        // The point carries the same position, rotation and scale as the ghost figure, so a player
        // made from PlayerTemplate at this point stands exactly where the ghost stood.
        com.PlayerRevealPlayerPoint.rotation = facing;
        com.PlayerRevealPlayerPoint.localScale = avatarScale;
        com.PlayerTemplate = WorldAvatar.Template;
        var reveal = new GameObject("RevealFX");
        reveal.transform.position = s + new Vector3(0f, 0.9f, 0f);
        var shock = Piece("Shock", reveal.transform, OpeningMeshes.Ring(0.9f, 1f, 48), Vector3.Zero, Glow("Shock", new Color(0.7f, 1f, 0.95f), 2f, 0.9f));
        var flash = reveal.AddComponent<RevealFlash>();
        flash.RevealMat = com.RevealMat;
        flash.Shock = shock.transform;
        reveal.SetActive(false);
        com.RevealFX = reveal;

        // Needs com.IntroCamera, which was set above, for the canvas that shows the portal's view.
        BuildPort(com, s);
        BuildIntroCanvas(com);
    }

    private static GameObject Particles(string name, Vector3 at, char digit, Color tint, int count, float radius, float size, bool inward, float drift = 0f)
    {
        var o = new GameObject(name);
        o.transform.position = at;
        var p = o.AddComponent<BitParticles>();
        p.Digit = digit;
        p.Tint = tint;
        p.Count = count;
        p.Radius = radius;
        p.Size = size;
        p.Inward = inward;
        p.ForwardDrift = drift;
        // Called once the settings above are in place, and while the object is still active; a
        // value assigned after this would come too late for the preparation.
        p.Prepare();
        o.SetActive(false);
        return o;
    }

    private static void BuildPort(COMManager com, Vector3 s)
    {
        // Centre of the gateway. The pieces below are placed relative to it, and JumpForwardPath
        // passes through this region at the same height.
        var portal = s + new Vector3(0f, 1.6f, 9f);
        var portText = new GameObject("PortText");
        portText.transform.position = portal + new Vector3(0f, 2.9f, 0f);
        var tm = portText.AddComponent<TextMesh>();
        tm.color = OpeningUI.TerminalGreen;
        tm.characterSize = 0.6f;
        // No text is set here; the manager gets the TextMesh and supplies the words.
        portText.SetActive(false);
        com.PortText = tm;

        com.PortalStart = PortalPiece("PortalStart", portal, OpeningMeshes.Ring(1.7f, 2.05f, 64), OpeningUI.TerminalCyan, 30f);
        var synack = PortalPiece("PortalSYNACK", portal, OpeningMeshes.Ring(0.42f, 0.5f, 64), new Color(0.45f, 0.8f, 1f), -60f);
        // Scaled by 2.5, the ring spans radii 1.05 to 1.25 and so sits inside PortalStart, whose
        // inner radius is 1.7. The small z scale flattens it.
        synack.transform.localScale = new Vector3(2.5f, 2.5f, 0.166f);
        com.PortalSYNACK = synack;
        com.PortalACK = PortalPiece("PortalACK", portal, OpeningMeshes.Ring(1.95f, 2.6f, 64), OpeningUI.TerminalGreen, 90f);
        // The viewer comes from -Z, so a larger z lies further back: rings at 0, the view of the
        // world beyond at 0.02, the rim at 0.04 and this disc at 0.05. The rim is a child of the
        // disc, so it appears and disappears with it.
        var bg = Piece("PortalBackground", null, OpeningMeshes.Disc(1.95f, 64), portal + new Vector3(0f, 0f, 0.05f), Screen("PortalBackground", new Color(0.02f, 0.07f, 0.14f)));
        // a thin glowing rim, so the gateway's dark middle does not end in a hard edge
        Piece("PortalRim", bg.transform, OpeningMeshes.Ring(1.88f, 1.97f, 64), new Vector3(0f, 0f, -0.01f), Glow("PortalRim", OpeningUI.TerminalCyan, 0.9f, 0.55f));
        bg.SetActive(false);
        com.PortalBackground = bg;

        // the world beyond, seen through the portal
        var beyondCamObj = new GameObject("PortalCamera");
        var beyondCam = beyondCamObj.AddComponent<Camera>();
        // Draws into a 256 by 256 image instead of the screen; the raw image below uses this same
        // target as its texture.
        beyondCam.targetTexture = new RenderTarget(256, 256);
        beyondCam.backgroundColor = new Color(0.03f, 0.1f, 0.2f);
        beyondCamObj.transform.position = BeyondStage + new Vector3(0f, 3f, -8f);
        beyondCamObj.transform.LookAt(BeyondStage);
        beyondCamObj.SetActive(false);
        com.PortalCamera = beyondCamObj;
        var beyond = new GameObject("Beyond").transform;
        var pad = Glow("BeyondPad", OpeningUI.TerminalGreen, 1.3f);
        for (int i = 0; i < 5; i++)
        {
            // Five pads 2.2 apart, from x = -4.4 to 4.4, with every second one set back by 2. Each
            // tube starts at the right edge of its own pad, since 1.1 - 0.5 equals the pad's half
            // width of 0.6.
            Piece("BeyondPad" + i, beyond, OpeningMeshes.Box(new Vector3(1.2f, 0.15f, 1.2f)), BeyondStage + new Vector3((i - 2) * 2.2f, 0f, (i % 2) * 2f), pad);
            Piece("BeyondTube" + i, beyond, OpeningMeshes.Box(new Vector3(1f, 0.06f, 0.06f)), BeyondStage + new Vector3(((i - 2) * 2.2f) + 1.1f, 0f, (i % 2) * 2f), Glow("BeyondTube", OpeningUI.TerminalCyan, 1f));
        }

        // 3.3 units across gives a half width of 1.65, which just fits inside PortalStart's inner
        // radius of 1.7.
        var view = OpeningUI.WorldCanvas("PortalTexture", new Vector2(380f, 380f), 3.3f, portal + new Vector3(0f, 0f, 0.02f), com.IntroCamera.GetComponent<Camera>()!);
        var raw = UiKit.Node(view.transform, "View", Vector2.Zero, new Vector2(380f, 380f)).gameObject.AddComponent<UIRawImage>();
        raw.texture = beyondCam.targetTexture;
        raw.color = new Color(1f, 1f, 1f, 0.9f);

        // a round view that fades into the portal's dark middle, no hard square edge
        raw.round = true;
        raw.edgeSoftness = 0.45f;
        view.gameObject.SetActive(false);
        com.PortalTexture = view.gameObject;

        // the rails the avatar will run on: built up during the handshake
        var railMat = Glow("Rails", OpeningUI.TerminalCyan, 0.6f);
        var holoMat = Glow("RailsHologram", OpeningUI.TerminalCyan, 0.6f, 0.35f);
        // The pieces cover z = 1.0 to 3.4, 4.6 to 7.0 and, for RailsEnd, the full run from 0.6 to
        // 8.6, which stops just short of the portal at 9. RailsEnd overlaps the two shorter
        // pieces, so it is the finished track that replaces them.
        com.RailsStart = Rails("RailsStart", s + new Vector3(0f, 0.03f, 2.2f), 2.4f, railMat);
        com.RailsHologram = Rails("RailsHologram", s + new Vector3(0f, 0.03f, 5.8f), 2.4f, holoMat);
        com.RailsEnd = Rails("RailsEnd", s + new Vector3(0f, 0.03f, 4.6f), 8f, railMat);
        com.ParticlesSYNACK = Particles("ParticlesSYNACK", portal, '1', new Color(0.45f, 0.8f, 1f), 30, 2.2f, 0.24f, false, -3f);
        com.ParticlesACK = Particles("ParticlesACK", portal, '0', OpeningUI.TerminalGreen, 30, 2.4f, 0.24f, true);
    }

    /// <summary>
    /// A root object with its own material, as PortalGlow gets a separate colour and turning speed
    /// for each piece; a negative spin turns the other way. Handed back switched off.
    /// </summary>
    private static GameObject PortalPiece(string name, Vector3 at, Mesh mesh, Color c, float spin)
    {
        var o = Piece(name, null, mesh, at, Glow(name, c, 1.2f));
        var g = o.AddComponent<PortalGlow>();
        g.Glow = c;
        g.Spin = spin;
        o.SetActive(false);
        return o;
    }

    private static GameObject Rails(string name, Vector3 center, float length, Material mat)
    {
        var o = new GameObject(name);
        o.transform.position = center;
        var rail = OpeningMeshes.Box(new Vector3(0.07f, 0.06f, length));
        Piece("Left", o.transform, rail, new Vector3(-0.42f, 0f, 0f), mat);
        Piece("Right", o.transform, rail, new Vector3(0.42f, 0f, 0f), mat);
        var tie = OpeningMeshes.Box(new Vector3(0.95f, 0.03f, 0.08f));
        // One tie for each full half unit, with the rest cut off: a length of 2.4 gives 4 ties and
        // 8 gives 16. The first lies 0.25 in from the near end; a length under 0.5 gives none.
        int ties = (int)(length / 0.5f);
        for (int i = 0; i < ties; i++)
        {
            Piece("Tie" + i, o.transform, tie, new Vector3(0f, -0.02f, (-length * 0.5f) + 0.25f + (i * 0.5f)), mat);
        }

        o.SetActive(false);
        return o;
    }

    private static void BuildIntroCanvas(COMManager com)
    {
        var canvas = OpeningUI.Canvas("IntroCanvas", CanvasRenderMode.ScreenSpaceOverlay, 5);
        var t = canvas.transform;
        // This text and LoadingText share the upper screen area with the three handshake lines, so
        // the two groups are not meant to be seen together. These two begin empty rather than
        // hidden.
        com.InstantiatingText = OpeningUI.Text(t, "InstantiatingText", "", 72f, new Vector2(0f, 640f), new Vector2(1000f, 100f), OpeningUI.TerminalGreen, TextAnchor.MiddleCenter, 0.5f);
        com.LoadingText = OpeningUI.Text(t, "LoadingText", "", 56f, new Vector2(0f, 540f), new Vector2(1000f, 80f), OpeningUI.TerminalCyan, TextAnchor.MiddleCenter, 0.5f);
        // The lines follow the order of a TCP handshake: SYN, SYN-ACK, ACK. They stand 90 apart
        // with boxes 80 high, and each is hidden by itself so that they can appear one after
        // another once the canvas is on.
        com.SYNText = Handshake(t, "SYNText", "> SYN", new Vector2(0f, 700f));
        com.SYNACKText = Handshake(t, "SYNACKText", "< SYN-ACK", new Vector2(0f, 610f));
        com.ACKText = Handshake(t, "ACKText", "> ACK", new Vector2(0f, 520f));
        var upload = OpeningUI.Text(t, "UploadText", "", 64f, new Vector2(0f, 0f), new Vector2(1040f, 100f), OpeningUI.TerminalGreen, TextAnchor.MiddleCenter, 0.6f);
        upload.gameObject.SetActive(false);
        com.UploadText = upload;
        canvas.gameObject.SetActive(false);
        com.IntroCanvas = canvas.gameObject;
    }

    /// <summary>
    /// Returns the TCPText component rather than the object; the manager can still reach the hidden
    /// object through it.
    /// </summary>
    private static TCPText Handshake(Transform parent, string name, string label, Vector2 at)
    {
        var text = OpeningUI.Text(parent, name, label, 64f, at, new Vector2(900f, 80f), OpeningUI.TerminalGreen, TextAnchor.MiddleCenter, 0.55f);
        var tcp = text.gameObject.AddComponent<TCPText>();
        text.gameObject.SetActive(false);
        return tcp;
    }

    // ---- the title -------------------------------------------------------------------------------

    private static void BuildTitle(COMManager com)
    {
        var tstage = TitleStage;
        var camObj = new GameObject("TitleCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.005f, 0.01f, 0.03f);

        // the title shake waits until the swing is over
        camObj.AddComponent<CameraShake>().enabled = false;
        // Runs straight towards the title, from 42 to 17 units in front of the stage. The camera
        // is only positioned, not turned, so it keeps looking along +Z.
        com.TitlePath = Path("TitlePath", tstage + new Vector3(0f, 1.5f, -42f), tstage + new Vector3(0f, 0.4f, -17f));
        camObj.transform.position = com.TitlePath.EvaluatePosition(0f);
        camObj.SetActive(false);
        com.TitleCamera = camObj;

        // the title in raised pixel blocks, standing up to face the camera
        var title = new GameObject("TitleImage");
        var upright = Quat.Euler(-90f, 0f, 0f);
        var titleMat = Glow("Title", OpeningUI.TerminalCyan, 1.1f);
        var titleText = Piece("TitleText", title.transform, GlyphText.Get("CIRCUIT\nWARDEN", 0.21f, 0.45f), tstage + new Vector3(0f, 0.6f, 0f), titleMat);
        titleText.transform.localRotation = upright;
        titleText.AddComponent<TitleAnimate>();
        var sub = Piece("TitleSub", title.transform, GlyphText.Get("ANTI-HACK PROTOCOL ENGAGED", 0.05f, 0.1f), tstage + new Vector3(0f, -1.9f, 0f), Glow("TitleSub", OpeningUI.TerminalGreen, 1f));
        sub.transform.localRotation = upright;

        // a slow river of rings behind the title
        var backdrop = new GameObject("TitleBackdrop");
        backdrop.transform.SetParent(title.transform, false);
        // Sets a world position after parenting, 4 units behind the title. The rings are then
        // placed relative to it, at depths 0 to 75.
        backdrop.transform.position = tstage + new Vector3(0f, 0f, 4f);
        var flowMat = Glow("TitleFlow", new Color(0.01f, 0.03f, 0.06f), 1f);
        flowMat.SetFloat(TunnelRings.SpeedProperty, -0.35f);
        // A speck that is not meant to be noticed: TunnelRings reads its look from a renderer, and
        // unlike the tunnel this backdrop has no wall to serve as one.
        var flow = Piece("TitleFlowSource", backdrop.transform, OpeningMeshes.Box(new Vector3(0.01f, 0.01f, 0.01f)), Vector3.Zero, flowMat);
        var rings = backdrop.AddComponent<TunnelRings>();
        rings.Source = flow.GetComponent<MeshRenderer>();
        // Requests the renderer's own material now, after the speed has been set, so that the copy
        // exists before the title is first shown, as in BuildTunnel.
        _ = rings.Source!.material;
        // 16 rings 5 apart make 80; count, spacing and length have to change together, as in the
        // tunnel.
        rings.Length = 80f;
        rings.RingColorA = new Color(0.15f, 0.6f, 0.9f);
        rings.RingColorB = new Color(0.05f, 0.35f, 0.4f);
        var ringMesh = MeshFactory.Torus(9f, 0.12f, 64, 8, "TitleRing");
        for (int i = 0; i < 16; i++)
        {
            var ring = Piece("TitleRing" + i, backdrop.transform, ringMesh, new Vector3(0f, 0f, i * 5f), Glow("TitleRing", OpeningUI.TerminalCyan, 0.6f));
            ring.transform.localRotation = Quat.Euler(90f, 0f, 0f);
            rings.AddRing(ring.transform, ring.GetComponent<MeshRenderer>()!.material);
        }

        backdrop.AddComponent<TitleManager>().MatOffset = flowMat;
        // Switches off the lettering and the backdrop together, since both hang below this object.
        title.SetActive(false);
        com.TitleImage = title;
    }

    // ---- sound -----------------------------------------------------------------------------------

    private static void BuildAudio(COMManager com, GameObject owner)
    {
        // Gives each sound an AudioSource of its own under the manager's object, so that sounds
        // can overlap and each keeps its own loop setting.
        AudioSource Source(string name, AudioClip clip, bool loop)
        {
            var o = new GameObject(name);
            o.transform.SetParent(owner.transform, false);
            var s = o.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = loop;
            return s;
        }

        com.StartBackgroundMusic = Source("StartBackgroundMusic", SoundBank.Terminal(TerminalSound.START_MUSIC), true);
        com.StartSelect = Source("StartSelect", SoundBank.Terminal(TerminalSound.START_SELECT), false);
        com.SettingsSelect = Source("SettingsSelect", SoundBank.Terminal(TerminalSound.SETTINGS_SELECT), false);
        com.SettingsClose = Source("SettingsClose", SoundBank.Terminal(TerminalSound.SETTINGS_CLOSE), false);
        com.SettingsChange = Source("SettingsChange", SoundBank.Terminal(TerminalSound.SETTINGS_CHANGE), false);
        com.KeyboardSound = Source("KeyboardSound", SoundBank.Terminal(TerminalSound.KEYBOARD), true);
        com.ReverseBackgroundMusic = Source("ReverseBackgroundMusic", SoundBank.Terminal(TerminalSound.ENDING), false);
        // Sized by the sound bank's own count, so the list follows the bank. The tracks do not
        // loop, unlike the start music and the keyboard sound, so each ends by itself.
        var list = new AudioSource[SoundBank.TerminalMusicCount];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Source("BackgroundMusic" + i, SoundBank.TerminalMusic(i), false);
        }

        com.BackgroundMusicList = list;
    }
}
