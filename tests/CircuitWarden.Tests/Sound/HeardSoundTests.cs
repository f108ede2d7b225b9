using CircuitWarden.Core;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Puzzles;
using CircuitWarden.Tests.Opening;
using CircuitWarden.Tests.Support;
using CircuitWarden.World;
using CircuitWarden.WorldPuzzles;

namespace CircuitWarden.Tests.Sound;

/// <summary>
/// What the player hears: whole scenes run on the fixed clock with a recording of the mixer's
/// output, measured as a listener would. A sound is heard when it is there at its level over the
/// scene's music, unclipped when the mix never reaches the limiter, and distinct when its
/// <see cref="SoundPrint"/> stands at least <see cref="DistinctDb"/> from every other's. An effect
/// is heard alone by recording the same scene twice, once with it and once without: the fixed clock
/// makes the two runs the same to the sample, so their difference is the effect as it was mixed.
/// </summary>
public sealed class HeardSoundTests
{
    /// <summary>Prints closer than this (spectrum shape, envelope or sweep, in decibels) are heard as one sound.</summary>
    private const double DistinctDb = 4;

    /// <summary>An effect's loudest 50 ms may lie at most this far below the music it plays over.</summary>
    private const double UnderMusicDb = -10;

    private const float Gap = 0.3f;

    /// <summary>A level of the player's own, not the default, so that a level that is not applied shows.</summary>
    private const float MusicLevel = 0.7f;

    [Fact]
    public void EachWorldPlaysItsOwnMusicAtThePlayersLevelUnclippedAndUnlikeTheOthers()
    {
        const float seconds = 6f;
        var prints = new List<(string World, SoundPrint Print)>();
        foreach (var entry in WorldList.Shipped.Entries)
        {
            var recorder = new SoundRecorder();
            using var host = Arrive(entry.World, recorder, pd => pd.MusicValue = MusicLevel);
            host.Wait(seconds);
            var heard = recorder.All();
            var music = host.Find<WorldSound>().BackgroundMusic!;

            Assert.Equal(0, host.Engine.Audio.LimitedSamples);
            Assert.True(ClipChecks.Rms(heard) > 0.04, entry.SceneName + " is all but silent: " + ClipChecks.Rms(heard));

            // on arrival the world's own loop plays from its start at the player's level, and nothing else
            var loop = music.clip!.Samples;
            double worst = 0;
            for (int i = 0; i < heard.Length; i++)
            {
                worst = Math.Max(worst, Math.Abs(heard[i] - (MusicLevel * loop[i % loop.Length])));
            }

            Assert.True(worst < 1e-4, entry.SceneName + " does not play its loop " + music.clip.name + " at the music level (off by up to " + worst + ")");
            Assert.Equal("Music." + entry.Music, music.clip.name);
            prints.Add((entry.SceneName, SoundPrint.Of(heard)));
        }

        // worlds whose lines name one loop sound alike; every other two are told apart
        AllDistinct(prints, (x, y) => WorldList.Shipped.ByScene(x)!.Music == WorldList.Shipped.ByScene(y)!.Music);
    }

    [Fact]
    public void EachEffectIsHeardOverItsScenesMusicUnclippedAndUnlikeTheOthers()
    {
        var heard = new List<(string Name, SoundPrint Print)>();
        var cueOf = new Dictionary<string, string>();
        foreach (var group in Groups())
        {
            var withEffects = new SoundRecorder();
            var without = new SoundRecorder();
            using var a = group.Start(withEffects);
            using var b = group.Start(without);
            var windows = new List<(string Name, int From, int To)>();
            foreach (var cue in group.Cues)
            {
                int from = withEffects.Count;
                a.Engine.MakeCurrent();
                float length = cue.Play(a);
                a.Wait(length);
                b.Wait(length);
                a.Engine.MakeCurrent();
                cue.Stop?.Invoke(a);
                a.Wait(Gap);
                b.Wait(Gap);
                windows.Add((group.Scene + " " + cue.Name, from, withEffects.Count));
            }

            Assert.Equal(without.Count, withEffects.Count);
            var mix = withEffects.All();
            var basis = without.All();
            foreach (var (name, from, to) in windows)
            {
                var alone = new float[to - from];
                for (int i = 0; i < alone.Length; i++)
                {
                    alone[i] = mix[from + i] - basis[from + i];
                }

                double music = ClipChecks.Rms(basis[from..to]);
                double loudest = Loudest50Ms(alone);
                Assert.True(loudest > 0.02, name + " is not heard (its loudest 50 ms: " + loudest.ToString("F3") + ")");
                Assert.True(20 * Math.Log10(loudest / music) > UnderMusicDb, name + " is lost under the music: " + (20 * Math.Log10(loudest / music)).ToString("F1") + " dB");
                float peak = ClipChecks.Peak(mix[from..to]);
                Assert.True(peak <= AudioMixer.LimiterKnee, name + " drives the mix into the limiter (peak " + peak + ")");
                heard.Add((name, SoundPrint.Of(alone)));
                cueOf[name] = name[(name.IndexOf(' ', StringComparison.Ordinal) + 1)..];
            }

            Assert.Equal(0, a.Engine.Audio.LimitedSamples);
        }

        // the settings' sounds are the same in a world and on the start screen: one meaning, one sound
        AllDistinct(heard, (x, y) => cueOf[x] == cueOf[y]);
    }

    private static void AllDistinct(List<(string Name, SoundPrint Print)> prints, Func<string, string, bool>? sameCue = null)
    {
        var alike = new List<string>();
        for (int i = 0; i < prints.Count; i++)
        {
            for (int j = i + 1; j < prints.Count; j++)
            {
                double d = SoundPrint.Distance(prints[i].Print, prints[j].Print);
                if (d < DistinctDb && sameCue?.Invoke(prints[i].Name, prints[j].Name) != true)
                {
                    alike.Add(prints[i].Name + " and " + prints[j].Name + " (" + d.ToString("F1") + " dB)");
                }
            }
        }

        Assert.True(alike.Count == 0, "sounds heard as one: " + string.Join("; ", alike));
    }

    private static double Loudest50Ms(float[] s)
    {
        const int window = AudioMixer.SampleRate / 20;
        double best = 0;
        for (int at = 0; at + window <= s.Length; at += window / 5)
        {
            best = Math.Max(best, ClipChecks.Rms(s[at..(at + window)]));
        }

        return best;
    }

    private static SceneHost Arrive(Types.WORLDS world, SoundRecorder recorder, Action<PlayerData>? setup = null)
    {
        var host = new SceneHost();
        host.Engine.Audio.Recording = recorder;
        var pd = host.Data;
        pd.CurrentWorld = world;
        pd.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        setup?.Invoke(pd);
        host.Load(Types.WorldToString(world));
        return host;
    }

    /// <summary>An effect: started through the scene's own source, heard for the seconds it returns, then stopped if it runs until stopped.</summary>
    private sealed record Cue(string Name, Func<SceneHost, float> Play, Action<SceneHost>? Stop = null);

    /// <summary>A scene and the effects heard in it, each over that scene's music.</summary>
    private sealed record Group(string Scene, Func<SoundRecorder, SceneHost> Start, Cue[] Cues);

    private static IEnumerable<Group> Groups()
    {
        // each world effect over the music of a world it belongs to
        var worldOf = new Dictionary<WorldSound.SoundEffects, Types.WORLDS>
        {
            [WorldSound.SoundEffects.ETHERNETPORT_TUNER] = Types.WORLDS.ETHERNET_CARD,
            [WorldSound.SoundEffects.ELEVATOR_MOVE] = Types.WORLDS.SOUTH_BRIDGE,
            [WorldSound.SoundEffects.ELEVATOR_FINISH] = Types.WORLDS.SOUTH_BRIDGE,
            [WorldSound.SoundEffects.RAMPPUZZLE_MOVE] = Types.WORLDS.SOUTH_BRIDGE,
            [WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE] = Types.WORLDS.CPU,
            [WorldSound.SoundEffects.HDDBLOCK_LIFT] = Types.WORLDS.HARD_DRIVE,
            [WorldSound.SoundEffects.HDDBLOCK_MOVE] = Types.WORLDS.HARD_DRIVE,
            [WorldSound.SoundEffects.HDDBLOCK_DROP] = Types.WORLDS.HARD_DRIVE,
            [WorldSound.SoundEffects.HDDBLOCK_HIGHLIGHT] = Types.WORLDS.HARD_DRIVE,
            [WorldSound.SoundEffects.HDD_RESET] = Types.WORLDS.HARD_DRIVE,
            [WorldSound.SoundEffects.SUBPUZZLE_COMPLETE] = Types.WORLDS.HARD_DRIVE,
            [WorldSound.SoundEffects.GPU_RESET] = Types.WORLDS.GRAPHICS_CARD,
            [WorldSound.SoundEffects.RAM_EXPLOSION] = Types.WORLDS.RAM,
            [WorldSound.SoundEffects.RAM_RESET] = Types.WORLDS.RAM,
        };
        var byWorld = new Dictionary<Types.WORLDS, List<Cue>>();
        for (int i = 0; i < (int)WorldSound.SoundEffects.NUM_SOUND_EFFECTS; i++)
        {
            var e = (WorldSound.SoundEffects)i;
            var world = worldOf.GetValueOrDefault(e, Types.WORLDS.ETHERNET_PORT);
            if (!byWorld.TryGetValue(world, out var list))
            {
                byWorld[world] = list = [];
            }

            list.Add(new Cue(
                e.ToString(),
                h =>
                {
                    var sound = h.Find<WorldSound>();
                    sound.PlaySoundFX(e);
                    return MathF.Min(sound.SoundFX[(int)e]!.clip!.length, 1.5f);
                },
                h => h.Find<WorldSound>().StopSoundFX(e)));
        }

        foreach (var (world, cues) in byWorld)
        {
            yield return new Group(Types.WorldToString(world), r => Arrive(world, r).Wait(1f), [.. cues]);
        }

        // a bit station's verdicts, over the Ethernet Card's music
        static float Station(SceneHost h, bool match)
        {
            var source = match ? h.Find<BitStation>().StationComplete! : h.Find<BitStation>().StationFail!;
            source.Play();
            return source.clip!.length;
        }

        yield return new Group("EthernetCard", r => Arrive(Types.WORLDS.ETHERNET_CARD, r).Wait(1f), [new("station match", h => Station(h, true)), new("station miss", h => Station(h, false))]);

        // the puzzle screens' effects, over a bit board's music
        var puzzle = new List<Cue>();
        for (int i = 0; i < (int)PuzzleSound.SoundEffects.NUM_SOUND_EFFECTS; i++)
        {
            var e = (PuzzleSound.SoundEffects)i;
            puzzle.Add(new Cue(e.ToString(), h =>
            {
                var sound = h.Find<PuzzleSound>();
                sound.PlaySoundFX(e);
                return MathF.Min(sound.SoundFX[(int)e]!.clip!.length, 1.5f);
            }));
        }

        yield return new Group("BitPuzzle", StartBitPuzzle, [.. puzzle]);

        // the start screen's, over its music
        static Cue Terminal(string name, Func<COMManager, AudioSource> source, bool loop = false) => new(
            name,
            h =>
            {
                var s = source(h.Find<COMManager>());
                s.Play();
                return MathF.Min(s.clip!.length, 1.5f);
            },
            loop ? h => source(h.Find<COMManager>()).Stop() : null);

        yield return new Group(
            "ComputerMonitor",
            r =>
            {
                var host = new SceneHost();
                host.Engine.Audio.Recording = r;
                return host.Load(TerminalHost.Scene).Wait(1f);
            },
            [
                Terminal("START_SELECT", c => c.StartSelect),
                Terminal("SETTINGS_SELECT", c => c.SettingsSelect),
                Terminal("SETTINGS_CLOSE", c => c.SettingsClose),
                Terminal("SETTINGS_CHANGE", c => c.SettingsChange),
                Terminal("KEYBOARD", c => c.KeyboardSound, loop: true),
            ]);
    }

    private static SceneHost StartBitPuzzle(SoundRecorder recorder)
    {
        var host = new SceneHost();
        host.Engine.Audio.Recording = recorder;
        var pd = host.Data;
        pd.PuzzleWorld = Types.WORLDS.ETHERNET_PORT;
        pd.ReturnWorld = Types.WORLDS.ETHERNET_PORT;
        pd.LevelPuzzle = "4";
        pd.CurrentWorld = Types.WORLDS.BIT_PUZZLE;
        host.Load("BitPuzzle");
        host.TickUntil(() => host.Find<LogicManager>().puzzleState == PUZZLE_STATE.PUZZLE_PLAY, 30f, "a board in play");
        return host;
    }
}
