using Raylib_cs;

namespace CircuitWarden.MinimalWindow;

/// <summary>
/// The benchmark's start-up reference: a window of the game's size that draws one frame, with
/// nothing of the game loaded (no game code, font, shaders or sound). It says "presented" once the
/// frame is on screen; the benchmark times a start from the process's launch to that line.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int width = args.Length > 1 && int.TryParse(args[0], out int w) ? w : 540;
        int height = args.Length > 1 && int.TryParse(args[1], out int h) ? h : 960;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "CircuitWarden");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(5, 8, 20, 255));
        Raylib.EndDrawing();
        Console.Out.WriteLine("presented");
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
