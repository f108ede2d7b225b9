/*
 * Keeps the world's mechanisms in one list and passes the core's events and questions on to them.
 * Events such as PartsStart reach each mechanism in turn. Yes-or-no questions stop at the first
 * true, and questions with a nullable result stop at the first answer that is not null, so the
 * order of Attach calls sets the priority. With nothing attached the questions give false or null,
 * and the core's own rules decide alone.
 */
namespace CircuitWarden.World;

/// <summary>
/// The mechanisms attached to the world (<see cref="WorldMechanism"/>): the core asks each of them,
/// in the order they were attached, at every point where a mechanism may act.
/// </summary>
public sealed partial class WorldManager
{
    /// <summary>
    /// Attach must not run from inside a loop over this list: a List changed during a foreach
    /// throws at the loop's next step.
    /// </summary>
    private readonly List<WorldMechanism> parts = [];

    /// <summary>Attaches a mechanism to this world (the scene's builder does, from the scene file).</summary>
    public void Attach(WorldMechanism part)
    {
        ArgumentNullException.ThrowIfNull(part);
        // Runs before the Add, so a mechanism whose AttachTo throws never enters the list.
        part.AttachTo(this);
        parts.Add(part);
    }

    /// <summary>The attached mechanism of type <typeparamref name="T"/>, or null when this world has none.</summary>
    public T? Part<T>()
        where T : WorldMechanism
    {
        // The test also matches types derived from T; with several matches, the one attached first
        // is returned.
        foreach (var p in parts)
        {
            if (p is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>True while the world is busy in <paramref name="s"/> (its own business or a mechanism's): Return waits.</summary>
    public bool IsBusy(WORLD_STATE s)
    {
        if (IsBusyState(s))
        {
            return true;
        }

        foreach (var p in parts)
        {
            if (p.Busy(s))
            {
                return true;
            }
        }

        return false;
    }

    private void PartsBeforeNodes()
    {
        foreach (var p in parts)
        {
            p.BeforeNodes();
        }
    }

    private void PartsNodeRegistered(WorldNode n)
    {
        foreach (var p in parts)
        {
            p.NodeRegistered(n);
        }
    }

    private void PartsStart()
    {
        foreach (var p in parts)
        {
            p.Start();
        }
    }

    /// <summary>
    /// The mechanism that returns true uses up the arrow: those after it are not asked, and Move
    /// ends without travelling.
    /// </summary>
    private bool PartTakes(WorldNode n, Direction dir)
    {
        foreach (var p in parts)
        {
            if (p.Move(n, dir))
            {
                return true;
            }
        }

        return false;
    }

    private bool PartEnters(WorldNode n)
    {
        foreach (var p in parts)
        {
            if (p.Enter(n))
            {
                return true;
            }
        }

        return false;
    }

    private bool? PartOpenForEntry(WorldNode n)
    {
        foreach (var p in parts)
        {
            // The pattern matches any value but null, so false is a real answer too: it ends the
            // search and later mechanisms cannot open the node. Null means the mechanism has no
            // say.
            if (p.OpenForEntry(n) is { } open)
            {
                return open;
            }
        }

        return null;
    }

    private bool PartSteps(WORLD_STATE s)
    {
        foreach (var p in parts)
        {
            if (p.Step(s))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first state given replaces the NONE that updateWorldState would set after a move.
    /// </summary>
    private WORLD_STATE? PartArrivalState(WorldNode n)
    {
        foreach (var p in parts)
        {
            if (p.ArrivalState(n) is { } s)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Feeds IsBlockingState, so a single true closes the ways out of the current node.
    /// </summary>
    private bool PartHolds(WORLD_STATE s)
    {
        foreach (var p in parts)
        {
            if (p.HoldsAvatar(s))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Lets a mechanism add its own states to those in which PlayerCanAct may be true.
    /// </summary>
    private bool PartActs(WORLD_STATE s)
    {
        foreach (var p in parts)
        {
            if (p.PlayerActs(s))
            {
                return true;
            }
        }

        return false;
    }

    private bool PartPromptTyped(WORLD_STATE s)
    {
        foreach (var p in parts)
        {
            if (p.PromptTyped(s))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// TakePendingMove asks this so that an arrow kept from a hop does not work a device on
    /// arrival.
    /// </summary>
    private bool PartWorksAt(WorldNode n)
    {
        foreach (var p in parts)
        {
            if (p.WorksAt(n))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// CanTravelTo asks this just for an uncleared node, so a mechanism cannot bar the way out of a
    /// cleared one here.
    /// </summary>
    private bool PartBarsWay(WorldNode from, WorldNode to)
    {
        foreach (var p in parts)
        {
            if (p.BarsWayFromUncleared(from, to))
            {
                return true;
            }
        }

        return false;
    }

    private void PartsOffered(WorldNode n)
    {
        foreach (var p in parts)
        {
            p.Offered(n);
        }
    }
}
