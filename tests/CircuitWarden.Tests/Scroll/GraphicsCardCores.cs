namespace CircuitWarden.Tests.Scroll;

/// <summary>The GPU cores of the Graphics Card world, as its scene file places them.</summary>
internal static class GraphicsCardCores
{
    public static int Count => 4;
}
