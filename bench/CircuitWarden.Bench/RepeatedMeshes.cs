/*
 * Measures how frame time grows with the number of identical blocks, and what drawing runs of
 * copies in one call changes. Report opens the window, calls Curve for the rounded and then the
 * plain block, and prints the gathered text once the window is closed. For each count in Copies,
 * Curve starts a fresh host whose scene is laid out by Build, warms it up, then times frames that
 * alternate between the two ways of drawing through the renderer's BatchRuns switch. Report opens
 * and closes a window of its own, so Program calls it only while no other is open.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Desktop;
using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Bench;

/// <summary>
/// The curve of frame time against copies of one mesh with one material (memory blocks on a disk):
/// a scene of 1, 100, 600 and 2000 blocks, drawn through the game's renderer, with runs of copies
/// drawn in one call and with every piece drawn alone, frame by frame in turn; once for a rounded
/// block and once for a plain one, since on software GL a copy costs mostly its vertices.
/// </summary>
internal static class RepeatedMeshes
{
    /// <summary>
    /// The copy counts that make the points of the curve; each one gets its own host and scene, in
    /// this order.
    /// </summary>
    public static readonly int[] Copies = [1, 100, 600, 2000];

    /// <summary>
    /// Curve registers the scene under this name and starts it by the same name, so both uses must
    /// agree.
    /// </summary>
    private const string Name = "Copies";

    /// <summary>
    /// Here frames is the number of timed frames for each way of drawing, so every count runs twice
    /// that many after its warm-up.
    /// </summary>
    public static void Report(int width, int height, int frames, int warmup)
    {
        // Without a window there is nothing to measure, so the report is left out and the caller
        // carries on.
        if (!DesktopApp.OpenWindow(width, height, hidden: false))
        {
            return;
        }

        // With a frame cap the waiting time would be part of each timed frame and hide the cost of
        // the drawing.
        Raylib.SetTargetFPS(0);
        var inv = CultureInfo.InvariantCulture;
        var line = "";
        foreach (bool rounded in (bool[])[true, false])
        {
            // This mesh is never drawn: it is built only to give the heading its vertex and
            // triangle counts. Triangles holds three indices per triangle, hence the division by
            // 3.
            var probe = BlockMesh(rounded);
            line += (line.Length == 0 ? "" : "\n") + "repeated mesh (one " + (rounded ? "rounded" : "plain") + " block of " + probe.Vertices.Length.ToString(inv) + " vertices, " +
                (probe.Triangles.Length / 3).ToString(inv) + " triangles, one material), median ms/frame by copies, runs drawn as copies in one call / each piece drawn alone (frames alternating):";
            line += Curve(frames, warmup, rounded);
        }

        Raylib.CloseWindow();
        Console.WriteLine(line);
    }

    private static Platform.Mesh BlockMesh(bool rounded) =>
        rounded ? MeshFactory.RoundedBox(new Vector3(0.4f, 0.2f, 0.4f), 0.04f, 2, "Block") : MeshFactory.Box(new Vector3(0.4f, 0.2f, 0.4f), "Block");

    private static string Curve(int frames, int warmup, bool rounded)
    {
        var inv = CultureInfo.InvariantCulture;
        var line = "";
        foreach (int n in Copies)
        {
            var data = Path.Combine(Path.GetTempPath(), "circuitwarden-bench-copies-" + Environment.ProcessId.ToString(inv));
            var host = new GameHost(new EngineOptions { DataDirectory = data }, e => e.Scenes.Register(Name, 500, s => Build(s, n, rounded)));
            var batched = new Block(frames);
            var single = new Block(frames);
            int batchedCalls = 0, singleCalls = 0, drawn = 0;
            using (var app = DesktopApp.CreateForBenchmark(host))
            {
                host.Start(Name);
                for (int i = 0; i < warmup; i++)
                {
                    // The warm-up alternates as well, so that first-time work of either way of
                    // drawing falls before the timed frames.
                    app.Renderer.BatchRuns = i % 2 == 0;
                    app.Frame(1f / 60f);
                }

                // frame by frame in turn, so that load on the machine hits both alike
                for (int i = 0; i < 2 * frames; i++)
                {
                    // Even frames are batched and odd ones are not, and i / 2 gives both frames of
                    // a pair the same slot: i = 6 fills batched.Values[3] and i = 7 fills
                    // single.Values[3].
                    bool batch = i % 2 == 0;
                    app.Renderer.BatchRuns = batch;
                    long t0 = Stopwatch.GetTimestamp();
                    app.Frame(1f / 60f);
                    (batch ? batched : single).Values[i / 2] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    if (batch)
                    {
                        // The counts are overwritten on each pass, so the report shows those of
                        // the last frame of each kind, while the times are medians over all of
                        // them.
                        batchedCalls = app.Renderer.MeshDrawCalls;
                        drawn = app.Renderer.MeshesDrawn;
                    }
                    else
                    {
                        singleCalls = app.Renderer.MeshDrawCalls;
                    }
                }

                // The switch goes back to batching before the host shuts down, as Program also
                // leaves it after its own comparison.
                app.Renderer.BatchRuns = true;
                line += "\n  " + n.ToString(inv) + (n == 1 ? " copy (" : " copies (") + drawn.ToString(inv) + " in view): " + batched.Median.ToString("F2", inv) + " ms in " +
                    batchedCalls.ToString(inv) + " draw calls / " + single.Median.ToString("F2", inv) + " ms in " + singleCalls.ToString(inv) + " draw calls";
                host.Engine.Shutdown();
            }
        }

        return line;
    }

    /// <summary>
    /// Fills the scene with one camera and a flat square grid of blocks around the origin. The mesh
    /// and the material are made once and shared by all blocks, which is what makes them copies of
    /// one another; a mesh or material per block would change what is measured.
    /// </summary>
    private static void Build(Scene scene, int copies, bool rounded)
    {
        scene.Bloom = 0.6f;
        var camObj = new GameObject("Main Camera") { tag = Platform.Camera.MainCameraTag };
        var cam = camObj.AddComponent<Platform.Camera>();
        cam.fieldOfView = 60f;
        camObj.transform.position = new Vector3(0f, 30f, -30f);
        camObj.transform.rotation = Quat.Euler(45f, 0f, 0f);
        var mesh = BlockMesh(rounded);
        var look = new Platform.Material("Block", new Platform.Color(0.2f, 0.6f, 0.9f)) { emission = new Platform.Color(0.05f, 0.2f, 0.3f) };
        // The smallest square that holds all copies: 600 gives a side of 25 (625 places) and 2000
        // a side of 45 (2025 places), with the last places left empty.
        int side = (int)MathF.Ceiling(MathF.Sqrt(copies));
        for (int i = 0; i < copies; i++)
        {
            var o = new GameObject("Block " + i.ToString(CultureInfo.InvariantCulture));
            // The remainder picks the column and the quotient the row, 0.6 apart and shifted by
            // half a side. With 100 copies the side is 10, so x runs from -3 for column 0 to 2.4
            // for column 9.
            o.transform.position = new Vector3(((i % side) - (side * 0.5f)) * 0.6f, 0f, ((i / side) - (side * 0.5f)) * 0.6f);
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = look;
        }
    }
}
