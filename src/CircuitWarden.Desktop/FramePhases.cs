using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CircuitWarden.Desktop;

/// <summary>
/// Splits drawn frames into phases for the benchmark: at each phase's end the GPU is made to finish
/// its queued work (glFinish), so that software GL's costs land in the phase that caused them.
/// </summary>
internal sealed unsafe class FramePhases
{
    public const int Step = 0;
    public const int Collect = 1;
    public const int Pass3D = 2;
    public const int Post = 3;
    public const int Interface = 4;
    public const int Swap = 5;
    public const int Count = 6;

    public static readonly string[] Names = ["game step", "collect", "3D pass", "post", "interface", "swap"];

    private readonly delegate* unmanaged[Cdecl]<void> finish;
    private long mark;

    public FramePhases()
    {
        if (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFinish", out var f))
        {
            finish = (delegate* unmanaged[Cdecl]<void>)f;
        }
    }

    /// <summary>Summed milliseconds per phase over the frames measured.</summary>
    public double[] Milliseconds { get; } = new double[Count];

    public int Frames { get; set; }

    /// <summary>True when the GPU could be flushed at phase ends (else the split is of CPU time only).</summary>
    public bool Flushes => finish != null;

    public void Begin()
    {
        Flush();
        mark = Stopwatch.GetTimestamp();
    }

    public void End(int phase)
    {
        Flush();
        long now = Stopwatch.GetTimestamp();
        Milliseconds[phase] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
    }

    public void Reset()
    {
        Array.Clear(Milliseconds);
        Frames = 0;
    }

    private void Flush()
    {
        if (finish != null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            finish();
        }
    }
}
