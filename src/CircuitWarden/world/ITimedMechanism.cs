namespace CircuitWarden.World;

/// <summary>
/// A world mechanism played against the clock (the RAM's chips, the GPU's countdown, the CPU's
/// stages). While its timed part runs, the minimap does not open by itself over it.
/// </summary>
public interface ITimedMechanism
{
    /// <summary>True while the player is in the timed part.</summary>
    bool TimedPartRunning { get; }

    /// <summary>
    /// True while the minimap must not open by itself: the timed part, and for a mechanism whose
    /// timed parts come one after another on their own time, the spells between them too.
    /// </summary>
    bool HoldsMinimap => TimedPartRunning;
}
