using System.Numerics;
using CircuitWarden.Platform;
using Raylib_cs;

namespace CircuitWarden.Desktop;

/// <summary>
/// The glow over the 3D view: the view is drawn into a texture, its bright parts are taken to a
/// quarter-size texture (a quarter of each side), blurred across and down, and added back on top.
/// With depth of field on, the same quarter-size passes also make a blurred copy of the view with,
/// in alpha, how far each spot is from the focus (read from the view's depth texture), written as a
/// second output beside the glow; the last blur mixes the two, and the composite lays that over the
/// view by the blur amount. Either way the chain is four passes: three at quarter size and the
/// composite over the window.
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
    private readonly int aberrationLoc;
    private readonly Shader brightAndFocus;
    private readonly Shader blurBoth;
    private readonly Shader blurAndMix;
    private readonly Shader compositeFocus;
    private readonly bool focusReady;
    private readonly int bothTexelLoc;
    private readonly int bothDepthLoc;
    private readonly int bothParamsLoc;
    private readonly int bothClipLoc;
    private readonly int bothDirectionLoc;
    private readonly int bothFocusLoc;
    private readonly int mixDirectionLoc;
    private readonly int mixFocusLoc;
    private readonly int mixStrengthLoc;
    private readonly int focusBloomLoc;
    private readonly int focusAberrationLoc;
    private readonly int stretchedLoc;
    private readonly int focusStretchedLoc;
    private readonly Shader depthCopy;
    private readonly bool depthCopyReady;
    private RenderTexture2D scene;

    // quarter size: the glow and the view's blurred copy, each with a spare for the blur's first direction
    private Texture2D glow;
    private Texture2D glowSwap;
    private Texture2D focus;
    private Texture2D focusSwap;

    // the glow alone, and the glow with the copy as a second output
    private RenderTexture2D glowTarget;
    private RenderTexture2D glowSwapTarget;
    private RenderTexture2D bothTarget;
    private RenderTexture2D bothSwapTarget;
    private int width;
    private int height;

    // the window the composite covers (the view's size unless it is drawn smaller)
    private int outWidth;
    private int outHeight;

    public BloomEffect(GameLog log)
    {
        Ready = ShaderLoader.TryLoad(null, PostShaders.Bright, "glow", log, out bright) &
            ShaderLoader.TryLoad(null, PostShaders.Blur, "glow blur", log, out blur) &
            ShaderLoader.TryLoad(null, PostShaders.Composite, "glow composite", log, out composite);
        if (Ready)
        {
            texelLoc = Raylib.GetShaderLocation(bright, "texel");
            directionLoc = Raylib.GetShaderLocation(blur, "direction");
            bloomLoc = Raylib.GetShaderLocation(composite, "bloomTexture");
            strengthLoc = Raylib.GetShaderLocation(composite, "strength");
            aberrationLoc = Raylib.GetShaderLocation(composite, "aberration");
            stretchedLoc = Raylib.GetShaderLocation(composite, "stretched");
        }

        focusReady = Ready && ShaderLoader.TryLoad(null, PostShaders.BrightAndFocus, "depth of field", log, out brightAndFocus)
            & ShaderLoader.TryLoad(null, PostShaders.BlurBoth, "depth of field blur", log, out blurBoth)
            & ShaderLoader.TryLoad(null, PostShaders.BlurAndMix, "depth of field mix", log, out blurAndMix)
            & ShaderLoader.TryLoad(null, PostShaders.FocusComposite, "depth of field composite", log, out compositeFocus);
        if (focusReady)
        {
            bothTexelLoc = Raylib.GetShaderLocation(brightAndFocus, "texel");
            bothDepthLoc = Raylib.GetShaderLocation(brightAndFocus, "depthTexture");
            bothParamsLoc = Raylib.GetShaderLocation(brightAndFocus, "focus");
            bothClipLoc = Raylib.GetShaderLocation(brightAndFocus, "clip");
            bothDirectionLoc = Raylib.GetShaderLocation(blurBoth, "direction");
            bothFocusLoc = Raylib.GetShaderLocation(blurBoth, "focusTexture");
            mixDirectionLoc = Raylib.GetShaderLocation(blurAndMix, "direction");
            mixFocusLoc = Raylib.GetShaderLocation(blurAndMix, "focusTexture");
            mixStrengthLoc = Raylib.GetShaderLocation(blurAndMix, "strength");
            focusBloomLoc = Raylib.GetShaderLocation(compositeFocus, "bloomTexture");
            focusAberrationLoc = Raylib.GetShaderLocation(compositeFocus, "aberration");
            focusStretchedLoc = Raylib.GetShaderLocation(compositeFocus, "stretched");
        }

        depthCopyReady = Ready && ShaderLoader.TryLoad(null, PostShaders.DepthCopy, "view depth copy", log, out depthCopy);
    }

    public bool Ready { get; }

    /// <summary>The texture the 3D view is drawn into while the glow is on.</summary>
    public RenderTexture2D SceneTarget => scene;

    /// <summary>Makes the textures match the window; false when they could not be made.</summary>
    public bool EnsureSize(int w, int h) => EnsureSize(w, h, w, h);

    /// <summary>
    /// Makes the textures w × h for a view drawn at that size and stretched over an
    /// <paramref name="outW"/> × <paramref name="outH"/> window; false when they could not be made.
    /// </summary>
    public bool EnsureSize(int w, int h, int outW, int outH)
    {
        outWidth = outW;
        outHeight = outH;
        if (w == width && h == height && scene.Id != 0)
        {
            return true;
        }

        Release();
        width = w;
        height = h;
        scene = LoadWithDepthTexture(w, h);
        Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(scene.Texture, TextureWrap.Clamp);
        int sw = Math.Max(1, w / Downscale), sh = Math.Max(1, h / Downscale);
        glow = QuarterTexture(sw, sh);
        glowSwap = QuarterTexture(sw, sh);
        focus = QuarterTexture(sw, sh);
        focusSwap = QuarterTexture(sw, sh);
        glowTarget = Framebuffer(glow, default);
        glowSwapTarget = Framebuffer(glowSwap, default);
        bothTarget = Framebuffer(glow, focus);
        bothSwapTarget = Framebuffer(glowSwap, focusSwap);
        return scene.Id != 0 && glowTarget.Id != 0 && glowSwapTarget.Id != 0 && bothTarget.Id != 0 && bothSwapTarget.Id != 0;
    }

    /// <summary>
    /// Draws the view in <see cref="SceneTarget"/> with its glow over the whole window, and with the
    /// depth of field of <paramref name="focusSettings"/> when it is on and <paramref name="camera"/> is given,
    /// and the view's colours pulled apart toward the edges by <paramref name="aberration"/> (0 to 1, 0 for none).
    /// </summary>
    public void Composite(float strength, float aberration = 0f, DepthOfField? focusSettings = null, Camera? camera = null)
    {
        aberration = Math.Clamp(aberration, 0f, 1f);
        int sw = glow.Width;
        int sh = glow.Height;
        var texel = new Vector2(1f / width, 1f / height);
        var across = new Vector2(1f / sw, 0f);
        var down = new Vector2(0f, 1f / sh);
        bool withFocus = focusReady && focusSettings is { enabled: true, maxBlur: > 0f } && camera is not null && scene.Depth.Id != 0;

        // every pass writes all it covers, and the copy's alpha carries the blur amount: no blending
        Rlgl.DisableColorBlend();
        if (withFocus)
        {
            Raylib.BeginTextureMode(bothTarget);
            Raylib.BeginShaderMode(brightAndFocus);
            Raylib.SetShaderValue(brightAndFocus, bothTexelLoc, texel, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValueTexture(brightAndFocus, bothDepthLoc, scene.Depth);
            var f = new Vector4(focusSettings!.focusDistance, MathF.Max(0f, focusSettings.focusRange), MathF.Max(0.01f, focusSettings.blurRamp),
                Math.Clamp(focusSettings.maxBlur, 0f, 1f));
            Raylib.SetShaderValue(brightAndFocus, bothParamsLoc, f, ShaderUniformDataType.Vec4);
            var clip = new Vector3(camera!.nearClipPlane, camera.farClipPlane, camera.orthographic ? 1f : 0f);
            Raylib.SetShaderValue(brightAndFocus, bothClipLoc, clip, ShaderUniformDataType.Vec3);
            Stretch(scene.Texture, sw, sh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();

            Raylib.BeginTextureMode(bothSwapTarget);
            Raylib.BeginShaderMode(blurBoth);
            Raylib.SetShaderValue(blurBoth, bothDirectionLoc, across, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValueTexture(blurBoth, bothFocusLoc, focus);
            Stretch(glow, sw, sh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();

            // down, and the glow and the weighted copy summed into the glow's texture
            Raylib.BeginTextureMode(glowTarget);
            Raylib.BeginShaderMode(blurAndMix);
            Raylib.SetShaderValue(blurAndMix, mixDirectionLoc, down, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValueTexture(blurAndMix, mixFocusLoc, focusSwap);
            Raylib.SetShaderValue(blurAndMix, mixStrengthLoc, strength, ShaderUniformDataType.Float);
            Stretch(glowSwap, sw, sh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();

            Raylib.BeginShaderMode(compositeFocus);
            Raylib.SetShaderValueTexture(compositeFocus, focusBloomLoc, glow);
            Raylib.SetShaderValue(compositeFocus, focusAberrationLoc, aberration, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(compositeFocus, focusStretchedLoc, Stretched, ShaderUniformDataType.Float);
            Stretch(scene.Texture, outWidth, outHeight);
        }
        else
        {
            Raylib.BeginTextureMode(glowTarget);
            Raylib.BeginShaderMode(bright);
            Raylib.SetShaderValue(bright, texelLoc, texel, ShaderUniformDataType.Vec2);
            Stretch(scene.Texture, sw, sh);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();

            BlurGlow(glowSwapTarget, glow, across, sw, sh);
            BlurGlow(glowTarget, glowSwap, down, sw, sh);

            Raylib.BeginShaderMode(composite);
            Raylib.SetShaderValueTexture(composite, bloomLoc, glow);
            Raylib.SetShaderValue(composite, strengthLoc, strength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(composite, aberrationLoc, aberration, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(composite, stretchedLoc, Stretched, ShaderUniformDataType.Float);
            Stretch(scene.Texture, outWidth, outHeight);
        }

        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    // 1 while the view is drawn smaller than the window it is stretched over
    private float Stretched => outWidth != width || outHeight != height ? 1f : 0f;

    /// <summary>True when the view's depth can be laid into the window (<see cref="CopyDepth"/>).</summary>
    public bool CanCopyDepth => depthCopyReady && scene.Depth.Id != 0;

    /// <summary>
    /// Writes the last view's depth, stretched, into the window's depth buffer (its colour kept):
    /// what labels drawn at the window's size after the stretch are tested against.
    /// </summary>
    public void CopyDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Raylib.BeginShaderMode(depthCopy);
        Stretch(scene.Depth, outWidth, outHeight);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void BlurGlow(RenderTexture2D into, Texture2D from, Vector2 direction, int sw, int sh)
    {
        Raylib.BeginTextureMode(into);
        Raylib.BeginShaderMode(blur);
        Raylib.SetShaderValue(blur, directionLoc, direction, ShaderUniformDataType.Vec2);
        Stretch(from, sw, sh);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static Texture2D QuarterTexture(int w, int h)
    {
        var t = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (t.Id != 0)
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }

        return t;
    }

    // A framebuffer over one texture, or two (a pass with two outputs); its size is the first's.
    private static RenderTexture2D Framebuffer(Texture2D first, Texture2D second)
    {
        if (first.Id == 0 || (second.Width != 0 && second.Id == 0))
        {
            return default;
        }

        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, first.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (second.Id != 0)
        {
            Rlgl.FramebufferAttach(fbo, second.Id, FramebufferAttachType.ColorChannel1, FramebufferAttachTextureType.Texture2D, 0);
            // attaching unbinds the framebuffer; its draw buffers are its own state
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.ActiveDrawBuffers(2);
        }

        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }

        return new RenderTexture2D { Id = fbo, Texture = first };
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

        // the quarter-size framebuffers own no textures: each texture is released once, apart
        foreach (var t in (ReadOnlySpan<RenderTexture2D>)[glowTarget, glowSwapTarget, bothTarget, bothSwapTarget])
        {
            if (t.Id != 0)
            {
                Rlgl.UnloadFramebuffer(t.Id);
            }
        }

        foreach (var t in (ReadOnlySpan<Texture2D>)[glow, glowSwap, focus, focusSwap])
        {
            if (t.Id != 0)
            {
                Rlgl.UnloadTexture(t.Id);
            }
        }

        scene = glowTarget = glowSwapTarget = bothTarget = bothSwapTarget = default;
        glow = glowSwap = focus = focusSwap = default;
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

        if (depthCopyReady)
        {
            Raylib.UnloadShader(depthCopy);
        }

        if (focusReady)
        {
            Raylib.UnloadShader(brightAndFocus);
            Raylib.UnloadShader(blurBoth);
            Raylib.UnloadShader(blurAndMix);
            Raylib.UnloadShader(compositeFocus);
        }
    }
}
