/*
 * Checks the graph of one world scene and returns its broken rules as text, with an empty list
 * when there are none. Check first indexes the nodes and connectors, then hands these to
 * CheckLinks, CheckLocks and CheckNodes, which report through the shared Fail function. A broken
 * rule does not stop the run, so one call can report many. Puzzle lists and other worlds' scenes
 * come in through callbacks, so nothing is read from disk here.
 */
using CircuitWarden.Core;
using CircuitWarden.SceneData;

namespace CircuitWarden.Tests.World;

/// <summary>
/// The graph rules the world manager relies on, checked over one scene file. Each broken rule is one
/// line that names the file, the node (or connector, lock) and the rule, e.g.
/// "EthernetPort.json node 3: links right to node 9, which has no left link back through connector 2".
/// </summary>
public static class WorldSceneRules
{
    /// <summary>Every broken rule of <paramref name="d"/>, read from <paramref name="file"/>.</summary>
    /// <param name="hasPuzzleList">Whether the puzzle list of a node index of this scene exists.</param>
    /// <param name="otherScene">The scene of another world, or null when it has no file.</param>
    /// <param name="worlds">The world list that pipes lead into (the shipped one when null).</param>
    public static List<string> Check(string file, WorldSceneData d, Func<int, bool> hasPuzzleList, Func<Types.WORLDS, WorldSceneData?> otherScene, WorldList? worlds = null)
    {
        worlds ??= WorldList.Shipped;
        var errors = new List<string>();
        // Adds the file name and collects the line. It is passed to the helpers as a delegate, so
        // they give only the place and the rule.
        void Fail(string where, string rule) => errors.Add(file + " " + where + ": " + rule);

        var byIndex = new Dictionary<int, WorldNodeData>();
        foreach (var n in d.nodes)
        {
            string at = "node " + n.index;
            if (n.index < 0 || n.index >= Types.WORLD_NODE_MAX)
            {
                Fail(at, "index is outside 0.." + (Types.WORLD_NODE_MAX - 1));
            }

            // With a duplicate index the first node stays in the dictionary: lookups by index find
            // that one, while the loops over d.nodes still visit both.
            if (!byIndex.TryAdd(n.index, n))
            {
                Fail(at, "index is used by two nodes");
            }

            if (n.type < 0 || n.type >= Types.WORLD_NODE_TYPE.NUM_WORLD_NODE_TYPE)
            {
                Fail(at, "type " + (int)n.type + " is no node type");
            }
        }

        var connectors = new HashSet<int>();
        foreach (var c in d.connectors)
        {
            if (c.index < 0 || c.index >= Types.WORLD_CONNECTOR_MAX)
            {
                Fail("connector " + c.index, "index is outside 0.." + (Types.WORLD_CONNECTOR_MAX - 1));
            }

            if (!connectors.Add(c.index))
            {
                Fail("connector " + c.index, "index is used by two connectors");
            }
        }

        // The whole index has to exist before this point, since a link may lead to a node later in
        // the list. CheckLocks comes before CheckNodes because pipes are tested against the locks
        // it returns.
        CheckLinks(d, byIndex, connectors, Fail);
        var locks = CheckLocks(d, byIndex, worlds, Fail);
        CheckNodes(d, byIndex, locks, hasPuzzleList, otherScene, worlds, Fail);

        if (d.intro is not null)
        {
            if (!byIndex.ContainsKey(d.intro.pipeIndex))
            {
                Fail("intro", "arrives at node " + d.intro.pipeIndex + ", which does not exist");
            }

            for (int i = 0; i < d.intro.paths.Length; i++)
            {
                var p = d.intro.paths[i];
                // With fewer than two points there is no stretch to travel, and a time of 0 or
                // less gives the path no duration.
                if (p.points.Length < 2 || p.time <= 0f)
                {
                    Fail("intro path " + i, "needs at least two points and a time above 0");
                }
            }
        }

        return errors;
    }

    private static void CheckLinks(WorldSceneData d, Dictionary<int, WorldNodeData> byIndex, HashSet<int> connectors, Action<string, string> fail)
    {
        // Counts, for each connector, the link ends that use it.
        var used = new Dictionary<int, int>();
        foreach (var n in d.nodes)
        {
            // Each entry pairs a link with its side and the opposite side, where the other node
            // must link back.
            foreach (var (link, side, back) in new[] { (n.right, "right", "left"), (n.left, "left", "right"), (n.down, "down", "up"), (n.up, "up", "down") })
            {
                if (link is null)
                {
                    continue;
                }

                string at = "node " + n.index;
                if (!connectors.Contains(link.connector))
                {
                    // Reported without leaving the loop, as the link back can still be checked and
                    // counted.
                    fail(at, "links " + side + " through connector " + link.connector + ", which does not exist");
                }

                if (!byIndex.TryGetValue(link.node, out var other))
                {
                    fail(at, "links " + side + " to node " + link.node + ", which does not exist");
                    // Without the other node there is no link back to look at, and this end is
                    // left out of the connector's count.
                    continue;
                }

                var reverse = back switch { "left" => other.left, "right" => other.right, "up" => other.up, _ => other.down };
                // If node 0 links right to node 1 through connector 0, node 1 must link left to
                // node 0 through connector 0. The same node by another connector is also an error.
                if (reverse is null || reverse.node != n.index || reverse.connector != link.connector)
                {
                    fail(at, "links " + side + " to node " + link.node + ", which has no " + back + " link back through connector " + link.connector);
                }

                used[link.connector] = used.GetValueOrDefault(link.connector) + 1;
            }
        }

        foreach (var (c, count) in used)
        {
            // A proper pair of links gives 2. A link with no way back gives 1, and two pairs
            // sharing a connector give 4. A connector that no link uses is not in the dictionary
            // and is not reported.
            if (count != 2)
            {
                fail("connector " + c, "is used by " + count + " links; the two nodes it joins use it once each");
            }
        }
    }

    /// <summary>
    /// Returns the lock indices found in the scene, which CheckNodes needs for its pipes.
    /// </summary>
    private static HashSet<int> CheckLocks(WorldSceneData d, Dictionary<int, WorldNodeData> byIndex, WorldList worlds, Action<string, string> fail)
    {
        var locks = new HashSet<int>();
        foreach (var l in d.locks)
        {
            string at = "lock " + l.worldLockIndex;
            if (l.worldLockIndex < 0 || l.worldLockIndex >= (int)Types.WORLD_LOCK_INDEX.NUM_WORLD_LOCKS)
            {
                fail(at, "index is no lock index");
            }

            if (!locks.Add(l.worldLockIndex))
            {
                fail(at, "is there twice");
            }

            // Each unlock type reads a different field, so only that one is checked;
            // ALL_LEVELS_COMPLETE needs none.
            switch (l.unlockType)
            {
                case Types.LOCK_UNLOCK_TYPE.WORLD_PUZZLE:
                    if (l.worldPuzzleIndex < 0 || l.worldPuzzleIndex >= (int)Types.WORLD_PUZZLE_INDEX.NUM_WORLD_PUZZLES)
                    {
                        fail(at, "opens on world puzzle " + l.worldPuzzleIndex + ", which is no world puzzle");
                    }

                    break;
                case Types.LOCK_UNLOCK_TYPE.NODE_COMPLETE:
                    if (!byIndex.ContainsKey(l.worldNodeIndex))
                    {
                        fail(at, "opens when node " + l.worldNodeIndex + " is cleared, which does not exist");
                    }

                    break;
                case Types.LOCK_UNLOCK_TYPE.ALL_LEVELS_COMPLETE:
                    break;
                default:
                    fail(at, "unlock type " + (int)l.unlockType + " is no unlock type");
                    break;
            }

            // The world number has a meaning only when the lock completes a world; otherwise any
            // value passes.
            if (l.worldComplete && !worlds.Contains((Types.WORLDS)l.worldCompleteIndex))
            {
                fail(at, "completes world " + l.worldCompleteIndex + ", which is not in the world list");
            }
        }

        return locks;
    }

    private static void CheckNodes(WorldSceneData d, Dictionary<int, WorldNodeData> byIndex, HashSet<int> locks, Func<int, bool> hasPuzzleList,
        Func<Types.WORLDS, WorldSceneData?> otherScene, WorldList worlds, Action<string, string> fail)
    {
        foreach (var n in d.nodes)
        {
            string at = "node " + n.index;
            var type = n.type;
            // The `or` parts form one pattern, so the condition after && holds for all three types
            // and not only for the last.
            if (type is Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE or Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE && !hasPuzzleList(n.index))
            {
                fail(at, "is a puzzle node without a puzzle list");
            }

            // Only the range of the index is tested here; unlike a pipe's locks below, it is not
            // looked up among the scene's own locks.
            if (type is Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE
                && (n.worldLockIndex < 0 || n.worldLockIndex >= (int)Types.WORLD_LOCK_INDEX.NUM_WORLD_LOCKS))
            {
                fail(at, "is locked by lock " + n.worldLockIndex + ", which is no lock index");
            }

            // A tutorial puzzle falls under this rule as well as the puzzle rule above, so it
            // needs both a puzzle list and at least one page.
            if (type is Types.WORLD_NODE_TYPE.INFO or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE && n.infoPages.Length == 0)
            {
                fail(at, "is an info node without info pages");
            }

            if (type == Types.WORLD_NODE_TYPE.LOCAL_PIPE && !byIndex.ContainsKey(n.localPipeTo))
            {
                fail(at, "is a local pipe to node " + n.localPipeTo + ", which does not exist");
            }

            if (type == Types.WORLD_NODE_TYPE.PIPE && n.pipe is null)
            {
                fail(at, "is a pipe without a pipe section");
            }

            // From here on the pipe section decides and not the node type, so a pipe section on a
            // node of another type is checked too.
            if (n.pipe is null)
            {
                continue;
            }

            foreach (var l in n.pipe.locks)
            {
                if (!locks.Contains(l))
                {
                    fail(at, "is a pipe shut by lock " + l + ", which this scene does not have");
                }
            }

            // When the list has the world, the pattern also sets `entry`, whose scene name the
            // messages below use; without it there is no scene to look up.
            if (worlds.Of(n.pipe.toWorld) is not { } entry)
            {
                fail(at, "is a pipe to world " + (int)n.pipe.toWorld + ", which is not in the world list");
                continue;
            }

            var target = otherScene(n.pipe.toWorld);
            string name = entry.SceneName;
            if (target is null)
            {
                fail(at, "is a pipe to " + name + ", which has no scene file");
            }
            else if (!target.nodes.Any(x => x.index == n.pipe.toIndex))
            {
                // The target is found by its index field, not by its position in the other scene's
                // node array.
                fail(at, "is a pipe to node " + n.pipe.toIndex + " of " + name + ", which does not exist");
            }
        }
    }
}
