namespace CircuitWarden.World;

/// <summary>One view a world shows the player: the avatar resting on a node, or a device of that node in use.</summary>
public readonly record struct WorldView(int Node, WorldView.Kind Shown, int Page = 0)
{
    public enum Kind
    {
        /// <summary>The avatar rests on the node, the camera at the node's pose.</summary>
        REST,

        /// <summary>A memory block's segment lifted, the camera pulled back for it.</summary>
        LIFTED,

        /// <summary>An elevator ridden to its other position.</summary>
        RIDDEN,

        /// <summary>A page of an info node's panel.</summary>
        PAGE,

        /// <summary>A map node's big map.</summary>
        MAP,
    }

    /// <summary>A short name for lists and file names: "node 12", "node 20 lifted", "node 9 page 2".</summary>
    public override string ToString() => Shown switch
    {
        Kind.REST => "node " + Node,
        Kind.PAGE => "node " + Node + " page " + (Page + 1),
        _ => "node " + Node + " " + Shown.ToString().ToLowerInvariant(),
    };
}
