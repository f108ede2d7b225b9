using System.Numerics;

namespace CircuitWarden.Platform;

/// <summary>
/// A view into the scene, perspective or orthographic. Screen points are in pixels with the origin
/// at the top left of the window and y growing downwards.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public bool orthographic { get; set; }

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.1f;

    public float farClipPlane { get; set; } = 500f;

    public Color backgroundColor { get; set; } = new(0.02f, 0.03f, 0.08f, 1f);

    /// <summary>Cameras draw in ascending depth; a camera with a target draws into it instead of the window.</summary>
    public float depth { get; set; }

    public RenderTarget? targetTexture { get; set; }

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>The camera tagged "MainCamera" in the loaded scenes, else the first camera that draws to the window.</summary>
    public static Camera? main
    {
        get
        {
            Camera? fallback = null;
            var all = Engine.Current.Scenes.AllComponents;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is Camera cam && cam.isActiveAndEnabled)
                {
                    if (cam.gameObject.tag == MainCameraTag)
                    {
                        return cam;
                    }

                    if (fallback is null && cam.targetTexture is null)
                    {
                        fallback = cam;
                    }
                }
            }

            return fallback;
        }
    }

    /// <summary>Width and height in pixels of what this camera draws into.</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (targetTexture is not null)
            {
                return new Vector2(targetTexture.Width, targetTexture.Height);
            }

            var s = gameObject.engine.Screen;
            return new Vector2(s.Width, s.Height);
        }
    }

    public float aspect
    {
        get
        {
            var p = PixelSize;
            return p.Y <= 0f ? 1f : p.X / p.Y;
        }
    }

    /// <summary>World to view space (row vectors), the view looking along +Z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View to clip space (row vectors) with OpenGL's depth range of −1 to 1.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, a = aspect;
            if (orthographic)
            {
                float h = orthographicSize, w = orthographicSize * a;
                return new Matrix4x4(
                    1f / w, 0f, 0f, 0f,
                    0f, 1f / h, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }

            float y = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                y / a, 0f, 0f, 0f,
                0f, y, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    /// <summary>The ray from the camera through a screen point in pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var px = PixelSize;
        float nx = (2f * screen.X / px.X) - 1f;
        float ny = 1f - (2f * screen.Y / px.Y);
        var rot = transform.rotation;
        var pos = transform.position;
        if (orthographic)
        {
            var offset = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0f);
            return new Ray(pos + Vector3.Transform(offset, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }

        float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var dir = new Vector3(nx * t * aspect, ny * t, 1f);
        return new Ray(pos, Vector3.Normalize(Vector3.Transform(dir, rot)));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Screen pixels (x, y) of a world point, and in z its distance along the view; z ≤ 0 is behind.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var px = PixelSize;
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (orthographicSize * aspect);
            ny = v.Y / orthographicSize;
        }
        else
        {
            float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }

        return new Vector3((nx + 1f) * 0.5f * px.X, (1f - ny) * 0.5f * px.Y, v.Z);
    }
}
