using CircuitWarden.Core;

namespace CircuitWarden.Tests.Desktop;

public sealed partial class PersonPaceTests
{
    /// <summary>
    /// The ROM from its arrival through CONTINUE: the info node read by Return, the seal walked
    /// through, a virus purged by the PURGE button and its list won, another purged by Return and
    /// its move-limited list lost.
    /// </summary>
    [XdotoolFact]
    public void RomPurgesAndPuzzles() => Play(nameof(RomPurgesAndPuzzles), PlayRomPurgesAndPuzzles);

    private static void PlayRomPurgesAndPuzzles(PaceRun run)
    {
        var rom = Types.WORLDS.ROM;
        using var play = run.ArriveAt(rom, continueByKey: false);
        play.TravelTo(2, byKeys: true);
        play.Enter(byKey: true);
        play.ReadPages(byKeyFirst: false);
        play.TravelTo(3, byKeys: false);
        Assert.True(play.Disk.Raw.GetProperty("ROM_unlocked").GetBoolean(), "walking through the seal does not open the ROM");

        play.TravelTo(4, byKeys: false);
        play.Enter(byKey: false, "ROMEnter", r => r.NodeType == "BIT_PUZZLE");
        Assert.True(VirusCleared(play, 4), "the purge is not saved");
        play.WinPuzzleAt(4, travelByKeys: false, enterByKey: true, boardsByKeys: false);

        play.TravelTo(8, byKeys: true);
        play.Enter(byKey: true, "ROMEnter", r => r.NodeType == "BIT_PUZZLE");
        Assert.True(VirusCleared(play, 8), "the purge is not saved");
        play.LosePuzzleByMovesAt(8, travelByKeys: true, enterByKey: false);
    }

    /// <summary>
    /// The hard drive from its arrival through CONTINUE: the info node, onto the first disk, a block
    /// lifted by LIFT, moved by its arrow button and dropped by Return, then lifted by Return, moved
    /// by an arrow key and dropped by DROP; the drive then reset at its RESET node by Return, and
    /// after another move by the RESET button.
    /// </summary>
    [XdotoolFact]
    public void HardDriveLiftMoveDropAndReset() => Play(nameof(HardDriveLiftMoveDropAndReset), PlayHardDriveLiftMoveDropAndReset);

    private static void PlayHardDriveLiftMoveDropAndReset(PaceRun run)
    {
        var hdd = Types.WORLDS.HARD_DRIVE;
        using var play = run.ArriveAt(hdd, continueByKey: true);
        play.TravelTo(2, byKeys: false);

        // the drive's layout as the first save in the world holds it
        string start = Blocks(play);
        play.Enter(byKey: false, "InfoEnter");
        play.ReadPages(byKeyFirst: true);

        play.TravelTo(10, byKeys: true);
        var at = play.UntilWorldWaits();
        play.TravelTo(at.Nodes[10].Links[0], byKeys: false);
        MoveBlock(play, byKeys: false);
        string once = Blocks(play);
        Assert.NotEqual(start, once);
        MoveBlock(play, byKeys: true);
        Assert.NotEqual(once, Blocks(play));

        // RESET asks first ("./reset_HDD"), then puts the layout back; the next travel saves it
        Reset(play, byKey: true);
        Assert.Equal(start, Blocks(play));

        // a block moved again, and the drive reset by the RESET button
        play.TravelTo(at.Nodes[10].Links[0], byKeys: true);
        MoveBlock(play, byKeys: false);
        Assert.NotEqual(start, Blocks(play));
        Reset(play, byKey: false);
        Assert.Equal(start, Blocks(play));
    }

    // the RESET node's button (or Return), the drive's reset, then a travel to the info node, which saves
    private static void Reset(WindowPlaythrough play, bool byKey)
    {
        play.TravelTo(3, byKeys: !byKey);
        play.Enter(byKey, "HDDResetEnter");
        play.UntilWorldWaits(20f, "the drive after its reset");
        play.TravelTo(2, byKeys: byKey);
    }

    private static bool VirusCleared(WindowPlaythrough play, int node) =>
        play.Disk.Raw.GetProperty("serializableVirusClear")[(Types.WORLD_NODE_MAX * (int)Types.WORLDS.ROM) + node].GetBoolean();

    private static string Blocks(WindowPlaythrough play) => play.Disk.Raw.GetProperty("serializableMemoryBlocks").GetRawText();

    // LIFT (button or Return), one move (an arrow button or key the block can take), DROP (button or Return)
    private static void MoveBlock(WindowPlaythrough play, bool byKeys)
    {
        var p = play.P;
        var on = play.UntilWorldWaits();
        p.Act("LIFT at node " + on.Node + (byKeys ? " by key" : " by mouse"), r =>
        {
            if (byKeys)
            {
                p.Key("Return");
            }
            else
            {
                p.Click(r, "HDDSelect");
            }
        }, r => r.World == "HDD_SELECT");
        var lifted = p.WaitFor(r => r.Shows("HDDDrop"), 3f, "the block's arrows");
        p.Wait(0.5f);
        p.Picture("lifted");
        string[] arrows = ["HDDLeft", "HDDRight", "HDDUp", "HDDDown"];
        string[] keys = ["Left", "Right", "Up", "Down"];
        int d = Array.FindIndex(arrows, lifted.Shows);
        Assert.True(d >= 0, "a lifted block shows no arrow: " + lifted);
        p.Act(arrows[d] + (byKeys ? " by key" : " by mouse"), r =>
        {
            if (byKeys)
            {
                p.Key(keys[d]);
            }
            else
            {
                p.Click(r, arrows[d]);
            }
        }, r => r.Node != lifted.Node);
        p.Act("DROP" + (byKeys ? " by mouse" : " by key"), r =>
        {
            if (byKeys)
            {
                p.Click(r, "HDDDrop");
            }
            else
            {
                p.Key("Return");
            }
        }, r => r.World != "HDD_SELECT");
        play.UntilWorldWaits(10f, "the world after the drop");
    }
}
