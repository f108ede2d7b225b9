using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The glyph standing on a node (an info node's "i") makes way while the avatar stands on the
/// node, so that it never stands in front of the avatar; it is back as soon as the avatar leaves.
/// </summary>
public sealed class GlyphUnderAvatar : Component
{
    /// <summary>How near the node's centre, on the flat, the avatar counts as standing on it.</summary>
    public const float Reach = 0.8f;

    public MeshRenderer[] Glyph = [];

    private WorldManager? manager;
    private bool searched;
    private bool hidden;

    protected override void LateUpdate()
    {
        if (!searched)
        {
            searched = true;
            manager = FindObjectOfType<WorldManager>();
        }

        if (manager?.Player is not { } player)
        {
            return;
        }

        var d = player.transform.position - transform.position;
        bool on = (d.X * d.X) + (d.Z * d.Z) < Reach * Reach && MathF.Abs(d.Y) < 1.5f;
        if (on == hidden)
        {
            return;
        }

        hidden = on;
        foreach (var r in Glyph)
        {
            r.enabled = !on;
        }
    }
}
