using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Tests.Hardware;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// A short stretch of play in each world, from its arrival: travel and camera flights, the map
/// opening on its own after a pause, a puzzle entered and left, and the world's own device once.
/// </summary>
internal sealed partial class GamePlaythrough
{
    /// <summary>Plays the stretch of <paramref name="world"/> (the game stands at its arrival).</summary>
    public GamePlaythrough PlayStretchOf(Types.WORLDS world)
    {
        switch (world)
        {
            case Types.WORLDS.ETHERNET_PORT:
                EthernetPortTutorial();
                TravelTo(EthernetPortPuzzleOrder[0]);
                WinBitPuzzleHere();
                break;
            case Types.WORLDS.ETHERNET_CARD:
                PlayEthernetCardBitPuzzles();
                ReadInfoNode(CardInfoNode);
                var output = Array.Find(Host.Engine.Scenes.FindObjectsOfType<BitStation>(), s => s.WorldPuzzleIndex == (int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH)!;
                SolveBitPath(output, Types.WORLD_LOCK_INDEX.ETHERNET_CARD_OUTPUT_PATH);
                break;
            case Types.WORLDS.SOUTH_BRIDGE:
                TravelTo(2);
                WinBitPuzzleHere();
                ReadInfoNode(3);
                TravelTo(4);
                SolveRampBlock(1, 5, Types.WORLD_LOCK_INDEX.SOUTHBRIDGE_SMALL_PUZZLE_1);
                break;
            case Types.WORLDS.NORTH_BRIDGE:
                WinEveryBitPuzzle();
                TravelTo(5);
                SolveRampBlock(3, 5, Types.WORLD_LOCK_INDEX.NORTHBRIDGE_LARGE_PUZZLE_3);
                break;
            case Types.WORLDS.ROM:
                ReadInfoNode(2);
                TravelTo(3);
                TravelTo(4);
                Tap(UI.Action("ROMEnter"), "PURGE at ROM node 4");
                WinBitPuzzleHere();
                break;
            case Types.WORLDS.HARD_DRIVE:
                ReadInfoNode(2);
                SortDisk(0);
                break;
            case Types.WORLDS.RAM:
                TravelTo(2);
                TapNodeAction("the RAM info node's READ");
                TurnInfoPages(Node(2).GetComponent<WorldInfo>()!, "the RAM info node");
                UntilWorldReady();
                var chip = RamDriver.Scene.chips[0];
                TravelTo(chip.resetNode);
                CrossChip(chip);
                break;
            case Types.WORLDS.GRAPHICS_CARD:
                TravelTo(Host.Find<GPUManager>().GPUCores[0].worldNode!.Index);
                WinScrollPuzzleHere();
                break;
            case Types.WORLDS.CPU:
                ReadInfoNode(CPUInfoNode);
                TravelTo(CPUFirstInput + 7);
                MeetCPUStage(Types.OPERATIONS.AND);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(world), world, "no stretch of play for this world");
        }

        // the map opens on its own after a pause, and the world's interface draws it
        Wait(9f);
        return this;
    }
}
