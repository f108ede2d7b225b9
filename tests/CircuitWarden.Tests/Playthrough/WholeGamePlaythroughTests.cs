using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The game as a player plays it, by input only, from a fresh data folder (see
/// <see cref="GamePlaythrough"/>). The whole-game test chains the segments; each segment also runs
/// alone from a save where the earlier worlds are complete.
/// </summary>
public sealed class WholeGamePlaythroughTests
{
    [Fact]
    public void ANewGamePlaysFromTheStartScreenThroughEthernetPortTheEthernetCardSouthbridgeAndNorthbridgeIntoRAM()
    {
        using var play = GamePlaythrough.NewGame();
        play.StartNewGame().PlayEthernetPort();

        // all the card's bit puzzles but one: that one is left for the quit in the middle of it
        int last = LastBitPuzzle(play);
        play.WinEveryBitPuzzle(except: last);
        NewGameReplay.Check(play);
        NewGameReplay.AssertProgress(play.Disk);

        play.QuitDuringAPuzzleAndRestart(last);
        play.PlayEthernetCardBitPuzzles();
        play.PlayEthernetCardBitPaths();
        Assert.Equal("SouthBridge", play.Scene);
        play.PlaySouthBridge();
        play.PlayNorthBridge();
        Assert.Equal("RAM", play.Scene);
        play.MenuToStartScreen(byEscape: true).ResetFromStartScreen();
    }

    [Fact]
    public void TheEthernetCardSegmentRunsAloneFromASaveWithTheEthernetPortComplete()
    {
        using var play = GamePlaythrough.ArriveAt(Types.WORLDS.ETHERNET_CARD);
        Assert.True(play.Disk.IntroPlayed(Types.WORLDS.ETHERNET_CARD));
        play.PlayEthernetCardBitPuzzles();
    }

    // the bit-puzzle node of the current world with the highest index (one that leads nowhere further)
    private static int LastBitPuzzle(GamePlaythrough play)
    {
        for (int i = Types.WORLD_NODE_MAX - 1; i > 0; i--)
        {
            if (play.World.GetNode(i) is { NodeType: Types.WORLD_NODE_TYPE.BIT_PUZZLE })
            {
                return i;
            }
        }

        throw new InvalidOperationException("no bit puzzle in " + play.Scene);
    }
}
