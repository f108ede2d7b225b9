using System.Numerics;
using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The glow over the 3D view: the view is drawn into a texture, its bright parts are taken to a
/// quarter-size texture (a quarter of each side), blurred across and down, and added back on top.
/// </summary>
internal sealed unsafe class BloomEffect : IDisposable
{
    public const int Downscale = 4;

    private readonly Shader bright;
    private readonly Shader blur;
    private readonly Shader composite;
    private readonly int texelLoc;
    private readonly int directionLoc;
    private readonly int bloomLoc;
    private readonly int strengthLoc;
    private RenderTexture2D scene;
    private RenderTexture2D small;
    private RenderTexture2D smallSwap;
    private int width;
    private int height;

    public BloomEffect(GameLog log)
    {
        Ready = ShaderLoader.TryLoad(null, ShaderSources.BloomBright, "glow", log, out bright) &
            ShaderLoader.TryLoad(null, ShaderSources.BloomBlur, "glow blur", log, out blur) &
            ShaderLoader.TryLoad(null, ShaderSources.BloomComposite, "glow composite", log, out composite);
        if (Ready)
        {
            texelLoc = Raylib.GetShaderLocation(bright, "texel");
            directionLoc = Raylib.GetShaderLocation(blur, "direction");
            bloomLoc = Raylib.GetShaderLocation(composite, "bloomTexture");
            strengthLoc = Raylib.GetShaderLocation(composite, "strength");
        }
    }

    public bool Ready { get; }

    /// <summary>The texture the 3D view is drawn into while the glow is on.</summary>
    public RenderTexture2D SceneTarget => scene;

    /// <summary>Makes the textures match the window; false when they could not be made.</summary>
    public bool EnsureSize(int w, int h)
    {
        if (w == width && h == height && scene.Id != 0)
        {
            return true;
        }

        Release();
        width = w;
        height = h;
        scene = Raylib.LoadRenderTexture(w, h);
        small = Raylib.LoadRenderTexture(Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));
        smallSwap = Raylib.LoadRenderTexture(Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));
        foreach (var t in (ReadOnlySpan<Texture2D>)[scene.Texture, small.Texture, smallSwap.Texture])
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }

        return scene.Id != 0 && small.Id != 0 && smallSwap.Id != 0;
    }

    /// <summary>Draws the view in <see cref="SceneTarget"/> with its glow over the whole window.</summary>
    public void Composite(float strength)
    {
        var sw = small.Texture.Width;
        var sh = small.Texture.Height;

        Raylib.BeginTextureMode(small);
        Raylib.BeginShaderMode(bright);
        var texel = new Vector2(1f / width, 1f / height);
        Raylib.SetShaderValue(bright, texelLoc, texel, ShaderUniformDataType.Vec2);
        Stretch(scene.Texture, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(smallSwap);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, directionLoc, new Vector2(1f / sw, 0f), ShaderUniformDataType.Vec2);
        Stretch(small.Texture, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(small);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, directionLoc, new Vector2(0f, 1f / sh), ShaderUniformDataType.Vec2);
        Stretch(smallSwap.Texture, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(composite);
        Raylib.SetShaderValueTexture(composite, bloomLoc, small.Texture);
        Raylib.SetShaderValue(composite, strengthLoc, strength, ShaderUniformDataType.Float);
        Stretch(scene.Texture, width, height);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A render texture over a w × h target (render textures are stored upside down).</summary>
    private static void Stretch(Texture2D texture, int w, int h) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);

    private void Release()
    {
        if (scene.Id != 0)
        {
            Raylib.UnloadRenderTexture(scene);
        }

        if (small.Id != 0)
        {
            Raylib.UnloadRenderTexture(small);
        }

        if (smallSwap.Id != 0)
        {
            Raylib.UnloadRenderTexture(smallSwap);
        }

        scene = small = smallSwap = default;
    }

    public void Dispose()
    {
        Release();
        if (Ready)
        {
            Raylib.UnloadShader(bright);
            Raylib.UnloadShader(blur);
            Raylib.UnloadShader(composite);
        }
    }
}
