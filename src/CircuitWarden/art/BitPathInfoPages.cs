/*
 * Draws four illustrated help pages onto a canvas that the caller passes in. TryDraw picks the
 * page by its key, lays it out from fixed coordinates and returns true; an unknown key draws
 * nothing and returns false. Headings, text lines and arrows go through InfoPageText, while Bit
 * and Device build the pictures particular to these pages. Nothing is kept between calls, and the
 * wording is literal text, so a changed game rule must be changed here by hand too.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The info pages that teach bit trains, their devices, tuners, switches and stations.</summary>
public static class BitPathInfoPages
{
    private static readonly Color Title = InfoPageText.Title;
    private static readonly Color Body = InfoPageText.Body;
    private static readonly Color Dim = InfoPageText.Dim;
    /// <summary>
    /// Shared by the devices page and the tuner dial on the tuners page, which bears out the text
    /// that a gate is set by the tuner of the same colour.
    /// </summary>
    private static readonly Color Tuner1 = new(1f, 0.55f, 0.15f);
    private static readonly Color Good = new(0.25f, 1f, 0.55f);
    private static readonly Color Bad = new(1f, 0.3f, 0.25f);

    /// <summary>Draws <paramref name="page"/> if it is one of these pages.</summary>
    public static bool TryDraw(string page, UIVectorArt a)
    {
        // Runs before the key is looked at, so a null canvas throws even for a page that would
        // return false.
        ArgumentNullException.ThrowIfNull(a);
        // Keys match exactly, including case; a null key falls to the default and returns false.
        switch (page)
        {
            case "trains":
                Heading(a, "BIT TRAINS");
                Lines(a, 420f, "Trains of 8 bits rise from", "launchers and run on rails.", "Every launch draws a new", "random pattern.");
                for (int i = 0; i < 8; i++)
                {
                    // Centres run from -350 to 350 in steps of 100, so boxes 80 wide leave gaps of
                    // 20. Bits 1, 4 and 7 are off, giving 10110110.
                    Bit(a, new Vector2(-350f + (i * 100f), 40f), i % 3 != 1, 40f);
                }

                Arrow(a, new Vector2(-380f, -40f), new Vector2(380f, -40f), Dim);
                Lines(a, -130f, "A PLATFORM shows the pattern", "of the train it receives:", "that is the target.", "You cannot touch the bits.");
                return true;
            case "devices":
                Heading(a, "DEVICES");
                Device(a, 330f, "TRANSFORMER", Dim, "fixed gate:  bit GATE 1");
                Device(a, 120f, "SEPARATOR", Tuner1, "out 1 = bit GATE S1", "out 2 = out1 GATE S2");
                Device(a, -130f, "COMBINATOR", Tuner1, "out = in 1 GATE in 2");
                Lines(a, -300f, "The gate of a separator or", "combinator is set by the tuner", "of the same colour.");
                return true;
            case "tuners":
                Heading(a, "TUNERS AND SWITCHES");
                a.Circle(new Vector2(-220f, 250f), 80f, Tuner1, 8f);
                a.Label(new Vector2(-220f, 250f), "XOR", 46f, Tuner1);
                // Both arrows stop 20 short of the dial's rim: it spans x -300 to -140, and the
                // tips are at -320 and -120.
                Arrow(a, new Vector2(-380f, 250f), new Vector2(-320f, 250f), Body);
                Arrow(a, new Vector2(-60f, 250f), new Vector2(-120f, 250f), Body);
                a.Label(new Vector2(200f, 250f), "LEFT / RIGHT", 42f, Body);
                Bit(a, new Vector2(-260f, 20f), true, 60f);
                Bit(a, new Vector2(-120f, 20f), false, 60f);
                a.Label(new Vector2(150f, 50f), "UP flips S1", 42f, Body);
                a.Label(new Vector2(150f, -10f), "DOWN flips S2", 42f, Body);
                Lines(a, -160f, "Stand on a tuner to change", "its gate, on a switch to flip", "the switch bits. Every tuner", "and switch is shared by", "all the paths.");
                return true;
            case "stations":
                Heading(a, "STATIONS");
                Lines(a, 420f, "A STATION stops a whole", "train beside its platform.");
                for (int i = 0; i < 8; i++)
                {
                    float x = -350f + (i * 100f);
                    bool on = i % 3 != 1;
                    Bit(a, new Vector2(x, 170f), on, 40f);
                    // Bit 5 is the one deliberate mismatch: the upper row shows 1 there, the lower
                    // row 0, with a Bad dot between them. The other seven pairs agree and get Good
                    // dots.
                    bool same = i != 5;
                    a.Circle(new Vector2(x, 90f), 16f, same ? Good : Bad);
                    Bit(a, new Vector2(x, 10f), same ? on : !on, 40f);
                }

                Lines(a, -110f, "4 seconds after both are full", "it compares them bit by bit.", "All 8 equal: the path is", "complete and a lock opens.");
                return true;
            default:
                return false;
        }
    }

    private static void Heading(UIVectorArt a, string text) => InfoPageText.Heading(a, text, Title);

    private static void Lines(UIVectorArt a, float top, params string[] lines) => InfoPageText.Lines(a, top, Body, lines);

    private static void Bit(UIVectorArt a, Vector2 c, bool on, float half)
    {
        a.Rect(c - new Vector2(half, half), c + new Vector2(half, half), on ? Palette.BitOn : Palette.BitOff);
        // The digit scales with the box, so a half size of 40 gives 36 and 60 gives 54.
        a.Label(c, on ? "1" : "0", half * 0.9f, on ? Palette.Ink : Dim);
    }

    private static void Arrow(UIVectorArt a, Vector2 from, Vector2 to, Color c) => InfoPageText.Arrow(a, from, to, c);

    // A device's box and, a clear step right of it, its rules one under another (left-aligned, so
    // that the longest keeps clear of the box and inside the page)
    private static void Device(UIVectorArt a, float y, string name, Color c, params string[] rules)
    {
        a.Rect(new Vector2(-420f, y - 50f), new Vector2(-60f, y + 50f), c, 5f);
        a.Label(new Vector2(-240f, y), name, 40f, c);
        const float Line = 46f;
        // Centres the block of rules on the box: one rule sits at y, two at y + 23 and y - 23.
        float top = y + ((rules.Length - 1) * Line * 0.5f);
        for (int i = 0; i < rules.Length; i++)
        {
            // Text starts 36 right of the box edge at -60 and grows rightward, so longer rules
            // extend toward the page edge, not the box.
            a.Label(new Vector2(-24f, top - (i * Line)), rules[i], 32f, Body, TextAnchor.MiddleLeft);
        }
    }
}
