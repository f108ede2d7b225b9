/*
 * Plays the world's music and effects through audio sources assigned from outside, with the
 * effect's enum value as index into both the sources and the play counts. Starting a sound first
 * reads its volume from the player's data; a missing source makes the call do nothing.
 */
using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.World;

/// <summary>The world's music source and one source per sound effect, at the player's levels.</summary>
public sealed class WorldSound : Component
{
    /// <summary>
    /// The values are array indices, so they must stay contiguous from 0, with NUM_SOUND_EFFECTS
    /// one past the last because it sizes the arrays.
    /// </summary>
    public enum SoundEffects
    {
        INVALID = -1,
        JUMP_MOVE = 0,
        JUMP_LAND = 1,
        NODE_OPEN = 2,
        NODE_ENTER = 3,
        NODE_LEAVE = 4,
        CONNECTOR_MOVE = 5,
        INFO_OPEN = 6,
        INFO_SELECT = 7,
        NODE_CLEAR = 8,
        LOCK_UNLOCK = 9,
        ETHERNETPORT_TUNER = 10,
        ELEVATOR_MOVE = 11,
        ELEVATOR_FINISH = 12,
        RAMPPUZZLE_MOVE = 13,
        WORLDPUZZLE_COMPLETE = 14,
        HDDBLOCK_LIFT = 15,
        HDDBLOCK_MOVE = 16,
        HDDBLOCK_DROP = 17,
        HDDBLOCK_HIGHLIGHT = 18,
        HDD_RESET = 19,
        SUBPUZZLE_COMPLETE = 20,
        GPU_RESET = 21,
        SETTINGS_SELECT = 22,
        SETTINGS_CLOSE = 23,
        SETTINGS_CHANGE = 24,
        RAM_EXPLOSION = 25,
        RAM_RESET = 26,
        LIST_LOST = 27,
        NUM_SOUND_EFFECTS = 28,
    }

    public AudioSource? BackgroundMusic;
    public AudioSource?[] SoundFX = new AudioSource?[(int)SoundEffects.NUM_SOUND_EFFECTS];

    /// <summary>How many times each effect was started (tests and checks read it).</summary>
    public int[] PlayCount { get; } = new int[(int)SoundEffects.NUM_SOUND_EFFECTS];

    /// <summary>
    /// PlayerData.Instance must exist before any sound with a source is started.
    /// </summary>
    private static PlayerData Data => PlayerData.Instance!;

    public void PlaySoundFX(SoundEffects soundEffect)
    {
        var s = Source(soundEffect);
        if (s is null)
        {
            return;
        }

        // Counted only once a source is found, so silent requests don't show up here.
        PlayCount[(int)soundEffect]++;
        s.volume = Data.SoundValue;
        // Stopping first makes a repeated effect start over.
        s.Stop();
        s.Play();
    }

    public void StopSoundFX(SoundEffects soundEffect) => Source(soundEffect)?.Stop();

    public bool IsSoundFX(SoundEffects soundEffect) => Source(soundEffect)?.isPlaying ?? false;

    /// <summary>
    /// Offset is a position in samples; a value from GetBackgroundMusicOffset resumes the music
    /// there.
    /// </summary>
    public void PlayBackgroundMusic(int Offset)
    {
        if (BackgroundMusic is null)
        {
            return;
        }

        BackgroundMusic.volume = Data.MusicValue;
        BackgroundMusic.Stop();
        BackgroundMusic.timeSamples = Offset;
        BackgroundMusic.Play();
    }

    public int GetBackgroundMusicOffset() => BackgroundMusic?.timeSamples ?? 0;

    public void StopBackgroundMusic() => BackgroundMusic?.Stop();

    /// <summary>
    /// Changes only the source; the next PlayBackgroundMusic goes back to the level in the player's
    /// data.
    /// </summary>
    public void SetBackgroundMusicLevel(float level)
    {
        if (BackgroundMusic is not null)
        {
            BackgroundMusic.volume = level;
        }
    }

    /// <summary>
    /// INVALID and other out-of-range values give null, as does an unassigned slot.
    /// </summary>
    private AudioSource? Source(SoundEffects e) => (int)e >= 0 && (int)e < SoundFX.Length ? SoundFX[(int)e] : null;
}
