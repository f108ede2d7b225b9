/*
 * Draws the RAM and graphics card info pages as shapes and text on the UIVectorArt it is given.
 * Draw picks the page by its key and reports whether it knew it. Heading and Lines pass the text
 * on to InfoPageText with this class's colours, and Course draws the lane picture that both RAM
 * pages share. Positions are fixed numbers with y growing upwards, so text and pictures on a page
 * have to be moved together.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The info pages of the RAM and Graphics Card worlds: the exploding panels, the GPU countdown and the scroll puzzle.</summary>
public static class HardwareInfoPages
{
    private static readonly Color Title = InfoPageText.Title;
    private static readonly Color Body = InfoPageText.Body;
    private static readonly Color Dim = InfoPageText.Dim;
    private static readonly Color Warn = new(1f, 0.55f, 0.1f);
    private static readonly Color Blast = new(1f, 0.3f, 0.15f);

    /// <summary>Draws <paramref name="page"/> when it is one of these worlds' pages.</summary>
    public static bool Draw(string page, UIVectorArt a)
    {
        ArgumentNullException.ThrowIfNull(a);
        switch (page)
        {
            case "ram":
                Heading(a, "RAM CHIPS");
                Lines(a, 420f, "Each chip is a lane of panels", "that blow up on a beat.");
                Course(a, 150f);
                Lines(a, -60f, "Orange blinking: a panel is", "about to blow. A blast under", "you sends you back to the", "start of the chip.");
                break;
            case "ram2":
                Heading(a, "WATCH THE RHYTHM");
                Lines(a, 420f, "The dark pads between the", "panels are safe. Wait there.");
                Course(a, 150f);
                // Lines step down by 62, so these six run from -60 to -370; a longer text grows
                // further down, away from the picture.
                Lines(a, -60f, "Go right after a blast, when", "the panels ahead stay calm.", "Running straight through", "never works. Reach the ring", "at the top to solve a chip.", "Solve all six.");
                break;
            case "gpu":
                Heading(a, "GPU CORES");
                Lines(a, 420f, "Each core is a scroll puzzle.");
                for (int r = 0; r < 3; r++)
                {
                    // Rows sit at 230, 120 and 10, so the lowest one ends at -25, clear of the red
                    // line at -90.
                    float y = 230f - (r * 110f);
                    a.Rect(new Vector2(-250f, y - 35f), new Vector2(-180f, y + 35f), Palette.TransistorHighlight, 5f);
                    for (int k = 0; k < 3; k++)
                    {
                        var c = new Vector2(-100f + (k * 100f), y);
                        // Odd and even sums alternate the bits: the first row shows on, off, on
                        // and the second off, on, off.
                        a.Rect(c - new Vector2(32f, 32f), c + new Vector2(32f, 32f), (r + k) % 2 == 0 ? Palette.BitOn : Palette.BitOff);
                    }

                    a.Rect(new Vector2(180f, y - 35f), new Vector2(250f, y + 35f), Palette.TransistorHighlight, 5f);
                }

                a.Line(new Vector2(-300f, -90f), new Vector2(300f, -90f), 8f, Blast);
                Lines(a, -160f, "Rows of three bits fall.", "Light both transistors of a", "row before it reaches the red", "line, or the core is lost.");
                break;
            case "gpu2":
                Heading(a, "THE COUNTDOWN");
                Lines(a, 420f, "Winning a core starts 30", "seconds. Each further core", "adds 5 (never above 30).");
                // The ring spans y 0 to 220, which keeps it between the text above and the lines
                // that start at -90.
                a.Circle(new Vector2(0f, 110f), 110f, Title, 14f);
                a.Label(new Vector2(0f, 110f), "30", 80f, Title);
                Lines(a, -90f, "The clock stops while you", "play a core. If it runs out,", "every core resets. Each core", "won makes the next faster", "and longer. Clear them all.");
                break;
            default:
                // Leaves before anything is drawn, so the caller can still put another page on the
                // same surface.
                return false;
        }

        return true;
    }

    // A lane: a safe pad, two panels (one warning, one blowing), a safe pad and the goal ring.
    private static void Course(UIVectorArt a, float y)
    {
        a.Circle(new Vector2(-330f, y), 40f, Dim, 6f);
        a.Rect(new Vector2(-250f, y - 50f), new Vector2(-150f, y + 50f), Warn, 6f);
        a.Rect(new Vector2(-120f, y - 50f), new Vector2(-20f, y + 50f), Blast);
        a.Circle(new Vector2(70f, y), 40f, Dim, 6f);
        a.Rect(new Vector2(150f, y - 50f), new Vector2(250f, y + 50f), Palette.NodePad, 6f);
        a.Circle(new Vector2(330f, y), 46f, Palette.NodePadCleared, 8f);
        // The links run from edge to edge, not centre to centre: -290 is the first pad's centre
        // -330 plus its radius 40, and the last link ends at 284, which is 330 less the goal
        // ring's 46. Moving or resizing a shape means recomputing the links that touch it.
        a.Line(new Vector2(-290f, y), new Vector2(-250f, y), 6f, Palette.Tube);
        a.Line(new Vector2(-20f, y), new Vector2(30f, y), 6f, Palette.Tube);
        a.Line(new Vector2(250f, y), new Vector2(284f, y), 6f, Palette.Tube);
    }

    private static void Heading(UIVectorArt a, string text) => InfoPageText.Heading(a, text, Title);

    private static void Lines(UIVectorArt a, float top, params string[] lines) => InfoPageText.Lines(a, top, Body, lines);
}
