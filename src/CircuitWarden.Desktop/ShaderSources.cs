namespace CircuitWarden.Desktop;

/// <summary>The GLSL 330 programs of the window: the lit surface shader (the glow's passes are in PostShaders).</summary>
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
    /// Small whole powers are written as products: a software rasteriser runs every fragment of the
    /// view through this, and pow costs it a logarithm and an exponential.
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
            float g = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float fresnel = g * g * g;
            color += emission;
            color += (mix(baseColor.rgb, vec3(1.0), 0.4) + emission) * fresnel * rim;
            if (tiling.x > 0.0)
            {
                float along = fragTexCoord.y * tiling.y * max(tiling.w, 0.0001) - time * tiling.z;
                float b = fract(along);
                float b2 = b * b;
                float b4 = b2 * b2;
                float b8 = b4 * b4;
                color += vec3(0.03, 0.13, 0.32) * (b8 * b8 * b8);
            }
            if (fogDensity > 0.0)
            {
                float fd = fogDensity * dist;
                color = mix(fogColor, color, exp(-fd * fd));
            }
            finalColor = vec4(color, baseColor.a);
        }
        """;
}
