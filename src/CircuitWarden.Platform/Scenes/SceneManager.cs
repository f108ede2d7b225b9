/*
 * Forwards scene loads and the active-scene query to the Scenes manager of whichever engine is
 * Engine.Current at the call.
 */
namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's scenes.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.Scenes.LoadScene(name);

    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.LoadScene(buildIndex);

    public static Scene GetActiveScene() => Engine.Current.Scenes.ActiveScene;
}
