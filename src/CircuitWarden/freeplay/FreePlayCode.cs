namespace CircuitWarden.FreePlay;

/// <summary>
/// The short code of a free-play board: its settings and seed in eight characters, written as two
/// groups of four ("K7Q2-M9XA"). Seven characters carry 35 bits (size, gates, sides, locks,
/// difficulty and a 20-bit seed, scrambled so that boards of like settings do not share letters),
/// the eighth is a check, so that a mistyped character is refused instead of dealing another board.
/// The letters leave out I, L, O and U; typing reads I and L as 1 and O as 0, in either case, with
/// or without the dash and spaces.
/// </summary>
public static class FreePlayCode
{
    public const int SeedBits = 20;
    public const int MaxSeed = (1 << SeedBits) - 1;
    public const int Length = 8;

    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int PayloadBits = 35;
    private const ulong PayloadMask = (1UL << PayloadBits) - 1;

    // odd, so that multiplying by it is undone by multiplying by its inverse modulo 2^35
    private const ulong Scramble = 0x5DEECE66DUL;
    private static readonly ulong Unscramble = Inverse(Scramble);

    /// <summary>The code of the board dealt for <paramref name="settings"/> and <paramref name="seed"/>.</summary>
    public static string Encode(FreePlaySettings settings, int seed)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.IsValid || seed is < 0 or > MaxSeed)
        {
            throw new ArgumentException("Free-play settings or seed out of range: " + settings + ", seed " + seed + ".");
        }

        ulong payload = (uint)SettingsBits(settings) | ((ulong)(uint)seed << 15);
        ulong x = (payload * Scramble) & PayloadMask;
        x ^= x >> 18;
        var chars = new char[Length + 1];
        int[] digits = new int[Length - 1];
        for (int k = 0; k < Length - 1; k++)
        {
            digits[k] = (int)((x >> (5 * (Length - 2 - k))) & 31);
        }

        int at = 0;
        for (int k = 0; k < Length - 1; k++)
        {
            if (k == 4)
            {
                chars[at++] = '-';
            }

            chars[at++] = Alphabet[digits[k]];
        }

        chars[at] = Alphabet[Check(digits)];
        return new string(chars);
    }

    /// <summary>Reads a typed code; false when it is not the code of a board (wrong length, letters or check).</summary>
    public static bool TryDecode(string? typed, out FreePlaySettings settings, out int seed)
    {
        settings = FreePlaySettings.Default;
        seed = 0;
        if (typed is null || typed.Length > 32)
        {
            return false;
        }

        var digits = new int[Length];
        int n = 0;
        foreach (char raw in typed)
        {
            if (raw is '-' or ' ')
            {
                continue;
            }

            int d = Digit(raw);
            if (d < 0 || n == Length)
            {
                return false;
            }

            digits[n++] = d;
        }

        if (n != Length || Check(digits.AsSpan(0, Length - 1)) != digits[Length - 1])
        {
            return false;
        }

        ulong x = 0;
        for (int k = 0; k < Length - 1; k++)
        {
            x = (x << 5) | (uint)digits[k];
        }

        x ^= x >> 18;
        ulong payload = (x * Unscramble) & PayloadMask;
        int bits = (int)(payload & 0x7FFF);
        var read = FromBits(bits);
        if (read is null)
        {
            return false;
        }

        settings = read;
        seed = (int)(payload >> 15);
        return true;
    }

    /// <summary>The settings in 15 bits: size (2), gates (6), sides (4), locks (1), difficulty (2).</summary>
    public static int SettingsBits(FreePlaySettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return (settings.Size - FreePlaySettings.MinSize) | (settings.Gates << 2) | (settings.Sides << 8) | ((settings.Locks ? 1 : 0) << 12) | ((int)settings.Difficulty << 13);
    }

    private static FreePlaySettings? FromBits(int bits)
    {
        var s = new FreePlaySettings(
            (bits & 3) + FreePlaySettings.MinSize,
            (bits >> 2) & 63,
            (bits >> 8) & 15,
            ((bits >> 12) & 1) != 0,
            (FreePlayDifficulty)((bits >> 13) & 3));
        return s.IsValid ? s : null;
    }

    // Weights 1, 3, 5, ... are odd, so a change of one character always changes the sum modulo 32.
    private static int Check(ReadOnlySpan<int> digits)
    {
        int sum = 0;
        for (int k = 0; k < digits.Length; k++)
        {
            sum += ((2 * k) + 1) * digits[k];
        }

        return sum & 31;
    }

    private static int Digit(char c)
    {
        c = char.ToUpperInvariant(c);
        c = c switch
        {
            'I' or 'L' => '1',
            'O' => '0',
            _ => c,
        };
        return Alphabet.IndexOf(c, StringComparison.Ordinal);
    }

    private static ulong Inverse(ulong odd)
    {
        // Newton's step doubles the bits that are right: five steps give 64
        ulong inv = odd;
        for (int k = 0; k < 5; k++)
        {
            inv *= 2 - (odd * inv);
        }

        return inv & PayloadMask;
    }
}
