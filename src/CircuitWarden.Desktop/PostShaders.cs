namespace CircuitWarden.Desktop;

/// <summary>
/// The GLSL 330 programs of the glow and the depth of field. They run at a quarter of each side
/// except the composite; with depth of field on, the glow and the blurred copy of the view share
/// each pass (two outputs) and the last blur mixes them, so the chain is four passes with or
/// without it, and the composite over the window reads the view's own pixel and one quarter-size tap.
/// </summary>
internal static class PostShaders
{
    // the sixteen view pixels under a quarter-size pixel, in four bilinear taps
    private const string Average16 =
        """
        vec3 average16(vec2 uv)
        {
            vec3 c = texture(texture0, uv + texel * vec2(-1.0, -1.0)).rgb;
            c += texture(texture0, uv + texel * vec2(1.0, -1.0)).rgb;
            c += texture(texture0, uv + texel * vec2(-1.0, 1.0)).rgb;
            c += texture(texture0, uv + texel * vec2(1.0, 1.0)).rgb;
            return c * 0.25;
        }
        vec3 bright(vec3 c)
        {
            float m = max(c.r, max(c.g, c.b));
            float w = clamp((m - 0.42) / 0.5, 0.0, 1.0);
            return c * w * w;
        }

        """;

    // nine-tap gaussian along one direction, in five bilinear taps
    private const string Gauss9 =
        """
        vec4 gauss9(sampler2D t, vec2 uv)
        {
            vec2 o1 = direction * 1.3846153846;
            vec2 o2 = direction * 3.2307692308;
            vec4 c = texture(t, uv) * 0.2270270270;
            c += texture(t, uv + o1) * 0.3162162162;
            c += texture(t, uv - o1) * 0.3162162162;
            c += texture(t, uv + o2) * 0.0702702703;
            c += texture(t, uv - o2) * 0.0702702703;
            return c;
        }

        """;

    /// <summary>Quarter-size bright pass: the view's bright parts above a soft threshold.</summary>
    public const string Bright =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        """ + Average16 +
        """
        void main()
        {
            finalColor = vec4(bright(average16(fragTexCoord)), 1.0);
        }
        """;

    /// <summary>
    /// Quarter-size pass for the glow with depth of field: the bright parts into the first output and,
    /// into the second, the view's colour with in alpha how blurred this spot is, from its distance to
    /// the focus (read once here, at quarter size). focus: distance, sharp range, ramp, most blur;
    /// clip: near, far, 1 for an orthographic camera.
    /// </summary>
    public const string BrightAndFocus =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texel;
        uniform vec4 focus;
        uniform vec3 clip;
        layout(location = 0) out vec4 glowColor;
        layout(location = 1) out vec4 focusColor;

        """ + Average16 +
        """
        float viewDistance(float d)
        {
            float n = clip.x;
            float f = clip.y;
            if (clip.z > 0.5)
            {
                return n + d * (f - n);
            }
            float z = d * 2.0 - 1.0;
            return 2.0 * n * f / (f + n - z * (f - n));
        }
        void main()
        {
            vec3 c = average16(fragTexCoord);
            float d = texture(depthTexture, fragTexCoord).r;
            float blur = d >= 1.0 ? focus.w : clamp((abs(viewDistance(d) - focus.x) - focus.y) / focus.z, 0.0, 1.0) * focus.w;
            glowColor = vec4(bright(c), 1.0);
            focusColor = vec4(c, blur);
        }
        """;

    /// <summary>One direction of the glow's blur.</summary>
    public const string Blur =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;

        """ + Gauss9 +
        """
        void main()
        {
            finalColor = gauss9(texture0, fragTexCoord);
        }
        """;

    /// <summary>One direction of the blur of the glow and of the view's copy (its blur amount in alpha too), together.</summary>
    public const string BlurBoth =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D focusTexture;
        uniform vec2 direction;
        layout(location = 0) out vec4 glowColor;
        layout(location = 1) out vec4 focusColor;

        """ + Gauss9 +
        """
        void main()
        {
            glowColor = gauss9(texture0, fragTexCoord);
            focusColor = gauss9(focusTexture, fragTexCoord);
        }
        """;

    /// <summary>
    /// The last blur pass of the glow with depth of field, down, over both, and their mix made ready
    /// for the composite: rgb the blurred copy weighted by its blur amount plus the glow, alpha the
    /// blur amount. The composite then takes one quarter-size tap instead of two.
    /// </summary>
    public const string BlurAndMix =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D focusTexture;
        uniform vec2 direction;
        uniform float strength;
        out vec4 finalColor;

        """ + Gauss9 +
        """
        void main()
        {
            vec4 b = gauss9(focusTexture, fragTexCoord);
            finalColor = vec4(b.rgb * b.a + gauss9(texture0, fragTexCoord).rgb * strength, b.a);
        }
        """;

    // the view's own pixel under this one (the view's texture has the window's size, or, drawn
    // smaller for the render scale, the view filtered up to the window); with chromatic aberration
    // on, its colours gathered along a short line toward the centre instead, red from the near end
    // and blue from the far one, the line longer toward the edges
    private const string ViewPixel =
        """
        uniform float stretched;
        vec3 viewPixel()
        {
            if (aberration <= 0.0)
            {
                if (stretched > 0.0)
                {
                    return texture(texture0, fragTexCoord).rgb;
                }
                return texelFetch(texture0, ivec2(fragTexCoord * vec2(textureSize(texture0, 0))), 0).rgb;
            }
            vec2 c = fragTexCoord * 2.0 - 1.0;
            vec2 shift = c * dot(c, c) * (aberration * 0.03);
            vec3 p0 = texture(texture0, fragTexCoord).rgb;
            vec3 p1 = texture(texture0, fragTexCoord - shift * 0.3333333).rgb;
            vec3 p2 = texture(texture0, fragTexCoord - shift * 0.6666667).rgb;
            vec3 p3 = texture(texture0, fragTexCoord - shift).rgb;
            return vec3(p0.r + p1.r, p1.g + p2.g, p2.b + p3.b) * 0.5;
        }

        """;

    /// <summary>The 3D view plus its glow, opaque.</summary>
    public const string Composite =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform float strength;
        uniform float aberration;
        out vec4 finalColor;

        """ + ViewPixel +
        """
        void main()
        {
            finalColor = vec4(viewPixel() + texture(bloomTexture, fragTexCoord).rgb * strength, 1.0);
        }
        """;

    /// <summary>The 3D view mixed with its blurred copy by the blur amount, plus the glow (both ready in <see cref="BlurAndMix"/>'s output), opaque.</summary>
    public const string FocusComposite =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform float aberration;
        out vec4 finalColor;

        """ + ViewPixel +
        """
        void main()
        {
            vec4 p = texture(bloomTexture, fragTexCoord);
            finalColor = vec4(viewPixel() * (1.0 - p.a) + p.rgb, 1.0);
        }
        """;

    /// <summary>
    /// The view's depth written into the window's depth buffer (and no colour), so that labels drawn
    /// at the window's size after a smaller view was stretched are hidden by what stands before them.
    /// </summary>
    public const string DepthCopy =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            gl_FragDepth = texelFetch(texture0, ivec2(fragTexCoord * vec2(textureSize(texture0, 0))), 0).r;
            finalColor = vec4(0.0);
        }
        """;
}
