using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Tests.World;

/// <summary>Every shipped world scene file obeys the graph rules the world manager relies on.</summary>
public sealed class WorldContentTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> SceneFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(ContentRoot, "scenes"), "*.json"))
        {
            data.Add(Path.GetFileNameWithoutExtension(f));
        }

        return data;
    }

    private static WorldSceneData Read(string name) =>
        Json.FromJson(File.ReadAllText(Path.Combine(ContentRoot, "scenes", name + ".json")), WorldJsonContext.Default.WorldSceneData)!;

    [Fact]
    public void EveryWorldWithAScenesFileIsRegisteredUnderItsName()
    {
        Assert.NotEmpty(SceneFiles());
        foreach (var w in WorldScene.Worlds)
        {
            var data = Read(Types.WorldToString(w));
            Assert.Equal((int)w, data.world);
        }

        var indices = new HashSet<int> { 0, 2, 4 };
        foreach (var w in WorldScene.Worlds)
        {
            Assert.True(indices.Add(WorldScene.BuildIndexOf(w)), "build index clash for " + w);
        }
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void IndicesAreUniqueAndBelowTheMaxima(string scene)
    {
        var d = Read(scene);
        Assert.Equal(scene, Types.WorldToString((Types.WORLDS)d.world));
        var nodes = new HashSet<int>();
        foreach (var n in d.nodes)
        {
            Assert.InRange(n.index, 0, Types.WORLD_NODE_MAX - 1);
            Assert.True(nodes.Add(n.index), scene + ": node index " + n.index + " twice");
            Assert.InRange(n.type, 0, (int)Types.WORLD_NODE_TYPE.NUM_WORLD_NODE_TYPE - 1);
        }

        var connectors = new HashSet<int>();
        foreach (var c in d.connectors)
        {
            Assert.InRange(c.index, 0, Types.WORLD_CONNECTOR_MAX - 1);
            Assert.True(connectors.Add(c.index), scene + ": connector index " + c.index + " twice");
        }
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void LinksGoBothWaysThroughTheSameConnector(string scene)
    {
        var d = Read(scene);
        var byIndex = d.nodes.ToDictionary(n => n.index);
        var connectors = d.connectors.Select(c => c.index).ToHashSet();
        var used = new Dictionary<int, int>();
        foreach (var n in d.nodes)
        {
            foreach (var (link, back) in new[] { (n.right, "left"), (n.left, "right"), (n.down, "up"), (n.up, "down") })
            {
                if (link is null)
                {
                    continue;
                }

                Assert.True(byIndex.ContainsKey(link.node), scene + ": node " + n.index + " links to missing node " + link.node);
                Assert.True(connectors.Contains(link.connector), scene + ": node " + n.index + " uses missing connector " + link.connector);
                var other = byIndex[link.node];
                var reverse = back switch { "left" => other.left, "right" => other.right, "up" => other.up, _ => other.down };
                Assert.True(reverse is not null && reverse.node == n.index && reverse.connector == link.connector,
                    scene + ": node " + link.node + " has no " + back + " link back to " + n.index + " through connector " + link.connector);
                used[link.connector] = used.GetValueOrDefault(link.connector) + 1;
            }
        }

        foreach (var (c, count) in used)
        {
            Assert.True(count == 2, scene + ": connector " + c + " joins more than one pair of nodes");
        }
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void LocksAndPuzzlesAreValid(string scene)
    {
        var d = Read(scene);
        var nodes = d.nodes.Select(n => n.index).ToHashSet();
        var locks = new HashSet<int>();
        foreach (var l in d.locks)
        {
            Assert.InRange(l.worldLockIndex, 0, (int)Types.WORLD_LOCK_INDEX.NUM_WORLD_LOCKS - 1);
            Assert.True(locks.Add(l.worldLockIndex), scene + ": lock " + l.worldLockIndex + " twice");
            Assert.InRange(l.unlockType, 0, 2);
            switch ((Types.LOCK_UNLOCK_TYPE)l.unlockType)
            {
                case Types.LOCK_UNLOCK_TYPE.WORLD_PUZZLE:
                    Assert.InRange(l.worldPuzzleIndex, 0, (int)Types.WORLD_PUZZLE_INDEX.NUM_WORLD_PUZZLES - 1);
                    break;
                case Types.LOCK_UNLOCK_TYPE.NODE_COMPLETE:
                    Assert.Contains(l.worldNodeIndex, nodes);
                    break;
                default:
                    break;
            }

            if (l.worldComplete)
            {
                Assert.InRange(l.worldCompleteIndex, 0, Types.WORLD_MAX - 1);
            }
        }

        foreach (var n in d.nodes)
        {
            var type = (Types.WORLD_NODE_TYPE)n.type;
            if (type is Types.WORLD_NODE_TYPE.BIT_PUZZLE or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE or Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE)
            {
                Assert.True(File.Exists(Path.Combine(ContentRoot, scene, n.index + ".json")), scene + ": puzzle node " + n.index + " has no puzzle list");
            }

            if (type is Types.WORLD_NODE_TYPE.LOCKED_BIT_PUZZLE or Types.WORLD_NODE_TYPE.CPU_PUZZLE)
            {
                Assert.InRange(n.worldLockIndex, 0, (int)Types.WORLD_LOCK_INDEX.NUM_WORLD_LOCKS - 1);
            }

            if (type is Types.WORLD_NODE_TYPE.INFO or Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE)
            {
                Assert.NotEmpty(n.infoPages);
            }

            if (type == Types.WORLD_NODE_TYPE.LOCAL_PIPE)
            {
                Assert.Contains(n.localPipeTo, nodes);
            }

            if (type == Types.WORLD_NODE_TYPE.PIPE)
            {
                Assert.NotNull(n.pipe);
                foreach (var l in n.pipe!.locks)
                {
                    Assert.Contains(l, locks);
                }
            }
        }

        if (d.intro is not null)
        {
            Assert.Contains(d.intro.pipeIndex, nodes);
            Assert.All(d.intro.paths, p => Assert.True(p.points.Length >= 2 && p.time > 0f));
        }
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void EveryPipeLeadsToAnExistingNodeOfAnExistingWorld(string scene)
    {
        foreach (var n in Read(scene).nodes)
        {
            if (n.pipe is null)
            {
                continue;
            }

            var target = Types.WorldToString((Types.WORLDS)n.pipe.toWorld);
            var file = Path.Combine(ContentRoot, "scenes", target + ".json");
            Assert.True(File.Exists(file), scene + ": node " + n.index + " leads to " + target + ", which has no scene");
            Assert.Contains(n.pipe.toIndex, Read(target).nodes.Select(x => x.index));
        }
    }

    [Fact]
    public void EthernetPortHasItsTutorialInfoMapAndTheLockedPipeToTheEthernetCard()
    {
        var d = Read("EthernetPort");
        Assert.Contains(d.nodes, n => n.type == (int)Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE);
        Assert.Contains(d.nodes, n => n.type == (int)Types.WORLD_NODE_TYPE.INFO);
        Assert.Contains(d.nodes, n => n.type == (int)Types.WORLD_NODE_TYPE.MAP);
        var pipe = Assert.Single(d.nodes, n => n.pipe is not null);
        Assert.Equal((int)Types.WORLDS.ETHERNET_CARD, pipe.pipe!.toWorld);
        var gate = Assert.Single(d.locks, l => pipe.pipe.locks.Contains(l.worldLockIndex));
        Assert.Equal((int)Types.LOCK_UNLOCK_TYPE.ALL_LEVELS_COMPLETE, gate.unlockType);
        Assert.Equal(0, d.intro!.pipeIndex);
    }
}
