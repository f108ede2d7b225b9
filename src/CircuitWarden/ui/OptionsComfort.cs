/*
 * Describes the comfort options by row number, so the panel can build, show and change them
 * without knowing which setting is which. OptionsPanelBuilder makes one row per entry of Names and
 * hands its index back on a tap or step; OptionsPanel passes that index to Step, Explain and
 * Value. The class keeps no state: values live in the GameSettings passed in, and saving is left
 * to the caller.
 */
using System.Globalization;
using CircuitWarden.Platform;

namespace CircuitWarden.UI;

/// <summary>The comfort rows of the OPTIONS panel: their names, values, steps and what each does.</summary>
public static class OptionsComfort
{
    /// <summary>
    /// The row numbers double as indexes into Names, so they run from 0 without gaps. A new row
    /// needs its name at the same index and a case in Value, Step and Explain.
    /// </summary>
    public const int TextSize = 0;
    public const int RenderScale = 1;
    public const int CameraShake = 2;
    public const int CameraSway = 3;
    public const int DepthOfField = 4;
    public const int Flashes = 5;
    public const int TimeToThink = 6;

    /// <summary>
    /// The order here is the order on screen and must match the constants above, or a row would
    /// show one option's name and change another.
    /// </summary>
    public static readonly string[] Names = ["TEXT SIZE", "RENDER SCALE", "CAMERA SHAKE", "CAMERA SWAY", "DEPTH OF FIELD", "FLASHES", "TIME TO THINK"];

    /// <summary>
    /// Text for the row's value cell; a row number outside the list gives an empty string.
    /// </summary>
    public static string Value(GameSettings s, int row)
    {
        ArgumentNullException.ThrowIfNull(s);
        // A TimedSpeed of 100 is normal speed and reads "OFF"; 50 would read "50 % SPEED".
        return row switch
        {
            TextSize => Percent(s.TextSize),
            RenderScale => Percent(s.RenderScale),
            CameraShake => OnOff(s.CameraShake),
            CameraSway => OnOff(s.CameraSway),
            DepthOfField => OnOff(s.DepthOfField),
            Flashes => OnOff(s.Flashes),
            TimeToThink => s.TimedSpeed == 100 ? "OFF" : Percent(s.TimedSpeed) + " SPEED",
            _ => "",
        };
    }

    /// <summary>
    /// Changes only the settings object; OptionsPanel.StepComfort saves and redraws afterwards. An
    /// unknown row changes nothing.
    /// </summary>
    public static void Step(GameSettings s, int row, int step)
    {
        ArgumentNullException.ThrowIfNull(s);
        switch (row)
        {
            case TextSize:
                s.TextSize = GameSettings.Next(s.TextSize, GameSettings.TextSizes, step);
                break;
            case RenderScale:
                s.RenderScale = GameSettings.Next(s.RenderScale, GameSettings.RenderScales, step);
                break;
            // The on/off rows ignore the step, so left and right both flip them.
            case CameraShake:
                s.CameraShake = !s.CameraShake;
                break;
            case CameraSway:
                s.CameraSway = !s.CameraSway;
                break;
            case DepthOfField:
                s.DepthOfField = !s.DepthOfField;
                break;
            case Flashes:
                s.Flashes = !s.Flashes;
                break;
            case TimeToThink:
                s.TimedSpeed = GameSettings.Next(s.TimedSpeed, GameSettings.TimedSpeeds, step);
                break;
        }
    }

    /// <summary>What a row does, said under the rows (-1: how to change them).</summary>
    public static string Explain(int row) => row switch
    {
        TextSize => "text grows in its place: labels, buttons, hints and help",
        RenderScale => "the 3D view and its glow drawn smaller and stretched; the text stays sharp",
        CameraShake => "the intro's camera shake",
        CameraSway => "the world camera's slow sway",
        DepthOfField => "the blur of what lies out of focus",
        Flashes => "bright flashes: a blast, a node cleared, a board won, the GPU's pulse",
        TimeToThink => "slows the timed parts: RAM panels, the GPU countdown, CPU stages, scroll rows and puzzle time limits",
        _ => "",
    };

    /// <summary>
    /// The invariant culture keeps the digits and sign the same on every system: 110 reads "110 %".
    /// </summary>
    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
