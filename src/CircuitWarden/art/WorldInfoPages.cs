/*
 * Draws the picture and text of an info page, chosen by name, into a vector canvas. Draw asks
 * CPUInfoPages first, then looks among its own pages, and in the default case tries the bit path,
 * hardware and storage drawers in turn. The first one that knows the name draws the page; if none
 * does, the name itself becomes the heading. Small helpers draw the recurring pieces: bits,
 * elevator platforms and a truth table. Coordinates have x = 0 in the middle, with larger y higher
 * on the page.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The info pages of info and tutorial nodes, drawn in code; a page is named in the scene file.</summary>
public static class WorldInfoPages
{
    private static readonly Color Title = InfoPageText.Title;
    private static readonly Color Body = InfoPageText.Body;
    private static readonly Color Dim = InfoPageText.Dim;

    public static void Draw(string page, UIVectorArt a)
    {
        ArgumentNullException.ThrowIfNull(a);
        // Comes before the switch, so a name that CPUInfoPages accepts hides a case of the same
        // name below. A new page needs a name that no other drawer in the chain uses.
        if (CPUInfoPages.Draw(page, a))
        {
            return;
        }

        switch (page)
        {
            case "bits":
                Heading(a, "BITS");
                Lines(a, 420f, "Every board is a grid of bits.", "Tap a bit to flip it.");
                // The same bit before and after a tap. The boxes reach 70 either side of their
                // centres, to x = -130 and 130, which leaves the middle free for the arrow.
                BitBox(a, new Vector2(-200f, 80f), false);
                BitBox(a, new Vector2(200f, 80f), true);
                a.Line(new Vector2(-90f, 80f), new Vector2(90f, 80f), 8f, Title);
                // The arrowhead's tip is at x = 110 and its base at 80, so it covers the end of
                // the line at 90.
                a.Polygon([new Vector2(110f, 80f), new Vector2(80f, 105f), new Vector2(80f, 55f)], Title);
                a.Label(new Vector2(-200f, -70f), "off = 0", 40f, Dim);
                a.Label(new Vector2(200f, -70f), "on = 1", 40f, Palette.BitOn);
                Lines(a, -250f, "Some bits are locked:", "they cannot be flipped.");
                break;
            case "gates":
                Heading(a, "GATES");
                Lines(a, 420f, "Between two bits sits a gate.", "It combines them into one result.");
                string[] names = ["AND", "OR", "XOR", "NAND", "NOR", "NXOR"];
                // Runs parallel to names: entry i of both arrays describes the same gate, so they
                // must be changed together and keep six entries for the loop.
                Color[] colors = [Palette.And, Palette.Or, Palette.Xor, Palette.Nand, Palette.Nor, Palette.Nxor];
                for (int i = 0; i < 6; i++)
                {
                    // Lays out two rows of three: the remainder gives the column, -270, 0 or 270,
                    // and the first three gates go in the upper row. For i = 4 (NOR) this gives x
                    // = 0, y = 10.
                    var c = new Vector2(((i % 3) - 1) * 270f, i < 3 ? 170f : 10f);
                    a.Rect(c - new Vector2(110f, 55f), c + new Vector2(110f, 55f), colors[i], 5f);
                    a.Label(c, names[i], 46f, colors[i]);
                }

                // The table's rows hang below its heading, from y = -220 down to -385, clear of
                // the lower gate row, which ends at -45.
                TruthTable(a, new Vector2(0f, -300f));
                break;
            case "transistors":
                Heading(a, "TRANSISTORS");
                Lines(a, 420f, "At the end of a row or column", "a transistor checks its equation.");
                // One height for the whole equation, which reads from left to right: bit, gate,
                // bit, wire, transistor. The wire starts at 130, just past the second bit's edge
                // at 120, and stops at 230, just short of the transistor at 240.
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
                // Three boards, of which the first two are drawn lit as solved and the last one
                // dim as still to do.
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
                // Eight contact pins, 37 apart from x = -130 to 129, stand on the upper edge of
                // the socket at y = 200 and stay inside the outer frame, which ends at 260.
                for (int i = 0; i < 8; i++)
                {
                    float x = -130f + (i * 37f);
                    a.Line(new Vector2(x, 200f), new Vector2(x, 240f), 8f, Palette.Lock);
                }

                Lines(a, -100f, "Clear every puzzle node.", "Then the lock opens the", "SMBus pipe to the", "Ethernet Card.");
                break;
            case "map":
                Heading(a, "FINDING YOUR WAY");
                Lines(a, 420f, "Stand still and the minimap", "shows the whole world.");
                // These colours come from the palette and the node materials, while the text below
                // names them in words; a change of a node colour needs the legend changed too.
                a.Circle(new Vector2(-200f, 120f), 50f, Palette.NodePad, 6f);
                a.Circle(new Vector2(0f, 120f), 50f, Palette.NodePadCleared, 6f);
                a.Circle(new Vector2(200f, 120f), 50f, NodeMaterials.InfoColor, 6f);
                // The tubes run from rim to rim: a circle at -200 with radius 50 ends at -150, and
                // the next one begins at -50.
                a.Line(new Vector2(-150f, 120f), new Vector2(-50f, 120f), 10f, Palette.Tube);
                a.Line(new Vector2(50f, 120f), new Vector2(150f, 120f), 10f, Palette.Tube);
                Lines(a, -80f, "Blue: a puzzle.  Green: cleared.", "Gold: info.  Violet: map.", "Orange: a pipe.  Red: locked.", "A node you have not cleared", "lets you go back only.");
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
                // The raised platform is drawn 120 higher than the lowered one, matching the 1 and
                // 0 below them.
                Platform(a, new Vector2(-200f, 160f), true);
                Platform(a, new Vector2(200f, 40f), false);
                // The first triangle has its tip above its base and points up beside the raised
                // platform; the second one has its tip at y = 30 below a base at 70 and points
                // down.
                a.Polygon([new Vector2(-40f, 170f), new Vector2(-80f, 130f), new Vector2(0f, 130f)], Title);
                a.Polygon([new Vector2(40f, 30f), new Vector2(0f, 70f), new Vector2(80f, 70f)], Title);
                Lines(a, -150f, "Up is 1, down is 0.", "Every ride is saved.");
                break;
            case "ramps":
                Heading(a, "RAMPS");
                Lines(a, 420f, "Between two elevators a", "ramp holds a gate.");
                // Here both platforms are drawn at one height and only the colour and digit tell
                // them apart. The example is one that lets the bit pass: 1 OR 0 = 1.
                Platform(a, new Vector2(-260f, 160f), true);
                Platform(a, new Vector2(260f, 160f), false);
                a.Rect(new Vector2(-110f, 110f), new Vector2(110f, 210f), Palette.Or, 5f);
                a.Label(new Vector2(0f, 160f), "OR", 46f, Palette.Or);
                // The rolling bit, resting above the left platform, whose top edge is at y = 185.
                a.Circle(new Vector2(-260f, 240f), 24f, Palette.BitOn);
                Lines(a, -60f, "A bit rolls along the line.", "It crosses a ramp only where", "the gate of the two heights", "gives 1; else it drops out.", "Make every gate give 1", "and the cover sinks.");
                break;
            default:
                // The calls stop at the first drawer that returns true, so at most one of them
                // draws the page. The heading below is reached only after all three have returned
                // false, which makes an unknown page name visible on screen.
                if (!BitPathInfoPages.TryDraw(page, a) && !HardwareInfoPages.Draw(page, a) && !StorageInfoPages.TryDraw(page, a))
                {
                    Heading(a, page.ToUpperInvariant());
                }

                break;
        }
    }

    private static void Heading(UIVectorArt a, string text) => InfoPageText.Heading(a, text, Title);

    private static void Lines(UIVectorArt a, float top, params string[] lines) => InfoPageText.Lines(a, top, Body, lines);

    /// <summary>
    /// Draws an elevator platform centred on c, 180 wide and 50 high, with its digit 70 below the
    /// centre and so outside the frame. The caller chooses the height; up changes only the colour
    /// and the digit.
    /// </summary>
    private static void Platform(UIVectorArt a, Vector2 c, bool up)
    {
        a.Rect(c - new Vector2(90f, 25f), c + new Vector2(90f, 25f), up ? Palette.BitOn : Dim, 6f);
        a.Label(c + new Vector2(0f, -70f), up ? "1" : "0", 48f, up ? Palette.BitOn : Dim);
    }

    /// <summary>
    /// Draws a bit as a square of side 140 around c. The digit changes colour with the state so
    /// that it stays readable on the lit and the unlit square.
    /// </summary>
    private static void BitBox(UIVectorArt a, Vector2 c, bool on)
    {
        a.Rect(c - new Vector2(70f, 70f), c + new Vector2(70f, 70f), on ? Palette.BitOn : Palette.BitOff);
        a.Label(c, on ? "1" : "0", 64f, on ? Palette.Ink : Dim);
    }

    /// <summary>
    /// Draws the AND table below its heading; c is a reference point, with the heading 140 above
    /// it.
    /// </summary>
    private static void TruthTable(UIVectorArt a, Vector2 c)
    {
        a.Label(c + new Vector2(0f, 140f), "AND:", 44f, Palette.And);
        string[] rows = ["0 0 -> 0", "0 1 -> 0", "1 0 -> 0", "1 1 -> 1"];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 55 apart, at 80, 25, -30 and -85 from c. Only the last one, where both
            // inputs are 1, gives 1, so it alone takes the colour of a lit bit.
            a.Label(c + new Vector2(0f, 80f - (i * 55f)), rows[i], 42f, i == 3 ? Palette.BitOn : Body);
        }
    }
}
