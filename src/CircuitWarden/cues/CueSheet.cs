namespace CircuitWarden.Cues;

/// <summary>
/// A key screen whose pieces a player must tell apart, with the pairs of kinds that must stay
/// apart (a red block from a green one, a bit that is on from one that is off), seen in one or more
/// <see cref="CueView"/>s whose pieces are pooled.
/// </summary>
public sealed class CueSheet(string name, IReadOnlyList<CueView> views, IReadOnlyList<(string A, string B)> pairs)
{
    public string Name { get; } = name;

    public IReadOnlyList<CueView> Views { get; } = views;

    public IReadOnlyList<(string A, string B)> Pairs { get; } = pairs;

    /// <summary>Every pair of <paramref name="kinds"/>: all of them must be told apart.</summary>
    public static IReadOnlyList<(string A, string B)> EveryPair(params string[] kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var list = new List<(string, string)>();
        for (int i = 0; i < kinds.Length; i++)
        {
            for (int j = i + 1; j < kinds.Length; j++)
            {
                list.Add((kinds[i], kinds[j]));
            }
        }

        return list;
    }
}
