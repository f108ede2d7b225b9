/*
 * Each view is staged by Draw, which resets the player's progress, loads the scene, steps the game
 * until the view is ready and captures one frame as a PNG. That PNG is read back, so the pixels
 * measured are the ones saved. Run samples every piece from it once per vision, gathers the
 * patches of a whole sheet, and only then has them judged. All views share one engine, window and
 * PlayerData instance, so they run one after another and each must start with the reset.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using CircuitWarden.Core;
using CircuitWarden.Cues;
using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Draws the key screens whose pieces a player tells apart (<see cref="CueSheets"/>) into a folder:
/// for each view its picture (<c>hard-drive-disk-0.png</c>), the same picture seen with
/// protanopia, deuteranopia, tritanopia and in greyscale (<c>hard-drive-disk-0.greyscale.png</c>...),
/// where its pieces lie on it (<c>.pieces</c>), and one <c>report.txt</c> of <see cref="CueCheck"/>'s
/// verdicts on every pair of kinds in every vision. Runs on progress of its own, in a data folder
/// of its own.
/// </summary>
internal static class CueSheetRunner
{
    private const float Step = 1f / 60f;

    public const string ReportFile = "report.txt";

    public static int Run(GameHost host, CommandLineOptions options, TextWriter output, TextWriter error)
    {
        string folder = Path.GetFullPath(options.CueSheetsFolder!);
        Directory.CreateDirectory(folder);
        var engine = host.Engine;
        // Opened before the try block, so a failed opening returns without reaching the shutdown
        // and CloseWindow in the finally.
        if (!DesktopApp.OpenToolWindow(engine, options, error))
        {
            return Program.ExitFailure;
        }

        var verdicts = new List<CueCheck.Verdict>();
        try
        {
            // Scoped to the try block, so the app's renderer and audio are disposed before the
            // finally closes the window they were made with.
            using var app = DesktopApp.CreateForBenchmark(host);
            engine.MakeCurrent();
            foreach (var sheet in CueSheets.All)
            {
                // Kept per sheet, not per view: a kind's pattern is averaged over the patches of
                // the same group, whichever view they came from.
                var patches = new Dictionary<Vision, List<CueCheck.Patch>>();
                foreach (var v in CueCheck.Visions)
                {
                    patches[v] = [];
                }

                foreach (var view in sheet.Views)
                {
                    if (Draw(host, app, view, folder, error) is not { } drawn)
                    {
                        // A skipped view adds no patches and leaves the exit code alone; a pair
                        // left with no shared group is reported as not apart.
                        continue;
                    }

                    foreach (var v in CueCheck.Visions)
                    {
                        foreach (var piece in drawn.Pieces)
                        {
                            // Sampling applies the vision itself, so it takes the unaltered
                            // picture; passing the converted one would apply the vision twice.
                            patches[v].Add(CueCheck.Sample(drawn.Picture, piece, v));
                        }

                        Export(drawn.Picture.Seen(v), Path.Combine(folder, view.Name + "." + v.ToString().ToLowerInvariant() + ".png"));
                    }
                }

                foreach (var v in CueCheck.Visions)
                {
                    verdicts.AddRange(CueCheck.Judge(sheet.Name, patches[v], sheet.Pairs, v));
                }
            }
        }
        finally
        {
            engine.Shutdown();
            Raylib.CloseWindow();
        }

        File.WriteAllText(Path.Combine(folder, ReportFile), CueCheck.Report(verdicts));
        // Counts verdicts, one per pair and vision: 3 pairs seen in 4 visions count as 12.
        int apart = verdicts.Count(v => v.Apart);
        output.WriteLine(apart + " of " + verdicts.Count + " pairs told apart; pictures and " + ReportFile + " in " + folder);
        return Program.ExitOk;
    }

    private sealed record Drawn(RgbaPicture Picture, List<CueCheck.Placed> Pieces);

    private static Drawn? Draw(GameHost host, DesktopApp app, CueView view, string folder, TextWriter error)
    {
        var engine = host.Engine;
        var progress = PlayerData.Instance!;
        progress.Reset(save: false);
        view.Prepare(progress);

        // a world started from the save reads it first: the view's progress is what it reads
        progress.Save();
        engine.Scenes.LoadSceneNow(view.Scene);
        int waited = 0;
        // At least three steps run even if the view is ready at once, as long as the limit allows
        // them.
        for (; waited < CueView.MaxWaitFrames && (waited < 3 || !view.Ready()); waited++)
        {
            host.Step(Step);
        }

        if (!view.Ready())
        {
            error.WriteLine("CircuitWarden: " + view.Name + " did not become ready; skipped.");
            return null;
        }

        if (view.Act is { } act)
        {
            act();
            for (int i = 0; i < CueView.SettleFrames; i++)
            {
                host.Step(Step);
            }
        }

        // Listed before the interface is hidden, and made a list at once, so that hiding cannot
        // change which objects are switched back on.
        var keep = view.Shown?.Invoke().ToList() ?? [];
        CueSheets.HideInterface();
        foreach (var kept in keep)
        {
            kept.SetActive(true);
        }

        host.Step(Step);
        host.Step(Step);
        string png = Path.Combine(folder, view.Name + ".png");
        app.Frame(Step, png);
        var picture = Load(png);
        var camera = Camera.main;
        if (picture is null || camera is null)
        {
            error.WriteLine("CircuitWarden: " + view.Name + " could not be drawn; skipped.");
            return null;
        }

        // Null behind the camera or outside the picture. One such point makes GridOf return an
        // empty grid, so a piece partly out of view is dropped whole.
        Vector2? Project(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return s.Z > 0f && s.X >= 0f && s.Y >= 0f && s.X < picture.Width && s.Y < picture.Height ? new Vector2(s.X, s.Y) : null;
        }

        // For pieces already given in screen coordinates: the same bounds, but no camera and no
        // depth test.
        Vector2? OnScreen(Vector3 s) => s.X >= 0f && s.Y >= 0f && s.X < picture.Width && s.Y < picture.Height ? new Vector2(s.X, s.Y) : null;

        var pieces = new List<CueCheck.Placed>();
        foreach (var p in view.Pieces())
        {
            var grid = CueCheck.GridOf(p.Centre, p.Across, p.Down, p.OnScreen ? OnScreen : Project);
            if (grid.Length > 0)
            {
                pieces.Add(new CueCheck.Placed(p.Kind, p.Group, grid));
            }
        }

        File.WriteAllText(Path.Combine(folder, view.Name + ".pieces"), CueCheck.WritePieces(pieces));
        return new Drawn(picture, pieces);
    }

    private static unsafe RgbaPicture? Load(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0)
        {
            return null;
        }

        // Forces four bytes a pixel, which the buffer size relies on: 540 × 960 needs 2,073,600
        // bytes. The pixels are copied out before UnloadImage frees them.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
        var picture = new RgbaPicture(image.Width, image.Height, bytes);
        Raylib.UnloadImage(image);
        return picture;
    }

    private static unsafe void Export(RgbaPicture picture, string path)
    {
        // The image borrows the pinned managed array, so it is valid only inside this block and
        // must not be passed to UnloadImage.
        fixed (byte* data = picture.Rgba)
        {
            var image = new Image { Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(image, path);
        }
    }
}
