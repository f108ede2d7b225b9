namespace CircuitWarden.Platform;

/// <summary>
/// A screen part that sees the keys first each frame (a help panel over the screen). When it takes
/// them, the rest of the frame sees no key, button or typed character.
/// </summary>
public interface IKeyModal
{
    /// <summary>Reads this frame's keys; true holds them from everything else this frame.</summary>
    bool TakeKeys(InputCore input);
}
