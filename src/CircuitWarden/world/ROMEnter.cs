using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// The trigger in front of the ROM's BIOS seal: walking into it unlocks the ROM nodes, so that
/// their viruses can be purged. The seal and the trigger go once the ROM is open. The flag reaches
/// the save file with the next save (the travel that crossed the trigger ends with one).
/// </summary>
public sealed class ROMEnter : Component
{
    public GameObject? ROMBios;

    protected override void Start()
    {
        if (PlayerData.Instance is { ROM_unlocked: true })
        {
            Open();
        }
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (PlayerData.Instance is not { } pd)
        {
            return;
        }

        pd.ROM_unlocked = true;
        Open();
    }

    private void Open()
    {
        ROMBios?.SetActive(false);
        gameObject.SetActive(false);
    }
}
