namespace CircuitWarden.Tests.Support;

/// <summary>
/// The tests that hold work to a time budget run one at a time, after the parallel part of the
/// suite, so that the rest of the suite does not share the cores they are timed on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimingCollection
{
    public const string Name = "Timing";
}
