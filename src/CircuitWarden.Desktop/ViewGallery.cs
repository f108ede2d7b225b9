using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.Scenes;
using CircuitWarden.World;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Draws every view of every world into a folder, one picture each: every node with the avatar
/// resting on it and every device view (a lifted segment, a ridden elevator, each info page, a map),
/// as <c>World/node-012.png</c>, <c>World/node-020-lifted.png</c>..., so that a person can page
/// through the framing of the whole game. Runs on a progress of its own: every node cleared and every
/// lock open, in a data folder of its own.
/// </summary>
internal static class ViewGallery
{
    private const float Step = 1f / 60f;

    public static int Run(GameHost host, CommandLineOptions options, TextWriter output, TextWriter error)
    {
        string folder = Path.GetFullPath(options.ViewGalleryFolder!);
        var worlds = new List<Types.WORLDS>();
        foreach (var w in WorldScene.Worlds)
        {
            if (options.Scene is null || options.Scene == Types.WorldToString(w))
            {
                worlds.Add(w);
            }
        }

        if (worlds.Count == 0)
        {
            error.WriteLine("CircuitWarden: --view-gallery draws world scenes; '" + options.Scene + "' is none of them.");
            return Program.ExitBadArguments;
        }

        var engine = host.Engine;
        if (!DesktopApp.OpenToolWindow(engine, options, error))
        {
            return Program.ExitFailure;
        }

        int pictures = 0;
        try
        {
            using var app = DesktopApp.CreateForBenchmark(host);
            engine.MakeCurrent();
            foreach (var world in worlds)
            {
                string name = Types.WorldToString(world);
                Directory.CreateDirectory(Path.Combine(folder, name));
                WorldViewTour.Prepare(PlayerData.Instance!, world);
                engine.Scenes.LoadSceneNow(name);
                var manager = engine.Scenes.FindObjectOfType<WorldManager>();
                if (manager is null)
                {
                    error.WriteLine("CircuitWarden: " + name + " has no world manager; skipped.");
                    continue;
                }

                for (int i = 0; i < WorldViewTour.MaxWaitFrames && (i < 3 || manager.IsBusy(manager.WorldState)); i++)
                {
                    host.Step(Step);
                }

                foreach (var view in new WorldViewTour(manager).Run())
                {
                    if (Raylib.WindowShouldClose())
                    {
                        return Program.ExitOk;
                    }

                    if (view is not { } v)
                    {
                        host.Step(Step);
                        continue;
                    }

                    string file = Path.Combine(folder, name, FileName(v));
                    app.Frame(Step, file);
                    pictures++;
                }

                output.WriteLine(name + ": pictures in " + Path.Combine(folder, name));
            }
        }
        finally
        {
            engine.Shutdown();
            Raylib.CloseWindow();
        }

        output.WriteLine(pictures + " views drawn at " + engine.Screen.Width + " x " + engine.Screen.Height + " into " + folder);
        return Program.ExitOk;
    }

    /// <summary>node-012.png, node-020-lifted.png, node-009-page-2.png: sorted by node, then by view.</summary>
    internal static string FileName(WorldView view) => view.Shown switch
    {
        WorldView.Kind.REST => "node-" + view.Node.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + ".png",
        WorldView.Kind.PAGE => "node-" + view.Node.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + "-page-" + (view.Page + 1) + ".png",
        _ => "node-" + view.Node.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + "-" + view.Shown.ToString().ToLowerInvariant() + ".png",
    };
}
