using CircuitWarden.Art;
using CircuitWarden.SceneData;
using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>What a world mechanism's builder gets: the scene file and the pieces already built from it.</summary>
internal sealed record WorldBuild(
    WorldSceneData Data,
    WorldNode[] Nodes,
    IReadOnlyDictionary<int, Connector> Connectors,
    IReadOnlyDictionary<int, WorldLock> Locks,
    NodeMaterials Materials,
    WorldSound Sound,
    WorldUIBuilder Interface,
    WorldManager Manager);
