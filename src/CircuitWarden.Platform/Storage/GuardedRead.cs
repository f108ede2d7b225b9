namespace CircuitWarden.Platform;

/// <summary>
/// What <see cref="GuardedFile.Read"/> found: the text to use (null when there is none, so new
/// progress starts), where it came from, and what went wrong on the way (null when nothing did).
/// </summary>
public readonly record struct GuardedRead(string? Text, GuardedSource Source, string? Message);
