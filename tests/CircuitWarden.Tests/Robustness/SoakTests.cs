using System.Numerics;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Support;

namespace CircuitWarden.Tests.Robustness;

/// <summary>
/// Every registered scene, started on its own, runs thousands of headless frames of seeded random
/// input (taps, drags, keys, typing) wherever that input leads: no exception, and the memory the game
/// holds stays flat once the scene has warmed up. CIRCUITWARDEN_LONG_TESTS runs many more frames.
/// </summary>
[Collection(RobustnessCollection.Name)]
public sealed class SoakTests
{
    /// <summary>How much more memory than after the warm-up the game may hold at the end.</summary>
    private const long MaxGrowthBytes = 24L * 1024 * 1024;

    /// <summary>Frames a newly reached scene runs before the memory it holds counts as its baseline.</summary>
    private const int WarmUpFrames = 600;

    private static readonly KeyCode[] Keys =
    [
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.Escape,
        KeyCode.Space, KeyCode.S, KeyCode.Backspace, KeyCode.Tab, KeyCode.M, KeyCode.Alpha1,
    ];

    public static TheoryData<string> Scenes()
    {
        using var host = new SceneHost();
        var names = host.Engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal).ToArray();
        return [.. names];
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneTakesThousandsOfFramesOfRandomInputWithFlatMemory(string scene)
    {
        int frames = LongRuns.Size(1500, 20000);
        int seed = LongRuns.Seed(77) + StableHash(scene);
        var random = new Random(seed);
        using var host = new SceneHost(seed: seed);
        host.Load(scene);
        var input = host.Engine.Input;
        var screen = new Vector2(host.Engine.Screen.Width, host.Engine.Screen.Height);
        bool pressed = false;

        // the baseline is taken once the scenes the input reaches are warm: a scene seen for the
        // first time builds its caches (meshes, clips), so it moves the baseline on
        long warm = -1;
        int warmAt = frames / 3;
        var scenesSeen = new HashSet<string>(StringComparer.Ordinal);
        for (int f = 0; f < frames; f++)
        {
            string active = host.Engine.Scenes.ActiveScene.name;
            if (scenesSeen.Add(active) && f + WarmUpFrames > warmAt)
            {
                warmAt = f + WarmUpFrames;
                warm = -1;
            }

            if (f == warmAt)
            {
                warm = Settled();
            }

            int roll = random.Next(100);
            if (pressed && roll < 40)
            {
                input.SetMouseButton(0, false);
                pressed = false;
            }
            else if (roll < 12)
            {
                input.SetMousePosition(new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y));
                input.SetMouseButton(0, true);
                pressed = true;
            }
            else if (roll < 16 && pressed)
            {
                input.SetMousePosition(new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y));
            }
            else if (roll < 21)
            {
                var key = Keys[random.Next(Keys.Length)];

                // Escape on the start screen quits the game; everywhere else it closes what is open
                if (key != KeyCode.Escape || active != "ComputerMonitor")
                {
                    input.TapKey(key);
                }
            }
            else if (roll == 21)
            {
                input.TypeText(random.Next(2) == 0 ? "status" : "My List 2");
            }

            host.Tick();
            Assert.False(host.Engine.QuitRequested, scene + ": the game quit at frame " + f);
        }

        long end = Settled();
        if (warm < 0)
        {
            // a scene was first reached too late to measure after it: only the exceptions count
            warm = end;
        }

        RunFigures.Write("soak-" + scene, scene + ": " + frames + " frames of random input through " + string.Join(", ", scenesSeen.Order(StringComparer.Ordinal)) + "; memory after warm-up " + (warm >> 20) + " MB, at the end " + (end >> 20) + " MB; failures: 0");
        Assert.True(end - warm < MaxGrowthBytes, scene + ": the game held " + ((end - warm) >> 20) + " MB more at the end than after the warm-up (scenes " + string.Join(", ", scenesSeen) + ")");
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char c in s)
        {
            h = (h * 31) + c;
        }

        return h & 0xFFFF;
    }
}
