using System.Diagnostics;
using System.Globalization;
using CircuitWarden.Platform;

namespace CircuitWarden.Desktop;

/// <summary>
/// For the crash tests: with CIRCUITWARDEN_KILL_AT_STORAGE_STEP=N the process kills itself, as a
/// crash or a power cut would stop it, just before the Nth step by which it reads or changes its
/// data folder (each create, write, fsync, link, rename, removal). Unset, it does nothing.
/// </summary>
internal static class StorageKillSwitch
{
    public const string Variable = "CIRCUITWARDEN_KILL_AT_STORAGE_STEP";

    public static void Arm(PersistentStorage storage)
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value) || !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int at) || at < 1)
        {
            return;
        }

        int seen = 0;
        storage.BeforeStep = (_, _) =>
        {
            if (++seen == at)
            {
                using var self = Process.GetCurrentProcess();
                self.Kill();
            }
        };
    }
}
