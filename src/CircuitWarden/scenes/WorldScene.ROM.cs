using CircuitWarden.World;

namespace CircuitWarden.Scenes;

/// <summary>
/// Builds the ROM: a virus over every ROM node, the BIOS seal and the status board, from the scene
/// file's "rom" section; a world with ROM nodes gets the viruses' part and its PURGE button.
/// </summary>
public static partial class WorldScene
{
    private static void BuildROM(WorldBuild build)
    {
        RomBuilder.Build(build.Data.rom, build.Nodes, build.Interface.UI, build.Sound);
        if (Array.Exists(build.Data.nodes, n => n.type == Core.Types.WORLD_NODE_TYPE.ROM))
        {
            var viruses = new RomViruses();
            build.Manager.Attach(viruses);
            build.Interface.AddEntryButton("ROMEnter", "PURGE", viruses.HasPurge);
        }
    }
}
