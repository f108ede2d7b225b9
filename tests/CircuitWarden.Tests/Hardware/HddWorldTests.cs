/*
 * Plays the hard-drive world with key presses and checks that the layout data, the block
 * components, the sounds, the prompts and the save file agree. Each test starts a world with a
 * callback that edits the player data, then waits for WORLD_STATE.NONE and ticks twice before it
 * looks at the scene or presses a key. Nodes of disk 0 are addressed as 20 + ring * 16 + column,
 * so 20 + 16 + 12 is ring 1, column 12. Ring and SavedGameIndex read the outcome back as colour
 * letters and as the index written to disk.
 */
using CircuitWarden.Core;
using CircuitWarden.Hardware;
using CircuitWarden.Platform;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Hardware;

/// <summary>The hard-drive world's reset node and block commands, driven by keys in the real scene.</summary>
public sealed class HddWorldTests
{
    [Fact]
    public void TheResetNodePutsBackOnlyTheUnfinishedDisksAfterItsPrompt()
    {
        using var w = WorldDriver.Start(Types.WORLDS.HARD_DRIVE, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.LoadDefaultHDD();
            // Each ring of disk 0 gets a single colour, ring r the enum value r, a sorted layout
            // that differs from the default, so a reset that touched this disk would show.
            for (int r = 0; r < 4; r++)
            {
                for (int c = 0; c < 16; c++)
                {
                    pd.HDD_memoryblocks[0, r, c] = (MemoryBlockType)r;
                }
            }

            // The flag is set by hand because the layout is written straight into the data; the
            // reset is expected to pass over a disk marked complete.
            pd.HDD_DiskComplete[0] = true;
            (pd.HDD_memoryblocks[1, 3, 0], pd.HDD_memoryblocks[1, 3, 3]) = (pd.HDD_memoryblocks[1, 3, 3], pd.HDD_memoryblocks[1, 3, 0]);
            // Index 3 is the reset node: the HDDResetEnter prompt has to be active there before
            // the first Return.
            pd.CurrentIndex = 3;
        });
        w.UntilState(WORLD_STATE.NONE);
        w.Host.Tick(2);
        Assert.True(w.Active(w.UI.Action("HDDResetEnter")));
        // A clone is needed, since the reset changes the live array; it holds the layout after the
        // swap on disk 1, not the default one.
        var shipped = w.Data.HDD_memoryblocks.Clone() as MemoryBlockType[,,];
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.RESET_PRE_LEVEL, w.State);
        // The first Return only opens the prompt and the second confirms it, which is why the
        // state is checked between the two.
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.NONE, w.State);
        Assert.True(w.Manager.Sound!.IsSoundFX(WorldSound.SoundEffects.HDD_RESET));

        // A separate rig loads the default layout for itself and so gives the expected colours of
        // disks 1 and 2.
        using var fresh = new HddRig();
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 16; c++)
            {
                Assert.Equal((MemoryBlockType)r, w.Data.HDD_memoryblocks[0, r, c]);
                Assert.Equal(fresh.Data.HDD_memoryblocks[1, r, c], w.Data.HDD_memoryblocks[1, r, c]);
                Assert.Equal(fresh.Data.HDD_memoryblocks[2, r, c], w.Data.HDD_memoryblocks[2, r, c]);
            }
        }

        // Guards the test itself: if the two swapped blocks had shared a colour, the comparison
        // with the fresh layout would pass without any reset.
        Assert.NotEqual(shipped![1, 3, 0], w.Data.HDD_memoryblocks[1, 3, 0]);
        // The block component must show the new colour too, not just the data array.
        Assert.Equal(w.Data.HDD_memoryblocks[1, 3, 0], w.Host.Find<HDDManager>().Disks[1].MemoryBlocks[3, 0].Type);
    }

    [Fact]
    public void ALiftedSegmentWearsAFrameAndIsRaisedUnlikeItsRestingNeighboursOfItsColour()
    {
        // disk 0 ring 0 is YYYYYYRRRRYYYYGG: the avatar on column 8 lifts the reds of columns 6..9
        using var w = WorldDriver.Start(Types.WORLDS.HARD_DRIVE, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.LoadDefaultHDD();
            pd.CurrentIndex = 20 + 8;
        });
        w.UntilState(WORLD_STATE.NONE);
        w.Host.Tick(2);
        var disk = w.Host.Find<HDDManager>().Disks[0];
        Assert.DoesNotContain(disk.MemoryBlocks.Cast<HDDMemoryBlock>(), b => b.OutlineShown);
        // The resting height is taken before the lift, as the raised blocks are measured against
        // it.
        float rest = disk.MemoryBlocks[0, 8].VisibleRenderer!.transform.position.Y;

        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.HDD_SELECT, w.State);
        w.Host.Tick();
        foreach (var b in disk.MemoryBlocks)
        {
            bool held = b.rowIndex == 0 && b.columnIndex is >= 6 and <= 9;
            // Comparing the two booleans checks both directions at once: a held block without a
            // frame fails, and so does a resting block with one.
            Assert.True(held == b.OutlineShown, "block " + b.rowIndex + "," + b.columnIndex + (held ? " is held but wears no frame" : " rests but wears a frame"));
            if (held)
            {
                Assert.True(b.VisibleRenderer!.transform.position.Y > rest + 1f, "a held block is not raised");
            }
        }

        // the reds of ring 1 beside it rest unframed; dropped, the segment takes its frame off
        Assert.Equal(MemoryBlockType.Red, disk.MemoryBlocks[1, 0].Type);
        w.Press(KeyCode.Return);
        w.Host.Tick();
        Assert.DoesNotContain(disk.MemoryBlocks.Cast<HDDMemoryBlock>(), b => b.OutlineShown);
    }

    [Fact]
    public void ADropThatMergesHighlightsTheSegmentAndOneThatDoesNotOnlyDrops()
    {
        // disk 0 ring 0 is YYYYYYRRRRYYYYGG: the reds moved up past the yellows land beside the greens;
        // ring 1 is RRRRRRRYYYYRRRBB: its last reds moved down past the yellows join the first ones
        using var w = WorldDriver.Start(Types.WORLDS.HARD_DRIVE, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            pd.LoadDefaultHDD();
            pd.CurrentIndex = 20 + 8;
        });
        w.UntilState(WORLD_STATE.NONE);
        w.Host.Tick(2);
        var sound = w.Manager.Sound!;
        Assert.True(w.Active(w.UI.Action("HDDSelect")));
        w.Press(KeyCode.Return);
        Assert.Equal(WORLD_STATE.HDD_SELECT, w.State);
        Assert.True(sound.IsSoundFX(WorldSound.SoundEffects.HDDBLOCK_LIFT));
        Assert.True(w.Active(w.UI.Action("HDDUp")) && w.Active(w.UI.Action("HDDDown")) && w.Active(w.UI.Action("HDDDrop")));
        Assert.False(w.Active(w.UI.Action("HDDLeft")), "ring 1 has no segment at columns 6..9");
        Assert.False(w.Manager.HasLeft() || w.Manager.HasRight(), "no travel while a segment is held");

        w.Press(KeyCode.UpArrow);
        // The segment trades places with the four yellows of columns 10..13, so the avatar's
        // column goes from 8 to 12 with it.
        Assert.Equal(20 + 12, w.Data.CurrentIndex);
        Assert.Equal(20 + 12, SavedGameIndex(w));
        w.Press(KeyCode.Return);
        Assert.True(sound.IsSoundFX(WorldSound.SoundEffects.HDDBLOCK_DROP));
        Assert.False(sound.IsSoundFX(WorldSound.SoundEffects.HDDBLOCK_HIGHLIGHT), "the reds touch no other red");

        Assert.Equal("YYYYYYYYYYRRRRGG", Ring(w, 0));
        w.Host.Wait(0.5f);
        w.Travel(KeyCode.LeftArrow);
        Assert.Equal(20 + 16 + 12, w.Data.CurrentIndex);
        w.Press(KeyCode.Return);
        w.Press(KeyCode.DownArrow);
        // The three reds of columns 11..13 pass four yellows and come to lie on 7..9, which takes
        // the avatar from column 12 to 8.
        Assert.Equal(20 + 16 + 8, w.Data.CurrentIndex);
        w.Press(KeyCode.Return);
        Assert.True(sound.IsSoundFX(WorldSound.SoundEffects.HDDBLOCK_HIGHLIGHT), "the merged reds are highlighted");
        Assert.Equal("RRRRRRRRRRYYYYBB", Ring(w, 1));
        var block = w.Host.Find<HDDManager>().Disks[0].MemoryBlocks[1, 8];
        // Seven reds at columns 0..6 and the three dropped on 7..9 make one segment of 10, and its
        // length is readable from a block in the middle.
        Assert.Equal(10, block.BlockLength);
        Assert.True(block.VisibleRenderer!.sharedMaterial!.transparent, "highlighted for a while");
        w.Host.Wait(HDDManager.HighlightTime + 0.1f);
        Assert.False(block.VisibleRenderer.sharedMaterial!.transparent);
    }

    /// <summary>
    /// The enum value picks the letter, column 0 first, for a ring of disk 0 only.
    /// </summary>
    private static string Ring(WorldDriver w, int r) => string.Concat(Enumerable.Range(0, 16).Select(c => "YRGB#"[(int)w.Data.HDD_memoryblocks[0, r, c]]));

    /// <summary>
    /// Reads the file rather than the player data in memory, so it proves that the move was saved.
    /// </summary>
    private static int SavedGameIndex(WorldDriver w) =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json"))).RootElement.GetProperty("CurrentIndex").GetInt32();
}
