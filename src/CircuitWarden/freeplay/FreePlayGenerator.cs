using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;

namespace CircuitWarden.FreePlay;

/// <summary>
/// Deals the board of a code: boards of the settings are drawn from a random sequence seeded by
/// the settings and the seed, and the first that is not solved at the start and that the solver
/// proves solvable in a number of fewest moves inside the difficulty's range is the board. The same
/// settings and seed give the same board on every machine (integer arithmetic throughout).
/// </summary>
public static class FreePlayGenerator
{
    /// <summary>Draws at most before the settings are said to deal no board of the difficulty.</summary>
    public const int MaxAttempts = 4000;

    /// <summary>The board of <paramref name="settings"/> and <paramref name="seed"/>, or null when the difficulty's range holds none.</summary>
    public static FreePlayBoard? Deal(FreePlaySettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var code = FreePlayCode.Encode(settings, seed);
        var range = FreePlayTiers.For(settings)[settings.Difficulty];
        if (!range.Offered)
        {
            return null;
        }

        var rng = new RandCore(Mix(FreePlayCode.SettingsBits(settings), seed));
        var plan = settings.Plan();
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var puzzle = PuzzleGenerator.Random(plan, k => rng.Range(0, k));
            if (Playable(puzzle) is { } moves && range.Contains(moves))
            {
                return new FreePlayBoard(settings, seed, code, puzzle, moves, range);
            }
        }

        return null;
    }

    /// <summary>The board of a typed code, or null when the text is not a code or its settings deal no board.</summary>
    public static FreePlayBoard? Deal(string code) =>
        FreePlayCode.TryDecode(code, out var settings, out int seed) ? Deal(settings, seed) : null;

    /// <summary>The fewest moves of a board that is worth playing (solvable and not solved at the start), else null.</summary>
    public static int? Playable(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (PuzzleSolver.IsSolvedAtStart(puzzle))
        {
            return null;
        }

        var s = PuzzleSolver.SolveEitherWay(puzzle);
        return s.Solvable ? s.MinMoves : null;
    }

    /// <summary>One seed of a random sequence from two numbers (the splitmix64 finaliser), the same everywhere.</summary>
    public static int Mix(int a, int b)
    {
        ulong z = ((ulong)(uint)a << 32) | (uint)b;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(uint)z;
    }
}
