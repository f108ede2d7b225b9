using System.Text.Json;
using CircuitWarden.FreePlay;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Free play in the real window under Xvfb, at a person's pace (9 s looks before acting), by real
/// X events: from the start screen by mouse, a board dealt by a code typed and DEAL clicked, solved
/// by HINT and taps on the ringed bits; a second board dealt by keys alone (focus, the code field,
/// Return) and solved by the key cursor; NEXT by Return and the board left by Escape. The window is
/// looked at with ImageMagick's import (Space is a play key on a board), and the bests file and the
/// save on disk tell what the game kept.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class FreePlayRealWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Look = TimeSpan.FromSeconds(9);
    private readonly TempFolder folder = new("cw-freeplay-");
    private XvfbDisplay? display;
    private string window = "";
    private int shots;

    public void Dispose()
    {
        display?.Dispose();
        folder.Dispose();
    }

    [XdotoolFact(LooksWithImport = true)]
    public void FreePlayIsPlayedByMouseAndByKeysInTheRealWindow()
    {
        var data = Path.Combine(folder.Path, "data");
        display = XvfbDisplay.Start();
        var game = display.Launch("dotnet", [DesktopProcess.Dll, "--data-dir", data]);
        window = display.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^CircuitWarden$").Split('\n')[0].Trim();

        // the start screen: START lit; a look, then FREE PLAY by mouse
        Until(() => Count(Shot(), 146, 505, 156, 550, Green) > 30, "the start screen's START (its lit left edge)");
        var savePath = Path.Combine(data, "SaveFile.json");
        var save = File.ReadAllBytes(savePath);
        Thread.Sleep(Look);
        Click(270, 592);
        Until(() => Count(Shot(), 244, 118, 256, 130, Teal) > 100, "free play's menu (4x4 chosen)");

        // by mouse: 3x3 and EASY, the code field clicked, the code typed, DEAL clicked
        var mouseCode = FreePlayCode.Encode(new FreePlaySettings(3, FreePlaySettings.AllGates, FreePlaySettings.Top | FreePlaySettings.Right, false, FreePlayDifficulty.EASY), 4242);
        Thread.Sleep(Look);
        Click(180, 110);
        Click(93, 422);
        Click(170, 592);
        display.Run("xdotool", "type", "--delay", "90", mouseCode);
        Click(435, 592);
        Until(() => InPlay(Shot()), "the first board in play");

        // a look at the board, then HINT and a tap on the ringed bit until it is won
        Thread.Sleep(Look);
        int taps = 0;
        while (Won(data, FreePlayDifficulty.EASY) == 0)
        {
            Assert.True(++taps <= 6, "the board was not won by hints (" + taps + " taps)");
            Assert.False(game.HasExited, "the game ended (exit " + (game.HasExited ? game.ExitCode : 0) + ")");
            var before = Shot();
            if (!InPlay(before))
            {
                Thread.Sleep(500);
                continue;
            }

            Click(270, 895);
            Thread.Sleep(600);
            var ring = Changed(before, Shot()) ?? throw new InvalidOperationException("HINT showed no ring");
            Click(ring.X, ring.Y);
            Thread.Sleep(1500);
        }

        // the win screen goes back to the menu; by keys: the focus down to the code field, Return, the code, Return
        var board = FreePlayGenerator.Deal(FreePlayCode.Encode(new FreePlaySettings(3, FreePlaySettings.AllGates, FreePlaySettings.Top | FreePlaySettings.Right, false, FreePlayDifficulty.MEDIUM), 777))!;
        Until(() => Count(Shot(), 144, 118, 156, 130, Teal) > 100, "the menu again (3x3 chosen)");
        Thread.Sleep(Look);
        Key("Tab");
        for (int k = 0; k < 21; k++)
        {
            Key("Down");
        }

        Key("Return");
        display.Run("xdotool", "type", "--delay", "90", board.Code.ToLowerInvariant());
        Key("Return");
        Until(() => InPlay(Shot()), "the board of the typed code in play");

        // the key cursor starts on bit (0, 0), the lowest left; rows count up the screen
        Thread.Sleep(Look);
        var solution = PuzzleSolver.Solve(board.Puzzle);
        int ci = 0, cj = 0;
        foreach (var (i, j) in solution.Toggles)
        {
            for (; ci < i; ci++) { Key("Right"); }
            for (; ci > i; ci--) { Key("Left"); }
            for (; cj < j; cj++) { Key("Up"); }
            for (; cj > j; cj--) { Key("Down"); }
            Key("space");
        }

        Until(() => Won(data, FreePlayDifficulty.MEDIUM) == 1, "the typed board won by keys");

        // Return on the menu is NEXT; Escape asks and Return leaves: the streak ends, nothing else changes
        Until(() => Count(Shot(), 144, 118, 156, 130, Teal) > 100, "the menu after the keys' win");
        Key("Return");
        Until(() => InPlay(Shot()), "the NEXT board in play");
        Key("Escape");
        Thread.Sleep(500);
        Key("Return");
        Until(() => Bests(data)?.GetProperty("medium").GetProperty("streak").GetInt32() == 0, "the left board ending the streak");
        Assert.Equal(1, Won(data, FreePlayDifficulty.MEDIUM));
        Assert.Equal(save, File.ReadAllBytes(savePath));
        Assert.False(game.HasExited);
    }

    private const uint Green = 0x4dff8cff;
    private const uint Teal = 0x1e7d6aff;

    private PngImage Shot()
    {
        var path = Path.Combine(folder.Path, "shot" + shots++ + ".png");
        display!.Run("import", "-window", window, "png24:" + path);
        return PngImage.Read(path);
    }

    private void Click(int x, int y)
    {
        display!.Run("xdotool", "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        display.Run("xdotool", "click", "1");
        Thread.Sleep(400);
    }

    private void Key(string name)
    {
        display!.Run("xdotool", "windowfocus", "--sync", window, "key", name);
        Thread.Sleep(150);
    }

    private static void Until(Func<bool> condition, string what) =>
        Assert.True(XvfbDisplay.WaitFor(condition, Limit, TimeSpan.FromMilliseconds(300)), "not seen within " + Limit.TotalSeconds + " s: " + what);

    // how many pixels of a rectangle are near a colour (within 40 per channel)
    private static int Count(PngImage png, int x0, int y0, int x1, int y1, uint rgba)
    {
        int hits = 0;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                uint p = png.Pixel(x, y);
                bool near = true;
                for (int shift = 24; shift >= 8; shift -= 8)
                {
                    near &= Math.Abs((int)((p >> shift) & 0xff) - (int)((rgba >> shift) & 0xff)) < 40;
                }

                hits += near ? 1 : 0;
            }
        }

        return hits;
    }

    // the HINT button's lit top edge: it is only shown while a board is played
    private static bool InPlay(PngImage png)
    {
        int lit = 0;
        for (int x = 200; x < 340; x++)
        {
            for (int y = 862; y < 870; y++)
            {
                uint p = png.Pixel(x, y);
                lit += ((p >> 8) & 0xff) > 150 && ((p >> 16) & 0xff) > 100 ? 1 : 0;
            }
        }

        return lit > 60;
    }

    // the centre of what changed on the board between two pictures (the hint's ring), or null
    private static (int X, int Y)? Changed(PngImage a, PngImage b)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 160; y < 800; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                int d = 0;
                for (int shift = 24; shift >= 8; shift -= 8)
                {
                    d = Math.Max(d, Math.Abs((int)((p >> shift) & 0xff) - (int)((q >> shift) & 0xff)));
                }

                if (d > 60)
                {
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }

        return maxX < 0 || maxX - minX > 160 || maxY - minY > 160 ? null : ((minX + maxX) / 2, (minY + maxY) / 2);
    }

    private static JsonElement? Bests(string data)
    {
        var path = Path.Combine(data, FreePlayBests.FileName);
        try
        {
            return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null; // being renamed into place
        }
    }

    private static int Won(string data, FreePlayDifficulty difficulty) =>
        Bests(data)?.GetProperty(difficulty.ToString().ToLowerInvariant()).GetProperty("won").GetInt32() ?? 0;
}
