/*
 * Draws the info pages about the ROM and the hard drive onto a vector canvas, choosing the page by
 * its name. TryDraw holds one case per page and reports whether it drew anything, which lets
 * WorldInfoPages.Draw fall back to a bare heading. Text and arrows go through InfoPageText, while
 * Row and Block build the pictures of memory blocks. A colour is passed around as an index from 0
 * to 3, and the Blocks array, the letters in Row and the marks in Block must agree on that order.
 */
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The info pages that teach the ROM's viruses and the hard drive's memory blocks.</summary>
public static class StorageInfoPages
{
    private static readonly Color Title = InfoPageText.Title;
    private static readonly Color Body = InfoPageText.Body;
    private static readonly Color Dim = InfoPageText.Dim;
    private static readonly Color Virus = new(1f, 0.25f, 0.3f);
    /// <summary>
    /// Yellow, red, green, blue: the order of MemoryBlockType 0 to 3 and of the letters "YRGB" in
    /// Row. Reordering one without the others gives blocks the wrong colour or mark.
    /// </summary>
    private static readonly Color[] Blocks = [new(1f, 0.82f, 0.18f), new(1f, 0.28f, 0.3f), new(0.25f, 1f, 0.45f), new(0.25f, 0.55f, 1f)];

    /// <summary>Draws <paramref name="page"/> if it is one of these pages.</summary>
    public static bool TryDraw(string page, UIVectorArt a)
    {
        ArgumentNullException.ThrowIfNull(a);
        switch (page)
        {
            case "rom":
                Heading(a, "ROM");
                Lines(a, 420f, "The BIOS lives here, and", "viruses have dug into it.");
                a.Rect(new Vector2(-260f, 60f), new Vector2(-60f, 260f), Dim, 6f);
                a.Label(new Vector2(-160f, 160f), "BIOS", 48f, Title);
                a.Rect(new Vector2(30f, 40f), new Vector2(70f, 280f), Virus, 5f);
                a.Label(new Vector2(200f, 160f), "seal", 44f, Virus);
                Lines(a, -80f, "Walk through the BIOS seal", "to open the ROM nodes.");
                break;
            case "rom-purge":
                Heading(a, "PURGE THE VIRUSES");
                Lines(a, 420f, "On a ROM node press PURGE", "to delete its virus.");
                a.Circle(new Vector2(-200f, 150f), 60f, Virus);
                // Eight spikes, 45 degrees apart, run from the edge of the disc (radius 60) out to
                // radius 95. For i = 2 the direction is (0, 1), so the spike goes from (-200, 210)
                // to (-200, 245).
                for (int i = 0; i < 8; i++)
                {
                    float r = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
                    a.Line(new Vector2(-200f, 150f) + (d * 60f), new Vector2(-200f, 150f) + (d * 95f), 8f, Virus);
                }

                Arrow(a, new Vector2(-70f, 150f), new Vector2(70f, 150f), Title);
                a.Rect(new Vector2(130f, 80f), new Vector2(270f, 220f), Palette.NodePad, 6f);
                Lines(a, -80f, "The node becomes a puzzle:", "solve it to clear the node.", "The board over the chip", "turns green when the", "ROM is clean.");
                break;
            case "hdd":
                Heading(a, "HARD DRIVE");
                Lines(a, 420f, "Three platters, four rings", "of 16 memory blocks each.");
                for (int r = 0; r < 4; r++)
                {
                    // Radii shrink from the outside in: 190, 145, 100 and 55. The loop's limit of
                    // 4 relies on Blocks having at least four colours.
                    a.Circle(new Vector2(0f, 110f), 190f - (r * 45f), Blocks[r], 10f);
                }

                Lines(a, -180f, "Blocks of one colour side by", "side along a ring form a", "segment. Sort every disk:", "each colour one segment.");
                for (int i = 0; i < Blocks.Length; i++)
                {
                    Block(a, new Vector2(-150f + (i * 100f), -470f), i);
                }

                break;
            case "hdd-lift":
                Heading(a, "LIFT AND MOVE");
                Lines(a, 420f, "On a block press LIFT: the", "whole segment rises with you.");
                // Index 2 is an R, so the three red blocks are drawn raised. The row below shows
                // the result, with red moved past yellow and nothing lifted.
                Row(a, 180f, "YYRRRB", 2);
                Arrow(a, new Vector2(-150f, 90f), new Vector2(150f, 90f), Title);
                Row(a, 0f, "RRRYYB", -1);
                Lines(a, -120f, "Up and down move it along", "the ring past its neighbour.", "Nothing passes a dead block.", "DROP sets it down; it joins", "a neighbour of its colour.");
                break;
            case "hdd-exchange":
                Heading(a, "CHANGE RINGS");
                Lines(a, 420f, "Left moves a held segment", "one ring in, right one out.");
                // The raised blue run and the green run under it both fill the first three
                // columns, which is the condition for a swap that the text states.
                Row(a, 200f, "BBBYYY", 0);
                Row(a, 90f, "GGGRRR", -1);
                a.Line(new Vector2(-230f, 60f), new Vector2(-230f, 230f), 5f, Title);
                Lines(a, -60f, "It swaps places with the", "segment beside it, which", "must cover exactly the same", "columns.");
                break;
            case "hdd-reset":
                Heading(a, "SORTED");
                Lines(a, 420f, "A disk is done when no", "colour is split; it glows.");
                a.Circle(new Vector2(0f, 130f), 150f, Palette.NodePadCleared, 10f);
                Lines(a, -90f, "Done disks can no longer", "be lifted. Stuck? The reset", "node puts the unfinished", "disks back as they were.");
                break;
            // Nothing has been drawn at this point, so the caller can still try something else.
            // Names match exactly, including case, and a null name ends up here too.
            default:
                return false;
        }

        return true;
    }

    /// <summary>
    /// Draws one block per letter, 100 apart from x = -250, so six letters end at 250. A lifted
    /// value of 0 or more is an index into colours, and each block with the same letter as that one
    /// rises by 20, adjacent or not; -1 raises none. Letters must come from "YRGB": for another one
    /// IndexOf gives -1 and Block fails on its array access.
    /// </summary>
    private static void Row(UIVectorArt a, float y, string colours, int lifted)
    {
        for (int i = 0; i < colours.Length; i++)
        {
            var c = new Vector2(-250f + (i * 100f), y + (lifted >= 0 && colours[i] == colours[lifted] ? 20f : 0f));
            Block(a, c, "YRGB".IndexOf(colours[i], StringComparison.Ordinal));
        }
    }

    // a block as the disks show it: its colour and its colour's mark (disc, triangle, plus, ring)
    private static void Block(UIVectorArt a, Vector2 c, int colour)
    {
        // The block is 84 wide and 60 high, which leaves a gap of 16 between neighbours placed 100
        // apart. An index outside 0 to 3 throws here, so the default case below is reached only by
        // 3, blue.
        a.Rect(c - new Vector2(42f, 30f), c + new Vector2(42f, 30f), Blocks[colour]);
        var ink = Palette.Ink;
        switch (colour)
        {
            case 0:
                a.Circle(c, 17f, ink);
                break;
            case 1:
                a.Polygon([c + new Vector2(-17f, -17f), c + new Vector2(17f, 0f), c + new Vector2(-17f, 17f)], ink);
                break;
            case 2:
                // Two crossed bars of 36 by 10 make the plus.
                a.Rect(c - new Vector2(18f, 5f), c + new Vector2(18f, 5f), ink);
                a.Rect(c - new Vector2(5f, 18f), c + new Vector2(5f, 18f), ink);
                break;
            default:
                a.Circle(c, 16f, ink, 6f);
                break;
        }
    }

    private static void Heading(UIVectorArt a, string text) => InfoPageText.Heading(a, text, Title);

    private static void Lines(UIVectorArt a, float top, params string[] lines) => InfoPageText.Lines(a, top, Body, lines);

    private static void Arrow(UIVectorArt a, Vector2 from, Vector2 to, Color c) => InfoPageText.Arrow(a, from, to, c);
}
