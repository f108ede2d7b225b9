using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>
/// Moves the parts of one padlock look. The closed look trembles harder as its lock nears opening;
/// the open look plays the spring: the shackle pops up, swings out on its hinge leg, the body bounces
/// and a ring of light flies off and fades. A lock that was already open on arrival simply rests open.
/// </summary>
public sealed class PadlockMotion : Component
{
    public const float popTime = 0.22f;
    public const float swingTime = 0.55f;
    public const float haloTime = 0.9f;

    public WorldLock? Owner;
    public bool OpenLook;
    public Transform? Shackle;
    public Transform? Body;
    public Transform? Halo;
    public MeshRenderer? HaloRenderer;
    public Vector3 ShackleClosed;
    public Vector3 ShackleOpen;
    public float SwingDegrees = -115f;

    /// <summary>The colour the halo fades into as it flies off.</summary>
    public Color Background = Color.black;

    private Color haloColor;
    private Color haloGlow;

    protected override void Start()
    {
        if (HaloRenderer is not null)
        {
            // the halo fades through its own copy of the material
            haloColor = HaloRenderer.material.color;
            haloGlow = HaloRenderer.material.emission;
        }

        Halo?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Owner is null || Shackle is null)
        {
            return;
        }

        if (OpenLook)
        {
            Open(Owner.OpenedAt < 0f ? float.MaxValue : Time.time - Owner.OpenedAt);
        }
        else
        {
            Tremble(Owner.LockState == WorldLock.LOCK_STATE.UNLOCKING ? Owner.OpeningProgress : 0f);
        }
    }

    private void Tremble(float progress)
    {
        float amp = progress * progress;
        float t = Time.time;
        Shackle!.localPosition = ShackleClosed + new Vector3(0f, amp * 0.05f * MathF.Abs(MathF.Sin(t * 38f)), 0f);
        if (Body is not null)
        {
            Body.localRotation = Quat.Euler(0f, 0f, amp * 7f * MathF.Sin(t * 47f));
        }
    }

    private void Open(float t)
    {
        float pop = EaseOutBack(Mathf.Clamp01(t / popTime));
        Shackle!.localPosition = ShackleClosed + ((ShackleOpen - ShackleClosed) * pop);
        float swing = EaseOutBack(Mathf.Clamp01((t - (popTime * 0.6f)) / swingTime));
        Shackle.localRotation = Quat.Euler(0f, SwingDegrees * swing, 0f);
        if (Body is not null)
        {
            float b = t < 0.35f ? MathF.Sin(t / 0.35f * MathF.PI) * 0.14f : 0f;
            Body.localScale = new Vector3(1f + b, 1f - (b * 0.6f), 1f + b);
        }

        if (Halo is null)
        {
            return;
        }

        bool show = t < haloTime;
        if (Halo.gameObject.activeSelf != show)
        {
            Halo.gameObject.SetActive(show);
        }

        if (show)
        {
            float f = t / haloTime;
            float s = 0.8f + (f * 2.6f);
            Halo.localScale = new Vector3(s, 1f, s);
            if (HaloRenderer is not null)
            {
                var m = HaloRenderer.material;
                m.color = Color.Lerp(haloColor, Background, f);
                m.emission = (haloGlow * (1f - f)) with { a = 1f };
            }
        }
    }

    private static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float m = x - 1f;
        return 1f + (c3 * m * m * m) + (c1 * m * m);
    }
}
