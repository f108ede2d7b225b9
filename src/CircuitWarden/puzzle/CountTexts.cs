using System.Globalization;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The texts of a counter shown on the puzzle screen ("Time 7", "Moves 3/10"), made once for every
/// value from 0 to the limit when a series is set up, so that a count ticking down in play shows a
/// new value without making a string each time. A value outside that range is formatted as asked.
/// </summary>
public sealed class CountTexts
{
    private readonly string prefix;
    private readonly string suffix;
    private readonly string[] texts;

    public CountTexts(string prefix, string suffix, int max)
    {
        this.prefix = prefix;
        this.suffix = suffix;
        texts = new string[Math.Max(0, max) + 1];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = Format(i);
        }
    }

    public string this[int value] => value >= 0 && value < texts.Length ? texts[value] : Format(value);

    private string Format(int value) => prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
}
