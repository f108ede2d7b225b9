namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// The kill, fuzz and soak runs load every core for a while; they run on their own, after the rest
/// of the suite, so that the timing of the real-window tests is not disturbed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RobustnessCollection
{
    public const string Name = "Robustness";
}
