using CircuitWarden.Core;

namespace CircuitWarden.World;

/// <summary>
/// The ROM mechanism: virus nodes that the avatar clears.
/// </summary>
public sealed partial class WorldManager
{
    public bool HasROMEnter() => NodeIs(Types.WORLD_NODE_TYPE.ROM) && Data.ROM_unlocked;

    /// <summary>A ROM node shows its virus until the save says it was cleared.</summary>
    private void RegisterROMNode(WorldNode n, int world)
    {
        if (n.NodeType == Types.WORLD_NODE_TYPE.ROM)
        {
            if (Grid(Data.VirusClear, world, n.Index))
            {
                clearVirus(n.Index);
            }
            else
            {
                createVirus(n.Index);
            }
        }
    }

    /// <summary>ROM state at scene start (called once the nodes are registered).</summary>
    private void ROMStart()
    {
    }

    public void enterROMNode()
    {
        Data.VirusClear[(int)Data.CurrentWorld, Data.CurrentIndex] = true;
        Data.Save();
        clearVirus(nodeIndex);
        updateWorldUI();
    }
}
