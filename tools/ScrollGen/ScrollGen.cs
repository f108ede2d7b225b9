#:project ../../src/CircuitWarden/CircuitWarden.csproj
// Writes the scroll puzzle's two lists into content/Scroll/. Run from the repository root:
//   dotnet run tools/ScrollGen/ScrollGen.cs
// ScrollAll holds the lines a falling row can be dealt: every pair of row links with every start
// whose fewest taps (by the solver, locks included) are one or two, in a fixed order, and every
// third one-tap line again with a bit locked that its taps never need. ScrollShell is the board:
// five rows of three bits with a transistor at each end, no locks (its bits and links are dealt
// from ScrollAll when the scene starts).
using System.Globalization;
using System.Text;
using CircuitWarden.Core;
using CircuitWarden.Puzzles;

const int MaxTaps = 2;
var lines = new List<(bool[] Bits, bool[] Locks, Types.OPERATIONS[] Ops)>();
int oneTap = 0;
for (int o0 = 0; o0 < 6; o0++)
{
    for (int o1 = 0; o1 < 6; o1++)
    {
        for (int start = 0; start < 8; start++)
        {
            bool[] bits = [(start & 1) != 0, (start & 2) != 0, (start & 4) != 0];
            Types.OPERATIONS[] ops = [(Types.OPERATIONS)o0, (Types.OPERATIONS)o1];
            int taps = Taps(bits, new bool[3], ops);
            if (taps is < 1 or > MaxTaps)
            {
                continue;
            }

            lines.Add((bits, new bool[3], ops));
            if (taps == 1 && oneTap++ % 3 == 0)
            {
                for (int k = 0; k < 3; k++)
                {
                    var locks = new bool[3];
                    locks[k] = true;
                    if (Taps(bits, locks, ops) == 1)
                    {
                        lines.Add((bits, locks, ops));
                        break;
                    }
                }
            }
        }
    }
}

string root = Directory.GetCurrentDirectory();
Directory.CreateDirectory(Path.Combine(root, "content", "Scroll"));
File.WriteAllText(Path.Combine(root, "content", "Scroll", "ScrollAll.json"), List(lines));
var shell = new List<(bool[] Bits, bool[] Locks, Types.OPERATIONS[] Ops)>();
for (int r = 0; r < 5; r++)
{
    shell.Add((new bool[3], new bool[3], [Types.OPERATIONS.AND, Types.OPERATIONS.AND]));
}

File.WriteAllText(Path.Combine(root, "content", "Scroll", "ScrollShell.json"), List(shell));
Console.WriteLine("ScrollAll: " + lines.Count + " lines; ScrollShell: 5 rows");

static int Taps(bool[] bits, bool[] locks, Types.OPERATIONS[] ops)
{
    var b = new bool[3, 1];
    var l = new bool[3, 1];
    for (int k = 0; k < 3; k++)
    {
        b[k, 0] = bits[k];
        l[k, 0] = locks[k];
    }

    var s = PuzzleSolver.Solve(b, l, new[,] { { ops[0] }, { ops[1] } }, new Types.OPERATIONS[3, 0], false, false, true, true);
    return s.Solvable ? s.MinMoves : -1;
}

// One puzzle three bits wide whose rows are the lines, in the puzzle file format (grids flat, row by row).
static string List(List<(bool[] Bits, bool[] Locks, Types.OPERATIONS[] Ops)> rows)
{
    static string B(bool v) => v ? "true" : "false";
    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    var bits = new List<string>();
    var locks = new List<string>();
    var ops = new List<string>();
    var cols = new List<string>();
    foreach (var r in rows)
    {
        foreach (var v in r.Bits)
        {
            bits.Add(B(v));
        }

        foreach (var v in r.Locks)
        {
            locks.Add(B(v));
        }

        foreach (var o in r.Ops)
        {
            ops.Add(I((int)o));
        }
    }

    for (int k = 0; k < 3 * (rows.Count - 1); k++)
    {
        cols.Add("0");
    }

    var sb = new StringBuilder();
    sb.Append("{\"puzzles\":[{\"transistorsTop\":false,\"transistorsBottom\":false,\"transistorsLeft\":true,\"transistorsRight\":true");
    sb.Append(",\"serializableBits\":[").Append(string.Join(",", bits)).Append(']');
    sb.Append(",\"serializableLocks\":[").Append(string.Join(",", locks)).Append(']');
    sb.Append(",\"bitWidth\":3,\"bitHeight\":").Append(I(rows.Count));
    sb.Append(",\"serializableRowOperations\":[").Append(string.Join(",", ops)).Append(']');
    sb.Append(",\"rowOperationsWidth\":2,\"rowOperationsHeight\":").Append(I(rows.Count));
    sb.Append(",\"serializableColumnOperations\":[").Append(string.Join(",", cols)).Append(']');
    sb.Append(",\"columnOperationsWidth\":3,\"columnOperationsHeight\":").Append(I(rows.Count - 1)).Append("}]");
    sb.Append(",\"puzzleType\":").Append(I((int)Types.PuzzleType.SCROLL)).Append(",\"timeLimit\":0,\"moveLimit\":0}");
    return sb.ToString();
}
