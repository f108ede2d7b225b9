using System.Globalization;

namespace CircuitWarden.Core;

/// <summary>
/// The ranges that a save must keep: enumerations within their values, node indices within a world,
/// volumes within 0 to 1, times finite, arrays at least as long as the progress record needs. Run on
/// a record read from a file it reports the first value out of range; run with repair it puts every
/// such value back to its start value, so that a save is always readable again.
/// </summary>
internal sealed class SaveFileCheck
{
    private const int LastOperation = (int)Types.OPERATIONS.NXOR;

    private readonly bool repair;
    private readonly int worldCount;
    private string? problem;

    /// <param name="repair">Put each value out of range back to its start value instead of only reporting it.</param>
    /// <param name="worldCount">Rows of the per-world tables (<see cref="PlayerData.WorldCount"/>).</param>
    public SaveFileCheck(bool repair, int worldCount)
    {
        this.repair = repair;
        this.worldCount = worldCount;
    }

    /// <summary>What is out of range (the first value found), or null when all is within range.</summary>
    public string? Run(PlayerData d)
    {
        Text(ref d.LevelPuzzle, nameof(d.LevelPuzzle));
        Enum(ref d.PuzzleType, (int)Types.PuzzleType.NULL, (int)Types.PuzzleType.EDIT, Types.PuzzleType.BIT, nameof(d.PuzzleType));
        Scene(ref d.ReturnWorld, Types.WORLDS.ETHERNET_PORT, nameof(d.ReturnWorld));
        Scene(ref d.PuzzleWorld, Types.WORLDS.ETHERNET_PORT, nameof(d.PuzzleWorld));
        Enum(ref d.LevelResult, (int)Types.LEVEL_RESULT.INVALID_RESULT, (int)Types.LEVEL_RESULT.LEVEL_WON, Types.LEVEL_RESULT.LEVEL_NULL, nameof(d.LevelResult));
        Flags(ref d.WorldIntroPlayed, worldCount, nameof(d.WorldIntroPlayed));
        Flags(ref d.WorldComplete, worldCount, nameof(d.WorldComplete));
        Flags(ref d.WorldPuzzleComplete, PlayerData.Max_World_Puzzles, nameof(d.WorldPuzzleComplete));
        Flags(ref d.WorldLockCleared, PlayerData.Max_World_Locks, nameof(d.WorldLockCleared));
        Scene(ref d.CurrentWorld, PlayerData.StartWorld, nameof(d.CurrentWorld));
        Int(ref d.CurrentIndex, 0, Types.WORLD_NODE_MAX - 1, PlayerData.StartIndex, nameof(d.CurrentIndex));
        if (d.LastWorld != Types.WORLDS.INVALID_WORLD)
        {
            Scene(ref d.LastWorld, Types.WORLDS.INVALID_WORLD, nameof(d.LastWorld));
        }

        Int(ref d.LastIndex, -1, Types.WORLD_NODE_MAX - 1, -1, nameof(d.LastIndex));
        Int(ref d.BackgroundMusicOffset, 0, int.MaxValue, 0, nameof(d.BackgroundMusicOffset));
        Volume(ref d.MusicValue, nameof(d.MusicValue));
        Volume(ref d.SoundValue, nameof(d.SoundValue));
        Enum(ref d.StartType, (int)Types.WORLD_START_TYPE.INVALID_START_TYPE, (int)Types.WORLD_START_TYPE.PIPE, Types.WORLD_START_TYPE.GAME_LOAD, nameof(d.StartType));
        Flags(ref d.serializableLevelState, worldCount * Types.WORLD_NODE_MAX, nameof(d.serializableLevelState));
        Flags(ref d.serializableVirusClear, worldCount * Types.WORLD_NODE_MAX, nameof(d.serializableVirusClear));
        Enums(ref d.serializableMemoryBlocks, PlayerData.HDD_DiskCount * PlayerData.HDD_RingCount * PlayerData.HDD_BlockCount, (int)MemoryBlockType.Yellow, (int)MemoryBlockType.Dead, MemoryBlockType.Yellow, nameof(d.serializableMemoryBlocks));
        Flags(ref d.serializableRampElevators, PlayerData.Ramp_Puzzle_Count * PlayerData.Max_Elevators, nameof(d.serializableRampElevators));
        Enums(ref d.Ethernet_Tuner, PlayerData.Ethernet_tunerCount, 0, LastOperation, Types.OPERATIONS.AND, nameof(d.Ethernet_Tuner));
        Flags(ref d.HDD_DiskComplete, PlayerData.HDD_DiskCount, nameof(d.HDD_DiskComplete));
        Flags(ref d.RAM_ChipSolved, PlayerData.RAM_chipCount, nameof(d.RAM_ChipSolved));
        Finite(ref d.GPUManager_startTime, nameof(d.GPUManager_startTime));
        Finite(ref d.GPUManager_timerLeft, nameof(d.GPUManager_timerLeft));
        Enum(ref d.CPUManager_operation, 0, LastOperation, Types.OPERATIONS.AND, nameof(d.CPUManager_operation));
        return problem;
    }

    /// <summary>Records a value out of range; true when it is to be put back to its start value.</summary>
    private bool Found(string what)
    {
        if (problem is null)
        {
            problem = what;
        }
        else if (repair)
        {
            problem += ", " + what;
        }

        return repair;
    }

    private void Text(ref string value, string name)
    {
        if (value is null && Found(name + " is missing"))
        {
            value = "";
        }
    }

    private void Int(ref int value, int min, int max, int start, string name)
    {
        if ((value < min || value > max) && Found(name + " = " + value + " is out of range"))
        {
            value = start;
        }
    }

    private void Enum<T>(ref T value, int min, int max, T start, string name)
        where T : struct, System.Enum
    {
        int v = (int)(object)value;
        if ((v < min || v > max) && Found(name + " = " + v + " is out of range"))
        {
            value = start;
        }
    }

    /// <summary>A scene the game loads by its number: a world of the world list, or a puzzle, editor or start screen.</summary>
    private void Scene(ref Types.WORLDS value, Types.WORLDS start, string name)
    {
        if (!PlayerData.IsWorld(value) && !Types.IsScreen(value) && Found(name + " = " + (int)value + " is out of range"))
        {
            value = start;
        }
    }

    private void Volume(ref float value, string name)
    {
        if (!(value is >= 0f and <= 1f) && Found(name + " = " + value.ToString(CultureInfo.InvariantCulture) + " is out of range"))
        {
            value = 1f;
        }
    }

    private void Finite(ref float value, string name)
    {
        if (!float.IsFinite(value) && Found(name + " = " + value.ToString(CultureInfo.InvariantCulture) + " is not a number"))
        {
            value = 0f;
        }
    }

    private void Flags(ref bool[] values, int length, string name)
    {
        int count = values?.Length ?? 0;
        if (count < length && Found(TooShort(name, count, length)))
        {
            values = Grown(values, length, false);
        }
    }

    private void Enums<T>(ref T[] values, int length, int min, int max, T start, string name)
        where T : struct, System.Enum
    {
        int count = values?.Length ?? 0;
        if (count < length)
        {
            if (!Found(TooShort(name, count, length)))
            {
                return;
            }

            values = Grown(values, length, start);
        }

        for (int i = 0; i < length; i++)
        {
            int v = (int)(object)values![i];
            if ((v < min || v > max) && Found(name + "[" + i + "] = " + v + " is out of range"))
            {
                values[i] = start;
            }
        }
    }

    private static string TooShort(string name, int count, int length) =>
        "too short: " + name + " holds " + count + " entries, expected " + length;

    private static T[] Grown<T>(T[]? values, int length, T fill)
        where T : struct
    {
        var grown = new T[length];
        Array.Fill(grown, fill);
        if (values is not null)
        {
            Array.Copy(values, grown, values.Length);
        }

        return grown;
    }
}
