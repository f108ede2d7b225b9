using System.Runtime.InteropServices;

namespace CircuitWarden.Platform;

/// <summary>
/// What a path names once links are followed: a regular file, a folder, or something else (a named
/// pipe, a device, a socket). Opening a named pipe waits for a writer and a device such as /dev/zero
/// never ends, so readers open only regular files.
/// </summary>
public static class FileKind
{
    // the file-type bits of a mode as the runtime's native layer reports them on every Unix
    private const int TypeMask = 0xF000;
    private const int Pipe = 0x1000;
    private const int CharDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Socket = 0xC000;
    private const int SymbolicLink = 0xA000;

    private static bool nativeMissing;

    /// <summary>Null when <paramref name="path"/> is a regular file; otherwise what it is ("a named pipe", "missing").</summary>
    public static string? NotARegularFile(string path)
    {
        if (!File.Exists(path))
        {
            return Directory.Exists(path) ? "it is a folder, not a file" : "there is no such file";
        }

        if (OperatingSystem.IsWindows() || nativeMissing)
        {
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? "it is a device, not a file" : null;
        }

        int mode;
        try
        {
            mode = Mode(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without the native layer the bounded read still keeps a device from filling memory
            nativeMissing = true;
            return null;
        }

        if (mode == -1)
        {
            return "it cannot be examined";
        }

        return (mode & TypeMask) switch
        {
            Regular => null,
            Pipe => "it is a named pipe, not a file",
            CharDevice or BlockDevice => "it is a device, not a file",
            Folder => "it is a folder, not a file",
            Socket => "it is a socket, not a file",
            _ => "it is not a regular file",
        };
    }

    /// <summary>
    /// The whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes; else null
    /// with what was refused in <paramref name="problem"/>. Never reads more than the cap.
    /// </summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes, out string? problem)
    {
        problem = NotARegularFile(path);
        if (problem is not null)
        {
            return null;
        }

        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long length = fs.CanSeek ? fs.Length : 0;
            if (length > maxBytes)
            {
                problem = TooLarge(length, maxBytes);
                return null;
            }

            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(length, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = TooLarge(total, maxBytes);
                        return null;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }

                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }

                total += n;
            }

            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>As <see cref="ReadAllBytes"/>, decoded as UTF-8 (a byte-order mark is skipped).</summary>
    public static string? ReadAllText(string path, long maxBytes, out string? problem)
    {
        var bytes = ReadAllBytes(path, maxBytes, out problem);
        if (bytes is null)
        {
            return null;
        }

        int start = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private static string TooLarge(long length, long maxBytes) =>
        "it is larger than " + maxBytes + " bytes" + (length > maxBytes ? " (" + length + ")" : "");

    // large enough for the native layer's status record, of which only the mode is read; one per
    // thread, kept: a save point's checks allocate nothing
    [ThreadStatic]
    private static byte[]? status;

    private static int Mode(string path)
    {
        var buffer = status ??= new byte[512];
        return Stat(path, buffer) == 0 ? BitConverter.ToInt32(buffer, 4) : -1;
    }

    /// <summary>
    /// Whether a symbolic link stands at the path (also one to nothing), or null when that cannot be
    /// told here (Windows, or no native layer): the caller asks the runtime then.
    /// </summary>
    internal static bool? IsSymbolicLink(string path)
    {
        if (OperatingSystem.IsWindows() || nativeMissing)
        {
            return null;
        }

        try
        {
            var buffer = status ??= new byte[512];
            return LStat(path, buffer) == 0 && (BitConverter.ToInt32(buffer, 4) & TypeMask) == SymbolicLink;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeMissing = true;
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
