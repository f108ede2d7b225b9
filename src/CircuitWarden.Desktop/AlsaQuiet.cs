using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CircuitWarden.Desktop;

/// <summary>
/// Stops the ALSA library from printing its own error lines. On a machine without a sound card it
/// prints some thirty lines while the sound device is being looked for; the game says in one line of
/// its own that it plays silently. Installing a handler that drops them is all it takes; where ALSA
/// is not installed there is nothing to silence.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static bool done;

    public static void Install()
    {
        if (done || !OperatingSystem.IsLinux())
        {
            return;
        }

        done = true;
        try
        {
            _ = SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA: the sound library uses another backend or none, and prints nothing of ALSA's
        }
    }

    // ALSA declares the handler with a trailing "..."; the fixed arguments arrive as they would for
    // this signature and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int err, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
