namespace CircuitWarden.Puzzles;

/// <summary>
/// The solver's working tables, kept per thread and reused from board to board: the rows of the
/// search (the states each row reaches, with their cost and the way there) and the dense table
/// that finds a state's slot in the row being built. It is all zero between solves.
/// </summary>
internal sealed class PuzzleSolverTables
{
    [ThreadStatic]
    private static PuzzleSolverTables? perThread;

    public int[] SlotOf = [];

    /// <summary>The step tables of the row being built: three pairs of columns, 256 entries each.</summary>
    public int[] Steps = new int[3 * 256];

    public Row[] Rows = [];

    /// <summary>This thread's tables, grown to hold <paramref name="rows"/> rows of <paramref name="stateCount"/> states.</summary>
    public static PuzzleSolverTables Get(int rows, int stateCount)
    {
        var t = perThread ??= new PuzzleSolverTables();
        if (t.SlotOf.Length < stateCount)
        {
            t.SlotOf = new int[stateCount];
        }

        if (t.Rows.Length < rows)
        {
            int had = t.Rows.Length;
            Array.Resize(ref t.Rows, rows);
            for (int j = had; j < rows; j++)
            {
                t.Rows[j] = new Row();
            }
        }

        return t;
    }

    /// <summary>One row of the search, its entries in the order their states were first reached.</summary>
    internal sealed class Row
    {
        public int Count;
        public int[] States = new int[64];
        public int[] Costs = new int[64];
        public int[] FromSlots = new int[64];
        public int[] Patterns = new int[64];

        public void Clear() => Count = 0;

        /// <summary>Adds a state and returns its slot + 1 (0 stands for "not reached" in the dense table).</summary>
        public int Add(int state, int cost, int fromSlot, int pattern)
        {
            if (Count == States.Length)
            {
                int size = States.Length * 2;
                Array.Resize(ref States, size);
                Array.Resize(ref Costs, size);
                Array.Resize(ref FromSlots, size);
                Array.Resize(ref Patterns, size);
            }

            States[Count] = state;
            Costs[Count] = cost;
            FromSlots[Count] = fromSlot;
            Patterns[Count] = pattern;
            return ++Count;
        }
    }
}
