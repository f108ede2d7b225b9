using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The program the interface is drawn with. Plain triangles and quads come out as raylib's own
/// batch shader draws them (texture × vertex colour). A quad whose normal points away from the
/// viewer (z &lt; 0) is the halo of one glyph: in one fragment pass it gathers the glyph's coverage
/// at the 16 points of two rings (8 directions at the glow radius and at half of it) and blends
/// the halo colour as 16 faint copies of the glyph laid over each other would, so that a glowing
/// line costs two quads per glyph instead of seventeen.
/// <para>
/// A halo quad's four corners (top left, bottom left, bottom right, top right, in that order) all
/// carry the same data: the texture coordinate holds the glyph's cell in atlas texels, packed as
/// left × <see cref="CellPacking"/> + width and top × <see cref="CellPacking"/> + height; the
/// normal is (radius, 0, −1) with the glow radius in atlas texels (raylib normalises normals, so
/// the shader reads radius = −x / z).
/// </para>
/// </summary>
internal sealed class InterfaceShader : IDisposable
{
    /// <summary>Packing base of a cell's corner and size (a cell is narrower and lower than this in texels).</summary>
    public const int CellPacking = 512;

    /// <summary>Whole numbers below this are exact in a 32-bit float.</summary>
    public const float ExactFloat = 1 << 24;

    private const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragCell;
        flat out float fragRadius;
        void main()
        {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragCell = vec4(0.0);
            fragRadius = 0.0;
            if (vertexNormal.z < 0.0)
            {
                float radius = -vertexNormal.x / vertexNormal.z;
                vec2 corner = floor(vertexTexCoord / 512.0);
                vec2 size = vertexTexCoord - corner * 512.0;
                // the batch keeps quads whole and four-aligned: the corner's place in its quad
                int k = gl_VertexID % 4;
                vec2 side = vec2(k >= 2 ? 1.0 : 0.0, (k == 1 || k == 2) ? 1.0 : 0.0);
                // texels from the cell's top left corner, the quad reaching one radius past the cell
                fragTexCoord = mix(vec2(-radius), size + radius, side);
                fragCell = vec4(corner, size);
                fragRadius = radius;
            }

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragCell;
        flat in float fragRadius;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec2 ring[8] = vec2[8](
            vec2(1.0, 0.0), vec2(0.70710678, 0.70710678), vec2(0.0, 1.0), vec2(-0.70710678, 0.70710678),
            vec2(-1.0, 0.0), vec2(-0.70710678, -0.70710678), vec2(0.0, -1.0), vec2(0.70710678, -0.70710678));
        void main()
        {
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            // the glyph's own scale on screen picks the atlas level, as it does for the glyph itself
            vec2 gx = dFdx(fragTexCoord) * texel;
            vec2 gy = dFdy(fragTexCoord) * texel;
            if (fragRadius <= 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }

            float clear = 1.0;
            for (int i = 0; i < 16; i++)
            {
                vec2 q = fragTexCoord + ring[i % 8] * (i < 8 ? fragRadius : fragRadius * 0.5);
                // each copy shows only its own cell, never a neighbour in the atlas
                vec2 inside = step(vec2(0.0), q) * step(q, fragCell.zw);
                float cover = textureGrad(texture0, (fragCell.xy + q) * texel, gx, gy).a * inside.x * inside.y;
                clear *= 1.0 - (fragColor.a * cover);
            }

            finalColor = vec4(fragColor.rgb, 1.0 - clear);
        }
        """;

    private Shader shader;

    public InterfaceShader(GameLog log)
    {
        if (Environment.GetEnvironmentVariable(CopiesVariable) == "copies")
        {
            return;
        }

        Ready = ShaderLoader.TryLoad(Vertex, Fragment, "interface", log, out shader);
    }

    /// <summary>Set to "copies" to draw text glow as 16 faint copies, as drivers without this shader do (to compare the two).</summary>
    public const string CopiesVariable = "CIRCUITWARDEN_TEXT_GLOW";

    public bool Ready { get; }

    public Shader Shader => shader;

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.UnloadShader(shader);
        }

        shader = default;
    }
}
