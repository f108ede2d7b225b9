namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's log.</summary>
public static class Log
{
    public static void Warning(string message) => Engine.Current.Log.Warning(message);

    public static void Info(string message) => Engine.Current.Log.Info(message);
}
