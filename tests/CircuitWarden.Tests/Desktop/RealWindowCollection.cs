namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// The tests that open the real window under Xvfb: they run one at a time after the parallel part
/// of the suite, so that software rendering and the X server are not starved by other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "RealWindow";
}
