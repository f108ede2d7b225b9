using System.Globalization;
using System.Numerics;
using CircuitWarden.Editor;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Desktop;

/// <summary>
/// Letters a player types on a Czech, Greek, Russian or Ukrainian keyboard are drawn as themselves
/// in the real window, not as the fallback: the editor's name field with "ŁžΩλЖїә" typed into it
/// looks otherwise than with as many question marks typed, and each script's letters look
/// otherwise than the others'. (A font without these letters draws them all alike.)
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class TypedLettersTests : IDisposable
{
    private readonly TempFolder folder = new("cw-letters-");

    public void Dispose() => folder.Dispose();

    // the editor's name field, where the window draws it at 540 x 960
    private static (int X0, int Y0, int X1, int Y1) NameField()
    {
        using var host = new SceneHost();
        host.Load("CreatePuzzle").Tick(2);
        var field = host.Find<PuzzleCreateManager>().FilenameSave!.rectTransform;
        var (min, max) = field.LocalRect;
        var a = field.CanvasToScreen(ToCanvas(min));
        var b = field.CanvasToScreen(ToCanvas(max));
        return ((int)MathF.Min(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.X, b.X), (int)MathF.Max(a.Y, b.Y));

        Vector2 ToCanvas(Vector2 p)
        {
            var v = Vector3.Transform(new Vector3(p, 0f), field.CanvasMatrix);
            return new Vector2(v.X, v.Y);
        }
    }

    private PngImage Typed(string name, string text, (int X0, int Y0, int X1, int Y1) field)
    {
        var launcher = DesktopProcess.WindowLauncher(out _);
        var dir = Path.Combine(folder.Path, name);
        Directory.CreateDirectory(dir);
        var script = Path.Combine(folder.Path, name + ".txt");
        string x = ((field.X0 + field.X1) / 2).ToString(CultureInfo.InvariantCulture), y = ((field.Y0 + field.Y1) / 2).ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(script, "0.5 click " + x + " " + y + "\n0.8 type " + text + "\n");
        var shot = Path.Combine(folder.Path, name + ".png");
        var result = DesktopProcess.Run(
            ["--scene", "CreatePuzzle", "--frames", "90", "--seed", "1", "--script", script, "--screenshot", shot, "--data-dir", dir],
            launcher);
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        return PngImage.Read(shot);
    }

    // pixels of the field that differ by more than a few levels
    private static int Differ(PngImage a, PngImage b, (int X0, int Y0, int X1, int Y1) r)
    {
        int off = 0;
        for (int y = r.Y0; y < r.Y1; y++)
        {
            for (int x = r.X0; x < r.X1; x++)
            {
                uint p = a.Pixel(x, y), q = b.Pixel(x, y);
                int d = 0;
                for (int shift = 8; shift < 32; shift += 8)
                {
                    d = Math.Max(d, Math.Abs((int)((p >> shift) & 0xff) - (int)((q >> shift) & 0xff)));
                }

                off += d > 24 ? 1 : 0;
            }
        }

        return off;
    }

    [WindowFact]
    public void TypedLettersOfOtherKeyboardsAreDrawnAsThemselves()
    {
        var field = NameField();
        var marks = Typed("marks", "???????", field);
        var letters = Typed("letters", "ŁžΩλЖїә", field);
        var otherLetters = Typed("other", "ĄőΔψДєҚ", field);
        Assert.True(Differ(marks, letters, field) > 150, "the typed letters are drawn as question marks");
        Assert.True(Differ(letters, otherLetters, field) > 150, "letters of one script are drawn alike");
    }
}
