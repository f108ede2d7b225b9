using System.Numerics;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Cpu;

/// <summary>The CPU's output platform: shows the target pattern of a stage, then lets the train leave by the out-track.</summary>
public sealed class CPUPlatformOut : CPUPlatform
{
    public BitLine? OutLine;

    protected override float Direction => 1f;

    /// <summary>Shows each slot's marker from its bit's value.</summary>
    public void SetBits()
    {
        for (int i = 0; i < bitTrainLength; i++)
        {
            if (WorldBits[i] is { } b)
            {
                ShowSlot(i, b.bitState);
            }
        }
    }

    /// <summary>Sends the held train out: each bit onto the out-track's first point, spaced below it, shown and free to move.</summary>
    public void ReleaseTrain(float spacing)
    {
        if (OutLine is null || OutLine.PointCount == 0)
        {
            return;
        }

        var start = OutLine.GetPoint(0);
        for (int i = 0; i < bitTrainLength; i++)
        {
            if (WorldBits[i] is not { } b)
            {
                continue;
            }

            b.SetMoveState(PLAYER_STATE.NONE);
            b.lineIndex = OutLine.Index;
            b.transform.position = start - new Vector3(0f, spacing * i, 0f);
            b.gameObject.SetActive(true);
        }

        ResetLocals();
    }
}
