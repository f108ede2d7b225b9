using System.Text.Json;
using CircuitWarden.Platform;

namespace CircuitWarden.FreePlay;

/// <summary>
/// The player's free-play bests per difficulty, in a file of their own in the data folder (never
/// in the save). It is written as the save is: to a temporary file flushed to disk and renamed over
/// the old one, the previous file kept as a backup. A file that cannot be read is kept aside under
/// a new name and the backup is used, else the bests start again; nothing is lost by a crash.
/// </summary>
public sealed class FreePlayBests
{
    public const string FileName = "FreePlayBests.json";

    private readonly PersistentStorage storage;

    private FreePlayBests(PersistentStorage storage, FreePlayBestsRecord record)
    {
        this.storage = storage;
        Record = record;
    }

    /// <summary>The files the bests write: the file, its backup and the temporary file.</summary>
    public static IReadOnlyList<string> FileNames { get; } = [FileName, FileName + ".bak", FileName + ".tmp"];

    public FreePlayBestsRecord Record { get; }

    /// <summary>Why the last write failed (shown on the menu), or null.</summary>
    public string? WriteProblem { get; private set; }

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
        var backup = FileName + ".bak";
        if (storage.Exists(FileName))
        {
            var record = Read(storage, FileName, out var problem);
            if (record is not null)
            {
                return new FreePlayBests(storage, record);
            }

            string? aside = null;
            try
            {
                aside = storage.MoveAside(FileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem += "; it could not be set aside (" + e.Message + ")";
            }

            Log.Warning(FileName + " is unusable (" + problem + ")" + (aside is null ? "" : ", kept as " + aside) + ".");
        }

        if (storage.Exists(backup))
        {
            var record = Read(storage, backup, out var problem);
            if (record is not null)
            {
                Log.Warning("The free-play bests were taken from " + backup + ".");
                var bests = new FreePlayBests(storage, record);
                bests.Write();
                return bests;
            }

            Log.Warning(backup + " is unusable too (" + problem + "); the free-play bests start again.");
        }

        return new FreePlayBests(storage, new FreePlayBestsRecord());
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
        var b = For(difficulty);
        if (b.streak == 0)
        {
            return;
        }

        b.streak = 0;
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
        try
        {
            storage.WriteAllText(FileName, Json.ToJson(Record, FreePlayJsonContext.Default.FreePlayBestsRecord), keepBackup: true);
            WriteProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            WriteProblem = "The bests could not be saved (" + e.Message + ").";
            Log.Warning(FileName + " couldn't be written (" + e.Message + "); the previous bests are kept.");
        }
    }

    private static FreePlayBestsRecord? Read(PersistentStorage storage, string name, out string problem)
    {
        var text = storage.ReadAllText(name, out var readProblem);
        if (text is null)
        {
            problem = readProblem ?? "it cannot be read";
            return null;
        }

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
