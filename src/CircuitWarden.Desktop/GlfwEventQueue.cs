using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// Every key and mouse-button change and every typed character the windowing layer reports, in
/// order, between two frames.
/// Raylib keeps only each button's state at the end of its event poll, so a click whose press and
/// release arrive in one poll (a touchpad tap, a slow frame) would be lost. The window's own
/// callbacks are chained: each change is recorded here, then handed on to raylib unchanged.
/// The callbacks are found by name in the raylib library's symbol table; where that is not
/// possible (a stripped library, another system) <see cref="Installed"/> stays false and input is
/// read from raylib's per-frame state as before.
/// </summary>
internal static unsafe class GlfwEventQueue
{
    private const int Capacity = 512;
    private const int GlfwRelease = 0;
    private const int GlfwPress = 1;
    private const int GlfwRepeat = 2;
    private const int GlfwKeyBackspace = 259;

    private static readonly GlfwRawEvent[] Events = new GlfwRawEvent[Capacity];
    private static int count;
    private static IntPtr previousMouse;
    private static IntPtr previousKey;
    private static IntPtr previousChar;

    public static bool Installed { get; private set; }

    /// <summary>Chains the callbacks of the current window; call once, right after the window opened.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (!NativeSymbols.TryFind("glfwGetCurrentContext", out var getContext) ||
                !NativeSymbols.TryFind("glfwSetMouseButtonCallback", out var setMouse) ||
                !NativeSymbols.TryFind("glfwSetKeyCallback", out var setKey) ||
                !NativeSymbols.TryFind("glfwSetCharCallback", out var setChar))
            {
                return;
            }

            var window = ((delegate* unmanaged[Cdecl]<IntPtr>)getContext)();
            if (window == IntPtr.Zero)
            {
                return;
            }

            previousMouse = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setMouse)(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
            previousKey = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setKey)(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
            previousChar = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setChar)(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, uint, void>)&OnChar);
            Installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            Installed = false;
        }
    }

    /// <summary>Hands the changes recorded since the last call to <paramref name="sink"/>, in order, and forgets them.</summary>
    public static int Drain(Span<GlfwRawEvent> sink)
    {
        int n = Math.Min(count, sink.Length);
        Events.AsSpan(0, n).CopyTo(sink);
        count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (action is GlfwPress or GlfwRelease)
        {
            Record(new GlfwRawEvent(-1, button, action == GlfwPress));
        }

        if (previousMouse != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previousMouse)(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key >= 0 && action is GlfwPress or GlfwRelease)
        {
            Record(new GlfwRawEvent(key, -1, action == GlfwPress));
        }
        else if (key == GlfwKeyBackspace && action == GlfwRepeat)
        {
            // a held Backspace keeps deleting, in its place among the typed characters
            Record(new GlfwRawEvent(-1, -1, false, '\b'));
        }

        if (previousKey != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)previousKey)(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(IntPtr window, uint codePoint)
    {
        if (codePoint is > 0 and <= 0x10FFFF)
        {
            Record(new GlfwRawEvent(-1, -1, false, (int)codePoint));
        }

        if (previousChar != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, uint, void>)previousChar)(window, codePoint);
        }
    }

    private static void Record(GlfwRawEvent e)
    {
        if (count < Capacity)
        {
            Events[count++] = e;
        }
    }
}
