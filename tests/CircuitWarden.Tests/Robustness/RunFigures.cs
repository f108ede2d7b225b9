using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// The figures of a robustness run, written to the folder named by CIRCUITWARDEN_FIGURES_DIR when it
/// is set (one file per run kind), so that a long local run can be quoted.
/// </summary>
internal static class RunFigures
{
    public static void Write(string kind, string line)
    {
        var dir = Environment.GetEnvironmentVariable("CIRCUITWARDEN_FIGURES_DIR");
        if (string.IsNullOrEmpty(dir))
        {
            return;
        }

        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, kind + ".txt"), line + (LongRuns.Enabled ? " (long run)" : "") + "\n");
    }
}
