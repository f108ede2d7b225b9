using CircuitWarden.Platform;

namespace CircuitWarden.FreePlay;

/// <summary>
/// What free play hands from scene to scene, apart from the player's progress (which it never
/// touches): the settings chosen on the menu, the board dealt to the puzzle screen, its hints, how
/// the last board ended, a code given on the command line, and the bests. One instance survives
/// scene loads.
/// </summary>
public sealed class FreePlaySession : Singleton<FreePlaySession>
{
    private FreePlayBoard? toPlay;
    private FreePlayBests? bests;

    private FreePlaySettings? settings;

    /// <summary>The settings the menu shows: those of the last board played (kept with the bests), else the menu's first choice; a code or the daily board sets them to its own.</summary>
    public FreePlaySettings Settings
    {
        get => settings ??= Bests.LastSettings ?? FreePlaySettings.Default;
        set => settings = value;
    }

    /// <summary>The board being played (or the last one played).</summary>
    public FreePlayBoard? Board { get; private set; }

    /// <summary>Hints asked for on the current board.</summary>
    public int Hints { get; private set; }

    /// <summary>How the last board ended, or null before the first.</summary>
    public FreePlayResult? LastResult { get; private set; }

    /// <summary>A code to deal as soon as the menu opens (from the command line), or null.</summary>
    public string? PendingCode { get; set; }

    public FreePlayBests Bests => bests ??= FreePlayBests.Load(Engine.Current.Storage);

    /// <summary>Readies <paramref name="board"/> for the puzzle screen, which takes it as it is built.</summary>
    public void Deal(FreePlayBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        Board = board;
        Settings = board.Settings;
        Hints = 0;
        toPlay = board;
    }

    /// <summary>The board dealt for the puzzle screen about to be built, once; null when it plays a world's list.</summary>
    public FreePlayBoard? TakeBoardToPlay()
    {
        var b = toPlay;
        toPlay = null;
        return b;
    }

    public void CountHint() => Hints++;

    /// <summary>The current board ended: won in <paramref name="moves"/>, or left. The bests are written at once.</summary>
    public void Finish(bool won, int moves)
    {
        if (Board is null)
        {
            return;
        }

        LastResult = new FreePlayResult(Board, won, moves, Hints);
        Bests.LastSettings = Board.Settings;
        if (won)
        {
            Bests.RecordWin(Board.Settings.Difficulty, moves, Board.MinMoves, Hints);
        }
        else
        {
            Bests.RecordLeft(Board.Settings.Difficulty);
        }
    }

    /// <summary>Starts a game on <paramref name="engine"/> that deals <paramref name="code"/> on free play's menu (the command line's --free).</summary>
    public static void StartWith(Engine engine, string code)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        Instance!.PendingCode = code;
    }
}
