using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The program the interface is drawn with. Plain triangles and quads come out as raylib's own
/// batch shader draws them (texture × vertex colour). A triangle whose normal points away from the
/// viewer (z &lt; 0) belongs to the glow around a flat shape, a rounded box: its colour fades from
/// the vertex colour at the shape's edge to nothing one glow width out, as the band between the
/// outline and the outline grown by the glow did, in two triangles instead of two per outline
/// point. Its texture coordinate is the corner's place from the shape's centre in glow widths (the
/// quad reaches one width past the shape, so the shape's half size is that place's size less one)
/// and its normal (corner radius in glow widths, 0, −1); raylib normalises normals, so the shader
/// reads the radius as −x / z.
/// </summary>
internal sealed class InterfaceShader : IDisposable
{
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
        flat out vec3 fragShape;
        void main()
        {
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            // a glow: the shape's half size and corner radius in glow widths; plain drawing: z below 0
            fragShape = vertexNormal.z < 0.0
                ? vec3(abs(vertexTexCoord) - 1.0, -vertexNormal.x / vertexNormal.z)
                : vec3(0.0, 0.0, -1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragShape;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragShape.z < 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }

            // the distance outside the rounded box, in glow widths (none inside it)
            vec2 q = abs(fragTexCoord) - fragShape.xy + fragShape.z;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - fragShape.z;
            float glow = d < 0.0 ? 0.0 : clamp(1.0 - d, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * glow);
        }
        """;

    private Shader shader;

    public InterfaceShader(GameLog log)
    {
        if (Environment.GetEnvironmentVariable(HaloShader.GeometryVariable) == "geometry")
        {
            return;
        }

        Ready = ShaderLoader.TryLoad(Vertex, Fragment, "interface", log, out shader);
    }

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
