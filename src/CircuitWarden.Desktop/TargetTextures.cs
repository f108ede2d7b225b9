using Raylib_cs;
using GameTarget = CircuitWarden.Platform.RenderTarget;

namespace CircuitWarden.Desktop;

/// <summary>
/// The render textures behind the game's render targets (a minimap camera's picture), made when a
/// scene is built (or when a camera or a raw image first needs one) and kept while the scene
/// runs, shown or not: a map that opens in play allocates nothing. When another scene has been
/// built, the textures it does not use are released.
/// </summary>
internal sealed class TargetTextures : IDisposable
{
    private readonly List<Handle> handles = new(16);
    private int scene;

    /// <summary>A new scene is being readied: the textures it asks for from now on are its own.</summary>
    public void BeginScene() => scene++;

    /// <summary>Releases the textures the new scene did not ask for while it was readied.</summary>
    public void EndScene()
    {
        for (int i = handles.Count - 1; i >= 0; i--)
        {
            var h = handles[i];
            if (h.Scene != scene)
            {
                Raylib.UnloadRenderTexture(h.Texture);
                if (h.Owner.BackendHandle == h)
                {
                    h.Owner.BackendHandle = null;
                }

                handles.RemoveAt(i);
            }
        }
    }

    /// <summary>The render texture of a target, made (and cleared) on first use; false when it cannot be made.</summary>
    public bool TryGet(GameTarget target, out RenderTexture2D texture)
    {
        if (target.BackendHandle is not Handle h)
        {
            texture = default;
            if (target.Width <= 0 || target.Height <= 0)
            {
                return false;
            }

            var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            if (rt.Id == 0)
            {
                return false;
            }

            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.EndTextureMode();
            h = new Handle(target, rt);
            target.BackendHandle = h;
            handles.Add(h);
        }

        h.Scene = scene;
        texture = h.Texture;
        return true;
    }

    /// <summary>True when the target's texture already holds the picture with this digest (drawn and not remade since).</summary>
    public static bool Holds(GameTarget target, ulong signature) =>
        target.BackendHandle is Handle { HasPicture: true } h && h.Signature == signature;

    /// <summary>Notes that the target's texture now holds the picture with this digest.</summary>
    public static void Drew(GameTarget target, ulong signature)
    {
        if (target.BackendHandle is Handle h)
        {
            h.Signature = signature;
            h.HasPicture = true;
        }
    }

    public void Dispose()
    {
        foreach (var h in handles)
        {
            Raylib.UnloadRenderTexture(h.Texture);
            h.Owner.BackendHandle = null;
        }

        handles.Clear();
    }

    private sealed class Handle(GameTarget owner, RenderTexture2D texture)
    {
        public GameTarget Owner { get; } = owner;

        public RenderTexture2D Texture { get; } = texture;

        public int Scene { get; set; }

        public ulong Signature { get; set; }

        public bool HasPicture { get; set; }
    }
}
