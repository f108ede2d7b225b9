/*
 * Checks the scene files under content/scenes against the shipped world list. SceneFiles turns the
 * folder listing into theory cases, so an added scene file gets both the rule check and the tidy
 * check without a change here. Read parses one file, and Check hands it to WorldSceneRules with
 * two lookups: whether a numbered puzzle file exists, and the scene a pipe leads to. The facts
 * cover what needs the whole set of worlds, or the fixed content of one scene.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;

namespace CircuitWarden.Tests.World;

/// <summary>Every shipped world scene file obeys the graph rules the world manager relies on, and is tidy.</summary>
public sealed class WorldContentTests
{
    /// <summary>
    /// The scenes are read from beside the running test assembly, so an edit in the source tree
    /// counts only once it has reached that folder.
    /// </summary>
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

    private static string FileOf(string name) => Path.Combine(ContentRoot, "scenes", name + ".json");

    private static WorldSceneData Read(string name) => WorldSceneText.Read(File.ReadAllText(FileOf(name)));

    // a pipe's target is read through the world list: a scene file that no world names is no target
    private static List<string> Check(string scene) =>
        WorldSceneRules.Check(scene + ".json", Read(scene), i => File.Exists(Path.Combine(ContentRoot, scene, i + ".json")),
            w => WorldList.Shipped.Of(w) is { } target && File.Exists(FileOf(target.SceneName)) ? Read(target.SceneName) : null);

    [Fact]
    public void EveryWorldHasItsSceneFileAndEverySceneFileIsAWorldsUnderItsName()
    {
        var worlds = WorldList.Shipped;
        var problems = WorldRegistryCheck.Problems(worlds, new ResourceStore(ContentRoot));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // A directory listing has no guaranteed order, hence the ordinal sort on both sides.
        // Comparing whole lists catches a world without a file and a file without a world alike.
        Assert.Equal(worlds.Entries.Select(w => w.SceneName).Order(StringComparer.Ordinal), Directory.GetFiles(Path.Combine(ContentRoot, "scenes"), "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
        foreach (var w in worlds.Entries)
        {
            Assert.Equal(w.World, Read(w.SceneName).world);
        }

        // a world that Types.WORLDS names is known by that name in the scene files: the shipped ones keep their numbers
        Assert.All(worlds.Entries.Where(w => Enum.IsDefined(w.World)), w => Assert.Equal(w.Key, w.World.ToString()));
        // The set starts with indices no world may take. Add returns false for a number already
        // present, so a world fails on one of these or on the index of a world before it.
        var indices = new HashSet<int> { 0, 2, 3, 4, 5, 6, GameScenes.GallerySceneIndex };
        foreach (var w in worlds.Worlds)
        {
            Assert.True(indices.Add(WorldScene.BuildIndexOf(w)), "build index clash for " + w);
        }
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void SceneFileObeysTheGraphRules(string scene)
    {
        // A scene copied to a new file name with its old world value fails here, before the graph
        // rules run.
        Assert.Equal(scene, Types.WorldToString(Read(scene).world));
        var errors = Check(scene);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void SceneFileIsTidy(string scene)
    {
        var text = File.ReadAllText(FileOf(scene));
        Assert.True(WorldSceneText.Tidy(text) == text,
            scene + ".json is not in its tidy form; run: dotnet run tools/SceneFormat/SceneFormat.cs content/scenes/" + scene + ".json");
    }

    [Fact]
    public void EthernetPortHasItsTutorialInfoMapAndTheLockedPipeToTheEthernetCard()
    {
        var d = Read("EthernetPort");
        Assert.Contains(d.nodes, n => n.type == Types.WORLD_NODE_TYPE.TUTORIAL_PUZZLE);
        Assert.Contains(d.nodes, n => n.type == Types.WORLD_NODE_TYPE.INFO);
        Assert.Contains(d.nodes, n => n.type == Types.WORLD_NODE_TYPE.MAP);
        var pipe = Assert.Single(d.nodes, n => n.pipe is not null);
        Assert.Equal(Types.WORLDS.ETHERNET_CARD, pipe.pipe!.toWorld);
        // The gate is found through the pipe's own lock list, so exactly one of the scene's locks
        // must be named there.
        var gate = Assert.Single(d.locks, l => pipe.pipe.locks.Contains(l.worldLockIndex));
        Assert.Equal(Types.LOCK_UNLOCK_TYPE.ALL_LEVELS_COMPLETE, gate.unlockType);
        Assert.Equal(0, d.intro!.pipeIndex);
    }
}
