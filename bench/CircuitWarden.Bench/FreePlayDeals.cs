using System.Diagnostics;
using System.Globalization;
using CircuitWarden.FreePlay;

namespace CircuitWarden.Bench;

/// <summary>
/// Free play's dealing time per board size and difficulty: for the menu's first choice of sides
/// (top and right, no locks) and the heaviest (all four sides, locked bits), the time to measure the
/// settings' move ranges (once per setting, on the first deal) and the median and slowest of many
/// deals after it, each a board proven at its fewest moves by the solver. Off the frame loop in the
/// game; here on this thread alone.
/// </summary>
internal static class FreePlayDeals
{
    public const int Seeds = 25;

    public static void Report()
    {
        var inv = CultureInfo.InvariantCulture;
        (string Name, int Sides, bool Locks)[] kinds =
        [
            ("top+right", FreePlaySettings.Top | FreePlaySettings.Right, false),
            ("all sides+locks", FreePlaySettings.AllSides, true),
        ];
        Console.WriteLine("free play deals (ms): ranges measured once per setting, then " + Seeds.ToString(inv) + " deals per difficulty: median / slowest");
        var json = new List<string>();
        foreach (var (name, sides, locks) in kinds)
        {
            for (int size = FreePlaySettings.MinSize; size <= FreePlaySettings.MaxSize; size++)
            {
                var settings = new FreePlaySettings(size, FreePlaySettings.AllGates, sides, locks, FreePlayDifficulty.EASY);
                var clock = Stopwatch.StartNew();
                var tiers = FreePlayTiers.For(settings);
                double measure = clock.Elapsed.TotalMilliseconds;
                var line = "  " + (size + "x" + size).PadRight(4) + " " + name.PadRight(16) + " ranges " + measure.ToString("F1", inv).PadLeft(6);
                foreach (var difficulty in new[] { FreePlayDifficulty.EASY, FreePlayDifficulty.MEDIUM, FreePlayDifficulty.HARD })
                {
                    var times = new double[Seeds];
                    for (int seed = 0; seed < Seeds; seed++)
                    {
                        clock.Restart();
                        _ = FreePlayGenerator.Deal(settings.At(difficulty), (seed * 40503) & FreePlayCode.MaxSeed);
                        times[seed] = clock.Elapsed.TotalMilliseconds;
                    }

                    Array.Sort(times);
                    double median = times[Seeds / 2], worst = times[^1];
                    line += "  " + difficulty + " " + tiers[difficulty].Text + " " + median.ToString("F1", inv) + " / " + worst.ToString("F1", inv);
                    json.Add("{\"free_play\": \"" + size + "x" + size + " " + name + " " + difficulty + "\", \"ranges_ms\": " + SceneResult.J(measure) +
                        ", \"deal_median_ms\": " + SceneResult.J(median) + ", \"deal_worst_ms\": " + SceneResult.J(worst) + "}");
                }

                Console.WriteLine(line);
            }
        }

        foreach (var j in json)
        {
            Console.WriteLine(j);
        }
    }
}
