namespace CircuitWarden.Bench;

/// <summary>Frame times of one kind, gathered over the rounds.</summary>
internal sealed class Block(int frames)
{
    public double[] Values { get; } = new double[frames];

    public double Median => MedianOf(Values);

    /// <summary>The median of the even frames only (blocks that alternate two kinds of frame).</summary>
    public double MedianOfEven => MedianOf(Every(0));

    /// <summary>The median of the odd frames only.</summary>
    public double MedianOfOdd => MedianOf(Every(1));

    private double[] Every(int first)
    {
        var picked = new double[Math.Max(0, (Values.Length - first + 1) / 2)];
        for (int i = 0; i < picked.Length; i++)
        {
            picked[i] = Values[first + (2 * i)];
        }

        return picked;
    }

    private static double MedianOf(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) * 0.5;
    }
}
