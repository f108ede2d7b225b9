using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// The end of a track where a train's pattern is shown: each arriving bit is taken out of play and
/// its slot lights an on or an off marker. Its eight slots are the target a station compares with.
/// </summary>
public sealed class BitPlatform : Component
{
    public const int bitTrainLength = 8;
    public const float DefaultSpaceOffset = 0.215f;

    public BitLine? InLine;

    public WorldBit?[] worldBits = new WorldBit?[bitTrainLength];
    public int bitIndex;

    public Template? OnMarkerTemplate;
    public Template? OffMarkerTemplate;
    public GameObject?[] BitObjectsOn = new GameObject?[bitTrainLength];
    public GameObject?[] BitObjectsOff = new GameObject?[bitTrainLength];

    /// <summary>Where slot 0's markers stand; the other slots follow along local x.</summary>
    public Transform? StartPosition;
    public float SpaceOffset = DefaultSpaceOffset;

    /// <summary>Creates the hidden on and off marker of every slot.</summary>
    public void CreateBitObjects()
    {
        var start = StartPosition is null ? Vector3.Zero : StartPosition.localPosition;
        for (int i = 0; i < bitTrainLength; i++)
        {
            var at = start + new Vector3(SpaceOffset * i, 0f, 0f);
            BitObjectsOn[i] = Marker(OnMarkerTemplate, "SlotOn" + i, at);
            BitObjectsOff[i] = Marker(OffMarkerTemplate, "SlotOff" + i, at);
        }
    }

    private GameObject? Marker(Template? template, string name, Vector3 local)
    {
        if (template is null)
        {
            return null;
        }

        var o = template.Instantiate(transform);
        o.name = name;
        o.transform.localPosition = local;
        o.SetActive(false);
        return o;
    }

    /// <summary>Takes a bit into the next slot; false (the bit untouched) when the platform is full.</summary>
    public bool AddWorldBit(WorldBit bit)
    {
        ArgumentNullException.ThrowIfNull(bit);
        if (bitIndex >= bitTrainLength)
        {
            return false;
        }

        bit.moveState = PLAYER_STATE.WAIT;
        bit.gameObject.SetActive(false);
        worldBits[bitIndex] = bit;
        BitObjectsOn[bitIndex]?.SetActive(bit.bitState);
        BitObjectsOff[bitIndex]?.SetActive(!bit.bitState);
        bitIndex++;
        return true;
    }

    public bool ReadyForCheck() => bitIndex >= bitTrainLength;

    /// <summary>The value in slot <paramref name="k"/> (false when empty).</summary>
    public bool SlotValue(int k) => worldBits[k] is { } b && b.bitState;

    /// <summary>True when all eight slots equal the given bits by value; the platform is emptied either way.</summary>
    public bool CheckBitTrain(WorldBit?[] bits)
    {
        ArgumentNullException.ThrowIfNull(bits);
        bool equal = true;
        for (int k = 0; k < bitTrainLength; k++)
        {
            if (worldBits[k] is not { } mine || k >= bits.Length || bits[k] is not { } other || mine.bitState != other.bitState)
            {
                equal = false;
            }
        }

        Release();
        return equal;
    }

    /// <summary>Hides every marker and empties the slots.</summary>
    public void Release()
    {
        for (int k = 0; k < bitTrainLength; k++)
        {
            BitObjectsOn[k]?.SetActive(false);
            BitObjectsOff[k]?.SetActive(false);
            worldBits[k] = null;
        }

        bitIndex = 0;
    }
}
