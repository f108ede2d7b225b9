using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>Rolling bits in Southbridge's first small block, from the positions of a fresh save (1 0 / 1 0).</summary>
public sealed class RampRollingTests
{
    [Fact]
    public void EachBitRollsUntilAGateGivesZeroThenAllRestartTogether()
    {
        using var w = RampDriver.Start(Types.WORLDS.SOUTH_BRIDGE, 5);
        var ramp = w.Ramp(1);
        w.Host.TickUntil(() => ramp.BitOf(0) is not null && ramp.Resets >= 1, 5f, "bits made");

        // watch one whole round, from a restart to the next
        int first = ramp.Resets;
        w.Host.TickUntil(() => ramp.Resets > first, 10f, "a restart");
        int resets = ramp.Resets;

        // line 0 east over 0,1 (XOR of 1,0 = 1): crosses both and drops at the end of the line;
        // line 1 west from 3 (AND of 0,1 = 0): drops after its first elevator;
        // line 2 north from 0 (NAND of 1,1 = 0): drops after its first elevator.
        var furthest = new int[ramp.BitRampLines.Length];
        var dropAt = new Vector3[ramp.BitRampLines.Length];
        var seenHidden = new bool[ramp.BitRampLines.Length];
        bool restartedEarly = false;
        w.Host.TickUntil(
            () =>
            {
                for (int a = 0; a < furthest.Length && ramp.Resets == resets; a++)
                {
                    var bit = ramp.BitOf(a)!;
                    if (bit.gameObject.activeSelf)
                    {
                        furthest[a] = Math.Max(furthest[a], bit.lineIndex);
                        dropAt[a] = bit.transform.position;
                    }
                    else
                    {
                        seenHidden[a] = true;
                    }
                }

                // the two short lines are out long before the long one; the restart comes with the last drop
                restartedEarly |= ramp.Resets > resets && !(seenHidden[1] && seenHidden[2]);
                return ramp.Resets > resets;
            },
            10f,
            "the lines to restart");

        Assert.Equal([1, 0, 0], furthest);
        Assert.False(restartedEarly, "a line restarted while another bit was still rolling");
        for (int a = 0; a < furthest.Length; a++)
        {
            var line = ramp.BitRampLines[a];
            var exit = line.BuildMovePath(furthest[a])[1];
            Assert.True(Vector3.Distance(exit, dropAt[a]) < 0.2f, "line " + a + " dropped its bit at " + dropAt[a] + ", away from the end of elevator " + furthest[a] + " at " + exit);
        }

        // XOR lights its "from on, to off" piece; the blocking AND and NAND light none
        Assert.Equal([2, -1, -1], ramp.BitRampLines.Select(l => l.BitRamps[0].LitPiece).ToArray());
    }

    [Fact]
    public void ABitThatDropsOutFallsAwayFromWhereItLeftTheLine()
    {
        using var w = RampDriver.Start(Types.WORLDS.SOUTH_BRIDGE, 5);
        var ramp = w.Ramp(1);
        w.Host.TickUntil(() => ramp.BitOf(1) is { } b && b.gameObject.activeSelf && b.lineIndex == 0 && b.moveState == PLAYER_STATE.MOVE, 10f);
        var bit = ramp.BitOf(1)!;
        var drop = w.Host.FindObject("BitDrop[1]").GetComponent<RampBitDrop>()!;
        Vector3 last = default;
        w.Host.TickUntil(
            () =>
            {
                if (bit.gameObject.activeSelf)
                {
                    last = bit.transform.position;
                }

                return !bit.gameObject.activeSelf;
            },
            5f);
        Assert.True(drop.IsDropping);
        Assert.True(Vector3.Distance(last, drop.transform.position) < 0.3f);
        w.Host.Wait(0.4f);
        Assert.True(drop.transform.position.Y < last.Y - 0.5f, "the dropped bit falls");
        w.Host.Wait(RampBitDrop.dropTime);
        Assert.False(drop.IsDropping);
    }
}
