using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>
/// Play allocates nothing: in every world a stretch of play (travel and flights, the map opening
/// on its own, a puzzle entered and left, the world's device), and the front door from the start
/// screen through the terminal to the first world, allocate no managed byte in any frame outside
/// the frames that load a scene. A failure names the frames and what allocated in them.
/// <para>
/// Each stretch is played once before, in a game of its own: what the process makes once, the
/// first time a piece of code runs at all (the runtime's own tables for it, the clips of the
/// sound bank, shared meshes), is made then, and the stretch that counts is a player's second
/// visit of the same code in a fresh game, whatever ran before it in the process.
/// </para>
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class PlayAllocationTests
{
    public static TheoryData<Types.WORLDS> Worlds =>
    [
        Types.WORLDS.ETHERNET_PORT, Types.WORLDS.ETHERNET_CARD, Types.WORLDS.SOUTH_BRIDGE, Types.WORLDS.ROM, Types.WORLDS.HARD_DRIVE,
        Types.WORLDS.NORTH_BRIDGE, Types.WORLDS.RAM, Types.WORLDS.GRAPHICS_CARD, Types.WORLDS.CPU,
    ];

    [Theory]
    [MemberData(nameof(Worlds))]
    public void AStretchOfPlayInEachWorldAllocatesNothingOutsideSceneLoads(Types.WORLDS world)
    {
        // a headless game makes each clip in the frame of its first play; a window, on a thread of its own
        CircuitWarden.Sound.SoundBank.Preload();
        using (var once = GamePlaythrough.ArriveAt(world))
        {
            once.UntilWorldReady();
            once.PlayStretchOf(world);
        }

        AllocationWatch.AssertNothingInPlayOfAStretch(() =>
        {
            using var play = GamePlaythrough.ArriveAt(world);
            play.UntilWorldReady();
            var watch = new AllocationWatch();
            play.Host.Watch = watch;
            play.PlayStretchOf(world);
            play.Host.Watch = null;
            Assert.Contains(Types.WorldToString(world), watch.Scenes);
            return watch;
        });
    }

    [Fact]
    public void TheFrontDoorFromTheStartScreenToTheFirstWorldAllocatesNothingOutsideSceneLoads()
    {
        CircuitWarden.Sound.SoundBank.Preload();
        using (var once = GamePlaythrough.NewGame())
        {
            once.StartNewGame();
        }

        AllocationWatch.AssertNothingInPlayOfAStretch(() =>
        {
            using var play = GamePlaythrough.NewGame();
            var watch = new AllocationWatch();
            play.Host.Watch = watch;
            play.StartNewGame();
            play.Host.Watch = null;
            Assert.Equal("EthernetPort", play.Scene);
            return watch;
        });
    }
}
