using CircuitWarden.Core;
using CircuitWarden.FreePlay;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.FreePlay;

public sealed class FreePlayDailyTests
{
    [Fact]
    public void TheDailyBoardIsTheSameAllDayInEveryTimeZoneAndAnotherTheNextDay()
    {
        using var host = new SceneHost();
        var clock = host.Engine.Time;

        // the same UTC day, seen early and late, and as a local time of a zone far east of UTC
        var morning = new DateTime(2026, 5, 14, 0, 5, 0, DateTimeKind.Utc);
        DateOnly[] sameDay =
        [
            At(clock, morning),
            At(clock, new DateTime(2026, 5, 14, 23, 55, 0, DateTimeKind.Utc)),
            At(clock, morning.ToLocalTime()),
        ];
        Assert.All(sameDay, d => Assert.Equal(new DateOnly(2026, 5, 14), d));

        var today = FreePlayDaily.Deal(sameDay[0])!;
        Assert.Equal(new DateOnly(2026, 5, 14), today.Daily);
        Assert.Equal(FreePlayDaily.Settings, today.Settings);
        Assert.Equal(Puzzle.SaveToJSON(today.Puzzle), Puzzle.SaveToJSON(FreePlayDaily.Deal(sameDay[1])!.Puzzle));

        // its code deals it too, for a friend who types it
        Assert.Equal(Puzzle.SaveToJSON(today.Puzzle), Puzzle.SaveToJSON(FreePlayGenerator.Deal(today.Code)!.Puzzle));

        var tomorrow = FreePlayDaily.Deal(At(clock, morning.AddDays(1)))!;
        Assert.NotEqual(today.Code, tomorrow.Code);
        Assert.NotEqual(Puzzle.SaveToJSON(today.Puzzle), Puzzle.SaveToJSON(tomorrow.Puzzle));
    }

    private static DateOnly At(CircuitWarden.Platform.TimeCore clock, DateTime now)
    {
        clock.UtcClock = () => now;
        return clock.utcToday;
    }
}
