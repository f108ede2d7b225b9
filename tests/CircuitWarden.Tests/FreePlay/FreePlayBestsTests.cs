using CircuitWarden.FreePlay;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.FreePlay;

/// <summary>The bests file: kept per difficulty across starts, written as safely as the save, and a bad file never loses the last good one.</summary>
public sealed class FreePlayBestsTests : IDisposable
{
    private readonly TempFolder folder = new("cw-bests-");
    private readonly SceneHost host;

    public FreePlayBestsTests() => host = new SceneHost(dataDir: folder.Path);

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    private PersistentStorage Storage
    {
        get
        {
            host.Engine.MakeCurrent();
            return host.Engine.Storage;
        }
    }

    [Fact]
    public void WinsStreaksAndTheBestOverTheMinimumAreKeptPerDifficulty()
    {
        var bests = FreePlayBests.Load(Storage);
        bests.RecordWin(FreePlayDifficulty.HARD, 12, 9);
        bests.RecordWin(FreePlayDifficulty.HARD, 9, 9);
        bests.RecordWin(FreePlayDifficulty.HARD, 14, 10);
        bests.RecordLeft(FreePlayDifficulty.HARD);
        bests.RecordWin(FreePlayDifficulty.HARD, 8, 7);
        bests.RecordWin(FreePlayDifficulty.EASY, 5, 2);
        bests.RecordWin(FreePlayDifficulty.EASY, 2, 2, hints: 1);
        bests.RecordWin(FreePlayDifficulty.MEDIUM, 4, 4, hints: 2);
        var last = new FreePlaySettings(6, 0b010101, FreePlaySettings.Left | FreePlaySettings.Bottom, true, FreePlayDifficulty.MEDIUM);
        Assert.Null(bests.LastSettings);
        bests.LastSettings = last;
        bests.RecordLeft(FreePlayDifficulty.EASY);

        var again = FreePlayBests.Load(Storage);
        var hard = again.For(FreePlayDifficulty.HARD);
        Assert.Equal((4, 0, 1, 3), (hard.won, hard.bestOverMinimum, hard.streak, hard.bestStreak));
        var easy = again.For(FreePlayDifficulty.EASY);
        // a win with hints counts and keeps the streak, but sets no best over the minimum; the board left ended it
        Assert.Equal((2, 3, 0, 2), (easy.won, easy.bestOverMinimum, easy.streak, easy.bestStreak));
        Assert.Equal(last, again.LastSettings);
        Assert.Equal("won 1  best -  streak 1 (best 1)", again.Summary(FreePlayDifficulty.MEDIUM));
        Assert.Equal("won 4  best +0  streak 1 (best 3)", again.Summary(FreePlayDifficulty.HARD));

        // the previous good file stays beside it, and nothing else is written
        Assert.True(File.Exists(Path.Combine(folder.Path, FreePlayBests.FileName + ".bak")));
        Assert.Equal(new[] { FreePlayBests.FileName, FreePlayBests.FileName + ".bak" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    public static TheoryData<string> BadFiles => new()
    {
        "",
        "{\"easy\":{\"won\":3",
        "[1,2,3]",
        "{\"easy\":null}",
        "\u0000\u0001garbage",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsKeptAsideAndTheLastGoodBestsComeBack(string bad)
    {
        var bests = FreePlayBests.Load(Storage);
        bests.RecordWin(FreePlayDifficulty.MEDIUM, 6, 5);
        bests.RecordWin(FreePlayDifficulty.MEDIUM, 6, 4);

        // the file is spoilt; its backup holds the bests before the last win
        var path = Path.Combine(folder.Path, FreePlayBests.FileName);
        File.WriteAllText(path, bad);

        var back = FreePlayBests.Load(Storage);
        Assert.Equal(1, back.For(FreePlayDifficulty.MEDIUM).won);
        Assert.Equal(bad, File.ReadAllText(path + ".bad-1"));
        Assert.True(File.Exists(path), "the backup was not put back as the file");

        // with no backup either, the bests start again and the next win writes a good file
        File.WriteAllText(path, bad);
        File.Delete(path + ".bak");
        var fresh = FreePlayBests.Load(Storage);
        Assert.Equal(0, fresh.For(FreePlayDifficulty.MEDIUM).won);
        fresh.RecordWin(FreePlayDifficulty.MEDIUM, 5, 5);
        Assert.Equal(1, FreePlayBests.Load(Storage).For(FreePlayDifficulty.MEDIUM).won);
    }

    [Fact]
    public void OutOfRangeValuesAreRepairedAndAnUnwritableFileIsReported()
    {
        var path = Path.Combine(folder.Path, FreePlayBests.FileName);
        File.WriteAllText(path, "{\"hard\":{\"won\":2,\"bestOverMinimum\":-7,\"streak\":9,\"bestStreak\":1}}");
        var hard = FreePlayBests.Load(Storage).For(FreePlayDifficulty.HARD);
        Assert.Equal((2, -1, 2, 2), (hard.won, hard.bestOverMinimum, hard.streak, hard.bestStreak));

        // a folder where the file goes: the win is counted in memory, the failure said, nothing thrown
        File.Delete(path);
        Directory.CreateDirectory(path);
        var bests = FreePlayBests.Load(Storage);
        bests.RecordWin(FreePlayDifficulty.EASY, 3, 3);
        Assert.Equal(1, bests.For(FreePlayDifficulty.EASY).won);
        Assert.NotNull(bests.WriteProblem);
    }
}
