namespace CircuitWarden.Platform;

/// <summary>Static access to the current engine's resource store.</summary>
public static class Resources
{
    public static string? LoadText(string path) => Engine.Current.Resources.LoadText(path);
}
