/*
 * Puts the player on a closed node as if back from a puzzle, then tries one way of entering it
 * twice. After each try the world and interface states must still be NONE, and after a longer wait
 * the scene, node and chosen puzzle must be unchanged. Cases pairs each closed node with each way
 * in.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>A node whose lock is still closed takes no entry by any input: key, pad, a tap where its button would stand, a tap on the node.</summary>
public sealed class LockedEntryTests
{
    public enum Way
    {
        Return,
        PadA,
        TapButtonSpot,
        TapNode,
    }

    /// <summary>
    /// Four nodes by four ways give sixteen cases; a new member of Way is picked up by itself, but
    /// needs its own branch in the test or it falls to the tap on the node.
    /// </summary>
    public static TheoryData<Types.WORLDS, int, Way> Cases()
    {
        var d = new TheoryData<Types.WORLDS, int, Way>();
        (Types.WORLDS World, int Node)[] locked =
        [
            (Types.WORLDS.CPU, 30), // the CPU core, lock 12 closed
            (Types.WORLDS.SOUTH_BRIDGE, 12), // a locked bit puzzle behind lock 3
            (Types.WORLDS.NORTH_BRIDGE, 5), // behind lock 8
            (Types.WORLDS.ROM, 4), // a virus before the seal is crossed
        ];
        foreach (var (world, node) in locked)
        {
            foreach (var way in Enum.GetValues<Way>())
            {
                d.Add(world, node, way);
            }
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALockedNodeIsNeverEntered(Types.WORLDS world, int node, Way way)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = node;
            pd.ReturnWorld = world;
            // No result is carried back, so the return itself neither clears the node nor opens
            // anything.
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_NULL;
            pd.WorldIntroPlayed[(int)world] = true;
        });
        w.UntilState(WORLD_STATE.NONE, 5f);
        var ui = w.UI;
        // The ROM has its own entry button; the other worlds listed share EnterLevel.
        var button = world == Types.WORLDS.ROM ? ui.Action("ROMEnter")! : ui.EnterLevel!;
        Assert.False(w.Active(button), "the closed node offers no entry button");
        string puzzleBefore = w.Data.LevelPuzzle;

        for (int press = 0; press < 2; press++)
        {
            switch (way)
            {
                case Way.Return:
                    w.Press(KeyCode.Return);
                    break;
                case Way.PadA:
                    w.Host.PressPad(GamepadButton.A);
                    break;
                case Way.TapButtonSpot:
                    // The button is hidden, but its rectangle still tells where it would stand.
                    w.Host.TapScreen(button.GetComponent<UIButton>()!.rectTransform.ScreenCenter);
                    break;
                default:
                    w.Host.TapObject(w.Manager.CurrentNode!.gameObject);
                    break;
            }

            w.Host.Tick(3);
            Assert.Equal(WORLD_STATE.NONE, w.State);
            Assert.Equal(UI_STATE.NONE, w.UI.uiState);
        }

        // An entry that starts late, or a scene change after a delay, would get past the three
        // frames above, so the lasting results are compared only after this wait.
        w.Host.Wait(3f);
        Assert.Equal(Types.WorldToString(world), w.Host.Scene.name);
        Assert.Equal(node, w.Data.CurrentIndex);
        Assert.Equal(puzzleBefore, w.Data.LevelPuzzle);
        if (world == Types.WORLDS.ROM)
        {
            Assert.False(w.Data.VirusClear[(int)world, node], "the virus was purged behind the closed seal");
            Assert.Equal(Types.WORLD_NODE_TYPE.ROM, w.Manager.CurrentNode!.NodeType);
        }
    }
}
