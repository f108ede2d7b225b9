using System.Globalization;
using CircuitWarden.Hardware;

namespace CircuitWarden.Core;

/// <summary>
/// The ranges that a save must keep: enumerations within their values, node indices within a world,
/// volumes within 0 to 1, times finite and within the countdown they count, arrays as long as the
/// progress record needs. Every value out of range is put back, field by field, to a value in range
/// (a volume or a time is clamped, anything else takes its new-game value) and named in one line;
/// the rest of the progress is kept. An array shorter than today's (a save of a build with fewer
/// worlds or nodes) is padded with new-game values, and a longer one's extra entries are left out.
/// </summary>
internal sealed class SaveFileCheck
{
    /// <summary>The longest hand-off text kept: a node index or an editor file name.</summary>
    public const int MaxLevelPuzzleLength = 64;

    private const int LastOperation = (int)Types.OPERATIONS.NXOR;

    private readonly PlayerData newGame;
    private readonly List<string> repairs = [];

    /// <param name="newGame">A record as a new game starts it, with its flat arrays filled: the values and lengths to repair to.</param>
    public SaveFileCheck(PlayerData newGame) => this.newGame = newGame;

    /// <summary>Puts every value of <paramref name="d"/> within range and returns what was repaired, one entry per field.</summary>
    public IReadOnlyList<string> Run(PlayerData d)
    {
        var n = newGame;
        repairs.Clear();
        Text(ref d.LevelPuzzle, nameof(d.LevelPuzzle));
        Enum(ref d.PuzzleType, (int)Types.PuzzleType.NULL, (int)Types.PuzzleType.EDIT, n.PuzzleType, nameof(d.PuzzleType));
        Scene(ref d.ReturnWorld, n.ReturnWorld, nameof(d.ReturnWorld));
        Scene(ref d.PuzzleWorld, n.PuzzleWorld, nameof(d.PuzzleWorld));
        Enum(ref d.LevelResult, (int)Types.LEVEL_RESULT.INVALID_RESULT, (int)Types.LEVEL_RESULT.LEVEL_WON, n.LevelResult, nameof(d.LevelResult));
        Flags(ref d.WorldIntroPlayed, n.WorldIntroPlayed);
        Flags(ref d.WorldComplete, n.WorldComplete);
        Flags(ref d.WorldPuzzleComplete, n.WorldPuzzleComplete);
        Flags(ref d.WorldLockCleared, n.WorldLockCleared);
        Scene(ref d.CurrentWorld, n.CurrentWorld, nameof(d.CurrentWorld));
        Int(ref d.CurrentIndex, 0, Types.WORLD_NODE_MAX - 1, n.CurrentIndex, nameof(d.CurrentIndex));
        if (d.LastWorld != Types.WORLDS.INVALID_WORLD)
        {
            Scene(ref d.LastWorld, n.LastWorld, nameof(d.LastWorld));
        }

        Int(ref d.LastIndex, -1, Types.WORLD_NODE_MAX - 1, n.LastIndex, nameof(d.LastIndex));
        Int(ref d.BackgroundMusicOffset, 0, int.MaxValue, n.BackgroundMusicOffset, nameof(d.BackgroundMusicOffset));
        Clamped(ref d.MusicValue, 0f, 1f, n.MusicValue, nameof(d.MusicValue));
        Clamped(ref d.SoundValue, 0f, 1f, n.SoundValue, nameof(d.SoundValue));
        Enum(ref d.StartType, (int)Types.WORLD_START_TYPE.INVALID_START_TYPE, (int)Types.WORLD_START_TYPE.PIPE, n.StartType, nameof(d.StartType));
        Flags(ref d.serializableLevelState, n.serializableLevelState);
        Flags(ref d.serializableVirusClear, n.serializableVirusClear);
        Flags(ref d.serializableNodeSeen, n.serializableNodeSeen);
        Enums(ref d.serializableMemoryBlocks, n.serializableMemoryBlocks, (int)MemoryBlockType.Yellow, (int)MemoryBlockType.Dead, nameof(d.serializableMemoryBlocks));
        Flags(ref d.serializableRampElevators, n.serializableRampElevators);
        Enums(ref d.Ethernet_Tuner, n.Ethernet_Tuner, 0, LastOperation, nameof(d.Ethernet_Tuner));
        Flags(ref d.HDD_DiskComplete, n.HDD_DiskComplete);
        Flags(ref d.RAM_ChipSolved, n.RAM_ChipSolved);

        // The countdown's start is a clock reading of the session that saved it; it is taken again
        // from the time left on the next start, so any finite value will do.
        Clamped(ref d.GPUManager_startTime, -1e9f, 1e9f, n.GPUManager_startTime, nameof(d.GPUManager_startTime));
        Clamped(ref d.GPUManager_timerLeft, 0f, GPUManager.timeLength, n.GPUManager_timerLeft, nameof(d.GPUManager_timerLeft));
        Int(ref d.GPUManager_coresCleared, 0, int.MaxValue, n.GPUManager_coresCleared, nameof(d.GPUManager_coresCleared));
        Enum(ref d.CPUManager_operation, 0, LastOperation, n.CPUManager_operation, nameof(d.CPUManager_operation));
        return repairs;
    }

    private void Text(ref string value, string name)
    {
        if (value is null)
        {
            repairs.Add(name + " is missing; set to \"\"");
            value = "";
        }
        else if (value.Length > MaxLevelPuzzleLength)
        {
            repairs.Add(name + " holds " + value.Length + " characters, at most " + MaxLevelPuzzleLength + "; set to \"\"");
            value = "";
        }
    }

    private void Int(ref int value, int min, int max, int start, string name)
    {
        if (value < min || value > max)
        {
            repairs.Add(name + " = " + value + " is out of range; set to its new-game value " + start);
            value = start;
        }
    }

    private void Enum<T>(ref T value, int min, int max, T start, string name)
        where T : struct, System.Enum
    {
        int v = AsInt(value);
        if (v < min || v > max)
        {
            repairs.Add(name + " = " + v + " is out of range; set to its new-game value " + AsInt(start));
            value = start;
        }
    }

    // A scene the game loads by its number: a world of the world list, or a puzzle, editor or start screen.
    private void Scene(ref Types.WORLDS value, Types.WORLDS start, string name)
    {
        if (!PlayerData.IsWorld(value) && !Types.IsScreen(value))
        {
            repairs.Add(name + " = " + (int)value + " is out of range; set to its new-game value " + (int)start);
            value = start;
        }
    }

    // A number outside its range is clamped to it; one that is no number takes its new-game value.
    private void Clamped(ref float value, float min, float max, float start, string name)
    {
        if (value is >= 0f or < 0f && value >= min && value <= max)
        {
            return;
        }

        var was = value.ToString(CultureInfo.InvariantCulture);
        value = float.IsNaN(value) ? start : Math.Clamp(value, min, max);
        repairs.Add(name + " = " + was + " is out of range; set to " + value.ToString(CultureInfo.InvariantCulture));
    }

    private static void Flags(ref bool[] values, bool[] newGameValues) => values = Fitted(values, newGameValues);

    private void Enums<T>(ref T[] values, T[] newGameValues, int min, int max, string name)
        where T : struct, System.Enum
    {
        values = Fitted(values, newGameValues);
        int bad = 0;
        int first = 0;
        for (int i = 0; i < values.Length; i++)
        {
            int v = AsInt(values[i]);
            if (v < min || v > max)
            {
                first = bad == 0 ? i : first;
                bad++;
                values[i] = newGameValues[i];
            }
        }

        if (bad > 0)
        {
            repairs.Add(name + "[" + first + "]" + (bad > 1 ? " and " + (bad - 1) + " more" : "") + " out of range; set to their new-game values");
        }
    }

    // every enumeration of the save is a 32-bit integer: read as one without boxing (a save checks thousands)
    private static int AsInt<T>(T value)
        where T : struct, System.Enum => System.Runtime.CompilerServices.Unsafe.As<T, int>(ref value);

    // The stored entries at today's length: a shorter array is padded with new-game values, the
    // entries past today's length are left out.
    private static T[] Fitted<T>(T[]? values, T[] newGameValues)
    {
        int length = newGameValues.Length;
        if (values is not null && values.Length == length)
        {
            return values;
        }

        var fitted = (T[])newGameValues.Clone();
        if (values is not null)
        {
            Array.Copy(values, fitted, Math.Min(length, values.Length));
        }

        return fitted;
    }
}
