using System.Text.Json;
using System.Text.Json.Serialization;
using CircuitWarden.Platform;

namespace CircuitWarden.Core;

/// <summary>
/// The player's progress and the hand-off fields through which scenes pass work to each other. One
/// instance survives every scene load; it saves itself as "SaveFile.json" in the persistent folder.
/// The save file holds the public fields that are not two-dimensional, in declaration order; the
/// grids travel as flat arrays, first index outermost.
/// </summary>
public sealed class PlayerData : Singleton<PlayerData>
{
    public const int StartSceneIndex = 0;
    public const Types.WORLDS StartWorld = Types.WORLDS.ETHERNET_PORT;
    public const int StartIndex = 0;
    public const int Ethernet_tunerCount = 3;
    public const int Ethernet_lineCount = 2;
    public const int ElevatorCount = 5;
    public const int Max_Elevators = 9;
    public const int Ramp_Puzzle_Count = 5;
    public const int RAM_chipCount = 6;
    public const int Max_World_Puzzles = 15;
    public const int Max_World_Locks = 15;

    /// <summary>Disks of the hard drive, rings per disk (row 0 outermost) and blocks around a ring.</summary>
    public const int HDD_DiskCount = 3;
    public const int HDD_RingCount = 4;
    public const int HDD_BlockCount = 16;

    /// <summary>The puzzle to load: the launching node's index in decimal, or an editor file name.</summary>
    public string LevelPuzzle = "";
    public Types.PuzzleType PuzzleType = Types.PuzzleType.BIT;
    public Types.WORLDS ReturnWorld;
    public Types.WORLDS PuzzleWorld;
    public Types.LEVEL_RESULT LevelResult = Types.LEVEL_RESULT.LEVEL_NULL;

    // rows of the per-world tables, one per world number of the game's world list
    private readonly int worldCount = WorldList.Current.ProgressCount;

    /// <summary>Node cleared, by [world, node index].</summary>
    [JsonIgnore]
    public bool[,] LevelState;

    /// <summary>Virus of a node cleared, by [world, node index].</summary>
    [JsonIgnore]
    public bool[,] VirusClear;

    public bool[] WorldIntroPlayed;
    public bool[] WorldComplete;

    /// <summary>By <see cref="Types.WORLD_PUZZLE_INDEX"/>.</summary>
    public bool[] WorldPuzzleComplete = new bool[Max_World_Puzzles];

    /// <summary>By <see cref="Types.WORLD_LOCK_INDEX"/>.</summary>
    public bool[] WorldLockCleared = new bool[Max_World_Locks];
    public Types.WORLDS CurrentWorld;
    public int CurrentIndex;
    public Types.WORLDS LastWorld = Types.WORLDS.INVALID_WORLD;
    public int LastIndex = -1;
    public bool FastIntro;

    /// <summary>The world music's position in samples, handed to and from the puzzle scenes.</summary>
    public int BackgroundMusicOffset;
    public float MusicValue = 1.0f;
    public float SoundValue = 1.0f;
    public Types.WORLD_START_TYPE StartType = Types.WORLD_START_TYPE.GAME_LOAD;

    private readonly string saveFilename = SaveFile;

    public bool[] serializableLevelState;
    public bool[] serializableVirusClear;
    public MemoryBlockType[] serializableMemoryBlocks = new MemoryBlockType[HDD_DiskCount * HDD_RingCount * HDD_BlockCount];
    public bool[] serializableRampElevators = new bool[Ramp_Puzzle_Count * Max_Elevators];

    private readonly string worldDataFolder = "World";
    private readonly string hddData = "HDD";

    /// <summary>The opening sequence has been seen once.</summary>
    public bool GameIntro;
    public Types.OPERATIONS[] Ethernet_Tuner = new Types.OPERATIONS[Ethernet_tunerCount];
    public bool Ethernet_SwitchBit1 = true;
    public bool Ethernet_SwitchBit2;
    public bool ROM_unlocked;

    /// <summary>Elevator state, by [ramp puzzle, elevator].</summary>
    [JsonIgnore]
    public bool[,] Ramp_Elevators = new bool[Ramp_Puzzle_Count, Max_Elevators];

    /// <summary>Block colours by [disk, ring, column]; the one authority on the hard drive's layout.</summary>
    [JsonIgnore]
    public MemoryBlockType[,,] HDD_memoryblocks = new MemoryBlockType[HDD_DiskCount, HDD_RingCount, HDD_BlockCount];
    public bool HDD_loadDefault = true;
    public bool[] HDD_DiskComplete = new bool[HDD_DiskCount];
    public bool[] RAM_ChipSolved = new bool[RAM_chipCount];
    public bool GPUManager_cleared;
    public bool GPUManager_timerOn;
    public float GPUManager_startTime;
    public float GPUManager_timerLeft;
    public int GPUManager_coresCleared;
    public bool CPUManager_inputActive;
    public Types.OPERATIONS CPUManager_operation = Types.OPERATIONS.AND;
    public bool Show_ending;

    /// <summary>
    /// Puzzle nodes whose screen intro the player has watched to the first board, by [world, node
    /// index]: such a node opens quickly (<see cref="IntroSeen"/>).
    /// </summary>
    [JsonIgnore]
    public bool[,] NodeSeen;
    public bool[] serializableNodeSeen;

    public PlayerData()
    {
        LevelState = new bool[worldCount, Types.WORLD_NODE_MAX];
        VirusClear = new bool[worldCount, Types.WORLD_NODE_MAX];
        NodeSeen = new bool[worldCount, Types.WORLD_NODE_MAX];
        WorldIntroPlayed = new bool[worldCount];
        WorldComplete = new bool[worldCount];
        serializableLevelState = new bool[worldCount * Types.WORLD_NODE_MAX];
        serializableVirusClear = new bool[worldCount * Types.WORLD_NODE_MAX];
        serializableNodeSeen = new bool[worldCount * Types.WORLD_NODE_MAX];
    }

    /// <summary>Rows of the per-world tables (<see cref="LevelState"/>, <see cref="WorldComplete"/> ...): one per world number of the world list.</summary>
    [JsonIgnore]
    public int WorldCount => worldCount;

    /// <summary>The save file's name in the persistent folder.</summary>
    public const string SaveFile = "SaveFile.json";

    /// <summary>The files a save writes: the save, its backup of the last good save, and the temporary files they are written through.</summary>
    public static IReadOnlyList<string> SaveFileNames { get; } = [SaveFile, SaveFile + ".bak", SaveFile + ".tmp", SaveFile + ".bak.tmp"];

    /// <summary>
    /// The keys without which a text is not a progress record at all (an empty object, another
    /// file's JSON): such a file is set aside whole. Any other key that is missing or bad costs
    /// only its own field.
    /// </summary>
    internal static readonly string[] RecordKeys = [nameof(CurrentWorld), nameof(CurrentIndex), nameof(WorldComplete), nameof(serializableLevelState)];

    private GuardedFile? guardedFile;
    private PlayerData? newGameRecord;
    private SaveFileCheck? saveCheck;
    private readonly System.Buffers.ArrayBufferWriter<byte> saveBytes = new(1 << 16);
    private System.Text.Json.Utf8JsonWriter? saveWriter;

    /// <summary>
    /// What the last load had to do without the save file (play from the backup, start new
    /// progress), said for a player; null when the save was read as it is. Shown on screen for a while.
    /// </summary>
    [JsonIgnore]
    public string? LoadNotice { get; private set; }

    /// <summary>Why the last save could not be written, or null once a save has succeeded: shown on screen until then.</summary>
    [JsonIgnore]
    public string? SaveProblem => guardedFile is { } g && g.Storage == Storage ? g.WriteProblem : null;

    /// <summary>The name of the save file in the persistent folder.</summary>
    [JsonIgnore]
    public string SaveFileName => saveFilename;

    /// <summary>The resource path of the default hard-drive layout.</summary>
    [JsonIgnore]
    public string DefaultHDDPath => Path.Combine(worldDataFolder, hddData);

    private static PersistentStorage Storage => Engine.Current.Storage;

    private GuardedFile File => guardedFile is { } g && g.Storage == Storage ? g : guardedFile = new GuardedFile(Storage, saveFilename);

    /// <summary>
    /// Writes the progress to the save file: a temporary file flushed to disk, then renamed over the
    /// save, keeping the previous save as "SaveFile.json.bak". A failed write keeps what was saved,
    /// is told once in the log and stays in <see cref="SaveProblem"/> (on screen) until a later save,
    /// at the next save point, succeeds.
    /// </summary>
    public void Save()
    {
        var text = SaveText();
        bool failing = SaveProblem is not null;
        if (File.Write(text))
        {
            if (failing)
            {
                Log.Warning(saveFilename + " is written again.");
            }
        }
        else if (!failing)
        {
            Log.Warning(saveFilename + " couldn't be written (" + File.WriteProblem + "); the previous save is kept, and the game tries again at the next save point.");
        }
    }

    /// <summary>
    /// Reads the save file. A file that is not a progress record at all (not JSON, cut, another
    /// file's JSON) is kept aside under a new name and the backup of the last good save takes its
    /// place; a missing file is replaced by the backup too, and a file that cannot even be read stays
    /// where it is while the game plays from the backup. A record with a value out of range keeps its
    /// progress: that value alone is repaired, with one log line. Only when there is no usable backup
    /// either is new progress started and written. A caller that saves before its frame ends anyway
    /// passes <paramref name="saveNewPlayer"/> false: a new player's first progress (no save and no
    /// backup at all) is then written once, by that save. Progress that replaces a bad save is always
    /// written at once.
    /// </summary>
    public void Load(bool saveNewPlayer = true)
    {
        LoadProgress(saveNewPlayer);
        StartupTimeline.Mark(StartupPhase.Save);
    }

    private void LoadProgress(bool saveNewPlayer)
    {
        var read = File.Read(NotAProgressRecord);
        LoadNotice = read.Message is null ? null
            : read.Source == GuardedSource.Backup ? "THE SAVE FILE COULD NOT BE USED: THE GAME GOES ON FROM THE LAST GOOD SAVE"
            : "THE SAVE FILE AND ITS BACKUP COULD NOT BE USED: NEW PROGRESS WAS STARTED (THE OLD FILES ARE KEPT ASIDE)";
        if (read.Text is null)
        {
            if (read.Message is not null)
            {
                Log.Warning(read.Message + "; started new progress.");
                Reset();
            }
            else
            {
                Reset(saveNewPlayer);
            }

            return;
        }

        if (read.Message is not null)
        {
            Log.Warning(read.Message);
        }

        _ = TryApply(read.Text);
    }

    /// <summary>Clears the progress (settings, hand-off fields, the ending flag and the GPU timer values stay) and saves, unless <paramref name="save"/> is false.</summary>
    public void Reset(bool save = true)
    {
        Array.Clear(LevelState);
        Array.Clear(VirusClear);
        Array.Clear(NodeSeen);
        WorldIntroPlayed = new bool[worldCount];
        WorldComplete = new bool[worldCount];
        WorldPuzzleComplete = new bool[Max_World_Puzzles];
        WorldLockCleared = new bool[Max_World_Locks];

        CurrentWorld = StartWorld;
        CurrentIndex = StartIndex;
        LastWorld = Types.WORLDS.INVALID_WORLD;
        LastIndex = -1;
        FastIntro = false;
        GameIntro = false;

        Ethernet_Tuner = [Types.OPERATIONS.AND, Types.OPERATIONS.OR, Types.OPERATIONS.NAND];
        Ethernet_SwitchBit1 = true;
        Ethernet_SwitchBit2 = false;

        ResetRampElevators();

        ROM_unlocked = false;
        RAM_ChipSolved = new bool[RAM_chipCount];
        HDD_loadDefault = true;
        HDD_DiskComplete = new bool[HDD_DiskCount];

        GPUManager_cleared = false;
        GPUManager_timerOn = false;
        CPUManager_inputActive = false;
        CPUManager_operation = Types.OPERATIONS.AND;
        StartType = Types.WORLD_START_TYPE.GAME_LOAD;

        LoadDefaultHDD();
        if (save)
        {
            Save();
        }
    }

    /// <summary>
    /// Copies the default layout onto every disk that is not finished. Finished disks keep their
    /// layout. A missing or malformed layout asset leaves the blocks as they are. Does not save.
    /// </summary>
    public void LoadDefaultHDD()
    {
        var path = DefaultHDDPath;
        var text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Warning("The default hard-drive layout '" + path + "' is missing; the memory blocks are left as they are.");
            return;
        }

        var blocks = new Types.MemoryBlocks();
        string? problem = null;
        try
        {
            blocks = Json.FromJson(text, CoreJsonContext.Default.MemoryBlocks);
        }
        catch (JsonException ex)
        {
            problem = "it is not a layout in JSON: " + ex.Message;
        }

        problem ??= CheckLayout(blocks?.Types);
        if (problem is not null)
        {
            Log.Warning("The default hard-drive layout '" + path + "' is malformed (" + problem + "); the memory blocks are left as they are.");
            return;
        }

        var types = blocks!.Types;
        for (int d = 0; d < HDD_DiskCount; d++)
        {
            if (d < HDD_DiskComplete.Length && HDD_DiskComplete[d])
            {
                continue;
            }

            for (int ring = 0; ring < HDD_RingCount; ring++)
            {
                for (int column = 0; column < HDD_BlockCount; column++)
                {
                    HDD_memoryblocks[d, ring, column] = types[(((HDD_RingCount * d) + ring) * HDD_BlockCount) + column];
                }
            }
        }
    }

    /// <summary>
    /// Applies a save text to this instance: keys in any order, a missing key leaves its field as it
    /// is, an array key replaces the whole array; then rebuilds the grids from the flat arrays.
    /// Returns false (with a log line) and changes nothing when the text is not a usable save.
    /// </summary>
    public bool createFromJSON(string jsonString)
    {
        var problem = TryApply(jsonString);
        if (problem is not null)
        {
            Log.Warning("Progress text rejected (" + problem + ").");
        }

        return problem is null;
    }

    /// <summary>
    /// Readies the reading and writing of saves, whose JSON metadata takes tens of milliseconds to
    /// build on first use, on a scratch record in memory: no file, no engine. A start runs it on
    /// another thread while the window opens.
    /// </summary>
    public static void WarmUp()
    {
        var info = CoreJsonContext.Default.PlayerData;
        var blank = new PlayerData();
        blank.FlattenGrids();
        var text = Json.ToJson(blank, info);
        using (var doc = JsonDocument.Parse(text))
        {
            var scratch = ReadFields(doc.RootElement, blank, blank, []);
            _ = new SaveFileCheck(blank).Run(scratch);
        }

        _ = Json.FromJson("{\"Types\":[]}", CoreJsonContext.Default.MemoryBlocks);
    }

    /// <summary>Fills the flat arrays from the grids and returns the save text.</summary>
    public string saveToJSON() => System.Text.Encoding.UTF8.GetString(SaveText());

    /// <summary>
    /// The save text as UTF-8, made in room kept from save to save: a save point in play allocates
    /// nothing for its text (the grids are flattened into the arrays they filled before, the checks
    /// run on one checker, the JSON is written into one buffer).
    /// </summary>
    private ReadOnlySpan<byte> SaveText()
    {
        FlattenGrids();

        // Never write what Load would repair: a value out of its range is put back in range first.
        saveCheck ??= new SaveFileCheck(NewGame());
        var repaired = saveCheck.Run(this);
        if (repaired.Count > 0)
        {
            Log.Warning("Progress held values that a save cannot keep (" + string.Join(", ", repaired) + ").");
            RebuildGrids();
        }

        return Json.ToUtf8(this, CoreJsonContext.Default.PlayerData, saveBytes, ref saveWriter);
    }

    /// <summary>
    /// What keeps a text from being a progress record at all, or null when it is one: it must be a
    /// JSON object holding the record's keys. Its values are not judged here: a bad one is repaired.
    /// </summary>
    internal static string? NotAProgressRecord(string? jsonString)
    {
        try
        {
            using var doc = JsonDocument.Parse(jsonString ?? "", ReadOptions);
            return NotARecord(doc.RootElement);
        }
        catch (JsonException ex)
        {
            return "not a save file in JSON: " + ex.Message;
        }
    }

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 8 };

    private static string? NotARecord(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Null)
        {
            return "it holds no progress";
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            return "not a save file in JSON: it is " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object";
        }

        foreach (var key in RecordKeys)
        {
            if (!root.TryGetProperty(key, out _))
            {
                return "it is not a progress record: it has no \"" + key + "\"";
            }
        }

        return null;
    }

    /// <summary>
    /// Applies a save text to this instance: keys in any order, a missing key leaves its field as it
    /// is, an array key replaces the whole array; then rebuilds the grids from the flat arrays. A
    /// value of the wrong kind or out of range takes a value in range (one log line per field), and
    /// the rest is kept. Returns what is wrong, changing nothing, when the text is not a progress
    /// record at all; null when it was applied.
    /// </summary>
    internal string? TryApply(string? jsonString)
    {
        var repairs = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(jsonString ?? "", ReadOptions);
            var problem = NotARecord(doc.RootElement);
            if (problem is not null)
            {
                return problem;
            }

            // The grids that the text does not replace keep their state.
            FlattenGrids();
            var newGame = NewGame();
            var scratch = ReadFields(doc.RootElement, this, newGame, repairs);
            repairs.AddRange(new SaveFileCheck(newGame).Run(scratch));
            foreach (var p in CoreJsonContext.Default.PlayerData.Properties)
            {
                if (p.Get is not null && p.Set is not null)
                {
                    p.Set(this, p.Get(scratch));
                }
            }
        }
        catch (JsonException ex)
        {
            return "not a save file in JSON: " + ex.Message;
        }

        foreach (var repair in repairs)
        {
            Log.Warning(saveFilename + ": " + repair + ".");
        }

        RebuildGrids();
        FitCurrentWorld();
        return null;
    }

    /// <summary>
    /// A record with each key of the object read on its own: a value that is not of its field's kind
    /// takes the new-game value (and is named in <paramref name="repairs"/>), a key that is missing
    /// keeps the value of <paramref name="current"/>, and unknown keys are passed over.
    /// </summary>
    private static PlayerData ReadFields(JsonElement root, PlayerData current, PlayerData newGame, List<string> repairs)
    {
        var info = CoreJsonContext.Default.PlayerData;
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            values[p.Name] = p.Value;
        }

        var scratch = new PlayerData();
        foreach (var p in info.Properties)
        {
            if (p.Get is null || p.Set is null)
            {
                continue;
            }

            object? value = null;
            if (!values.TryGetValue(p.Name, out var element))
            {
                value = p.Get(current);
            }
            else
            {
                try
                {
                    value = element.Deserialize(info.Options.GetTypeInfo(p.PropertyType));
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
                {
                    value = null;
                }

                if (value is null)
                {
                    repairs.Add(p.Name + " = " + Shortened(element) + " is not of its kind; set to its new-game value");
                    value = p.Get(newGame) is Array a ? a.Clone() : p.Get(newGame);
                }
            }

            p.Set(scratch, value);
        }

        return scratch;
    }

    private static string Shortened(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length <= 24 ? raw : raw[..24] + "...";
    }

    /// <summary>The record a new game starts with, flat arrays filled: the values a repair puts back. Never changed.</summary>
    private PlayerData NewGame()
    {
        if (newGameRecord is null)
        {
            var d = new PlayerData();
            d.Reset(save: false);
            d.FlattenGrids();
            newGameRecord = d;
        }

        return newGameRecord;
    }

    /// <summary>
    /// The world the next start enters and whose grids it reads: a save taken in a puzzle scene or the
    /// editor holds that scene instead, so the player goes back to the world the puzzle returns to (at
    /// the node that launched it), or to the start when that is no world either.
    /// </summary>
    private void FitCurrentWorld()
    {
        if (IsWorld(CurrentWorld))
        {
            return;
        }

        var was = CurrentWorld;
        if (IsWorld(ReturnWorld))
        {
            CurrentWorld = ReturnWorld;
        }
        else
        {
            (CurrentWorld, CurrentIndex) = (StartWorld, StartIndex);
        }

        Log.Warning(saveFilename + ": CurrentWorld " + (int)was + " (" + Types.WorldToString(was) + ") is not a world; the game goes on in " + Types.WorldToString(CurrentWorld) + " at node " + CurrentIndex + ".");
    }

    /// <summary>True for the component worlds, the scenes that hold progress grids and a node graph.</summary>
    public static bool IsWorld(Types.WORLDS world) => WorldList.Current.Contains(world);

    private static string? CheckLayout(MemoryBlockType[]? types)
    {
        const int expected = HDD_DiskCount * HDD_RingCount * HDD_BlockCount;
        if (types is null || types.Length != expected)
        {
            return "\"Types\" holds " + (types?.Length ?? 0) + " blocks, expected " + expected;
        }

        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] is < MemoryBlockType.Yellow or > MemoryBlockType.Dead)
            {
                return "block " + i + " is " + (int)types[i] + ", not a block colour (0 to 4)";
            }
        }

        return null;
    }

    private void ResetRampElevators()
    {
        bool[] full = [false, true, true, false, true, true, false, true, true];
        bool[] row1 = [true, false, true, false];
        bool[] row2 = [false, true, false, true];
        SetRow(0, full);
        SetRow(1, row1);
        SetRow(2, row2);
        SetRow(3, full);
        SetRow(4, full);
    }

    private void SetRow(int puzzle, bool[] values)
    {
        for (int e = 0; e < values.Length; e++)
        {
            Ramp_Elevators[puzzle, e] = values[e];
        }
    }

    private void FlattenGrids()
    {
        Flatten(LevelState, worldCount, Types.WORLD_NODE_MAX, ref serializableLevelState);
        Flatten(VirusClear, worldCount, Types.WORLD_NODE_MAX, ref serializableVirusClear);
        Flatten(NodeSeen, worldCount, Types.WORLD_NODE_MAX, ref serializableNodeSeen);
        Flatten(Ramp_Elevators, Ramp_Puzzle_Count, Max_Elevators, ref serializableRampElevators);
        var blocks = Room(ref serializableMemoryBlocks, HDD_DiskCount * HDD_RingCount * HDD_BlockCount);
        int disks = Math.Min(HDD_DiskCount, HDD_memoryblocks.GetLength(0));
        int rings = Math.Min(HDD_RingCount, HDD_memoryblocks.GetLength(1));
        int columns = Math.Min(HDD_BlockCount, HDD_memoryblocks.GetLength(2));
        for (int d = 0; d < disks; d++)
        {
            for (int r = 0; r < rings; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    blocks[(((HDD_RingCount * d) + r) * HDD_BlockCount) + c] = HDD_memoryblocks[d, r, c];
                }
            }
        }

        serializableMemoryBlocks = blocks;
    }

    private void RebuildGrids()
    {
        Unflatten(serializableLevelState, LevelState);
        Unflatten(serializableVirusClear, VirusClear);
        Unflatten(serializableNodeSeen, NodeSeen);
        Unflatten(serializableRampElevators, Ramp_Elevators);
        int disks = HDD_memoryblocks.GetLength(0);
        int rings = HDD_memoryblocks.GetLength(1);
        int columns = HDD_memoryblocks.GetLength(2);
        for (int d = 0; d < disks; d++)
        {
            for (int r = 0; r < rings; r++)
            {
                for (int c = 0; c < columns; c++)
                {
                    int i = (((rings * d) + r) * columns) + c;
                    if (i < serializableMemoryBlocks.Length)
                    {
                        HDD_memoryblocks[d, r, c] = serializableMemoryBlocks[i];
                    }
                }
            }
        }
    }

    // the flat arrays are filled where they are when they have the size (every save after the first)
    private static T[] Room<T>(ref T[] flat, int length)
    {
        if (flat is null || flat.Length != length)
        {
            flat = new T[length];
        }
        else
        {
            Array.Clear(flat);
        }

        return flat;
    }

    private static void Flatten<T>(T[,] grid, int outer, int inner, ref T[] into)
    {
        var flat = Room(ref into, outer * inner);
        int o = Math.Min(outer, grid.GetLength(0));
        int n = Math.Min(inner, grid.GetLength(1));
        for (int i = 0; i < o; i++)
        {
            for (int j = 0; j < n; j++)
            {
                flat[(inner * i) + j] = grid[i, j];
            }
        }
    }

    /// <summary>Fills the grid from the flat array (first index outermost), never reading past its end.</summary>
    private static void Unflatten<T>(T[] flat, T[,] grid)
    {
        int outer = grid.GetLength(0);
        int inner = grid.GetLength(1);
        for (int i = 0; i < outer; i++)
        {
            for (int j = 0; j < inner; j++)
            {
                int k = (inner * i) + j;
                if (k < flat.Length)
                {
                    grid[i, j] = flat[k];
                }
            }
        }
    }
}
