using CircuitWarden.Core;

namespace CircuitWarden.SceneData;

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

    /// <summary>
    /// Where the grid floor lies (min x, min z, max x, max z); absent, it reaches well past every
    /// node. A world whose nodes go below the floor's level keeps it to a deck of its own.
    /// </summary>
    public float[]? floorArea;

    /// <summary>The CPU world's section: its tracks, platforms, inputs and displays.</summary>
    public CPUSceneData? cpu;

    /// <summary>Bit paths with their tracks and devices, and the tuner and switch controls on nodes.</summary>
    public BitPathData[] bitPaths = [];
    public BitTunerData[] tuners = [];
    public BitSwitchData[] switches = [];

    /// <summary>The RAM world's chips and panels.</summary>
    public RamSceneData? ram;

    /// <summary>The Graphics Card's GPU and its cores.</summary>
    public GpuSceneData? gpu;

    // One optional section per world mechanism that has no section above yet; each is built by its
    // own WorldScene.<Mechanism>.cs.
    public WorldHardDriveData? hardDrive;
    public WorldROMData? rom;
}
