/*
 * Each theory row names a field, a bad value and the text the log must contain. The test loads a
 * shipped file as a JSON tree, changes that one value in memory, turns the tree back into text and
 * hands it to the same reader that takes puzzle lists or world scenes. A refusal shows as a null
 * result plus a single log line on the test host. Two further tests run the shipped files
 * unchanged through the checks, so a bound drawn too tightly for real content fails here as well.
 */
using System.Text.Json.Nodes;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Core;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// Numbers and texts that once crashed the game or took gigabytes, each in a shipped file: the
/// reader refuses them with one line naming the file and the field, and nothing is built from them.
/// </summary>
public sealed class ReaderBoundsTests
{
    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", relative));

    /// <summary>
    /// The change edits the parsed tree in place. The result is text again because the readers take
    /// JSON text, and the file on disk stays as it was.
    /// </summary>
    private static string Edit(string relative, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(Shipped(relative))!;
        change(node);
        return node.ToJsonString();
    }

    public static TheoryData<string, string, string> BadLists() => new()
    {
        { "timeLimit", "2147483647", "timeLimit = 2147483647" },
        { "timeLimit", "100000000", "timeLimit = 100000000" },
        { "timeLimit", "-1", "timeLimit = -1" },
        { "moveLimit", "2147483647", "moveLimit = 2147483647" },
        { "moveLimit", "-5", "moveLimit = -5" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void AListWithALimitBeyondItsBoundIsRefusedNamingTheField(string key, string value, string named)
    {
        var text = Edit("EthernetPort/1.json", n => n[key] = JsonNode.Parse(value));
        // The host has to exist before the read, since the refusal is looked up in its log
        // afterwards.
        using var host = PlayerDataTests.NewHost();
        Assert.Null(PuzzleList.CreateFromJSON(text, "EthernetPort/1"));
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.Contains("EthernetPort/1", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLimitsOfEveryShippedListAreWithinTheBounds()
    {
        foreach (var file in ReaderFuzzTests.ShippedLists())
        {
            // The reason comes back through the out parameter here, so no host or log is needed to
            // report it.
            var list = PuzzleList.Read(File.ReadAllText(file), out var problem);
            Assert.True(list is not null, file + ": " + problem);
        }
    }

    /// <summary>
    /// The middle column is a small edit language, "path = value", which Apply carries out. The
    /// quotes inside the third column make the match cover the whole field path and not just the
    /// start of a longer one.
    /// </summary>
    public static TheoryData<string, string, string> BadScenes() => new()
    {
        { "EthernetCard", "bitPaths[0].lines[0].points = []", "\"bitPaths[0].lines[0].points\"" },
        { "EthernetCard", "bitPaths[0].lines[1].points = [[0,0,0]]", "\"bitPaths[0].lines[1].points\"" },
        { "EthernetCard", "bitPaths[0].title = 40000 characters", "\"bitPaths[0].title\"" },
        { "EthernetCard", "intro.paths[0].points[0] = []", "\"intro.paths[0].points[0]\"" },
        { "EthernetCard", "intro.paths[0].points = [[1,2,3]]", "\"intro.paths[0].points\"" },
        { "EthernetPort", "nodes[0].position = [1]", "\"nodes[0].position\"" },
        { "HardDrive", "hardDrive.disks = 5 disks", "\"hardDrive.disks\"" },
        { "HardDrive", "hardDrive.disks = 2 disks", "\"hardDrive.disks\"" },
        { "HardDrive", "floorArea = [-66, -22, -38.8]", "\"floorArea\"" },
        { "HardDrive", "floorArea = [-30, -22, -38.8, 10]", "\"floorArea\"" },
    };

    private static void Apply(JsonNode root, string edit)
    {
        // Splits at the first " = " and skips its three characters: "hardDrive.disks = 5 disks"
        // gives the path "hardDrive.disks" and the value "5 disks".
        var (path, value) = (edit[..edit.IndexOf(" = ", StringComparison.Ordinal)], edit[(edit.IndexOf(" = ", StringComparison.Ordinal) + 3)..]);
        // Three phrases stand for values too long to spell out; anything else is parsed as JSON.
        // Disks are deep-cloned because a JsonNode can have only one parent, and adding an
        // attached one throws.
        JsonNode? replacement = value switch
        {
            "40000 characters" => JsonValue.Create(new string('W', 40000)),
            "5 disks" => new JsonArray(Enumerable.Range(0, 5).Select(_ => root["hardDrive"]!["disks"]![0]!.DeepClone()).ToArray()),
            "2 disks" => new JsonArray(Enumerable.Range(0, 2).Select(i => root["hardDrive"]!["disks"]![i]!.DeepClone()).ToArray()),
            _ => JsonNode.Parse(value),
        };

        // a path of keys and [indices]: the last step is replaced
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        // The walk stops one step short, because a value is replaced through its container.
        // "bitPaths[0].lines[1].points" splits into bitPaths, [0], lines, [1], points, so node
        // ends at the second line object.
        JsonNode node = root;
        for (int i = 0; i < steps.Length - 1; i++)
        {
            node = Step(node, steps[i]);
        }

        var last = steps[^1];
        // An index such as "[0]" must already exist in the array, while a key is replaced or, if
        // absent, added.
        if (last.StartsWith('['))
        {
            node.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = replacement;
        }
        else
        {
            node[last] = replacement;
        }
    }

    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture)]! : node[step]!;

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void ASceneWithAValueTheWorldCannotBuildIsRefusedNamingTheField(string scene, string edit, string named)
    {
        var text = Edit("scenes/" + scene + ".json", n => Apply(n, edit));
        using var host = PlayerDataTests.NewHost();
        Assert.Null(WorldScene.Read(text, "scenes/" + scene));
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.StartsWith("World scene 'scenes/" + scene + "' is unusable (", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryShippedSceneIsWithinTheBounds()
    {
        foreach (var file in ReaderFuzzTests.ShippedScenes())
        {
            // Deserializes directly and calls the check itself, where null means that no problem
            // was found.
            var data = Json.FromJson(File.ReadAllText(file), WorldJsonContext.Default.WorldSceneData)!;
            Assert.Null(WorldSceneCheck.Problem(data));
        }
    }
}
