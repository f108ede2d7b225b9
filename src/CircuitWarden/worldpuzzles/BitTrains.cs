using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The launch every runner of bit trains shares (the bit paths and the CPU): one random pattern for
/// all trains of a cycle, and a train set on its line's first point with its bits spaced below it.
/// </summary>
public static class BitTrains
{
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
