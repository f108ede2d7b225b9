using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>One finger on the screen this frame; position in pixels, origin top left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
