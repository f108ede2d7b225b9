using System.Runtime.InteropServices;

namespace CircuitWarden.Platform;

/// <summary>
/// Gives a file a second name in the same folder. A backup made this way is there at once, whole,
/// without a copy of the bytes; where the file system has no hard links the caller copies instead.
/// </summary>
internal static class HardLink
{
    private static bool unavailable;

    /// <summary>True when <paramref name="newName"/> now names the file <paramref name="existing"/> names.</summary>
    public static bool TryCreate(string existing, string newName)
    {
        if (OperatingSystem.IsWindows() || unavailable)
        {
            return false;
        }

        try
        {
            return Link(existing, newName) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Link")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string source, [MarshalAs(UnmanagedType.LPUTF8Str)] string linkTarget);
}
