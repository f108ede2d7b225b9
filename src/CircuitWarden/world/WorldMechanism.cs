namespace CircuitWarden.World;

/// <summary>
/// A mechanism of a world (the ROM's viruses, the CPU's inputs, the bit paths' tuners and switches,
/// the ramps' elevators, the hard drive's memory blocks), attached to the world's manager by the
/// scene's builder when the scene file has it, with the buttons it offers at its nodes. The manager
/// runs every attached part through these calls and names none of them. A part keeps what must
/// outlive the scene in its own fields of <c>PlayerData</c> and saves as the world does.
/// Every call has a default that does nothing, so a part says only what it does.
/// </summary>
public abstract class WorldMechanism
{
    /// <summary>The world this part belongs to (set when it is attached).</summary>
    protected WorldManager World { get; private set; } = null!;

    internal void AttachTo(WorldManager world) => World = world;

    /// <summary>Scene start, the save applied, before the graph is registered: a part that makes nodes makes them now.</summary>
    public virtual void BeforeNodes()
    {
    }

    /// <summary>A node of the graph is registered at scene start.</summary>
    public virtual void NodeRegistered(WorldNode node)
    {
    }

    /// <summary>Scene start, the graph registered: the part reads its state.</summary>
    public virtual void Start()
    {
    }

    /// <summary>An arrow on <paramref name="node"/>: true when the part takes it (a tuner turns, a held segment moves).</summary>
    public virtual bool Move(WorldNode node, WorldManager.Direction direction) => false;

    /// <summary>Return (the node's button) on <paramref name="node"/>: true when the node is the part's.</summary>
    public virtual bool Enter(WorldNode node) => false;

    /// <summary>False for a node of the part that is still shut to entry by any input, true for an open one, null for a node not its own.</summary>
    public virtual bool? OpenForEntry(WorldNode node) => null;

    /// <summary>One frame of a world state: true when the state is the part's own (a ride, a held segment).</summary>
    public virtual bool Step(WORLD_STATE state) => false;

    /// <summary>The state the avatar rests in on the part's node once it has arrived, or null.</summary>
    public virtual WORLD_STATE? ArrivalState(WorldNode node) => null;

    /// <summary>True while the part's <paramref name="state"/> keeps the avatar where it is.</summary>
    public virtual bool HoldsAvatar(WORLD_STATE state) => false;

    /// <summary>True while the part is busy in <paramref name="state"/>: Return waits until it is over.</summary>
    public virtual bool Busy(WORLD_STATE state) => false;

    /// <summary>True when <paramref name="state"/> is one in which the player plays the part (its clocks may run).</summary>
    public virtual bool PlayerActs(WORLD_STATE state) => false;

    /// <summary>The prompt the part opened in <paramref name="state"/> has typed: true when the part takes it from here.</summary>
    public virtual bool PromptTyped(WORLD_STATE state) => false;

    /// <summary>True for a node where the part's device works (the arrows and Return work it): arrows pressed ahead during a hop stop there.</summary>
    public virtual bool WorksAt(WorldNode node) => false;

    /// <summary>True when the avatar may not go from <paramref name="from"/>, a node not yet cleared, to the part's node <paramref name="to"/>.</summary>
    public virtual bool BarsWayFromUncleared(WorldNode from, WorldNode to) => false;

    /// <summary>The interface was updated for <paramref name="node"/>: the part's buttons may show what they do there.</summary>
    public virtual void Offered(WorldNode node)
    {
    }
}
