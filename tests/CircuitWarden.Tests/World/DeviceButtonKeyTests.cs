/*
 * Starts each listed world from a loaded game, finds its device buttons by object name and
 * compares their texts with the key caption expected. The expectations are packed into one string
 * per world, which the test splits apart.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.World;

/// <summary>Each world device's on-screen button names the key that does what it does.</summary>
public sealed class DeviceButtonKeyTests
{
    /// <summary>The labelled buttons of each world (its mechanism's among them) and the key each names.</summary>
    public static TheoryData<Types.WORLDS, string> WorldsAndButtons() => new()
    {
        { Types.WORLDS.ETHERNET_PORT, "EnterLevel RETURN, InfoEnter RETURN, MapEnter RETURN" },
        { Types.WORLDS.ROM, "ROMEnter RETURN" },
        { Types.WORLDS.HARD_DRIVE, "HDDResetEnter RETURN, HDDSelect RETURN, HDDDrop RETURN" },
        { Types.WORLDS.SOUTH_BRIDGE, "ElevatorUp RETURN, ElevatorDown RETURN" },
        { Types.WORLDS.CPU, "CPUInputOn RETURN, CPUInputOff RETURN" },
        { Types.WORLDS.ETHERNET_CARD, "SwitchUpOn UP, SwitchUpOff UP, SwitchDownOn DOWN, SwitchDownOff DOWN" },
    };

    [Theory]
    [MemberData(nameof(WorldsAndButtons))]
    public void EveryDeviceButtonWithALabelCarriesTheCaptionOfItsKey(Types.WORLDS world, string buttons)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.GAME_LOAD);
        foreach (var pair in buttons.Split(", "))
        {
            // Pairs are parted by a comma and a space, name and key by one space: "ROMEnter
            // RETURN" gives ROMEnter and RETURN. Neither half may hold a space.
            var (button, key) = (pair.Split(' ')[0], pair.Split(' ')[1]);
            // Passing true takes in texts on inactive objects, since a device's button need not be
            // showing at the start.
            var texts = w.Host.FindObject(button).GetComponentsInChildren<UIText>(true);
            Assert.True(texts.Length == 2, button + " has " + texts.Length + " texts");
            Assert.Contains(texts, t => t.text == key);
        }
    }
}
