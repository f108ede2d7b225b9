using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>Every scene of the game, registered by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The scene started when none is named: build index 0.</summary>
    public const int StartSceneIndex = 0;

    /// <summary>The gallery of pieces stays reachable by name (--scene Gallery).</summary>
    public const int GallerySceneIndex = 99;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register("ComputerMonitor", StartSceneIndex, ComputerMonitorScene.Build);
        engine.Scenes.Register("Gallery", GallerySceneIndex, GalleryScene.Build);
        engine.Scenes.Register(BitPuzzleScene.Name, BitPuzzleScene.BuildIndex, BitPuzzleScene.Build);
        engine.Scenes.Register(ScrollPuzzleScene.Name, ScrollPuzzleScene.BuildIndex, ScrollPuzzleScene.Build);
        engine.Scenes.Register(CPUPuzzleScene.Name, CPUPuzzleScene.BuildIndex, CPUPuzzleScene.Build);
        engine.Scenes.Register(CreatePuzzleScene.Name, CreatePuzzleScene.BuildIndex, CreatePuzzleScene.Build);
        engine.Scenes.Register(CreateTestScene.Name, CreateTestScene.BuildIndex, CreateTestScene.Build);
        engine.Scenes.Register(FreePlayScene.Name, FreePlayScene.BuildIndex, FreePlayScene.Build);
        WorldScene.Register(engine);

        // Space takes a screenshot in every scene: the key's object is made with the first scene.
        engine.Scenes.SceneLoaded += static _ => ScreenshotKey.Ensure();
    }
}
