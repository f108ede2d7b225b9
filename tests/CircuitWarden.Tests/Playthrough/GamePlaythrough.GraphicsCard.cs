using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Puzzles;
using CircuitWarden.Scroll;
using CircuitWarden.Tests.Hardware;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// The Graphics Card segment: from the arrival at node 0, the info node read, every GPU core won in
/// one countdown by playing its scroll puzzle with taps, the GPU's lock opened, and the pipe back
/// to the Northbridge taken.
/// </summary>
internal sealed partial class GamePlaythrough
{
    private const Types.WORLDS GC = Types.WORLDS.GRAPHICS_CARD;

    /// <summary>The quickest this player taps one bit after another in a scroll puzzle.</summary>
    private const float ScrollTapSeconds = 0.35f;

    public GamePlaythrough PlayGraphicsCard()
    {
        Assert.Equal("GraphicsCard", Scene);
        TravelTo(2);
        TapNodeAction("the GPU info node's READ");
        TurnInfoPages(Node(2).GetComponent<WorldInfo>()!, "the GPU info node");
        UntilWorldReady();

        var cores = Host.Find<GPUManager>().GPUCores.Select(c => c.worldNode!.Index).ToList();
        for (int k = 0; k < cores.Count; k++)
        {
            TravelTo(cores[k]);
            WinScrollPuzzleHere();
            var disk = Disk;
            Assert.True(disk.Level(GC, cores[k]), "core " + cores[k] + " is not won in the save file");
            if (k < cores.Count - 1)
            {
                Assert.True(disk.Raw.GetProperty("GPUManager_timerOn").GetBoolean(), "the countdown runs after core " + cores[k]);
                Assert.Equal(k + 1, disk.Raw.GetProperty("GPUManager_coresCleared").GetInt32());
            }
        }

        // every core in one countdown: the GPU is complete and its lock opens
        Until(() => WorldState == WORLD_STATE.WORLD_LOCK_UNLOCK || Disk.LockCleared(Types.WORLD_LOCK_INDEX.GPU_COMPLETE), 10f, "the GPU lock's opening");
        Until(() => WorldState != WORLD_STATE.WORLD_LOCK_UNLOCK, 10f, "the end of the lock's opening");
        UntilWorldReady();
        var done = Disk;
        Assert.True(done.LockCleared(Types.WORLD_LOCK_INDEX.GPU_COMPLETE));
        Assert.True(done.Complete(GC));
        Assert.True(done.Raw.GetProperty("GPUManager_cleared").GetBoolean());

        BackToNorthBridge(41);
        return this;
    }

    /// <summary>
    /// Wins the scroll puzzle of the core the avatar stands on: ENTER, ENTER again to skip the
    /// prompt, then every falling row solved by taps before it reaches the bottom.
    /// </summary>
    public GamePlaythrough WinScrollPuzzleHere()
    {
        int node = NodeIndex;
        UntilWorldReady();
        TapNodeAction("the core's ENTER");
        Assert.Equal(WORLD_STATE.SCROLL_PRE_LEVEL, WorldState);
        Wait(0.3f);
        TapNodeActionOrEnterKey();
        Until(() => Scene == "ScrollPuzzle", 4f, "the core's scroll puzzle");
        Assert.Equal(node.ToString(System.Globalization.CultureInfo.InvariantCulture), Host.Data.LevelPuzzle);
        Assert.Equal(GC, Host.Data.ReturnWorld);
        Host.Tick();
        var scroll = Host.Find<ScrollManager>();
        Until(() => scroll.puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 20f, "the falling rows");
        var board = Host.Find<CreateScroll>();
        float nextTap = 0f;
        Until(
            () =>
            {
                if (Scene != "ScrollPuzzle")
                {
                    return true;
                }

                Assert.NotEqual(PUZZLE_STATE.GAMEOVER_LOSE, scroll.puzzleState);
                if (scroll.puzzleState == PUZZLE_STATE.PUZZLE_PLAY && Host.Engine.Time.time >= nextTap && LowestOpenRow(board) is int r)
                {
                    TapWorldObject(board.puzzleObjects.bits[ScrollTestLines.Solve(board, r), r].gameObject);
                    nextTap = Host.Engine.Time.time + ScrollTapSeconds;
                }

                return false;
            },
            120f,
            "the core won and the way back to the world");
        Assert.Equal("GraphicsCard", Scene);
        UntilWorldReady(10f, "the player is free after the core");
        Assert.True(Node(node).cleared);
        return this;
    }

    // the row due first among those in view that are not solved yet
    private static int? LowestOpenRow(CreateScroll board)
    {
        int? best = null;
        float depth = float.MaxValue;
        for (int r = 0; r < board.RowCount; r++)
        {
            float z = board.RowDepth(r);
            if (z < 5f && z > CreateScroll.bottomOfScreen + 0.3f && z < depth && !board.CheckTransistorRows(r) && board.puzzleObjects.bits[0, r].gameObject.activeInHierarchy)
            {
                best = r;
                depth = z;
            }
        }

        return best;
    }
}
