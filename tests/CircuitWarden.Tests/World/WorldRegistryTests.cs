/*
 * Puts one mistake at a time into a world list or a copy of the content, and checks that the start
 * is refused for that reason alone. Each case begins with CopyContent, changes the list or the
 * copied files, and sets the message it expects. WorldRegistryCheck must then return a single
 * problem, and building a SceneHost with the same list and content must throw with that problem in
 * its message. Two further tests cover the matching content that does start, and the scene
 * registry's own refusal of a name or build index taken twice.
 */
using System.Text.Json.Nodes;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.World;

/// <summary>
/// A world list that disagrees with the content is refused when the game starts, each mistake with
/// one line that names it, never by one world silently taking another's place.
/// </summary>
public sealed class WorldRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one copies into an empty
    /// folder; File.Copy without overwrite would throw on files left from another case.
    /// </summary>
    private readonly TempFolder folder = new("cw-registry-");

    public void Dispose() => folder.Dispose();

    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A copy of the shipped content, with the fixture world's scene file when asked for.</summary>
    internal static string CopyContent(string to, bool withCache)
    {
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, which must exist before File.Copy, as it
            // does not create them.
            var target = Path.Combine(to, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        if (withCache)
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "World", "Fixtures", "Cache.json"), Path.Combine(to, "scenes", "Cache.json"));
        }

        return to;
    }

    /// <summary>Points the Ethernet Port's pipe (node 11) at another world, written as it stands in <paramref name="toWorld"/>.</summary>
    internal static void RetargetPortPipe(string content, JsonNode toWorld, int toIndex)
    {
        var path = Path.Combine(content, "scenes", "EthernetPort.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        // Single throws unless exactly one node has index 11, so a changed port scene breaks the
        // test here and not in a puzzling way later.
        var pipe = root["nodes"]!.AsArray().Single(n => n!["index"]!.GetValue<int>() == 11)!["pipe"]!;
        // A JsonNode can hold a number or a string, so callers can write the world as 40 or as
        // "CACHE".
        pipe["toWorld"] = toWorld;
        pipe["toIndex"] = toIndex;
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// With its defaults this is the valid entry that TheSameContentWithTheWorldListedStarts uses;
    /// a case replaces one argument to make its mistake.
    /// </summary>
    private static WorldEntry Cache(int number = WorldList.MaxWorldNumber, string music = "CPU") => new((Types.WORLDS)number, "Cache", "Cache Memory", music, null);

    /// <summary>
    /// These texts choose the switch case below. "no such music" has no label and lands in default,
    /// so a misspelt text would run the music case too.
    /// </summary>
    public static TheoryData<string> Mistakes() => ["one scene name twice", "one number twice", "a screen's number", "the count's number", "no scene file", "a file of no world", "a pipe to no world by number", "a pipe to no world by name", "a file of another world", "no such music"];

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void EachMistakeStopsTheStartWithOneLineThatNamesIt(string mistake)
    {
        // For "no scene file" the absent fixture is the mistake itself. For the pipe by name, an
        // unlisted Cache.json would add a second problem and break Assert.Single.
        var content = CopyContent(Path.Combine(folder.Path, "content"), withCache: mistake is not ("no scene file" or "a pipe to no world by name"));
        var list = WorldList.Shipped;
        string expected;
        switch (mistake)
        {
            case "one scene name twice":
                list = list.With(new((Types.WORLDS)WorldList.MaxWorldNumber, "EthernetPort", "Port Two", "CPU", null));
                // No entry names Cache in this case, so its file would be reported as well if it
                // stayed.
                File.Delete(Path.Combine(content, "scenes", "Cache.json"));
                expected = "the scene name EthernetPort is given to two worlds";
                break;
            case "one number twice":
                list = list.With(Cache(number: (int)Types.WORLDS.CPU));
                expected = "worlds CPU and Cache have the same number 8";
                break;
            case "a screen's number":
                // BIT_PUZZLE is a defined WORLDS value, but it is the number of a screen, so being
                // in the enum is not enough to be a world.
                list = list.With(Cache(number: (int)Types.WORLDS.BIT_PUZZLE));
                expected = "world Cache has the number 9, which is no world's";
                break;
            case "the count's number":
                list = list.With(Cache(number: (int)Types.WORLDS.NUM_WORLDS));
                expected = "world Cache has the number 15, which is no world's";
                break;
            case "no scene file":
                list = list.With(Cache());
                expected = "world Cache has no scene file content/scenes/Cache.json";
                break;
            case "a file of no world":
                // The list stays as shipped while the fixture was copied, so the file has no
                // entry.
                expected = "content/scenes/Cache.json is the scene file of no world";
                break;
            case "a pipe to no world by number":
                File.Delete(Path.Combine(content, "scenes", "Cache.json"));
                RetargetPortPipe(content, 40, 0);
                expected = "content/scenes/EthernetPort.json has a pipe to world 40, which is not in the world list";

                // and a world's own reading of its file refuses it too
                var port = WorldSceneText.Read(File.ReadAllText(Path.Combine(content, "scenes", "EthernetPort.json")));
                Assert.StartsWith("\"nodes[11].pipe.toWorld\" = 40 is no WORLDS", WorldSceneCheck.Problem(port), StringComparison.Ordinal);
                // BIT_PUZZLE is a defined value, so the file's reading accepts it and the check
                // goes on to the world list, which gives the second message.
                port.nodes[11].pipe!.toWorld = Types.WORLDS.BIT_PUZZLE;
                Assert.Equal("node 11 is a pipe to world 9, which is not in the world list", WorldSceneCheck.Problem(port));
                break;
            case "a pipe to no world by name":
                RetargetPortPipe(content, "CACHE", 0);
                expected = "content/scenes/EthernetPort.json has a pipe to world CACHE, which is not in the world list";
                break;
            case "a file of another world":
                list = list.With(Cache());
                // Only the file's own statement of its world changes; its name and the list entry
                // still say Cache. The quotes keep the replacement to the whole JSON string.
                File.WriteAllText(Path.Combine(content, "scenes", "Cache.json"), File.ReadAllText(Path.Combine(content, "scenes", "Cache.json")).Replace("\"CACHE\"", "\"ROM\"", StringComparison.Ordinal));
                expected = "content/scenes/Cache.json says it is world ROM, but the world list gives this file to CACHE";
                break;
            default:
                list = list.With(Cache(music: "JAZZ"));
                expected = "world Cache plays the music loop JAZZ, which does not exist";
                break;
        }

        // Single also proves that one mistake does not set off a second report. The line may go on
        // after the expected text, hence StartsWith.
        var problem = Assert.Single(WorldRegistryCheck.Problems(list, new ResourceStore(content)));
        Assert.StartsWith(expected, problem, StringComparison.Ordinal);

        // the game does not start on it, and says why
        var refused = Assert.Throws<ContentProblemException>(() => new SceneHost(e => GameScenes.Register(e, list), contentRoot: content));
        Assert.Contains(problem, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameContentWithTheWorldListedStarts()
    {
        var content = CopyContent(Path.Combine(folder.Path, "content"), withCache: true);
        // The same fixture and entry as in the cases above but with no mistake, which shows that
        // the refusals do not come from adding a world as such.
        var list = WorldList.Shipped.With(Cache());
        Assert.Empty(WorldRegistryCheck.Problems(list, new ResourceStore(content)));
        using var host = new SceneHost(e => GameScenes.Register(e, list), contentRoot: content);
        Assert.True(host.Engine.Scenes.IsRegistered("Cache"));
    }

    /// <summary>
    /// Each row clashes in one respect only: the first takes the name Start with the unused index
    /// 7, the second takes index 0 under an unused name.
    /// </summary>
    public static TheoryData<string, int, string> Clashes() => new()
    {
        { "Start", 7, "Scene 'Start' is registered twice." },
        { "Other", 0, "Scenes 'Start' and 'Other' have the same build index 0." },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void ASceneNameOrBuildIndexTakenTwiceIsRefused(string name, int index, string message)
    {
        using var host = new SceneHost(e => e.Scenes.Register("Start", 0, _ => { }));
        var refused = Assert.Throws<InvalidOperationException>(() => host.Engine.Scenes.Register(name, index, _ => { }));
        Assert.Equal(message, refused.Message);
    }
}
