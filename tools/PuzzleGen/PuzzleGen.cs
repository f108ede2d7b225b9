#:project ../../src/CircuitWarden/CircuitWarden.csproj
// Writes the shipped bit-puzzle lists into content/ from the plan below. Run from the repository
// root: dotnet run tools/PuzzleGen/PuzzleGen.cs
// Every board is drawn at random (seeded, so the output is stable) and kept only when the solver
// finds it solvable, not already solved, and within the planned range of fewest moves.
using System.Globalization;
using System.Text;
using CircuitWarden.Core;
using CircuitWarden.Puzzles;

const Types.OPERATIONS A = Types.OPERATIONS.AND, O = Types.OPERATIONS.OR, X = Types.OPERATIONS.XOR,
    NA = Types.OPERATIONS.NAND, NO = Types.OPERATIONS.NOR, NX = Types.OPERATIONS.NXOR;
Types.OPERATIONS[] all = [A, O, X, NA, NO, NX];

// sides: T B L R
var plan = new List<ListPlan>
{
    new("Default", Types.PuzzleType.BIT, [
        new(2, 2, [A], "R", 0, 1, 2), new(2, 2, [A, O], "RT", 0, 2, 3), new(3, 3, [A, O, X], "RT", 1, 2, 4)]),

    // Ethernet Port: one gate at a time, then the first limits.
    new("EthernetPort/1", Types.PuzzleType.BIT, [
        new(2, 2, [A], "R", 0, 1, 1), new(2, 2, [A], "R", 0, 2, 3), new(2, 2, [A], "RT", 0, 2, 3)]),
    new("EthernetPort/2", Types.PuzzleType.BIT, [
        new(2, 2, [O], "R", 0, 1, 2), new(2, 2, [O], "T", 0, 2, 2), new(2, 2, [A, O], "RT", 0, 2, 3)]),
    new("EthernetPort/3", Types.PuzzleType.BIT, [
        new(2, 2, [X], "R", 0, 1, 2), new(2, 2, [X], "RT", 0, 2, 3), new(3, 2, [A, O, X], "RT", 0, 2, 4)]),
    new("EthernetPort/4", Types.PuzzleType.MOVE, [
        new(3, 2, [A, O, X], "RB", 0, 2, 3), new(3, 3, [A, O, X], "RT", 0, 2, 4), new(3, 3, [A, O, X], "LT", 0, 3, 5)]),
    new("EthernetPort/5", Types.PuzzleType.BIT, [
        new(2, 2, [NA], "R", 0, 1, 2), new(3, 2, [A, NA], "RT", 0, 2, 3), new(3, 3, [A, O, NA], "RT", 0, 3, 5)]),
    new("EthernetPort/6", Types.PuzzleType.TIME, [
        new(2, 2, [NO], "R", 0, 1, 2), new(3, 2, [O, NO], "RB", 0, 2, 4), new(3, 3, [O, NA, NO], "LT", 0, 3, 5)]),
    new("EthernetPort/7", Types.PuzzleType.MOVE, [
        new(2, 2, [NX], "R", 0, 1, 2), new(3, 2, [X, NX], "RT", 0, 2, 4), new(3, 3, [X, NX, A], "RT", 1, 3, 5)]),
    new("EthernetPort/8", Types.PuzzleType.BOTH, [
        new(3, 3, all, "RT", 0, 3, 4), new(3, 3, all, "LB", 1, 3, 5), new(4, 3, all, "RT", 1, 4, 6)]),

    // Ethernet Card: every gate, more sides, locked bits, bigger boards.
    new("EthernetCard/1", Types.PuzzleType.BIT, [
        new(3, 3, all, "LR", 1, 2, 4), new(3, 3, all, "TB", 1, 3, 4), new(3, 3, all, "LRT", 1, 3, 5)]),
    new("EthernetCard/2", Types.PuzzleType.TIME, [
        new(3, 3, all, "RT", 1, 3, 5), new(3, 3, all, "LRB", 1, 3, 5), new(3, 3, all, "TBLR", 1, 3, 6)]),
    new("EthernetCard/3", Types.PuzzleType.MOVE, [
        new(3, 4, all, "RT", 1, 3, 5), new(4, 3, all, "LB", 1, 4, 6), new(4, 3, all, "RTB", 2, 4, 6)]),
    new("EthernetCard/4", Types.PuzzleType.BOTH, [
        new(3, 3, all, "TBLR", 1, 3, 5), new(4, 4, all, "RT", 2, 4, 6)]),
    new("EthernetCard/5", Types.PuzzleType.BIT, [
        new(4, 4, all, "LT", 2, 4, 6), new(4, 4, all, "RB", 3, 5, 7), new(4, 4, all, "LRT", 2, 5, 7)]),
    new("EthernetCard/6", Types.PuzzleType.TIME, [
        new(4, 3, all, "TBLR", 2, 4, 6), new(4, 4, all, "LRB", 2, 5, 7), new(4, 4, all, "TBL", 2, 5, 7)]),
    new("EthernetCard/7", Types.PuzzleType.MOVE, [
        new(4, 4, all, "RT", 3, 4, 6), new(4, 4, all, "LTB", 3, 5, 7), new(4, 4, all, "TBLR", 2, 5, 7)]),
    new("EthernetCard/8", Types.PuzzleType.BOTH, [
        new(4, 4, all, "TBLR", 2, 5, 7), new(4, 4, all, "TBLR", 3, 5, 8), new(4, 4, all, "TBLR", 3, 6, 8)]),
};

var rng = new Random(20261222);
string root = Directory.GetCurrentDirectory();
foreach (var list in plan)
{
    var boards = new List<string>();
    int sumMin = 0;
    foreach (var b in list.Boards)
    {
        var (json, min) = Draw(b, rng);
        boards.Add(json);
        sumMin += min;
    }

    bool hasMove = list.Kind is Types.PuzzleType.MOVE or Types.PuzzleType.BOTH;
    bool hasTime = list.Kind is Types.PuzzleType.TIME or Types.PuzzleType.BOTH;
    int moveLimit = hasMove ? sumMin + Math.Max(4, sumMin / 2) : 0;
    int timeLimit = hasTime ? (20 * list.Boards.Length) + (6 * sumMin) : 0;
    var sb = new StringBuilder();
    sb.Append("{\"puzzles\":[").Append(string.Join(",", boards)).Append("],\"puzzleType\":")
        .Append((int)list.Kind).Append(",\"timeLimit\":").Append(timeLimit).Append(",\"moveLimit\":").Append(moveLimit).Append('}');
    string path = Path.Combine(root, "content", list.Path + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, sb.ToString());
    Console.WriteLine(list.Path + ": fewest moves " + sumMin + ", time " + timeLimit + ", moves " + moveLimit);
}

// The CPU puzzle: a pool of the hardest boards of the machine, and the shell that gives the series
// its length, kind and limits. The series is drawn from the pool when the puzzle starts, so the
// clock must allow the hardest draw: the limit is set from the pool's slowest boards. The pool has
// its own seed so that lists added above never change it.
var cpuRng = new Random(20261223);
BoardPlan[] cpuPool =
[
    new(5, 5, all, "TBLR", 3, 7, 9), new(5, 5, all, "TBLR", 3, 7, 9), new(5, 5, all, "TBLR", 4, 7, 10),
    new(5, 5, all, "TBLR", 4, 8, 10), new(6, 5, all, "TBLR", 4, 8, 10), new(6, 5, all, "TBLR", 4, 8, 11),
    new(5, 6, all, "TBLR", 4, 8, 11), new(5, 6, all, "TBLR", 5, 8, 11), new(6, 6, all, "TBLR", 5, 9, 12),
    new(6, 6, all, "TBLR", 5, 9, 12), new(6, 6, all, "TBLR", 6, 9, 12), new(6, 6, all, "TBLR", 6, 10, 13),
];
const int cpuSeries = 4;
var cpuBoards = new List<string>();
var cpuMins = new List<int>();
foreach (var b in cpuPool)
{
    var (json, min) = Draw(b, cpuRng);
    cpuBoards.Add(json);
    cpuMins.Add(min);
}

int slowest = cpuMins.OrderDescending().Take(cpuSeries).Sum();
int cpuTime = (20 * cpuSeries) + (6 * slowest);
WriteList("CPU/CPUPuzzle", cpuBoards, Types.PuzzleType.BIT, 0, 0);
WriteList("CPU/CPUShell", cpuBoards.Take(cpuSeries).ToList(), Types.PuzzleType.TIME, cpuTime, 0);
Console.WriteLine("CPU pool: fewest moves " + string.Join(" ", cpuMins) + "; series of " + cpuSeries + ", time " + cpuTime);

void WriteList(string rel, List<string> boards, Types.PuzzleType kind, int timeLimit, int moveLimit)
{
    var sb = new StringBuilder();
    sb.Append("{\"puzzles\":[").Append(string.Join(",", boards)).Append("],\"puzzleType\":")
        .Append((int)kind).Append(",\"timeLimit\":").Append(timeLimit).Append(",\"moveLimit\":").Append(moveLimit).Append('}');
    string path = Path.Combine(root, "content", rel + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, sb.ToString());
}

static (string Json, int Min) Draw(BoardPlan p, Random rng)
{
    bool top = p.Sides.Contains('T'), bottom = p.Sides.Contains('B'), left = p.Sides.Contains('L'), right = p.Sides.Contains('R');
    for (int attempt = 0; attempt < 200000; attempt++)
    {
        var bits = new bool[p.W, p.H];
        var locks = new bool[p.W, p.H];
        var rowOps = new Types.OPERATIONS[p.W - 1, p.H];
        var colOps = new Types.OPERATIONS[p.W, p.H - 1];
        for (int i = 0; i < p.W; i++)
        {
            for (int j = 0; j < p.H; j++)
            {
                bits[i, j] = rng.Next(2) == 1;
                if (i < p.W - 1)
                {
                    rowOps[i, j] = p.Ops[rng.Next(p.Ops.Length)];
                }

                if (j < p.H - 1)
                {
                    colOps[i, j] = p.Ops[rng.Next(p.Ops.Length)];
                }
            }
        }

        for (int k = 0; k < p.Locks; k++)
        {
            locks[rng.Next(p.W), rng.Next(p.H)] = true;
        }

        if (PuzzleSolver.IsSolved(bits, rowOps, colOps, top, bottom, left, right))
        {
            continue;
        }

        var s = PuzzleSolver.Solve(bits, locks, rowOps, colOps, top, bottom, left, right);
        if (!s.Solvable || s.MinMoves < p.MinMoves || s.MinMoves > p.MaxMoves)
        {
            continue;
        }

        // Every gate of the plan should appear on a board that teaches it.
        bool allShown = true;
        foreach (var op in p.Ops)
        {
            bool seen = false;
            foreach (var r in rowOps)
            {
                seen |= r == op;
            }

            if (top || bottom)
            {
                foreach (var c in colOps)
                {
                    seen |= c == op;
                }
            }

            allShown &= seen || p.Ops.Length > 3;
        }

        if (!allShown)
        {
            continue;
        }

        return (Json(p, bits, locks, rowOps, colOps, top, bottom, left, right), s.MinMoves);
    }

    throw new InvalidOperationException("No board found for " + p);
}

static string Json(BoardPlan p, bool[,] bits, bool[,] locks, Types.OPERATIONS[,] rowOps, Types.OPERATIONS[,] colOps, bool top, bool bottom, bool left, bool right)
{
    static string B(bool v) => v ? "true" : "false";
    var sb = new StringBuilder();
    sb.Append("{\"transistorsTop\":").Append(B(top)).Append(",\"transistorsBottom\":").Append(B(bottom))
        .Append(",\"transistorsLeft\":").Append(B(left)).Append(",\"transistorsRight\":").Append(B(right));
    sb.Append(",\"serializableBits\":[").Append(Flat(bits, B)).Append(']');
    sb.Append(",\"serializableLocks\":[").Append(Flat(locks, B)).Append(']');
    sb.Append(",\"bitWidth\":").Append(p.W).Append(",\"bitHeight\":").Append(p.H);
    sb.Append(",\"serializableRowOperations\":[").Append(Flat(rowOps, o => ((int)o).ToString(CultureInfo.InvariantCulture))).Append(']');
    sb.Append(",\"rowOperationsWidth\":").Append(p.W - 1).Append(",\"rowOperationsHeight\":").Append(p.H);
    sb.Append(",\"serializableColumnOperations\":[").Append(Flat(colOps, o => ((int)o).ToString(CultureInfo.InvariantCulture))).Append(']');
    sb.Append(",\"columnOperationsWidth\":").Append(p.W).Append(",\"columnOperationsHeight\":").Append(p.H - 1).Append('}');
    return sb.ToString();
}

// Element [x, y] of a [width, height] grid goes to index width * y + x.
static string Flat<T>(T[,] grid, Func<T, string> f)
{
    var parts = new List<string>();
    for (int y = 0; y < grid.GetLength(1); y++)
    {
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            parts.Add(f(grid[x, y]));
        }
    }

    return string.Join(",", parts);
}

internal sealed record BoardPlan(int W, int H, Types.OPERATIONS[] Ops, string Sides, int Locks, int MinMoves, int MaxMoves);

internal sealed record ListPlan(string Path, Types.PuzzleType Kind, BoardPlan[] Boards);
