using System.Text.Json;
using CircuitWarden.Platform;

namespace CircuitWarden.FreePlay;

/// <summary>
/// The player's free-play bests per difficulty, in a file of their own in the data folder (never
/// in the save), kept as the save is (<see cref="GuardedFile"/>): written to a temporary file
/// flushed to disk and renamed over the old one, the previous file kept as a backup; a file that
/// cannot be read is kept aside under a new name and the backup is used, else the bests start
/// again. Neither a crash nor a full disk loses the last good bests.
/// </summary>
public sealed class FreePlayBests
{
    public const string FileName = "FreePlayBests.json";

    private readonly GuardedFile file;

    private FreePlayBests(GuardedFile file, FreePlayBestsRecord record)
    {
        this.file = file;
        Record = record;
    }

    /// <summary>The files the bests write: the file, its backup and their temporary files.</summary>
    public static IReadOnlyList<string> FileNames { get; } =
        [FileName, FileName + PersistentStorage.BackupSuffix, FileName + PersistentStorage.TemporarySuffix, FileName + PersistentStorage.BackupSuffix + PersistentStorage.TemporarySuffix];

    public FreePlayBestsRecord Record { get; }

    /// <summary>Why the last write failed (shown on the menu), or null.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>The settings of the last board played (written with the next result), or null before the first.</summary>
    public FreePlaySettings? LastSettings
    {
        get => FreePlayCode.TryDecode(Record.lastSettings, out var settings, out _) ? settings : null;
        set => Record.lastSettings = value is null ? "" : FreePlayCode.Encode(value, 0);
    }

    public FreePlayBest For(FreePlayDifficulty difficulty) => difficulty switch
    {
        FreePlayDifficulty.EASY => Record.easy,
        FreePlayDifficulty.MEDIUM => Record.medium,
        _ => Record.hard,
    };

    /// <summary>Reads the bests from the data folder (see the class for a file that cannot be used).</summary>
    public static FreePlayBests Load(PersistentStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        var file = new GuardedFile(storage, FileName);
        var read = file.Read(static text => Parse(text, out var problem) is null ? problem : null);
        if (read.Message is not null)
        {
            Log.Warning(read.Message + (read.Text is null ? "; the free-play bests start again." : ""));
        }

        var record = read.Text is { } text ? Parse(text, out _) : null;
        return new FreePlayBests(file, record ?? new FreePlayBestsRecord());
    }

    /// <summary>
    /// A board won in <paramref name="moves"/> moves, whose fewest were <paramref name="minMoves"/>,
    /// with <paramref name="hints"/> hints: it counts as won and in the streak, but only a board won
    /// without a hint can set the fewest moves over the minimum.
    /// </summary>
    public void RecordWin(FreePlayDifficulty difficulty, int moves, int minMoves, int hints = 0)
    {
        var b = For(difficulty);
        int over = Math.Max(0, moves - minMoves);
        b.won++;
        b.streak++;
        b.bestStreak = Math.Max(b.bestStreak, b.streak);
        if (hints == 0)
        {
            b.bestOverMinimum = b.bestOverMinimum < 0 ? over : Math.Min(b.bestOverMinimum, over);
        }

        Write();
    }

    /// <summary>A board left unsolved: the streak ends.</summary>
    public void RecordLeft(FreePlayDifficulty difficulty)
    {
        For(difficulty).streak = 0;
        Write();
    }

    /// <summary>"won 4  best +1  streak 2 (best 3)" (best "-" while every win took hints), or "no board won yet".</summary>
    public string Summary(FreePlayDifficulty difficulty)
    {
        var b = For(difficulty);
        if (b.won == 0)
        {
            return "no board won yet";
        }

        return "won " + b.won + "  best " + (b.bestOverMinimum < 0 ? "-" : "+" + b.bestOverMinimum) + "  streak " + b.streak + " (best " + b.bestStreak + ")";
    }

    private void Write()
    {
        if (file.Write(Json.ToJson(Record, FreePlayJsonContext.Default.FreePlayBestsRecord)))
        {
            WriteProblem = null;
            return;
        }

        WriteProblem = "The bests could not be saved: " + file.WriteProblem + ".";
        Log.Warning(FileName + " couldn't be written (" + file.WriteProblem + "); the previous bests are kept.");
    }

    // The bests in the text, repaired into range; null with what is wrong when it holds none.
    private static FreePlayBestsRecord? Parse(string text, out string problem)
    {
        try
        {
            var record = Json.FromJson(text, FreePlayJsonContext.Default.FreePlayBestsRecord);
            if (record is null)
            {
                problem = "it holds no bests";
                return null;
            }

            record.easy.Repair();
            record.medium.Repair();
            record.hard.Repair();
            record.lastSettings ??= "";
            problem = "";
            return record;
        }
        catch (JsonException e)
        {
            problem = "it is not the bests in JSON: " + e.Message;
            return null;
        }
    }
}
