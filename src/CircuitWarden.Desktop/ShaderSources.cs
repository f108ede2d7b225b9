namespace CircuitWarden.Desktop;

/// <summary>The GLSL 330 programs of the window: the lit surface shader and the glow passes.</summary>
internal static class ShaderSources
{
    public const string SurfaceVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Base colour × (ambient + diffuse) blended by lighting, plus emission, plus a fresnel rim; optional
    /// fog. A surface with a tiling (tiling.x > 0) also carries a scan band that sweeps across its tiles:
    /// tiling.xy tiles over the texture coordinates, tiling.z tiles per second, tiling.w bands per tile.
    /// </summary>
    public const string SurfaceFragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform vec4 baseColor;
        uniform vec4 tiling;
        uniform float time;
        uniform vec3 emission;
        uniform float lighting;
        uniform float rim;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-5);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 lit = baseColor.rgb * (ambient + lightColor * diffuse);
            vec3 color = mix(baseColor.rgb, lit, clamp(lighting, 0.0, 1.0));
            float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
            color += emission;
            color += (mix(baseColor.rgb, vec3(1.0), 0.4) + emission) * fresnel * rim;
            if (tiling.x > 0.0)
            {
                float along = fragTexCoord.y * tiling.y * max(tiling.w, 0.0001) - time * tiling.z;
                float band = pow(fract(along), 24.0);
                color += vec3(0.03, 0.13, 0.32) * band;
            }
            if (fogDensity > 0.0)
            {
                float f = exp(-pow(fogDensity * dist, 2.0));
                color = mix(fogColor, color, f);
            }
            finalColor = vec4(color, baseColor.a);
        }
        """;

    /// <summary>Quarter-size bright pass: four bilinear taps (sixteen pixels), kept above a soft threshold.</summary>
    public const string BloomBright =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord + texel * vec2(-1.0, -1.0)).rgb;
            c += texture(texture0, fragTexCoord + texel * vec2(1.0, -1.0)).rgb;
            c += texture(texture0, fragTexCoord + texel * vec2(-1.0, 1.0)).rgb;
            c += texture(texture0, fragTexCoord + texel * vec2(1.0, 1.0)).rgb;
            c *= 0.25;
            float m = max(c.r, max(c.g, c.b));
            float w = clamp((m - 0.42) / 0.5, 0.0, 1.0);
            finalColor = vec4(c * w * w, 1.0);
        }
        """;

    /// <summary>Nine-tap gaussian along one direction, in five bilinear taps (alpha blurred too: the focus pass keeps its blur amount there).</summary>
    public const string BloomBlur =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * 0.2270270270;
            vec2 o1 = direction * 1.3846153846;
            vec2 o2 = direction * 3.2307692308;
            c += texture(texture0, fragTexCoord + o1) * 0.3162162162;
            c += texture(texture0, fragTexCoord - o1) * 0.3162162162;
            c += texture(texture0, fragTexCoord + o2) * 0.0702702703;
            c += texture(texture0, fragTexCoord - o2) * 0.0702702703;
            finalColor = c;
        }
        """;

    /// <summary>The 3D view plus its glow, opaque.</summary>
    public const string BloomComposite =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb + texture(bloomTexture, fragTexCoord).rgb * strength;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Quarter-size copy of the view for the depth of field: four bilinear taps of colour, and in alpha
    /// how blurred this spot is, from its distance to the focus (read once here, at quarter size).
    /// focus: distance, sharp range, ramp, most blur; clip: near, far, 1 for an orthographic camera.
    /// </summary>
    public const string FocusDown =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform vec2 texel;
        uniform vec4 focus;
        uniform vec3 clip;
        out vec4 finalColor;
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
            vec3 c = texture(texture0, fragTexCoord + texel * vec2(-1.0, -1.0)).rgb;
            c += texture(texture0, fragTexCoord + texel * vec2(1.0, -1.0)).rgb;
            c += texture(texture0, fragTexCoord + texel * vec2(-1.0, 1.0)).rgb;
            c += texture(texture0, fragTexCoord + texel * vec2(1.0, 1.0)).rgb;
            float d = texture(depthTexture, fragTexCoord).r;
            float blur = d >= 1.0 ? focus.w : clamp((abs(viewDistance(d) - focus.x) - focus.y) / focus.z, 0.0, 1.0) * focus.w;
            finalColor = vec4(c * 0.25, blur);
        }
        """;

    /// <summary>The 3D view plus its glow, mixed with its blurred copy by the blur amount that copy carries in alpha.</summary>
    public const string FocusComposite =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform sampler2D blurTexture;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec4 b = texture(blurTexture, fragTexCoord);
            vec3 c = mix(texture(texture0, fragTexCoord).rgb, b.rgb, b.a) + texture(bloomTexture, fragTexCoord).rgb * strength;
            finalColor = vec4(c, 1.0);
        }
        """;
}
