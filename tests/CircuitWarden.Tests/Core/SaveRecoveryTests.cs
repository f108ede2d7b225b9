/*
 * Plants save files in a test host's data folder, loads them through PlayerData, and checks the
 * state in memory, the files on disk and the log together. Two tables feed the theories:
 * NotARecord holds texts that must be refused whole, FieldFaults single values that must be
 * repaired while the rest is kept. GoodSave and WithKey build the texts in a host of their own,
 * and HostWithFiles then writes them into the host under test. Where a theory plants both files,
 * the save derives from node 77 and the backup from node 42, so the loaded index tells which was
 * used.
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
        // Only the text outlives this host, which is disposed on return, so nothing it wrote
        // reaches the folder of the host under test.
        using var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        d.Reset();
        (d.CurrentWorld, d.CurrentIndex, d.MusicValue) = (WORLDS.RAM, currentIndex, 0.3f);
        // The cleared node stays at [6, 42] whatever currentIndex is, so a save at node 77 carries
        // it too.
        d.LevelState[6, 42] = true;
        return d.saveToJSON();
    }

    /// <summary>
    /// Swaps one value in the good save at node 77 and leaves the rest alone. The value is itself
    /// JSON, so a string needs its own quotes; "null" parses to a C# null, which the indexer stores
    /// as a JSON null under the key, not as a missing key.
    /// </summary>
    private static string WithKey(string key, string valueJson)
    {
        var node = JsonNode.Parse(GoodSave(77))!;
        node[key] = JsonNode.Parse(valueJson);
        return node.ToJsonString();
    }

    /// <summary>Files that are no progress record at all: they are set aside whole.</summary>
    public static TheoryData<string, string> NotARecord()
    {
        // The Replace rows below depend on the exact compact text, such as "CurrentIndex":77. If
        // the saved format changed, Replace would match nothing and the row would hand over a good
        // save, which the theories would report as a failure.
        var good = GoodSave(77);
        return new TheoryData<string, string>
        {
            { good[..(good.Length / 2)], "not a save file in JSON" },
            { "\u0001\u0002garbage\u00ff", "not a save file in JSON" },
            { "", "not a save file in JSON" },
            { "[]", "not a save file in JSON" },
            { "null", "it holds no progress" },
            { "{}", "it is not a progress record" },
            { "{\"MusicValue\":0.5,\"GameIntro\":true}", "it is not a progress record: it has no \"CurrentWorld\"" },
            { good.Replace("\"serializableLevelState\"", "\"serializableLevelStat\"", StringComparison.Ordinal), "it has no \"serializableLevelState\"" },
            { PuzzleListText(), "it is not a progress record" },
            { good[..1], "not a save file in JSON" },
            { good[..(good.Length - 1)], "not a save file in JSON" },
            { "}" + good[1..], "not a save file in JSON" },
            { good.Replace("\"GameIntro\":false", "\"GameIntro\":fAlse", StringComparison.Ordinal), "not a save file in JSON" },
            { good.Replace("\"CurrentIndex\":77", "\"CurrentIndex\":7\u00007", StringComparison.Ordinal), "not a save file in JSON" },
            { "{\"CurrentWorld\":" + new string('[', 40) + new string(']', 40) + "}", "not a save file in JSON" },
        };
    }

    // what the editor writes: a puzzle list, JSON but no progress
    private static string PuzzleListText() =>
        "{\"puzzles\":[],\"puzzleType\":0,\"timeLimit\":0,\"moveLimit\":0}";

    // a new game's WorldComplete, one flag per row of the world list's progress tables, the first set or not
    private static string Flags(bool first = false) =>
        "[" + string.Join(",", Enumerable.Range(0, WorldList.Shipped.ProgressCount).Select(w => w == 0 && first ? "true" : "false")) + "]";

    /// <summary>
    /// One field out of range or of the wrong kind, the value it is repaired to, and whether that is
    /// a fault named in the log (an array of another length is a save of another build: padded or cut quietly).
    /// </summary>
    public static TheoryData<string, string, string, bool> FieldFaults() => new()
    {
        { "MusicValue", "1.01", "1", true },
        { "MusicValue", "2.5", "1", true },
        { "SoundValue", "-0.5", "0", true },
        { "MusicValue", "\"loud\"", "1", true },
        { "GPUManager_timerLeft", "1e30", "30", true },
        { "GPUManager_timerLeft", "1e39", "30", true },
        { "GPUManager_timerLeft", "-4", "0", true },
        { "CurrentWorld", "99", "0", true },
        { "CurrentWorld", "\"RAM\"", "0", true },
        { "CurrentIndex", "250", "0", true },
        { "CurrentIndex", "-1", "0", true },
        { "CurrentIndex", "\"7\"", "0", true },
        { "CurrentIndex", "1e3", "0", true },
        { "LastIndex", "250", "-1", true },
        { "LastWorld", "15", "-1", true },
        { "StartType", "3", "0", true },
        { "Ethernet_Tuner", "[0,1,9]", "[0,1,3]", true },
        { "Ethernet_Tuner", "null", "[0,1,3]", true },
        { "Ethernet_Tuner", "[2]", "[2,1,3]", false },
        { "WorldComplete", "\"yes\"", Flags(), true },
        { "WorldComplete", "[true]", Flags(true), false },
        { "RAM_ChipSolved", "[true,true]", "[true,true,false,false,false,false]", false },
        { "RAM_ChipSolved", "[true,true,true,true,true,true,true,true]", "[true,true,true,true,true,true]", false },
        { "LevelPuzzle", "\"" + new string('9', 40000) + "\"", "\"\"", true },
        { "LevelPuzzle", "null", "\"\"", true },
    };

    /// <summary>
    /// A null argument leaves that file out, while an empty string writes an empty file, which is
    /// one of the bad saves. The caller owns the host and must dispose it.
    /// </summary>
    private static SceneHost HostWithFiles(string? main, string? backup)
    {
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

    /// <summary>
    /// Doubles as an existence check, since ReadAllText throws when the file is missing.
    /// </summary>
    private static string Read(SceneHost host, string name) => File.ReadAllText(Path.Combine(host.DataDir, name));

    [Theory]
    [MemberData(nameof(NotARecord))]
    public void AFileThatIsNoProgressRecordIsKeptAsideAndTheBackupIsUsed(string bad, string reason)
    {
        var backup = GoodSave(42);
        using var host = HostWithFiles(bad, backup);
        var d = PlayerData.Instance!;
        d.Load();

        // Index 42 can only come from the backup: no bad text holds it, and new progress starts at
        // 0.
        Assert.Equal((WORLDS.RAM, 42, 0.3f), (d.CurrentWorld, d.CurrentIndex, d.MusicValue));
        Assert.True(d.LevelState[6, 42]);
        Assert.Equal(bad, Read(host, "SaveFile.json.bad-1"));
        Assert.Equal(backup, Read(host, "SaveFile.json"));
        Assert.Equal(backup, Read(host, "SaveFile.json.bak"));
        // The whole recovery is told in one line: the reason, the name the bad file was kept
        // under, and where the progress came from.
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.StartsWith("SaveFile.json is unusable (", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith("kept it as SaveFile.json.bad-1 and restored the last good save from SaveFile.json.bak.", line, StringComparison.Ordinal);

        // the next save turns the restored progress, never the bad file, into the backup
        d.Save();
        Assert.Equal(backup, Read(host, "SaveFile.json.bak"));
    }

    [Theory]
    [MemberData(nameof(NotARecord))]
    public void AFileThatIsNoProgressRecordWithoutBackupStartsNewProgressAndWritesIt(string bad, string reason)
    {
        using var host = HostWithFiles(bad, null);
        var d = PlayerData.Instance!;
        // Puts a value in memory that new progress does not have, so the 0 expected below proves
        // that Load reset the state and did not merely leave it alone.
        d.CurrentIndex = 5;
        d.Load();

        Assert.Equal((WORLDS.ETHERNET_PORT, 0, WORLDS.INVALID_WORLD), (d.CurrentWorld, d.CurrentIndex, d.LastWorld));
        Assert.Equal(bad, Read(host, "SaveFile.json.bad-1"));
        // New progress must reach the disk during Load itself, without a call to Save.
        Assert.Equal(d.saveToJSON(), Read(host, "SaveFile.json"));
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.EndsWith("kept it as SaveFile.json.bad-1; there is no backup; started new progress.", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// For example, MusicValue 2.5 must load as 1 with one log line, while Ethernet_Tuner [2] must
    /// load as [2,1,3] with none.
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldFaults))]
    public void OneBadFieldIsRepairedAloneAndTheRestOfTheProgressIsKept(string key, string badValue, string repaired, bool named)
    {
        // Both rounds expect the same result, because one bad field must not make Load fall back
        // to the backup.
        foreach (bool withBackup in new[] { false, true })
        {
            var backup = GoodSave(42);
            var bad = WithKey(key, badValue);
            using var host = HostWithFiles(bad, withBackup ? backup : null);
            var d = PlayerData.Instance!;
            d.Load();

            // the newer save is used, not the backup: node 77 and the cleared node stay
            Assert.Equal(named ? 1 : 0, host.Engine.Log.Lines.Count);
            // Assert.All passes on an empty log, so this line only matters for faults that are
            // named.
            Assert.All(host.Engine.Log.Lines, line => Assert.StartsWith("SaveFile.json: " + key, line, StringComparison.Ordinal));
            var loaded = JsonNode.Parse(d.saveToJSON())!.AsObject();
            // The expected record is the untouched good save with just the repaired value put in,
            // so the comparison catches a change to any other key as well.
            var expected = JsonNode.Parse(GoodSave(77))!.AsObject();
            expected[key] = JsonNode.Parse(repaired);
            Assert.True(JsonNode.DeepEquals(expected, loaded), key + " " + badValue + ": " + Differences(expected, loaded));
            Assert.True(d.LevelState[6, 42]);
            Assert.False(File.Exists(Path.Combine(host.DataDir, "SaveFile.json.bad-1")));
            // Without a backup both sides are null and the check holds trivially; with one, it
            // shows that a repair leaves the backup as it was.
            Assert.Equal(withBackup ? backup : null, withBackup ? Read(host, "SaveFile.json.bak") : null);
        }
    }

    /// <summary>
    /// Tries each bad value on each save key and gathers the failures, so one run shows them
    /// together. It checks that the other keys are unchanged, not what the bad key itself became.
    /// </summary>
    [Fact]
    public void EveryFieldOfTheSaveSurvivesABadValueOfEveryKindWithoutLosingTheRest()
    {
        var good = GoodSave(77);
        // Some of these are valid for some keys, as true is for a flag, so the log check below
        // allows zero or one line instead of demanding one.
        string[] badValues = ["null", "\"x\"", "-99999", "1e39", "[]", "{}", "[1.5]", "true"];
        var failures = new List<string>();
        foreach (var key in PlayerDataTests.SaveKeys)
        {
            foreach (var badValue in badValues)
            {
                // A new host for each pair keeps log lines and set-aside files of one case from
                // counting against the next.
                using var host = HostWithFiles(WithKey(key, badValue), null);
                var d = PlayerData.Instance!;
                d.Load();
                var loaded = JsonNode.Parse(d.saveToJSON())!.AsObject();
                var expected = JsonNode.Parse(good)!.AsObject();
                foreach (var (name, value) in expected)
                {
                    if (name != key && !JsonNode.DeepEquals(value, loaded[name]))
                    {
                        failures.Add(key + " = " + badValue + " changed " + name);
                    }
                }

                // The space after the key stops a longer key that begins with the same letters
                // from passing as this one.
                if (host.Engine.Log.Lines.Count > 1 || host.Engine.Log.Lines.Any(l => !l.StartsWith("SaveFile.json: " + key + " ", StringComparison.Ordinal)))
                {
                    failures.Add(key + " = " + badValue + " logged: " + string.Join(" | ", host.Engine.Log.Lines));
                }

                if (File.Exists(Path.Combine(host.DataDir, "SaveFile.json.bad-1")))
                {
                    failures.Add(key + " = " + badValue + " set the whole save aside");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void ASaveOfABuildWithFewerWorldsLoadsWithItsProgressPadded()
    {
        // today's save, cut down as a build with eight worlds would have written it
        var node = JsonNode.Parse(GoodSave(42))!.AsObject();
        foreach (var key in new[] { "WorldIntroPlayed", "WorldComplete" })
        {
            // A JsonNode can have only one parent, so the values are cloned before they go into a
            // new array; adding them directly would throw.
            node[key] = new JsonArray(node[key]!.AsArray().Take(8).Select(v => v!.DeepClone()).ToArray());
        }

        node["WorldComplete"]![6] = true;
        // The level flags lie in one flat array, 250 to a world. Node [6, 42] is at 6 * 250 + 42 =
        // 1542, inside the 2000 entries kept.
        node["serializableLevelState"] = new JsonArray(node["serializableLevelState"]!.AsArray().Take(8 * 250).Select(v => v!.DeepClone()).ToArray());
        using var host = HostWithFiles(node.ToJsonString(), null);
        var d = PlayerData.Instance!;
        d.Load();

        Assert.Empty(host.Engine.Log.Lines);
        Assert.Equal((WORLDS.RAM, 42, 0.3f), (d.CurrentWorld, d.CurrentIndex, d.MusicValue));
        Assert.True(d.LevelState[6, 42] && d.WorldComplete[6]);
        Assert.Equal(d.WorldCount, d.WorldComplete.Length);
        // The worlds from 8 up were not in the file, so their flags must be padded with false; for
        // the levels only node 0 of each is sampled.
        Assert.All(Enumerable.Range(8, d.WorldCount - 8), w => Assert.False(d.WorldComplete[w] || d.LevelState[w, 0]));
    }

    /// <summary>
    /// Walks the expected keys only, so a key found just in the actual record is not named here,
    /// although the DeepEquals in the test still fails on it.
    /// </summary>
    private static string Differences(JsonObject expected, JsonObject actual) =>
        string.Join(", ", expected.Where(p => !JsonNode.DeepEquals(p.Value, actual[p.Key])).Select(p => p.Key + " = " + Shorten(actual[p.Key])));

    private static string Shorten(JsonNode? n)
    {
        // A missing key and a JSON null both arrive as a C# null and print the same. Longer text
        // is cut to 60 characters, since the level array would flood the message.
        var t = n?.ToJsonString() ?? "null";
        return t.Length > 60 ? t[..60] + "..." : t;
    }

    /// <summary>
    /// The two files fail in different ways: the save is cut off in mid-object, the backup is whole
    /// JSON without a "CurrentWorld". Each is kept under its own name, yet one log line covers
    /// both.
    /// </summary>
    [Fact]
    public void BadBackupIsKeptAsideToo()
    {
        using var host = HostWithFiles("{\"CurrentWorld\":", "{\"LastIndex\":-7}");
        PlayerData.Instance!.Load();

        Assert.Equal("{\"CurrentWorld\":", Read(host, "SaveFile.json.bad-1"));
        Assert.Equal("{\"LastIndex\":-7}", Read(host, "SaveFile.json.bak.bad-1"));
        Assert.Equal(0, JsonDocument.Parse(Read(host, "SaveFile.json")).RootElement.GetProperty("CurrentWorld").GetInt32());
        var line = Assert.Single(host.Engine.Log.Lines);
        Assert.Contains("the backup SaveFile.json.bak is unusable too (it is not a progress record: it has no \"CurrentWorld\"): kept it as SaveFile.json.bak.bad-1; started new progress.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void EarlierBadFilesAreNeverOverwritten()
    {
        using var host = HostWithFiles("first", null);
        PlayerData.Instance!.Load();
        File.WriteAllText(Path.Combine(host.DataDir, "SaveFile.json"), "second");
        // Removes any backup the first Load may have left, so the second bad save also ends in new
        // progress; Delete does nothing when the file is absent.
        File.Delete(Path.Combine(host.DataDir, "SaveFile.json.bak"));
        PlayerData.Instance.Load();

        Assert.Equal("first", Read(host, "SaveFile.json.bad-1"));
        // With bad-1 taken, the next free number is used.
        Assert.Equal("second", Read(host, "SaveFile.json.bad-2"));
    }

    /// <summary>
    /// StartType -1 counts as a legal value and must go through Load and Save unlogged, unlike the
    /// 3 in FieldFaults, which is repaired to 0.
    /// </summary>
    [Fact]
    public void HandOffValuesAWorldLeavesBehindAreKeptAsTheyAre()
    {
        // A world ends its scene start with StartType -1 and saves; that is a save like any other.
        using var host = HostWithFiles(WithKey("StartType", "-1"), null);
        var d = PlayerData.Instance!;
        d.Load();
        Assert.Equal(Types.WORLD_START_TYPE.INVALID_START_TYPE, d.StartType);
        d.Save();
        Assert.Empty(host.Engine.Log.Lines);
        Assert.Contains("\"StartType\":-1", Read(host, "SaveFile.json"), StringComparison.Ordinal);
    }

    [Fact]
    public void RejectedSaveChangesNothingInMemory()
    {
        using var host = PlayerDataTests.NewHost();
        var d = PlayerData.Instance!;
        // Differs both from the 9 in the rejected texts and from the 0 of new progress, so a
        // partial load and a reset would each show.
        d.CurrentIndex = 3;
        var before = d.saveToJSON();

        // valid keys come first, the cut at the end: nothing of it may be applied
        Assert.False(d.createFromJSON("{\"CurrentIndex\":9,\"GameIntro\":true,\"serializableVirusClear\":[true"));
        Assert.False(d.createFromJSON("{\"CurrentIndex\":9,\"GameIntro\":true}"));
        Assert.Equal(before, d.saveToJSON());
        // One line for each refusal: the cut text, then the whole JSON that lacks "CurrentWorld".
        Assert.Equal(2, host.Engine.Log.Lines.Count);
    }

    [Fact]
    public void GameStartsOnAGarbageSave()
    {
        // The folder is made here, not by the host, because the bad save must exist before the
        // start scene loads it.
        var dataDir = Path.Combine(Path.GetTempPath(), "cw-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllBytes(Path.Combine(dataDir, "SaveFile.json"), [0xFF, 0xFE, 0x00, 0x7B]);
        try
        {
            // The start scene loads the save while it is built, as the terminal scene does.
            using var host = new SceneHost(e => e.Scenes.Register("Start", 0, _ => PlayerData.Instance!.Load()), dataDir).Load("Start");
            host.Tick(3);
            Assert.Equal(WORLD_START_TYPE.GAME_LOAD, PlayerData.Instance!.StartType);
            Assert.True(File.Exists(Path.Combine(dataDir, "SaveFile.json.bad-1")));
            Assert.Single(host.Engine.Log.Lines);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dataDir, true);
        }
    }
}
