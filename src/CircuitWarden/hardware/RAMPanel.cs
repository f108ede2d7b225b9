using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// One exploding panel of a RAM chip. It explodes at each time of <see cref="Timers"/> after the
/// start of the chip's cycle; the avatar standing in its volume then is sent back to
/// <see cref="ResetNode"/>. Stops for good when its chip is solved.
/// </summary>
public sealed class RAMPanel : Component
{
    public float[] Timers = [];
    public GameObject? Effect;
    public WorldManager? worldManager;
    public WorldSound? worldSound;
    public BoxCollider? ChipBox;
    public WorldNode? ResetNode;
    public GameObject? MapIconOn;
    public GameObject? MapIconOff;
    public Material? SolvedMat;
    public MeshRenderer? CenterMesh;

    private float startTime;
    private int index;
    private GameObject? player;
    private bool active = true;
    private RAMEffect? effect;

    /// <summary>The panel still runs its timetable (its chip is not solved).</summary>
    public bool IsActive => active;

    /// <summary>The next explosion of this cycle, or -1 when the timetable has run out.</summary>
    public int NextIndex => active && index < Timers.Length ? index : -1;

    /// <summary>Seconds until the next explosion of this cycle (infinity when none is left).</summary>
    public float SecondsToNext => NextIndex < 0 ? float.PositiveInfinity : Timers[index] - (Time.timedTime - startTime);

    /// <summary>Seconds since the panel's timetable last started.</summary>
    public float ElapsedInCycle => Time.timedTime - startTime;

    protected override void Awake() => startTime = 0f;

    protected override void Start()
    {
        index = 0;
        startTime = Time.timedTime;
        effect = Effect?.GetComponent<RAMEffect>();
    }

    protected override void Update()
    {
        if (!active || index >= Timers.Length)
        {
            return;
        }

        updateMapIcon();
        if (Time.timedTime - startTime >= Timers[index])
        {
            explode();
            index++;
        }
    }

    public void SetActive(bool newActive)
    {
        active = newActive;
        if (!newActive && CenterMesh is not null && SolvedMat is not null)
        {
            CenterMesh.sharedMaterial = SolvedMat;
        }

        index = 0;
        startTime = Time.timedTime;
    }

    public void ResetPanel()
    {
        index = 0;
        startTime = Time.timedTime;
    }

    public void explode()
    {
        if (effect is not null)
        {
            effect.Play();
        }
        else
        {
            Effect?.SetActive(true);
        }

        if (worldManager is not null && ChipBox is not null && worldManager.IsPlayerInsideBox(ChipBox))
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.RAM_EXPLOSION);
        }

        MapIconOn?.SetActive(true);
        MapIconOff?.SetActive(false);
        if (player is not null && worldManager is not null && ResetNode is not null)
        {
            worldSound?.PlaySoundFX(WorldSound.SoundEffects.RAM_RESET);
            worldManager.SetPlayerToWorldNode(ResetNode, WORLD_STATE.NONE);
        }
    }

    private void updateMapIcon()
    {
        if (MapIconOn is { activeSelf: true } && !(Effect?.activeSelf ?? false))
        {
            MapIconOn.SetActive(false);
            MapIconOff?.SetActive(true);
        }
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.GetComponent<WorldPlayer>() is not null)
        {
            player = other.gameObject;
        }
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (other.gameObject == player)
        {
            player = null;
        }
    }
}
