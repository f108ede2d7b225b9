using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Core;

/// <summary>
/// A headless engine with an active scene and folders of its own for both the content (resource
/// store) and the saves, for tests that need content other than the shipped one.
/// </summary>
internal sealed class CoreGame : IDisposable
{
    private readonly TempFolder folder = new("cw-core-");

    private string root => folder.Path;

    public CoreGame()
    {
        Directory.CreateDirectory(ContentDir);
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new EngineOptions { ContentRoot = ContentDir, DataDirectory = DataDir }, e => e.Scenes.Register("T", 0, _ => { }));
        Host.Engine.Scenes.LoadSceneNow("T");
    }

    public GameHost Host { get; }

    public Engine Engine => Host.Engine;

    public string ContentDir => Path.Combine(root, "content");

    public string DataDir => Path.Combine(root, "data");

    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>Writes a content asset by its resource path, e.g. "EthernetPort/12" (stored as .json).</summary>
    public void WriteContent(string path, string text)
    {
        var file = Path.Combine(ContentDir, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        Engine.Shutdown();
        folder.Dispose();
    }
}
