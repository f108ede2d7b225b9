using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.WorldPuzzles;

/// <summary>
/// A row of elevators with a gate between each pair of neighbours, and the direction its bit
/// rolls. Ramp k lies between elevators k and k+1.
/// </summary>
public sealed class BitRampLine : Component
{
    public BitElevator[] BitElevators = [];
    public BitRamp[] BitRamps = [];
    public DIRECTIONS Direction;

    private readonly Vector3[] movePath = new Vector3[2];

    public bool GetState(int index) => BitElevators[index].State;

    /// <summary>Rolling speed over elevator <paramref name="index"/>: that of the ramp after it, or of the last ramp.</summary>
    public float GetSpeed(int index) => BitRamps.Length == 0 ? 3.5f : BitRamps[Math.Min(index, BitRamps.Length - 1)].RampSpeed;

    /// <summary>Where this line's bit is put at a reset: the first elevator's entry point.</summary>
    public Vector3 GetStartPosition() => EntryOf(BitElevators[0]);

    /// <summary>The gate of ramp <paramref name="rampIndex"/> applied to the positions of two elevators of the line.</summary>
    public bool IsRampPathValid(int index1, int index2, int rampIndex) =>
        Types.TransformBits(GetState(index1), GetState(index2), BitRamps[rampIndex].Operation);

    /// <summary>Whether the bit crossing elevator <paramref name="index"/> may go on to the next one.</summary>
    public bool PassesAfter(int index) => index < BitRamps.Length && IsRampPathValid(index, index + 1, index);

    /// <summary>
    /// The crossing of elevator <paramref name="index"/> in the line's direction: its entry, then its
    /// exit. The returned buffer belongs to the line and is rewritten by the next call.
    /// </summary>
    public Vector3[] BuildMovePath(int index)
    {
        var e = BitElevators[index];
        movePath[0] = EntryOf(e);
        movePath[1] = ExitOf(e);
        return movePath;
    }

    public void UpdateRamps()
    {
        for (int k = 0; k < BitRamps.Length; k++)
        {
            BitRamps[k].UpdateRamps(GetState(k + 1), GetState(k));
        }
    }

    /// <summary>Each gate makes its copies of the solved look now (with the scene), not when the puzzle is solved in play.</summary>
    public void PrepareSolvedLook(Material material)
    {
        foreach (var r in BitRamps)
        {
            r.PrepareSolvedLook(material);
        }
    }

    public void SetRampVisualsComplete(Material material)
    {
        foreach (var r in BitRamps)
        {
            r.SetVisualsComplete(material);
        }
    }

    private Vector3 EntryOf(BitElevator e) => Point(e, (int)Direction);

    private Vector3 ExitOf(BitElevator e) => Point(e, Direction switch
    {
        DIRECTIONS.North => 1,
        DIRECTIONS.South => 0,
        DIRECTIONS.East => 3,
        _ => 2,
    });

    private static Vector3 Point(BitElevator e, int i) => i < e.MovePoints.Length ? e.MovePoints[i].position : e.transform.position;
}
