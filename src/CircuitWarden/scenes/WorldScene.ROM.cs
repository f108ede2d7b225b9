namespace CircuitWarden.Scenes;

/// <summary>Builds the ROM: a virus over every ROM node, the BIOS seal and the status board, from the scene file's "rom" section.</summary>
public static partial class WorldScene
{
    private static void BuildROM(WorldBuild build) => RomBuilder.Build(build.Data.rom, build.Nodes, build.Interface.UI, build.Sound);
}
