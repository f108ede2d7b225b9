using CircuitWarden.Core;

namespace CircuitWarden.Scenes;

/// <summary>The content of one world scene as read from content/scenes/&lt;SceneName&gt;.json.</summary>
public sealed class WorldSceneData
{
    /// <summary>The world this scene is.</summary>
    public Types.WORLDS world;
    public WorldNodeData[] nodes = [];
    public WorldConnectorData[] connectors = [];
    public WorldLockData[] locks = [];
    public WorldIntroData? intro;
    public WorldMinimapData? minimap;
    public WorldDecorData[] decor = [];
    public RampPuzzleData[] ramps = [];
    public bool disableMap;

    // One optional section per world mechanism; each is built by its own WorldScene.<Mechanism>.cs.
    public WorldBitPathsData? bitPaths;
    public WorldElevatorsData? elevators;
    public WorldHardDriveData? hardDrive;
    public WorldROMData? rom;
    public CPUSceneData? cpu;
}
