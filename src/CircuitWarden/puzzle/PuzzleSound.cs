using CircuitWarden.Platform;

namespace CircuitWarden.Puzzles;

/// <summary>
/// The music and the eight effects of the puzzle scenes. Every source plays at its own volume;
/// the player's music and sound levels are not applied here.
/// </summary>
public sealed class PuzzleSound : Component
{
    public enum SoundEffects
    {
        INVALID = -1,
        LOAD_FINISH = 0,
        PUZZLECARD_FAN = 1,
        TOUCHBIT_OFF = 2,
        TOUCHBIT_ON = 3,
        PUZZLE_SOLVE = 4,
        PUZZLE_WIN = 5,
        PUZZLE_LOSE = 6,
        COUNTDOWN_ENDING = 7,
        NUM_SOUND_EFFECTS = 8,
    }

    public AudioSource? BitBackgroundMusic;
    public AudioSource? ScrollBackgroundMusic;
    public AudioSource?[] SoundFX = new AudioSource?[(int)SoundEffects.NUM_SOUND_EFFECTS];

    /// <summary>How many times each effect was started (tests and checks read it).</summary>
    public int[] PlayCount { get; } = new int[(int)SoundEffects.NUM_SOUND_EFFECTS];

    public void PlayBitBackgroundMusic() => BitBackgroundMusic?.Play();

    public void StopBitBackgroundMusic() => BitBackgroundMusic?.Stop();

    public void PlayScrollBackgroundMusic() => ScrollBackgroundMusic?.Play();

    public void StopScrollBackgroundMusic() => ScrollBackgroundMusic?.Stop();

    public void PlaySoundFX(SoundEffects soundEffect)
    {
        if (Source(soundEffect) is not { } s)
        {
            return;
        }

        PlayCount[(int)soundEffect]++;
        s.Stop();
        s.Play();
    }

    public void StopSoundFX(SoundEffects soundEffect) => Source(soundEffect)?.Stop();

    public bool IsSoundFX(SoundEffects soundEffect) => Source(soundEffect)?.isPlaying ?? false;

    private AudioSource? Source(SoundEffects e) =>
        e >= 0 && (int)e < SoundFX.Length ? SoundFX[(int)e] : null;
}
