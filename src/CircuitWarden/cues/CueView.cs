using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Cues;

/// <summary>
/// One picture of a key screen: the progress it is seen on, the scene, when it is ready to be
/// looked at, and the pieces it shows. <see cref="Pieces"/> runs on the scene as it stands.
/// </summary>
public sealed class CueView(string name, string scene, Action<PlayerData> prepare, Func<bool> ready, Func<IEnumerable<CuePiece>> pieces, Action? act = null, Func<IEnumerable<GameObject>>? shown = null)
{
    /// <summary>Frames the scene runs after <see cref="Act"/> before the picture (a reaction's light has run its course).</summary>
    public const int SettleFrames = 120;

    /// <summary>The longest wait for a view to become ready, in frames of 1/60 s.</summary>
    public const int MaxWaitFrames = 60 * 30;

    public string Name { get; } = name;

    public string Scene { get; } = scene;

    /// <summary>Sets the progress the view is seen on (it starts from a new game).</summary>
    public Action<PlayerData> Prepare { get; } = prepare;

    /// <summary>True once the scene shows what the view is for.</summary>
    public Func<bool> Ready { get; } = ready;

    public Func<IEnumerable<CuePiece>> Pieces { get; } = pieces;

    /// <summary>What a player does once the view is ready, to bring the pieces into the states to compare (null: nothing).</summary>
    public Action? Act { get; } = act;

    /// <summary>The parts of the interface that stay in the picture when the rest of it is hidden (null: none).</summary>
    public Func<IEnumerable<GameObject>>? Shown { get; } = shown;
}
