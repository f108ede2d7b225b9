/*
 * Two tests drive a world through WorldDriver and watch its state leave INTRO. The skip test
 * starts with another world's intro flag already set, waits a second, gives one press through
 * Give, and then checks the state, avatar, camera, interface and save file for the same end as a
 * whole flight. The other test starts with no flag set by the test, keeps pressing every kind of
 * input in turn, and compares the frames spent in INTRO with the summed path times. Both go
 * through the Press enum, so a new kind of input needs a member there and a case in Give.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Tests.World;

/// <summary>
/// The arrival flight gives way to a press once the player has watched an arrival flight before
/// (any world's intro-played flag); the first flight of a game plays whole whatever is pressed.
/// </summary>
public sealed class ArrivalFlightSkipTests
{
    public enum Press
    {
        S,
        Return,
        Space,
        Escape,
        Tap,
        PadA,
        PadB,
    }

    internal static void Give(WorldDriver w, Press press)
    {
        switch (press)
        {
            case Press.S:
                w.Press(KeyCode.S);
                break;
            case Press.Return:
                w.Press(KeyCode.Return);
                break;
            case Press.Space:
                w.Press(KeyCode.Space);
                break;
            case Press.Escape:
                w.Press(KeyCode.Escape);
                break;
            case Press.Tap:
                w.Host.TapScreen(new Vector2(270f, 480f));
                break;
            case Press.PadA:
                w.Host.PressPad(GamepadButton.A);
                break;
            // PadB lands here, and so would any Press member added without a case of its own,
            // which would then be tested as the B button.
            default:
                w.Host.PressPad(GamepadButton.B);
                break;
        }
    }

    // a first arrival in the world, by a player who has watched the Ethernet Port's flight
    private static WorldDriver ArriveSeen(Types.WORLDS world) =>
        WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE, pd => pd.WorldIntroPlayed[(int)Types.WORLDS.ETHERNET_PORT] = true);

    /// <summary>
    /// Reads the file from disk rather than w.Data, so a flag set only in memory does not pass. The
    /// array is indexed by the world's enum number.
    /// </summary>
    private static bool SavedIntroPlayed(WorldDriver w, Types.WORLDS world) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json"))).RootElement
            .GetProperty("WorldIntroPlayed")[(int)world].GetBoolean();

    /// <summary>
    /// Gives twelve cases: all seven presses in the South Bridge, then Return alone in five other
    /// worlds. The Ethernet Port is left out because ArriveSeen sets its flag, the very kind of
    /// flag the test later checks.
    /// </summary>
    public static TheoryData<Types.WORLDS, Press> Skips()
    {
        var d = new TheoryData<Types.WORLDS, Press>();
        foreach (var p in Enum.GetValues<Press>())
        {
            d.Add(Types.WORLDS.SOUTH_BRIDGE, p);
        }

        foreach (var w in new[] { Types.WORLDS.ETHERNET_CARD, Types.WORLDS.NORTH_BRIDGE, Types.WORLDS.RAM, Types.WORLDS.GRAPHICS_CARD, Types.WORLDS.CPU })
        {
            d.Add(w, Press.Return);
        }

        return d;
    }

    [Theory]
    [MemberData(nameof(Skips))]
    public void OnePressCutsASeenFlightShortAndDoesNothingElse(Types.WORLDS world, Press press)
    {
        using var w = ArriveSeen(world);
        Assert.Equal(WORLD_STATE.INTRO, w.State);
        // The flight must still be running after a second, or the change of state below could not
        // be put down to the press.
        w.Host.Wait(1f);
        Assert.Equal(WORLD_STATE.INTRO, w.State);
        Give(w, press);

        // at once: the world waits for the player on the arrival node, as after the whole flight
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.True(w.Manager.Player!.Is_Ready(), "the avatar still plays its arrival");
        Assert.Equal(0, w.Data.CurrentIndex);
        Assert.True(Vector3.Distance(w.Manager.CurrentNode!.CameraPoint!.position, w.Manager.Camera!.transform.position) < 0.05f, "the camera is not on the arrival node");
        Assert.True(w.Active(w.UI.LeftArrow) || w.Active(w.UI.RightArrow) || w.Active(w.UI.UpArrow) || w.Active(w.UI.DownArrow), "no way on after the cut flight");
        Assert.False(w.Active(w.Manager.WorldIntro!.IntroCanvas));
        Assert.True(w.Data.WorldIntroPlayed[(int)world]);
        Assert.True(SavedIntroPlayed(w, world), "the cut flight is not saved as played");

        // the press was spent on the flight: no settings panel, no screenshot, no travel
        w.Host.Tick(5);
        // A few frames have passed by now, so an effect that the press only set off for a later
        // frame would show here too.
        Assert.False(w.UI.IsSettingsActive());
        Assert.Empty(Directory.GetFiles(w.Host.DataDir, "screenShot*"));
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.Equal(0, w.Data.CurrentIndex);
    }

    [Fact]
    public void TheFirstFlightOfAGamePlaysWholeWhateverIsPressed()
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.PIPE);
        var presses = Enum.GetValues<Press>();
        int frames = 0;
        for (int i = 0; w.State == WORLD_STATE.INTRO; i++)
        {
            Assert.True(i < 400, "the flight did not end");
            Give(w, presses[i % presses.Length]);
            w.Host.Tick(8);
            // A round counts nine frames, the eight ticked above and one for the press, and the
            // round in which the flight ends counts none. The total therefore falls slightly
            // short, which the half second allowed below makes up for.
            frames += w.State == WORLD_STATE.INTRO ? 9 : 0;
        }

        float flight = 0f;
        foreach (float t in w.Manager.WorldIntro!.PathTimes)
        {
            flight += t;
        }

        Assert.True(frames * CircuitWarden.Tests.Support.SceneHost.FixedDt >= flight - 0.5f, "the first flight was cut short after " + frames + " frames");
        Assert.Equal(0, w.Data.CurrentIndex);
    }
}
