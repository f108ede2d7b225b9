/*
 * Covers the comparison between a station and its platform, and the shared tuner and switch
 * values. Build makes a rig in which train 0 feeds the platform and train 1 the station, with no
 * gate between, so the polarity of train 1 alone decides whether they match. The station tests
 * tick until Comparisons rises and then look at the puzzle flag, the tuner nodes and the sounds.
 * The control tests change the player data and tick before they read labels or marks, because the
 * displays follow on a tick.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.WorldPuzzles;

/// <summary>A station against its platform, and the tuner and switch controls, in a bare scene.</summary>
public sealed class BitStationTests
{
    /// <summary>
    /// The build callback runs during Load, so a rig assigned in it is ready on the next statement.
    /// </summary>
    private static SceneHost Bare(Action build) => new SceneHost(e => e.Scenes.Register("Bare", 0, _ => build())).Load("Bare");

    /// <summary>Train 0 fills the platform; train 1 (inverted when <paramref name="inverse"/>) stops at the station.</summary>
    private static StationRig Build(bool inverse, float stationDelay)
    {
        var f = new BitPathFixture(3, length: 10f);
        f.Manager.StartTrainCount = 2;
        f.Manager.MaxTrainCount = 2;
        f.Manager.trainStartPolarity[1] = inverse;
        f.Manager.TrainDelayTime[1] = stationDelay;
        f.Line(2).EndOfLine = true;
        var p = f.Platform(0);
        var s = new GameObject("Station").AddComponent<BitStation>();
        s.InLine = f.Line(1);
        s.OutLine = f.Line(2);
        s.Platform = p;
        s.WorldPuzzleIndex = (int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH;
        var node = new GameObject("TunerNode").AddComponent<WorldNode>();
        node.NodeType = Types.WORLD_NODE_TYPE.TUNER;
        // The station retires these nodes once its puzzle is complete, so one tuner node is enough
        // to observe that.
        s.BitTuners = [node];
        s.StationComplete = s.gameObject.AddComponent<AudioSource>();
        // The clips hold silence; they are there so that isPlaying can tell which result was
        // signalled.
        s.StationComplete.clip = new AudioClip("complete", new float[44100]);
        s.StationFail = s.gameObject.AddComponent<AudioSource>();
        s.StationFail.clip = new AudioClip("fail", new float[44100]);
        f.Manager.BitStations = [s];
        return new StationRig(f, s, p, node);
    }

    [Fact]
    public void EqualPatternsCompleteThePuzzleOnceFourSecondsAfterBothAreFullAndLaterCyclesAreSilent()
    {
        StationRig x = null!;

        // the station's train is held back, so the station fills well after the platform
        using var host = Bare(() => x = Build(inverse: false, stationDelay: 3f));
        host.TickUntil(() => x.P.ReadyForCheck(), 20f);
        Assert.False(x.S.IsFull);
        host.Wait(2f);
        // A full platform alone must not start the wait; the station has to be full too.
        Assert.False(x.S.waitStarted);
        host.TickUntil(() => x.S.IsFull, 20f);

        // the whole train stopped at once, the trailing bits frozen along the arrival track
        Assert.All(x.S.worldBits, b => Assert.Equal(PLAYER_STATE.WAIT, b!.moveState));
        // One tick lets the station notice that both sides are full. The time is taken right after
        // it, and the tolerance of 0.05 covers the frames in between.
        host.Tick();
        Assert.True(x.S.waitStarted);
        float full = Time.time;
        host.TickUntil(() => x.S.Comparisons == 1, 10f);
        Assert.InRange(Time.time - full, BitStation.waitTime - 0.05f, BitStation.waitTime + 0.05f);
        Assert.True(x.S.LastMatched);
        Assert.True(host.Data.WorldPuzzleComplete[x.S.WorldPuzzleIndex]);
        // Completing the puzzle turns the tuner node into an empty one, so it is out of play.
        Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, x.Tuner.NodeType);
        Assert.True(x.S.StationComplete!.isPlaying);
        // Both sides must be emptied after the comparison, or the next cycle would compare old
        // bits.
        Assert.False(x.P.ReadyForCheck());
        Assert.Equal(0, x.S.bitIndex);

        // the released train leaves by the out-line and the next cycle compares without a sound
        x.S.StationComplete.Stop();
        host.TickUntil(() => x.S.Comparisons == 2, 40f, "a second comparison");
        Assert.True(x.S.LastMatched);
        Assert.False(x.S.StationComplete.isPlaying);
        Assert.False(x.S.StationFail!.isPlaying);
        Assert.True(x.F.Manager.Cycles >= 2);
    }

    [Fact]
    public void InversePatternsFailAndLeaveTheTunersInPlay()
    {
        StationRig x = null!;
        // With opposite polarity and no gate each station bit differs from its platform bit, so
        // the comparison fails for any pattern drawn.
        using var host = Bare(() => x = Build(inverse: true, stationDelay: 0f));
        host.TickUntil(() => x.S.Comparisons == 1, 30f);
        Assert.False(x.S.LastMatched);
        Assert.True(x.S.StationFail!.isPlaying);
        Assert.False(host.Data.WorldPuzzleComplete[x.S.WorldPuzzleIndex]);
        Assert.Equal(Types.WORLD_NODE_TYPE.TUNER, x.Tuner.NodeType);
    }

    [Fact]
    public void APuzzleAlreadyCompleteRetiresItsTunersOnTheFirstTickWhileTrainsRun()
    {
        StationRig x = null!;
        using var host = Bare(() =>
        {
            // Set before the rig exists, so the station finds the puzzle already complete when it
            // first ticks.
            PlayerData.Instance!.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.ETHERNET_CARD_OUTPUT_PATH] = true;
            x = Build(inverse: true, stationDelay: 0f);
        });
        host.Tick(2);
        Assert.Equal(Types.WORLD_NODE_TYPE.EMPTY, x.Tuner.NodeType);
        host.TickUntil(() => x.S.Comparisons == 1, 30f);
        // The patterns are inverse, yet no failure sounds, because the puzzle is already complete.
        Assert.False(x.S.StationFail!.isPlaying);
    }

    [Fact]
    public void TunersWrapRoundAndEveryLabelAndDependentFollowsTheSharedValue()
    {
        BitTuner? a = null, b = null;
        BitSeparator? sep = null;
        using var host = Bare(() =>
        {
            a = new GameObject("A").AddComponent<BitTuner>();
            var label = new GameObject("LabelA").AddComponent<TextMesh>();
            a.OperationText = [label];

            // a second node of the same tuner elsewhere in the world
            b = new GameObject("B").AddComponent<BitTuner>();
            b.OperationText = [new GameObject("LabelB").AddComponent<TextMesh>()];
            sep = new GameObject("Sep").AddComponent<BitSeparator>();
            // The separator refers to the second tuner while the changes go through the first, so
            // its label can follow only through the shared value.
            sep.Tuner = b;
            sep.OperationText = new GameObject("LabelSep").AddComponent<TextMesh>();
        });
        // Starts at the last operation, so that one step up must wrap to AND and one step down
        // must wrap back.
        host.Data.Ethernet_Tuner[0] = Types.OPERATIONS.NXOR;
        host.Tick();
        a!.IncrementOperation();
        Assert.Equal(Types.OPERATIONS.AND, host.Data.Ethernet_Tuner[0]);
        a.DecrementOperation();
        Assert.Equal(Types.OPERATIONS.NXOR, host.Data.Ethernet_Tuner[0]);
        // Two more steps down lead from NXOR through NOR to NAND, the value the labels must show.
        a.DecrementOperation();
        a.DecrementOperation();
        host.Tick(2);
        Assert.Equal("NAND", a.OperationText[0]!.text);
        Assert.Equal("NAND", b!.OperationText[0]!.text);
        Assert.Equal("NAND", sep!.OperationText!.text);
        Assert.Equal((int)Types.OPERATIONS.NAND, sep.ShownOperation);
    }

    [Fact]
    public void SwitchesShowTheirBitsInBothPlacesAndFollowChangesMadeAtAnotherSwitch()
    {
        BitSwitch? a = null, b = null;
        using var host = Bare(() =>
        {
            a = Switch("A");
            b = Switch("B");
        });
        host.Tick();
        // The first bit starts on and the second off. Each bit has two pairs of marks, and in a
        // pair the on mark and the off mark must not show together.
        Assert.True(a!.Bit1On!.activeSelf && a.Bit1On2!.activeSelf && !a.Bit1Off!.activeSelf && !a.Bit1Off2!.activeSelf);
        Assert.True(a.Bit2Off!.activeSelf && a.Bit2Off2!.activeSelf && !a.Bit2On!.activeSelf);
        a.ToggleBit1();
        a.ToggleBit2();
        Assert.False(host.Data.Ethernet_SwitchBit1);
        Assert.True(host.Data.Ethernet_SwitchBit2);
        host.Tick();
        // The second switch was not touched, so its marks can have changed only by reading the
        // shared bits on the tick.
        Assert.True(b!.Bit1Off!.activeSelf && !b.Bit1On!.activeSelf && b.Bit2On2!.activeSelf && !b.Bit2Off2!.activeSelf);
    }

    /// <summary>
    /// Keeps the parts that Build makes together, so a test can reach them after the scene is
    /// loaded.
    /// </summary>
    private sealed record StationRig(BitPathFixture F, BitStation S, BitPlatform P, WorldNode Tuner);

    /// <summary>
    /// Gives each switch its own eight marks, so that the state of one cannot hide a mistake in the
    /// other.
    /// </summary>
    private static BitSwitch Switch(string name)
    {
        var s = new GameObject(name).AddComponent<BitSwitch>();
        s.Bit1On = new GameObject("1on");
        s.Bit1Off = new GameObject("1off");
        s.Bit2On = new GameObject("2on");
        s.Bit2Off = new GameObject("2off");
        s.Bit1On2 = new GameObject("1on2");
        s.Bit1Off2 = new GameObject("1off2");
        s.Bit2On2 = new GameObject("2on2");
        s.Bit2Off2 = new GameObject("2off2");
        return s;
    }
}
