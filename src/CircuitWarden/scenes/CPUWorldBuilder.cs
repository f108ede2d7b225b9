/*
 * Turns the CPU section of a scene file into live objects and returns the CPUPathManager that
 * holds them. Build lays the tracks first, because each platform is handed its line, then attaches
 * inputs to existing world nodes and collects their positions, from which the operation signs take
 * their columns. The display and the timer bar share one wall canvas, while the readout has a
 * canvas of its own. Signs, display, timer and readout are all left hidden here, so showing them
 * is up to the running stage.
 */
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Cpu;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.UI;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the CPU world's stage machine from its scene-file section: the in- and out-tracks, the two
/// platforms, the eight inputs on their nodes, the operation shown in every column, the progress
/// display and the timer bar on the wall behind, and the die under it all.
/// </summary>
public static class CPUWorldBuilder
{
    /// <summary>
    /// Both the section and the node list are required, and the nodes must already stand in place,
    /// since their positions are read here. The camera may be null and is only passed on to the
    /// wall.
    /// </summary>
    public static CPUPathManager Build(CPUSceneData cpu, IReadOnlyList<WorldNode> nodes, WorldManager manager, WorldSound sound, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(cpu);
        ArgumentNullException.ThrowIfNull(nodes);
        var o = new GameObject("CPUPathManager");
        var m = o.AddComponent<CPUPathManager>();
        m.worldManager = manager;
        m.worldSound = sound;
        m.WorldBitTemplate = BitPathArt.BitTemplate;
        m.bitStartSpacing = cpu.bitSpacing;

        var inLine = Line(o.transform, 0, cpu.inLine, cpu.inSpeed, false);
        var outLine = Line(o.transform, 1, cpu.outLine, cpu.outSpeed, true);
        // The order matches the Index given to each line: 0 is the way in, 1 the way out.
        m.BitLines = [inLine, outLine];
        // Both tracks are collected in one batch, and Finish must come after the second, or its
        // rails would be missing from the result.
        var rails = new BitPathBatch();
        BitPathArt.Track(rails, inLine, true, false);
        BitPathArt.Track(rails, outLine, false, true);
        rails.Finish(o.transform, "CPURails");

        m.CPUPlatformIn = Platform<CPUPlatformIn>("CPUPlatformIn", cpu.platformIn, cpu.slotSpacing, 0f);
        m.CPUPlatformIn.InLine = inLine;

        // The output platform lays its slots toward its own +x; turned round, they run beside the input platform's.
        m.CPUPlatformOut = Platform<CPUPlatformOut>("CPUPlatformOut", cpu.platformOut, cpu.slotSpacing, 180f);
        m.CPUPlatformOut.OutLine = outLine;

        m.CPUInputPlatform = new GameObject("CPUInputPlatform").AddComponent<CPUInputPlatform>();
        // Holds the world position of each input's node. An index without a node attaches no input
        // and leaves its entry at the zero vector.
        var columns = new Vector3[CPUInputPlatform.InputCount];
        // Stops at the shorter of the two lengths, so a scene file with fewer nodes does not run
        // past its array, and extra ones are ignored.
        for (int i = 0; i < CPUInputPlatform.InputCount && i < cpu.inputNodes.Length; i++)
        {
            var node = Find(nodes, cpu.inputNodes[i]);
            if (node is null)
            {
                continue;
            }

            m.CPUInputPlatform.Inputs[i] = Input(node);
            columns[i] = node.transform.position;
        }

        // Must follow the loop above, because the signs are placed by the columns it fills.
        m.Current = Current(columns, WorldScene.V(cpu.platformIn), WorldScene.V(cpu.platformOut), WorldScene.V(cpu.displays), cpu.displayWidth);
        // One canvas carries both the display and the timer, so they scale and tilt together.
        var wall = Wall(WorldScene.V(cpu.displays), cpu.displayWidth, camera);
        m.Display = Display(wall);
        m.Timer = Timer(wall);
        Readout(m, manager);

        // the die spans the play area: from the bottom row of nodes to the wall, track to track
        var wallAt = WorldScene.V(cpu.displays);
        // Read as full lengths, a wall at z = 20 gives a centre of 7 and a first depth of 32,
        // reaching from -9 to 23. The second depth is 23 about the same centre, from -4.5 to 18.5.
        // In general the first ends 3 behind the wall and the second 1.5 before it.
        CPUArt.Die(new Vector3(0f, 0f, (wallAt.Z - 6f) / 2f), new Vector2(cpu.displayWidth + 14f, wallAt.Z + 12f), new Vector2(cpu.displayWidth + 4f, wallAt.Z + 3f));
        return m;
    }

    /// <summary>
    /// Matches the node's own Index, not its place in the list. The first match wins, and null
    /// means that there is none.
    /// </summary>
    private static WorldNode? Find(IReadOnlyList<WorldNode> nodes, int index)
    {
        foreach (var n in nodes)
        {
            if (n.Index == index)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>
    /// Makes one empty transform per point, in the file's order, which is the order of the path.
    /// </summary>
    private static BitLine Line(Transform parent, int index, float[][] points, float speed, bool end)
    {
        var o = new GameObject("BitLine " + index);
        o.transform.SetParent(parent, false);
        var l = o.AddComponent<BitLine>();
        l.Index = index;
        l.EndOfLine = end;
        // A speed of zero or less, such as a field left out of the scene file, falls back to the
        // default so that the line still moves.
        l.LineSpeed = speed > 0f ? speed : BitLine.DefaultLineSpeed;
        l.MovePoints = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("MovePoint" + i);
            p.transform.SetParent(o.transform, false);
            // Set in world space after parenting, so the point lands where the file says wherever
            // the parent stands.
            p.transform.position = WorldScene.V(points[i]);
            l.MovePoints[i] = p.transform;
        }

        return l;
    }

    /// <summary>
    /// Serves both platforms, which differ only in type, place and turn. The turn is in degrees
    /// about y: at 180 a slot 2 along the platform's own +x lies at 2 toward world -x.
    /// </summary>
    private static T Platform<T>(string name, float[] at, float spacing, float turn)
        where T : CPUPlatform, new()
    {
        var o = new GameObject(name);
        o.transform.position = WorldScene.V(at);
        o.transform.rotation = Quat.Euler(0f, turn, 0f);
        var p = o.AddComponent<T>();
        p.OnMarkerTemplate = CPUArt.SlotOn;
        p.OffMarkerTemplate = CPUArt.SlotOff;
        p.SpaceOffset = spacing;
        // Left at the platform's own origin, so the first slot's start is the position from the
        // scene file, and it turns with the platform.
        var start = new GameObject("StartPosition");
        start.transform.SetParent(o.transform, false);
        p.StartPosition = start.transform;
        return p;
    }

    /// <summary>
    /// Puts the component on the node's own object instead of a new one, so node and input are
    /// found together. The marker's anchor hangs 0.45 above the node and follows it.
    /// </summary>
    private static CPUInput Input(WorldNode node)
    {
        var input = node.gameObject.AddComponent<CPUInput>();
        input.OnTemplate = CPUArt.InputOn;
        input.OffTemplate = CPUArt.InputOff;
        var at = new GameObject("VisualPosition");
        at.transform.SetParent(node.transform, false);
        at.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        input.VisualPosition = at.transform;
        return input;
    }

    // The operation in play, written in every column between the input and the arrived bit (the
    // column reads: input OP arrived = target), and large on the wall.
    private static CPUCurrent Current(Vector3[] columns, Vector3 platformIn, Vector3 platformOut, Vector3 wall, float wallWidth)
    {
        var root = new GameObject("CPUCurrent");
        var c = root.AddComponent<CPUCurrent>();
        // One root serves as both canvas and symbol holder, so switching either field's object
        // hides every sign, the equals signs included.
        c.WorldCanvas = root;
        c.SymbolRenderer = root;
        // Operation signs stand halfway between the first input's row and the input platform,
        // equals signs halfway between the platforms. With rows at z 0, 8 and 10 that is 4 and 9.
        // Only the first column's depth counts, so the inputs are taken to stand in one row.
        float opZ = (columns[0].Z + platformIn.Z) / 2f;
        float eqZ = (platformIn.Z + platformOut.Z) / 2f;
        for (int k = 0; k < CPUDisplay.OperationCount; k++)
        {
            var op = (Types.OPERATIONS)k;
            var group = new GameObject("Symbol " + CPUArt.Name(op));
            group.transform.SetParent(root.transform, false);
            for (int i = 0; i < columns.Length; i++)
            {
                Label(group.transform, CPUArt.Name(op), new Vector3(columns[i].X, 1.0f, opZ), 0.55f, Palette.Gate(op));
            }

            // The large sign stands 2.2 in from the wall's left edge and 0.2 in front of it. On a
            // wall 24 wide that is x -9.8 from its centre, left of the tiles.
            Label(group.transform, CPUArt.Name(op), wall + new Vector3((-wallWidth / 2f) + 2.2f, 2.6f, -0.2f), 0.9f, Palette.Gate(op));
            // Groups overlap, so each starts hidden and the operation in play is shown by
            // switching on one group, with its columns and wall sign at once.
            group.SetActive(false);
            c.OperationSymbols[k] = group;
        }

        // Hung on the root rather than on a group, because the equals signs are the same for every
        // operation.
        for (int i = 0; i < columns.Length; i++)
        {
            Label(root.transform, "=", new Vector3(columns[i].X, 0.9f, eqZ), 0.6f, Palette.Text);
        }

        root.SetActive(false);
        return c;
    }

    private static void Label(Transform parent, string text, Vector3 at, float size, Color color)
    {
        var t = new GameObject("Label " + text);
        t.transform.SetParent(parent, false);
        // World position, set after parenting; size is the character size, not a scale.
        t.transform.position = at;
        var tm = t.AddComponent<TextMesh>();
        tm.text = text;
        tm.color = color;
        tm.characterSize = size;
        // Things in front may cover the label; the offset keeps it from sinking into what lies
        // right behind it.
        tm.alwaysOnTop = false;
        tm.depthOffset = LabelLayout.WorldDepthOffset;
    }

    /// <summary>Canvas units of the wall; it is <see cref="CPUSceneData.displayWidth"/> world units wide.</summary>
    private static readonly Vector2 WallSize = new(2400f, 500f);

    private static Canvas Wall(Vector3 at, float width, Camera? camera)
    {
        var o = new GameObject("CPUWall");
        var c = o.AddComponent<Canvas>();
        c.renderMode = CanvasRenderMode.WorldSpace;
        c.worldCamera = camera;
        // The size is in canvas units, and the scale below brings it into the world.
        o.GetComponent<UIElement>()!.sizeDelta = WallSize;
        // One factor for all axes keeps the wall's proportions: a width of 24 gives 0.01, and so a
        // height of 5.
        float k = width / WallSize.X;
        o.transform.localScale = new Vector3(k, k, k);
        o.transform.position = at;
        o.transform.rotation = Quat.Euler(18f, 0f, 0f);
        var panel = UiKit.Panel(o.transform, "Panel", Vector2.Zero, WallSize, new Color(0.02f, 0.03f, 0.07f, 0.85f), 24f, 5f, CPUArt.Amber);
        panel.raycastTarget = false;
        return c;
    }

    // Six operation tiles across the wall: grey ahead, bright while in play, green once done. Not by
    // colour alone: the one in play wears a second, heavier frame round it and a done one a tick.
    private static CPUDisplay Display(Canvas wall)
    {
        var root = UiKit.Node(wall.transform, "CPUDisplay", new Vector2(140f, 90f), new Vector2(2000f, 260f)).gameObject;
        var d = root.AddComponent<CPUDisplay>();
        d.WorldCanvas = root;
        var grey = new Color(0.3f, 0.34f, 0.42f);
        var done = CPUArt.OnHue;
        // Each operation gets three tiles on the same spot, one per look, and the display shows
        // the one that fits its state.
        for (int k = 0; k < CPUDisplay.OperationCount; k++)
        {
            var op = (Types.OPERATIONS)k;
            // Steps of 332 run from -830 to 830. Tiles 300 wide leave gaps of 32, and the frame of
            // 326 still clears a neighbour's by 6.
            var at = new Vector2(-830f + (k * 332f), 0f);
            d.OperationSymbolsGrey[k] = Tile(root.transform, op, "Grey", at, grey, 0.05f, 0f);
            d.OperationSymbolsSelect[k] = Tile(root.transform, op, "Select", at, Palette.Gate(op), 0.9f, 0.5f);
            // A child of the bright tile, so it appears and goes with it. The fill is fully clear
            // to keep the symbol readable, and the name comes from CPUDisplay so that both sides
            // agree on it.
            var frame = UiKit.Panel(d.OperationSymbolsSelect[k]!.transform, CPUDisplay.CurrentFrame, Vector2.Zero, new Vector2(326f, 256f), new Color(0f, 0f, 0f, 0f), 24f, 9f, Palette.Gate(op));
            frame.raycastTarget = false;
            d.OperationSymbolsComplete[k] = Tile(root.transform, op, "Complete", at, done, 0.5f, 0.3f);
            DoneTick(d.OperationSymbolsComplete[k]!.transform, done);
        }

        // Comes after the loop, because the tiles must exist before a state can be put on them.
        // The display thus opens with the first operation.
        d.SettOperation(Types.OPERATIONS.AND);
        root.SetActive(false);
        return d;
    }

    // a dark tick on a disc of the done colour, at the tile's top right corner
    private static void DoneTick(Transform tile, Color c)
    {
        // With a radius of 38 round (118, 83) the disc reaches 156 and 121, which is 6 beyond the
        // tile's corner at 150 and 115.
        var disc = UiKit.Image(tile, CPUDisplay.DoneMark, new Vector2(118f, 83f), new Vector2(76f, 76f), c, ImageShape.Circle);
        disc.raycastTarget = false;
        var tick = UiKit.Part<UIVectorArt>(disc.transform, "Tick", Vector2.Zero, new Vector2(76f, 76f));
        var ink = new Color(0.02f, 0.05f, 0.04f);
        // The two strokes share the point (-6, -14), so they meet as one tick.
        tick.Line(new Vector2(-20f, 2f), new Vector2(-6f, -14f), 9f, ink);
        tick.Line(new Vector2(-6f, -14f), new Vector2(21f, 16f), 9f, ink);
    }

    /// <summary>
    /// The inside is the outline's colour darkened by fill times 0.3: black for grey tiles at 0, 15
    /// percent of the hue at 0.5 and 9 percent at 0.3. Glow only affects the panel.
    /// </summary>
    private static GameObject Tile(Transform parent, Types.OPERATIONS op, string look, Vector2 at, Color c, float glow, float fill)
    {
        var tile = UiKit.Panel(parent, look + " " + CPUArt.Name(op), at, new Vector2(300f, 230f), new Color(c.r * fill * 0.3f, c.g * fill * 0.3f, c.b * fill * 0.3f, 0.95f), 18f, 5f, c);
        tile.raycastTarget = false;
        tile.glow = glow;
        var art = UiKit.Part<UIVectorArt>(tile.transform, "Symbol", new Vector2(0f, 25f), new Vector2(260f, 150f));
        GateSymbols.DrawSymbol(art, op, Vector2.Zero, 0.9f, c);
        UiKit.Text(tile.transform, "Name", CPUArt.Name(op), new Vector2(0f, -80f), new Vector2(280f, 60f), 48f, c, wrap: false);
        return tile.gameObject;
    }

    // The open stage on the screen, all eight columns at once (the world shows two or three), at the
    // top of the view: a column per input node, in the order they stand from left to right.
    private static void Readout(CPUPathManager cpu, WorldManager manager)
    {
        var o = new GameObject("CPUReadout");
        o.AddComponent<Canvas>().sortingOrder = 1;
        // The component sits on the canvas object and not on the panel, so it stays active while
        // the panel is hidden and can show it again.
        var r = o.AddComponent<CPUReadout>();
        r.Cpu = cpu;
        r.worldManager = manager;
        r.Met = CPUArt.OnHue;
        // Must be set before the columns are built, as their boxes take their outline from it.
        r.Unmet = new Color(1f, 0.35f, 0.25f);
        r.Head = Palette.TextDim;
        r.HeadHere = Palette.Text;
        r.StageOpen = CPUArt.Amber;
        r.StageAhead = Palette.TextDim;

        // the panel's top stays where it was; it grew downwards by a row for the stages
        const float Up = 40f;
        // Moving the centre down by Up and growing the height by twice that keeps the top edge
        // fixed: 675 + 240 is 915, the same as 715 + 200. Children add Up to y to undo the shift,
        // and the 80 gained at the bottom holds the stage row.
        var root = UiKit.Panel(o.transform, "Readout", new Vector2(0f, 715f - Up), new Vector2(1040f, 400f + (2f * Up)), new Color(0.02f, 0.03f, 0.07f, 0.9f), 20f, 4f, CPUArt.Amber);
        root.raycastTarget = false;
        r.Root = root.gameObject;
        r.Rule = UiKit.Text(root.transform, "Rule", "", new Vector2(-90f, 150f + Up), new Vector2(820f, 60f), 40f, CPUArt.Amber, TextAnchor.MiddleLeft, wrap: false);
        r.Seconds = UiKit.Text(root.transform, "Seconds", "", new Vector2(420f, 150f + Up), new Vector2(160f, 60f), 44f, CPUArt.Amber, TextAnchor.MiddleRight, wrap: false);
        (string Name, float Y)[] rows = [("BIT", 75f), ("ARRIVED", 0f), ("INPUT", -75f), ("TARGET", -150f)];
        // These heights are repeated in the column loop below, so a row moved here must be moved
        // there too, or its name no longer lines up with its digits.
        foreach (var (name, y) in rows)
        {
            UiKit.Text(root.transform, "Row " + name, name, new Vector2(-390f, y + Up), new Vector2(220f, 64f), 36f, Palette.TextDim, TextAnchor.MiddleLeft, wrap: false);
        }

        // One frame for all columns, 84 wide against a step of 92, and tall enough to enclose the
        // four rows. Its x of 0 is only a start, since no column stands there; ColumnX keeps the
        // places it can take.
        var here = UiKit.Panel(root.transform, "Here", new Vector2(0f, -38f + Up), new Vector2(84f, 290f), new Color(0.8f, 0.95f, 1f, 0.12f), 12f, 3f, Palette.Text);
        here.raycastTarget = false;
        r.Here = here;
        for (int bit = 0; bit < CPUReadout.Columns; bit++)
        {
            // bit 7 stands leftmost
            float x = -225f + ((CPUReadout.Columns - 1 - bit) * 92f);
            // With eight columns, bit 7 lies at -225 and bit 0 at 419, so the digits read like a
            // written binary number, highest first.
            r.ColumnX[bit] = x;
            r.Heads[bit] = UiKit.Text(root.transform, "Head " + bit, bit.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 75f + Up), new Vector2(80f, 64f), 36f, Palette.TextDim, wrap: false);
            r.Arrived[bit] = UiKit.Text(root.transform, "Arrived " + bit, "0", new Vector2(x, 0f + Up), new Vector2(80f, 64f), 52f, Palette.Text, wrap: false);
            r.Inputs[bit] = UiKit.Text(root.transform, "Input " + bit, "0", new Vector2(x, -75f + Up), new Vector2(80f, 64f), 52f, Palette.Text, wrap: false);

            // an unmet target stands in a box: it is told by its shape as well as by its colour
            var box = UiKit.Panel(root.transform, "Unmet " + bit, new Vector2(x, -150f + Up), new Vector2(72f, 72f), new Color(0f, 0f, 0f, 0f), 10f, 5f, r.Unmet);
            box.raycastTarget = false;
            r.UnmetBoxes[bit] = box;
            // Shares its centre with the box, whose clear fill lets the digit show through.
            r.Targets[bit] = UiKit.Text(root.transform, "Target " + bit, "0", new Vector2(x, -150f + Up), new Vector2(80f, 64f), 52f, Palette.Text, wrap: false);
        }

        // the stages, which the readout hides on the wall behind it: "STAGE n/6" and a pip each
        r.Stage = UiKit.Text(root.transform, "Stage", "", new Vector2(-390f, -225f + Up), new Vector2(220f, 56f), 36f, CPUArt.Amber, TextAnchor.MiddleLeft, wrap: false);
        for (int k = 0; k < CPUDisplay.OperationCount; k++)
        {
            // Pips use the columns' start and step, so they line up under the digits: the first
            // stands below bit 7, the second below bit 6.
            var pip = UiKit.Image(root.transform, "Stage pip " + k, new Vector2(-225f + (k * 92f), -225f + Up), new Vector2(CPUReadout.PipSize, CPUReadout.PipSize), Palette.TextDim, ImageShape.Ring);
            pip.raycastTarget = false;
            r.StagePips[k] = pip;
        }

        root.gameObject.SetActive(false);
    }

    /// <summary>
    /// The bar lies along the wall's lower edge. At 150 high round y -170 it ends at -245, just
    /// inside the wall's -250.
    /// </summary>
    private static CPUTimer Timer(Canvas wall)
    {
        var root = UiKit.Node(wall.transform, "CPUTimer", new Vector2(0f, -170f), new Vector2(2300f, 90f)).gameObject;
        var t = root.AddComponent<CPUTimer>();
        t.WorldCanvas = root;
        var bar = UiKit.Part<UISlider>(root.transform, "TimerBar", Vector2.Zero, new Vector2(2300f, 150f));
        // Only shows the time, so the player cannot drag it.
        bar.interactable = false;
        bar.trackColor = new Color(0.12f, 0.08f, 0.03f);
        bar.fillColor = CPUArt.Amber;
        bar.handleColor = new Color(1f, 0.9f, 0.6f);
        t.Full = CPUArt.Amber;
        t.Empty = new Color(1f, 0.2f, 0.15f);
        // Starts full, and setting it without a notice keeps listeners from taking this for a
        // change.
        bar.SetValueWithoutNotify(1f);
        t.TimerBar = bar;
        root.SetActive(false);
        return t;
    }
}
