namespace CircuitWarden.Platform;

/// <summary>
/// The player's options, kept apart from the progress in their own file of the data folder
/// (<see cref="SettingsFile"/>): the keys and pad buttons, text size, calm motion, time to think,
/// render scale, and where the window was. Every change grows <see cref="Version"/>, so that what
/// depends on a setting sees at a glance whether to look again.
/// </summary>
public sealed class GameSettings
{
    public static readonly int[] TextSizes = [100, 125, 150];
    public static readonly int[] RenderScales = [100, 75, 50];
    public static readonly int[] TimedSpeeds = [100, 75, 50];

    private int textSize = 100;
    private int renderScale = 100;
    private int timedSpeed = 100;
    private bool cameraShake = true;
    private bool cameraSway = true;
    private bool depthOfField = true;
    private bool flashes = true;
    private int version;

    public InputBindings Bindings { get; } = new();

    /// <summary>Grows on every change of a setting (the keys' changes included).</summary>
    public int Version => version + Bindings.Version;

    /// <summary>Text and interface size in percent: 100, 125 or 150.</summary>
    public int TextSize
    {
        get => textSize;
        set => Set(ref textSize, OneOf(value, TextSizes));
    }

    /// <summary>The share of the window's size in percent the 3D view and its glow are drawn at: 100, 75 or 50.</summary>
    public int RenderScale
    {
        get => renderScale;
        set => Set(ref renderScale, OneOf(value, RenderScales));
    }

    /// <summary>Speed of the timed parts in percent: 100 (the assist off), 75 or 50.</summary>
    public int TimedSpeed
    {
        get => timedSpeed;
        set => Set(ref timedSpeed, OneOf(value, TimedSpeeds));
    }

    /// <summary>The timed parts' speed as a factor of their clock (1 when the assist is off).</summary>
    public float TimedFactor => timedSpeed == 100 ? 1f : timedSpeed / 100f;

    /// <summary>The text size as a factor (1 at 100 %).</summary>
    public float TextFactor => textSize / 100f;

    public bool CameraShake
    {
        get => cameraShake;
        set => Set(ref cameraShake, value);
    }

    public bool CameraSway
    {
        get => cameraSway;
        set => Set(ref cameraSway, value);
    }

    public bool DepthOfField
    {
        get => depthOfField;
        set => Set(ref depthOfField, value);
    }

    public bool Flashes
    {
        get => flashes;
        set => Set(ref flashes, value);
    }

    /// <summary>Where the window was and how big, and whether it filled the screen (set by the window, not shown in the options).</summary>
    public WindowPlacement Window { get; set; }

    /// <summary>Every option back to its default (the window's place is kept).</summary>
    public void ResetOptions()
    {
        TextSize = 100;
        RenderScale = 100;
        TimedSpeed = 100;
        CameraShake = CameraSway = DepthOfField = Flashes = true;
        Bindings.ResetDefaults();
    }

    public void CopyFrom(GameSettings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        TextSize = other.TextSize;
        RenderScale = other.RenderScale;
        TimedSpeed = other.TimedSpeed;
        CameraShake = other.CameraShake;
        CameraSway = other.CameraSway;
        DepthOfField = other.DepthOfField;
        Flashes = other.Flashes;
        Window = other.Window;
        Bindings.CopyFrom(other.Bindings);
    }

    /// <summary>The next value of <paramref name="choices"/> after <paramref name="value"/> in <paramref name="step"/>'s direction, wrapping round.</summary>
    public static int Next(int value, int[] choices, int step)
    {
        ArgumentNullException.ThrowIfNull(choices);
        int at = Math.Max(0, Array.IndexOf(choices, value));
        int n = choices.Length;
        return choices[(((at + step) % n) + n) % n];
    }

    private static int OneOf(int value, int[] choices) => Array.IndexOf(choices, value) >= 0 ? value : choices[0];

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }
}
