namespace CircuitWarden.Tests.Support;

/// <summary>
/// The tests that count the bytes a frame allocates run one at a time, after the parallel part of
/// the suite: another test's thread building a shared cache (a clip, a label) at the same moment
/// makes the counting thread wait on that cache's lock, and the wait itself allocates on it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
