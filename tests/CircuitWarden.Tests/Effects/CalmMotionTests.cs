using System.Numerics;
using CircuitWarden.Core;
using CircuitWarden.Effects;
using CircuitWarden.Hardware;
using CircuitWarden.Opening;
using CircuitWarden.Platform;
using CircuitWarden.Tests.Opening;
using CircuitWarden.Tests.Support;
using CircuitWarden.Tests.World;
using CircuitWarden.World;

namespace CircuitWarden.Tests.Effects;

/// <summary>
/// Calm motion: camera shake, sway, depth of field and flashes each move (or blur, or blink) the
/// picture while on, and leave it still while the player has turned them off (the flashes: the RAM
/// warning's blink, the GPU's pulsing glow, the reveal's backdrop flash). Each case measures
/// how much its effect changed the picture over a stretch of play.
/// </summary>
public sealed class CalmMotionTests
{
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var effect in new[] { "camera shake", "camera sway", "depth of field", "RAM warning blink", "GPU pulse", "reveal flash" })
        {
            data.Add(effect, true);
            data.Add(effect, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnEffectChangesThePictureOnlyWhileItIsOn(string effect, bool on)
    {
        float change = effect switch
        {
            "camera shake" => Drift(on, shake: true),
            "camera sway" => Drift(on, shake: false),
            "depth of field" => DepthOfField(on),
            "RAM warning blink" => RamBlink(on),
            "GPU pulse" => GpuPulse(on),
            "reveal flash" => RevealFlash(on),
            _ => throw new ArgumentException(effect),
        };

        if (on)
        {
            Assert.True(change > 0f, effect + " on changed nothing");
        }
        else
        {
            Assert.Equal(0f, change);
        }
    }

    private static void Set(GameSettings s, string effect, bool on)
    {
        switch (effect)
        {
            case "shake":
                s.CameraShake = on;
                break;
            case "sway":
                s.CameraSway = on;
                break;
            case "focus":
                s.DepthOfField = on;
                break;
            default:
                s.Flashes = on;
                break;
        }
    }

    // the farthest the camera went from its rest point in ten seconds
    private static float Drift(bool on, bool shake)
    {
        var origin = new Vector3(0f, 10f, -20f);
        GameObject? cam = null;
        using var host = new SceneHost(e => e.Scenes.Register("Test", 0, _ =>
        {
            cam = new GameObject("cam") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.transform.position = origin;
            if (shake)
            {
                cam.AddComponent<CameraShake>();
            }
            else
            {
                cam.AddComponent<CameraSway>();
                cam.AddComponent<WorldCamera>();
            }
        }));
        Set(host.Engine.Settings, shake ? "shake" : "sway", on);
        host.Load("Test");
        float farthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            host.Tick();
            farthest = MathF.Max(farthest, Vector3.Distance(cam!.transform.position, origin));
        }

        return farthest;
    }

    // 1 when the view was blurred out of focus at any time of its first seconds
    private static float DepthOfField(bool on)
    {
        using var w = WorldDriver.Start(Types.WORLDS.ETHERNET_PORT, Types.WORLD_START_TYPE.GAME_LOAD, pd => Set(Engine.Current.Settings, "focus", on));
        float blurred = 0f;
        for (int i = 0; i < 120; i++)
        {
            w.Host.Tick();
            blurred = MathF.Max(blurred, w.Host.Scene.DepthOfField.enabled ? 1f : 0f);
        }

        return blurred;
    }

    // how many times a warning panel's look changed while it warned, over two cycles
    private static float RamBlink(bool on)
    {
        using var w = WorldDriver.Start(Types.WORLDS.RAM, Types.WORLD_START_TYPE.GAME_LOAD, pd => Set(Engine.Current.Settings, "flash", on));
        var looks = w.Host.Engine.Scenes.FindObjectsOfType<RAMPanelLook>();
        Assert.NotEmpty(looks);
        int changes = 0;
        bool warned = false;
        var last = new Material?[looks.Length];
        for (int f = 0; f < 600; f++)
        {
            w.Host.Tick();
            for (int i = 0; i < looks.Length; i++)
            {
                var now = looks[i].Tile!.sharedMaterial;
                if (looks[i].Warning)
                {
                    warned = true;
                    changes += last[i] is not null && last[i] != now && last[i] != looks[i].Idle ? 1 : 0;
                }

                last[i] = now;
            }
        }

        Assert.True(warned, "no panel warned of a blast");
        return changes;
    }

    // how far the view's colour fringe moved while the countdown ran
    private static float GpuPulse(bool on)
    {
        using var w = WorldDriver.Start(Types.WORLDS.GRAPHICS_CARD, Types.WORLD_START_TYPE.PUZZLE_RETURN, pd =>
        {
            Set(Engine.Current.Settings, "flash", on);
            pd.CurrentIndex = 10;
            pd.ReturnWorld = Types.WORLDS.GRAPHICS_CARD;
            pd.LevelResult = Types.LEVEL_RESULT.LEVEL_WON;
        });
        w.Host.TickUntil(() => w.Manager.PlayerCanAct && w.Data.GPUManager_timerOn, 10f, "the countdown running");
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            w.Host.Tick();
            low = MathF.Min(low, w.Host.Scene.ChromaticAberration);
            high = MathF.Max(high, w.Host.Scene.ChromaticAberration);
        }

        return high - low;
    }

    // how far the backdrop's glow moved while the avatar was revealed at the end of the terminal's flight
    private static float RevealFlash(bool on)
    {
        using var host = TerminalHost.Game();
        Set(host.Engine.Settings, "flash", on);
        var com = host.Find<COMManager>();
        host.Click(com.StartButton).PressKey(KeyCode.S).PressKey(KeyCode.Return);
        host.TickUntil(() => com.State == COMManager.COM_STATE.PLAYER_REVEAL, 60f, "the reveal");
        var mat = host.Find<RevealFlash>().RevealMat!;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60 && com.State == COMManager.COM_STATE.PLAYER_REVEAL; i++)
        {
            host.Tick();
            float glow = mat.emission.r + mat.emission.g + mat.emission.b;
            low = MathF.Min(low, glow);
            high = MathF.Max(high, glow);
        }

        return high - low;
    }
}
