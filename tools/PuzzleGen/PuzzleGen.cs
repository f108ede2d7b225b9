#:project ../../src/CircuitWarden/CircuitWarden.csproj
// Writes the shipped bit-puzzle lists into content/ from the plan below. Run from the repository
// root: dotnet run tools/PuzzleGen/PuzzleGen.cs
// Every board is drawn by the game's PuzzleGenerator (seeded, so the output is stable) and kept only
// when the solver finds it solvable, not already solved, and within the planned range of fewest moves.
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

    // Ethernet Port: one gate at a time, then the first limits, in the order the world's one path
    // visits the nodes: 1, 2, 3, 4, 5, 8, 7, 6 (node 8 adds NOR, 7 NXOR, 6 mixes them all).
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
    new("EthernetPort/8", Types.PuzzleType.TIME, [
        new(2, 2, [NO], "R", 0, 1, 2), new(3, 2, [O, NO], "RB", 0, 2, 4), new(3, 3, [O, NA, NO], "LT", 0, 3, 5)]),
    new("EthernetPort/7", Types.PuzzleType.MOVE, [
        new(2, 2, [NX], "R", 0, 1, 2), new(3, 2, [X, NX], "RT", 0, 2, 4), new(3, 3, [X, NX, A], "RT", 1, 3, 5)]),
    new("EthernetPort/6", Types.PuzzleType.BOTH, [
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

    // Southbridge: bigger boards (five wide), every gate, more locked bits, most nodes with a limit.
    new("SouthBridge/2", Types.PuzzleType.BIT, [
        new(4, 4, all, "TBLR", 2, 5, 7), new(5, 4, all, "RT", 2, 5, 7), new(5, 4, all, "LRT", 3, 5, 7)]),
    new("SouthBridge/4", Types.PuzzleType.TIME, [
        new(4, 4, all, "TBLR", 3, 5, 7), new(5, 4, all, "LB", 2, 5, 7), new(5, 4, all, "TBLR", 3, 6, 7)]),
    new("SouthBridge/6", Types.PuzzleType.MOVE, [
        new(5, 4, all, "RT", 3, 5, 7), new(5, 4, all, "LTB", 3, 6, 7), new(5, 4, all, "TBLR", 3, 6, 8)]),
    new("SouthBridge/9", Types.PuzzleType.TIME, [
        new(5, 4, all, "LRT", 3, 6, 7), new(5, 5, all, "RT", 3, 6, 8), new(5, 5, all, "TBLR", 3, 6, 8)]),
    new("SouthBridge/12", Types.PuzzleType.BOTH, [
        new(5, 4, all, "TBLR", 3, 6, 8), new(5, 5, all, "LRB", 4, 6, 8), new(5, 5, all, "TBLR", 4, 6, 8)]),
    new("SouthBridge/13", Types.PuzzleType.BIT, [
        new(5, 5, all, "TBLR", 3, 6, 8), new(5, 5, all, "RTB", 4, 6, 8), new(5, 5, all, "TBLR", 4, 7, 8)]),
    new("SouthBridge/14", Types.PuzzleType.BOTH, [
        new(5, 5, all, "TBLR", 4, 6, 8), new(5, 5, all, "LRT", 4, 7, 8), new(5, 5, all, "TBLR", 4, 7, 8)]),

    // ROM: a step past Southbridge: five-square boards with more locked bits and longer answers, four boards on the last node.
    new("ROM/4", Types.PuzzleType.BIT, [
        new(5, 4, all, "TBLR", 3, 6, 8), new(5, 5, all, "LRT", 4, 6, 8), new(5, 5, all, "TBLR", 4, 7, 8)]),
    new("ROM/6", Types.PuzzleType.TIME, [
        new(5, 5, all, "TBLR", 4, 6, 8), new(5, 5, all, "RTB", 4, 7, 8), new(5, 5, all, "TBLR", 4, 7, 9)]),
    new("ROM/8", Types.PuzzleType.MOVE, [
        new(5, 5, all, "LRB", 4, 7, 8), new(5, 5, all, "TBLR", 4, 7, 9), new(5, 5, all, "TBLR", 5, 7, 9)]),
    new("ROM/10", Types.PuzzleType.BOTH, [
        new(5, 5, all, "TBLR", 4, 7, 9), new(5, 5, all, "LRT", 5, 7, 9), new(5, 5, all, "TBLR", 5, 8, 9)]),
    new("ROM/12", Types.PuzzleType.BOTH, [
        new(5, 5, all, "TBLR", 4, 7, 9), new(5, 5, all, "RTB", 5, 7, 9), new(5, 5, all, "TBLR", 5, 8, 9), new(5, 5, all, "TBLR", 5, 8, 10)]),

    // Northbridge: five-by-five boards throughout, longer answers, more locks; still below the CPU's pool.
    new("NorthBridge/2", Types.PuzzleType.TIME, [
        new(5, 5, all, "TBLR", 4, 6, 8), new(5, 5, all, "LRT", 4, 7, 8), new(5, 5, all, "TBLR", 4, 7, 8)]),
    new("NorthBridge/3", Types.PuzzleType.MOVE, [
        new(5, 5, all, "TBLR", 4, 7, 8), new(5, 5, all, "RTB", 5, 7, 8), new(5, 5, all, "TBLR", 5, 7, 8)]),
    new("NorthBridge/5", Types.PuzzleType.BOTH, [
        new(5, 5, all, "TBLR", 5, 7, 8), new(5, 5, all, "LRB", 5, 7, 8), new(5, 5, all, "TBLR", 5, 7, 8)]),
    new("NorthBridge/6", Types.PuzzleType.BOTH, [
        new(5, 5, all, "TBLR", 5, 7, 8), new(5, 5, all, "LTB", 5, 7, 8), new(5, 5, all, "TBLR", 5, 7, 8)]),
    new("NorthBridge/7", Types.PuzzleType.TIME, [
        new(5, 5, all, "TBLR", 5, 7, 8), new(5, 5, all, "RTL", 5, 7, 8), new(5, 5, all, "TBLR", 5, 7, 8)]),
};

// Each list draws from its own sequence, seeded by its path, so adding or reordering lists in the
// plan leaves every other list as it was.
const int BaseSeed = 20261222;
string root = Directory.GetCurrentDirectory();
foreach (var list in plan)
{
    var rng = new Random(PuzzleGenerator.SeedOf(list.Path, BaseSeed));
    var boards = new List<Puzzle>();
    int sumMin = 0;
    foreach (var b in list.Boards)
    {
        var drawn = PuzzleGenerator.Draw(b, rng.Next) ?? throw new InvalidOperationException("No board found for " + list.Path + ": " + b);
        boards.Add(drawn.Puzzle);
        sumMin += drawn.MinMoves;
    }

    var (timeLimit, moveLimit) = PuzzleGenerator.Limits(list.Kind, list.Boards.Length, sumMin);
    var text = PuzzleList.SaveToJSON(new PuzzleList { puzzles = [.. boards], puzzleType = list.Kind, timeLimit = timeLimit, moveLimit = moveLimit });
    string path = Path.Combine(root, "content", list.Path + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text);
    Console.WriteLine(list.Path + ": fewest moves " + sumMin + ", time " + timeLimit + ", moves " + moveLimit);
}

// The CPU puzzle: a pool of the hardest boards of the machine, and the shell that gives the series
// its length, kind and limits. The series is drawn from the pool when the puzzle starts, so the
// clock allows for the slowest boards of the pool coming together.
BoardPlan[] cpuPool =
[
    new(5, 5, all, "TBLR", 3, 7, 9), new(5, 5, all, "TBLR", 3, 7, 9), new(5, 5, all, "TBLR", 4, 7, 10),
    new(5, 5, all, "TBLR", 4, 8, 10), new(6, 5, all, "TBLR", 4, 8, 10), new(6, 5, all, "TBLR", 4, 8, 11),
    new(5, 6, all, "TBLR", 4, 8, 11), new(5, 6, all, "TBLR", 5, 8, 11), new(6, 6, all, "TBLR", 5, 9, 12),
    new(6, 6, all, "TBLR", 5, 9, 12), new(6, 6, all, "TBLR", 6, 9, 12), new(6, 6, all, "TBLR", 6, 10, 13),
];
const int cpuSeries = 4;
var cpuRng = new Random(PuzzleGenerator.SeedOf("CPU/CPUPuzzle", BaseSeed));
var cpuBoards = new List<Puzzle>();
var cpuMins = new List<int>();
foreach (var b in cpuPool)
{
    var drawn = PuzzleGenerator.Draw(b, cpuRng.Next) ?? throw new InvalidOperationException("No board found for the CPU pool: " + b);
    cpuBoards.Add(drawn.Puzzle);
    cpuMins.Add(drawn.MinMoves);
}

var (cpuTime, _) = PuzzleGenerator.Limits(Types.PuzzleType.TIME, cpuSeries, cpuMins.OrderDescending().Take(cpuSeries).Sum());
WriteList("CPU/CPUPuzzle", new PuzzleList { puzzles = [.. cpuBoards], puzzleType = Types.PuzzleType.BIT });
WriteList("CPU/CPUShell", new PuzzleList { puzzles = [.. cpuBoards.Take(cpuSeries)], puzzleType = Types.PuzzleType.TIME, timeLimit = cpuTime });
Console.WriteLine("CPU pool: fewest moves " + string.Join(" ", cpuMins) + "; series of " + cpuSeries + ", time " + cpuTime);

void WriteList(string rel, PuzzleList list)
{
    string path = Path.Combine(root, "content", rel + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, PuzzleList.SaveToJSON(list));
}

internal sealed record ListPlan(string Path, Types.PuzzleType Kind, BoardPlan[] Boards);
