using CircuitWarden.Platform;
using CircuitWarden.Scenes;

namespace CircuitWarden.Bench;

/// <summary>
/// The scenes a replay passes through, frame by frame, from one headless run of it: where each
/// world's first visit starts and ends, so that the window can play that stretch of it.
/// </summary>
internal sealed class ReplayScan
{
    /// <summary>The game's seed for replays (the one the README names).</summary>
    public const int Seed = 12345;

    public const float Step = 1f / 60f;

    private static readonly string[] PuzzleScenes = ["BitPuzzle", "ScrollPuzzle", "CPUPuzzle"];

    private ReplayScan(string text, InputScript script, List<(int Frame, string Scene)> changes, int frames)
    {
        Text = text;
        Frames = frames;
        Changes = changes;
        FramesNeeded = script.FramesNeeded ?? frames;
    }

    /// <summary>The replay's text (each run parses its own script from it).</summary>
    public string Text { get; }

    public int Frames { get; }

    public int FramesNeeded { get; }

    /// <summary>The frames whose step loaded a scene, with the scene loaded (frame 0: the first scene).</summary>
    public List<(int Frame, string Scene)> Changes { get; }

    public static ReplayScan Run(string path, string data)
    {
        var text = File.ReadAllText(path);
        var script = InputScript.Parse(text);
        var host = NewHost(data, text);
        host.Start(null);
        var changes = new List<(int, string)> { (0, host.Engine.Scenes.ActiveScene.name) };
        int frames = script.FramesNeeded ?? 600, i = 0;
        for (; i < frames && !host.Engine.QuitRequested; i++)
        {
            var before = host.Engine.Scenes.ActiveScene;
            host.Step(Step);
            if (!ReferenceEquals(before, host.Engine.Scenes.ActiveScene))
            {
                changes.Add((i, host.Engine.Scenes.ActiveScene.name));
            }
        }

        host.Engine.Shutdown();
        return new ReplayScan(text, script, changes, i);
    }

    public static GameHost NewHost(string data, string replayText) =>
        new(new EngineOptions { DataDirectory = data, Seed = Seed, Log = new GameLog { Sink = Console.Error.WriteLine } }, GameScenes.Register)
        {
            Script = InputScript.Parse(replayText),
        };

    /// <summary>Whether the scene is a puzzle screen (it belongs to the world that opened it).</summary>
    public static bool IsPuzzle(string scene) => Array.IndexOf(PuzzleScenes, scene) >= 0;

    /// <summary>
    /// The first visit of <paramref name="scene"/>: from the frame that loads it to the frame that
    /// loads another world or the terminal (its puzzle screens are part of the visit); null when the
    /// replay never goes there. A puzzle screen's visit is its first screen alone.
    /// </summary>
    public (int Start, int End)? FirstVisit(string scene)
    {
        for (int c = 0; c < Changes.Count; c++)
        {
            if (Changes[c].Scene != scene)
            {
                continue;
            }

            int start = Changes[c].Frame;
            for (int d = c + 1; d < Changes.Count; d++)
            {
                if (IsPuzzle(scene) || (!IsPuzzle(Changes[d].Scene) && Changes[d].Scene != scene))
                {
                    return (start, Changes[d].Frame);
                }
            }

            return (start, Frames);
        }

        return null;
    }

    /// <summary>The scene that runs at <paramref name="frame"/>, and the world it belongs to (a puzzle screen: the world that opened it).</summary>
    public (string Scene, string World) At(int frame)
    {
        string scene = Changes[0].Scene, world = scene;
        foreach (var (f, s) in Changes)
        {
            if (f > frame)
            {
                break;
            }

            scene = s;
            if (!IsPuzzle(s))
            {
                world = s;
            }
        }

        return (scene, world);
    }
}
