using System.Text.Json;
using System.Text.Json.Serialization;
using CircuitWarden.Platform;

namespace CircuitWarden.Core;

/// <summary>
/// One board of the bit puzzle. In memory the grids are two-dimensional, indexed [column, row]; in
/// the file each grid is a flat array (element [x, y] at width · y + x) with its two dimensions.
/// </summary>
public sealed class Puzzle
{
    /// <summary>The widest board: what the portrait screen shows at a tappable size, and the editor offers.</summary>
    public const int MaxBitWidth = 6;

    /// <summary>The tallest board, as <see cref="MaxBitWidth"/>.</summary>
    public const int MaxBitHeight = 8;

    /// <summary>
    /// The most lines of a scroll list's board: its rows are not shown at once but dealt one at a
    /// time to the falling rows, so a scroll library holds many more than a board's height.
    /// </summary>
    public const int MaxScrollLines = 1024;

    [JsonIgnore]
    public bool[,] bits = new bool[0, 0];

    [JsonIgnore]
    public bool[,] locks = new bool[0, 0];

    /// <summary>Operation between bit (i, j) and bit (i + 1, j).</summary>
    [JsonIgnore]
    public Types.OPERATIONS[,] rowOperations = new Types.OPERATIONS[0, 0];

    /// <summary>Operation between bit (i, j) and bit (i, j + 1).</summary>
    [JsonIgnore]
    public Types.OPERATIONS[,] columnOperations = new Types.OPERATIONS[0, 0];

    public bool transistorsTop;
    public bool transistorsBottom;
    public bool transistorsLeft;
    public bool transistorsRight;
    public bool[] serializableBits = [];
    public bool[] serializableLocks = [];
    public int bitWidth;
    public int bitHeight;
    public Types.OPERATIONS[] serializableRowOperations = [];
    public int rowOperationsWidth;
    public int rowOperationsHeight;
    public Types.OPERATIONS[] serializableColumnOperations = [];
    public int columnOperationsWidth;
    public int columnOperationsHeight;

    /// <summary>A single puzzle object, or null (with a log line) when the text is not a well-formed puzzle.</summary>
    public static Puzzle? CreateFromJSON(string jsonString) => CreateFromJSON(jsonString, "puzzle");

    /// <summary>As <see cref="CreateFromJSON(string)"/>; <paramref name="sourceName"/> names the text in the log line.</summary>
    public static Puzzle? CreateFromJSON(string jsonString, string sourceName)
    {
        Puzzle? puzzle;
        try
        {
            puzzle = Json.FromJson(jsonString ?? "", CoreJsonContext.Default.Puzzle);
        }
        catch (JsonException ex)
        {
            Reject(sourceName, "it is not a puzzle in JSON: " + ex.Message);
            return null;
        }

        if (puzzle is null)
        {
            Reject(sourceName, "it holds no puzzle");
            return null;
        }

        var problem = puzzle.Rebuild();
        if (problem is not null)
        {
            Reject(sourceName, problem);
            return null;
        }

        return puzzle;
    }

    /// <summary>Flattens the grids and returns the puzzle as compact JSON.</summary>
    public static string SaveToJSON(Puzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        puzzle.Flatten();
        return Json.ToJson(puzzle, CoreJsonContext.Default.Puzzle);
    }

    internal static void Reject(string sourceName, string problem) =>
        Log.Warning("Puzzle definition '" + sourceName + "' rejected: " + problem + ".");

    /// <summary>
    /// Checks the stored dimensions and flat arrays and rebuilds the grids from them. Returns what is
    /// wrong, or null when the puzzle is well-formed; a malformed puzzle keeps its old grids.
    /// </summary>
    internal string? Rebuild() => Rebuild(MaxBitHeight);

    /// <inheritdoc cref="Rebuild()"/>
    internal string? Rebuild(int maxHeight)
    {
        serializableRowOperations ??= [];
        serializableColumnOperations ??= [];
        if (bitWidth < 1 || bitHeight < 1)
        {
            return "the board is " + bitWidth + " x " + bitHeight + " bits, it needs at least 1 x 1";
        }

        if (bitWidth > MaxBitWidth || bitHeight > maxHeight)
        {
            return "the board is " + bitWidth + " x " + bitHeight + " bits, at most " + MaxBitWidth + " x " + maxHeight + " fit the screen";
        }

        if (rowOperationsWidth != bitWidth - 1 || rowOperationsHeight != bitHeight)
        {
            return "rowOperations is " + rowOperationsWidth + " x " + rowOperationsHeight + ", expected " + (bitWidth - 1) + " x " + bitHeight;
        }

        if (columnOperationsWidth != bitWidth || columnOperationsHeight != bitHeight - 1)
        {
            return "columnOperations is " + columnOperationsWidth + " x " + columnOperationsHeight + ", expected " + bitWidth + " x " + (bitHeight - 1);
        }

        var problem = CheckLength("serializableBits", serializableBits?.Length ?? 0, bitWidth, bitHeight)
            ?? CheckLength("serializableLocks", serializableLocks?.Length ?? 0, bitWidth, bitHeight)
            ?? CheckLength("serializableRowOperations", serializableRowOperations.Length, rowOperationsWidth, rowOperationsHeight)
            ?? CheckLength("serializableColumnOperations", serializableColumnOperations.Length, columnOperationsWidth, columnOperationsHeight)
            ?? CheckOperations("serializableRowOperations", serializableRowOperations)
            ?? CheckOperations("serializableColumnOperations", serializableColumnOperations);
        if (problem is null)
        {
            BuildGrids();
        }

        return problem;
    }

    private void BuildGrids()
    {
        bits = Unflatten(serializableBits, bitWidth, bitHeight);
        locks = Unflatten(serializableLocks, bitWidth, bitHeight);
        rowOperations = Unflatten(serializableRowOperations, rowOperationsWidth, rowOperationsHeight);
        columnOperations = Unflatten(serializableColumnOperations, columnOperationsWidth, columnOperationsHeight);
    }

    /// <summary>Takes the dimensions from the grids and fills the flat arrays from them.</summary>
    internal void Flatten()
    {
        bits ??= new bool[0, 0];
        locks ??= new bool[0, 0];
        rowOperations ??= new Types.OPERATIONS[0, 0];
        columnOperations ??= new Types.OPERATIONS[0, 0];
        bitWidth = bits.GetLength(0);
        bitHeight = bits.GetLength(1);
        rowOperationsWidth = rowOperations.GetLength(0);
        rowOperationsHeight = rowOperations.GetLength(1);
        columnOperationsWidth = columnOperations.GetLength(0);
        columnOperationsHeight = columnOperations.GetLength(1);
        serializableBits = Flatten(bits, bitWidth, bitHeight);

        // The locks share the dimensions of the bits.
        serializableLocks = Flatten(locks, bitWidth, bitHeight);
        serializableRowOperations = Flatten(rowOperations, rowOperationsWidth, rowOperationsHeight);
        serializableColumnOperations = Flatten(columnOperations, columnOperationsWidth, columnOperationsHeight);
    }

    private static string? CheckLength(string name, int length, int width, int height)
    {
        long expected = (long)width * height;
        return length == expected ? null : name + " holds " + length + " entries, expected " + expected + " (" + width + " x " + height + ")";
    }

    private static string? CheckOperations(string name, Types.OPERATIONS[] operations)
    {
        for (int i = 0; i < operations.Length; i++)
        {
            if (operations[i] is < Types.OPERATIONS.AND or > Types.OPERATIONS.NXOR)
            {
                return name + "[" + i + "] is " + (int)operations[i] + ", not an operation (0 to 5)";
            }
        }

        return null;
    }

    private static T[,] Unflatten<T>(T[] flat, int width, int height)
    {
        var grid = new T[width, height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                grid[x, y] = flat[(width * y) + x];
            }
        }

        return grid;
    }

    private static T[] Flatten<T>(T[,] grid, int width, int height)
    {
        var flat = new T[width * height];
        int w = Math.Min(width, grid.GetLength(0));
        int h = Math.Min(height, grid.GetLength(1));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                flat[(width * y) + x] = grid[x, y];
            }
        }

        return flat;
    }
}
