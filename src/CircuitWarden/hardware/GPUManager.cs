using System.Globalization;
using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.World;

namespace CircuitWarden.Hardware;

/// <summary>
/// The Graphics Card's countdown. The first core won starts 30 seconds; each further core won
/// while it runs adds 5, up to 30. All cores cleared in time complete the GPU; when the time runs
/// out every core is reset. The countdown lives in the progress record and only runs while the
/// world scene does: time inside a core's puzzle does not count. Also drives the GPU's screen
/// effects: the hue-cycling screen, the beams, the pulse of bloom while the countdown runs.
/// </summary>
public sealed class GPUManager : Component, ITimedMechanism
{
    public const float timeLength = 30.0f;
    public const float timeBonus = 5.0f;
    public const float timeLoss = 3.0f;
    public const float saveThreshold = 2.0f;
    public const float beamSpeed = 4.0f;
    public const float beamMin = 1.0f;

    /// <summary>The words shown in the world when the countdown runs out and every core resets.</summary>
    public const string TimeUpText = "TIME UP: CORES RESET";
    public const float beamMax = 0.5f;
    public const float morphPerCore = 0.1f;
    public const float morphMaxOffset = 0.1f;
    public const float screenColorSaturation = 1.0f;
    public const float screenColorValue = 1.0f;
    public const float colorSpeed = 0.1f;
    public const float intensityReset = 0.2f;
    public const float intensityMax = 1.0f;
    public const float intensityPulseTime = 1.0f;
    public const float bloomReset = 4.94f;
    public const float bloomMax = 10.6f;

    public WorldManager? worldManager;
    public WorldSound? worldSound;
    public MeshRenderer? meshRenderer;
    public Material? OnMatt;
    public Material? OffMatt;
    public GPUCore[] GPUCores = [];
    public UIImage? CountdownCircle;
    public UIImage? MapCountdownCircle;
    public UIImage? CountdownCircleComplete;

    /// <summary>The seconds left, shown beside the on-screen ring while the countdown runs.</summary>
    public UIText? CountdownText;
    public Material? HologramBeam1;
    public Material? HologramBeam2;
    public Material? ScreenMat;

    /// <summary>The beams that carry the picture to the screen; they show while the countdown runs.</summary>
    public GameObject? Beams;

    /// <summary>The scene's bloom at intensity <see cref="bloomReset"/>; the pulse scales it.</summary>
    public float BaseBloom = 0.6f;

    private bool startInit;
    private float saveTimer;
    private float screenColorHue;
    private float intensityPulseTimer;
    private bool intensityPulseUp = true;
    private float chromaticAberration = intensityReset;
    private float bloom = bloomReset;
    /// <summary>
    /// No real count is -1, so the first countdown update writes the text.
    /// </summary>
    private int shownSeconds = -1;

    public bool Initialised => startInit;

    /// <summary>The countdown runs.</summary>
    public bool TimedPartRunning => PlayerData.Instance is { GPUManager_timerOn: true, GPUManager_cleared: false };

    /// <summary>Seconds until the running countdown is saved again.</summary>
    public float SecondsToSave => saveTimer;

    /// <summary>Chromatic aberration intensity of the pulse (0.2 to 1).</summary>
    public float ChromaticAberration => chromaticAberration;

    /// <summary>Bloom intensity of the pulse (4.94 to 10.6).</summary>
    public float BloomIntensity => bloom;

    /// <summary>
    /// PlayerData.Instance must be set before the first Update gets this far; the null-forgiving
    /// mark adds no check.
    /// </summary>
    private static PlayerData Data => PlayerData.Instance!;

    protected override void Update()
    {
        if (!startInit)
        {
            // the world's scene start (which takes back a core's result) comes first
            if (worldManager is not null && !worldManager.HasStarted)
            {
                return;
            }

            setupGPUCores();
            setVisuals();
            startInit = true;
        }

        updateColor();
        var pd = Data;
        if (pd.GPUManager_cleared)
        {
            updateVisualsComplete();
            return;
        }

        if (!pd.GPUManager_timerOn)
        {
            return;
        }

        updateVisuals();
        float now = Time.timedTime;

        // No countdown time passes while the player cannot act: the avatar coming out of a core,
        // a node's clearing, the prompt and dive into the next core, the settings panel.
        if (worldManager is { PlayerCanAct: false })
        {
            pd.GPUManager_startTime = now - (timeLength - pd.GPUManager_timerLeft);
        }

        updateCountdown(MathF.Min(1f - ((now - pd.GPUManager_startTime) / timeLength), 1f));
        pd.GPUManager_timerLeft = pd.GPUManager_startTime - now + timeLength;
        if (now - pd.GPUManager_startTime >= timeLength)
        {
            endTimer();
            setVisuals();
            return;
        }

        saveTimer -= Time.deltaTime;
        if (saveTimer <= 0f)
        {
            pd.Save();
            saveTimer = saveThreshold;
        }
    }

    public void setupGPUCores()
    {
        var pd = Data;
        int n = 0;
        foreach (var core in GPUCores)
        {
            if (core.worldNode is { } node && pd.LevelState[(int)pd.CurrentWorld, node.Index])
            {
                n++;
                core.ClearGPUCore();
            }
        }

        if (pd.GPUManager_coresCleared < n)
        {
            levelReturn();
        }

        if (n == GPUCores.Length && n > 0)
        {
            setGPUManagerCleared(true);
            if (!pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.GPU_COMPLETE])
            {
                worldSound?.PlaySoundFX(WorldSound.SoundEffects.WORLDPUZZLE_COMPLETE);
                worldManager?.ToggleWorldPuzzleComplete((int)Types.WORLD_PUZZLE_INDEX.GPU_COMPLETE);
            }

            pd.WorldComplete[(int)Types.WORLDS.GRAPHICS_CARD] = true;
        }
        else if (pd.GPUManager_timerOn)
        {
            if (pd.GPUManager_coresCleared < n)
            {
                pd.GPUManager_timerLeft = MathF.Min(pd.GPUManager_timerLeft + timeBonus, timeLength);
            }

            pd.GPUManager_startTime = Time.timedTime - (timeLength - pd.GPUManager_timerLeft);
        }

        pd.GPUManager_coresCleared = n;
        pd.Save();
    }

    public void levelReturn()
    {
        var pd = Data;
        if (pd.LevelResult == Types.LEVEL_RESULT.LEVEL_WON)
        {
            // A win during a running countdown needs nothing here, as setupGPUCores adds the bonus
            // itself.
            if (pd.GPUManager_timerOn || pd.GPUManager_cleared)
            {
                return;
            }

            worldSound?.PlaySoundFX(WorldSound.SoundEffects.SUBPUZZLE_COMPLETE);
            startTimer();
            pd.Save();
        }
        else
        {
            pd.GPUManager_timerLeft -= timeLoss;
        }
    }

    public void startTimer()
    {
        var pd = Data;
        pd.GPUManager_startTime = Time.timedTime;
        pd.GPUManager_timerLeft = timeLength;
        pd.GPUManager_timerOn = true;
        SetFill(1f);
        ShowRings(true);
        Beams?.SetActive(true);
        worldManager?.SetAlternativeFocus(transform);
    }

    public void endTimer()
    {
        var pd = Data;
        worldManager?.SetAlternativeFocus(null);
        foreach (var core in GPUCores)
        {
            core.ResetGPUCore();
        }

        worldSound?.PlaySoundFX(WorldSound.SoundEffects.GPU_RESET);

        // the reset is told in words too, as a lost list is: the sound alone may not be heard
        worldManager?.uiManager?.DisplayNotice(TimeUpText, Palette.Lost);
        pd.GPUManager_coresCleared = 0;
        pd.GPUManager_timerOn = false;
        pd.Save();
        worldManager?.updateWorldUI();
    }

    public void setGPUManagerCleared(bool cleared)
    {
        foreach (var core in GPUCores)
        {
            if (core.worldNode is { } node)
            {
                node.cleared = cleared;
            }
        }

        Data.GPUManager_cleared = cleared;
        // The countdown stops whichever value is passed.
        Data.GPUManager_timerOn = false;
    }

    public void setVisuals()
    {
        var pd = Data;
        if (meshRenderer is not null && (pd.GPUManager_cleared ? OnMatt : OffMatt) is { } m)
        {
            meshRenderer.sharedMaterial = m;
        }

        ShowRings(pd.GPUManager_timerOn);
        Beams?.SetActive(pd.GPUManager_timerOn || pd.GPUManager_cleared);
        if (pd.GPUManager_timerOn)
        {
            worldManager?.SetAlternativeFocus(transform);
        }

        // A completed world puzzle overrides the ring state set above: the countdown rings go and
        // the completion ring shows.
        if (pd.WorldPuzzleComplete[(int)Types.WORLD_PUZZLE_INDEX.GPU_COMPLETE])
        {
            ShowRings(false);
            CountdownCircleComplete?.gameObject.SetActive(true);
        }

        resetIntensity();
    }

    public void updateVisuals()
    {
        float dt = Time.deltaTime;
        ScrollBeam(HologramBeam1, dt);
        ScrollBeam(HologramBeam2, dt);
        if (ScreenMat is not null)
        {
            // Each cleared core lowers the morph range by 0.1: with 5 cores and 2 cleared it runs
            // from 0.3 to 0.4.
            float c = (GPUCores.Length - Data.GPUManager_coresCleared) * morphPerCore;
            ScreenMat.SetFloat("Vector1_MorphLow", c);
            ScreenMat.SetFloat("Vector1_MorphHigh", c + morphMaxOffset);
        }

        updateIntensity();
    }

    public void updateVisualsComplete() => FaceAvatar(CountdownCircleComplete);

    public void updateCountdown(float time)
    {
        SetFill(time);
        FaceAvatar(CountdownCircle);
        if (CountdownText is not null)
        {
            // Rounds up, so 15.3 seconds show as 16 and the last second shows as 1. The text is
            // set only when this number changes.
            int s = (int)MathF.Ceiling(MathF.Max(0f, time * timeLength));
            if (s != shownSeconds)
            {
                shownSeconds = s;
                CountdownText.text = s.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void updateColor()
    {
        // At 0.1 per second the hue goes round in 10 seconds; taking off 1 rather than setting 0
        // keeps the overshoot.
        screenColorHue += Time.deltaTime * colorSpeed;
        if (screenColorHue > 1f)
        {
            screenColorHue -= 1f;
        }

        if (ScreenMat is not null)
        {
            var c = Hsv(screenColorHue, screenColorSaturation, screenColorValue);
            ScreenMat.SetColor("Color_Main", c);
            ScreenMat.color = (c * 0.3f).WithAlpha(1f);
            // The screen's glow follows the pulse, from 0.1 of the colour at rest to 0.25 at the
            // peak.
            ScreenMat.emission = (c * (0.1f + (0.15f * intensityPulseTimer))).WithAlpha(1f);
        }
    }

    public void resetIntensity()
    {
        // The direction flag is left alone. If the pulse was falling, the next updateIntensity
        // drops below 0, clamps to 0 and turns it upward.
        intensityPulseTimer = 0f;
        chromaticAberration = intensityReset;
        bloom = bloomReset;
        ApplyBloom();
    }

    public void updateIntensity()
    {
        if (!Options.Current.Flashes)
        {
            // with the player's flashes off the view keeps its resting glow
            resetIntensity();
            return;
        }

        intensityPulseTimer += intensityPulseUp ? Time.deltaTime : -Time.deltaTime;
        chromaticAberration = Mathf.Lerp(intensityReset, intensityMax, intensityPulseTimer);
        bloom = Mathf.Lerp(bloomReset, bloomMax, intensityPulseTimer);
        if (intensityPulseTimer >= intensityPulseTime)
        {
            intensityPulseTimer = intensityPulseTime;
            intensityPulseUp = false;
        }
        else if (intensityPulseTimer <= 0f)
        {
            intensityPulseTimer = 0f;
            intensityPulseUp = true;
        }

        ApplyBloom();
    }

    private void ApplyBloom()
    {
        // Softens the swing: at rest the factor is 0.75 + 0.25 = 1, and at a bloom of 10.6 it is
        // about 1.29, so a base of 0.6 peaks near 0.77.
        gameObject.scene.Bloom = BaseBloom * (0.75f + (0.25f * bloom / bloomReset));
        gameObject.scene.ChromaticAberration = chromaticAberration;
    }

    private static void ScrollBeam(Material? m, float dt)
    {
        if (m is null)
        {
            return;
        }

        var o = m.textureOffset;
        float y = o.Y - (beamSpeed * dt);
        // beamMax is both the limit and the step back: 0.55 less 0.07 is 0.48, which becomes 0.98.
        // The step is added once per call.
        if (y <= beamMax)
        {
            y += beamMax;
        }

        m.textureOffset = new Vector2(o.X, y);
    }

    private void SetFill(float f)
    {
        if (CountdownCircle is not null)
        {
            CountdownCircle.fillAmount = f;
        }

        if (MapCountdownCircle is not null)
        {
            MapCountdownCircle.fillAmount = f;
        }
    }

    private void ShowRings(bool on)
    {
        CountdownCircle?.gameObject.SetActive(on);
        MapCountdownCircle?.gameObject.SetActive(on);
        CountdownText?.gameObject.SetActive(on);
    }

    // A ring hovering in the world turns to the avatar, then a quarter turn about its own axis so
    // that its fill starts at the top. Rings on the screen stay as they are.
    private void FaceAvatar(UIImage? ring)
    {
        // The pattern also fails when the ring has no canvas, so only a ring on a world-space
        // canvas is turned.
        if (ring is null || worldManager?.GetPlayerTransform() is not { } avatar || ring.GetComponent<UIElement>()?.canvas is not { IsScreenSpace: false })
        {
            return;
        }

        // LookAt sets the rotation afresh, so the quarter turn after it does not add up from frame
        // to frame.
        ring.transform.LookAt(avatar.position);
        ring.transform.Rotate(Vector3.UnitZ, 90f);
    }

    private static Color Hsv(float h, float s, float v)
    {
        // Splits the hue circle into six sectors, with f the position inside one. A hue of 0.5
        // gives h6 = 3, sector 3 and f = 0, so full saturation and value yield (0, 1, 1), cyan.
        float h6 = (h - MathF.Floor(h)) * 6f;
        int sector = (int)h6 % 6;
        float f = h6 - MathF.Floor(h6);
        float p = v * (1f - s), q = v * (1f - (s * f)), t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
