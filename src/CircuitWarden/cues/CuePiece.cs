using System.Numerics;

namespace CircuitWarden.Cues;

/// <summary>
/// One piece a player must tell from others on a key screen: what it is (<see cref="Kind"/>, e.g.
/// "Red block") and the patch of it that carries its cue, the parallelogram
/// <see cref="Centre"/> ± <see cref="Across"/> ± <see cref="Down"/> in world space, laid out in the
/// piece's own frame so that the same mark falls at the same place of every piece of its kind.
/// Pieces are compared within their <see cref="Group"/> (a hard drive's ring: its blocks differ in
/// size from ring to ring). A piece of a screen canvas lies <see cref="OnScreen"/>: its points are
/// the window's pixels (x, y) and are not projected.
/// </summary>
public readonly record struct CuePiece(string Kind, Vector3 Centre, Vector3 Across, Vector3 Down, int Group = 0, bool OnScreen = false);
