using System.Text.Json;
using CircuitWarden.Core;
using CircuitWarden.Tests.Playthrough;
using static CircuitWarden.Core.Types;

namespace CircuitWarden.Tests.Core;

/// <summary>
/// Fixtures/NorthBridgeSave.json is a save as the game wrote it, kept as it was: the new-game replay
/// played to the Northbridge (four worlds done, the hard drive's disks sorted, the ROM's viruses
/// cleared). Whatever the game grows later (more worlds, longer arrays, new keys), this save loads
/// with all of its progress, its arrays padded with new-game values.
/// </summary>
public sealed class SaveFixtureTests
{
    private static string FixturePath =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(NewGameReplay.RepositoryReplay))!, "tests", "CircuitWarden.Tests", "Core", "Fixtures", "NorthBridgeSave.json");

    private static bool[] Flags(JsonElement e) => e.EnumerateArray().Select(x => x.GetBoolean()).ToArray();

    [Fact]
    public void ASaveWrittenByAnEarlierBuildLoadsWithAllItsProgress()
    {
        var text = File.ReadAllText(FixturePath);
        var stored = JsonDocument.Parse(text).RootElement;
        using var host = PlayerDataTests.NewHost();
        File.WriteAllText(Path.Combine(host.DataDir, "SaveFile.json"), text);
        var d = PlayerData.Instance!;
        d.Load();

        Assert.Empty(host.Engine.Log.Lines);
        Assert.False(File.Exists(Path.Combine(host.DataDir, "SaveFile.json.bad-1")));
        Assert.Equal((WORLDS.NORTH_BRIDGE, stored.GetProperty("CurrentIndex").GetInt32()), (d.CurrentWorld, d.CurrentIndex));

        // every flag the file holds is in memory at its place, and what today adds is new-game
        var worlds = Flags(stored.GetProperty("WorldComplete"));
        Assert.True(worlds.Count(w => w) >= 4);
        Assert.Equal(worlds, d.WorldComplete.Take(worlds.Length));
        Assert.All(d.WorldComplete.Skip(worlds.Length), Assert.False);
        var cleared = Flags(stored.GetProperty("serializableLevelState"));
        int nodes = d.LevelState.GetLength(1);
        for (int k = 0; k < cleared.Length; k++)
        {
            Assert.Equal(cleared[k], d.LevelState[k / nodes, k % nodes]);
        }

        Assert.Equal(Flags(stored.GetProperty("HDD_DiskComplete")), d.HDD_DiskComplete);
        Assert.Equal(Flags(stored.GetProperty("WorldLockCleared")), d.WorldLockCleared.Take(stored.GetProperty("WorldLockCleared").GetArrayLength()));

        // and it saves back whole: the next start reads the same progress without a word
        d.Save();
        using var next = PlayerDataTests.NewHost(host.DataDir);
        PlayerData.Instance!.Load();
        Assert.Empty(next.Engine.Log.Lines);
        Assert.Equal(cleared.Count(c => c), PlayerData.Instance.LevelState.Cast<bool>().Count(c => c));
    }
}
