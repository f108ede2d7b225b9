namespace CircuitWarden.Tests.Robustness;

/// <summary>Prints the figures of a long run, so that a local run can quote them.</summary>
internal static class KillFigures
{
    public static void Record(int kills, int recoveries, int failures) =>
        RunFigures.Write("kill", "kills while saving: " + kills + ", kills while recovering a bad save: " + recoveries + ", progress lost: " + failures);
}
