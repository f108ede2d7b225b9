using System.Numerics;
using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The glow over the 3D view: the view is drawn into a texture, its bright parts are taken to a
/// quarter-size texture (a quarter of each side), blurred across and down, and added back on top.
/// With depth of field on, the whole view is also taken to a quarter-size texture with, in alpha, how
/// far each spot is from the focus (read from the view's depth texture there), blurred the same way,
/// and the composite mixes it in by that amount: three more quarter-size passes and one more tap per
/// pixel of the window.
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
    private readonly Shader compositeFocus;
    private readonly Shader focusDown;
    private readonly bool focusReady;
    private readonly int focusBloomLoc;
    private readonly int focusStrengthLoc;
    private readonly int focusBlurLoc;
    private readonly int downTexelLoc;
    private readonly int downDepthLoc;
    private readonly int downParamsLoc;
    private readonly int downClipLoc;
    private RenderTexture2D scene;
    private RenderTexture2D blurred;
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

        focusReady = Ready && ShaderLoader.TryLoad(null, ShaderSources.FocusComposite, "depth of field", log, out compositeFocus)
            & ShaderLoader.TryLoad(null, ShaderSources.FocusDown, "depth of field copy", log, out focusDown);
        if (focusReady)
        {
            focusBloomLoc = Raylib.GetShaderLocation(compositeFocus, "bloomTexture");
            focusStrengthLoc = Raylib.GetShaderLocation(compositeFocus, "strength");
            focusBlurLoc = Raylib.GetShaderLocation(compositeFocus, "blurTexture");
            downTexelLoc = Raylib.GetShaderLocation(focusDown, "texel");
            downDepthLoc = Raylib.GetShaderLocation(focusDown, "depthTexture");
            downParamsLoc = Raylib.GetShaderLocation(focusDown, "focus");
            downClipLoc = Raylib.GetShaderLocation(focusDown, "clip");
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
        scene = LoadWithDepthTexture(w, h);
        small = Raylib.LoadRenderTexture(Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));
        smallSwap = Raylib.LoadRenderTexture(Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));
        blurred = Raylib.LoadRenderTexture(Math.Max(1, w / Downscale), Math.Max(1, h / Downscale));
        foreach (var t in (ReadOnlySpan<Texture2D>)[scene.Texture, small.Texture, smallSwap.Texture, blurred.Texture])
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }

        return scene.Id != 0 && small.Id != 0 && smallSwap.Id != 0 && blurred.Id != 0;
    }

    /// <summary>
    /// Draws the view in <see cref="SceneTarget"/> with its glow over the whole window, and with the
    /// depth of field of <paramref name="focus"/> when it is on and <paramref name="camera"/> is given.
    /// </summary>
    public void Composite(float strength, DepthOfField? focus = null, Camera? camera = null)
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

        Blur(small, sw, sh);

        bool withFocus = focusReady && focus is { enabled: true, maxBlur: > 0f } && camera is not null && scene.Depth.Id != 0;
        if (withFocus)
        {
            // the copy's alpha carries the blur amount: blending would fold it into the colour
            Rlgl.DisableColorBlend();
            Raylib.BeginTextureMode(blurred);
            Raylib.BeginShaderMode(focusDown);
            Raylib.SetShaderValue(focusDown, downTexelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValueTexture(focusDown, downDepthLoc, scene.Depth);
            var f = new Vector4(focus!.focusDistance, MathF.Max(0f, focus.focusRange), MathF.Max(0.01f, focus.blurRamp), Math.Clamp(focus.maxBlur, 0f, 1f));
            Raylib.SetShaderValue(focusDown, downParamsLoc, f, ShaderUniformDataType.Vec4);
            var clip = new Vector3(camera!.nearClipPlane, camera.farClipPlane, camera.orthographic ? 1f : 0f);
            Raylib.SetShaderValue(focusDown, downClipLoc, clip, ShaderUniformDataType.Vec3);
            Stretch(scene.Texture, sw, sh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            Blur(blurred, sw, sh);
            Rlgl.EnableColorBlend();
        }

        Rlgl.DisableColorBlend();
        if (withFocus)
        {
            Raylib.BeginShaderMode(compositeFocus);
            Raylib.SetShaderValueTexture(compositeFocus, focusBloomLoc, small.Texture);
            Raylib.SetShaderValueTexture(compositeFocus, focusBlurLoc, blurred.Texture);
            Raylib.SetShaderValue(compositeFocus, focusStrengthLoc, strength, ShaderUniformDataType.Float);
            Stretch(scene.Texture, width, height);
        }
        else
        {
            Raylib.BeginShaderMode(composite);
            Raylib.SetShaderValueTexture(composite, bloomLoc, small.Texture);
            Raylib.SetShaderValue(composite, strengthLoc, strength, ShaderUniformDataType.Float);
            Stretch(scene.Texture, width, height);
        }

        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    // Two blur passes over a quarter-size texture, across through the spare texture, then down.
    private void Blur(RenderTexture2D target, int sw, int sh)
    {
        Raylib.BeginTextureMode(smallSwap);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, directionLoc, new Vector2(1f / sw, 0f), ShaderUniformDataType.Vec2);
        Stretch(target.Texture, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, directionLoc, new Vector2(0f, 1f / sh), ShaderUniformDataType.Vec2);
        Stretch(smallSwap.Texture, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // A render texture like raylib's own, but with its depth in a texture the composite can read.
    private static RenderTexture2D LoadWithDepthTexture(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(color);
            return Raylib.LoadRenderTexture(w, h);
        }

        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = (PixelFormat)19 },
        };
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

        if (blurred.Id != 0)
        {
            Raylib.UnloadRenderTexture(blurred);
        }

        scene = small = smallSwap = blurred = default;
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

        if (focusReady)
        {
            Raylib.UnloadShader(compositeFocus);
            Raylib.UnloadShader(focusDown);
        }
    }
}
