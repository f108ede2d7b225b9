namespace CircuitWarden.Platform;

/// <summary>The engine's clock: the frame's delta time, the game clock and the frame count.</summary>
public sealed class TimeCore
{
    /// <summary>The longest step one frame may take; a stalled window does not make the game jump.</summary>
    public const float MaxDeltaTime = 0.1f;

    public float deltaTime { get; private set; }

    /// <summary>Seconds of game time since the engine started.</summary>
    public float time { get; private set; }

    /// <summary>Game time as a double, for long sessions.</summary>
    public double timeAsDouble { get; private set; }

    public int frameCount { get; private set; }

    /// <summary>Scales the delta time of every frame (1 = normal speed).</summary>
    public float timeScale { get; set; } = 1f;

    public float unscaledDeltaTime { get; private set; }

    /// <summary>
    /// How fast the timed parts of play run (the player's time to think: 1, 0.75 or 0.5); the
    /// engine sets it from the settings as each frame begins.
    /// </summary>
    public float TimedFactor { get; set; } = 1f;

    /// <summary>The frame's time on the clock of the timed parts: <see cref="deltaTime"/> at the player's pace.</summary>
    public float timedDeltaTime { get; private set; }

    /// <summary>Seconds on the clock of the timed parts (the same as <see cref="time"/> while the pace is full).</summary>
    public float timedTime { get; private set; }

    private double timedAsDouble;

    /// <summary>
    /// The wall clock in UTC, for what follows the calendar rather than the game (the daily board).
    /// A test sets a clock of its own.
    /// </summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Today's date by <see cref="UtcClock"/>: the same day for players in every time zone.</summary>
    public DateOnly utcToday
    {
        get
        {
            var now = UtcClock();
            return DateOnly.FromDateTime(now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now);
        }
    }

    internal void Advance(float dt)
    {
        if (float.IsNaN(dt) || dt < 0f)
        {
            dt = 0f;
        }

        unscaledDeltaTime = MathF.Min(dt, MaxDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        timeAsDouble += deltaTime;
        time = (float)timeAsDouble;

        // at the full pace the timed clock is the game clock itself, to the last bit
        timedDeltaTime = TimedFactor == 1f ? deltaTime : deltaTime * TimedFactor;
        timedAsDouble += timedDeltaTime;
        timedTime = (float)timedAsDouble;
        frameCount++;
    }
}
