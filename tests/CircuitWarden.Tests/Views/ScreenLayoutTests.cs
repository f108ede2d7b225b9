using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Editor;
using CircuitWarden.Tests.Opening;
using CircuitWarden.Tests.World;

namespace CircuitWarden.Tests.Views;

/// <summary>
/// The editor's and the settings' controls stand apart inside the window: no two touch, an open
/// list shows every option, a long message stays above the controls, every file field is named,
/// and Down goes to the row under the focus.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>Pixels kept between two of the editor's controls at the window's first size (half at the smallest).</summary>
    private const float EditorApart = 6f;

    /// <summary>Pixels kept between two of a settings panel's controls, which stand in a column of rows.</summary>
    private const float Apart = 12f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    public void TheEditorsControlsListsAndMessageKeepClearOfEachOtherAndTheWindow(int width, int height)
    {
        using var e = new EditorHost("cw-layout-");
        var host = e.Host;
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        host.Tick(2);
        float apart = EditorApart * width / 540f;
        var m = e.Editor;
        var faults = new List<string>();
        var controls = Component.FindObjectsOfType<UISelectable>().Where(static s => s.isActiveAndEnabled && s.rectTransform.canvas is { IsScreenSpace: true }).ToList();
        Assert.True(controls.Count > 15);
        for (int i = 0; i < controls.Count; i++)
        {
            var a = ScreenRects.Of(controls[i].rectTransform);
            if (!ScreenRects.Inside(a, width, height))
            {
                faults.Add(controls[i].gameObject.name + " runs out of the window (" + ScreenRects.Text(a) + ")");
            }

            for (int j = i + 1; j < controls.Count; j++)
            {
                var b = ScreenRects.Of(controls[j].rectTransform);
                if (ScreenRects.Gap(a, b) < apart)
                {
                    faults.Add(controls[i].gameObject.name + " and " + controls[j].gameObject.name + " are " + ScreenRects.Gap(a, b).ToString("0") + " px apart");
                }
            }
        }

        // every option of every list is in the window when it opens
        foreach (var d in new[] { m.PuzzleWidthDropDown!, m.PuzzleHeightDropDown!, m.PuzzleTypeDropDown!, m.PuzzleTransitorRowDropDown!, m.PuzzleTransitorColumnDropDown! })
        {
            for (int k = 0; k < d.options.Count; k++)
            {
                var (lo, hi) = d.OptionCanvasRect(k);
                var r = ScreenRects.OfCanvas(d.rectTransform.canvas!, lo, hi);
                if (!ScreenRects.Inside(r, width, height))
                {
                    faults.Add(d.gameObject.name + "'s option " + d.options[k] + " opens out of the window (" + ScreenRects.Text(r) + ")");
                }
            }
        }

        // a long message is drawn smaller, inside its box, above the lists under it
        var message = m.MessageText!;
        message.text = string.Concat(Enumerable.Repeat("The file name holds letters the data folder cannot store. ", 5));
        var box = ScreenRects.Of(message.rectTransform);
        float k2 = message.rectTransform.canvas!.ScaleFactor;
        float drawn = message.DrawnFontSize;
        float block = (drawn + ((message.Lines.Count - 1) * drawn * message.lineSpacing)) * k2;
        if (block > box.Max.Y - box.Min.Y + 0.5f)
        {
            faults.Add("a long message takes " + block.ToString("0") + " px, its box " + (box.Max.Y - box.Min.Y).ToString("0"));
        }

        if (ScreenRects.Gap(box, ScreenRects.Of(m.PuzzleWidthDropDown!.rectTransform)) < 0f)
        {
            faults.Add("the message box lies over the W list");
        }

        // each file field has its name on its row, left of it
        foreach (var field in new[] { m.FilenameLoad!, m.FilenameSave! })
        {
            var f = ScreenRects.Of(field.rectTransform);
            bool named = Component.FindObjectsOfType<UIText>().Any(t => t.isActiveAndEnabled && t.text.Length > 2 && t.rectTransform.canvas is { IsScreenSpace: true } &&
                ScreenRects.Of(t.rectTransform) is var r && r.Max.X <= f.Min.X + 1f && r.Min.Y < f.Max.Y && r.Max.Y > f.Min.Y);
            if (!named)
            {
                faults.Add(field.gameObject.name + " has no name beside it");
            }
        }

        Assert.True(faults.Count == 0, width + "x" + height + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void TheStartScreensSettingsKeepTheirButtonsApartAndDownGoesToTheRowBelow()
    {
        using var host = TerminalHost.Game();
        var com = host.Find<COMManager>();
        host.PressKey(KeyCode.Tab);
        com.SettingsButtonPressed();
        host.Tick(2);
        AssertApartAndRows(host, com.SettingsCanvas, com.MusicSlider, com.SoundSlider);
    }

    [Fact]
    public void TheWorldsSettingsKeepTheirButtonsApartAndDownGoesToTheRowBelow()
    {
        using var w = WorldDriver.AtEthernetPort(0, []);
        w.Press(KeyCode.Escape);
        w.Host.Tick(2);
        Assert.True(w.UI.IsSettingsActive());
        AssertApartAndRows(w.Host, w.UI.SettingsUI!, w.UI.MusicSlider!, w.UI.SoundSlider!);
    }

    private static void AssertApartAndRows(Support.SceneHost host, GameObject panel, UISlider music, UISlider sound)
    {
        // the panel's controls (not the panel itself, nor the shade behind it that closes it)
        var parts = panel.GetComponentsInChildren<UISelectable>().Where(s => s.isActiveAndEnabled && s is not UIButton { HasListeners: false } &&
            ScreenRects.Of(s.rectTransform) is var r && r.Max.X - r.Min.X < host.Engine.Screen.Width * 0.8f).ToList();
        Assert.True(parts.Count >= 6);
        for (int i = 0; i < parts.Count; i++)
        {
            for (int j = i + 1; j < parts.Count; j++)
            {
                float gap = ScreenRects.Gap(ScreenRects.Of(parts[i].rectTransform), ScreenRects.Of(parts[j].rectTransform));
                Assert.True(gap >= Apart, parts[i].gameObject.name + " and " + parts[j].gameObject.name + " are " + gap.ToString("0") + " px apart");
            }
        }

        var focus = host.Find<UIKeyFocus>();
        for (int i = 0; i < parts.Count + 2 && focus.Focused != music; i++)
        {
            host.PressKey(KeyCode.Tab);
        }

        Assert.Same(music, focus.Focused);
        host.PressKey(KeyCode.DownArrow);
        Assert.Same(sound, focus.Focused);
        host.PressKey(KeyCode.UpArrow);
        Assert.Same(music, focus.Focused);
    }
}
