/*
 * Starts the Ethernet Port once and looks up each device button by object name, comparing its
 * texts with a table of key captions: RETURN for the buttons that act, UP and DOWN for the
 * switches.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Tests.World;

/// <summary>Each world device's on-screen button names the key that does what it does.</summary>
public sealed class DeviceButtonKeyTests
{
    [Fact]
    public void EveryDeviceButtonWithALabelCarriesTheCaptionOfItsKey()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD);
        (string Button, string Key)[] expected =
        [
            ("EnterLevel", "RETURN"), ("InfoEnter", "RETURN"), ("MapEnter", "RETURN"), ("ROMEnter", "RETURN"),
            ("HDDResetEnter", "RETURN"), ("ElevatorUp", "RETURN"), ("ElevatorDown", "RETURN"), ("HDDSelect", "RETURN"),
            ("HDDDrop", "RETURN"), ("CPUInputOn", "RETURN"), ("CPUInputOff", "RETURN"),
            ("SwitchUpOn", "UP"), ("SwitchUpOff", "UP"), ("SwitchDownOn", "DOWN"), ("SwitchDownOff", "DOWN"),
        ];
        foreach (var (button, key) in expected)
        {
            var texts = w.Host.FindObject(button).GetComponentsInChildren<UIText>(true);
            // Inactive texts count too, as a device's button may be hidden at the start; exactly
            // two are expected, one of them being the key's caption.
            Assert.True(texts.Length == 2, button + " has " + texts.Length + " texts");
            Assert.Contains(texts, t => t.text == key);
        }
    }
}
