using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The trains every runner of bit trains shares (the bit paths and the CPU): their bits made once,
/// hidden, under a group of their own; and each cycle's launch, one random pattern for all trains
/// and each starting train set on its line's first point with its bits spaced below it.
/// </summary>
public static class BitTrains
{
    /// <summary>
    /// Makes the bits of <paramref name="trains"/> trains of <paramref name="bits"/> bits each from
    /// <paramref name="template"/> into <paramref name="train"/>, under a "WorldBits" group of
    /// <paramref name="parent"/>, hidden until a launch shows them.
    /// </summary>
    public static void Create(Template? template, Transform parent, WorldBit?[,] train, int trains, int bits)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(train);
        var group = new GameObject("WorldBits");
        group.transform.SetParent(parent, false);
        if (template is null)
        {
            return;
        }

        for (int t = 0; t < trains; t++)
        {
            for (int j = 0; j < bits; j++)
            {
                var o = template.Instantiate(group.transform);
                o.name = "WorldBit[" + t + "," + j + "]";
                train[t, j] = o.GetComponent<WorldBit>();
                o.SetActive(false);
            }
        }
    }

    /// <summary>
    /// A new cycle: one fresh pattern into <paramref name="pattern"/> for every train, and the first
    /// <paramref name="starting"/> trains each set on the first point of its own line (a line without
    /// points starts none), inverted by its <paramref name="polarity"/>.
    /// </summary>
    public static void Launch(WorldBit?[,] train, ReadOnlySpan<BitLine?> lines, int starting, Span<bool> pattern, ReadOnlySpan<bool> polarity, float spacing)
    {
        ArgumentNullException.ThrowIfNull(train);
        DrawPattern(pattern);
        int n = Math.Min(Math.Min(starting, train.GetLength(0)), Math.Min(lines.Length, polarity.Length));
        for (int t = 0; t < n; t++)
        {
            if (lines[t] is { PointCount: > 0 } line)
            {
                Place(train, t, line.GetPoint(0), pattern, polarity[t], spacing);
            }
        }
    }

    /// <summary>Draws a fresh random pattern into <paramref name="pattern"/>.</summary>
    public static void DrawPattern(Span<bool> pattern)
    {
        for (int j = 0; j < pattern.Length; j++)
        {
            pattern[j] = Rand.Range(0, 2) == 0;
        }
    }

    /// <summary>
    /// Shows train <paramref name="t"/> at <paramref name="start"/> on line t, bit j
    /// <paramref name="spacing"/> × j below it and carrying pattern bit j (inverted where
    /// <paramref name="inverted"/>), ready to move.
    /// </summary>
    public static void Place(WorldBit?[,] train, int t, Vector3 start, ReadOnlySpan<bool> pattern, bool inverted, float spacing)
    {
        ArgumentNullException.ThrowIfNull(train);
        for (int j = 0; j < pattern.Length; j++)
        {
            if (train[t, j] is not { } bit)
            {
                continue;
            }

            bit.transform.position = start - new Vector3(0f, spacing * j, 0f);
            bit.SetBitState(pattern[j] ^ inverted);
            bit.lineIndex = t;
            bit.SetMoveState(PLAYER_STATE.NONE);
            bit.gameObject.SetActive(true);
        }
    }
}
