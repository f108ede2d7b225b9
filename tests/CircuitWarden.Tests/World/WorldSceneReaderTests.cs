/*
 * Feeds damaged world scene files to a headless game and checks that it reports the fault and
 * keeps running. Shipped scenes are edited as JSON, and SceneFileGame puts the result into a
 * temporary copy of the content before the host is built, so the shipped files stay as they are.
 * The scene is then loaded and stepped, and the log or the active scene is checked. A last test
 * holds the shipped files to the same limits through WorldSceneCheck.
 */
using System.Text.Json.Nodes;
using CircuitWarden.Platform;
using CircuitWarden.SceneData;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.World;

/// <summary>The world scene reader refuses a file that would size meshes without limit, in one line naming the file and the fault.</summary>
public sealed class WorldSceneReaderTests
{
    /// <summary>
    /// The content folder beside the test binaries, not the one in the source tree.
    /// </summary>
    internal static string ShippedScenesDir => Path.Combine(AppContext.BaseDirectory, "content", "scenes");

    internal static string Shipped(string scene) => File.ReadAllText(Path.Combine(ShippedScenesDir, scene + ".json"));

    /// <summary>
    /// Parses a fresh copy of the shipped port on each call, so one case's damage cannot reach the
    /// next.
    /// </summary>
    private static string Edit(Action<JsonNode> edit)
    {
        // Comments and trailing commas are accepted here, because the parser would otherwise throw
        // on them by default.
        var node = JsonNode.Parse(Shipped("EthernetPort"), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// The edits go to the second node, which is why the expected messages speak of nodes[1].
    /// </summary>
    private static JsonNode FirstPosition(JsonNode scene) => scene["nodes"]![1]!["position"]!;

    public static TheoryData<string, string, string> BadScenes()
    {
        var shipped = Shipped("EthernetPort");
        // Each row holds a label, the scene text and the expected part of the message. 1e39 is too
        // large for a float and so is reported as not finite, while 1e6 is finite but past 1000.
        // Index 1000 passes the general limit of 4096 and is caught by the narrower node range of
        // 0 to 249.
        return new TheoryData<string, string, string>
        {
            { "x = 2147483648", Edit(s => FirstPosition(s)[0] = 2147483648.0), "\"nodes[1].position[0]\" = 2.14748365E+09 is beyond ±1000" },
            { "x = 1e6", Edit(s => FirstPosition(s)[0] = 1e6), "\"nodes[1].position[0]\" = 1000000 is beyond ±1000" },
            { "x = 1e39", Edit(s => FirstPosition(s)[0] = JsonNode.Parse("1e39")), "\"nodes[1].position[0]\" is not a finite number" },
            { "a null connector", Edit(s => s["connectors"] = new JsonArray((JsonNode?)null)), "\"connectors[0]\" is null" },
            { "a null node", Edit(s => s["nodes"]![0] = null), "\"nodes[0]\" is null" },
            { "null nodes", Edit(s => s["nodes"] = null), "nodes" },
            { "a huge decor size", Edit(s => s["decor"]![0]!["size"] = new JsonArray(1e9, 1, 1)), "\"decor[0].size[0]\" = 1E+09 is beyond ±1000" },
            { "a huge index", Edit(s => s["nodes"]![1]!["index"] = int.MaxValue), "\"nodes[1].index\" = 2147483647 is beyond ±4096" },
            { "a node index past the grids", Edit(s => s["nodes"]![1]!["index"] = 1000), "\"nodes[1].index\" = 1000 is no node index (0 to 249)" },
            { "a negative connector index", Edit(s => s["connectors"]![0]!["index"] = -3), "\"connectors[0].index\" = -3 is no connector index (0 to 49)" },
            { "a cut file", shipped[..(shipped.Length / 2)], "it is not a world scene in JSON" },
            { "not JSON", "\u0001garbage", "it is not a world scene in JSON" },
        };
    }

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void ABadSceneFileIsRefusedInOneLineAndTheWorldStillStarts(string what, string text, string fault)
    {
        using var game = new SceneFileGame(text);
        // This counter adds up what the thread allocates and does not fall when memory is
        // collected. It is read after the game is built, so copying the content is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Engine.Scenes.LoadSceneNow("EthernetPort");
        // Sixty steps of a sixtieth make one second of play in the empty world.
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step(1f / 60f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shifting right by 20 turns bytes into whole megabytes for the message.
        Assert.True(allocated < 200L * 1024 * 1024, what + ": the scene took " + (allocated >> 20) + " MB");
        var line = game.Host.Engine.Log.Lines.First(l => l.StartsWith("World scene", StringComparison.Ordinal));
        Assert.StartsWith("World scene 'scenes/EthernetPort' is unusable (", line, StringComparison.Ordinal);
        Assert.True(line.Contains(fault, StringComparison.Ordinal), line);
        Assert.EndsWith("); the world is built empty.", line, StringComparison.Ordinal);
        // A line holding this text would be a stack trace; the fault has to be told in the one
        // line alone.
        Assert.DoesNotContain(game.Host.Engine.Log.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void ARampPuzzleWithoutElevatorsIsLeftOutAndTheWorldRuns()
    {
        // found by the fuzz run: a ramp puzzle whose elevator list is lost
        var node = JsonNode.Parse(Shipped("SouthBridge"), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        // Removes the key itself, which differs from an empty list: the reader finds no elevators
        // entry at all.
        node["ramps"]![0]!.AsObject().Remove("elevators");
        using var game = new SceneFileGame(node.ToJsonString(), "SouthBridge");
        game.Host.Engine.Scenes.LoadSceneNow("SouthBridge");
        for (int i = 0; i < 30; i++)
        {
            game.Host.Step(1f / 60f);
        }

        // After half a second the scene is still the active one, so the damaged puzzle did not
        // stop the world.
        Assert.Equal("SouthBridge", game.Host.Engine.Scenes.ActiveScene.name);
    }

    [Fact]
    public void EveryShippedSceneFileKeepsTheLimits()
    {
        var files = Directory.GetFiles(ShippedScenesDir, "*.json");
        // Without this an empty folder would pass, since the loop would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var data = Json.FromJson(File.ReadAllText(file), WorldJsonContext.Default.WorldSceneData)!;
            // Problem gives null for a scene within the limits and otherwise the text of the
            // fault, which goes into the failure message.
            Assert.True(WorldSceneCheck.Problem(data) is null, Path.GetFileName(file) + ": " + WorldSceneCheck.Problem(data));
        }
    }

    /// <summary>A headless game whose content is the shipped content with one world scene file replaced.</summary>
    internal sealed class SceneFileGame : IDisposable
    {
        private readonly TempFolder folder = new("cw-scenefile-");

        public SceneFileGame(string sceneText, string scene = "EthernetPort")
        {
            var content = Path.Combine(folder.Path, "content");
            CopyDir(Path.Combine(AppContext.BaseDirectory, "content"), content);
            // Written after the copy, so it replaces the shipped scene of that name, and before
            // the host exists, so the engine meets the changed file.
            File.WriteAllText(Path.Combine(content, "scenes", scene + ".json"), sceneText);
            Directory.CreateDirectory(Path.Combine(folder.Path, "data"));
            // The data folder is new for each game, so no earlier save takes part, and the seed is
            // fixed to keep runs alike.
            Host = new GameHost(new EngineOptions { ContentRoot = content, DataDirectory = Path.Combine(folder.Path, "data"), Seed = 1 }, GameScenes.Register);
            Host.Engine.MakeCurrent();
        }

        public GameHost Host { get; }

        /// <summary>
        /// Copies a folder and its subfolders by calling itself. File.Copy without its overwrite
        /// flag throws on an existing file, so the target must not hold the same files yet.
        /// </summary>
        private static void CopyDir(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var f in Directory.GetFiles(from))
            {
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
            }

            foreach (var d in Directory.GetDirectories(from))
            {
                CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
            }
        }

        public void Dispose()
        {
            // The engine is shut down first, because its content and data lie in the folder that
            // goes next.
            Host.Engine.Shutdown();
            folder.Dispose();
        }
    }
}
