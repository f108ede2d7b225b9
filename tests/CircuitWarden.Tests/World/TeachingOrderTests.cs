using CircuitWarden.Core;
using CircuitWarden.SceneData;

namespace CircuitWarden.Tests.World;

/// <summary>
/// A world teaches its gates in the order a player can meet its puzzles: every gate a node's list
/// uses was met in a list the player must have won before reaching that node, or is new in this
/// list and shown alone on its first board.
/// </summary>
public sealed class TeachingOrderTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData("EthernetPort")]
    public void EveryGateIsTaughtBeforeAListNeedsIt(string scene)
    {
        var data = WorldSceneText.Read(File.ReadAllText(Path.Combine(ContentRoot, "scenes", scene + ".json")));
        var nodes = data.nodes.ToDictionary(n => n.index);
        var puzzles = data.nodes.Where(n => n.type is Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE).Select(n => n.index).ToList();
        var problems = new List<string>();
        foreach (int node in puzzles)
        {
            var list = PuzzleList.CreateFromJSON(File.ReadAllText(Path.Combine(ContentRoot, scene, node + ".json")))!;
            var known = new HashSet<Types.OPERATIONS>();
            foreach (int before in Prerequisites(nodes, puzzles, node))
            {
                known.UnionWith(Gates(PuzzleList.CreateFromJSON(File.ReadAllText(Path.Combine(ContentRoot, scene, before + ".json")))!.puzzles));
            }

            var first = Gates([list.puzzles[0]]);
            foreach (var gate in Gates(list.puzzles))
            {
                bool introduced = first.Count == 1 && first.Contains(gate);
                if (!known.Contains(gate) && !introduced)
                {
                    problems.Add("node " + node + " needs " + gate + " before it is taught (won before it: " + string.Join(",", Prerequisites(nodes, puzzles, node)) + ")");
                }
            }
        }

        Assert.Empty(problems);
    }

    private static HashSet<Types.OPERATIONS> Gates(IEnumerable<Puzzle> boards)
    {
        var set = new HashSet<Types.OPERATIONS>();
        foreach (var b in boards)
        {
            foreach (var op in b.serializableRowOperations.Concat(b.serializableColumnOperations))
            {
                set.Add(op);
            }
        }

        return set;
    }

    /// <summary>
    /// The puzzle nodes a player must have won to stand on <paramref name="target"/>: those without
    /// which it cannot be reached from node 0 (an uncleared node may only be left toward a cleared one).
    /// </summary>
    private static List<int> Prerequisites(Dictionary<int, WorldNodeData> nodes, List<int> puzzles, int target) =>
        puzzles.Where(p => p != target && !Reachable(nodes, puzzles, target, p)).ToList();

    /// <summary>Can the player reach <paramref name="target"/> while never winning <paramref name="unwon"/>? Every other puzzle reached is won, every info node read.</summary>
    private static bool Reachable(Dictionary<int, WorldNodeData> nodes, List<int> puzzles, int target, int unwon)
    {
        var cleared = nodes.Values.Where(n => n.cleared).Select(n => n.index).ToHashSet();
        while (true)
        {
            var reached = Reach(nodes, cleared);
            if (reached.Contains(target))
            {
                return true;
            }

            var won = reached.Where(i => i != unwon && !cleared.Contains(i) && (puzzles.Contains(i) || nodes[i].type == Types.WORLD_NODE_TYPE.INFO)).ToList();
            if (won.Count == 0)
            {
                return false;
            }

            cleared.UnionWith(won);
        }
    }

    // the nodes the avatar can stand on from node 0: a link may be taken when either end is cleared
    private static HashSet<int> Reach(Dictionary<int, WorldNodeData> nodes, HashSet<int> cleared)
    {
        var seen = new HashSet<int> { 0 };
        var queue = new Queue<int>([0]);
        while (queue.Count > 0)
        {
            var n = nodes[queue.Dequeue()];
            foreach (var link in new[] { n.left, n.right, n.up, n.down })
            {
                if (link is not null && (cleared.Contains(n.index) || cleared.Contains(link.node)) && seen.Add(link.node))
                {
                    queue.Enqueue(link.node);
                }
            }
        }

        return seen;
    }
}
