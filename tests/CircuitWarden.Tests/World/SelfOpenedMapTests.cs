using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>
/// The minimap that opens by itself after a quiet spell never takes a press: a tap, key or pad
/// press made while it is up does what it does with the map closed, and the map closes.
/// </summary>
public sealed class SelfOpenedMapTests
{
    public static TheoryData<Types.WORLDS> Worlds() =>
    [
        Types.WORLDS.ETHERNET_PORT, Types.WORLDS.ETHERNET_CARD, Types.WORLDS.SOUTH_BRIDGE, Types.WORLDS.ROM, Types.WORLDS.HARD_DRIVE,
        Types.WORLDS.NORTH_BRIDGE, Types.WORLDS.RAM, Types.WORLDS.GRAPHICS_CARD, Types.WORLDS.CPU,
    ];

    // the world on its arrival node, its flight seen, the player looking at it until the map opens
    private static WorldDriver UntilTheMapOpens(Types.WORLDS world, int node = 0, params int[] cleared)
    {
        var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            pd.CurrentIndex = node;
            pd.ReturnWorld = world;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_NULL;
            pd.WorldIntroPlayed[(int)world] = true;
            foreach (int c in cleared)
            {
                pd.LevelState[(int)world, c] = true;
            }

            // the CPU's stages done and its lock open: no timed part keeps the map shut
            bool cpu = world == Types.WORLDS.CPU;
            pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.CPU_COMPLETE] = cpu;
            pd.WorldLockCleared[(int)Types.WORLD_LOCK_INDEX.CPU_COMPLETE] = cpu;
            pd.ROM_unlocked = world == Types.WORLDS.ROM && node != 0;
        });
        w.Host.TickUntil(() => w.UI.IsMinimapOpen(), WorldUI.mapWaitTime + 4f, "the minimap opening by itself");
        Assert.Equal(UI_STATE.MAP, w.UI.uiState);
        return w;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void ATapOnAnArrowUnderTheMapTravelsOnTheFirstPress(Types.WORLDS world)
    {
        using var w = UntilTheMapOpens(world);
        var ui = w.UI;
        var arrow = new[] { ui.RightArrow, ui.UpArrow, ui.LeftArrow, ui.DownArrow }.First(a => w.Active(a))!;
        w.Host.Click(arrow.GetComponent<UIButton>()!);
        Assert.False(ui.IsMinimapOpen());
        Assert.Equal(WORLD_STATE.MOVING, w.State);
        w.Host.TickUntil(() => w.State != WORLD_STATE.MOVING, 10f, "the end of the travel");
        Assert.NotEqual(0, w.Data.CurrentIndex);
    }

    [Fact]
    public void ATapOnEnterOpensThePromptAndATapOnNothingOnlyClosesTheMap()
    {
        using (var w = UntilTheMapOpens(Types.WORLDS.ETHERNET_PORT, 2, 1))
        {
            w.Host.Click(w.UI.EnterLevel!.GetComponent<UIButton>()!);
            Assert.False(w.UI.IsMinimapOpen());
            Assert.Equal(WORLD_STATE.BIT_PRE_LEVEL, w.State);
        }

        using (var w = UntilTheMapOpens(Types.WORLDS.ETHERNET_PORT, 2, 1))
        {
            w.Host.TapScreen(new Vector2(20f, 940f));
            Assert.False(w.UI.IsMinimapOpen());
            Assert.Equal(WORLD_STATE.NONE, w.State);
            Assert.Equal(2, w.Data.CurrentIndex);
            Assert.True(w.Active(w.UI.EnterLevel));
        }
    }

    public enum Device
    {
        Purge,
        Ride,
        Reset,
    }

    /// <summary>A device's button under the map works on the first tap too: PURGE on a ROM virus, RIDE on an elevator, RESET on the hard drive.</summary>
    [Theory]
    [InlineData(Types.WORLDS.ROM, 4, Device.Purge)]
    [InlineData(Types.WORLDS.SOUTH_BRIDGE, 50, Device.Ride)]
    [InlineData(Types.WORLDS.HARD_DRIVE, 3, Device.Reset)]
    public void ADevicesButtonUnderTheMapActsOnTheFirstTap(Types.WORLDS world, int node, Device device)
    {
        using var w = UntilTheMapOpens(world, node);
        var ui = w.UI;
        var button = device switch
        {
            Device.Purge => ui.Action("ROMEnter"),
            Device.Ride => w.Active(ui.Action("ElevatorUp")) ? ui.Action("ElevatorUp") : ui.Action("ElevatorDown"),
            _ => ui.Action("HDDResetEnter"),
        };
        Assert.True(w.Active(button), device + " is not offered under the map");
        w.Host.Click(button!.GetComponent<UIButton>()!);
        Assert.False(ui.IsMinimapOpen());
        switch (device)
        {
            case Device.Purge:
                Assert.True(w.Data.VirusClear[(int)world, node]);
                break;
            case Device.Ride:
                Assert.Equal(WORLD_STATE.ELEVATOR_MOVE, w.State);
                break;
            default:
                Assert.Equal(UI_STATE.PRERESET, ui.uiState);
                break;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrThePadsBOnTheMapOpensTheSettingsAsWithTheMapClosed(bool pad)
    {
        using var w = UntilTheMapOpens(Types.WORLDS.SOUTH_BRIDGE);
        if (pad)
        {
            w.Host.PressPad(GamepadButton.B);
        }
        else
        {
            w.Press(KeyCode.Escape);
        }

        Assert.False(w.UI.IsMinimapOpen());
        Assert.True(w.UI.IsSettingsActive());

        // and the map does not open over the settings while the player is in them
        w.Host.Wait(WorldUI.mapWaitTime + 2f);
        Assert.False(w.UI.IsMinimapOpen());
        Assert.True(w.UI.IsSettingsActive());
    }
}
