using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The halo of glowing text, one quad per glyph: each fragment reads the glyph's coverage, blurred
/// by the atlas's smaller levels, at four points around it and lays the halo colour down as the 16
/// faint copies of a glowing line used to (8 directions at the glow radius and at half of it, each
/// with 16 % of the text's alpha): a glowing line costs two quads per glyph instead of seventeen,
/// and its halo about a third of their fill on software GL. Only halo quads are drawn with it
/// (software GL runs every branch of a shader, so plain drawing stays with raylib's own shader).
/// <para>
/// A halo quad's four corners (top left, bottom left, bottom right, top right, in that order) all
/// carry the same data: the texture coordinate holds the glyph's cell in atlas texels, packed as
/// left × <see cref="CellPacking"/> + width and top × <see cref="CellPacking"/> + height; the
/// normal is (radius, 0, −1) with the glow radius in atlas texels (raylib normalises normals, so
/// the shader reads radius = −x / z). The quad reaches <see cref="Reach"/> × radius past the cell.
/// </para>
/// </summary>
internal sealed class HaloShader : IDisposable
{
    /// <summary>Packing base of a cell's corner and size (a cell is narrower and lower than this in texels).</summary>
    public const int CellPacking = 512;

    /// <summary>Whole numbers below this are exact in a 32-bit float.</summary>
    public const float ExactFloat = 1 << 24;

    /// <summary>How far past its glyph's cell a halo quad reaches, as a share of the glow radius (the farthest sample's offset).</summary>
    public const float Reach = 0.45f;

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
            float radius = -vertexNormal.x / vertexNormal.z;
            vec2 corner = floor(vertexTexCoord / 512.0);
            vec2 size = vertexTexCoord - corner * 512.0;
            // the batch keeps quads whole and four-aligned: the corner's place in its quad
            int k = gl_VertexID % 4;
            vec2 side = vec2(k >= 2 ? 1.0 : 0.0, (k == 1 || k == 2) ? 1.0 : 0.0);
            // texels from the cell's top left corner; the quad reaches past the cell as far as a sample does
            float reach = radius * 0.45;
            fragTexCoord = mix(vec2(-reach), size + reach, side);
            fragCell = vec4(corner, size);
            fragRadius = radius;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Four samples at (±0.45, ±0.45) × radius, each blurred over about 0.6 × radius by the atlas
    /// level it is read at (never sharper than the glyph's own level on screen), fading out over the
    /// outer two texels of the cell so that no neighbour in the atlas shows; 16 copies with alpha a
    /// over a mean coverage c leave 1 − (1 − a)^(16 c) of the halo colour.
    /// </summary>
    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragCell;
        flat in float fragRadius;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            float screenLevel = log2(max(max(length(dFdx(fragTexCoord)), length(dFdy(fragTexCoord))), 1e-6));
            float level = max(log2(fragRadius * 0.6), screenLevel);
            float d = fragRadius * 0.45;
            float sum = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 q = fragTexCoord + vec2((i & 1) == 0 ? -d : d, (i & 2) == 0 ? -d : d);
                vec2 inside = clamp(min(q, fragCell.zw - q) * 0.5, 0.0, 1.0);
                sum += textureLod(texture0, (fragCell.xy + q) * texel, level).a * inside.x * inside.y;
            }

            finalColor = vec4(fragColor.rgb, 1.0 - pow(1.0 - fragColor.a, 4.0 * sum));
        }
        """;

    private Shader shader;

    public HaloShader(GameLog log)
    {
        if (Environment.GetEnvironmentVariable(GeometryVariable) == "geometry")
        {
            return;
        }

        Ready = ShaderLoader.TryLoad(Vertex, Fragment, "text glow", log, out shader);
    }

    /// <summary>Set to "geometry" to draw glow as geometry (16 faint copies of glowing text, bands around shapes), as where the shaders do not load (to compare).</summary>
    public const string GeometryVariable = "CIRCUITWARDEN_GLOW";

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
