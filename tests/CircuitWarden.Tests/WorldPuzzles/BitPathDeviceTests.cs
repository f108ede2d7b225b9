/*
 * Builds a small path for each device in a bare scene, runs it until the platforms are full and
 * compares their slots with values computed from the manager's pattern. Bare loads the scene, the
 * build callback places the parts through BitPathFixture, and Slots reads a full platform back.
 * The expected values come from Types.TransformBits, so these tests prove routing, order and
 * operands and not the gate table itself. Tuner and switch values are set after loading and before
 * the first tick.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>
/// Trains run headless through each kind of device; what reaches the platforms must be what the
/// gate arithmetic says for the pattern the manager drew.
/// </summary>
public sealed class BitPathDeviceTests
{
    private static readonly Types.OPERATIONS[] Ops =
        [Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.XOR, Types.OPERATIONS.NAND, Types.OPERATIONS.NOR, Types.OPERATIONS.NXOR];

    /// <summary>
    /// Load runs the build callback, so variables assigned inside it are set once this returns. The
    /// seed is fixed to keep runs repeatable.
    /// </summary>
    private static SceneHost Bare(Action build, int seed = 7) => new SceneHost(e => e.Scenes.Register("Bare", 0, _ => build()), seed: seed).Load("Bare");

    /// <summary>
    /// Copies the slots in order into an array of the full train length, so that an equality check
    /// also covers the bit order.
    /// </summary>
    private static bool[] Slots(BitPlatform p)
    {
        var r = new bool[BitPlatform.bitTrainLength];
        for (int k = 0; k < r.Length; k++)
        {
            r[k] = p.SlotValue(k);
        }

        return r;
    }

    [Fact]
    public void ATransformerAppliesItsGateWithOneToEveryBit()
    {
        // Each operation gets its own host, so no train or platform state carries over between
        // cases.
        foreach (var op in Ops)
        {
            BitPathFixture? f = null;
            BitPlatform? platform = null;
            using var host = Bare(() =>
            {
                f = new BitPathFixture(2);
                var tr = new GameObject("Transformer").AddComponent<BitTransformer>();
                tr.InLine = f.Line(0);
                tr.OutLine = f.Line(1);
                tr.Operation = op;
                f.Manager.BitTransformers = [tr];
                platform = f.Platform(1);
            });
            host.TickUntil(() => platform!.ReadyForCheck(), 20f, "the platform fills");
            var pattern = f!.Manager.Pattern.ToArray();
            // The second operand is a constant one. For pattern bits 1, 0 this gives 1, 0 for AND
            // and NXOR, 1, 1 for OR, 0, 1 for XOR and NAND, and 0, 0 for NOR.
            var expected = pattern.Select(b => Types.TransformBits(b, true, op)).ToArray();
            Assert.Equal(expected, Slots(platform!));
        }

        // the readable cases: NOR clears everything, XOR inverts everything
        Assert.False(Types.TransformBits(true, true, Types.OPERATIONS.NOR) || Types.TransformBits(false, true, Types.OPERATIONS.NOR));
    }

    [Fact]
    public void ASeparatorSendsTheInputUnderSwitchOneAndTheNextTrainUnderSwitchTwo()
    {
        foreach (var op in Ops)
        {
            foreach (var (s1, s2) in new[] { (true, false), (false, true), (true, true), (false, false) })
            {
                BitPathFixture? f = null;
                BitPlatform? out1 = null, out2 = null;
                using var host = Bare(() =>
                {
                    f = new BitPathFixture(3);
                    // The second output is carried by a train of its own, so the manager must
                    // allow one more than the train that starts.
                    f.Manager.MaxTrainCount = 2;
                    var sep = new GameObject("Separator").AddComponent<BitSeparator>();
                    sep.InLine = f.Line(0);
                    sep.OutLine1 = f.Line(1);
                    sep.OutLine2 = f.Line(2);
                    sep.Tuner = f.Tuner(0);
                    f.Manager.BitSeparators = [sep];
                    out1 = f.Platform(1);
                    out2 = f.Platform(2);
                });
                // The separator and its tuner read these shared values, so they are set before any
                // bit reaches the device.
                host.Data.Ethernet_Tuner[0] = op;
                host.Data.Ethernet_SwitchBit1 = s1;
                host.Data.Ethernet_SwitchBit2 = s2;
                host.TickUntil(() => out1!.ReadyForCheck() && out2!.ReadyForCheck(), 20f, "both outputs fill");
                var first = f!.Manager.Pattern.ToArray().Select(b => Types.TransformBits(b, s1, op)).ToArray();
                // The second output is computed from the first output and not from the raw
                // pattern, so both switches act on it.
                var second = first.Select(b => Types.TransformBits(b, s2, op)).ToArray();
                Assert.Equal(first, Slots(out1!));
                Assert.Equal(second, Slots(out2!));
                // The case that can be checked by eye: b AND 1 is b, so the first platform shows
                // the pattern, and b AND 0 is 0, so the second stays clear.
                if (op == Types.OPERATIONS.AND && s1 && !s2)
                {
                    Assert.Equal(f.Manager.Pattern.ToArray(), Slots(out1!));
                    Assert.All(Slots(out2!), Assert.False);
                }
            }
        }
    }

    [Fact]
    public void ACombinatorPairsItsInputsInArrivalOrderEvenWhenOneRunsLate()
    {
        foreach (var op in Ops)
        {
            BitPathFixture? f = null;
            BitPlatform? platform = null;
            BitCombinator? comb = null;
            using var host = Bare(() =>
            {
                f = new BitPathFixture(3);
                f.Manager.StartTrainCount = 2;
                f.Manager.MaxTrainCount = 2;
                // The opposite polarity makes the second input the inverse of the first.
                f.Manager.trainStartPolarity[1] = true;

                // train 1 waits until all of train 0 is queued on the first input
                f.Manager.TrainDelayTime[1] = 3f;
                comb = new GameObject("Combinator").AddComponent<BitCombinator>();
                comb.InLine1 = f.Line(0);
                comb.InLine2 = f.Line(1);
                comb.OutLine = f.Line(2);
                comb.Tuner = f.Tuner(2);
                f.Manager.BitCombinators = [comb];
                platform = f.Platform(2);
            });
            host.Data.Ethernet_Tuner[2] = op;
            // Eight queued bits are the whole of train 0, so the combinator has to hold a full
            // train before the first partner arrives.
            host.TickUntil(() => comb!.line1Bits.Count == 8, 20f, "train 0 queues on input 1");
            Assert.Empty(comb!.line2Bits);
            host.TickUntil(() => platform!.ReadyForCheck(), 20f, "the platform fills");
            // Position by position the operands are b and its inverse, so each operation gives a
            // constant row, such as all 0 for AND and all 1 for XOR. A bit paired with the wrong
            // position could break that row.
            var expected = f!.Manager.Pattern.ToArray().Select(b => Types.TransformBits(b, !b, op)).ToArray();
            Assert.Equal(expected, Slots(platform!));
            // Empty queues show that each bit was used once and none was left without a partner.
            Assert.Empty(comb.line1Bits);
            Assert.Empty(comb.line2Bits);
        }
    }

    [Fact]
    public void TrainsOfOppositePolarityCarryInversePatterns()
    {
        BitPathFixture? f = null;
        BitPlatform? a = null, b = null;
        using var host = Bare(() =>
        {
            f = new BitPathFixture(2);
            f.Manager.StartTrainCount = 2;
            f.Manager.MaxTrainCount = 2;
            f.Manager.trainStartPolarity[1] = true;
            a = f.Platform(0);
            b = f.Platform(1);
        });
        // The bits are read from the manager, so it has to run before bitTrain can be inspected.
        host.Tick(2);
        for (int j = 0; j < 8; j++)
        {
            Assert.Equal(!f!.Manager.bitTrain[0, j]!.bitState, f.Manager.bitTrain[1, j]!.bitState);
        }

        host.TickUntil(() => a!.ReadyForCheck() && b!.ReadyForCheck());
        // The inversion must also survive the journey, so the platforms are compared as well as
        // the bits at the start.
        Assert.Equal(Slots(a!).Select(x => !x).ToArray(), Slots(b!));
    }
}
