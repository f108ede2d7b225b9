namespace CircuitWarden.Platform;

/// <summary>Asks the backend for a picture of the window after the frame is drawn.</summary>
public static class ScreenCapture
{
    /// <summary>Saves a PNG of the next drawn frame under this file name in the data folder.</summary>
    public static void CaptureScreenshot(string fileName) => Engine.Current.RequestScreenshot(fileName);
}
