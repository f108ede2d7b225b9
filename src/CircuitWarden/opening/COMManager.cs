using System.Text;
using CircuitWarden.Core;
using CircuitWarden.Platform;
using CircuitWarden.UI;

namespace CircuitWarden.Opening;

/// <summary>
/// The terminal scene's controller: the start screen with its settings, the typed status exchange,
/// the flight into the screen and through the tunnel, the first-run intro cinematic, the upload
/// screen that hands over to the current world, and the ending.
/// </summary>
public sealed partial class COMManager : Component
{
    /// <summary>
    /// The numeric order matters: skipping uses state++ from INTRO_PAUSE to TCP_WAIT, so those
    /// states and TCP_HANDSHAKE after them must stay consecutive and in playing order.
    /// </summary>
    public enum COM_STATE
    {
        START = 0,
        TEXT = 1,
        MOVE = 2,
        HOLE = 3,
        INTRO_PAUSE = 4,
        INTRO = 5,
        PLAYER_REVEAL = 6,
        CAMERA_SWING = 7,
        TCP_WAIT = 8,
        TCP_HANDSHAKE = 9,
        JUMP_FORWARD = 10,
        TITLE = 11,
        UPLOAD = 12,
        REVERSE_HOLE = 13,
        REVERSE_MOVE = 14,
        ENDING_TEXT = 15,
    }

    /// <summary>The operator's shell prompt that begins lines 0 and 12 and the ending.</summary>
    public const string OperatorPrompt = "op@warden:~$ ";

    public const float MinTypeSpeed = 0.02f;
    public const float MaxTypeSpeed = 0.25f;
    public const string typingBlock = "\u2588";
    public const float typingTime = 0.5f;
    /// <summary>
    /// Seconds the finished text stays before the flight begins by itself, counted in InputUpdate.
    /// </summary>
    public const float introFinishedTime = 2f;

    // ---- start screen ----------------------------------------------------------------------------
    public GameObject StartCanvas = null!;
    public GameObject StartBackground = null!;
    public UIButton StartButton = null!;
    public UIButton ContinueButton = null!;
    public UIButton ResetButton = null!;

    /// <summary>FREE PLAY: endless generated boards, outside the story (both for a new and a returning player).</summary>
    public UIButton FreePlayButton = null!;

    /// <summary>The scene FREE PLAY opens.</summary>
    public string FreePlayScene = "";
    public UIButton YesButton = null!;
    public UIButton NoButton = null!;
    public UIText ResetText = null!;
    public UIButton SettingsButton1 = null!;
    public UIButton SettingsButton2 = null!;
    public GameObject SettingsCanvas = null!;
    public UISlider MusicSlider = null!;
    public UISlider SoundSlider = null!;
    public AudioSource StartBackgroundMusic = null!;
    public AudioSource StartSelect = null!;
    public AudioSource SettingsSelect = null!;
    public AudioSource SettingsClose = null!;
    public AudioSource SettingsChange = null!;

    /// <summary>The keyboard focus over the start screen; once shown, Return presses what it is on.</summary>
    public UIKeyFocus? Focus;

    /// <summary>The OPTIONS panel, opened from the settings.</summary>
    public OptionsPanel? Options;

    // ---- terminal --------------------------------------------------------------------------------
    public GameObject COMCanvas = null!;
    public GameObject COMBackground = null!;
    public UIText UIText = null!;
    public UIButtonPulse UIYesButton = null!;
    public AudioSource KeyboardSound = null!;

    // the hardware areas of the status check, in line order: the worlds of the world list that have a status line
    private readonly WorldEntry[] statusWorlds;
    private readonly string[] textString;
    private readonly int[] startIndex;
    private readonly float[] linePause;
    private readonly bool[] playSound;
    /// <summary>
    /// Both builders are scratch space reused at each typing step. They must be cleared before use,
    /// and text left in them has no meaning between calls.
    /// </summary>
    private readonly StringBuilder textBuilder = new(1024);
    private readonly StringBuilder lineBuilder = new(128);

    private COM_STATE state = COM_STATE.START;
    private bool startInitiate;
    private int textIndex;
    private int lineIndex;
    private float waitTime;
    private float currWaitTime;
    private bool lineDone;
    private bool introFinished;
    private float introFinishedTimer;
    private int textStartFrame = -1;
    private PlayerData data = null!;
    private SettingsLevels? levels;

    public COMManager()
    {
        // the prompt and CHECKING, a line per area, the count, "status check complete", the prompt
        // and ./anti-hack, the question: the count and the lines after it end the text
        statusWorlds = [.. WorldList.Current.StatusWorlds];
        int areas = statusWorlds.Length;
        int lines = areas + 6;
        textString = new string[lines];
        startIndex = new int[lines];
        linePause = new float[lines];
        playSound = new bool[lines];
        Line(0, OperatorPrompt + "status", OperatorPrompt.Length, 0.5f, true);
        Line(1, "CHECKING------------------------------", 8, 0.75f, false);
        for (int i = 0; i < areas; i++)
        {
            var area = statusWorlds[i].StatusLine!;
            Line(2 + i, area, area.Length, 0.25f, false);
        }

        Line(areas + 2, " compromised areas", 19, 1f, false);
        Line(areas + 3, "\nstatus check complete", 21, 1f, false);
        Line(areas + 4, OperatorPrompt + "./anti-hack", OperatorPrompt.Length, 0.5f, true);
        Line(areas + 5, "continue? YES NO", 10, 0f, false);
    }

    /// <summary>Lines of the terminal text: six, and one per area of the status check.</summary>
    public int LineCount => textString.Length;

    /// <summary>The first line typed for a returning player (the operator's ./anti-hack).</summary>
    public int continueStartIndex => LineCount - 2;

    /// <summary>The worlds whose marks the status check shows, in line order.</summary>
    public IReadOnlyList<WorldEntry> StatusWorlds => statusWorlds;

    /// <summary>The scene state.</summary>
    public COM_STATE State => state;

    /// <summary>The terminal's lines as they stand (marks and count filled in at scene start).</summary>
    public IReadOnlyList<string> Lines => textString;

    /// <summary>True once the whole exchange is on the screen.</summary>
    public bool IntroFinished => introFinished;

    protected override void Start()
    {
        data = PlayerData.Instance!;
        data.Load();
        BuildStatusLines();
        MakeTypedTexts();
        PrepareFlight();
        UIText.text = textString[0][..startIndex[0]];
        selectNewTime();
        data.StartType = Types.WORLD_START_TYPE.GAME_LOAD;
        ApplyVolumes();
        if (data.Show_ending)
        {
            gameEndingSetup();
            state = COM_STATE.REVERSE_HOLE;
        }
    }

    private void Line(int index, string text, int shownAtOnce, float pause, bool typed)
    {
        textString[index] = text;
        startIndex[index] = shownAtOnce;
        linePause[index] = pause;
        playSound[index] = typed;
    }

    // The area lines after line 1 get the mark of their area, the line after them the count of the compromised ones.
    private void BuildStatusLines()
    {
        int compromised = 0;
        for (int i = 0; i < statusWorlds.Length; i++)
        {
            int w = (int)statusWorlds[i].World;
            bool clean = w < data.WorldComplete.Length && data.WorldComplete[w];
            if (!clean)
            {
                compromised++;
            }

            textString[2 + i] += clean ? "O" : "X";
        }

        int count = statusWorlds.Length + 2;
        textString[count] = compromised.ToString(System.Globalization.CultureInfo.InvariantCulture) + textString[count];
    }

    // every text the typing shows, line by line and character by character, made as the scene
    // starts (a few tens of kB): a typed character sets the next one, nothing is made in play
    private string[][] typedTexts = [];
    private string fullText = "";
    private string continueText = "";

    private void MakeTypedTexts()
    {
        typedTexts = new string[LineCount][];
        for (int line = 0; line < LineCount; line++)
        {
            int typable = Math.Max(0, textString[line].Length - startIndex[line]);
            var texts = new string[typable + 1];
            for (int k = 0; k <= typable; k++)
            {
                textBuilder.Clear();
                AppendCompleted(textBuilder, line);
                AppendDisplay(textBuilder, textString[line], startIndex[line] + k);
                if (playSound[line])
                {
                    printTyping(textBuilder);
                }

                texts[k] = textBuilder.ToString();
                UIText.PrepareLines(texts[k]);
            }

            typedTexts[line] = texts;
        }

        fullText = MakeText(LineCount);
        continueText = MakeText(continueStartIndex);
        UIText.PrepareLines(fullText);
        UIText.PrepareLines(continueText);

        // the text keeps the size its whole exchange takes while it types
        UIText.sizeSample = fullText;
    }

    // Music follows the music setting and effects the sound setting from the first frame on.
    private void ApplyVolumes()
    {
        SetVolume(StartBackgroundMusic, data.MusicValue);
        SetVolume(ReverseBackgroundMusic, data.MusicValue);
        if (BackgroundMusicList is not null)
        {
            foreach (var m in BackgroundMusicList)
            {
                SetVolume(m, data.MusicValue);
            }
        }

        SetVolume(StartSelect, data.SoundValue);
        SetVolume(SettingsSelect, data.SoundValue);
        SetVolume(SettingsClose, data.SoundValue);
        SetVolume(SettingsChange, data.SoundValue);
        SetVolume(KeyboardSound, data.SoundValue);
    }

    private static void SetVolume(AudioSource? s, float v)
    {
        if (s is not null)
        {
            s.volume = v;
        }
    }

    /// <summary>
    /// One handler runs per frame, chosen by the state at the start of the frame, so a state set
    /// inside a handler takes effect in the next frame. TEXT alone runs two steps, typing first, so
    /// that InputUpdate can react in the very frame the text is completed.
    /// </summary>
    protected override void Update()
    {
        switch (state)
        {
            case COM_STATE.START:
                startUpdate();
                break;
            case COM_STATE.TEXT:
                TextUpdate();
                InputUpdate();
                break;
            case COM_STATE.MOVE:
                MoveUpdate();
                break;
            case COM_STATE.HOLE:
                HoleUpdate();
                break;
            case COM_STATE.INTRO_PAUSE:
                IntroPauseUpdate();
                break;
            case COM_STATE.INTRO:
                IntroUpdate();
                break;
            case COM_STATE.PLAYER_REVEAL:
                PlayerRevealUpdate();
                break;
            case COM_STATE.CAMERA_SWING:
                CameraSwingUpdate();
                break;
            case COM_STATE.TCP_WAIT:
                TCPWaitUpdate();
                break;
            case COM_STATE.TCP_HANDSHAKE:
                TCPHandshakeUpdate();
                break;
            case COM_STATE.JUMP_FORWARD:
                JumpForwardUpdate();
                break;
            case COM_STATE.TITLE:
                TitleUpdate();
                break;
            case COM_STATE.UPLOAD:
                UploadUpdate();
                break;
            case COM_STATE.REVERSE_HOLE:
                ReverseHoleUpdate();
                break;
            case COM_STATE.REVERSE_MOVE:
                ReverseMoveUpdate();
                break;
            case COM_STATE.ENDING_TEXT:
                EndingTextUpdate();
                break;
        }
    }

    private static void Show(GameObject? obj, bool visible) => obj?.SetActive(visible);

    private static void Show(Component? c, bool visible) => c?.gameObject.SetActive(visible);

    // ---- START -----------------------------------------------------------------------------------

    private void startUpdate()
    {
        if (startInitiate)
        {
            // the options over the settings hold the keys while they are open
            if (Options is { TakesKeys: true })
            {
                return;
            }

            var pad = gameObject.engine.Input;
            bool padBack = pad.GetGamepadButtonDown(GamepadButton.B) || pad.GetGamepadButtonDown(GamepadButton.Start);
            if (padBack && !pad.GetKeyboardKeyDown(KeyCode.Escape))
            {
                // a gamepad never closes the game: B closes the settings or answers the reset
                // question NO, Start opens and closes the settings
                if (SettingsCanvas.activeSelf)
                {
                    SettingsExit();
                }
                else if (YesButton.gameObject.activeSelf && pad.GetGamepadButtonDown(GamepadButton.B))
                {
                    NoButtonPressed();
                }
                else if (pad.GetGamepadButtonDown(GamepadButton.Start) && !YesButton.gameObject.activeSelf)
                {
                    SettingsButtonPressed();
                }
            }
            else if (Input.GetKeyDown(KeyCode.Escape))
            {
                // Escape closes the settings, answers the reset question NO, and on the bare start
                // screen closes the game.
                if (SettingsCanvas.activeSelf)
                {
                    SettingsExit();
                }
                else if (YesButton.gameObject.activeSelf)
                {
                    NoButtonPressed();
                }
                else
                {
                    gameObject.engine.RequestQuit();
                }
            }
            else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && !SettingsCanvas.activeSelf && !YesButton.gameObject.activeSelf && Focus is not { Engaged: true })
            {
                // Return is the screen's first button: Start, or Continue for a returning player
                StartButtonPressed();
            }

            return;
        }

        startInitiate = true;
        if (data.GameIntro)
        {
            Show(ContinueButton, true);
            Show(ResetButton, true);
            Show(SettingsButton2, true);
        }
        else
        {
            Show(StartButton, true);
            Show(SettingsButton1, true);
        }

        Show(FreePlayButton, true);

        StartBackgroundMusic?.Play();
    }

    /// <summary>Start and Continue: hide the start screen and begin the terminal exchange.</summary>
    public void StartButtonPressed()
    {
        if (state != COM_STATE.START)
        {
            return;
        }

        Show(StartCanvas, false);
        Show(StartBackground, false);
        Show(COMCanvas, true);
        Show(COMBackground, true);
        StartSelect?.Play();
        StartBackgroundMusic?.Stop();
        state = COM_STATE.TEXT;
        textStartFrame = Time.frameCount;
    }

    /// <summary>
    /// True while one press would skip the rest of the opening to the world: the player has watched
    /// the opening before (<see cref="IntroSeen.Opening"/>) and it runs (the text, the flight, the
    /// tunnel, the upload screen), from the frame after Start or Continue was pressed.
    /// </summary>
    public bool OpeningSkippable => IntroSeen.Opening(data) && state is COM_STATE.TEXT or COM_STATE.MOVE or COM_STATE.HOLE or COM_STATE.UPLOAD
        && Time.frameCount > textStartFrame && !worldRequested;

    /// <summary>Skips a seen opening to the world in one press.</summary>
    public void SkipSeenOpening()
    {
        if (!OpeningSkippable)
        {
            return;
        }

        worldRequested = true;
        KeyboardSound?.Stop();
        LoadGame();
    }

    /// <summary>FREE PLAY: leaves the start screen for free play's menu; the progress stays as it is.</summary>
    public void FreePlayButtonPressed()
    {
        if (state != COM_STATE.START || SettingsCanvas.activeSelf || YesButton.gameObject.activeSelf || FreePlayScene.Length == 0)
        {
            return;
        }

        StartSelect?.Play();
        StartBackgroundMusic?.Stop();
        SceneManager.LoadScene(FreePlayScene);
    }

    public void ResetButtonPressed()
    {
        Show(ContinueButton, false);
        Show(ResetButton, false);
        // only YES and NO answer the question
        Show(SettingsButton2, false);
        Show(FreePlayButton, false);
        Show(YesButton, true);
        Show(NoButton, true);
        Show(ResetText, true);
        StartSelect?.Play();
    }

    public void YesButtonPressed()
    {
        StartSelect?.Play();
        // The reset comes before the load so that the scene which follows starts from the reset
        // data.
        data.Reset();
        SceneManager.LoadScene(PlayerData.StartSceneIndex);
    }

    public void NoButtonPressed()
    {
        Show(ResetText, false);
        Show(YesButton, false);
        Show(NoButton, false);
        Show(ContinueButton, true);
        Show(ResetButton, true);
        Show(SettingsButton2, true);
        Show(FreePlayButton, true);
        StartSelect?.Play();
    }

    /// <summary>The music and sound levels of the settings panel (heard through the terminal's own sources).</summary>
    public SettingsLevels Levels => levels ??= new(() => MusicSlider, () => SoundSlider, HearMusic, HearSound);

    public void SettingsButtonPressed()
    {
        Levels.ShowSaved();
        Show(SettingsCanvas, true);
        StartSelect?.Play();
    }

    public void SettingsExit()
    {
        Levels.KeepSliders();
        Show(SettingsCanvas, false);
        SettingsClose?.Play();
    }

    /// <summary>From the settings to the OPTIONS panel over them.</summary>
    public void OptionsButtonPressed()
    {
        Options?.Open();
        SettingsSelect?.Play();
    }

    /// <summary>From the settings to the puzzle editor: the levels are kept, and the editor opens its base list.</summary>
    public void EditorButtonPressed()
    {
        // Closing the settings first stores the slider values before the scene is left.
        SettingsExit();
        data.LevelPuzzle = "";
        SceneManager.LoadScene(Types.WorldToString(Types.WORLDS.CREATE_PUZZLE));
    }

    public void MusicSliderChange() => Levels.MusicSliderChanged();

    public void MaxMusicSlider() => Levels.MaxMusic();

    public void MuteMusicSlider() => Levels.MuteMusic();

    public void SoundSliderChange() => Levels.SoundSliderChanged();

    public void MaxSoundSlider() => Levels.MaxSound();

    public void MuteSoundSlider() => Levels.MuteSound();

    private void HearMusic(float newValue)
    {
        SetVolume(StartBackgroundMusic, newValue);
        SetVolume(ReverseBackgroundMusic, newValue);
        if (BackgroundMusicList is not null)
        {
            foreach (var m in BackgroundMusicList)
            {
                SetVolume(m, newValue);
            }
        }
    }

    private void HearSound(float newValue)
    {
        SetVolume(StartSelect, newValue);
        SetVolume(SettingsSelect, newValue);
        SetVolume(SettingsClose, newValue);
        SetVolume(SettingsChange, newValue);
        SetVolume(KeyboardSound, newValue);
        if (SettingsChange?.clip is { } c)
        {
            SettingsChange.PlayOneShot(c);
        }
    }

    // ---- TEXT ------------------------------------------------------------------------------------

    public void selectNewTime() => waitTime = Rand.Range(MinTypeSpeed, MaxTypeSpeed);

    /// <summary>
    /// Advances the exchange by at most one step per frame, either one character or one line
    /// change. Time is gathered in currWaitTime until it reaches waitTime, which holds a random
    /// typing delay within a line and a fixed pause between lines.
    /// </summary>
    private void TextUpdate()
    {
        // Also guards the tables below, since lineIndex equals LineCount after the last line and
        // would be out of range.
        if (lineIndex >= LineCount || introFinished)
        {
            return;
        }

        if (data.GameIntro && lineIndex < continueStartIndex)
        {
            // a returning player sees the status at once
            lineIndex = continueStartIndex;
            textIndex = 0;
            lineDone = false;
            UIText.text = BuildText(continueStartIndex);
        }

        if (currWaitTime < waitTime)
        {
            currWaitTime += Time.deltaTime;
            return;
        }

        if (playSound[lineIndex] && KeyboardSound is not null && !KeyboardSound.isPlaying)
        {
            KeyboardSound.Play();
        }

        if (lineDone)
        {
            currWaitTime = 0f;
            waitTime = linePause[lineIndex];
            lineIndex++;
            textIndex = 0;
            lineDone = false;
            // Silences the keys during the pause; the next operator line starts the sound again.
            KeyboardSound?.Pause();
        }
        else
        {
            incrementText();
        }

        if (lineIndex == LineCount)
        {
            UIYesButton?.TurnOn();
            introFinished = true;
        }
    }

    // One typing step: the completed lines, then the current line's prefix and one more character.
    private void incrementText()
    {
        currWaitTime -= waitTime;
        selectNewTime();
        var line = textString[lineIndex];
        int typable = line.Length - startIndex[lineIndex];
        if (textIndex < typable)
        {
            textIndex++;
        }

        UIText.text = typedTexts[lineIndex][Math.Min(textIndex, typedTexts[lineIndex].Length - 1)];
        if (textIndex >= typable)
        {
            lineDone = true;
        }
    }

    private static void printTyping(StringBuilder sb) => sb.Append(typingBlock);

    private void InputUpdate()
    {
        if (!introFinished)
        {
            return;
        }

        introFinishedTimer += Time.deltaTime;
        // A returning player doesn't wait at all: the flight begins in the frame that completes
        // the text. A new player waits two seconds or presses Return.
        if (introFinishedTimer >= introFinishedTime || data.GameIntro || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            state = COM_STATE.MOVE;
        }
    }

    /// <summary>The YES of "continue? YES NO", tapped: the same as Return once the text is complete.</summary>
    public void ContinueYesPressed()
    {
        if (OpeningSkippable)
        {
            SkipSeenOpening();
        }
        else if (state == COM_STATE.TEXT && introFinished)
        {
            state = COM_STATE.MOVE;
        }
    }

    /// <summary>The first <paramref name="lines"/> terminal lines, each followed by a line break (the texts shown whole are made as the scene starts).</summary>
    private string BuildText(int lines) =>
        lines == LineCount && fullText.Length > 0 ? fullText : lines == continueStartIndex && continueText.Length > 0 ? continueText : MakeText(lines);

    private string MakeText(int lines)
    {
        textBuilder.Clear();
        AppendCompleted(textBuilder, lines);
        return textBuilder.ToString();
    }

    /// <summary>
    /// Appends without clearing, so the caller must clear the builder first; with 0 lines it adds
    /// nothing.
    /// </summary>
    private void AppendCompleted(StringBuilder sb, int lines)
    {
        for (int i = 0; i < lines; i++)
        {
            AppendDisplay(sb, textString[i], textString[i].Length);
            sb.Append('\n');
        }
    }

    /// <summary>
    /// The first <paramref name="count"/> characters of a line as the terminal shows them: a run of
    /// tabs moves on to the mark column, so that every status mark stands in the same column.
    /// </summary>
    private void AppendDisplay(StringBuilder sb, string line, int count)
    {
        lineBuilder.Clear();
        TerminalLayout.AppendAligned(lineBuilder, line, count);
        sb.Append(lineBuilder);
    }

    /// <summary>Skip (the S key or a skip button): finishes the text, or moves the sequence on.</summary>
    public void SkipComputer() => SkipComputerText();

    public void SkipComputerText()
    {
        // Each call moves one stage on. States not listed, such as TITLE, UPLOAD and the ending,
        // ignore the skip.
        switch (state)
        {
            case COM_STATE.START:
                break;
            case COM_STATE.TEXT:
                UIText.text = BuildText(LineCount);
                // Puts the typing in its finished state, so TextUpdate stops at once and can't
                // overwrite the full text. The state stays TEXT: InputUpdate still decides when
                // the flight starts, and skipping again here only repeats this step.
                lineIndex = LineCount;
                UIYesButton?.TurnOn();
                introFinished = true;
                KeyboardSound?.Stop();
                break;
            case COM_STATE.MOVE:
            case COM_STATE.HOLE:
                // A returning player goes straight into the world; a new player only loses the
                // rest of the flight and still gets the intro.
                if (data.GameIntro)
                {
                    LoadGame();
                }
                else
                {
                    state = COM_STATE.INTRO_PAUSE;
                }

                break;
            case COM_STATE.INTRO_PAUSE:
            case COM_STATE.INTRO:
            case COM_STATE.PLAYER_REVEAL:
            case COM_STATE.CAMERA_SWING:
            case COM_STATE.TCP_WAIT:
                // Relies on the enum order: INTRO_PAUSE becomes INTRO, and TCP_WAIT becomes
                // TCP_HANDSHAKE.
                state++;
                break;
            case COM_STATE.TCP_HANDSHAKE:
                // The handshake has stages of its own, so each skip moves one stage forward, and
                // only a skip at END leaves the state.
                if (tcpState < TCP_HANDSHAKE.END)
                {
                    tcpState++;
                }
                else
                {
                    state = COM_STATE.JUMP_FORWARD;
                }

                break;
            case COM_STATE.JUMP_FORWARD:
                state = COM_STATE.TITLE;
                break;
            default:
                break;
        }
    }

    /// <summary>Enters the current world through its pipe.</summary>
    public void LoadGame()
    {
        // Replaces the GAME_LOAD that Start wrote, and is set before the load so that the world
        // being entered can read it.
        data.StartType = Types.WORLD_START_TYPE.PIPE;
        SceneManager.LoadScene(Types.WorldToString(data.CurrentWorld));
    }
}
