using CircuitWarden.Core;
using CircuitWarden.Platform;

namespace CircuitWarden.Sound;

/// <summary>
/// Every sound of the game, synthesized on first play and cached: asking twice gives the same clip.
/// <list type="bullet">
/// <item><see cref="PuzzleEffect"/>: index = <c>PuzzleSound.SoundEffects</c>: 0 LOAD_FINISH, 1 PUZZLECARD_FAN,
/// 2 TOUCHBIT_OFF, 3 TOUCHBIT_ON, 4 PUZZLE_SOLVE, 5 PUZZLE_WIN, 6 PUZZLE_LOSE, 7 COUNTDOWN_ENDING.</item>
/// <item><see cref="PuzzleMusic"/> and <see cref="ScrollMusic"/>: the bit and scroll puzzle loops.</item>
/// <item><see cref="WorldEffect"/>: index = <c>WorldSound.SoundEffects</c> 0..27, names in <see cref="WorldEffectNames"/>.
/// CONNECTOR_MOVE (5), ELEVATOR_MOVE (11) and RAMPPUZZLE_MOVE (13) are seamless loops for sounds that
/// run until stopped.</item>
/// <item><see cref="WorldMusic(int)"/>: the worlds' music loops by index 0..8, named in <see cref="WorldMusicNames"/>;
/// <see cref="WorldMusic(Types.WORLDS)"/> gives the one a world of the world list plays.</item>
/// <item><see cref="Terminal"/>: the terminal scene (<see cref="TerminalSound"/>); <see cref="TerminalMusic"/> gives
/// its music list by phase index 0..6.</item>
/// <item><see cref="StationComplete"/> and <see cref="StationFail"/>: a bit station's comparison.</item>
/// </list>
/// Loops (<see cref="SoundKind.LOOP"/>) join end to start without a click; effects start and end in silence.
/// Clips are mono at 44 100 Hz, peaks at most 0.75, so that music and a few effects mix without clipping.
/// </summary>
public static class SoundBank
{
    public const int PuzzleEffectCount = 8;
    public const int WorldEffectCount = 28;
    public const int WorldMusicCount = 9;

    /// <summary>The names of the worlds' music loops by index: a world names its loop by one of them.</summary>
    public static IReadOnlyList<string> WorldMusicNames => WorldSongs.Names;
    public const int TerminalMusicCount = 7;

    /// <summary>Names of the puzzle effects by index.</summary>
    public static readonly IReadOnlyList<string> PuzzleEffectNames =
    [
        "LOAD_FINISH", "PUZZLECARD_FAN", "TOUCHBIT_OFF", "TOUCHBIT_ON", "PUZZLE_SOLVE", "PUZZLE_WIN", "PUZZLE_LOSE", "COUNTDOWN_ENDING",
    ];

    /// <summary>Names of the world effects by index.</summary>
    public static readonly IReadOnlyList<string> WorldEffectNames =
    [
        "JUMP_MOVE", "JUMP_LAND", "NODE_OPEN", "NODE_ENTER", "NODE_LEAVE", "CONNECTOR_MOVE", "INFO_OPEN", "INFO_SELECT",
        "NODE_CLEAR", "LOCK_UNLOCK", "ETHERNETPORT_TUNER", "ELEVATOR_MOVE", "ELEVATOR_FINISH", "RAMPPUZZLE_MOVE",
        "WORLDPUZZLE_COMPLETE", "HDDBLOCK_LIFT", "HDDBLOCK_MOVE", "HDDBLOCK_DROP", "HDDBLOCK_HIGHLIGHT", "HDD_RESET",
        "SUBPUZZLE_COMPLETE", "GPU_RESET", "SETTINGS_SELECT", "SETTINGS_CLOSE", "SETTINGS_CHANGE", "RAM_EXPLOSION", "RAM_RESET",
        "LIST_LOST",
    ];

    private static readonly Lock Gate = new();
    private static readonly SoundEntry[] Catalog = BuildCatalog();
    private static readonly Dictionary<string, int> ByName = IndexNames();
    private static readonly AudioClip?[] Cache = new AudioClip?[Catalog.Length];

    private const int TerminalCount = (int)TerminalSound.ENDING + 1;
    private const int PuzzleEffectBase = 0;
    private const int PuzzleMusicIndex = PuzzleEffectCount;
    private const int ScrollMusicIndex = PuzzleEffectCount + 1;
    private const int WorldEffectBase = PuzzleEffectCount + 2;
    private const int WorldMusicBase = WorldEffectBase + WorldEffectCount;
    private const int TerminalBase = WorldMusicBase + WorldMusicCount;
    private const int StationBase = TerminalBase + TerminalCount;

    /// <summary>Every clip the bank can make, in a fixed order.</summary>
    public static IReadOnlyList<SoundEntry> Entries => Catalog;

    /// <summary>A puzzle scene effect by <c>PuzzleSound.SoundEffects</c> value (0..7).</summary>
    public static AudioClip PuzzleEffect(int index) => At(PuzzleEffectBase + Checked(index, PuzzleEffectCount));

    /// <summary>The bit puzzle's music loop (also the CPU puzzle's).</summary>
    public static AudioClip PuzzleMusic() => At(PuzzleMusicIndex);

    /// <summary>The scroll puzzle's music loop.</summary>
    public static AudioClip ScrollMusic() => At(ScrollMusicIndex);

    /// <summary>A world effect by <c>WorldSound.SoundEffects</c> value (0..26).</summary>
    public static AudioClip WorldEffect(int index) => At(WorldEffectBase + Checked(index, WorldEffectCount));

    /// <summary>A world music loop by index (0 Ethernet Port's .. 8 the CPU's, see <see cref="WorldMusicNames"/>).</summary>
    public static AudioClip WorldMusic(int index) => At(WorldMusicBase + Checked(index, WorldMusicCount));

    /// <summary>The loop that a world of <see cref="WorldList.Current"/> plays; a scene of no listed world plays the first.</summary>
    public static AudioClip WorldMusic(Types.WORLDS world)
    {
        int index = WorldList.Current.Of(world) is { } entry ? Array.IndexOf(WorldSongs.Names, entry.Music) : 0;
        return WorldMusic(index >= 0 ? index : throw new KeyNotFoundException("no music loop named " + WorldList.Current.Of(world)!.Music));
    }

    /// <summary>A clip of the terminal scene.</summary>
    public static AudioClip Terminal(TerminalSound sound) => At(TerminalBase + Checked((int)sound, TerminalCount));

    /// <summary>The terminal scene's music list by phase: 0 move and tunnel, 1 intro, 2 port, 3 SYN, 4 SYNACK, 5 ACK and jump, 6 title.</summary>
    public static AudioClip TerminalMusic(int phase) => Terminal(TerminalSound.MOVE_TUNNEL + Checked(phase, TerminalMusicCount));

    /// <summary>A bit station's comparison succeeded.</summary>
    public static AudioClip StationComplete() => At(StationBase);

    /// <summary>A bit station's comparison failed.</summary>
    public static AudioClip StationFail() => At(StationBase + 1);

    /// <summary>A clip by its name (see <see cref="Entries"/>).</summary>
    public static AudioClip Get(string name) =>
        ByName.TryGetValue(name, out int i) ? At(i) : throw new KeyNotFoundException("no sound named " + name);

    /// <summary>The kind of a clip made by this bank.</summary>
    public static SoundKind KindOf(string name) =>
        ByName.TryGetValue(name, out int i) ? Catalog[i].Kind : throw new KeyNotFoundException("no sound named " + name);

    /// <summary>Makes every clip now (for a loading screen); later requests are then instant.</summary>
    public static void Preload()
    {
        for (int i = 0; i < Catalog.Length; i++)
        {
            _ = At(i).Samples;
        }
    }

    /// <summary>Synthesizes a fresh, uncached clip of the entry (the cache holds the first one made).</summary>
    public static AudioClip Build(SoundEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new AudioClip(entry.Name, entry.Recipe());
    }

    private static AudioClip At(int index)
    {
        // a clip already made is handed out without the lock (scenes on other threads never wait)
        if (Volatile.Read(ref Cache[index]) is { } made)
        {
            return made;
        }

        lock (Gate)
        {
            // the samples are synthesized on the clip's first play, so a scene that hands out
            // all its clips while it is built does not pay for the ones it never plays
            var entry = Catalog[index];
            return Cache[index] ??= new AudioClip(entry.Name, entry.Recipe);
        }
    }

    private static int Checked(int index, int count) =>
        index >= 0 && index < count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, "no such sound");

    private static SoundEntry[] BuildCatalog()
    {
        var list = new List<SoundEntry>();
        for (int i = 0; i < PuzzleEffectCount; i++)
        {
            int k = i;
            list.Add(new SoundEntry("Puzzle." + PuzzleEffectNames[i], SoundKind.EFFECT, () => PuzzleSoundRecipes.Effect(k)));
        }

        list.Add(new SoundEntry("Puzzle.MUSIC", SoundKind.LOOP, () => Sequencer.Render(PuzzleSoundRecipes.BitMusic())));
        list.Add(new SoundEntry("Puzzle.SCROLL_MUSIC", SoundKind.LOOP, () => Sequencer.Render(PuzzleSoundRecipes.ScrollMusic())));
        for (int i = 0; i < WorldEffectCount; i++)
        {
            int k = i;
            list.Add(new SoundEntry("World." + WorldEffectNames[i], WorldSoundRecipes.IsLoop(k) ? SoundKind.LOOP : SoundKind.EFFECT, () => WorldSoundRecipes.Effect(k)));
        }

        for (int w = 0; w < WorldMusicCount; w++)
        {
            int k = w;
            list.Add(new SoundEntry("Music." + WorldSongs.Names[w], SoundKind.LOOP, () => Sequencer.Render(WorldSongs.Song(k))));
        }

        for (int t = 0; t < TerminalCount; t++)
        {
            var s = (TerminalSound)t;
            list.Add(new SoundEntry("Terminal." + s.ToString(), TerminalSoundRecipes.KindOf(s), () => TerminalSoundRecipes.Clip(s)));
        }

        list.Add(new SoundEntry("Station.COMPLETE", SoundKind.EFFECT, () => WorldSoundRecipes.Station(true)));
        list.Add(new SoundEntry("Station.FAIL", SoundKind.EFFECT, () => WorldSoundRecipes.Station(false)));
        return [.. list];
    }

    private static Dictionary<string, int> IndexNames()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Catalog.Length; i++)
        {
            d.Add(Catalog[i].Name, i);
        }

        return d;
    }
}
