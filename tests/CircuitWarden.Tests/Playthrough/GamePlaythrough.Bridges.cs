using System.Text.Json;
using CircuitWarden.Core;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>Steps of the two bridge worlds: reading the ramp blocks and riding their elevators to the answer.</summary>
internal sealed partial class GamePlaythrough
{
    public BitRampManager RampBlock(int rampIndex) =>
        Host.Engine.Scenes.FindObjectsOfType<BitRampManager>(includeInactive: true).Single(r => r.RampIndex == rampIndex);

    /// <summary>The elevator positions that make every gate of the block give 1, searched over every setting (read to choose the rides).</summary>
    public static bool[] RampAnswer(BitRampManager ramp)
    {
        var elevators = ramp.BitElevators;
        int n = elevators.Length;
        for (int mask = 0; mask < (1 << n); mask++)
        {
            bool all = true;
            foreach (var line in ramp.BitRampLines)
            {
                for (int k = 0; all && k < line.BitRamps.Length; k++)
                {
                    bool a = (mask & (1 << Array.IndexOf(elevators, line.BitElevators[k]))) != 0;
                    bool b = (mask & (1 << Array.IndexOf(elevators, line.BitElevators[k + 1]))) != 0;
                    all = Types.TransformBits(a, b, line.BitRamps[k].Operation);
                }
            }

            if (all)
            {
                var answer = new bool[n];
                for (int i = 0; i < n; i++)
                {
                    answer[i] = (mask & (1 << i)) != 0;
                }

                return answer;
            }
        }

        throw new InvalidOperationException("ramp block " + ramp.RampIndex + " has no answer");
    }

    /// <summary>The saved position of elevator <paramref name="elevator"/> of block <paramref name="ramp"/>, from the file on disk.</summary>
    public bool SavedElevator(int ramp, int elevator)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "SaveFile.json")));
        return doc.RootElement.GetProperty("serializableRampElevators")[(PlayerData.Max_Elevators * ramp) + elevator].GetBoolean();
    }

    /// <summary>
    /// Solves a ramp block from one of its entrances: walks onto the elevators, rides each one that
    /// stands wrong with its RIDE button, and ends where the solving ride puts the avatar (the
    /// block's exit) once its lock has opened. Each ride is checked in the save file.
    /// </summary>
    public GamePlaythrough SolveRampBlock(int rampIndex, int entrance, Types.WORLD_LOCK_INDEX opens)
    {
        var world = CurrentWorld;
        var ramp = RampBlock(rampIndex);
        var answer = RampAnswer(ramp);
        var worldPuzzle = (Types.WORLD_PUZZLE_INDEX)ramp.WorldPuzzleIndex;
        Assert.False(Disk.PuzzleComplete(worldPuzzle));
        TravelTo(entrance);

        var wrong = new List<BitElevator>();
        for (int i = 0; i < answer.Length; i++)
        {
            if (ramp.BitElevators[i].State != answer[i])
            {
                wrong.Add(ramp.BitElevators[i]);
            }
        }

        Assert.NotEmpty(wrong);
        while (wrong.Count > 0)
        {
            // the nearest elevator that still stands wrong
            wrong.Sort((a, b) => PathTo(NodeOf(a)).Count.CompareTo(PathTo(NodeOf(b)).Count));
            var e = wrong[0];
            wrong.RemoveAt(0);
            TravelTo(NodeOf(e));
            bool up = !e.State;
            UntilWorldReady();
            Tap(up ? UI.Action("ElevatorUp") : UI.Action("ElevatorDown"), (up ? "RIDE UP" : "RIDE DOWN") + " on elevator " + e.ElevatorIndex + " of block " + rampIndex);
            Assert.Equal(WORLD_STATE.ELEVATOR_MOVE, WorldState);
            Assert.False(Shown(UI.Action("ElevatorUp")) || Shown(UI.Action("ElevatorDown")), "a ride offers no second ride");
            Until(() => WorldState != WORLD_STATE.ELEVATOR_MOVE, 5f, "the end of the ride");
            Assert.Equal(up, e.State);
            Assert.Equal(up, SavedElevator(rampIndex, e.ElevatorIndex));
            Assert.Equal(wrong.Count == 0, ramp.IsPuzzleDone());
        }

        int exit = ramp.Exit!.Index;
        Assert.Equal(exit, NodeIndex);
        Assert.True(Disk.PuzzleComplete(worldPuzzle), worldPuzzle + " is not saved as complete");
        Until(() => WorldState == WORLD_STATE.WORLD_LOCK_UNLOCK, 5f, "the lock of block " + rampIndex + " opening");
        UntilWorldReady(15f, "the end of the lock's opening");
        Assert.True(Disk.LockCleared(opens), opens + " is not saved as open");
        Assert.Equal(exit, Disk.CurrentIndex);
        Assert.Equal(Types.WorldToString(world), Scene);

        // the block is cut out of the graph: no way leads onto an elevator any more
        foreach (var n in new[] { Node(exit).LeftNode, Node(exit).RightNode, Node(exit).UpNode, Node(exit).DownNode })
        {
            Assert.False(n is not null && n.NodeType == Types.WORLD_NODE_TYPE.ELEVATOR, "the solved block can still be walked onto");
        }

        return this;
    }

    private static int NodeOf(BitElevator e) => e.GetComponent<WorldNode>()!.Index;

    /// <summary>Reads an info node's pages to the end; the node clears.</summary>
    public GamePlaythrough ReadInfoNode(int node)
    {
        var world = CurrentWorld;
        TravelTo(node);
        TapNodeAction("the info node's READ");
        Assert.Equal(WORLD_STATE.INFO, WorldState);
        TurnInfoPages(Node(node).GetComponent<WorldInfo>()!, "the info node " + node);
        UntilWorldReady();
        Assert.True(Disk.Level(world, node));
        return this;
    }

    /// <summary>Takes an open pipe to the next world and waits for the arrival there.</summary>
    public GamePlaythrough TakePipe(int node, Types.WORLDS to)
    {
        TravelTo(node);
        Assert.True(Node(node).cleared, "the pipe at node " + node + " is still shut");
        TapNodeAction("the pipe's ENTER");
        Assert.Equal(WORLD_STATE.PIPE_PRE_LEVEL, WorldState);
        Until(() => Scene == Types.WorldToString(to), 6f, Types.WorldToString(to) + " through the pipe");
        ArrivalIntro(to);
        return this;
    }
}
