using System.Globalization;

namespace CircuitWarden.Tests.Support;

/// <summary>
/// Sizes of the robustness runs (kills, fuzz inputs, soak frames): small by default so the suite stays
/// fast, much larger when CIRCUITWARDEN_LONG_TESTS is set (1 for the long sizes, or a factor such as
/// 25). CIRCUITWARDEN_TEST_SEED replays a run with another seed.
/// </summary>
internal static class LongRuns
{
    public const string Variable = "CIRCUITWARDEN_LONG_TESTS";
    public const string SeedVariable = "CIRCUITWARDEN_TEST_SEED";

    /// <summary>The factor the long sizes are scaled by; 0 for the default, short run.</summary>
    public static int Factor
    {
        get
        {
            var v = Environment.GetEnvironmentVariable(Variable);
            if (string.IsNullOrEmpty(v) || v == "0")
            {
                return 0;
            }

            return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 1 ? f : 1;
        }
    }

    public static bool Enabled => Factor > 0;

    /// <summary>The short size in a normal run, else the long size times the factor.</summary>
    public static int Size(int shortRun, int longRun) => Enabled ? longRun * Factor : shortRun;

    public static int Seed(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : fallback;
}
