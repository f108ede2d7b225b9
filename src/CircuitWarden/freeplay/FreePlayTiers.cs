using System.Collections.Concurrent;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.FreePlay;

/// <summary>
/// The move ranges of easy, medium and hard for one choice of size, gates, sides and locks. What a
/// board needs depends much on that choice (a board of OR gates is mostly solved as it comes, one
/// with transistors on every side needs a dozen moves), so the ranges are measured: a fixed sample
/// of boards of those settings is solved, and the lower, middle and upper part of what they need
/// are easy, medium and hard. The sample is drawn from the settings alone, so the ranges are the
/// same on every machine, and a code (settings and seed) deals the same board everywhere.
/// </summary>
public sealed class FreePlayTiers
{
    /// <summary>Boards solved for the ranges (at most; draws that are unsolvable or solved at the start do not count).</summary>
    public const int Samples = 30;

    /// <summary>Draws at most, for settings that seldom give a board to play.</summary>
    public const int MaxDraws = 400;

    private static readonly ConcurrentDictionary<int, FreePlayTiers> Measured = new();

    private FreePlayTiers(FreePlayRange[] ranges, int[] sample)
    {
        Ranges = ranges;
        Sample = sample;
    }

    /// <summary>By <see cref="FreePlayDifficulty"/>.</summary>
    public IReadOnlyList<FreePlayRange> Ranges { get; }

    /// <summary>The fewest moves of the boards measured, smallest first.</summary>
    public IReadOnlyList<int> Sample { get; }

    public FreePlayRange this[FreePlayDifficulty difficulty] => Ranges[(int)difficulty];

    /// <summary>True when the ranges of these settings are known already (measuring them takes a moment on a big board).</summary>
    public static bool IsMeasured(FreePlaySettings settings) => Measured.ContainsKey(Key(settings));

    /// <summary>The ranges of the settings' size, gates, sides and locks (their difficulty does not matter).</summary>
    public static FreePlayTiers For(FreePlaySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Measured.GetOrAdd(Key(settings), static (_, s) => Measure(s), settings);
    }

    private static int Key(FreePlaySettings settings) => FreePlayCode.SettingsBits(settings.At(FreePlayDifficulty.EASY));

    private static FreePlayTiers Measure(FreePlaySettings settings)
    {
        var rng = new RandCore(FreePlayGenerator.Mix(Key(settings), 0x7173));
        var plan = settings.Plan();
        var found = new List<int>(Samples);
        for (int draw = 0; draw < MaxDraws && found.Count < Samples; draw++)
        {
            if (FreePlayGenerator.Playable(PuzzleGenerator.Random(plan, k => rng.Range(0, k))) is { } moves)
            {
                found.Add(moves);
            }
        }

        found.Sort();
        return new FreePlayTiers(Split(found), [.. found]);
    }

    /// <summary>
    /// The sample's lower, middle and upper part (past its few easiest and hardest boards), each at
    /// least one move wide and above the one before; a part no board of the sample falls in is not offered.
    /// </summary>
    internal static FreePlayRange[] Split(IReadOnlyList<int> sorted)
    {
        var ranges = new FreePlayRange[3];
        if (sorted.Count == 0)
        {
            return ranges;
        }

        int At(double share) => sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];
        int easyMin = At(0.1);
        int easyMax = Math.Max(easyMin, At(0.4));
        int mediumMin = easyMax + 1;
        int mediumMax = Math.Max(mediumMin, At(0.7));
        int hardMin = mediumMax + 1;
        int hardMax = Math.Max(hardMin, At(0.95));
        (int Min, int Max)[] bounds = [(easyMin, easyMax), (mediumMin, mediumMax), (hardMin, hardMax)];
        for (int k = 0; k < 3; k++)
        {
            bool seen = false;
            foreach (int m in sorted)
            {
                seen |= m >= bounds[k].Min && m <= bounds[k].Max;
            }

            ranges[k] = new FreePlayRange(bounds[k].Min, bounds[k].Max, seen);
        }

        return ranges;
    }
}
