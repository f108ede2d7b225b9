/*
 * Resolves the path of the one font file that FontSource.Read then checks and rasterises, or null,
 * which makes it fall back to the built-in font. An override from the environment settles the
 * answer alone; otherwise the platform's folders are tried in order and the first hit wins. Only
 * existence is tested here, so a returned path may still fail to open or be rejected by
 * FontFileCheck.
 */
namespace CircuitWarden.Desktop;

/// <summary>Finds the monospace TTF the game prefers (DejaVu Sans Mono) in the usual font folders.</summary>
internal static class FontLocator
{
    public const string PreferredFile = "DejaVuSansMono.ttf";

    /// <summary>Names a TTF to use instead (any readable file); when it is missing the built-in font is used.</summary>
    public const string OverrideVariable = "CIRCUITWARDEN_FONT";

    public static string? Find()
    {
        var chosen = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen))
        {
            // A set but wrong override ends the search with null rather than falling through to
            // the folders, which lets FontSource.Read name the variable in its warning.
            return File.Exists(chosen) ? chosen : null;
        }

        foreach (var dir in Folders())
        {
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir))
            {
                continue;
            }

            // Trying the folder's top level first spares the recursive walk when the file lies
            // directly in it.
            var direct = Path.Combine(dir, PreferredFile);
            if (File.Exists(direct))
            {
                return direct;
            }

            try
            {
                // The walk goes at most four levels below the folder, and by default these options
                // also skip hidden and system entries.
                var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true };
                foreach (var file in Directory.EnumerateFiles(dir, PreferredFile, options))
                {
                    return file;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // an unreadable font folder only means the font is not there
            }
        }

        return null;
    }

    /// <summary>
    /// The order is the priority, and lazy yielding means later folders are not even computed after
    /// a hit.
    /// </summary>
    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            yield break;
        }

        if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield return "/opt/homebrew/share/fonts";
            yield break;
        }

        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts/dejavu-sans-mono-fonts";
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        yield return string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share", "fonts") : Path.Combine(xdg, "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        // Last because it contains the four distribution folders above, so this widest walk runs
        // only when the narrower places fail.
        yield return "/usr/share/fonts";
    }
}
