/*
 * Draws three static help pages about the CPU stages, picked by a string key. Draw places text and
 * sample bits at fixed coordinates, with Row laying out a labelled line of Bit squares and
 * InfoPageText rendering headings and paragraphs in this class's own colours. The stage list is
 * the one part built from game data: it takes names and colours from the operation numbers.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The CPU world's info pages: what a stage asks, the column to read, and the six stages.</summary>
public static class CPUInfoPages
{
    private static readonly Color Title = new(1f, 0.7f, 0.2f);
    private static readonly Color Body = new(0.85f, 0.92f, 1f);
    private static readonly Color Dim = new(0.45f, 0.55f, 0.7f);

    /// <summary>Draws a CPU page; false when <paramref name="page"/> is none of them.</summary>
    public static bool Draw(string page, UIVectorArt a)
    {
        ArgumentNullException.ThrowIfNull(a);
        switch (page)
        {
            case "cpu":
                Heading(a, "THE CPU");
                Lines(a, 420f, "Trains of eight bits run into", "the CPU's input platform.", "Each one must be computed.");
                // Both rows are fixed samples; no code derives the target from the arrived bits.
                Row(a, 110f, "ARRIVED", [true, false, true, true, false, false, true, false], Dim);
                Row(a, -60f, "TARGET", [false, false, true, false, false, true, true, false], Title);
                Lines(a, -250f, "The output platform shows", "the result the CPU wants.");
                return true;
            case "cpu-stages":
                Heading(a, "SET THE INPUTS");
                Lines(a, 420f, "Walk the eight input nodes and", "press ENTER to switch each one.", "Read every column from the front:");
                a.Label(new Vector2(0f, 150f), "INPUT  AND  ARRIVED = TARGET", 44f, Title);
                Bit(a, new Vector2(-300f, 20f), true);
                a.Label(new Vector2(-150f, 20f), "AND", 46f, Palette.Gate(Types.OPERATIONS.AND));
                Bit(a, new Vector2(0f, 20f), true);
                a.Label(new Vector2(120f, 20f), "=", 60f, Body);
                Bit(a, new Vector2(260f, 20f), true);
                // The time limit is plain text here, so a changed stage time must be edited in
                // this string too.
                Lines(a, -150f, "You have 12 seconds a stage:", "the bar on the wall runs out.", "Out of time, the CPU falls", "back to the first stage.");
                return true;
            case "cpu-order":
                Heading(a, "SIX STAGES");
                Lines(a, 420f, "The stages come in this order:");
                // Page order is the numeric order of OPERATIONS 0 to 5, so renumbering that enum
                // reorders the boxes.
                for (int i = 0; i < 6; i++)
                {
                    var op = (Types.OPERATIONS)i;
                    // Three columns at x = -270, 0 and 270, in two rows. For i = 4 the remainder
                    // is 1, so the box lands at (0, 80), in the middle of the lower row.
                    var c = new Vector2(((i % 3) - 1) * 270f, i < 3 ? 230f : 80f);
                    a.Rect(c - new Vector2(110f, 55f), c + new Vector2(110f, 55f), Palette.Gate(op), 5f);
                    a.Label(c, Types.OperationsToString(i), 46f, Palette.Gate(op));
                }

                Lines(a, -100f, "Compute all six and the lock", "of the CPU core opens.", "There ./anti-hack starts", "the last puzzle of the machine.");
                return true;
            default:
                return false;
        }
    }

    private static void Heading(UIVectorArt a, string text) => InfoPageText.Heading(a, text, Title);

    private static void Lines(UIVectorArt a, float top, params string[] lines) => InfoPageText.Lines(a, top, Body, lines);

    /// <summary>
    /// Starts at x = -350 whatever the array length, so eight bits come out centred and a longer
    /// array would run off to the right.
    /// </summary>
    private static void Row(UIVectorArt a, float y, string name, bool[] bits, Color label)
    {
        a.Label(new Vector2(0f, y + 80f), name, 36f, label);
        for (int i = 0; i < bits.Length; i++)
        {
            Bit(a, new Vector2(-350f + (i * 100f), y), bits[i], 40f);
        }
    }

    /// <summary>
    /// The default half-size gives the large 120-unit squares of the single-column example; Row
    /// passes 40 so that eight fit side by side.
    /// </summary>
    private static void Bit(UIVectorArt a, Vector2 c, bool on, float half = 60f)
    {
        a.Rect(c - new Vector2(half, half), c + new Vector2(half, half), on ? Palette.BitOn : Palette.BitOff);
        a.Label(c, on ? "1" : "0", half * 0.95f, on ? Palette.Ink : Dim);
    }
}
