/*
 * Predicts what a bit path delivers without running the scene. A BitPathSetting holds the tuner
 * and switch values, which ApplyTo writes into the player data for a real run and Trace reads
 * directly. Trace moves single bits from line to line through a work queue until each reaches a
 * platform, a station or a dead end. MatchingBits calls it for both pattern bits and counts how
 * often a station agrees with its platform.
 */
using CircuitWarden.Core;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>One setting of the three shared tuners and two switch bits.</summary>
internal readonly record struct BitPathSetting(Types.OPERATIONS T0, Types.OPERATIONS T1, Types.OPERATIONS T2, bool S1, bool S2)
{
    public static readonly BitPathSetting Start = new(Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.NAND, true, false);

    /// <summary>
    /// Any index other than 0 or 1 gives the third tuner, so callers must keep to 0..2.
    /// </summary>
    public Types.OPERATIONS Tuner(int i) => i switch { 0 => T0, 1 => T1, _ => T2 };

    /// <summary>
    /// Yields 6 * 6 * 6 * 2 * 2 = 864 settings. The casts rely on the six operations having the
    /// values 0 to 5.
    /// </summary>
    public static IEnumerable<BitPathSetting> All()
    {
        for (int a = 0; a < 6; a++)
        {
            for (int b = 0; b < 6; b++)
            {
                for (int c = 0; c < 6; c++)
                {
                    foreach (bool s1 in new[] { false, true })
                    {
                        foreach (bool s2 in new[] { false, true })
                        {
                            yield return new((Types.OPERATIONS)a, (Types.OPERATIONS)b, (Types.OPERATIONS)c, s1, s2);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Overwrites the shared player data, which needs at least three tuner entries.
    /// </summary>
    public void ApplyTo(PlayerData pd)
    {
        pd.Ethernet_Tuner[0] = T0;
        pd.Ethernet_Tuner[1] = T1;
        pd.Ethernet_Tuner[2] = T2;
        pd.Ethernet_SwitchBit1 = S1;
        pd.Ethernet_SwitchBit2 = S2;
    }
}

/// <summary>
/// Follows one bit position of every train through a built bit path for a given setting and
/// pattern bit, by the same routing rules as the manager: what each platform and each station
/// receives. Every device works bit by bit, so a station matches its platform for every random
/// pattern exactly when it does for pattern bit 0 and for pattern bit 1.
/// </summary>
internal static class BitPathSolver
{
    public static (bool?[] Platforms, bool?[] Stations) Trace(BitPathManager m, BitPathSetting s, bool patternBit)
    {
        // An entry stays null when no bit reaches that platform or station, which is different
        // from receiving a 0.
        var platforms = new bool?[m.BitPlatforms.Length];
        var stations = new bool?[m.BitStations.Length];
        var queue = new Queue<(int Line, int Train, bool Value)>();
        // One queue per combinator input, since a bit has to wait there until its partner arrives.
        var waiting1 = new Dictionary<BitCombinator, Queue<(int Train, bool Value)>>();
        var waiting2 = new Dictionary<BitCombinator, Queue<(int Train, bool Value)>>();
        for (int t = 0; t < m.StartTrainCount; t++)
        {
            // Train t starts on line t, and its polarity flips the bit: pattern bit 1 with
            // polarity true starts as 0.
            queue.Enqueue((t, t, patternBit ^ m.trainStartPolarity[t]));
        }

        int steps = 0;
        // The step limit ends the trace when the lines form a loop.
        while (queue.Count > 0 && steps++ < 1000)
        {
            var (l, t, v) = queue.Dequeue();
            // The first device found on the line decides where the bit goes, so the order of these
            // branches matters: a line that feeds a device does not run on to the next line.
            if (Array.Find(m.BitTransformers, d => d.InLine?.Index == l) is { } tr)
            {
                queue.Enqueue((tr.OutLine!.Index, t, Types.TransformBits(v, true, tr.Operation)));
            }
            else if (Array.Find(m.BitSeparators, d => d.InLine?.Index == l) is { } sep)
            {
                var op = s.Tuner(sep.Tuner!.TunerIndex);
                // With AND, switch one on and switch two off, a 1 leaves as 1 on the first output
                // and as 0 on the second.
                bool v1 = Types.TransformBits(v, s.S1, op);
                queue.Enqueue((sep.OutLine1!.Index, t, v1));
                // The second output travels as train t + 1, so it exists only while that number is
                // below the train limit.
                if (t + 1 < m.MaxTrainCount)
                {
                    queue.Enqueue((sep.OutLine2!.Index, t + 1, Types.TransformBits(v1, s.S2, op)));
                }
            }
            else if (Array.Find(m.BitCombinators, d => d.InLine1?.Index == l || d.InLine2?.Index == l) is { } comb)
            {
                // The queues are made on first use; the bit then joins the one for the input line
                // it came in on.
                var q1 = waiting1.TryGetValue(comb, out var a) ? a : waiting1[comb] = new();
                var q2 = waiting2.TryGetValue(comb, out var b) ? b : waiting2[comb] = new();
                (comb.InLine1?.Index == l ? q1 : q2).Enqueue((t, v));
                if (q1.Count > 0 && q2.Count > 0)
                {
                    var b1 = q1.Dequeue();
                    var b2 = q2.Dequeue();
                    // The result keeps the train number of the first input, which matters if it
                    // later meets a separator.
                    queue.Enqueue((comb.OutLine!.Index, b1.Train, Types.TransformBits(b1.Value, b2.Value, s.Tuner(comb.Tuner!.TunerIndex))));
                }
            }
            else if (Array.FindIndex(m.BitPlatforms, d => d.InLine?.Index == l) is int pi and >= 0)
            {
                // The first arrival wins; a later bit on the same line does not overwrite it. A
                // platform also ends the bit's journey.
                platforms[pi] ??= v;
            }
            else if (Array.FindIndex(m.BitStations, d => d.InLine?.Index == l) is int si and >= 0)
            {
                stations[si] ??= v;
            }
            else if (!m.BitLines[l].EndOfLine && l + 1 < m.BitLines.Length)
            {
                queue.Enqueue((l + 1, t, v));
            }
        }

        return (platforms, stations);
    }

    /// <summary>How many of the two pattern bits (0 and 1) the station gets right against its platform under a setting.</summary>
    public static int MatchingBits(BitPathManager m, BitStation station, BitPathSetting s)
    {
        // The station and its platform must both be registered with the manager, or IndexOf gives
        // -1 and the lookup below throws.
        int si = Array.IndexOf(m.BitStations, station);
        int pi = Array.IndexOf(m.BitPlatforms, station.Platform);
        int n = 0;
        foreach (bool p in new[] { false, true })
        {
            var (plats, stats) = Trace(m, s, p);
            // Both values must be present, so a station or platform that received nothing does not
            // count as a match.
            if (stats[si] is { } a && plats[pi] is { } b && a == b)
            {
                n++;
            }
        }

        return n;
    }
}
