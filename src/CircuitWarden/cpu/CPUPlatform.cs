using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Cpu;

/// <summary>
/// A platform of the CPU: eight slots for the bits of a train, each with an on and an off marker laid
/// out in a row from <see cref="StartPosition"/> (<see cref="Direction"/> sets which way).
/// </summary>
public abstract class CPUPlatform : Component
{
    public const int bitTrainLength = 8;

    public int bitIndex;
    public WorldBit?[] WorldBits = new WorldBit?[bitTrainLength];
    public Template? OnMarkerTemplate;
    public Template? OffMarkerTemplate;
    public GameObject?[] BitObjectsOn = new GameObject?[bitTrainLength];
    public GameObject?[] BitObjectsOff = new GameObject?[bitTrainLength];
    public Transform? StartPosition;
    public float SpaceOffset = 0.215f;

    /// <summary>-1 lays the slots toward local -x (the input platform), +1 toward +x (the output platform).</summary>
    protected abstract float Direction { get; }

    public bool IsFull => bitIndex >= bitTrainLength;

    protected override void Start() => CreateMarkers();

    /// <summary>Makes the markers of the slots (once), hidden.</summary>
    public void CreateMarkers()
    {
        var origin = StartPosition?.localPosition ?? Vector3.Zero;
        var parent = StartPosition?.parent ?? transform;
        for (int i = 0; i < bitTrainLength; i++)
        {
            var at = origin + new Vector3(Direction * SpaceOffset * i, 0f, 0f);
            BitObjectsOn[i] ??= Marker(OnMarkerTemplate, parent, at, "On" + i);
            BitObjectsOff[i] ??= Marker(OffMarkerTemplate, parent, at, "Off" + i);
        }

        TurnOffBits();
    }

    /// <summary>Takes a bit into the next free slot: parked, hidden and stored. False when the platform is full.</summary>
    public bool AddWorldBit(WorldBit bit)
    {
        ArgumentNullException.ThrowIfNull(bit);
        if (IsFull)
        {
            return false;
        }

        bit.SetMoveState(PLAYER_STATE.WAIT);
        bit.gameObject.SetActive(false);
        WorldBits[bitIndex] = bit;
        OnAdded(bitIndex, bit);
        bitIndex++;
        return true;
    }

    protected virtual void OnAdded(int slot, WorldBit bit)
    {
    }

    /// <summary>Shows the on or off marker of a slot for a value.</summary>
    protected void ShowSlot(int slot, bool value)
    {
        BitObjectsOn[slot]?.SetActive(value);
        BitObjectsOff[slot]?.SetActive(!value);
    }

    public void TurnOffBits()
    {
        for (int i = 0; i < bitTrainLength; i++)
        {
            BitObjectsOn[i]?.SetActive(false);
            BitObjectsOff[i]?.SetActive(false);
        }
    }

    public void ResetLocals()
    {
        for (int i = 0; i < bitTrainLength; i++)
        {
            WorldBits[i] = null;
        }

        bitIndex = 0;
    }

    private static GameObject? Marker(Template? template, Transform parent, Vector3 at, string name)
    {
        if (template is null)
        {
            return null;
        }

        var o = template.Instantiate(parent);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        o.name = name;
        o.SetActive(false);
        return o;
    }
}
