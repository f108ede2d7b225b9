using System.Globalization;

namespace CircuitWarden.FreePlay;

/// <summary>
/// The daily board: fixed settings and a seed made from the date, so that every player who asks
/// on the same day is dealt the same board. The date is the UTC date of the platform's clock, so
/// that two players in different time zones have the same board while it is the same day in UTC.
/// </summary>
public static class FreePlayDaily
{
    /// <summary>Five squares, every gate, transistors on all four sides, a few locked bits, medium.</summary>
    public static FreePlaySettings Settings { get; } = new(5, FreePlaySettings.AllGates, FreePlaySettings.AllSides, true, FreePlayDifficulty.MEDIUM);

    public static int SeedOf(DateOnly date) => FreePlayGenerator.Mix(date.DayNumber, 0x0DA1) & FreePlayCode.MaxSeed;

    /// <summary>The board of <paramref name="date"/>, or null when none was found (the daily settings always give one).</summary>
    public static FreePlayBoard? Deal(DateOnly date) =>
        FreePlayGenerator.Deal(Settings, SeedOf(date)) is { } board ? board with { Daily = date } : null;

    /// <summary>"2026-05-14".</summary>
    public static string DateText(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
