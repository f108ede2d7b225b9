using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.World;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.World;

/// <summary>
/// From Return on a puzzle node to a board the player can play: a node seen before opens within
/// 3 s (the prompt, the dive and the puzzle's intro all in their short form); the first time plays
/// the whole designed sequence.
/// </summary>
public sealed class SeenNodeEntryTests(ITestOutputHelper output)
{
    private const int EP = (int)Types.WORLDS.ETHERNET_PORT;

    public static TheoryData<string> SeenBy() => new("won before", "lost last", "played before", "tutorial lost last");

    [Theory]
    [MemberData(nameof(SeenBy))]
    public void ReturnOnASeenNodeOpensAPlayableBoardWithinThreeSeconds(string seenBy)
    {
        float seconds = SecondsFromReturnToPlay(seenBy.StartsWith("tutorial", StringComparison.Ordinal) ? 1 : 2, pd =>
        {
            switch (seenBy)
            {
                case "tutorial lost last":
                    // its pages were read the first time; the way in goes straight to its board
                    pd.LevelState[EP, 1] = false;
                    (pd.LastWorld, pd.LastIndex) = (Types.WORLDS.ETHERNET_PORT, 1);
                    break;
                case "won before":
                    pd.LevelState[EP, 2] = true;
                    break;
                case "lost last":
                    (pd.LastWorld, pd.LastIndex) = (Types.WORLDS.ETHERNET_PORT, 2);
                    break;
                default:
                    // watched to its board once, another list lost since
                    pd.NodeSeen[EP, 2] = true;
                    (pd.LastWorld, pd.LastIndex) = (Types.WORLDS.ETHERNET_PORT, 3);
                    break;
            }
        });
        output.WriteLine("seen node (" + seenBy + "): Return to a playable board in " + seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s");
        Assert.InRange(seconds, 0.5f, 3f);
    }

    [Fact]
    public void ANodeNeverSeenPlaysItsWholeEntryTheFirstTime()
    {
        float seconds = SecondsFromReturnToPlay(2, _ => { });
        output.WriteLine("first time: Return to a playable board in " + seconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s");
        Assert.True(seconds > 12f, "the first entry was cut to " + seconds + " s");
    }

    // A node of the Ethernet Port (the tutorial before node 2 cleared): one Return, then nothing is pressed.
    private static float SecondsFromReturnToPlay(int node, Action<PlayerData> seen)
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.CurrentIndex = node;
            pd.WorldIntroPlayed[EP] = true;
            pd.LevelState[EP, 1] = true;
            seen(pd);
        });
        w.UntilState(WORLD_STATE.NONE, 3f);
        float start = w.Host.Engine.Time.time;
        w.Press(KeyCode.Return);
        w.Host.TickUntil(() => w.Host.Scene.name == "BitPuzzle" && w.Host.Find<LogicManager>().puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 30f, "a board in play");
        return w.Host.Engine.Time.time - start;
    }
}
