/*
 * Checks that dragging a volume slider writes the save file once, on release, both in the world's
 * settings and in the terminal's. Each test hooks the storage with CountSaves, opens the settings,
 * then lets Drag move the mouse frame by frame and report the saves made before and after the
 * button goes up.
 */
using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Opening;

namespace CircuitWarden.Tests.World;

/// <summary>A settings slider dragged for a second writes the save once, when it is let go; a key step or a button once each.</summary>
public sealed class SettingsSaveTests
{
    /// <summary>
    /// Counts the rename step that names SaveFile.json, so the other steps of the same save add
    /// nothing. The returned function reads the live count, and setting the hook replaces one set
    /// before.
    /// </summary>
    private static Func<int> CountSaves(Engine engine)
    {
        int saves = 0;
        engine.Storage.BeforeStep = (step, path) =>
        {
            if (step == StorageStep.Rename && Path.GetFileName(path) == "SaveFile.json")
            {
                saves++;
            }
        };
        return () => saves;
    }

    /// <summary>Drags across the slider for a second of frames, then lets go; the saves counted during the drag and after it.</summary>
    private static (int During, int After, float Level) Drag(Support.SceneHost host, UISlider slider, Func<int> saves, Func<float> level)
    {
        var c = slider.rectTransform.ScreenCenter;
        // Canvas units times the scale factor give screen pixels; 0.45 of the width keeps both
        // ends of the drag inside the slider.
        float half = slider.rectTransform.sizeDelta.X * slider.rectTransform.canvas!.ScaleFactor * 0.45f;
        int before = saves();
        host.Engine.Input.SetMousePosition(c - new Vector2(half, 0f));
        host.Engine.Input.SetMouseButton(0, true);
        host.Tick();
        for (int i = 0; i <= 60; i++)
        {
            // The offset runs from -half at i = 0 through 0 at i = 30 to +half at i = 60, about
            // 95% along the slider, hence the 0.8 to 1 the tests expect.
            host.Engine.Input.SetMousePosition(c + new Vector2(half * ((i / 30f) - 1f), 0f));
            host.Tick();
        }

        int during = saves() - before;
        host.Engine.Input.SetMouseButton(0, false);
        host.Tick(2);
        return (during, saves() - before - during, level());
    }

    [Fact]
    public void DraggingTheWorldsMusicSliderSavesOnceWhenItIsLetGo()
    {
        using var w = WorldDriver.AtEthernetPort(0, [0]);
        var saves = CountSaves(w.Host.Engine);
        w.Press(KeyCode.Escape);
        Assert.True(w.UI.IsSettingsActive());
        var (during, after, level) = Drag(w.Host, w.UI.MusicSlider!, saves, () => w.Data.MusicValue);

        Assert.Equal((0, 1), (during, after));
        Assert.InRange(level, 0.8f, 1f);
        // Ties the one write to the final level, since a save of an earlier drag position would
        // hold another number.
        Assert.Contains("\"MusicValue\":" + level.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(w.Host.DataDir, "SaveFile.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void DraggingTheTerminalsSoundSliderSavesOnceWhenItIsLetGo()
    {
        using var host = TerminalHost.Game(returning: true, Types.WORLDS.ETHERNET_PORT);
        var com = host.Find<COMManager>();
        host.TickUntil(() => com.SettingsButton2.gameObject.activeInHierarchy, 20f, "the start screen's buttons");
        var saves = CountSaves(host.Engine);
        com.SettingsButtonPressed();
        host.Tick();
        var (during, after, level) = Drag(host, com.SoundSlider, saves, () => host.Data.SoundValue);
        Assert.Equal((0, 1), (during, after));
        Assert.InRange(level, 0.8f, 1f);
    }
}
