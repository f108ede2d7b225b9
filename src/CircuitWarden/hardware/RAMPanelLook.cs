using System.Numerics;
using CircuitWarden.Platform;

namespace CircuitWarden.Hardware;

/// <summary>
/// What a RAM panel shows: calm between blasts, a warning blink in the last <see cref="WarnLead"/>
/// seconds before one, the blast itself (a flash that swells and fades), and the solved look once
/// its chip is done. Every panel swaps between the same few shared materials, so the chip's panels
/// draw together.
/// </summary>
public sealed class RAMPanelLook : Component
{
    public const float WarnLead = 0.7f;
    public const float BlinkRate = 10f;

    public RAMPanel? Panel;
    public MeshRenderer? Tile;
    public Material? Idle;
    public Material? WarnDim;
    public Material? WarnBright;
    public Material? Solved;
    public Transform? Blast;
    public float BlastSize = 2.4f;

    /// <summary>The chip's cycle: a blast early in the next cycle is warned of before this one ends.</summary>
    public float CycleLength;

    private RAMEffect? effect;

    /// <summary>The panel is in its warning time now (tests and screenshots read it).</summary>
    public bool Warning { get; private set; }

    protected override void Update()
    {
        if (Panel is null || Tile is null)
        {
            return;
        }

        Material? look;
        Warning = false;
        if (!Panel.IsActive)
        {
            look = Solved;
        }
        else
        {
            float t = Panel.SecondsToNext;
            if (float.IsPositiveInfinity(t) && Panel.Timers.Length > 0 && CycleLength > 0f)
            {
                t = CycleLength - Panel.ElapsedInCycle + Panel.Timers[0];
            }

            Warning = t <= WarnLead;

            // with the player's flashes off the warning glows steadily instead of blinking
            look = Warning ? (((int)(t * BlinkRate) & 1) == 0 || !Options.Current.Flashes ? WarnBright : WarnDim) : Idle;
        }

        if (look is not null && Tile.sharedMaterial != look)
        {
            Tile.sharedMaterial = look;
        }

        effect ??= Panel.Effect?.GetComponent<RAMEffect>();
        if (Blast is not null && Blast.gameObject.activeInHierarchy && effect is { } fx)
        {
            float k = Math.Clamp(fx.Age / fx.EffectLength, 0f, 1f);
            float s = BlastSize * (Options.Current.Flashes ? 0.35f + (0.65f * MathF.Sqrt(k)) : 1f);
            Blast.localScale = new Vector3(s, 1f + (2.5f * (1f - k)), s);
        }
    }
}
