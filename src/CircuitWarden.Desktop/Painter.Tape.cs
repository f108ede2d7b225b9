using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>The painter's calls into raylib's batch, also written on a tape while one is set (the benchmark's bare loop replays it).</summary>
internal sealed partial class Painter
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;

    /// <summary>When set, every vertex, colour, texture coordinate and texture sent is also written here.</summary>
    public List<UiOp>? Tape { get; set; }

    private void SetTexture(uint id)
    {
        Rlgl.SetTexture(id);
        Tape?.Add(new UiOp(UiOp.Kinds.Texture, 0f, 0f, 0f, id));
    }

    private void Begin(int mode)
    {
        Rlgl.Begin(mode);
        Tape?.Add(new UiOp(UiOp.Kinds.Begin, 0f, 0f, 0f, (uint)mode));
    }

    private void End()
    {
        Rlgl.End();
        Tape?.Add(new UiOp(UiOp.Kinds.End, 0f, 0f, 0f, 0));
    }

    private void Color4ub(byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Tape?.Add(new UiOp(UiOp.Kinds.Color, 0f, 0f, 0f, r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24)));
    }

    private void TexCoord2f(float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Tape?.Add(new UiOp(UiOp.Kinds.TexCoord, u, v, 0f, 0));
    }

    private void Normal3f(float x, float y, float z)
    {
        Rlgl.Normal3f(x, y, z);
        Tape?.Add(new UiOp(UiOp.Kinds.Normal, x, y, z, 0));
    }

    private void Vertex2f(float x, float y)
    {
        Rlgl.Vertex2f(x, y);
        Tape?.Add(new UiOp(UiOp.Kinds.Vertex2, x, y, 0f, 0));
    }

    private void Vertex3f(float x, float y, float z)
    {
        Rlgl.Vertex3f(x, y, z);
        Tape?.Add(new UiOp(UiOp.Kinds.Vertex3, x, y, z, 0));
    }

    /// <summary>
    /// Issues a stretch of a tape straight to raylib's batch, with none of the layout, clipping or
    /// glyph look-ups that made it (with the shaders the interface and its text glow were drawn with).
    /// </summary>
    public static void Replay(List<UiOp> tape, int first, int count, Shader haloShader, Shader interfaceShader)
    {
        for (int i = first; i < first + count; i++)
        {
            var op = tape[i];
            switch (op.Kind)
            {
                case UiOp.Kinds.Texture: Rlgl.SetTexture(op.Id); break;
                case UiOp.Kinds.Begin: Rlgl.Begin((int)op.Id); break;
                case UiOp.Kinds.End: Rlgl.End(); break;
                case UiOp.Kinds.Color: Rlgl.Color4ub((byte)op.Id, (byte)(op.Id >> 8), (byte)(op.Id >> 16), (byte)(op.Id >> 24)); break;
                case UiOp.Kinds.TexCoord: Rlgl.TexCoord2f(op.A, op.B); break;
                case UiOp.Kinds.Normal: Rlgl.Normal3f(op.A, op.B, op.C); break;
                case UiOp.Kinds.Vertex2: Rlgl.Vertex2f(op.A, op.B); break;
                case UiOp.Kinds.Vertex3: Rlgl.Vertex3f(op.A, op.B, op.C); break;
                case UiOp.Kinds.DepthTestedBegin:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthTest();
                    Rlgl.DisableDepthMask();
                    break;
                case UiOp.Kinds.HaloShaderBegin: Raylib.BeginShaderMode(haloShader); break;
                case UiOp.Kinds.InterfaceShaderBegin: Raylib.BeginShaderMode(interfaceShader); break;
                case UiOp.Kinds.ShaderEnd: Raylib.EndShaderMode(); break;
                case UiOp.Kinds.DepthTestedEnd:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthMask();
                    Rlgl.DisableDepthTest();
                    break;
            }
        }
    }

    /// <summary>Marks on the tape where the depth-tested labels begin and end.</summary>
    public void Mark(UiOp.Kinds kind) => Tape?.Add(new UiOp(kind, 0f, 0f, 0f, 0));
}
