using System.Diagnostics;

namespace CircuitWarden.Tests.Support;

/// <summary>
/// A small tmpfs mounted on a test's folder, so that a full disk and a read-only folder are real
/// ones. Mounting needs the rights to (root in a container usually has them); where it is refused
/// the test is skipped with the reason, and the injected failures of the storage still run.
/// </summary>
internal static class SmallMount
{
    public const string Size = "256k";

    private static readonly Lazy<string?> Probe = new(() =>
    {
        var dir = Path.Combine(Path.GetTempPath(), "cw-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var reason = Refused(dir);
            if (reason is null)
            {
                Unmount(dir);
            }

            return reason;
        }
        finally
        {
            Directory.Delete(dir);
        }
    });

    /// <summary>Why a tmpfs cannot be mounted here, or null when it can.</summary>
    public static string? NotAllowed => Probe.Value;

    /// <summary>Mounts the tmpfs; the reason when that is not allowed here, else null.</summary>
    public static string? Refused(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a tmpfs mount is made on Linux only";
        }

        var (code, output) = TryRun("mount", "-t", "tmpfs", "-o", "size=" + Size, "tmpfs", folder);
        return code == 0 ? null : "a tmpfs cannot be mounted here (" + output.Trim() + ")";
    }

    /// <summary>Fills the file system to the last byte with one file.</summary>
    public static void Fill(string path)
    {
        // unbuffered, so that every byte that fits is written and closing has nothing left to write
        var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        foreach (int size in new[] { 4096, 1 })
        {
            var block = new byte[size];
            try
            {
                while (true)
                {
                    fs.Write(block, 0, block.Length);
                }
            }
            catch (IOException)
            {
            }
        }

        fs.Dispose();
    }

    public static void Unmount(string folder) => TryRun("umount", "-l", folder);

    public static void Run(string file, params string[] args)
    {
        var (code, output) = TryRun(file, args);
        Assert.True(code == 0, file + " " + string.Join(" ", args) + " failed: " + output);
    }

    private static (int Code, string Output) TryRun(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args)
            {
                psi.ArgumentList.Add(a);
            }

            using var p = Process.Start(psi)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
