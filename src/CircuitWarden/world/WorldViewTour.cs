using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Walks through every view a world shows: each node with the avatar resting on it, and the views
/// its devices turn to (a segment lifted on a memory block, an elevator ridden, each page of an info
/// node, a map node's map), reached by the same commands a player gives. The view gallery draws each
/// view and the view checks test each. <see cref="Run"/> yields null while the world is still on its
/// way to a view (the caller runs a frame) and the view once it stands still.
/// </summary>
public sealed class WorldViewTour
{
    /// <summary>Frames a view is given to settle after its pose is reached (the interface follows in the frame's late step).</summary>
    public const int SettleFrames = 2;

    /// <summary>The longest wait for a view, in frames, before the tour moves on without it.</summary>
    public const int MaxWaitFrames = 60 * 20;

    private readonly WorldManager manager;

    public WorldViewTour(WorldManager manager) => this.manager = manager ?? throw new ArgumentNullException(nameof(manager));

    /// <summary>
    /// The progress a tour of <paramref name="world"/> starts from: its intro seen, every node
    /// cleared and every lock open, so that each node offers every way on it has; the world's own
    /// puzzles stay unsolved, so that its devices are still offered.
    /// </summary>
    public static void Prepare(PlayerData progress, Types.WORLDS world)
    {
        ArgumentNullException.ThrowIfNull(progress);
        int w = (int)world;
        progress.CurrentWorld = world;
        progress.CurrentIndex = 0;
        progress.WorldIntroPlayed[w] = true;
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            progress.LevelState[w, i] = true;
        }

        Array.Fill(progress.WorldLockCleared, true);
        progress.StartType = Types.WORLD_START_TYPE.PIPE;

        // the hard drive's blocks in the colours a new game deals (a fresh progress holds none)
        progress.LoadDefaultHDD();
    }

    /// <summary>Every node the world has, in index order (a hard drive's blocks included).</summary>
    public IReadOnlyList<WorldNode> Nodes()
    {
        var list = new List<WorldNode>();
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (manager.GetNode(i) is { } n)
            {
                list.Add(n);
            }
        }

        return list;
    }

    /// <summary>
    /// The views of the world, one after another: null while a frame must run first, then the
    /// view in sight. Views of nodes in <paramref name="only"/> alone when it is given.
    /// </summary>
    public IEnumerable<WorldView?> Run(Func<int, bool>? only = null)
    {
        foreach (var node in Nodes())
        {
            if (only is not null && !only(node.Index))
            {
                continue;
            }

            foreach (var step in Rest(node))
            {
                yield return step;
            }

            switch (node.NodeType)
            {
                case Types.WORLD_NODE_TYPE.MEMORY_BLOCK when manager.Part<HardDriveControls>() is { } drive && drive.HasSelect():
                    foreach (var step in Device(node, WorldView.Kind.LIFTED, () => manager.WorldState == WORLD_STATE.HDD_SELECT))
                    {
                        yield return step;
                    }

                    break;
                case Types.WORLD_NODE_TYPE.ELEVATOR when manager.Part<WorldPuzzles.ElevatorRides>() is { } rides && (rides.HasRideUp() || rides.HasRideDown()):
                    foreach (var step in Device(node, WorldView.Kind.RIDDEN, () => manager.WorldState == WORLD_STATE.NONE))
                    {
                        yield return step;
                    }

                    break;
                case Types.WORLD_NODE_TYPE.INFO when node.GetComponent<WorldInfo>() is { PageCount: > 0 } info:
                    foreach (var step in Pages(node, info))
                    {
                        yield return step;
                    }

                    break;
                case Types.WORLD_NODE_TYPE.MAP when node.GetComponent<WorldMap>() is not null:
                    foreach (var step in Device(node, WorldView.Kind.MAP, () => manager.WorldState == WORLD_STATE.MAP))
                    {
                        yield return step;
                    }

                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>Puts the avatar on <paramref name="node"/> at once, as an arrival there leaves it.</summary>
    public void Place(WorldNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var ui = manager.uiManager;
        ui?.WorldText?.EndDisplay();
        GameObject.Find(HDDManager.ObjectName)?.GetComponent<HDDManager>()?.ShowDisksFor(node.Index);
        manager.SetPlayerToWorldNode(node, WORLD_STATE.NONE);
        ui?.DisableMinimap();
        manager.updateWorldUI();
    }

    private IEnumerable<WorldView?> Rest(WorldNode node)
    {
        foreach (var step in Until(() => !manager.IsBusy(manager.WorldState)))
        {
            yield return step;
        }

        Place(node);
        foreach (var step in Settle())
        {
            yield return step;
        }

        yield return new WorldView(node.Index, WorldView.Kind.REST);
    }

    // A device used with Return, seen once it has done its part, and then used again to put the world back as it was.
    private IEnumerable<WorldView?> Device(WorldNode node, WorldView.Kind kind, Func<bool> inUse)
    {
        manager.Enter();
        foreach (var step in Until(() => !manager.IsBusy(manager.WorldState) && inUse()))
        {
            yield return step;
        }

        foreach (var step in Settle())
        {
            yield return step;
        }

        yield return new WorldView(node.Index, kind);
        manager.Enter();
        foreach (var step in Until(() => !manager.IsBusy(manager.WorldState)))
        {
            yield return step;
        }
    }

    private IEnumerable<WorldView?> Pages(WorldNode node, WorldInfo info)
    {
        manager.Enter();
        for (int page = 0; page < info.PageCount; page++)
        {
            foreach (var step in Settle())
            {
                yield return step;
            }

            yield return new WorldView(node.Index, WorldView.Kind.PAGE, page);
            manager.Enter();
        }

        foreach (var step in Until(() => manager.WorldState != WORLD_STATE.INFO))
        {
            yield return step;
        }
    }

    private static IEnumerable<WorldView?> Settle()
    {
        for (int i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }
    }

    private IEnumerable<WorldView?> Until(Func<bool> condition)
    {
        for (int i = 0; i < MaxWaitFrames && !condition(); i++)
        {
            yield return null;
        }

        // the camera comes to rest as well
        for (int i = 0; i < MaxWaitFrames && manager.Camera is { } cam && !cam.IsReady(); i++)
        {
            yield return null;
        }
    }
}
