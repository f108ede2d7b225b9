using CircuitWarden.Core;
using CircuitWarden.Scenes;
using CircuitWarden.Tests.World;
using CircuitWarden.World;
using Xunit.Abstractions;

namespace CircuitWarden.Tests.Views;

/// <summary>
/// Every view of every world, at the window's first size and at the smallest it opens: the avatar
/// in sight, the buttons inside the window and off each other and the labels, the labels whole.
/// </summary>
public sealed class ViewCheckTests(ITestOutputHelper output)
{
    /// <summary>The window sizes the views must hold at: the size the game opens at, and the smallest it lets a window take.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (270, 480)];

    public static TheoryData<Types.WORLDS> Worlds()
    {
        var data = new TheoryData<Types.WORLDS>();
        foreach (var w in WorldScene.Worlds)
        {
            data.Add(w);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void EveryViewShowsTheAvatarItsButtonsAndItsLabels(Types.WORLDS world)
    {
        var faults = Walk(world);
        foreach (var f in faults)
        {
            output.WriteLine(f);
        }

        Assert.True(faults.Count == 0, faults.Count + " faults in the views of " + Types.WorldToString(world) + ":\n" + string.Join("\n", faults.Take(60)));
    }

    public static TheoryData<Types.WORLDS, int> WorldsAtTextSizes()
    {
        var data = new TheoryData<Types.WORLDS, int>();
        foreach (var w in WorldScene.Worlds)
        {
            data.Add(w, 125);
            data.Add(w, 150);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WorldsAtTextSizes))]
    public void AtALargerTextSizeEveryViewStillShowsItsButtonsAndItsLabels(Types.WORLDS world, int textSize)
    {
        var faults = Walk(world, textSize: textSize);
        foreach (var f in faults)
        {
            output.WriteLine(f);
        }

        Assert.True(faults.Count == 0, faults.Count + " faults at " + textSize + " % text in the views of " + Types.WorldToString(world) + ":\n" + string.Join("\n", faults.Take(60)));
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void OnceItsDevicesAreSolvedEveryViewStillShowsItsButtonsAndItsLabels(Types.WORLDS world)
    {
        // a matched station's PATH COMPLETE, a sunk ramp cover, a cleared ROM's count
        var faults = Walk(world, solved: true);
        foreach (var f in faults)
        {
            output.WriteLine(f);
        }

        Assert.True(faults.Count == 0, faults.Count + " faults in the views of " + Types.WorldToString(world) + " with its devices solved:\n" + string.Join("\n", faults.Take(60)));
    }

    /// <summary>
    /// Walks the world's views with every node cleared and every lock open (so that every way a node
    /// offers is shown); with <paramref name="solved"/> every device's puzzle is solved too.
    /// </summary>
    internal static List<string> Walk(Types.WORLDS world, Func<int, bool>? only = null, int textSize = 100, bool solved = false)
    {
        using var w = WorldDriver.Start(world, Types.WORLD_START_TYPE.PIPE, pd =>
        {
            CircuitWarden.Platform.Engine.Current.Settings.TextSize = textSize;
            WorldViewTour.Prepare(pd, world);
            if (solved)
            {
                Array.Fill(pd.WorldPuzzleComplete, true);
            }
        });
        w.Host.TickUntil(() => !w.Manager.IsBusy(w.State), 30f, "the world at rest");
        w.Host.Tick(3);
        var engine = w.Host.Engine;
        var tour = new WorldViewTour(w.Manager);
        var faults = new List<string>();
        int views = 0;
        foreach (var view in tour.Run(only))
        {
            if (view is not { } v)
            {
                w.Host.Tick();
                continue;
            }

            views++;
            foreach (var (width, height) in Sizes)
            {
                engine.Screen.Width = width;
                engine.Screen.Height = height;
                w.Host.Tick();
                faults.AddRange(ViewCheck.Faults(engine, w.Manager, Types.WorldToString(world) + " " + v + " at " + width + "x" + height,
                    panelUp: v.Shown is WorldView.Kind.PAGE or WorldView.Kind.MAP));
            }

            engine.Screen.Width = Sizes[0].Width;
            engine.Screen.Height = Sizes[0].Height;
        }

        Assert.True(views > 0, "the tour showed no view of " + Types.WorldToString(world));
        return faults;
    }
}
