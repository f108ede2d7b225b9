using System.Runtime.InteropServices;

namespace CircuitWarden.Platform;

/// <summary>
/// Flushes a folder's entries to disk. A rename is only durable once the folder that holds it is
/// flushed; without this a power loss right after a save can bring back the old name, or none.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0x0000;
    private const int CloseOnExec = 0x0010;

    private static bool unavailable;

    /// <summary>Flushes the folder; a system without folder flushing (or a failure) is silently skipped.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows() || unavailable)
        {
            // NTFS journals its folder entries; there is no handle to flush them with
            return;
        }

        try
        {
            var fd = Open(folder, ReadOnly | CloseOnExec, 0);
            if (fd == -1)
            {
                return;
            }

            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FSync(nint fd);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(nint fd);
}
