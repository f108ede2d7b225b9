using CircuitWarden.Core;

namespace CircuitWarden.World;

/// <summary>
/// The ROM's viruses: every ROM node shows its virus until it is purged. PURGE works once the BIOS
/// seal has been crossed (<c>PlayerData.ROM_unlocked</c>); a purged node is a bit puzzle from then
/// on. Each purge is kept in <c>PlayerData.VirusClear</c> and saved at once.
/// </summary>
public sealed class RomViruses : WorldMechanism
{
    private static PlayerData Data => PlayerData.Instance!;

    /// <summary>True when PURGE is offered: on a virus's node, past the seal.</summary>
    public bool HasPurge() => World.CurrentNode is { NodeType: Types.WORLD_NODE_TYPE.ROM } && Data.ROM_unlocked;

    /// <summary>A ROM node shows its virus until the save says it was purged.</summary>
    public override void NodeRegistered(WorldNode node)
    {
        if (node.NodeType != Types.WORLD_NODE_TYPE.ROM)
        {
            return;
        }

        int world = (int)Data.CurrentWorld;
        var cleared = Data.VirusClear;
        if (world >= 0 && world < cleared.GetLength(0) && node.Index >= 0 && node.Index < cleared.GetLength(1) && cleared[world, node.Index])
        {
            Purged(node);
        }
        else
        {
            node.CreateVirus();
        }
    }

    /// <summary>No input enters a virus's node before the seal is crossed.</summary>
    public override bool? OpenForEntry(WorldNode node) => node.NodeType == Types.WORLD_NODE_TYPE.ROM ? Data.ROM_unlocked : null;

    /// <summary>PURGE: the virus of the node is cleared and saved, and the node becomes its bit puzzle.</summary>
    public override bool Enter(WorldNode node)
    {
        if (node.NodeType != Types.WORLD_NODE_TYPE.ROM)
        {
            return false;
        }

        Data.VirusClear[(int)Data.CurrentWorld, Data.CurrentIndex] = true;
        Data.Save();
        Purged(node);
        World.updateWorldUI();
        return true;
    }

    private static void Purged(WorldNode node)
    {
        node.ClearVirus();
        node.NodeType = Types.WORLD_NODE_TYPE.BIT_PUZZLE;
    }
}
