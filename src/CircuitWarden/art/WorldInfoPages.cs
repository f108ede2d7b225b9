/*
 * Draws the page that an info or tutorial node names onto a vector canvas. Draw offers the name to
 * CPUInfoPages first, then to its own switch, then to the bit path, hardware and storage pages in
 * turn, and ends with a plain heading if none of them knows it. Small helpers place the recurring
 * pictures (bit boxes, elevator platforms, truth tables, the colour legend) around a centre or top
 * point, and InfoPageText sets headings and body lines. The navigation texts and legend entries
 * are public, so other code can use the same wording and colours. In these coordinates y grows
 * upwards.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The info pages of info and tutorial nodes, drawn in code; a page is named in the scene file.</summary>
public static class WorldInfoPages
{
    private static readonly Color Title = InfoPageText.Title;
    private static readonly Color Body = InfoPageText.Body;
    private static readonly Color Dim = InfoPageText.Dim;

    /// <summary>
    /// The canvas must not be null. The page name may be unknown, but a null name that no page set
    /// accepts fails at the fallback heading, which calls a method on it.
    /// </summary>
    public static void Draw(string page, UIVectorArt a)
    {
        ArgumentNullException.ThrowIfNull(a);
        // Asked before the switch, so a name that CPUInfoPages accepts is drawn there even if a
        // case below has the same name.
        if (CPUInfoPages.Draw(page, a))
        {
            return;
        }

        switch (page)
        {
            case "bits":
                Heading(a, "BITS");
                Lines(a, 420f, "Every board is a grid of bits.", "Tap a bit to flip it.");
                BitBox(a, new Vector2(-200f, 80f), false);
                BitBox(a, new Vector2(200f, 80f), true);
                a.Line(new Vector2(-90f, 80f), new Vector2(90f, 80f), 8f, Title);
                // The arrow's head: its tip at x = 110 lies beyond the end of the line at 90, and
                // its base at 80 overlaps the line so that no gap shows.
                a.Polygon([new Vector2(110f, 80f), new Vector2(80f, 105f), new Vector2(80f, 55f)], Title);
                a.Label(new Vector2(-200f, -70f), "off = 0", 40f, Dim);
                a.Label(new Vector2(200f, -70f), "on = 1", 40f, Palette.BitOn);
                Lines(a, -250f, "Some bits are locked:", "they cannot be flipped.");
                break;
            case "gates":
                Heading(a, "GATES");
                Lines(a, 420f, "Between two bits sits a gate.", "It turns them into one result:");
                // Places six tables in two rows of three: x is -300, 0 or 300, and the tops are at
                // 260 and -110. For i = 4 the table stands at (0, -110). The index is also the
                // operation number, so the order on the page is that of the enum.
                for (int i = 0; i < 6; i++)
                {
                    TruthTable(a, new Vector2(((i % 3) - 1) * 300f, i < 3 ? 260f : -110f), (Types.OPERATIONS)i);
                }

                Lines(a, -470f, "A board's LEGEND shows them too.");
                break;
            case "transistors":
                Heading(a, "TRANSISTORS");
                Lines(a, 420f, "At the end of a row or column", "a transistor checks its equation.");
                // The centre line of the whole equation: both bits, the gate, the wire and the
                // transistor are placed from it, so changing this one value moves the picture
                // together.
                var y = 120f;
                BitBox(a, new Vector2(-330f, y), true);
                a.Rect(new Vector2(-220f, y - 45f), new Vector2(-60f, y + 45f), Palette.And, 5f);
                a.Label(new Vector2(-140f, y), "AND", 40f, Palette.And);
                BitBox(a, new Vector2(50f, y), true);
                a.Line(new Vector2(130f, y), new Vector2(230f, y), 8f, Title);
                a.Rect(new Vector2(240f, y - 70f), new Vector2(400f, y + 70f), Palette.TransistorHighlight, 6f);
                a.Circle(new Vector2(320f, y), 30f, Palette.BitOn);
                Lines(a, -120f, "1 AND 1 = 1: the transistor lights.", "Rows read left to right,", "columns top to bottom.");
                break;
            case "goal":
                Heading(a, "CLEAR THE NODE");
                Lines(a, 420f, "Light every transistor", "to solve a board.");
                // Three boards at x = -240, 0 and 240. The first two are drawn lit and the third
                // dim, a node with one board still to solve.
                for (int i = 0; i < 3; i++)
                {
                    var c = new Vector2((i - 1) * 240f, 110f);
                    a.Rect(c - new Vector2(90f, 90f), c + new Vector2(90f, 90f), i == 2 ? Dim : Palette.BitOn, 6f);
                    a.Label(c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 60f, i == 2 ? Dim : Palette.BitOn);
                }

                Lines(a, -150f, "Solve every board of a node", "to clear it. Some boards", "limit your time or moves.", "Press ENTER to begin.");
                break;
            case "port":
                Heading(a, "ETHERNET PORT");
                Lines(a, 420f, "Packets from the network", "enter the machine here.");
                a.Rect(new Vector2(-220f, 40f), new Vector2(220f, 260f), Dim, 6f);
                a.Rect(new Vector2(-150f, 100f), new Vector2(150f, 200f), Title, 4f);
                for (int i = 0; i < 8; i++)
                {
                    // The eight contacts run from x = -130 to 129, inside the socket's opening of
                    // -150 to 150.
                    float x = -130f + (i * 37f);
                    a.Line(new Vector2(x, 200f), new Vector2(x, 240f), 8f, Palette.Lock);
                }

                Lines(a, -100f, "Clear every puzzle node.", "Then the lock opens the", "SMBus pipe to the", "Ethernet Card.");
                break;
            case "map":
                Heading(a, NavigationHeading);
                // Takes exactly two entries of NavigationRule by index; a third one added there
                // would not appear on this page.
                Lines(a, 420f, NavigationRule[0], NavigationRule[1], "Clear it to go on.");
                Legend(a, 190f);
                Lines(a, -400f, "Stand still and the minimap", "shows the whole world.");
                break;
            case "southbridge":
                Heading(a, "SOUTHBRIDGE");
                Lines(a, 420f, "The hub of the slow lanes:", "disks, ROM and the SMBus.");
                a.Rect(new Vector2(-200f, 30f), new Vector2(200f, 250f), Dim, 6f);
                a.Label(new Vector2(0f, 140f), "SB", 90f, Title);
                Lines(a, -100f, "Three ramp blocks guard it.", "Each one opens a lock:", "ROM, the hard drive and", "the Northbridge beyond.");
                break;
            case "northbridge":
                Heading(a, "NORTHBRIDGE");
                Lines(a, 420f, "The fast hub: memory,", "graphics and the CPU.");
                a.Rect(new Vector2(-200f, 30f), new Vector2(200f, 250f), Dim, 6f);
                a.Label(new Vector2(0f, 140f), "NB", 90f, Title);
                Lines(a, -100f, "Two big ramp blocks open", "the RAM and graphics pipes.", "The CPU pipe opens once", "both of those are done.");
                break;
            case "elevators":
                Heading(a, "ELEVATORS");
                Lines(a, 420f, "Stand on an elevator and", "press ENTER to ride it.");
                Platform(a, new Vector2(-200f, 160f), true);
                Platform(a, new Vector2(200f, 40f), false);
                // The first triangle has its tip above its base and points up, the second points
                // down, matching the raised platform on the left and the lowered one on the right.
                a.Polygon([new Vector2(-40f, 170f), new Vector2(-80f, 130f), new Vector2(0f, 130f)], Title);
                a.Polygon([new Vector2(40f, 30f), new Vector2(0f, 70f), new Vector2(80f, 70f)], Title);
                Lines(a, -150f, "Up is 1, down is 0.", "Every ride is saved.");
                break;
            case "ramps":
                Heading(a, "RAMPS");
                Lines(a, 420f, "Between two elevators a", "ramp holds a gate.");
                // The platforms show 1 and 0, and the gate between them is OR. 1 OR 0 gives 1, so
                // the bit drawn above the left platform could cross, as the text explains.
                // Changing a platform or the gate should keep the example true.
                Platform(a, new Vector2(-260f, 160f), true);
                Platform(a, new Vector2(260f, 160f), false);
                a.Rect(new Vector2(-110f, 110f), new Vector2(110f, 210f), Palette.Or, 5f);
                a.Label(new Vector2(0f, 160f), "OR", 46f, Palette.Or);
                a.Circle(new Vector2(-260f, 240f), 24f, Palette.BitOn);
                Lines(a, -60f, "A bit rolls along the line.", "It crosses a ramp only where", "the gate of the two heights", "gives 1; else it drops out.", "Make every gate give 1", "and the cover sinks.");
                break;
            default:
                // Each page set returns false when the name is not its own, and the && chain stops
                // at the first one that draws, so at most one of them fills the canvas. Only when
                // all three refuse is the name itself shown in capitals: "foo" becomes the heading
                // "FOO".
                if (!BitPathInfoPages.TryDraw(page, a) && !HardwareInfoPages.Draw(page, a) && !StorageInfoPages.TryDraw(page, a))
                {
                    Heading(a, page.ToUpperInvariant());
                }

                break;
        }
    }

    /// <summary>The page that teaches the way round a world: its heading and its rule of travel.</summary>
    public const string NavigationHeading = "FINDING YOUR WAY";
    /// <summary>
    /// The field is readonly but the array's elements are not, so code that writes to an entry
    /// changes the text for all readers.
    /// </summary>
    public static readonly string[] NavigationRule = ["A node you have not cleared", "lets you go back only."];

    /// <summary>
    /// The colour legend: a swatch in the very colour each kind of node is drawn in (and the
    /// padlocks' colour), with its name.
    /// </summary>
    public static readonly (string Name, Color Color)[] LegendEntries =
    [
        ("puzzle", NodeMaterials.PuzzleColor),
        ("cleared", NodeMaterials.ClearedColor),
        ("info", NodeMaterials.InfoColor),
        ("map", NodeMaterials.MapColor),
        ("pipe", NodeMaterials.PipeColor),
        ("locked node", NodeMaterials.LockedColor),
        ("plain node", NodeMaterials.EmptyColor),
    ];

    /// <summary>The name the legend gives the padlocks that hold a pipe or a node shut.</summary>
    public const string LockEntry = "lock";

    /// <summary>
    /// Lays the entries out in rows 110 apart, starting at top, with the swatches centred at x =
    /// -330 and x = 60. More entries push the rows down towards the text that the map page sets at
    /// -400.
    /// </summary>
    private static void Legend(UIVectorArt a, float top)
    {
        // two columns of swatches, then the padlock
        for (int i = 0; i < LegendEntries.Length; i++)
        {
            var (name, color) = LegendEntries[i];
            // Even indices go left and odd ones right, and the integer division gives the row.
            // With top = 190, entry 3 lands at (60, 80) and entry 6 at (-330, -140).
            var at = new Vector2(i % 2 == 0 ? -330f : 60f, top - ((i / 2) * 110f));
            a.Circle(at, 36f, color);
            a.Label(at + new Vector2(60f, 0f), name, 42f, Body, TextAnchor.MiddleLeft);
        }

        // Takes the right-hand cell of the row after the last full pair. With seven entries 7 / 2
        // is 3, so the padlock stands at (60, -140), beside the seventh swatch. With an even count
        // that row is new and its left cell stays empty, so the padlock covers no swatch in either
        // case.
        var lockAt = new Vector2(60f, top - ((LegendEntries.Length / 2) * 110f));
        a.Rect(lockAt + new Vector2(-30f, -34f), lockAt + new Vector2(30f, 14f), Palette.Lock);
        // The ring reaches from 2 below the centre to 42 above it, while the body's top is at 14.
        // Its lower part merges with the body in the same colour, and the rest reads as the
        // shackle.
        a.Circle(lockAt + new Vector2(0f, 20f), 22f, Palette.Lock, 9f);
        a.Label(lockAt + new Vector2(60f, 0f), LockEntry, 42f, Body, TextAnchor.MiddleLeft);
    }

    private static void Heading(UIVectorArt a, string text) => InfoPageText.Heading(a, text, Title);

    private static void Lines(UIVectorArt a, float top, params string[] lines) => InfoPageText.Lines(a, top, Body, lines);

    /// <summary>
    /// An elevator seen from the side, with its bit written 70 below the centre. The up flag sets
    /// only the colour and the digit; the caller chooses the height through c.
    /// </summary>
    private static void Platform(UIVectorArt a, Vector2 c, bool up)
    {
        a.Rect(c - new Vector2(90f, 25f), c + new Vector2(90f, 25f), up ? Palette.BitOn : Dim, 6f);
        a.Label(c + new Vector2(0f, -70f), up ? "1" : "0", 48f, up ? Palette.BitOn : Dim);
    }

    private static void BitBox(UIVectorArt a, Vector2 c, bool on)
    {
        a.Rect(c - new Vector2(70f, 70f), c + new Vector2(70f, 70f), on ? Palette.BitOn : Palette.BitOff);
        // A lit box takes a digit in the ink colour and an unlit one a dim digit, so the digit
        // stands out from either fill.
        a.Label(c, on ? "1" : "0", 64f, on ? Palette.Ink : Dim);
    }

    // a gate's name in its colour over its four rows, each result lit when it is 1
    private static void TruthTable(UIVectorArt a, Vector2 top, Types.OPERATIONS op)
    {
        // The same colour lookup that the ramp strips use, so a gate has one colour on this page
        // and on the ramps.
        var color = Palette.Gate(op);
        a.Rect(top + new Vector2(-115f, -34f), top + new Vector2(115f, 34f), color, 5f);
        a.Label(top, Types.OperationsToString((int)op), 44f, color);
        // The rows count up in binary with x as the high bit: 0 0, 0 1, 1 0, 1 1. The last one
        // sits 236 below top, so a table starting at 260 ends near 24, clear of the next one at
        // -110.
        for (int row = 0; row < 4; row++)
        {
            bool x = row >= 2;
            bool y = row % 2 == 1;
            // The result comes from the shared gate logic and not from a table written here, so
            // the page follows any change to it. For AND, row 2 has x = 1 and y = 0 and reads "1 0
            // -> 0" in the body colour; row 3 reads "1 1 -> 1" and is lit.
            bool r = Types.TransformBits(x, y, op);
            a.Label(top + new Vector2(0f, -80f - (row * 52f)), Bit(x) + " " + Bit(y) + " -> " + Bit(r), 38f, r ? Palette.BitOn : Body);
        }
    }

    private static string Bit(bool b) => b ? "1" : "0";
}
