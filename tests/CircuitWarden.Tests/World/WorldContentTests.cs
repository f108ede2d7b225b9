/*
 * Checks the world scene files found in the content folder beside the test binaries. The theories
 * run once per JSON file, so a new file is covered without touching the tests, while the facts
 * check the registered worlds and one world's particular contents. Rule checking goes through
 * Check, which supplies the lookups that reach beyond a single file.
 */
using CircuitWarden.Core;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;

namespace CircuitWarden.Tests.World;

/// <summary>Every shipped world scene file obeys the graph rules the world manager relies on, and is tidy.</summary>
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

    private static string FileOf(string name) => Path.Combine(ContentRoot, "scenes", name + ".json");

    private static WorldSceneData Read(string name) => WorldSceneText.Read(File.ReadAllText(FileOf(name)));

    /// <summary>
    /// The rules need two lookups: whether puzzle i exists in the folder named after the scene, and
    /// the data of another world, which is null when that world has no scene file.
    /// </summary>
    private static List<string> Check(string scene) =>
        WorldSceneRules.Check(scene + ".json", Read(scene), i => File.Exists(Path.Combine(ContentRoot, scene, i + ".json")),
            w => File.Exists(FileOf(Types.WorldToString(w))) ? Read(Types.WorldToString(w)) : null);

    [Fact]
    public void EveryWorldWithAScenesFileIsRegisteredUnderItsName()
    {
        Assert.NotEmpty(SceneFiles());
        foreach (var w in WorldScene.Worlds)
        {
            Assert.Equal(w, Read(Types.WorldToString(w)).world);
        }

        // The set starts with indices that worlds may not use. Add returns false for a value
        // already present, so one check catches a clash with these and a clash between two worlds.
        var indices = new HashSet<int> { 0, 2, 4 };
        foreach (var w in WorldScene.Worlds)
        {
            Assert.True(indices.Add(WorldScene.BuildIndexOf(w)), "build index clash for " + w);
        }
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void SceneFileObeysTheGraphRules(string scene)
    {
        // The file name and the world named inside must agree, because scenes are looked up by the
        // world's name.
        Assert.Equal(scene, Types.WorldToString(Read(scene).world));
        var errors = Check(scene);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void SceneFileIsTidy(string scene)
    {
        var text = File.ReadAllText(FileOf(scene));
        // Tidying a tidy file must change nothing, so the comparison is on the exact text, white
        // space included.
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
        // Joins the pipe to its gate through the lock index; exactly one lock in the world may
        // match.
        var gate = Assert.Single(d.locks, l => pipe.pipe.locks.Contains(l.worldLockIndex));
        Assert.Equal(Types.LOCK_UNLOCK_TYPE.ALL_LEVELS_COMPLETE, gate.unlockType);
        Assert.Equal(0, d.intro!.pipeIndex);
    }
}
