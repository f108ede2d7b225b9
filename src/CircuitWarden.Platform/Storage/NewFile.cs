using System.Runtime.InteropServices;

namespace CircuitWarden.Platform;

/// <summary>
/// A file created new and exclusive (nothing, not even a link, may stand at the name), written
/// from the caller's bytes and flushed to disk through the runtime's native layer: no stream, no
/// buffer and no handle object is made, so a save point allocates nothing. Failures are told as
/// the runtime tells them (an <see cref="IOException"/> whose HResult is the system's error
/// number). <see cref="Available"/> is false where there is no such layer (Windows): callers use a
/// <see cref="FileStream"/> there.
/// </summary>
internal static class NewFile
{
    // the native layer's own flag values (the same on every Unix)
    private const int WriteOnly = 0x0001;
    private const int CloseOnExec = 0x0010;
    private const int Create = 0x0020;
    private const int Exclusive = 0x0040;

    // rw-r--r--, as a file the runtime creates
    private const int Permissions = 0x1A4;

    private static bool unavailable = OperatingSystem.IsWindows();

    public static bool Available => !unavailable;

    /// <summary>Creates the file; false when the native layer is missing (nothing was done).</summary>
    public static bool TryCreate(string path, out nint fd)
    {
        try
        {
            fd = Open(path, WriteOnly | CloseOnExec | Create | Exclusive, Permissions);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            fd = -1;
            return false;
        }

        if (fd == -1)
        {
            throw Failure(path);
        }

        return true;
    }

    /// <summary>Writes all of <paramref name="bytes"/> (a short write goes on where it stopped).</summary>
    public static void Write(nint fd, ReadOnlySpan<byte> bytes, string path)
    {
        while (!bytes.IsEmpty)
        {
            int n = WriteSome(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (n < 0)
            {
                throw Failure(path);
            }

            bytes = bytes[n..];
        }
    }

    public static void Flush(nint fd, string path)
    {
        if (FSync(fd) != 0)
        {
            throw Failure(path);
        }
    }

    public static void Close(nint fd) => _ = CloseFile(fd);

    // no such entry: for a file being created, a folder on its path is missing
    private const int NoEntry = 2;

    private static IOException Failure(string path)
    {
        // the error the runtime kept as the call returned (errno itself may have changed since)
        int errno = Marshal.GetLastPInvokeError();
        string message = Marshal.GetPInvokeErrorMessage(errno) + " : '" + path + "'";
        return errno == NoEntry ? new DirectoryNotFoundException(message) : new IOException(message, errno);
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Write", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int WriteSome(nint fd, ref byte buffer, int count);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FSync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int FSync(nint fd);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int CloseFile(nint fd);
}
