using System.Globalization;
using CircuitWarden.Platform;

namespace CircuitWarden.Core;

/// <summary>
/// Space takes a screenshot in every scene, unless a text field has the keyboard or the scene plays
/// with Space (it claims the key, e.g. a board moved by keys): the next free
/// "screenShotN.png" of the data folder, written by the backend after the frame is drawn. It lives
/// on an object that survives scene loads, made when the first scene loads.
/// </summary>
public sealed class ScreenshotKey : Singleton<ScreenshotKey>
{
    public const string NamePrefix = "screenShot";

    private int counter;

    /// <summary>Makes the key's object if it is not there yet.</summary>
    public static void Ensure() => _ = Instance;

    // After every Update of the frame, so that a scene that plays with Space has claimed it.
    protected override void LateUpdate()
    {
        var engine = Engine.Current;
        if (Input.GetKeyDown(KeyCode.Space) && engine.UI.FocusedField is null && !engine.Input.SpaceClaimed)
        {
            ScreenCapture.CaptureScreenshot(NextFreeName());
        }
    }

    /// <summary>The first "screenShotN.png" that is not in the data folder yet.</summary>
    public string NextFreeName()
    {
        var storage = Engine.Current.Storage;
        for (int guard = 0; guard < 100000; guard++, counter++)
        {
            var name = Name(counter);
            if (!storage.Exists(name))
            {
                counter++;
                return name;
            }
        }

        return Name(counter);
    }

    private static string Name(int n) => NamePrefix + n.ToString(CultureInfo.InvariantCulture) + ".png";
}
