/*
 * Checks the puzzle card and the loading bar in a scene that holds only a canvas. Each test takes
 * its host and canvas from Canvas, hangs its object under that canvas and drives it with direct
 * calls and Tick. The expected card positions are local to each object's parent.
 */
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Puzzles;

public sealed class CardsAndLoadingBarTests
{
    private static SceneHost Canvas(out GameObject canvas)
    {
        GameObject? c = null;
        // The callback sets c while Load builds the scene, so c is filled before the out parameter
        // is assigned. The local is needed because a lambda cannot capture an out parameter.
        var host = new SceneHost(e => e.Scenes.Register("Cards", 0, _ =>
        {
            c = new GameObject("PuzzleCanvas");
            c.AddComponent<Canvas>();
        })).Load("Cards");
        canvas = c!;
        return host;
    }

    [Fact]
    public void CardOfAThreeByTwoBoardHoldsItsBitsAndTransistors()
    {
        using var host = Canvas(out var canvas);
        var card = BitPuzzleScene.CardTemplate().Instantiate(canvas.transform).GetComponent<UIPuzzleCard>()!;
        card.SetCard(3, 2, true, false, true, false);
        // Six bits come first, then two transistors at the left, one a row, then three at the top,
        // one a column. The checks below pick these groups by position with Take and Skip, so the
        // order counts.
        Assert.Equal(6 + 2 + 3, card.rotationObjects.Count);
        var bits = card.rotationObjects.Take(6).Select(o => o.transform.localPosition).ToList();
        Assert.Equal(-60f, bits.Min(p => p.X), 3);
        Assert.Equal(60f, bits.Max(p => p.X), 3);
        Assert.Equal(-30f, bits.Min(p => p.Y), 3);
        Assert.Equal(30f, bits.Max(p => p.Y), 3);
        Assert.All(card.rotationObjects.Skip(6).Take(2), o => Assert.Equal(-120f, o.transform.localPosition.X, 3));
        Assert.All(card.rotationObjects.Skip(8), o => Assert.Equal(90f, o.transform.localPosition.Y, 3));
    }

    [Fact]
    public void PulseRunsThereAndBackAndStartsOverAfterAReset()
    {
        using var host = Canvas(out var canvas);
        var card = BitPuzzleScene.CardTemplate().Instantiate(canvas.transform).GetComponent<UIPuzzleCard>()!;
        host.Tick();
        var panel = card.Panel!.GetComponent<UIImage>()!;
        var start = panel.color;
        Assert.Equal(start, card.baseColor);
        for (int k = 0; k < 61; k++)
        {
            card.PulseColors();
            host.Tick();
        }

        Assert.True(card.reverse);
        Assert.Equal(card.flashColor.g, panel.color.g, 1);
        card.PulseColors();
        // The pulse is on its way back here, so only the reset can make the next call run forward
        // from near the start colour.
        card.ResetPulseTimer();
        card.PulseColors();
        Assert.False(card.reverse);
        Assert.Equal(start.g, panel.color.g, 1);
    }

    [Fact]
    public void LoadingBarShowsSegmentsFromTheirPercentAndNeverHidesThem()
    {
        using var host = Canvas(out var canvas);
        var bar = new GameObject("Bar");
        bar.transform.SetParent(canvas.transform, false);
        var lb = bar.AddComponent<UILoadingBar>();
        lb.BarSegments = Enumerable.Range(0, 5).Select(k =>
        {
            var s = new GameObject("S" + k);
            s.transform.SetParent(bar.transform, false);
            return s;
        }).ToArray();
        lb.SegmentsProgress = [0, 25, 50, 75, 100];
        host.Tick();
        Assert.All(lb.BarSegments, s => Assert.False(s.activeSelf));
        lb.SetLoadingBarPercent(0.5f);
        // 0.5 means 50 percent, which reaches the thresholds 0, 25 and 50. The later 0.1 reaches
        // only 0, yet the segments already shown stay.
        Assert.Equal([true, true, true, false, false], lb.BarSegments.Select(s => s.activeSelf));
        lb.SetLoadingBarPercent(0.1f);
        Assert.Equal([true, true, true, false, false], lb.BarSegments.Select(s => s.activeSelf));
        lb.SetLoadingBarPercent(1.4f);
        Assert.All(lb.BarSegments, s => Assert.True(s.activeSelf));
    }
}
