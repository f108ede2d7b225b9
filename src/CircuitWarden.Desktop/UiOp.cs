namespace CircuitWarden.Desktop;

/// <summary>One call of the painter into raylib's batch, as written on a tape.</summary>
internal readonly record struct UiOp(UiOp.Kinds Kind, float A, float B, float C, uint Id)
{
    public enum Kinds : byte
    {
        Texture,
        Begin,
        End,
        Color,
        TexCoord,
        Vertex2,
        Vertex3,
        DepthTestedBegin,
        DepthTestedEnd,
        Normal,
        HaloShaderBegin,
        InterfaceShaderBegin,
        ShaderEnd,
    }
}
