namespace CircuitWarden.Effects;

/// <summary>Whether a camera drift effect is drifting.</summary>
public enum SWAY_STATE
{
    NONE = 0,
    SWAY = 1,
    NUM_PLAYER_STATE = 2,
}
