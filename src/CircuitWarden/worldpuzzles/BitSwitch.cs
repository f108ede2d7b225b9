using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The control on a switch node: shows and inverts the two shared switch bits kept in the
/// player's progress. Each bit has an on and an off display, each in two places.
/// </summary>
public sealed class BitSwitch : Component
{
    public GameObject? Bit1On;
    public GameObject? Bit1Off;
    public GameObject? Bit2On;
    public GameObject? Bit2Off;
    public GameObject? Bit1On2;
    public GameObject? Bit1Off2;
    public GameObject? Bit2On2;
    public GameObject? Bit2Off2;

    public bool initSwitch;

    private bool shown1;
    private bool shown2;

    private static PlayerData Data => PlayerData.Instance!;

    /// <summary>The up command: inverts switch bit 1.</summary>
    public void ToggleBit1()
    {
        Data.Ethernet_SwitchBit1 = !Data.Ethernet_SwitchBit1;
        ShowState();
    }

    /// <summary>The down command: inverts switch bit 2.</summary>
    public void ToggleBit2()
    {
        Data.Ethernet_SwitchBit2 = !Data.Ethernet_SwitchBit2;
        ShowState();
    }

    /// <summary>Shows each bit's on displays exactly when it is 1 and its off displays when it is 0.</summary>
    public void ShowState()
    {
        bool b1 = Data.Ethernet_SwitchBit1;
        bool b2 = Data.Ethernet_SwitchBit2;
        shown1 = b1;
        shown2 = b2;
        Bit1On?.SetActive(b1);
        Bit1On2?.SetActive(b1);
        Bit1Off?.SetActive(!b1);
        Bit1Off2?.SetActive(!b1);
        Bit2On?.SetActive(b2);
        Bit2On2?.SetActive(b2);
        Bit2Off?.SetActive(!b2);
        Bit2Off2?.SetActive(!b2);
    }

    protected override void Update()
    {
        // the bits are shared by every switch node, so another node may have changed them
        if (!initSwitch || shown1 != Data.Ethernet_SwitchBit1 || shown2 != Data.Ethernet_SwitchBit2)
        {
            initSwitch = true;
            ShowState();
        }
    }
}
