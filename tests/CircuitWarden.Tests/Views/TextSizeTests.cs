using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Opening;
using CircuitWarden.Tests.Puzzles;
using CircuitWarden.Tests.Support;
using CircuitWarden.Tests.World;
using CircuitWarden.UI;

namespace CircuitWarden.Tests.Views;

/// <summary>
/// Text size: at 125 % and 150 % the texts of the screens a player meets (the start screen, its
/// settings and options, a world's interface, settings, options and key help, a board, its leave
/// question and legend) are drawn larger, and every line still lies inside the window and inside
/// the text's own place (as far as it did at 100 %): text grows only as far as its place holds it,
/// and a table of keys keeps each of its rows on one line.
/// </summary>
public sealed partial class TextSizeTests
{
    private const float Slack = 1f;

    private sealed record Seen(int Texts, int Grown, List<string> Faults);

    // every text shown on a screen canvas now: its drawn lines' block, in pixels
    private static Seen Look(SceneHost host, string where)
    {
        var engine = host.Engine;
        engine.MakeCurrent();
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        var faults = new List<string>();
        int texts = 0, grown = 0;
        var buttons = new List<(UIButton Button, Canvas Canvas, Vector2 Lo, Vector2 Hi)>();
        foreach (var c in engine.Scenes.AllComponents)
        {
            if (c is UIButton b && b.isActiveAndEnabled && b.rectTransform.canvas is { IsScreenSpace: true } bc && bc.isActiveAndEnabled)
            {
                var (bmin, bmax) = b.rectTransform.LocalRect;
                var p = ToScreen(b.rectTransform, bc, bmin);
                var q = ToScreen(b.rectTransform, bc, bmax);
                buttons.Add((b, bc, Vector2.Min(p, q), Vector2.Max(p, q)));
            }
        }

        foreach (var c in engine.Scenes.AllComponents)
        {
            if (c is not UIText t || !t.isActiveAndEnabled || t.text.Length == 0 || t.rectTransform.canvas is not { IsScreenSpace: true } canvas || !canvas.isActiveAndEnabled)
            {
                continue;
            }

            var lines = t.Lines;
            float fs = t.DrawnFontSize;
            texts++;
            grown += fs > t.fontSize + 0.01f ? 1 : 0;
            if (fs < t.fontSize - 0.01f)
            {
                faults.Add(where + ": '" + t.text + "' is drawn smaller than its own size");
            }

            var (min, max) = t.rectTransform.LocalRect;
            float w = 0f;
            foreach (var line in lines)
            {
                w = MathF.Max(w, engine.TextMeasurer.MeasureWidth(line, fs));
            }

            var (lo, hi) = Block(t, canvas, lines, fs);
            if (lo.X < -Slack || lo.Y < -Slack || hi.X > screen.X + Slack || hi.Y > screen.Y + Slack)
            {
                faults.Add(where + ": '" + t.text.Replace('\n', ' ') + "' at " + fs.ToString("F0") + " runs out of the window (" + lo + " to " + hi + ")");
            }

            // the grown text keeps within its place wherever its own size did
            float baseW = 0f;
            foreach (var line in TextLayout.Lines(t.text, t.fontSize, t.wrap ? max.X - min.X : 0f, engine.TextMeasurer))
            {
                baseW = MathF.Max(baseW, engine.TextMeasurer.MeasureWidth(line, t.fontSize));
            }

            if (fs > t.fontSize && (w > MathF.Max(max.X - min.X, baseW) + 0.5f))
            {
                faults.Add(where + ": '" + t.text.Replace('\n', ' ') + "' grew out of its place (" + w.ToString("F0") + " wide in " + (max.X - min.X).ToString("F0") + ")");
            }

            // a grown text runs under no button of its canvas that its own size kept clear of (a
            // title under the gear beside it)
            var ownLayout = TextLayout.Lines(t.text, t.fontSize, t.wrap ? max.X - min.X : 0f, engine.TextMeasurer);
            var (ownLo, ownHi) = Block(t, canvas, ownLayout, t.fontSize);
            foreach (var (button, bc, blo, bhi) in buttons)
            {
                if (fs > t.fontSize && bc == canvas && !t.transform.IsChildOf(button.transform) && Overlap(lo, hi, blo, bhi) && !Overlap(ownLo, ownHi, blo, bhi))
                {
                    faults.Add(where + ": '" + t.text.Replace('\n', ' ') + "' at " + fs.ToString("F0") + " runs under the button " + button.name);
                }
            }

            // a table (keys, then their meanings in a column) keeps each row on one line: a row
            // broken by the larger size puts the rest of its meaning under the keys
            int ownLines = TextLayout.Lines(t.text, t.fontSize, t.wrap ? max.X - min.X : 0f, engine.TextMeasurer).Count;
            if (fs > t.fontSize && lines.Count > ownLines && Column().IsMatch(t.text))
            {
                faults.Add(where + ": the table '" + t.text.Split('\n')[0] + "...' breaks its rows at " + fs.ToString("F0") + " (" + lines.Count + " lines for " + ownLines + ")");
            }
        }

        return new Seen(texts, grown, faults);
    }

    // two or more spaces between words: a column of a table
    [System.Text.RegularExpressions.GeneratedRegex(@"\S {2,}\S")]
    private static partial System.Text.RegularExpressions.Regex Column();

    // the screen rectangle the lines of a text take at a size
    private static (Vector2 Lo, Vector2 Hi) Block(UIText t, Canvas canvas, IReadOnlyList<string> lines, float fs)
    {
        var measurer = t.gameObject.engine.TextMeasurer;
        var (min, max) = t.rectTransform.LocalRect;
        float w = 0f;
        foreach (var line in lines)
        {
            w = MathF.Max(w, measurer.MeasureWidth(line, fs));
        }

        float h = fs + ((lines.Count - 1) * fs * t.lineSpacing);
        float x0 = t.alignment.Column() switch { 0 => min.X, 1 => ((min.X + max.X) * 0.5f) - (w * 0.5f), _ => max.X - w };
        float y1 = t.alignment.Row() switch { 0 => max.Y, 1 => ((min.Y + max.Y) * 0.5f) + (h * 0.5f), _ => min.Y + h };
        var a = ToScreen(t.rectTransform, canvas, new Vector2(x0, y1 - h));
        var b = ToScreen(t.rectTransform, canvas, new Vector2(x0 + w, y1));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Overlap(Vector2 alo, Vector2 ahi, Vector2 blo, Vector2 bhi) =>
        alo.X < bhi.X - Slack && blo.X < ahi.X - Slack && alo.Y < bhi.Y - Slack && blo.Y < ahi.Y - Slack;

    private static Vector2 ToScreen(UIElement e, Canvas canvas, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), e.CanvasMatrix);
        return canvas.CanvasToScreen(new Vector2(p.X, p.Y));
    }

    // the screens, each shown in turn, looked at by the check
    private static IEnumerable<(string Where, SceneHost Host)> Screens(int size)
    {
        void Size(SceneHost host) => host.Engine.Settings.TextSize = size;

        using (var host = TerminalHost.Game())
        {
            Size(host);
            host.Tick();
            yield return ("start screen", host);
            host.PressKey(KeyCode.F1);
            yield return ("start screen key help", host);
            host.PressKey(KeyCode.F1);
            var com = host.Find<COMManager>();
            host.Click(com.SettingsButton1);
            yield return ("start screen settings", host);
            com.OptionsButtonPressed();
            host.Tick();
            yield return ("options: controls", host);
            com.Options!.ShowPage(comfort: true);
            host.Tick();
            yield return ("options: comfort", host);
        }

        using (var w = WorldDriver.AtEthernetPort(0, []))
        {
            Size(w.Host);
            w.Host.Wait(1f);
            yield return ("Ethernet Port", w.Host);
            w.Press(KeyCode.F1);
            yield return ("Ethernet Port key help", w.Host);
            w.Press(KeyCode.F1).Press(KeyCode.Escape);
            yield return ("Ethernet Port settings", w.Host);
            w.UI.DisplayOptions();
            w.Host.Tick();
            yield return ("Ethernet Port options", w.Host);
            w.Press(KeyCode.Escape).Press(KeyCode.Escape);
            w.Host.Wait(9f);
            Assert.True(w.UI.IsMinimapOpen());
            yield return ("Ethernet Port map", w.Host);
        }

        using (var d = BitPuzzleDriver.StartNode(Types.WORLDS.ETHERNET_PORT, "1"))
        {
            Size(d.Host);
            d.UntilState(PUZZLE_STATE.PUZZLE_PLAY, 40f);
            d.Host.Tick();
            yield return ("a board", d.Host);
            d.Host.PressKey(KeyCode.F1);
            yield return ("a board's key help", d.Host);
            d.Host.PressKey(KeyCode.F1);
            d.Host.PressKey(KeyCode.L);
            yield return ("the legend", d.Host);
            d.Host.PressKey(KeyCode.Escape).PressKey(KeyCode.Escape);
            yield return ("the leave question", d.Host);
        }
    }

    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void EveryTextGrowsAndStaysInTheWindowAndInItsPlace(int size)
    {
        var faults = new List<string>();
        int texts = 0, grown = 0;
        foreach (var (where, host) in Screens(size))
        {
            foreach (var (w, h) in new[] { (540, 960), (270, 480), (1280, 720) })
            {
                host.Engine.Screen.Width = w;
                host.Engine.Screen.Height = h;
                host.Tick();
                var seen = Look(host, where + " at " + w + "x" + h);
                texts += seen.Texts;
                grown += seen.Grown;
                faults.AddRange(seen.Faults);
            }

            host.Engine.Screen.Width = 540;
            host.Engine.Screen.Height = 960;
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));

        // the size says what it does: most texts are drawn larger than their own size
        Assert.True(grown * 2 > texts, grown + " of " + texts + " texts grew at " + size + " %");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void TheTerminalKeepsOneTextSizeWhileItTypes(int size)
    {
        using var host = TerminalHost.Game();
        host.Engine.Settings.TextSize = size;
        var com = host.Find<COMManager>();
        host.Click(com.StartButton).Tick();
        var sizes = new SortedSet<float>();
        for (int frame = 0; frame < 60 * 40 && !com.IntroFinished; frame++)
        {
            host.Tick();
            if (com.UIText.text.Length > 0)
            {
                sizes.Add(com.UIText.DrawnFontSize);
            }
        }

        Assert.True(com.IntroFinished);
        Assert.True(sizes.Count == 1, "the terminal's text was drawn at " + string.Join(", ", sizes));
    }
}
