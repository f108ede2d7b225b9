namespace CircuitWarden.Sound;

/// <summary>The clips of the terminal scene.</summary>
public enum TerminalSound
{
    /// <summary>The start screen's music (loop).</summary>
    START_MUSIC = 0,

    /// <summary>A button of the start screen is pressed.</summary>
    START_SELECT = 1,

    /// <summary>The settings panel opens.</summary>
    SETTINGS_SELECT = 2,

    /// <summary>The settings panel closes.</summary>
    SETTINGS_CLOSE = 3,

    /// <summary>A level changes (played as a sample of the new level).</summary>
    SETTINGS_CHANGE = 4,

    /// <summary>The operator types (loop; paused between lines).</summary>
    KEYBOARD = 5,

    /// <summary>Music 0: the camera move into the screen and the tunnel (11.5 s; the tunnel whoosh rises from 7 s).</summary>
    MOVE_TUNNEL = 6,

    /// <summary>Music 1: the avatar is instantiated (8.35 s, a pulse on each of the ten loading blocks).</summary>
    INTRO = 7,

    /// <summary>Music 2: the camera swing to the port and the wait there (4.46 s).</summary>
    PORT = 8,

    /// <summary>Music 3: the SYN step of the handshake (2.217 s).</summary>
    SYN = 9,

    /// <summary>Music 4: the SYNACK step (2.217 s).</summary>
    SYNACK = 10,

    /// <summary>Music 5: the ACK step and the jump through the portal (2.29 s).</summary>
    ACK = 11,

    /// <summary>Music 6: the title stinger and flight (9.09 s; a second hit when the title shake starts at 2 s).</summary>
    TITLE = 12,

    /// <summary>The ending: the tunnel backwards, the camera back to the terminal and the ending text (22 s).</summary>
    ENDING = 13,
}
