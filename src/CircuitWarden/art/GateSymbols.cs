/*
 * Draws a legend page for one logic gate onto a UIVectorArt: name, symbol, truth table and a
 * sentence of description. DrawPage lays out the page and calls DrawSymbol for the picture, which
 * can also be drawn on its own at any place and scale. Results in the table come from
 * Types.TransformBits, so no separate truth table is kept here. Coordinates have y pointing up,
 * and nothing is remembered between calls.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The six gate symbols, their truth tables and descriptions, drawn as vector art for the legend.</summary>
public static class GateSymbols
{
    /// <summary>
    /// Indexed by the numeric value of the operation, so the order must follow the enum: AND, OR,
    /// XOR, NAND, NOR, NXOR. A value outside 0 to 5 throws in DrawPage, whereas GateMeshes falls
    /// back to its first shape.
    /// </summary>
    public static readonly string[] Descriptions =
    [
        "On only when both inputs are on.",
        "On when at least one input is on.",
        "On when exactly one input is on.",
        "Off only when both inputs are on.",
        "On only when both inputs are off.",
        "On when both inputs are the same.",
    ];

    public static Color ColorOf(Types.OPERATIONS op) => Palette.Gate(op);

    /// <summary>Draws one legend page: symbol at the top, truth table below, description at the bottom.</summary>
    public static void DrawPage(UIVectorArt art, Types.OPERATIONS op)
    {
        ArgumentNullException.ThrowIfNull(art);
        var c = ColorOf(op);
        var dim = new Color(0.55f, 0.62f, 0.72f);
        art.Label(new Vector2(0f, 390f), Types.OperationsToString((int)op), 84f, c);
        DrawSymbol(art, op, new Vector2(0f, 190f), 1.25f, c);

        // Truth table: A, B -> result.
        float top = 30f;
        // Rows step downward from the header: the four lines lie at -42, -104, -166 and -228,
        // between the rule at -4 and the description at -330.
        float row = 62f;
        float[] cols = [-200f, -60f, 160f];
        art.Label(new Vector2(cols[0], top), "A", 44f, dim);
        art.Label(new Vector2(cols[1], top), "B", 44f, dim);
        art.Label(new Vector2(cols[2], top), "OUT", 44f, dim);
        art.Line(new Vector2(-280f, top - 34f), new Vector2(280f, top - 34f), 3f, dim);
        for (int k = 0; k < 4; k++)
        {
            // k counts through the inputs as a two-bit number with A as the high bit, giving the
            // rows 00, 01, 10, 11.
            bool a = k >= 2;
            bool b = (k & 1) == 1;
            bool r = Types.TransformBits(a, b, op);
            float y = top - ((k + 1) * row) - 10f;
            art.Label(new Vector2(cols[0], y), a ? "1" : "0", 44f, a ? BitPuzzleLook.On : BitPuzzleLook.OffText);
            art.Label(new Vector2(cols[1], y), b ? "1" : "0", 44f, b ? BitPuzzleLook.On : BitPuzzleLook.OffText);
            art.Circle(new Vector2(cols[2], y), 22f, r ? BitPuzzleLook.On : BitPuzzleLook.OffFill);
            // The digit sits on the disc, so a lit one takes the Ink colour here instead of the On
            // colour used for the inputs, which would vanish against it.
            art.Label(new Vector2(cols[2], y), r ? "1" : "0", 34f, r ? BitPuzzleLook.Ink : BitPuzzleLook.OffText);
        }

        art.Label(new Vector2(0f, -330f), Descriptions[(int)op], 38f, new Color(0.85f, 0.92f, 1f));
    }

    /// <summary>The gate symbol, inputs on the left, output on the right, centred on <paramref name="at"/>.</summary>
    public static void DrawSymbol(UIVectorArt art, Types.OPERATIONS op, Vector2 at, float scale, Color c)
    {
        ArgumentNullException.ThrowIfNull(art);
        // The unit of the drawing is half the body's height. At the legend's scale of 1.25 it is
        // 75, so the symbol is 150 high and, with wires out to 2.4 units each way, 360 wide.
        float s = 60f * scale;
        bool inverted = op is Types.OPERATIONS.NAND or Types.OPERATIONS.NOR or Types.OPERATIONS.NXOR;
        bool andShape = op is Types.OPERATIONS.AND or Types.OPERATIONS.NAND;
        bool xorShape = op is Types.OPERATIONS.XOR or Types.OPERATIONS.NXOR;
        // The fixed 2 keeps lines visible at small scales; a scale of 1.25 gives 5.75.
        float w = 3f * scale + 2f;

        // inputs and output wires
        // The inputs reach the back of the body: flat for AND, curved (0.25 in at these heights) for OR.
        float inEnd = andShape ? -1.1f : -0.85f;
        art.Line(at + new Vector2(-2.4f * s, 0.5f * s), at + new Vector2(inEnd * s, 0.5f * s), w, c);
        art.Line(at + new Vector2(-2.4f * s, -0.5f * s), at + new Vector2(inEnd * s, -0.5f * s), w, c);
        // Every body ends at 1.1 units. The inverter bubble takes up 1.10 to 1.44, so the wire of
        // a negated gate starts just beyond it.
        float outStart = inverted ? 1.45f : 1.1f;
        art.Line(at + new Vector2(outStart * s, 0f), at + new Vector2(2.4f * s, 0f), w, c);

        Vector2[] body;
        if (andShape)
        {
            // flat back, half-round front
            var pts = new List<Vector2> { at + new Vector2(-1.1f * s, -s), at + new Vector2(-1.1f * s, s) };
            // Runs from the top (90°) through the tip to the bottom (-90°) around a centre at 0.1
            // units, radius 1, which puts the tip at 1.1. The flat lower edge back to the first
            // point is left to the polygon's closing side.
            for (int k = 0; k <= 16; k++)
            {
                float t = (MathF.PI / 2f) - (k * MathF.PI / 16f);
                pts.Add(at + new Vector2((0.1f * s) + (MathF.Cos(t) * s), MathF.Sin(t) * s));
            }

            body = [.. pts];
        }
        else
        {
            // curved back, pointed front
            var pts = new List<Vector2>();
            // The outline is one loop in three runs: down the back, along the lower edge to the
            // tip, then back along the upper edge. The runs must keep this order and direction or
            // the outline crosses itself.
            for (int k = 0; k <= 12; k++)
            {
                float t = k / 12f;
                float y = s - (2f * s * t);
                // The back bulges toward the output by 0.35 units at mid height and by none at the
                // corners. At the input wires t is 0.25 or 0.75, the bulge is 0.35 × 0.707 = 0.25,
                // and the curve lies at -0.85, where those wires end.
                pts.Add(at + new Vector2((-1.1f * s) + (0.35f * s * MathF.Cos((t - 0.5f) * MathF.PI)), y));
            }

            for (int k = 0; k <= 10; k++)
            {
                float t = k / 10f;
                // The square of t makes the edge leave the corner level and steepen toward the
                // tip: halfway along, at x = 0, it has risen only a quarter unit, to -0.75.
                pts.Add(at + new Vector2((-1.1f * s) + (t * 2.2f * s), -s + (t * t * s)));
            }

            // Counts down so that the upper edge goes from the tip back to the corner where the
            // loop began.
            for (int k = 10; k >= 0; k--)
            {
                float t = k / 10f;
                pts.Add(at + new Vector2((-1.1f * s) + (t * 2.2f * s), s - (t * t * s)));
            }

            body = [.. pts];
        }

        art.Polygon(body, c, w);
        if (xorShape)
        {
            // The same curve as the back, moved 0.3 units toward the inputs. It is open, so it is
            // drawn as 12 single lines through 13 points, not as a polygon, and the input wires
            // pass through it to the body.
            var back = new Vector2[13];
            for (int k = 0; k <= 12; k++)
            {
                float t = k / 12f;
                back[k] = at + new Vector2((-1.4f * s) + (0.35f * s * MathF.Cos((t - 0.5f) * MathF.PI)), s - (2f * s * t));
            }

            for (int k = 0; k < 12; k++)
            {
                art.Line(back[k], back[k + 1], w, c);
            }
        }

        if (inverted)
        {
            // Centre 1.27 less radius 0.17 is 1.1, so the bubble just touches the tip.
            art.Circle(at + new Vector2(1.27f * s, 0f), 0.17f * s, c, w);
        }
    }
}
