using CircuitWarden.Platform;

namespace CircuitWarden.Scenes;

/// <summary>Every scene of the game, registered by name and build index.</summary>
public static class GameScenes
{
    /// <summary>The scene started when none is named: build index 0.</summary>
    public const int StartSceneIndex = 0;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register("Gallery", StartSceneIndex, GalleryScene.Build);
        engine.Scenes.Register(BitPuzzleScene.Name, BitPuzzleScene.BuildIndex, BitPuzzleScene.Build);
        WorldScene.Register(engine);
    }
}
