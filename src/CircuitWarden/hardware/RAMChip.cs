using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// One RAM chip: a course of panels that explode on a timetable repeating every
/// <see cref="ResetTime"/> seconds. Reaching its goal pad solves it for good.
/// </summary>
public sealed class RAMChip : Component
{
    public int ChipIndex;
    public RAMPanel[] Panels = [];
    public float ResetTime = 4f;
    public RAMManager? RefRAMManager;
    public WorldSound? worldSound;

    private float startTime;
    private bool solved;

    /// <summary>Seconds into the current cycle of the timetable.</summary>
    public float CycleTime => Time.timedTime - startTime;

    public bool GetSolved() => solved;

    protected override void Start()
    {
        startTime = Time.timedTime;
        var pd = PlayerData.Instance;
        if (pd is not null && ChipIndex >= 0 && ChipIndex < pd.RAM_ChipSolved.Length && pd.RAM_ChipSolved[ChipIndex])
        {
            setSolved();
        }
    }

    protected override void Update()
    {
        if (!solved && Time.timedTime - startTime >= ResetTime)
        {
            resetTimers();
        }
    }

    public void setSolved()
    {
        solved = true;
        foreach (var p in Panels)
        {
            p.SetActive(false);
        }

        RefRAMManager?.CheckComplete();
    }

    /// <summary>The goal was reached: the chip is solved, heard and saved, once.</summary>
    public void TriggerSolved()
    {
        if (solved)
        {
            return;
        }

        setSolved();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.SUBPUZZLE_COMPLETE);
        if (PlayerData.Instance is { } pd && ChipIndex >= 0 && ChipIndex < pd.RAM_ChipSolved.Length)
        {
            pd.RAM_ChipSolved[ChipIndex] = true;
            pd.Save();
        }
    }

    /// <summary>Starts the timetable of every panel, and the chip's cycle, again.</summary>
    public void resetTimers()
    {
        float now = Time.timedTime;
        foreach (var p in Panels)
        {
            p.ResetPanel();
        }

        startTime = now;
    }
}
