namespace CircuitWarden.Sound;

/// <summary>Small helpers for writing recipes: note frequencies and rest bars.</summary>
internal static class Notes
{
    public static float Hz(string name) => Synth.Hz(name);

    public static float[] Hz(params string[] names)
    {
        float[] f = new float[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            f[i] = Synth.Hz(names[i]);
        }

        return f;
    }

    /// <summary><paramref name="bars"/> bars of rests (sixteen steps each).</summary>
    public static string Rest(int bars, int stepsPerBar = 16) =>
        string.Concat(Enumerable.Repeat(". ", bars * stepsPerBar));

    /// <summary>The pattern repeated <paramref name="times"/> times.</summary>
    public static string Repeat(string pattern, int times) =>
        string.Join(" | ", Enumerable.Repeat(pattern, times));
}
