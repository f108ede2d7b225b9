using System.Text.Json;
using CircuitWarden.Core;

namespace CircuitWarden.Tests.Playthrough;

/// <summary>The save file as it stands on disk (SaveFile.json in the data folder), read field by field.</summary>
internal sealed class SavedGame
{
    private readonly JsonElement root;

    private SavedGame(JsonElement root) => this.root = root;

    /// <summary>The whole record, for fields of a world's own.</summary>
    public JsonElement Raw => root;

    public static SavedGame Read(string dataDir) => ReadFile(dataDir, "SaveFile.json");

    /// <summary>The backup: the save as it stood before the last one was written.</summary>
    public static SavedGame ReadBackup(string dataDir) => ReadFile(dataDir, "SaveFile.json.bak");

    private static SavedGame ReadFile(string dataDir, string name)
    {
        var path = Path.Combine(dataDir, name);
        Assert.True(File.Exists(path), "no " + name + " on disk");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return new SavedGame(doc.RootElement.Clone());
    }

    public Types.WORLDS CurrentWorld => (Types.WORLDS)root.GetProperty("CurrentWorld").GetInt32();

    public int CurrentIndex => root.GetProperty("CurrentIndex").GetInt32();

    public bool GameIntro => root.GetProperty("GameIntro").GetBoolean();

    public Types.WORLDS LastWorld => (Types.WORLDS)root.GetProperty("LastWorld").GetInt32();

    public int LastIndex => root.GetProperty("LastIndex").GetInt32();

    /// <summary>
    /// One flat array holds WORLD_NODE_MAX entries per world, so node 3 of world 2 is at 2 *
    /// WORLD_NODE_MAX + 3. A node number of WORLD_NODE_MAX or more can land in the next world's
    /// entries.
    /// </summary>
    public bool Level(Types.WORLDS world, int node) =>
        root.GetProperty("serializableLevelState")[((int)world * Types.WORLD_NODE_MAX) + node].GetBoolean();

    public bool IntroPlayed(Types.WORLDS world) => root.GetProperty("WorldIntroPlayed")[(int)world].GetBoolean();

    public bool Complete(Types.WORLDS world) => root.GetProperty("WorldComplete")[(int)world].GetBoolean();

    public bool ShowEnding => root.GetProperty("Show_ending").GetBoolean();

    public bool LockCleared(Types.WORLD_LOCK_INDEX index) => root.GetProperty("WorldLockCleared")[(int)index].GetBoolean();

    public bool PuzzleComplete(Types.WORLD_PUZZLE_INDEX index) => root.GetProperty("WorldPuzzleComplete")[(int)index].GetBoolean();

    /// <summary>The cleared nodes of a world, for messages.</summary>
    public string ClearedNodes(Types.WORLDS world)
    {
        var list = new List<int>();
        for (int i = 0; i < Types.WORLD_NODE_MAX; i++)
        {
            if (Level(world, i))
            {
                list.Add(i);
            }
        }

        // Node numbers come out ascending, such as 0,1,9, and the string is empty when none is
        // cleared.
        return string.Join(",", list);
    }
}
