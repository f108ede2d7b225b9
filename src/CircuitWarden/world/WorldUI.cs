using System.Numerics;
using CircuitWarden.Art;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.UI;

namespace CircuitWarden.World;

/// <summary>
/// The world interface: exactly the buttons for the actions possible on the current node, shown
/// beside the avatar; the typed prompts before entering a node; the minimap that opens after a quiet
/// spell (over the world, its buttons still taking presses); the world name on arrival; and the
/// settings panel with the music and sound levels.
/// </summary>
public sealed class WorldUI : Component
{
    public const string preLevelText = "./enter_node";
    public const string preScrollText = "./enter_GPU_core";
    public const string prePipeText = "./enter_SMBus";
    public const string preFinalText = "./anti-hack";
    public const float preLevelTime = 1.5f;
    /// <summary>
    /// Seconds without interruption before the minimap opens by itself.
    /// </summary>
    public const float mapWaitTime = 7.0f;

    /// <summary>The enter button's caption, and its caption on the node whose list was lost last.</summary>
    public const string EnterCaption = "ENTER";
    public const string RetryCaption = "RETRY";

    /// <summary>Shown on the way back from a lost list.</summary>
    public const string ListLostText = "LIST LOST";

    public GameObject? CanvasOverlay;
    public GameObject? CanvasCamera;

    /// <summary>The group of action buttons that follows the avatar on screen.</summary>
    public GameObject? CanvasWorld;

    /// <summary>The world-space pose beside the avatar at which <see cref="CanvasWorld"/> is drawn.</summary>
    public Transform? WorldCanvasAnchor;

    public GameObject? GreyUpArrow;
    public GameObject? GreyDownArrow;
    public GameObject? GreyLeftArrow;
    public GameObject? GreyRightArrow;
    public GameObject? UpArrow;
    public GameObject? DownArrow;
    public GameObject? LeftArrow;
    public GameObject? RightArrow;
    public GameObject? EnterCircle;
    public GameObject? EnterLevel;

    /// <summary>The caption of <see cref="EnterLevel"/>: ENTER, or RETRY on the node whose list was lost.</summary>
    public UIText? EnterLabel;
    public GameObject? InfoEnter;
    public GameObject? MapEnter;

    public GameObject? SettingsEnter;
    public WorldText? WorldText;
    public GameObject? PreLevelUI;
    public GameObject? PreLevelNodeBG;
    public GameObject? PreLevelNodeText;
    public GameObject? PreLevelPipeBG;
    public GameObject? PreLevelPipeText;
    public GameObject? PreLevelScrollBG;
    public GameObject? PreLevelScrollText;
    public GameObject? PreCPUPuzzleNodeBG;
    public GameObject? PreCPUPuzzleNodeText;
    public GameObject? Pad;
    public WorldMinimap? Minimap;
    public GameObject? MapPanel;

    /// <summary>The map's "tap anywhere to close" line; hidden while the settings panel is open, where a tap elsewhere keeps the map.</summary>
    public GameObject? MapCloseHint;
    public UIText? MinimapText;
    public GameObject? MinimapFocus;
    public GameObject? IntroCanvas;
    public GameObject? SettingsUI;
    public GameObject? MainMenuUI;

    /// <summary>The OPTIONS panel, opened from the settings panel.</summary>
    public OptionsPanel? Options;
    public UISlider? MusicSlider;
    public UISlider? SoundSlider;
    public WorldSound? worldSound;
    public UI_STATE uiState = UI_STATE.NONE;
    public bool DisableMap;
    /// <summary>
    /// This class only sets it to zero, when a prompt opens.
    /// </summary>
    public float preLevelTimer;

    private readonly float preLevelUIOffsetRight = -0.2f;
    private readonly float preLevelUIOffsetUp = 0.2f;
    private readonly float preLevelUICameraScale = 0.00105f;
    private readonly Vector3 padTiltEularAngles = new(0f, 0f, 45f);
    private float mapTimer;
    private bool mapTimerStarted;
    private bool hideUI;
    private SettingsLevels? levels;
    private readonly List<WorldAction> actions = [];

    // where the buttons round the avatar were last placed from: they are placed again when the
    // buttons shown, the window or the camera's rest pose change
    private readonly LabelLayout labelLayout = new();
    private int layoutDirty = 2;
    private Vector2 layoutScreen;
    private Vector3 layoutEye;
    private Quaternion layoutTurn;

    // where the avatar rests on the node the buttons were last shown for (its idle hops aside)
    private Vector3 restPoint;
    private WorldNode? layoutNode;

    /// <summary>The buttons that ring the avatar, kept inside the window and off the labels and each other.</summary>
    public ButtonLayout Buttons { get; } = new();

    /// <summary>The avatar the buttons ring (none keeps them at their drawn places).</summary>
    public Transform? Avatar;

    public float MapTimer => mapTimer;

    private static PlayerData Data => PlayerData.Instance!;

    /// <summary>The button round the avatar named <paramref name="name"/> (a mechanism's are found this way), or null.</summary>
    public GameObject? Action(string name)
    {
        foreach (var a in actions)
        {
            if (a.Button.name == name)
            {
                return a.Button;
            }
        }

        return null;
    }

    /// <summary>The buttons round the avatar, in the order they were added.</summary>
    public IReadOnlyList<WorldAction> Actions => actions;

    /// <summary>
    /// Adds a button to the group round the avatar: shown while <paramref name="offered"/> holds,
    /// kept to <paramref name="side"/> of the avatar when it must move off a label or the window's edge.
    /// </summary>
    public void AddAction(GameObject button, Func<bool> offered, bool entry, ButtonLayout.Side side)
    {
        ArgumentNullException.ThrowIfNull(button);
        actions.Add(new WorldAction(button, offered, entry));
        if (button.GetComponent<UIElement>() is { } e)
        {
            Buttons.Add(e, side);
        }
    }

    /// <summary>Shows exactly the buttons the node offers, round the avatar standing on it.</summary>
    public void UpdateUI(WorldNode node)
    {
        foreach (var a in actions)
        {
            a.Button.SetActive(a.Offered());
        }

        var cam = Camera.main;
        if (cam is not null)
        {
            SetWorldCanvas(cam.transform, node, null);
        }
    }

    public void SetWorldCanvas(Transform cameraTransform, WorldNode node, GameObject? otherPadOverride)
    {
        var p = node.PlayerPoint?.transform.position ?? node.transform.position;
        restPoint = Avatar is not null && Vector3.DistanceSquared(Avatar.position, p) > 0.25f ? Avatar.position : p;
        if (WorldCanvasAnchor is not null)
        {
            WorldCanvasAnchor.rotation = cameraTransform.rotation;
            WorldCanvasAnchor.position = p;
            float d = Vector3.Distance(cameraTransform.position, p) * preLevelUICameraScale;
            WorldCanvasAnchor.localScale = new Vector3(d, d, d);
            WorldCanvasAnchor.position += cameraTransform.right * preLevelUIOffsetRight;
            WorldCanvasAnchor.position += cameraTransform.up * preLevelUIOffsetUp;
        }

        if (Pad is not null)
        {
            Pad.transform.position = p;
            Pad.transform.localRotation = Quaternion.Identity;
            var over = otherPadOverride ?? node.PadOverride;
            if (over is not null)
            {
                Pad.transform.position = over.transform.position;
                Pad.transform.localRotation = over.transform.rotation;
            }

            if (node.TiltPad)
            {
                Pad.transform.localEulerAngles += padTiltEularAngles;
            }
        }

        CanvasWorld?.SetActive(true);
        // placed now, and again once the names round the node have taken their places for this view;
        // on another node the buttons start again from their drawn places
        layoutDirty = 2;
        if (node != layoutNode)
        {
            layoutNode = node;
            Buttons.Reset();
        }
        PlaceWorldCanvas();
    }

    public void DisableUI()
    {
        GreyUpArrow?.SetActive(false);
        GreyDownArrow?.SetActive(false);
        GreyLeftArrow?.SetActive(false);
        GreyRightArrow?.SetActive(false);
        EnterCircle?.SetActive(false);
        foreach (var a in actions)
        {
            a.Button.SetActive(false);
        }

        IntroCanvas?.SetActive(false);
        Options?.Close();
        SettingsUI?.SetActive(false);
        MainMenuUI?.SetActive(false);
        CanvasWorld?.SetActive(false);
        PreLevelUI?.SetActive(false);
        PreLevelNodeBG?.SetActive(false);
        PreLevelNodeText?.SetActive(false);
        PreLevelPipeBG?.SetActive(false);
        PreLevelPipeText?.SetActive(false);
        PreLevelScrollBG?.SetActive(false);
        PreLevelScrollText?.SetActive(false);
    }

    /// <summary>Hides the entry buttons (a node's prompt is typing).</summary>
    public void turnOffEnter()
    {
        foreach (var a in actions)
        {
            if (a.Entry)
            {
                a.Button.SetActive(false);
            }
        }
    }

    public void SetPreLevelUI() => OpenPrompt(PreLevelNodeBG, PreLevelNodeText, preLevelText);

    public void SetPreScrollUI() => OpenPrompt(PreLevelScrollBG, PreLevelScrollText, preScrollText);

    public void SetPrePipeUI() => OpenPrompt(PreLevelPipeBG, PreLevelPipeText, prePipeText);


    public void SetPreCPUPuzzleUI() => OpenPrompt(PreCPUPuzzleNodeBG, PreCPUPuzzleNodeText, preFinalText);

    /// <summary>Types a mechanism's command in the prompt (the reset of the hard drive), as a node's entry does.</summary>
    public void OpenPrompt(string command) => OpenPrompt(PreLevelNodeBG, PreLevelNodeText, command);

    /// <summary>Closes the prompt a mechanism opened.</summary>
    public void ClosePrompt()
    {
        PreLevelUI?.SetActive(false);
        PreLevelNodeBG?.SetActive(false);
        PreLevelNodeText?.SetActive(false);
    }

    public void UpdateMinimap()
    {
        if (DisableMap || uiState != UI_STATE.NONE)
        {
            return;
        }

        // a player in the settings panel is busy with it: the map waits for the panel to close
        if (IsSettingsActive())
        {
            mapTimer = 0f;
            return;
        }

        if (!mapTimerStarted)
        {
            mapTimer = 0f;
            mapTimerStarted = true;
        }

        if (Minimap is not null && Minimap.gameObject.activeSelf)
        {
            return;
        }

        mapTimer += Time.deltaTime;
        if (mapTimer > mapWaitTime)
        {
            // The map opens over the world without taking its buttons away: a tap on one of them
            // does what it does with the map closed (and the map closes), so a player who looked at
            // the world for a while loses no press to the map.
            SetMinimapActive(true);
            mapTimer = 0f;
            mapTimerStarted = false;
            uiState = UI_STATE.MAP;
        }
    }

    /// <summary>
    /// Works with the map closed too, where it simply restarts the quiet spell. A uiState other
    /// than MAP is left alone, so a prompt in progress is not cancelled.
    /// </summary>
    public void DisableMinimap()
    {
        SetMinimapActive(false);
        mapTimer = 0f;
        mapTimerStarted = false;
        if (uiState == UI_STATE.MAP)
        {
            uiState = UI_STATE.NONE;
        }
    }

    /// <summary>Keeps the minimap from opening by itself (a timed part runs): the quiet spell starts again, and a map that opened by itself closes.</summary>
    public void HoldMinimap()
    {
        mapTimer = 0f;
        mapTimerStarted = false;
        if (uiState == UI_STATE.MAP && IsMinimapOpen())
        {
            DisableMinimap();
        }
    }

    public bool IsMinimapOpen() => Minimap is not null && Minimap.gameObject.activeSelf;

    public void SetMinimapIcons(WorldPlayer player)
    {
        if (Minimap is not null)
        {
            Minimap.PlayerMapIcon = player.MapIcon;
            Minimap.Player = player.gameObject;
        }

        Avatar = player.transform;
    }

    /// <summary>Whether a screen point lies on the settings button's area, twice its size and centred on it.</summary>
    public bool CheckSettingsHit(Vector2 position)
    {
        // SetMinimapActive shows and hides this button with the map, so a touch cannot hit it
        // while it is hidden.
        if (SettingsEnter is null || !SettingsEnter.activeInHierarchy)
        {
            return false;
        }

        var e = SettingsEnter.GetComponent<UIElement>();
        if (e is null)
        {
            return false;
        }

        var canvas = e.canvas;
        // Converts canvas units to screen pixels; an element without a canvas counts as unscaled.
        float k = canvas?.ScaleFactor ?? 1f;
        var scale = SettingsEnter.transform.localScale;
        // The full width is used as the reach to each side: 40 units at local scale 1 and canvas
        // factor 2 give w = 80, so hits count across 160 pixels where the button draws 80.
        float w = e.rectSize.X * scale.X * k;
        float h = e.rectSize.Y * scale.Y * k;
        var c = e.ScreenCenter;
        return position.X >= c.X - w && position.X <= c.X + w && position.Y >= c.Y - h && position.Y <= c.Y + h;
    }

    public bool IsSettingsActive() => SettingsUI is not null && SettingsUI.activeSelf;

    /// <summary>The music and sound levels of the settings panel (heard through the world's sound).</summary>
    public SettingsLevels Levels => levels ??= new(
        () => MusicSlider,
        () => SoundSlider,
        v => worldSound?.SetBackgroundMusicLevel(v),
        _ => worldSound?.PlaySoundFX(WorldSound.SoundEffects.SETTINGS_CHANGE));

    public void DisplaySettings()
    {
        Levels.ShowSaved();
        SettingsUI?.SetActive(true);
        MainMenuUI?.SetActive(true);
        MapCloseHint?.SetActive(false);
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.SETTINGS_SELECT);
    }

    /// <summary>From the settings to the OPTIONS panel over them.</summary>
    public void DisplayOptions()
    {
        Options?.Open();
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.SETTINGS_SELECT);
    }

    public void RemoveSettings()
    {
        Options?.Close();
        Levels.KeepSliders();
        SettingsUI?.SetActive(false);
        MainMenuUI?.SetActive(false);
        MapCloseHint?.SetActive(true);
        worldSound?.PlaySoundFX(WorldSound.SoundEffects.SETTINGS_CLOSE);
    }

    public void updateMusicValue(float v) => Levels.SetMusic(v);

    public void MaxMusicSlider() => Levels.MaxMusic();

    public void MuteMusicSlider() => Levels.MuteMusic();

    public void MusicSliderChange() => Levels.MusicSliderChanged();

    public void updateSoundValue(float v) => Levels.SetSound(v);

    public void MaxSoundSlider() => Levels.MaxSound();

    public void MuteSoundSlider() => Levels.MuteSound();

    public void SoundSliderChange() => Levels.SoundSliderChanged();

    public void ReturnToStartScreen()
    {
        // Saved before the scene is left, so progress is on record when scene 0 loads.
        Data.Save();
        SceneManager.LoadScene(0);
    }

    public void ToggleUI()
    {
        hideUI = !hideUI;
        CanvasOverlay?.SetActive(hideUI);
        CanvasCamera?.SetActive(hideUI);
    }

    public void DisplayWorldText(string name) => WorldText?.StartDisplay(name);

    /// <summary>Back from a lost list: says so where the world's name shows, in the lost colour.</summary>
    public void DisplayListLost() => DisplayNotice(ListLostText, Palette.Lost);

    /// <summary>Shows a few words for a few seconds where the world's name shows, in <paramref name="color"/>.</summary>
    public void DisplayNotice(string text, Color color) => WorldText?.StartDisplay(text, color);

    /// <summary>The enter button offers a retry on the node whose list was lost last.</summary>
    public void SetEnterRetry(bool retry)
    {
        string caption = retry ? RetryCaption : EnterCaption;
        if (EnterLabel is not null && !ReferenceEquals(EnterLabel.text, caption))
        {
            EnterLabel.text = caption;
        }
    }

    /// <summary>
    /// Placed again after the frame's updates, so the group follows a camera or anchor that moved
    /// during them.
    /// </summary>
    protected override void LateUpdate() => PlaceWorldCanvas();

    /// <summary>
    /// Shared by the prompts: it restarts the prompt timer, fills in the command and shows the
    /// matching background and text. It does not hide a prompt opened earlier.
    /// </summary>
    private void OpenPrompt(GameObject? background, GameObject? textObject, string command)
    {
        preLevelTimer = 0f;
        var text = textObject?.GetComponent<UIText>();
        if (text is not null)
        {
            text.text = command;
        }

        PreLevelUI?.SetActive(true);
        background?.SetActive(true);
        // The typing component receives its command before the text object is activated, so it is
        // prepared by the time it shows.
        textObject?.GetComponent<PreLevelType>()?.SetupType(command);
        textObject?.SetActive(true);
        // The action is already under way, so its button is withdrawn while the prompt is up.
        turnOffEnter();
    }

    private void SetMinimapActive(bool on)
    {
        if (on)
        {
            // framed as the world stands now (some worlds add and move nodes as they play)
            Minimap?.FrameWorld();
        }

        Minimap?.gameObject.SetActive(on);
        if (Minimap?.MapCamera is not null)
        {
            Minimap.MapCamera.enabled = on;
        }

        MapPanel?.SetActive(on);
        MinimapText?.gameObject.SetActive(on);
        MinimapFocus?.SetActive(on);
        // The settings button belongs to the map view, and CheckSettingsHit relies on it being
        // inactive otherwise.
        SettingsEnter?.SetActive(on);
    }

    /// <summary>
    /// A world label has come or gone in the view (a station's PATH COMPLETE at its match): the
    /// buttons round the avatar are placed again, off it, over the next two frames.
    /// </summary>
    public void LabelsChanged() => layoutDirty = 2;

    /// <summary>Draws the action group where the camera sees the world anchor beside the avatar.</summary>
    private void PlaceWorldCanvas()
    {
        if (CanvasWorld is null || WorldCanvasAnchor is null || !CanvasWorld.activeSelf)
        {
            return;
        }

        var cam = Camera.main;
        var element = CanvasWorld.GetComponent<UIElement>();
        var canvas = element?.canvas;
        if (cam is null || element is null || canvas is null)
        {
            return;
        }

        var s = cam.WorldToScreenPoint(WorldCanvasAnchor.position);
        element.anchoredPosition = canvas.ScreenToCanvas(new Vector2(s.X, s.Y));

        var screen = new Vector2(gameObject.engine.Screen.Width, gameObject.engine.Screen.Height);
        var eye = cam.transform.position;
        var turn = cam.transform.rotation;
        if (layoutDirty == 0 && screen == layoutScreen && Vector3.DistanceSquared(eye, layoutEye) < RelayoutDistance * RelayoutDistance &&
            MathF.Abs(Quaternion.Dot(turn, layoutTurn)) > RelayoutTurn)
        {
            return;
        }

        layoutDirty = Math.Max(0, layoutDirty - 1);
        layoutScreen = screen;
        layoutEye = eye;
        layoutTurn = turn;
        if (Avatar is null)
        {
            Buttons.Reset();
            return;
        }

        labelLayout.Build(gameObject.engine.Scenes.AllComponents, cam, screen, gameObject.engine.TextMeasurer);
        Buttons.Place(canvas, element.anchoredPosition, AvatarBox(cam, restPoint), labelLayout, screen);
    }

    /// <summary>How far the camera moves, in world units, before the buttons are placed again (its sway stays under it).</summary>
    private const float RelayoutDistance = 0.3f;

    /// <summary>How far it turns (as a quaternion dot product, about 2°) before they are.</summary>
    private const float RelayoutTurn = 0.99985f;

    /// <summary>The avatar's height in world units, for the box the buttons keep off.</summary>
    public const float AvatarHeight = 2.1f;

    /// <summary>The window box (min x, min y, max x, max y) an avatar standing at <paramref name="feet"/> takes.</summary>
    public static Vector4 AvatarBox(Camera cam, Vector3 feet)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = feet + new Vector3((i & 1) == 0 ? -0.35f : 0.35f, (i & 2) == 0 ? 0f : AvatarHeight, (i & 4) == 0 ? -0.35f : 0.35f);
            var p = cam.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return new Vector4(min.X, min.Y, max.X, max.Y);
    }
}
