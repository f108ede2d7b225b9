namespace CircuitWarden.Bench;

/// <summary>Frame times of one kind, gathered over the rounds.</summary>
internal sealed class Block(int frames)
{
    public double[] Values { get; } = new double[frames];

    public double Median
    {
        get
        {
            var sorted = (double[])Values.Clone();
            Array.Sort(sorted);
            int n = sorted.Length;
            return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) * 0.5;
        }
    }
}
