using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// A button of the group that rings the avatar and what decides whether it shows: a travel arrow,
/// the node's ENTER, READ or MAP, or a button a mechanism offers at its nodes. The interface shows
/// exactly the buttons whose offer holds on the node the avatar stands on.
/// </summary>
/// <param name="Button">The button's object in the group.</param>
/// <param name="Offered">Whether the current node offers it now (asked whenever the interface is updated).</param>
/// <param name="Entry">An entry button (ENTER, READ, PURGE ...): it steps aside while a node's prompt types.</param>
public sealed record WorldAction(GameObject Button, Func<bool> Offered, bool Entry);
