using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.Tests.Puzzle;

public sealed class BitPuzzleSceneTests
{
    [Fact]
    public void ShippedNodeListIsWonByTappingBitsAndTheResultGoesBackToTheWorld()
    {
        using var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "1");
        int boards = d.Logic.puzzleList!.puzzles.Length;
        Assert.True(boards > 1);
        d.UntilState(PUZZLE_STATE.PUZZLE_PLAY);
        for (int b = 0; b < boards; b++)
        {
            Assert.Equal(b, d.Logic.iCurrentPuzzle);
            Assert.Equal("Puzzle " + (b + 1) + "/" + boards, d.Logic.txtPuzzleIndex!.text);
            d.Solve();
            d.UntilState(PUZZLE_STATE.PUZZLE_TRANSITION, 5f);
            Assert.Equal("SOLVED", d.Logic.txtSolved!.text);
            if (b < boards - 1)
            {
                d.UntilState(PUZZLE_STATE.PUZZLE_INTRO, 3f);
                Assert.Equal("LEVEL " + (b + 2), d.Logic.txtPuzzleIntro!.text);
                d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 6f);
            }
        }

        d.UntilState(PUZZLE_STATE.GAMEOVER_WIN, 3f);
        Assert.Equal("CLEARED", d.Logic.txtPuzzleIntro!.text);
        Assert.True(d.Logic.txtPuzzleIntro.gameObject.activeSelf);
        d.Host.TickUntil(() => d.Data.LevelResult != Types.LEVEL_RESULT.LEVEL_NULL, 5f);
        Assert.Equal("EthernetPort", d.Host.Engine.Scenes.LastRequestedScene);
        Assert.Equal(Types.LEVEL_RESULT.LEVEL_WON, d.Data.LevelResult);
        Assert.Equal(Types.WORLD_START_TYPE.PUZZLE_RETURN, d.Data.StartType);
        Assert.Equal(Types.WORLDS.ETHERNET_PORT, d.Data.CurrentWorld);
    }
}
