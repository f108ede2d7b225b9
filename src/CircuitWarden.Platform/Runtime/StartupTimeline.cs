using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace CircuitWarden.Platform;

/// <summary>
/// Marks of the way from process start to the first frame on screen (window, font, scene build,
/// save, first frame...), for measuring start-up. Off unless <see cref="Enable"/> was called; then
/// each <see cref="Mark"/> keeps the time since the process started (the first mark of a name counts).
/// </summary>
public static class StartupTimeline
{
    private const int Capacity = 32;
    private static readonly string[] Names = new string[Capacity];
    private static readonly long[] Stamps = new long[Capacity];
    private static int count;
    private static long originStamp;
    private static bool enabled;

    public static bool Enabled => enabled;

    /// <summary>Starts keeping marks; the process's start time is the origin.</summary>
    public static void Enable()
    {
        using var self = Process.GetCurrentProcess();
        double sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        originStamp = Stopwatch.GetTimestamp() - (long)(sinceStart * Stopwatch.Frequency / 1000.0);
        count = 0;
        enabled = true;
    }

    /// <summary>Keeps the time of a phase's end (a name marked before keeps its first time).</summary>
    public static void Mark(string phase)
    {
        if (!enabled)
        {
            return;
        }

        long now = Stopwatch.GetTimestamp();
        lock (Names)
        {
            // marks come from more than one thread (the first scene is built beside the window)
            if (count < Capacity && Array.IndexOf(Names, phase, 0, count) < 0)
            {
                Stamps[count] = now;
                Names[count] = phase;
                count++;
            }
        }
    }

    /// <summary>Milliseconds from process start to the mark, or NaN when it was not marked.</summary>
    public static double At(string phase)
    {
        int i = Array.IndexOf(Names, phase, 0, count);
        return i < 0 ? double.NaN : (Stamps[i] - originStamp) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>One line: "startup-phases name=ms name=ms ..." in the order marked (ms since process start).</summary>
    public static string Report()
    {
        lock (Names)
        {
            return Format();
        }
    }

    private static string Format()
    {
        var sb = new StringBuilder("startup-phases");
        for (int i = 0; i < count; i++)
        {
            sb.Append(' ').Append(Names[i]).Append('=')
                .Append(((Stamps[i] - originStamp) * 1000.0 / Stopwatch.Frequency).ToString("F1", CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }
}
