using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.UI;

namespace CircuitWarden.Scenes;

/// <summary>Every scene of the game, registered by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The scene started when none is named: build index 0.</summary>
    public const int StartSceneIndex = 0;

    /// <summary>The gallery of pieces stays reachable by name (--scene Gallery).</summary>
    public const int GallerySceneIndex = 99;

    /// <summary>Registers the game's scenes with the shipped world list.</summary>
    public static void Register(Engine engine) => Register(engine, WorldList.Shipped);

    /// <summary>
    /// Registers the game's scenes, one per world of <paramref name="worlds"/>, which becomes the
    /// engine's world list. A list that disagrees with the content (see <see cref="WorldRegistryCheck"/>)
    /// stops the start with a <see cref="ContentProblemException"/>.
    /// </summary>
    public static void Register(Engine engine, WorldList worlds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(worlds);
        WorldRegistryCheck.Require(worlds, engine.Resources);
        WorldList.Install(engine, worlds);
        engine.Scenes.Register("ComputerMonitor", StartSceneIndex, ComputerMonitorScene.Build);
        engine.Scenes.Register("Gallery", GallerySceneIndex, GalleryScene.Build);
        engine.Scenes.Register(BitPuzzleScene.Name, BitPuzzleScene.BuildIndex, BitPuzzleScene.Build);
        engine.Scenes.Register(ScrollPuzzleScene.Name, ScrollPuzzleScene.BuildIndex, ScrollPuzzleScene.Build);
        engine.Scenes.Register(CPUPuzzleScene.Name, CPUPuzzleScene.BuildIndex, CPUPuzzleScene.Build);
        engine.Scenes.Register(CreatePuzzleScene.Name, CreatePuzzleScene.BuildIndex, CreatePuzzleScene.Build);
        engine.Scenes.Register(CreateTestScene.Name, CreateTestScene.BuildIndex, CreateTestScene.Build);
        engine.Scenes.Register(FreePlayScene.Name, FreePlayScene.BuildIndex, FreePlayScene.Build);
        WorldScene.Register(engine, worlds);

        // Space takes a screenshot in every scene, and a save that failed is shown in every scene:
        // their objects are made with the first scene.
        engine.Scenes.SceneLoaded += static _ =>
        {
            ScreenshotKey.Ensure();
            SaveWarning.Ensure();
        };
    }
}
