/*
 * Supplies the materials that ramp blocks are drawn with, each built on its first request and
 * handed out again as the same object. The properties read the Value of a Lazy field, so
 * initialising the type creates no material, and a change made to a returned material shows
 * wherever it is used. Gate strips sit in an array indexed by operation number, which Strip
 * reaches through Slot.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Art;

/// <summary>The materials and shared meshes of the ramp blocks: platforms, ramps, the cover, the bits.</summary>
internal static class RampArt
{
    public static readonly Color Solved = new(0.20f, 1.00f, 0.62f);
    public static readonly Color Frame = new(0.35f, 0.75f, 1.00f);

    private static readonly Lazy<Material> slab = new(() => Materials.Neon("ElevatorSlab", new Color(0.16f, 0.22f, 0.36f), 0.5f, 0.15f, 0.9f, 0.5f));
    private static readonly Lazy<Material> column = new(() => Materials.Glow("ElevatorColumn", new Color(0.07f, 0.12f, 0.24f), 0.1f));
    private static readonly Lazy<Material> rim = new(() => Materials.Glow("ElevatorRim", Frame, 0.9f));
    /// <summary>
    /// A new Material is made from Glow's result and transparent is set on that one, so the flag is
    /// not written to the object Glow returned.
    /// </summary>
    private static readonly Lazy<Material> ghost = new(() => new Material(Materials.Glow("ElevatorGhost", Frame.WithAlpha(0.35f), 0.6f)) { transparent = true });
    private static readonly Lazy<Material> solvedGlow = new(() => Materials.Glow("RampSolved", Solved, 1.1f));
    private static readonly Lazy<Material> bit = new(() => Materials.Glow("RampBit", new Color(0.55f, 1f, 1f), 1.6f, 0.4f, 0.3f));
    private static readonly Lazy<Material> bitDropped = new(() => Materials.Glow("RampBitDropped", new Color(1f, 0.22f, 0.12f), 0.7f, 0.4f, 0.3f));
    private static readonly Lazy<Material> bitSolved = new(() => Materials.Glow("RampBitSolved", Solved, 1.8f, 0.4f, 0.3f));
    private static readonly Lazy<Material> floor = new(() => Materials.Glow("RampFloor", new Color(0.04f, 0.07f, 0.15f), 0.12f, 0.8f, 0.2f));
    private static readonly Lazy<Material> floorSolved = new(() => Materials.Glow("RampFloorSolved", new Color(0.05f, 0.28f, 0.18f), 0.35f, 0.8f, 0.2f));
    // The cover's frame is drawn see-through (so without depth): the gate names under its bars stay
    // whole, drawn over the bars rather than cut by them.
    private static readonly Lazy<Material> cover = new(() => new Material(Materials.Glow("RampCover", new Color(0.25f, 0.5f, 0.8f, 0.9f), 0.22f)) { transparent = true });
    private static readonly Lazy<Material> coverSolved = new(() => new Material(Materials.Glow("RampCoverSolved", Solved.WithAlpha(0.9f), 1.1f)) { transparent = true });
    private static readonly Lazy<Material> glass = new(() => new Material(Materials.Glow("RampGlass", new Color(0.3f, 0.6f, 1f, 0.16f), 0.2f, 0.2f, 0.6f)) { transparent = true });
    /// <summary>
    /// Filled while the type initialises, but only with Lazy objects: a strip's material is made
    /// when Strip first asks for that operation.
    /// </summary>
    private static readonly Lazy<Material>[] strips = Gates(1.1f);

    public static Material Slab => slab.Value;

    public static Material Column => column.Value;

    public static Material Rim => rim.Value;

    public static Material Ghost => ghost.Value;

    public static Material SolvedGlow => solvedGlow.Value;

    public static Material Bit => bit.Value;

    public static Material BitSolved => bitSolved.Value;

    /// <summary>A bit that drops out turns red as it falls: the gate before it gave 0.</summary>
    public static Material BitDropped => bitDropped.Value;

    public static Material Floor => floor.Value;

    public static Material FloorSolved => floorSolved.Value;

    public static Material Cover => cover.Value;

    public static Material CoverSolved => coverSolved.Value;

    public static Material Glass => glass.Value;

    public static Material Strip(Types.OPERATIONS op) => strips[Slot(op)].Value;

    /// <summary>
    /// Numbers outside 0 to 5 fall back to entry 0, so strips is not indexed out of bounds: 5 stays
    /// 5, while -1 and 6 give 0. The bound must match the array length in Gates.
    /// </summary>
    private static int Slot(Types.OPERATIONS op) => (int)op is >= 0 and < 6 ? (int)op : 0;

    private static Lazy<Material>[] Gates(float glow)
    {
        var result = new Lazy<Material>[6];
        for (int i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each lambda keeps its own operation. The lambdas
            // run after the loop has ended, when a captured i would be 6 for all of them.
            var op = (Types.OPERATIONS)i;
            result[i] = new(() => Materials.Glow("Ramp" + op + glow, Palette.Gate(op), glow));
        }

        return result;
    }
}
