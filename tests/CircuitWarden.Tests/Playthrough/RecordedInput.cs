using System.Globalization;
using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// One input the playthrough gave, at the game time of the frame that took it: a key pressed and
/// released in that frame, or a click (press in that frame, release in the next). As a line of an
/// input script (<see cref="InputScript"/>) it replays the same input in the real executable.
/// </summary>
internal readonly record struct RecordedInput(float Time, KeyCode Key, Vector2 Point)
{
    public bool IsClick => Key == KeyCode.None;

    public string ToScriptLine()
    {
        var t = Time.ToString("0.0000", CultureInfo.InvariantCulture);
        return IsClick
            ? t + " click " + Point.X.ToString("R", CultureInfo.InvariantCulture) + " " + Point.Y.ToString("R", CultureInfo.InvariantCulture)
            : t + " key " + Key;
    }
}
