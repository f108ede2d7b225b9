namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's player options.</summary>
public static class Options
{
    public static GameSettings Current => Engine.Current.Settings;
}
