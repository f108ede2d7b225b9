using System.Runtime.InteropServices;

namespace CircuitWarden.Tests.Support;

/// <summary>
/// Reads a file as the system has it at this moment, without the runtime's file lock: a file the
/// game holds open to write (exclusively) can still be looked at, as a crash would leave it.
/// </summary>
internal static class RawFile
{
    private const int ReadOnly = 0;

    public static byte[] ReadAllBytes(string path)
    {
        int fd = Open(path, ReadOnly);
        if (fd < 0)
        {
            throw new IOException("cannot open " + path + " (errno " + Marshal.GetLastPInvokeError() + ")");
        }

        try
        {
            var result = new List<byte>();
            var buffer = new byte[65536];
            while (true)
            {
                nint n = Read(fd, buffer, buffer.Length);
                if (n < 0)
                {
                    throw new IOException("cannot read " + path);
                }

                if (n == 0)
                {
                    return result.ToArray();
                }

                result.AddRange(buffer.AsSpan(0, (int)n).ToArray());
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
