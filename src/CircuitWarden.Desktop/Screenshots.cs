using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>Writes what the window shows as a PNG; called after drawing, before the frame is shown.</summary>
internal static class Screenshots
{
    /// <summary>Saves the window's picture to a full path; false (and a log line) when it could not be written.</summary>
    public static bool Save(string path, GameLog log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning("The screenshot '" + path + "' could not be written: " + e.Message);
            return false;
        }

        // batched 2D drawing must reach the screen before it is read back
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();

        // the line below says what failed; raylib's own two warnings would repeat it
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool ok = image.Width > 0 && Raylib.ExportImage(image, path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            log.Warning("The screenshot '" + path + "' could not be written.");
        }

        return ok;
    }

    /// <summary>Saves into the data folder under a plain file name; other names are refused with a log line.</summary>
    public static bool SaveInDataFolder(Engine engine, string fileName)
    {
        var path = engine.Storage.PathOf(fileName);
        if (path is null)
        {
            engine.Log.Warning("Screenshot name '" + fileName + "' is not a plain file name of the data folder; nothing was written.");
            return false;
        }

        return Save(path, engine.Log);
    }
}
