using CircuitWarden.Core;
using CircuitWarden.Puzzles;

namespace CircuitWarden.FreePlay;

/// <summary>
/// What the player chose for free play: the board's size (square, 3 to 6 bits a side), the gates
/// that may appear (a set of <see cref="Types.OPERATIONS"/>), the sides that carry transistors,
/// whether some bits are locked, and the difficulty.
/// </summary>
public sealed record FreePlaySettings(int Size, int Gates, int Sides, bool Locks, FreePlayDifficulty Difficulty)
{
    public const int MinSize = 3;
    public const int MaxSize = 6;

    /// <summary>The gate set with every one of the six gates.</summary>
    public const int AllGates = (1 << (int)Types.OPERATIONS.NUM_OPERATIONS) - 1;

    public const int Top = 1;
    public const int Bottom = 2;
    public const int Left = 4;
    public const int Right = 8;
    public const int AllSides = Top | Bottom | Left | Right;

    /// <summary>The sides in the order the menu shows them, with their letters.</summary>
    public static readonly (int Side, char Letter, string Name)[] SideNames =
    [
        (Top, 'T', "TOP"), (Bottom, 'B', "BOTTOM"), (Left, 'L', "LEFT"), (Right, 'R', "RIGHT"),
    ];

    /// <summary>What the menu offers first: a four-square board, every gate, transistors on the right and at the top.</summary>
    public static FreePlaySettings Default { get; } = new(4, AllGates, Top | Right, false, FreePlayDifficulty.MEDIUM);

    /// <summary>Sizes, gate and side sets, and difficulty all in range: a board can be dealt for it.</summary>
    public bool IsValid =>
        Size is >= MinSize and <= MaxSize && Gates is > 0 and <= AllGates && Sides is > 0 and <= AllSides
        && Difficulty is >= FreePlayDifficulty.EASY and <= FreePlayDifficulty.HARD;

    /// <summary>Bits locked on a board with locks: a few, more on a bigger board.</summary>
    public int LockCount => Locks ? Size - 2 : 0;

    public bool HasGate(Types.OPERATIONS op) => (Gates & (1 << (int)op)) != 0;

    public bool HasSide(int side) => (Sides & side) != 0;

    /// <summary>The gates of the set, in the order of <see cref="Types.OPERATIONS"/>.</summary>
    public Types.OPERATIONS[] GateList()
    {
        var list = new List<Types.OPERATIONS>(6);
        for (int k = 0; k < (int)Types.OPERATIONS.NUM_OPERATIONS; k++)
        {
            if (HasGate((Types.OPERATIONS)k))
            {
                list.Add((Types.OPERATIONS)k);
            }
        }

        return [.. list];
    }

    /// <summary>The sides as letters, for the generator's plan ("TBLR").</summary>
    public string SideLetters()
    {
        var letters = "";
        foreach (var (side, letter, _) in SideNames)
        {
            if (HasSide(side))
            {
                letters += letter;
            }
        }

        return letters;
    }

    /// <summary>A plan for the generator: this size, gates, sides and locks, any number of fewest moves.</summary>
    public BoardPlan Plan() => new(Size, Size, GateList(), SideLetters(), LockCount, 1, int.MaxValue);

    /// <summary>The same board settings at another difficulty.</summary>
    public FreePlaySettings At(FreePlayDifficulty difficulty) => this with { Difficulty = difficulty };

    /// <summary>"5x5 HARD".</summary>
    public string Label => Size + "x" + Size + " " + Difficulty;
}
