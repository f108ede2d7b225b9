using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.World;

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

    [Fact]
    public void TheWayRoundAndTheColourLegendAreTaughtBeforeTheFirstPuzzle()
    {
        const string scene = "EthernetPort";
        var data = WorldSceneText.Read(File.ReadAllText(Path.Combine(ContentRoot, "scenes", scene + ".json")));
        var nodes = data.nodes.ToDictionary(n => n.index);
        var puzzles = data.nodes.Where(n => n.type is Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE).Select(n => n.index).ToList();
        var bitPuzzles = data.nodes.Where(n => n.type == Types.WORLD_NODE_TYPE.BIT_PUZZLE).Select(n => n.index).ToList();

        // the nodes whose pages tell the rule of travel and draw the legend
        var teaching = data.nodes.Where(n => n.infoPages.Any(p => Teaches(Page(p)))).Select(n => n.index).ToList();
        Assert.NotEmpty(teaching);

        // one of them is read (or won) before every bit puzzle of the world can be reached
        Assert.Contains(teaching, t => bitPuzzles.All(b => Prerequisites(nodes, puzzles, b).Contains(t)));
    }

    [Fact]
    public void TheGatesPageShowsEveryGatesTruthTable()
    {
        var texts = Page("gates").Commands.Where(c => c.Kind == VectorCommandKind.Text).Select(c => c.Text!).ToList();
        for (int g = 0; g < 6; g++)
        {
            var op = (Types.OPERATIONS)g;
            Assert.Contains(Types.OperationsToString(g), texts);
            foreach (bool a in new[] { false, true })
            {
                foreach (bool b in new[] { false, true })
                {
                    string row = (a ? "1" : "0") + " " + (b ? "1" : "0") + " -> " + (Types.TransformBits(a, b, op) ? "1" : "0");
                    Assert.True(texts.Contains(row), op + " has no row " + row);
                }
            }
        }

        // six tables of four rows each
        Assert.Equal(24, texts.Count(t => t.Contains("->", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheLegendDrawsEveryPadAndLockInTheColourTheWorldDrawsThem()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        var legend = Page("map").Commands.Where(c => c.Kind is VectorCommandKind.Circle or VectorCommandKind.Rectangle).Select(c => c.Color).ToHashSet();
        var drawn = new Dictionary<Color, string>();
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (w.Manager.GetNode(i) is { } n)
            {
                drawn.TryAdd(n.matOff!.color, n.NodeType + " node " + i);
                drawn.TryAdd(n.matOn!.color, "a cleared " + n.NodeType + " node");
            }
        }

        foreach (var l in Component.FindObjectsOfType<WorldLock>(includeInactive: true))
        {
            var body = l.Lock!.GetComponentsInChildren<Renderer>(true).First(r => r.gameObject.name == "Body");
            drawn.TryAdd(body.sharedMaterial!.color, "lock " + l.WorldLockIndex);
        }

        // a hue is what the eye matches: the glowing pads are drawn in theirs, the padlocks in a darker shade of theirs
        Assert.All(drawn, d => Assert.True(legend.Any(c => SameHue(c, d.Key)), d.Value + " is drawn in " + d.Key + ", which the legend does not show"));
    }

    private static bool SameHue(Color a, Color b)
    {
        float ka = MathF.Max(a.r, MathF.Max(a.g, a.b));
        float kb = MathF.Max(b.r, MathF.Max(b.g, b.b));
        return MathF.Abs((a.r / ka) - (b.r / kb)) + MathF.Abs((a.g / ka) - (b.g / kb)) + MathF.Abs((a.b / ka) - (b.b / kb)) < 0.03f;
    }

    // a page drawn as the info panels draw it
    private static UIVectorArt Page(string name)
    {
        var art = new UIVectorArt();
        WorldInfoPages.Draw(name, art);
        return art;
    }

    private static bool Teaches(UIVectorArt page)
    {
        var texts = page.Commands.Where(c => c.Kind == VectorCommandKind.Text).Select(c => c.Text).ToList();
        return WorldInfoPages.NavigationRule.All(texts.Contains) && WorldInfoPages.LegendEntries.All(e => texts.Contains(e.Name));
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
