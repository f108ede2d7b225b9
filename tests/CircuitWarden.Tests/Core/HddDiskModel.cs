using CircuitWarden.Core;

namespace CircuitWarden.Tests.Core;

/// <summary>
/// The rules of one hard-drive disk, kept small for content checks: 4 rings (row 0 outermost) of 16
/// blocks, segments as maximal runs along a ring (wrapping past column 15), lifting the segment under
/// the avatar, moving it along its ring past the neighbouring segment (never onto a dead block),
/// exchanging it with an identical segment of the next ring in or out, dropping it (the ring is cut
/// into segments again, so equal neighbours merge) and the completion test (each colour one segment).
/// </summary>
internal sealed class HddDiskModel
{
    private const int Rings = 4;
    private const int Columns = 16;

    private readonly MemoryBlockType[,] colour = new MemoryBlockType[Rings, Columns];
    private readonly int[,] start = new int[Rings, Columns];
    private readonly int[,] end = new int[Rings, Columns];
    private readonly int[,] length = new int[Rings, Columns];
    private int heldRow = -1;
    private int heldColumn;

    public HddDiskModel(ReadOnlySpan<MemoryBlockType> blocks)
    {
        for (int r = 0; r < Rings; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                colour[r, c] = blocks[(r * Columns) + c];
            }

            Segment(r);
        }
    }

    private HddDiskModel(HddDiskModel other)
    {
        Array.Copy(other.colour, colour, colour.Length);
        Array.Copy(other.start, start, start.Length);
        Array.Copy(other.end, end, end.Length);
        Array.Copy(other.length, length, length.Length);
        (heldRow, heldColumn) = (other.heldRow, other.heldColumn);
    }

    public HddDiskModel Clone() => new(this);

    public MemoryBlockType this[int row, int column] => colour[row, column];

    public bool Holding => heldRow >= 0;

    /// <summary>Where the held segment is and where the avatar stands in it (empty when nothing is held).</summary>
    public string HeldDescriptor => Holding ? heldRow + "," + start[heldRow, heldColumn] + "," + length[heldRow, heldColumn] + "," + heldColumn : "";

    /// <summary>The colours of the disk, ring after ring.</summary>
    public MemoryBlockType[] Colours()
    {
        var c = new MemoryBlockType[Rings * Columns];
        for (int r = 0; r < Rings; r++)
        {
            for (int k = 0; k < Columns; k++)
            {
                c[(r * Columns) + k] = colour[r, k];
            }
        }

        return c;
    }

    /// <summary>The start column of the segment at rest under [row, column].</summary>
    public int SegmentStart(int row, int column) => start[row, column];

    /// <summary>Plays moves such as "L 2 14; O; O; P": lift at [row, column], Up, Down, In, Out, drop (P).</summary>
    public void Play(string moves)
    {
        foreach (var move in moves.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var ok = move[0] switch
            {
                'L' => Lift(int.Parse(move.Split(' ')[1]), int.Parse(move.Split(' ')[2])),
                'U' => MoveAlong(up: true),
                'D' => MoveAlong(up: false),
                'I' => Exchange(inward: true),
                'O' => Exchange(inward: false),
                'P' => Drop(),
                _ => false,
            };
            if (!ok)
            {
                throw new InvalidOperationException("Move '" + move + "' is not possible here.");
            }
        }
    }

    public bool Lift(int row, int column)
    {
        if (Holding || colour[row, column] == MemoryBlockType.Dead)
        {
            return false;
        }

        (heldRow, heldColumn) = (row, column);
        return true;
    }

    public bool Drop()
    {
        if (!Holding)
        {
            return false;
        }

        Segment(heldRow);
        heldRow = -1;
        return true;
    }

    /// <summary>The held segment changes places with the segment just past its end (up) or before its start (down).</summary>
    public bool MoveAlong(bool up)
    {
        if (!Holding)
        {
            return false;
        }

        int r = heldRow, a = start[r, heldColumn], b = end[r, heldColumn], m = length[r, heldColumn];
        if (m == Columns)
        {
            return false;
        }

        int target = up ? Wrap(b + 1) : Wrap(a - 1);
        if (colour[r, target] == MemoryBlockType.Dead)
        {
            return false;
        }

        int cs = start[r, target], d = end[r, target], n = length[r, target];
        var x = colour[r, a];
        var y = colour[r, cs];
        int offset = Wrap(heldColumn - a);
        bool before = a == Wrap(d + 1);
        bool after = cs == Wrap(b + 1);

        // On a ring of two segments the other one lies both before and after the held one: the
        // direction of the move decides, so that the held segment passes it the way it was moved.
        if (before && after)
        {
            before = !up;
        }

        if (before)
        {
            int f = cs + m - 1;
            Write(r, cs, m, x, cs, f);
            Write(r, f + 1, n, y, f + 1, b);
        }
        else if (after)
        {
            int f = a + n - 1;
            Write(r, a, n, y, a, f);
            Write(r, f + 1, m, x, f + 1, d);
        }

        heldColumn = up ? Wrap(a + n + offset) : Wrap(heldColumn - n);
        return true;
    }

    /// <summary>The held segment changes rings with a segment of exactly the same columns in the next ring in or out.</summary>
    public bool Exchange(bool inward)
    {
        if (!Holding)
        {
            return false;
        }

        int r = heldRow, other = inward ? r + 1 : r - 1, c = heldColumn;
        if (other is < 0 or >= Rings || start[other, c] != start[r, c] || end[other, c] != end[r, c] || colour[other, c] == MemoryBlockType.Dead)
        {
            return false;
        }

        for (int i = 0; i < length[r, c]; i++)
        {
            int k = Wrap(start[r, c] + i);
            (colour[r, k], colour[other, k]) = (colour[other, k], colour[r, k]);
        }

        Segment(r);
        heldRow = other;
        return true;
    }

    /// <summary>Every colour forms at most one segment on the whole disk; dead blocks may form any number.</summary>
    public bool Complete()
    {
        var seen = new bool[(int)MemoryBlockType.NUM_TYPES];
        for (int r = 0; r < Rings; r++)
        {
            for (int i = 0, covered = 0; i < Columns && covered != Columns; i = end[r, i] + 1)
            {
                var t = colour[r, i];
                if (t != MemoryBlockType.Dead && seen[(int)t])
                {
                    return false;
                }

                seen[(int)t] = true;
                if (end[r, i] == Columns - 1)
                {
                    break;
                }

                covered += length[r, i];
            }
        }

        return true;
    }

    private static int Wrap(int column) => ((column % Columns) + Columns) % Columns;

    private void Write(int r, int from, int count, MemoryBlockType type, int s, int e)
    {
        for (int i = 0; i < count; i++)
        {
            int k = Wrap(from + i);
            (colour[r, k], start[r, k], end[r, k], length[r, k]) = (type, Wrap(s), Wrap(e), count);
        }
    }

    private void Segment(int r)
    {
        int firstEnd = -1, lastStart = 0;
        for (int a = 0; a < Columns;)
        {
            int e = a;
            while (e + 1 < Columns && colour[r, e + 1] == colour[r, a])
            {
                e++;
            }

            for (int k = a; k <= e; k++)
            {
                (start[r, k], end[r, k], length[r, k]) = (a, e, e - a + 1);
            }

            if (firstEnd < 0)
            {
                firstEnd = e;
            }

            lastStart = a;
            a = e + 1;
        }

        if (colour[r, Columns - 1] == colour[r, 0])
        {
            int l = firstEnd - lastStart + 1 + Columns;
            if (l > Columns)
            {
                l = firstEnd - lastStart + 1;
            }

            for (int k = lastStart; k < Columns; k++)
            {
                (end[r, k], length[r, k]) = (firstEnd, l);
            }

            for (int k = 0; k <= firstEnd; k++)
            {
                (start[r, k], length[r, k]) = (lastStart, l);
            }
        }
    }
}
