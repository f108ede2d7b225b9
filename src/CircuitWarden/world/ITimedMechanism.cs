namespace CircuitWarden.World;

/// <summary>
/// A world mechanism played against the clock (the RAM's chips, the GPU's countdown, the CPU's
/// stages). While its timed part runs, the minimap does not open by itself over it.
/// </summary>
public interface ITimedMechanism
{
    /// <summary>True while the player is in the timed part.</summary>
    bool TimedPartRunning { get; }
}
