/*
 * Exercises PlayerData.Load on damaged save files and checks memory, the files on disk and the log
 * together. GoodSave produces real save text, WithKey and BadSaves damage it, and HostWithFiles
 * puts a main save and a backup into a new host's data folder before Load is called. A bad file
 * must end up under a .bad-N name with its text intact, while SaveFile.json receives either the
 * backup or new progress. PlayerData.Instance is fetched after the host is created, because the
 * tests work on that host's player data.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CircuitWarden.Core;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

/// <summary>A save that cannot be used is kept aside, and the game starts from the last good save or from new progress.</summary>
public sealed class SaveRecoveryTests
{
    /// <summary>A good save of a player in the RAM world at node 42.</summary>
    private static string GoodSave(int currentIndex = 42)
    {
        // The host lives only for this call. The save leaves as plain text, so a test can make its
        // own host afterwards.
        using var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        d.Reset();
        (d.CurrentWorld, d.CurrentIndex, d.MusicValue) = (WORLDS.RAM, currentIndex, 0.3f);
        // This flag is saved inside an array, so checking it after a load shows that arrays come
        // back as well as single values.
        d.LevelState[6, 42] = true;
        return d.saveToJSON();
    }

    private static string WithKey(string key, string valueJson)
    {
        // Index 77 differs from the 42 in the backup, so a test can tell which save was loaded.
        // The new value is parsed too and must be valid JSON by itself; saves with broken syntax
        // are therefore made by editing the text in BadSaves.
        var node = JsonNode.Parse(GoodSave(77))!;
        node[key] = JsonNode.Parse(valueJson);
        return node.ToJsonString();
    }

    public static TheoryData<string, string> BadSaves()
    {
        // The rows fail at different stages: text that is no JSON, values of the wrong type,
        // arrays that are too short, and numbers out of range. The 192 memory blocks have the
        // right length, so only their value 5 is refused, and 1e39 is beyond what a float can
        // hold. The two Replace rows depend on the exact text saveToJSON writes; without a match
        // the save would stay good and the test would fail.
        var good = GoodSave(77);
        return new TheoryData<string, string>
        {
            { good[..(good.Length / 2)], "not a save file in JSON" },
            { "\u0001\u0002garbage\u00ff", "not a save file in JSON" },
            { "", "not a save file in JSON" },
            { "[]", "not a save file in JSON" },
            { "null", "it holds no progress" },
            { WithKey("serializableLevelState", "[true,false]"), "too short: serializableLevelState holds 2 entries, expected 2500" },
            { WithKey("serializableMemoryBlocks", "[0,1,2]"), "too short: serializableMemoryBlocks holds 3 entries, expected 192" },
            { WithKey("WorldComplete", "[true]"), "too short: WorldComplete holds 1 entries, expected 10" },
            { WithKey("Ethernet_Tuner", "null"), "not a save file in JSON" },
            { WithKey("CurrentWorld", "99"), "CurrentWorld = 99 is out of range" },
            { WithKey("LastIndex", "250"), "LastIndex = 250 is out of range" },
            { WithKey("Ethernet_Tuner", "[0,1,9]"), "Ethernet_Tuner[2] = 9 is out of range" },
            { WithKey("serializableMemoryBlocks", "[" + string.Join(",", Enumerable.Repeat("5", 192)) + "]"), "serializableMemoryBlocks[0] = 5 is out of range" },
            { WithKey("MusicValue", "2.5"), "MusicValue = 2.5 is out of range" },
            { WithKey("SoundValue", "-0.5"), "SoundValue = -0.5 is out of range" },
            { WithKey("GPUManager_timerLeft", "1e39"), "GPUManager_timerLeft" },
            { WithKey("CurrentIndex", "\"7\""), "not a save file in JSON" },
            { WithKey("StartType", "3"), "StartType = 3 is out of range" },
            { good[..1], "not a save file in JSON" },
            { good[..(good.Length - 1)], "not a save file in JSON" },
            { "}" + good[1..], "not a save file in JSON" },
            { good.Replace("\"GameIntro\":false", "\"GameIntro\":fAlse", StringComparison.Ordinal), "not a save file in JSON" },
            { good.Replace("\"CurrentIndex\":77", "\"CurrentIndex\":7\u00007", StringComparison.Ordinal), "not a save file in JSON" },
            { WithKey("WorldComplete", "\"yes\""), "not a save file in JSON" },
            { WithKey("CurrentIndex", "1e3"), "not a save file in JSON" },
            { WithKey("MusicValue", "\"loud\""), "not a save file in JSON" },
            { WithKey("CurrentIndex", "250"), "CurrentIndex = 250 is out of range" },
            { WithKey("CurrentIndex", "-1"), "CurrentIndex = -1 is out of range" },
            { WithKey("LastWorld", "15"), "LastWorld = 15 is out of range" },
            { WithKey("serializableRampElevators", "[true]"), "too short: serializableRampElevators holds 1 entries, expected 45" },
            { WithKey("serializableVirusClear", "[]"), "too short: serializableVirusClear holds 0 entries, expected 2500" },
            { WithKey("RAM_ChipSolved", "[true,true]"), "too short: RAM_ChipSolved holds 2 entries, expected 6" },
        };
    }

    private static SceneHost HostWithFiles(string? main, string? backup)
    {
        // The host comes first because it supplies the data folder. Null leaves a file out,
        // whereas an empty string creates an empty file, which is one of the bad saves.
        var host = PlayerDataTests.NewHost();
        if (main is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDir, "SaveFile.json"), main);
        }

        if (backup is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDir, "SaveFile.json.bak"), backup);
        }

        return host;
    }

    private static string Read(SceneHost host, string name) => File.ReadAllText(Path.Combine(host.DataDir, name));

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void BadSaveIsKeptAsideAndTheBackupIsUsed(string bad, string reason)
    {
        // Made before the host under test, since GoodSave creates and disposes a host of its own.
        var backup = GoodSave(42);
        using var host = HostWithFiles(bad, backup);
        var d = PlayerData.Instance!;
        d.Load();

        Assert.Equal((WORLDS.RAM, 42, 0.3f), (d.CurrentWorld, d.CurrentIndex, d.MusicValue));
        Assert.True(d.LevelState[6, 42]);
        // The aside copy must equal the bad text exactly, so nothing the player had is lost by the
        // recovery.
        Assert.Equal(bad, Read(host, "SaveFile.json.bad-1"));
        Assert.Equal(backup, Read(host, "SaveFile.json"));
        // Restoring copies the backup and does not use it up, so a second good copy remains if the
        // main save is damaged again.
        Assert.Equal(backup, Read(host, "SaveFile.json.bak"));
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.StartsWith("SaveFile.json is unusable (", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith("kept it as SaveFile.json.bad-1 and restored the last good save from SaveFile.json.bak.", line, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void BadSaveWithoutBackupStartsNewProgressAndWritesIt(string bad, string reason)
    {
        using var host = HostWithFiles(bad, null);
        var d = PlayerData.Instance!;
        // A leftover value in memory: finding 0 after the load proves that new progress replaced
        // it, and that a failed load does not simply leave the old state standing.
        d.CurrentIndex = 5;
        d.Load();

        Assert.Equal((WORLDS.ETHERNET_PORT, 0, WORLDS.INVALID_WORLD), (d.CurrentWorld, d.CurrentIndex, d.LastWorld));
        Assert.Equal(bad, Read(host, "SaveFile.json.bad-1"));
        // New progress is written at once, so the next start finds a good save and does not repeat
        // the recovery.
        Assert.Equal(d.saveToJSON(), Read(host, "SaveFile.json"));
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith("kept it as SaveFile.json.bad-1; there is no backup; started new progress.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void BadBackupIsKeptAsideToo()
    {
        // The main save breaks off and is no JSON, while the backup parses but holds an index
        // below the range. The backup thus passes through the same value checks as the main save.
        using var host = HostWithFiles("{\"CurrentWorld\":", "{\"LastIndex\":-7}");
        PlayerData.Instance!.Load();

        Assert.Equal("{\"CurrentWorld\":", Read(host, "SaveFile.json.bad-1"));
        Assert.Equal("{\"LastIndex\":-7}", Read(host, "SaveFile.json.bak.bad-1"));
        // Parsing the file again shows that it is whole JSON; new progress starts in the world
        // stored as 0.
        Assert.Equal(0, JsonDocument.Parse(Read(host, "SaveFile.json")).RootElement.GetProperty("CurrentWorld").GetInt32());
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.Contains("the backup SaveFile.json.bak is unusable too (LastIndex = -7 is out of range): kept it as SaveFile.json.bak.bad-1; started new progress.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void EarlierBadFilesAreNeverOverwritten()
    {
        using var host = HostWithFiles("first", null);
        PlayerData.Instance!.Load();
        // The first load has already used .bad-1 and written a new save. Putting bad text over
        // that save forces a second recovery, which must take the next free number, .bad-2.
        File.WriteAllText(Path.Combine(host.DataDir, "SaveFile.json"), "second");
        // Removes any backup the first load may have left, so the second starts from the same
        // situation. File.Delete does nothing when the file is absent.
        File.Delete(Path.Combine(host.DataDir, "SaveFile.json.bak"));
        PlayerData.Instance.Load();

        Assert.Equal("first", Read(host, "SaveFile.json.bad-1"));
        Assert.Equal("second", Read(host, "SaveFile.json.bad-2"));
    }

    [Fact]
    public void HandOffValuesAWorldLeavesBehindAreKeptAsTheyAre()
    {
        // A world ends its scene start with StartType -1 and saves; that is a save like any other.
        using var host = HostWithFiles(WithKey("StartType", "-1"), null);
        var d = PlayerData.Instance!;
        d.Load();
        // -1 is accepted here although 3 is refused in BadSaves, so a range check on StartType has
        // to let this value through.
        Assert.Equal(Types.WORLD_START_TYPE.INVALID_START_TYPE, d.StartType);
        // Saving again shows that the value survives the whole round trip and is not replaced by a
        // default on the way out.
        d.Save();
        Assert.Empty(host.Engine.Log.Lines);
        Assert.Contains("\"StartType\":-1", Read(host, "SaveFile.json"), StringComparison.Ordinal);
    }

    [Fact]
    public void RejectedSaveChangesNothingInMemory()
    {
        using var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        // Differs from the 9 in the rejected text, so a value applied too early would change the
        // comparison below.
        d.CurrentIndex = 3;
        var before = d.saveToJSON();

        // Valid keys come first, the too-short array last: nothing of it may be applied.
        Assert.False(d.createFromJSON("{\"CurrentIndex\":9,\"GameIntro\":true,\"serializableVirusClear\":[true]}"));
        // Comparing the whole save text covers every saved value at once, not just the keys named
        // in the rejected JSON.
        Assert.Equal(before, d.saveToJSON());
        Assert.Contains("too short: serializableVirusClear", Assert.Single(host.Engine.Log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void GameStartsOnAGarbageSave()
    {
        // A folder of its own, created before the host, because the garbage save must be in place
        // when the start scene loads.
        var dataDir = Path.Combine(Path.GetTempPath(), "cw-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Written as raw bytes, so no text encoding turns them into readable characters first.
        File.WriteAllBytes(Path.Combine(dataDir, "SaveFile.json"), [0xFF, 0xFE, 0x00, 0x7B]);
        try
        {
            // The start scene loads the save while it is built, as the terminal scene does.
            using var host = new SceneHost(e => e.Scenes.Register("Start", 0, _ => PlayerData.Instance!.Load()), dataDir).Load("Start");
            host.Tick(3);
            // The start type shows that the game went on as after an ordinary load, even though
            // the save was unusable.
            Assert.Equal(WORLD_START_TYPE.GAME_LOAD, PlayerData.Instance!.StartType);
            Assert.True(File.Exists(Path.Combine(dataDir, "SaveFile.json.bad-1")));
            Assert.Single(host.Engine.Log.Lines);
        }
        finally
        {
            // The host is declared inside the try block and so is disposed before this runs. The
            // recursive delete also takes the .bad-1 copy and the new save.
            Directory.Delete(dataDir, true);
        }
    }
}
