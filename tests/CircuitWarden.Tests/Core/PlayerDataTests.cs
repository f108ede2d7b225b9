/*
 * Checks how PlayerData writes, reads, resets and repairs its record, and how it fills the
 * hard-drive blocks from World/HDD. A typical test builds a host, takes the static
 * PlayerData.Instance, changes fields, calls Save, Load or Reset, and then compares the record in
 * memory with the JSON on disk. Building a host puts a new record behind Instance, so a test with
 * two hosts must read Instance again after the second one. NewHost and ShippedLayout also serve
 * the other test classes of this folder.
 */
using System.Text.Json;
using CircuitWarden.Core;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

public sealed class PlayerDataTests
{
    /// <summary>The keys of the save file, in the order they are written.</summary>
    internal static readonly string[] SaveKeys =
    [
        "LevelPuzzle", "PuzzleType", "ReturnWorld", "PuzzleWorld", "LevelResult", "WorldIntroPlayed", "WorldComplete",
        "WorldPuzzleComplete", "WorldLockCleared", "CurrentWorld", "CurrentIndex", "LastWorld", "LastIndex", "FastIntro",
        "BackgroundMusicOffset", "MusicValue", "SoundValue", "StartType", "serializableLevelState", "serializableVirusClear",
        "serializableMemoryBlocks", "serializableRampElevators", "GameIntro", "Ethernet_Tuner", "Ethernet_SwitchBit1",
        "Ethernet_SwitchBit2", "ROM_unlocked", "HDD_loadDefault", "HDD_DiskComplete", "RAM_ChipSolved", "GPUManager_cleared",
        "GPUManager_timerOn", "GPUManager_startTime", "GPUManager_timerLeft", "GPUManager_coresCleared",
        "CPUManager_inputActive", "CPUManager_operation", "Show_ending", "serializableNodeSeen",
    ];

    /// <summary>
    /// Loads an empty scene, which is enough for PlayerData.Instance to be set. Passing the same
    /// dataDir twice plays a second session on the first one's files; without one, tests find the
    /// folder through host.DataDir.
    /// </summary>
    internal static SceneHost NewHost(string? dataDir = null) =>
        new SceneHost(e => e.Scenes.Register("T", 0, _ => { }), dataDir).Load("T");

    /// <summary>
    /// Reads the layout straight from the content folder and not through the game's loader, so
    /// expected values do not depend on the code being tested. The list is flat, disk * 64 + ring *
    /// 16 + column, which puts block [0, 1, 2] at entry 18.
    /// </summary>
    internal static int[] ShippedLayout()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "World", "HDD.json")));
        // ToArray copies the numbers out before the using disposes the document; a lazy sequence
        // would fail when it was read later.
        return doc.RootElement.GetProperty("Types").EnumerateArray().Select(e => e.GetInt32()).ToArray();
    }

    /// <summary>
    /// Parses the file anew on each call, so the result shows the disk at that moment and not the
    /// record in memory. The document is left undisposed because the returned element still reads
    /// from it.
    /// </summary>
    private static JsonElement ReadSave(SceneHost host) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDir, "SaveFile.json"))).RootElement;

    private static int[] Ints(JsonElement e) => e.EnumerateArray().Select(x => x.GetInt32()).ToArray();

    /// <summary>
    /// GetBoolean throws on anything but true or false, so this also checks that flags are not
    /// stored as 0 and 1.
    /// </summary>
    private static bool[] Bools(JsonElement e) => e.EnumerateArray().Select(x => x.GetBoolean()).ToArray();

    [Fact]
    public void LoadInAFreshDataFolderWritesTheStartingSave()
    {
        using var host = NewHost();
        PlayerData.Instance!.Load();

        // No save existed before, so this read only works if Load itself wrote one.
        var text = File.ReadAllText(Path.Combine(host.DataDir, "SaveFile.json"));
        Assert.DoesNotContain(' ', text);
        Assert.DoesNotContain('\n', text);
        var save = JsonDocument.Parse(text).RootElement;
        // Compares order as well as names: adding, removing or moving a key in the save means
        // changing SaveKeys with it.
        Assert.Equal(SaveKeys, save.EnumerateObject().Select(p => p.Name).ToArray());

        Assert.Equal("", save.GetProperty("LevelPuzzle").GetString());
        // Values and keys pair up by position, so the two -1 entries belong to LastWorld and
        // LastIndex. GetInt32 also requires the enum fields to be stored as numbers.
        Assert.Equal(
            [0, 0, 0, 0, 0, 0, -1, -1, 0, 0, 0, 0],
            new[] { "PuzzleType", "ReturnWorld", "PuzzleWorld", "LevelResult", "CurrentWorld", "CurrentIndex", "LastWorld", "LastIndex", "BackgroundMusicOffset", "StartType", "GPUManager_coresCleared", "CPUManager_operation" }
                .Select(k => save.GetProperty(k).GetInt32()).ToArray());
        Assert.Equal([1f, 1f, 0f, 0f], new[] { "MusicValue", "SoundValue", "GPUManager_startTime", "GPUManager_timerLeft" }.Select(k => save.GetProperty(k).GetSingle()).ToArray());
        Assert.Equal(
            [false, false, true, false, false, true, false, false, false, false],
            new[] { "FastIntro", "GameIntro", "Ethernet_SwitchBit1", "Ethernet_SwitchBit2", "ROM_unlocked", "HDD_loadDefault", "GPUManager_cleared", "GPUManager_timerOn", "CPUManager_inputActive", "Show_ending" }
                .Select(k => save.GetProperty(k).GetBoolean()).ToArray());
        Assert.Equal([0, 1, 3], Ints(save.GetProperty("Ethernet_Tuner")));

        // Progress arrays grow with the world list, while the other lengths are fixed. Each world
        // has 250 nodes, so ten worlds would give 2500 entries per grid.
        int worlds = WorldList.Shipped.ProgressCount;
        var lengths = new Dictionary<string, int>
        {
            ["WorldIntroPlayed"] = worlds, ["WorldComplete"] = worlds, ["WorldPuzzleComplete"] = 15, ["WorldLockCleared"] = 15,
            ["serializableLevelState"] = worlds * 250, ["serializableVirusClear"] = worlds * 250, ["serializableRampElevators"] = 45,
            ["HDD_DiskComplete"] = 3, ["RAM_ChipSolved"] = 6,
        };
        foreach (var (key, length) in lengths)
        {
            var values = Bools(save.GetProperty(key));
            Assert.Equal(length, values.Length);
            // Some ramp elevators start switched on, so only their length is checked here and
            // their values follow below.
            if (key != "serializableRampElevators")
            {
                Assert.All(values, Assert.False);
            }
        }

        var ramps = Bools(save.GetProperty("serializableRampElevators"));
        // The first nine entries are row 0, 011011011, and the last four, 1010, begin row 1. The
        // reset test checks all five rows.
        Assert.Equal(
            [false, true, true, false, true, true, false, true, true, true, false, true, false],
            ramps[..13]);
        Assert.Equal(ShippedLayout(), Ints(save.GetProperty("serializableMemoryBlocks")));
        Assert.Empty(host.Engine.Log.Lines);
    }

    [Fact]
    public void GridsFlattenFirstIndexOutermost()
    {
        using var host = NewHost();
        var data = PlayerData.Instance!;
        data.LevelState[2, 7] = true;
        data.VirusClear[9, 249] = true;
        data.HDD_memoryblocks[1, 2, 3] = MemoryBlockType.Dead;
        data.Ramp_Elevators[3, 4] = true;

        var save = JsonDocument.Parse(data.saveToJSON()).RootElement;
        // The index is world * 250 + node, so [2, 7] lands at 2 * 250 + 7 = 507. Comparing the
        // whole list of set indexes also shows that no other flag is on.
        Assert.Equal([507], Bools(save.GetProperty("serializableLevelState")).Select((v, i) => (v, i)).Where(x => x.v).Select(x => x.i));
        Assert.True(Bools(save.GetProperty("serializableVirusClear"))[2499]);
        // Disk 1, ring 2, column 3 gives 64 + 32 + 3 = 99. Dead is stored as 4, and no other block
        // is Dead because no layout has been loaded.
        Assert.Equal([99], Ints(save.GetProperty("serializableMemoryBlocks")).Select((v, i) => (v, i)).Where(x => x.v == 4).Select(x => x.i));
        // Rows hold nine entries: 3 * 9 + 4 = 31.
        Assert.True(Bools(save.GetProperty("serializableRampElevators"))[31]);

        // And back: a second record reads the same cells.
        using var other = NewHost();
        // Instance now belongs to the second host, while data still refers to the first record, so
        // the cells set above can only arrive through the JSON.
        var copy = PlayerData.Instance!;
        Assert.True(copy.createFromJSON(save.GetRawText()));
        Assert.True(copy.LevelState[2, 7]);
        // A reader that swapped the two indexes would set this cell instead of [2, 7].
        Assert.False(copy.LevelState[7, 2]);
        Assert.True(copy.VirusClear[9, 249]);
        Assert.Equal(MemoryBlockType.Dead, copy.HDD_memoryblocks[1, 2, 3]);
        Assert.True(copy.Ramp_Elevators[3, 4]);
    }

    [Fact]
    public void ResetClearsProgressButKeepsSettingsHandOffAndTimerValues()
    {
        using var host = NewHost();
        // The values below are chosen to differ from the start values, so a field that Reset
        // misses, or one that it clears but should keep, shows up in the asserts.
        var d = PlayerData.Instance!;
        (d.MusicValue, d.SoundValue, d.Show_ending) = (0.25f, 0.5f, true);
        (d.GPUManager_startTime, d.GPUManager_timerLeft, d.GPUManager_coresCleared) = (12.5f, 3.25f, 4);
        (d.LevelPuzzle, d.PuzzleType, d.ReturnWorld, d.PuzzleWorld, d.LevelResult, d.BackgroundMusicOffset) =
            ("17", PuzzleType.TIME, WORLDS.RAM, WORLDS.CPU, LEVEL_RESULT.LEVEL_WON, 4410);
        d.LevelState[3, 3] = d.VirusClear[4, 4] = d.WorldIntroPlayed[1] = d.WorldComplete[2] = d.WorldPuzzleComplete[14] = d.WorldLockCleared[0] = true;
        (d.CurrentWorld, d.CurrentIndex, d.LastWorld, d.LastIndex, d.FastIntro, d.GameIntro) = (WORLDS.ROM, 9, WORLDS.RAM, 8, true, true);
        d.Ethernet_Tuner = [OPERATIONS.NXOR, OPERATIONS.NXOR, OPERATIONS.NXOR];
        (d.Ethernet_SwitchBit1, d.Ethernet_SwitchBit2, d.ROM_unlocked, d.HDD_loadDefault) = (false, true, true, false);
        // Switches all 45 cells on, so the zeros in the expected rows can only come from Reset.
        for (int e = 0; e < 9; e++)
        {
            for (int p = 0; p < 5; p++)
            {
                d.Ramp_Elevators[p, e] = true;
            }
        }

        d.RAM_ChipSolved[5] = d.HDD_DiskComplete[0] = true;
        (d.GPUManager_cleared, d.GPUManager_timerOn, d.CPUManager_inputActive, d.CPUManager_operation, d.StartType) =
            (true, true, true, OPERATIONS.XOR, WORLD_START_TYPE.PIPE);
        d.HDD_memoryblocks[0, 0, 0] = MemoryBlockType.Dead;

        d.Reset();

        Assert.Equal((0.25f, 0.5f, true, 12.5f, 3.25f, 4), (d.MusicValue, d.SoundValue, d.Show_ending, d.GPUManager_startTime, d.GPUManager_timerLeft, d.GPUManager_coresCleared));
        Assert.Equal(("17", PuzzleType.TIME, WORLDS.RAM, WORLDS.CPU, LEVEL_RESULT.LEVEL_WON, 4410), (d.LevelPuzzle, d.PuzzleType, d.ReturnWorld, d.PuzzleWorld, d.LevelResult, d.BackgroundMusicOffset));
        Assert.False(d.LevelState[3, 3] || d.VirusClear[4, 4] || d.WorldIntroPlayed[1] || d.WorldComplete[2] || d.WorldPuzzleComplete[14] || d.WorldLockCleared[0]);
        Assert.Equal((WORLDS.ETHERNET_PORT, 0, WORLDS.INVALID_WORLD, -1, false, false), (d.CurrentWorld, d.CurrentIndex, d.LastWorld, d.LastIndex, d.FastIntro, d.GameIntro));
        Assert.Equal([OPERATIONS.AND, OPERATIONS.OR, OPERATIONS.NAND], d.Ethernet_Tuner);
        Assert.Equal((true, false, false, true), (d.Ethernet_SwitchBit1, d.Ethernet_SwitchBit2, d.ROM_unlocked, d.HDD_loadDefault));
        // Builds one string for each first index, with one digit for each of its nine second
        // indexes.
        var rows = Enumerable.Range(0, 5).Select(p => string.Concat(Enumerable.Range(0, 9).Select(e => d.Ramp_Elevators[p, e] ? '1' : '0'))).ToArray();
        Assert.Equal(["011011011", "101011111", "010111111", "011011011", "011011011"], rows);
        Assert.Equal(new bool[6], d.RAM_ChipSolved);
        Assert.Equal(new bool[3], d.HDD_DiskComplete);
        Assert.Equal((false, false, false, OPERATIONS.AND, WORLD_START_TYPE.GAME_LOAD), (d.GPUManager_cleared, d.GPUManager_timerOn, d.CPUManager_inputActive, d.CPUManager_operation, d.StartType));
        // Disk 0 was marked finished above. LoadDefaultHDD skips finished disks, so a reset that
        // called it before clearing HDD_DiskComplete would leave the Dead block here.
        Assert.Equal((MemoryBlockType)ShippedLayout()[0], d.HDD_memoryblocks[0, 0, 0]);

        // Reset writes the save.
        Assert.Equal(WORLDS.ETHERNET_PORT, (WORLDS)ReadSave(host).GetProperty("CurrentWorld").GetInt32());
        // MusicValue is a kept setting, so the written save must carry the kept values along with
        // the cleared ones.
        Assert.Equal(0.25f, ReadSave(host).GetProperty("MusicValue").GetSingle());
    }

    [Fact]
    public void LoadDefaultHDDLeavesFinishedDisksAloneAndDoesNotSave()
    {
        using var host = NewHost();
        var d = PlayerData.Instance!;
        foreach (var i in Enumerable.Range(0, 192))
        {
            // Splits the flat index: 99 gives disk 99 / 64 = 1, ring 99 / 16 % 4 = 2 and column 99
            // % 16 = 3.
            d.HDD_memoryblocks[i / 64, i / 16 % 4, i % 16] = MemoryBlockType.Blue;
        }

        d.HDD_DiskComplete = [true, false, false];
        d.LoadDefaultHDD();

        var layout = ShippedLayout();
        for (int i = 0; i < 192; i++)
        {
            // Only disk 0 is finished, so entries 0 to 63 stay Blue and entries 64 to 191 take the
            // layout.
            var expected = i < 64 ? MemoryBlockType.Blue : (MemoryBlockType)layout[i];
            Assert.Equal(expected, d.HDD_memoryblocks[i / 64, i / 16 % 4, i % 16]);
        }

        // Load is not called in this test because it would write a save file of its own.
        Assert.False(File.Exists(Path.Combine(host.DataDir, "SaveFile.json")));
    }

    /// <summary>
    /// A null asset means that no layout is written at all. The case with the single value 5 is
    /// wrong in both length and range, and its message shows that the length is checked first.
    /// </summary>
    [Theory]
    [InlineData(null, "The default hard-drive layout 'World/HDD' is missing; the memory blocks are left as they are.")]
    [InlineData("{\"Types\":[0,1,2]}", "\"Types\" holds 3 blocks, expected 192")]
    [InlineData("{\"Types\":[5]}", "\"Types\" holds 1 blocks, expected 192")]
    [InlineData("{\"Types\":", "it is not a layout in JSON")]
    public void MissingOrBadLayoutAssetLeavesTheBlocksAndIsLogged(string? asset, string logPart)
    {
        using var game = new CoreGame();
        if (asset is not null)
        {
            game.WriteContent("World/HDD", asset);
        }

        var d = PlayerData.Instance!;
        d.HDD_memoryblocks[2, 3, 15] = MemoryBlockType.Green;
        d.LoadDefaultHDD();

        Assert.Equal(MemoryBlockType.Green, d.HDD_memoryblocks[2, 3, 15]);
        // This block was not set by the test, so it still holds the value of a new record.
        // Together with the Green one it checks the first and last cells of the grid.
        Assert.Equal(MemoryBlockType.Yellow, d.HDD_memoryblocks[0, 0, 0]);
        // The expected text is written with a slash, but the log uses the platform's separator,
        // hence the replacement. Assert.Single also requires that the failure is logged just once.
        Assert.Contains(logPart.Replace("World/HDD", Path.Combine("World", "HDD"), StringComparison.Ordinal), Assert.Single(game.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void OutOfRangeLayoutValueIsRefused()
    {
        using var game = new CoreGame();
        var values = Enumerable.Repeat("0", 192).ToArray();
        // The highest block colour is 4. Placing the bad value at 100 leaves a hundred good ones
        // ahead of it.
        values[100] = "5";
        game.WriteContent("World/HDD", "{\"Types\":[" + string.Join(",", values) + "]}");
        var d = PlayerData.Instance!;
        d.HDD_memoryblocks[0, 0, 0] = MemoryBlockType.Red;
        d.LoadDefaultHDD();
        // The layout has 0, Yellow, for this block. Still finding Red shows that the values before
        // the bad one were not copied either: the layout is taken whole or not at all.
        Assert.Equal(MemoryBlockType.Red, d.HDD_memoryblocks[0, 0, 0]);
        Assert.Contains("block 100 is 5, not a block colour", Assert.Single(game.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void SaveThenLoadInANewSessionGivesTheSameState()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "cw-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string saved;
            // The first host is disposed before the second opens, so state passes between them
            // only through the files in dataDir.
            using (var first = NewHost(dataDir))
            {
                var d = PlayerData.Instance!;
                d.Load();
                (d.LevelPuzzle, d.PuzzleType, d.ReturnWorld, d.PuzzleWorld, d.LevelResult) = ("42", PuzzleType.MOVE, WORLDS.SOUTH_BRIDGE, WORLDS.SOUTH_BRIDGE, LEVEL_RESULT.LEVEL_LOST);
                // Several of these are first or last cells, such as [8, 249] and [0, 0], where an
                // index slip of one would show.
                d.LevelState[8, 249] = d.VirusClear[0, 0] = d.WorldIntroPlayed[9] = d.WorldComplete[0] = d.WorldPuzzleComplete[5] = d.WorldLockCleared[12] = true;
                (d.CurrentWorld, d.CurrentIndex, d.LastWorld, d.LastIndex, d.FastIntro, d.BackgroundMusicOffset) = (WORLDS.HARD_DRIVE, 249, WORLDS.ROM, 0, true, 123456);
                (d.MusicValue, d.SoundValue, d.StartType, d.GameIntro) = (0.1f, 0f, WORLD_START_TYPE.PUZZLE_RETURN, true);
                d.Ethernet_Tuner = [OPERATIONS.NOR, OPERATIONS.XOR, OPERATIONS.NXOR];
                (d.Ethernet_SwitchBit1, d.Ethernet_SwitchBit2, d.ROM_unlocked, d.HDD_loadDefault) = (false, true, true, false);
                d.Ramp_Elevators[4, 8] = true;
                d.HDD_memoryblocks[2, 3, 15] = MemoryBlockType.Dead;
                d.HDD_DiskComplete[2] = d.RAM_ChipSolved[3] = true;
                (d.GPUManager_cleared, d.GPUManager_timerOn, d.GPUManager_startTime, d.GPUManager_timerLeft, d.GPUManager_coresCleared) = (true, true, 1234.5678f, 0.1f, 7);
                (d.CPUManager_inputActive, d.CPUManager_operation, d.Show_ending) = (true, OPERATIONS.NAND, true);
                d.Save();
                saved = d.saveToJSON();
            }

            using var second = NewHost(dataDir);
            var loaded = PlayerData.Instance!;
            loaded.Load();
            // Comparing the two texts covers all saved fields at once. The asserts after it look
            // at single cells, in case writing and reading went wrong in matching ways.
            Assert.Equal(saved, loaded.saveToJSON());
            Assert.True(loaded.LevelState[8, 249] && loaded.VirusClear[0, 0] && loaded.Ramp_Elevators[4, 8]);
            Assert.Equal(MemoryBlockType.Dead, loaded.HDD_memoryblocks[2, 3, 15]);
            // The floats are compared exactly, so the text in the save must hold enough digits to
            // give back the same value.
            Assert.Equal((0.1f, 1234.5678f), (loaded.MusicValue, loaded.GPUManager_startTime));
            Assert.Empty(second.Engine.Log.Lines);
        }
        finally
        {
            // The second host is scoped to the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dataDir, true);
        }
    }

    [Fact]
    public void MissingKeysLeaveFieldsAndLongerArraysAreCutToSize()
    {
        using var host = NewHost();
        var d = PlayerData.Instance!;
        d.LevelState[1, 1] = true;
        d.MusicValue = 0.5f;

        // Mixes the cases: an empty array, a grid one entry too long for world 0, an array of
        // eight for six chips, an unknown key, and two member names, enabled and LevelState, that
        // are not save keys and must be ignored.
        Assert.True(d.createFromJSON("{\"Show_ending\":true,\"CurrentWorld\":0,\"WorldComplete\":[],\"serializableLevelState\":[" + string.Join(",", Enumerable.Repeat("false", 250)) + ",true],\"CurrentIndex\":5,\"RAM_ChipSolved\":[true,true,true,true,true,true,true,true],\"unknown\":[1],\"enabled\":false,\"LevelState\":[true]}"));

        Assert.Equal((5, true, 0.5f, true), (d.CurrentIndex, d.Show_ending, d.MusicValue, d.enabled));

        // the stored grid's 251 entries replace world 0 and the first node of world 1; the rest is padded
        Assert.True(d.LevelState[1, 0]);
        // This cell was true before the call. Entry 250 maps to [250 / 250, 250 % 250] = [1, 0],
        // and the cells after it become false instead of keeping their old values.
        Assert.False(d.LevelState[1, 1]);
        // Eight values were stored; the first six are used and the rest dropped.
        Assert.Equal(Enumerable.Repeat(true, 6), d.RAM_ChipSolved);
    }

    [Fact]
    public void SavingKeepsThePreviousSaveAsBackup()
    {
        using var host = NewHost();
        var d = PlayerData.Instance!;
        d.CurrentIndex = 1;
        d.Save();
        d.CurrentIndex = 2;
        d.Save();

        Assert.Equal(2, ReadSave(host).GetProperty("CurrentIndex").GetInt32());
        var backup = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDir, "SaveFile.json.bak"))).RootElement;
        Assert.Equal(1, backup.GetProperty("CurrentIndex").GetInt32());
        // The exact listing also shows that no temporary file remains.
        Assert.Equal(["SaveFile.json", "SaveFile.json.bak"], Directory.GetFiles(host.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ValuesThatASaveCannotKeepAreWrittenAsStartValues()
    {
        using var host = NewHost();
        var d = PlayerData.Instance!;
        // Each value set here is one a save cannot keep: not a finite number, outside its enum, or
        // an array that is too short.
        d.MusicValue = float.NaN;
        d.CurrentWorld = (WORLDS)99;
        d.Ethernet_Tuner = [OPERATIONS.OR];
        d.HDD_memoryblocks[0, 1, 2] = (MemoryBlockType)9;
        d.GPUManager_timerLeft = float.PositiveInfinity;
        d.Save();

        // Five fields are repaired, yet they share one log line.
        Assert.Single(host.Engine.Log.Lines);
        var layout = ShippedLayout();
        // Save repairs the record in memory too, as no Load has run yet. Block [0, 1, 2] takes
        // layout entry 16 + 2 = 18. GPUManager_timerLeft becomes 30, although a fresh save stores
        // 0 for it.
        Assert.Equal((1f, WORLDS.ETHERNET_PORT, (MemoryBlockType)layout[18], 30f), (d.MusicValue, d.CurrentWorld, d.HDD_memoryblocks[0, 1, 2], d.GPUManager_timerLeft));
        // The one stored entry is kept, and the missing second and third places are filled with
        // the start values of those places, OR and NAND.
        Assert.Equal([OPERATIONS.OR, OPERATIONS.OR, OPERATIONS.NAND], d.Ethernet_Tuner);

        host.Engine.Log.Clear();
        d.Load();
        // A silent load shows that the file holds the repaired values and needs no second repair.
        Assert.Empty(host.Engine.Log.Lines);
        Assert.True(File.Exists(Path.Combine(host.DataDir, "SaveFile.json")));
    }

    [Fact]
    public void TheStartWarmUpRunsOnAThreadWithoutAnEngineAndSavesStillRoundTrip()
    {
        using var folder = new TempFolder("cw-warmup");
        Exception? failure = null;
        // An exception that escapes a thread ends the whole test process, so it is caught here and
        // handed to the assert. Join makes sure the thread has finished before failure is read.
        var t = new Thread(() =>
        {
            try
            {
                CircuitWarden.Scenes.GameWarmup.Run(null);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        t.Start();
        t.Join();
        Assert.Null(failure);

        // the save it readies still reads what it writes, on the game's thread afterwards
        using var host = NewHost(folder.Path);
        var d = PlayerData.Instance!;
        d.Load();
        d.CurrentIndex = 7;
        d.Save();
        using var next = NewHost(folder.Path);
        // Instance has to be read again here, because d still refers to the first host's record
        // and would show 7 without any loading.
        PlayerData.Instance!.Load();
        Assert.Equal(7, PlayerData.Instance.CurrentIndex);
    }
}
