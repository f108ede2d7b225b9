using System.Globalization;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;
using static CircuitWarden.Tests.Desktop.ColourVision;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Colour is never the only cue: the key screens are drawn in the real window twice, once with a
/// thing in one state and once in the state a player must tell it from (a hard-drive block of each
/// colour, a bit off and on, a transistor off and on, a node open and cleared, a RAM panel calm and
/// warning), and every place where the two pictures differ to a typical eye must still differ to
/// the eye of a player with protanopia, deuteranopia or tritanopia, and in greyscale: the most
/// different twentieth of its pixels must stay at least <see cref="MinApart"/> apart (CIE ΔE).
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class ColourVisionTests : IDisposable
{
    /// <summary>A difference a player sees at a glance (ΔE of 2 is about the smallest seen at all).</summary>
    public const float MinApart = 15f;

    private const float Differs = 8f;
    private const int MinPlace = 40;

    private readonly TempFolder folder = new("cw-colour-");
    private readonly List<string> problems = [];

    public void Dispose() => folder.Dispose();

    // a state of a screen: its name, its scene, how long it runs, and the progress it starts from
    private sealed record Look(string Name, string Scene, int Frames, Action<PlayerData, string> Setup, string? Script = null);

    private PngImage Draw(Look look)
    {
        var dir = Path.Combine(folder.Path, look.Name);
        using (var host = new SceneHost(dataDir: dir))
        {
            look.Setup(host.Data, dir);
            host.Data.Save();
        }

        // still pictures: no sway and no blinking between the two states
        File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), "{ \"cameraSway\": false, \"cameraShake\": false, \"flashes\": false }");
        var shot = Path.Combine(folder.Path, look.Name + ".png");
        List<string> args = ["--scene", look.Scene, "--frames", look.Frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667", "--seed", "1", "--screenshot", shot, "--data-dir", dir];
        if (look.Script is { } script)
        {
            var file = Path.Combine(folder.Path, look.Name + ".txt");
            File.WriteAllText(file, script);
            args.AddRange(["--script", file]);
        }

        var result = DesktopProcess.Run(args, DesktopProcess.WindowLauncher(out _));
        Assert.True(result.ExitCode == 0, look.Name + ": exit " + result.ExitCode + ": " + result.Error);
        var png = PngImage.Read(shot);
        File.Copy(shot, Path.Combine(FiguresDir() ?? folder.Path, "colour-" + look.Name + ".png"), overwrite: true);
        return png;
    }

    private static string? FiguresDir() => Environment.GetEnvironmentVariable("CIRCUITWARDEN_FIGURES_DIR") is { Length: > 0 } d && Directory.Exists(d) ? d : null;

    // every place where the pair differs to a typical eye stays apart for every sight
    private void Compare(string what, PngImage a, PngImage b)
    {
        var typicalA = Lab(a.Rgba, Sight.Typical);
        var typicalB = Lab(b.Rgba, Sight.Typical);
        var places = Differences(typicalA, typicalB, a.Width, a.Height, Differs, MinPlace);
        if (places.Count == 0)
        {
            problems.Add(what + ": the two states look the same even to a typical eye");
            return;
        }

        foreach (var sight in All)
        {
            var sa = Lab(a.Rgba, sight);
            var sb = Lab(b.Rgba, sight);
            foreach (var place in places)
            {
                float apart = Apart(sa, sb, place);
                if (apart < MinApart)
                {
                    int p = place[0];
                    problems.Add(what + " near (" + (p % a.Width) + ", " + (p / a.Width) + "), " + place.Count + " px, " + sight + ": only " + apart.ToString("F1", CultureInfo.InvariantCulture) + " apart");
                }
            }
        }
    }

    private static readonly MemoryBlockType[] BlockColours = [MemoryBlockType.Yellow, MemoryBlockType.Red, MemoryBlockType.Green, MemoryBlockType.Blue];

    // the hard drive from the world camera over disk 0's outer ring, column 8: its neighbours
    // along the ring and beside it on the next ring take one colour
    private static Look HardDrive(MemoryBlockType colour) => new("hdd-" + colour, "HardDrive", 150, (pd, _) =>
    {
        pd.LoadDefaultHDD();
        pd.HDD_loadDefault = false;
        foreach (var (ring, column) in new[] { (0, 7), (0, 9), (1, 8), (1, 9) })
        {
            pd.HDD_memoryblocks[0, ring, column] = colour;
        }

        pd.CurrentWorld = Types.WORLDS.HARD_DRIVE;
        pd.CurrentIndex = 20 + 8;
    });

    [WindowFact]
    public void TheHardDrivesFourBlockColoursStayApartForEverySight()
    {
        var shots = BlockColours.Select(c => Draw(HardDrive(c))).ToArray();
        for (int i = 0; i < shots.Length; i++)
        {
            for (int j = i + 1; j < shots.Length; j++)
            {
                Compare("hard drive " + BlockColours[i] + " / " + BlockColours[j] + " blocks", shots[i], shots[j]);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // the first board of the Ethernet Port's first list in play, and the same moment after a tap
    // toggled its top row's middle bit (which may light a transistor too)
    private static Look Board(string name, string? script) => new("board-" + name, "BitPuzzle", 900, (pd, _) =>
    {
        pd.PuzzleWorld = Types.WORLDS.ETHERNET_PORT;
        pd.ReturnWorld = Types.WORLDS.ETHERNET_PORT;
        pd.LevelPuzzle = "1";
        pd.CurrentWorld = Types.WORLDS.BIT_PUZZLE;
    }, script);

    [WindowFact]
    public void ABitsZeroAndOneAndWhatItLightsStayApartForEverySight()
    {
        Compare("a bit off / on, and what it lit", Draw(Board("as-dealt", null)), Draw(Board("toggled", "13.0 click 270 480\n")));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
