using CircuitWarden.Core;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The whole game in one run, by input only, from a new game on a fresh data folder to the ending
/// text and back to the start screen: every world's segment in the order of the journey, the save
/// file on disk checked as each world ends.
/// </summary>
public sealed class WholeGameToTheEndingTests(ITestOutputHelper output)
{
    [Fact]
    public void ANewGameIsPlayedThroughEveryWorldToTheEndingAndBackToTheStartScreen()
    {
        using var play = GamePlaythrough.NewGame();
        play.StartNewGame().PlayEthernetPort();
        WorldEnds(play, Types.WORLDS.ETHERNET_PORT, "EthernetCard");

        play.PlayEthernetCardBitPuzzles().PlayEthernetCardBitPaths();
        WorldEnds(play, Types.WORLDS.ETHERNET_CARD, "SouthBridge");

        play.PlaySouthBridge();
        WorldEnds(play, Types.WORLDS.SOUTH_BRIDGE, "NorthBridge");

        // back through the Northbridge's pipe to the Southbridge's branches: the ROM, then the hard drive
        // (the ROM has no status line and no completing lock: its segment checks its purged viruses and won puzzles on disk)
        play.TakePipeBack(1, 42).TakePipe(40, Types.WORLDS.ROM).PlayROM();
        Assert.Equal("SouthBridge", play.Scene);
        play.TakePipe(41, Types.WORLDS.HARD_DRIVE).PlayHardDrive();
        WorldEnds(play, Types.WORLDS.HARD_DRIVE, "SouthBridge");
        play.TakePipe(42, Types.WORLDS.NORTH_BRIDGE);

        play.PlayNorthBridge();
        WorldEnds(play, Types.WORLDS.NORTH_BRIDGE, "RAM");

        play.PlayRam();
        WorldEnds(play, Types.WORLDS.RAM, "NorthBridge");

        play.TakePipe(41, Types.WORLDS.GRAPHICS_CARD).PlayGraphicsCard();
        WorldEnds(play, Types.WORLDS.GRAPHICS_CARD, "NorthBridge");

        play.TakePipe(42, Types.WORLDS.CPU).PlayCPU();
        WorldEnds(play, Types.WORLDS.CPU, "ComputerMonitor");

        // every area the terminal's status check names is clean by now: a world of the list with a
        // status line needs its segment in this journey
        var unplayed = WorldList.Shipped.StatusWorlds.Where(w => !play.Disk.Complete(w.World)).Select(w => w.SceneName).ToList();
        Assert.True(unplayed.Count == 0, "not complete at the end of the journey (no segment above plays them): " + string.Join(", ", unplayed));
        play.WatchTheEnding(compromised: 0);

        // the player looked at every world for a while before acting in it (the minimap open by then)
        foreach (var world in PlaythroughSave.GameOrder)
        {
            string scene = Types.WorldToString(world);
            Assert.True(play.Pauses.GetValueOrDefault(scene) > 0, "no pause before an action in " + scene + " (is it played at all? every world of the list has its segment in the journey)");
        }

        NewGameReplay.WriteWholeGame(play);
        output.WriteLine("whole game: " + play.Frames + " frames (" + (play.Frames / 60f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " s of game time), " + play.Inputs.Count + " inputs, pauses of " + GamePlaythrough.ThinkingPause + " s before actions: " + string.Join(", ", play.Pauses.Select(p => p.Key + " " + p.Value)));
    }

    // a world ends when the player leaves it done: it is complete in the save on disk, and the scene it led to is loaded
    private static void WorldEnds(GamePlaythrough play, Types.WORLDS world, string next)
    {
        Assert.Equal(next, play.Scene);
        Assert.True(play.Disk.Complete(world), Types.WorldToString(world) + " is not complete on disk as the player leaves it");
    }
}
