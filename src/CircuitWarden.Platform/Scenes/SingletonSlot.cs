namespace CircuitWarden.Platform;

/// <summary>The shared state of one singleton type within an engine.</summary>
internal sealed class SingletonSlot
{
    public bool ShuttingDown;
    public readonly object Lock = new();
    public Component? Instance;
}
